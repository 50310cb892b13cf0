using System.Globalization;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The UI framework's flow in the window: a screen opens over another, a popup opens over it, and going back
/// shows the first screen again with the popup gone. One run per state, each stopped and shot at its frame.
/// </summary>
[Collection(WindowCollections.First)]
public class UiFlowWindowTests
{
    // The page colours of the two sample screens and the popup panel, as drawn (sRGB of their template colours).
    private static readonly (int R, int G, int B) HomeBlue = (0x1A, 0x4D, 0xB3);
    private static readonly (int R, int G, int B) ShopGreen = (0x1A, 0x99, 0x33);
    private static readonly (int R, int G, int B) PanelYellow = (0xF2, 0xCC, 0x1A);

    [WindowFact]
    public void AScreenThenAPopupThenBackShowEachState()
    {
        var (shop, shopLog) = Shoot(25);
        Assert.Contains("[UiFlow] open flow_shop", shopLog, StringComparison.Ordinal);
        Assert.True(Near(shop.Pixel(640, 360), ShopGreen, 20), "The shop screen does not show: " + shop.Pixel(640, 360));
        Assert.True(Near(shop.Pixel(1200, 650), ShopGreen, 20), "The shop page does not cover the window");

        var (popup, _) = Shoot(40);
        Assert.True(Near(popup.Pixel(640, 400), PanelYellow, 20), "The popup panel does not show: " + popup.Pixel(640, 400));
        // Around the panel the shop stays, dimmed by the popup's shade.
        var dimmed = popup.Pixel(1200, 650);
        Assert.True(dimmed.G < ShopGreen.G - 40 && dimmed.G > dimmed.R + 20, "The shop is not dimmed around the popup: " + dimmed);

        var (back, backLog) = Shoot(60);
        Assert.Contains("[UiFlow] open flow_home (reload)", backLog, StringComparison.Ordinal);
        Assert.True(Near(back.Pixel(640, 400), HomeBlue, 20), "Going back does not show the home screen without the popup: " + back.Pixel(640, 400));
        Assert.True(Near(back.Pixel(1200, 650), HomeBlue, 20), "Something of the popup stays after going back");
    }

    private static (PngImage Image, string Output) Shoot(int frames)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-ui-flow-");
        try
        {
            var shot = Path.Combine(folder.FullName, "flow.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                "--ui-flow", "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
                "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);
            var image = PngImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            return (image, output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static bool Near((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;
}
