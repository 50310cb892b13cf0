using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

/// <summary>An outline around the text (or image) on the same node: the graphic drawn again around itself in the effect colour.</summary>
public sealed class UiOutline : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far, in pixels, the outline reaches on each axis.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
