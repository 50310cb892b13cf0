using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Ui;

/// <summary>
/// A picture to draw: a texture, or a rectangle of a sheet (pixels from the texture's bottom-left corner), with a
/// pivot and the borders (left, bottom, right, top, pixels) that stay unstretched when an image is 9-sliced.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(Texture texture, Vector4 rect, Vector2 pivot, Vector4 border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>x, y of the bottom-left corner in the texture, then width and height, pixels.</summary>
    public Vector4 Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Left, bottom, right and top borders in pixels for 9-slicing.</summary>
    public Vector4 Border { get; }

    public float Width => Rect.Z;

    public float Height => Rect.W;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle: u min, v min, u max, v max (v up from the bottom row).</summary>
    public Vector4 Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, (Rect.X + Rect.Z) / Texture.Width, (Rect.Y + Rect.W) / Texture.Height);

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static UiSprite FromTexture(Texture texture, Vector4 border = default) =>
        new(texture, new Vector4(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), border);

    public override string ToString() => Name;
}
