using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Ui.Drawing;

/// <summary>
/// One entry of a draw list, in screen pixels with the origin bottom-left and y up, as the whole toolkit thinks;
/// the window backend flips it to its own y-down as it draws.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>The texture to sample; null draws plain colour.</summary>
    public Texture? Texture;

    /// <summary>The corners: bottom-left, top-left, top-right, bottom-right (a rotated rectangle keeps its shape).</summary>
    public Vector2 BottomLeft;
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;

    /// <summary>The texture area: u, v of the bottom-left corner, then of the top-right (v up, as texture rows are stored).</summary>
    public Vector4 Uv;

    public Color Color;

    /// <summary>For sliced sprites: the border widths left, bottom, right, top, in texture pixels and in screen pixels alike.</summary>
    public Vector4 Border;

    /// <summary>For text: what to draw, as plain text (no markup is read).</summary>
    public string? Text;

    /// <summary>For text: the font size in screen pixels.</summary>
    public float FontSize;

    /// <summary>For text: where lines sit in the rectangle, x and y each 0 (left, bottom), 0.5 or 1 (right, top).</summary>
    public Vector2 Alignment;

    /// <summary>For text: lines break at the rectangle's width.</summary>
    public bool Wrap;

    /// <summary>For text: an outline of this colour when its alpha is above 0.</summary>
    public Color Outline;

    /// <summary>The axis-aligned bounds of the corners: min x, min y, max x, max y.</summary>
    public readonly Vector4 Bounds => new(
        MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X)),
        MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y)),
        MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X)),
        MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y)));
}
