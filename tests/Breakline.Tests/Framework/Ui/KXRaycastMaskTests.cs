/*
 * Checks that a raycast mask accepts a point only where the sprite under it is opaque, and that it
 * gives up when the texture's pixels cannot be read. Both tests build the same masked image
 * through Masked, which runs one UI frame before handing it over, and then ask the mask about
 * canvas points directly. The caller owns the returned scene and disposes it.
 */
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Ui;
using Breakline.Tests.Host.Ui;

namespace Breakline.Tests.Framework.Ui;

public class KXRaycastMaskTests
{
    // A 100 × 100 image at (0, 0) whose 2 × 2 sprite is opaque in its left column only.
    private static (UiScene Ui, KXRaycastMask Mask) Masked(bool readable)
    {
        var ui = new UiScene();
        var rect = UiScene.Box(ui.CanvasNode, "masked", 0f, 0f, 100f, 100f);
        var texture = new Texture("mask", 2, 2);
        if (readable)
        {
            // Both rows are opaque then clear, so the result does not depend on which row comes
            // first. Without this call the texture has no pixels to read.
            texture.SetPixels(2, 2, [new Color32(255, 0, 0, 255), new Color32(0, 0, 0, 0), new Color32(255, 0, 0, 255), new Color32(0, 0, 0, 0)]);
        }
        rect.Node.AddComponent(new UiImage { Sprite = new UiSprite(texture, new Vector4(0f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f)) });
        var mask = rect.Node.AddComponent(new KXRaycastMask());
        ui.Frame();
        return (ui, mask);
    }

    /// <summary>
    /// Each texel covers 50 units, so x = 25 falls in the opaque column and x = 75 in the clear
    /// one.
    /// </summary>
    [Theory]
    [InlineData(25f, 50f, true)]
    [InlineData(75f, 50f, false)]
    [InlineData(10f, 90f, true)]
    public void ClicksPassThroughTransparentPixels(float x, float y, bool valid)
    {
        var (ui, mask) = Masked(readable: true);
        using (ui)
        {
            Assert.Equal(valid, mask.IsRaycastLocationValid(new Vector2(x, y), null));
        }
    }

    [Fact]
    public void UnreadableTextureIsReportedAndTheMaskRemovesItself()
    {
        var (ui, mask) = Masked(readable: false);
        using (ui)
        {
            using var capture = Log.Capture();
            Assert.False(mask.IsRaycastLocationValid(new Vector2(25f, 50f), null));
            Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("Mask texture not readable", StringComparison.Ordinal));
            // The mask's removal is checked only after another frame has run.
            ui.Frame();
            Assert.True(mask.IsDestroyed);
        }
    }
}
