using System.Globalization;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The play screens in the window (--frontend desktop), reached as a player reaches them: consent with the confirm
/// key, "Play as a guest" and its Yes clicked, then the keys. Boxes are on the 1280x720 layout, scaled for 1920x1080.
/// </summary>
[Collection(WindowCollections.First)]
public class DesktopPlayWindowTests
{
    private static readonly (int R, int G, int B) Tile = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) Highlight = (0x4F, 0xB3, 0xFF);
    private static readonly (int R, int G, int B) PlayBlue = (0x2E, 0x7B, 0xD6);

    private static readonly int[] TileCentres = [152, 396, 640, 884, 1128];

    /// <summary>From the start to the play home as a guest, then the presses given, in a window of that size.</summary>
    private static (PngImage Image, string Output, float Scale) Run(int width, int height, int frames, params string[] presses)
    {
        var s = width / 1280f;
        string Click(float x, float y, int frame) => Px(x * s) + "," + Px(y * s) + ":" + Px(x * s) + "," + Px(y * s) + "@" + frame.ToString(CultureInfo.InvariantCulture);
        string[] args = ["--frontend", "desktop", "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--window", width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture),
            "--press", "Space@40", "--drag", Click(640, 598, 60), "--drag", Click(771, 549, 85)];
        var (image, output) = DesktopShot.TakeSized(width, height, [.. args, .. presses.SelectMany(p => new[] { "--press", p })]);
        Assert.Contains("[QVDesktopAppUI] Screen page_play with the header", output, StringComparison.Ordinal);
        return (image, output, s);
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static ScreenBox Box(float s, int left, int top, int right, int bottom) =>
        new((int)(left * s), (int)(top * s), (int)(right * s), (int)(bottom * s));

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ThePlayHomeShowsItsFiveTilesWithTheFirstHighlighted(int width, int height)
    {
        var (image, _, s) = Run(width, height, 130);
        for (var i = 0; i < TileCentres.Length; i++)
        {
            var x = TileCentres[i];
            var card = Box(s, x - 80, 588, x + 80, 600);
            Assert.True(Count(image, card, p => Near(p, Tile, 12)) > card.Area * 8 / 10, "Tile " + i + " does not show");
            var play = Box(s, x - 60, 540, x + 60, 575);
            var blue = Count(image, play, p => Near(p, PlayBlue, 20));
            Assert.True(i == 0 ? blue > play.Area * 7 / 10 : blue == 0, "Tile " + i + (i == 0 ? " has no play button" : " shows a play button"));
            var edge = Box(s, x - 114, 300, x - 104, 560);
            var lit = Count(image, edge, p => Near(p, Highlight, 24));
            Assert.True(i == 0 ? lit > edge.Area / 8 : lit == 0, "Tile " + i + (i == 0 ? " is not highlighted" : " is highlighted"));
        }
        // The tiles' titles are written.
        Assert.True(Count(image, Box(s, 60, 300, 1220, 340), p => p.R > 140 && p.G > 140) > (int)(500 * s * s), "The tiles have no titles");
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheGlobeShowsTheSelectedWaveWithItsDetail(int width, int height)
    {
        var (image, output, s) = Run(width, height, 240, "RightArrow@130", "Space@140", "Space@155");
        Assert.Contains("[QVDesktopAppUI] Screen page_play_freeride_home with the header", output, StringComparison.Ordinal);
        Assert.Contains("[QVDesktopAppUI] Screen page_play_freeride with the header", output, StringComparison.Ordinal);
        var selected = output.Split('\n').Last(l => l.Contains("[QVPlayFreerideCtrl] Wave ", StringComparison.Ordinal));
        Assert.Contains(" selected: ", selected, StringComparison.Ordinal);
        // The earth: sea and land lit on the left of the panel, the night around it.
        var sea = Count(image, Box(s, 400, 180, 690, 600), p => p.B > p.R + 40 && p.B > 90);
        Assert.True(sea > (int)(20000 * s * s), "The globe's sea does not show: " + sea);
        Assert.True(Count(image, Box(s, 20, 300, 300, 500), p => p.R < 30 && p.G < 30 && p.B < 40) > (int)(50000 * s * s), "The night around the globe does not show");
        // The detail panel: the wave's name and the play button.
        Assert.True(Count(image, Box(s, 705, 172, 1000, 210), IsWhite) > (int)(300 * s * s), "The wave has no name on the panel");
        var play = Box(s, 1112, 178, 1240, 218);
        Assert.True(Count(image, play, p => Near(p, PlayBlue, 20)) > play.Area * 6 / 10, "The panel has no play button");
        // The selected wave's pin in the middle of the globe, in its active colour.
        Assert.True(Count(image, Box(s, 620, 340, 660, 390), p => Near(p, (0xF2, 0xB3, 0x3D), 30)) > (int)(60 * s * s), "The selected pin does not show");
    }

    // Ridden from the globe, then Escape on the end card: the globe comes back as it was, nothing of the ride's
    // wave, sea floor or spray drawn round it.
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheGlobeAfterARideIsTheGlobeOpenedWithoutOne(int width, int height)
    {
        var (before, _, s) = Run(width, height, 300, "RightArrow@130", "Space@140", "Space@155");
        var (after, output, _) = Run(width, height, 900, "RightArrow@130", "Space@140", "Space@155", "Space@260", "Y@560", "Escape@700");
        Assert.Contains("[QVDesktopAppUI] Screen page_gameplay", output, StringComparison.Ordinal);
        Assert.EndsWith("[QVDesktopAppUI] Screen page_play_freeride with the header",
            output.Split('\n').Last(l => l.Contains("[QVDesktopAppUI] Screen ", StringComparison.Ordinal)).TrimEnd(), StringComparison.Ordinal);
        static bool Night((byte R, byte G, byte B, byte A) p) => p.R < 30 && p.G < 30 && p.B < 40;
        static bool Sea((byte R, byte G, byte B, byte A) p) => p.B > p.R + 40 && p.B > 90;
        // Left of and under the globe, and the globe itself.
        foreach (var box in new[] { Box(s, 20, 150, 370, 670), Box(s, 380, 480, 690, 670), Box(s, 400, 180, 690, 600) })
        {
            var night = (Count(before, box, Night), Count(after, box, Night));
            var sea = (Count(before, box, Sea), Count(after, box, Sea));
            Assert.True(Math.Abs(night.Item1 - night.Item2) < box.Area / 50, "The night round the globe differs after the ride: " + night);
            Assert.True(Math.Abs(sea.Item1 - sea.Item2) < box.Area / 50, "The globe's sea differs after the ride: " + sea);
        }
    }
}
