using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Models;

/// <summary>
/// A material of a model file: its name, base colour, the game shader it asks for (the lit shader by default)
/// and starting values for that shader's properties (colours, floats, texture scale and offset as x, y, z, w).
/// </summary>
public sealed record ModelMaterial(
    string Name,
    Color BaseColor,
    string ShaderName,
    IReadOnlyDictionary<string, Vector4> Colors,
    IReadOnlyDictionary<string, float> Floats,
    IReadOnlyDictionary<string, Vector4> TextureTransforms)
{
    /// <summary>A fresh material with these values.</summary>
    public Rendering.Material Create()
    {
        var m = new Rendering.Material(ShaderName, Name) { Color = BaseColor };
        foreach (var pair in Colors)
        {
            m.SetColor(pair.Key, Color.FromVector4(pair.Value));
        }
        foreach (var pair in Floats)
        {
            m.SetFloat(pair.Key, pair.Value);
        }
        foreach (var pair in TextureTransforms)
        {
            m.SetTextureScale(pair.Key, new Vector2(pair.Value.X, pair.Value.Y));
            m.SetTextureOffset(pair.Key, new Vector2(pair.Value.Z, pair.Value.W));
        }
        return m;
    }
}
