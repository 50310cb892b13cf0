using System.Numerics;

namespace Breakline.Host.Models;

/// <summary>A skeleton binding: the joint nodes (indices into the model's nodes) and their inverse bind matrices.</summary>
public sealed record ModelSkin(int[] Joints, Matrix4x4[] InverseBindMatrices);
