using System.Globalization;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>The desktop header in the window, offline as a game without a service is: every part in its own place.</summary>
[Collection(WindowCollections.Second)]
public class DesktopHeaderWindowTests
{
    private static readonly (int R, int G, int B) OfflineRed = (0xE0, 0x5A, 0x4F);

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheOfflineButtonLeavesTheMenuLabelsReadable(int width, int height)
    {
        var s = width / 1280f;
        string Click(float x, float y, int frame) => Px(x * s) + "," + Px(y * s) + ":" + Px(x * s) + "," + Px(y * s) + "@" + frame.ToString(CultureInfo.InvariantCulture);
        var (image, output) = DesktopShot.TakeSized(width, height, "--frontend", "desktop", "--fixed-step", "--frames", "110",
            "--window", width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture),
            "--press", "Space@40", "--drag", Click(640, 598, 60), "--drag", Click(771, 549, 85));
        Assert.Contains("[QVDesktopAppUI] Screen page_play with the header", output, StringComparison.Ordinal);
        ScreenBox Box(int left, int top, int right, int bottom) => new((int)(left * s), (int)(top * s), (int)(right * s), (int)(bottom * s));
        var area = s * s;

        // The Offline button is drawn whole, and clear background runs to its left before any label begins.
        var band = Box(0, 10, 1280, 62);
        var redLeft = width;
        for (var y = band.Top; y < band.Bottom; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (Near(image.Pixel(x, y), OfflineRed, 24))
                {
                    redLeft = Math.Min(redLeft, x);
                }
            }
        }
        Assert.True(Count(image, Box(840, 14, 990, 58), p => Near(p, OfflineRed, 24)) > 100 * 30 * area, "The Offline button does not show where it belongs");
        // The button's own smoothed edge, a few pixels wide, is left out of the gap.
        var gap = new ScreenBox(redLeft - (int)(28 * s), band.Top, redLeft - (int)(4 * s), band.Bottom);
        Assert.Equal(0, Count(image, gap, p => p.R > 120 || p.G > 120 || p.B > 120));
        // Each menu label is drawn in white (Play, the selected one, is in the highlight colour), Gear included.
        foreach (var (name, left) in new[] { ("Leaderboards", 412), ("Gear", 612) })
        {
            Assert.True(Count(image, Box(left, 20, left + 196, 52), IsWhite) > 60 * area, "The " + name + " label is not readable");
        }
    }
}
