using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

/// <summary>
/// Sizes the canvas on its node: templates are laid out for a reference resolution, and the scaler turns canvas
/// units into screen pixels so they fill any window the same way.
/// </summary>
public sealed class UiCanvasScaler : Component
{
    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;

    /// <summary>The scale for <see cref="UiScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the reference width, 1 its height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float GetScale(Vector2 screenSize)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f
            || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }
        var logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
