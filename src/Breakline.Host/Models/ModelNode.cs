using System.Numerics;

namespace Breakline.Host.Models;

/// <summary>A node of a model file: name, rest transform, children, its meshes and the skin that deforms them (−1: rigid).</summary>
public sealed record ModelNode(string Name, Vector3 Translation, Quaternion Rotation, Vector3 Scale, int[] Children, int[] Meshes, int Skin);
