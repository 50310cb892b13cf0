using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Ui.Text;

namespace Breakline.Host.Ui.Drawing;

/// <summary>
/// One entry of a draw list, in screen pixels with the origin bottom-left and y up, as the whole toolkit thinks;
/// the window backend flips it to its own y-down as it draws.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>For quads, the texture to sample; null draws plain colour.</summary>
    public Texture? Texture;

    /// <summary>The corners: bottom-left, top-left, top-right, bottom-right (a rotated rectangle keeps its shape).</summary>
    public Vector2 BottomLeft;

    public Vector2 TopLeft;

    public Vector2 TopRight;

    public Vector2 BottomRight;

    /// <summary>For quads, the texture area: u, v of the bottom-left corner, then of the top-right (v up, as texture rows are stored).</summary>
    public Vector4 Uv;

    public Color Color;

    /// <summary>For text: the font.</summary>
    public UiFont? Font;

    /// <summary>For text: the glyph size (the font's ascender to descender) on the screen, pixels.</summary>
    public float FontSize;

    /// <summary>For text: from the top of the glyph box down to the baseline, screen pixels.</summary>
    public float Ascent;

    /// <summary>For text: drawn from a distance-field atlas, sharp at any size (large titles).</summary>
    public bool Sdf;

    /// <summary>For text: where its glyphs start in <see cref="UiDrawList.Glyphs"/>, and how many.</summary>
    public int GlyphStart;

    public int GlyphCount;

    /// <summary>For text: an outline of this colour, when its alpha is above 0, drawn at ± <see cref="OutlineDistance"/>.</summary>
    public Color Outline;

    public Vector2 OutlineDistance;

    /// <summary>The axis-aligned bounds of the corners: min x, min y, max x, max y (for a clip, the clip rectangle).</summary>
    public readonly Vector4 Bounds => new(
        MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X)),
        MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y)),
        MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X)),
        MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y)));
}
