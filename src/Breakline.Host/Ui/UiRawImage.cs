using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Ui;

/// <summary>A UI element showing any texture as it is (photos, render targets), tinted by its colour.</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown: u, v of the bottom-left corner, then width and height (0..1).</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
