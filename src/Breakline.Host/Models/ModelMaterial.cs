using Breakline.Host.Rendering;

namespace Breakline.Host.Models;

/// <summary>A material of a model file: its name, base colour and the game shader it asks for (the lit shader by default).</summary>
public sealed record ModelMaterial(string Name, Color BaseColor, string ShaderName);
