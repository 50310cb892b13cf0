using System.Text.RegularExpressions;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The developer ride's HUD in the window at 1280 × 720, built from the packaged page template: a seeded scripted
/// ride shows its score and speed bar, and after a scripted maneuver (two maneuver keys in a row) the card of the
/// landed maneuver with its name, its points and its stars lit to its timing. The program reports where it put
/// each part; the screenshot must show them there.
/// </summary>
[Collection(WindowCollections.Second)]
public partial class RideHudWindowTests
{
    private static readonly (int R, int G, int B) Accent = (0xF2, 0xB3, 0x3D);
    private static readonly (int R, int G, int B) Lit = (0x4F, 0xA3, 0xFF);
    private static readonly (int R, int G, int B) Unlit = (0x9F, 0xB3, 0xC8);

    [WindowFact]
    public void TheScoreAndSpeedShowAndALandedManeuverOpensItsCardWithItsStars()
    {
        // Layback: the left maneuver key, then the right one.
        var (image, output) = DesktopShot.Take("--ride", "1", "--autoplay", "--fixed-step", "--seed", "7", "--frames", "480", "--press", "C@400", "--press", "D@403");
        var rects = DesktopShot.ReadRects(RectLine(), output, "score", "speed", "trick", "trick name", "trick score", "star 1", "star 2", "star 3");
        Assert.Matches(@"\[RideSession\] Maneuver layback landed", output);

        Assert.True(Count(image, rects["score"], IsWhite) > 150, "No score digits where the HUD puts them:\n" + output);
        Assert.True(Count(image, rects["speed"], p => Near(p, Accent, 40)) > 150, "No speed bar where the HUD puts it");

        Assert.True(Count(image, rects["trick name"], IsWhite) > 300, "No maneuver name on its card");
        Assert.True(Count(image, rects["trick score"], p => Near(p, Accent, 40)) > 150, "No points on the maneuver's card");
        var lit = int.Parse(LitLine().Match(output).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(lit, 1, 3);
        for (var i = 1; i <= 3; i++)
        {
            var star = rects["star " + i];
            var blue = Count(image, star, p => Near(p, Lit, 30));
            var light = Count(image, star, p => Near(p, Unlit, 25));
            Assert.True(i <= lit ? blue > 200 && light < 50 : light > 200 && blue < 50, $"Star {i} of {lit} lit shows {blue} lit and {light} unlit pixels");
        }
    }

    [WindowFact]
    public void WithoutAManeuverThereIsNoCard()
    {
        var (image, output) = DesktopShot.Take("--ride", "1", "--autoplay", "--fixed-step", "--seed", "7", "--frames", "480");
        var rects = DesktopShot.ReadRects(RectLine(), output, "score", "speed");
        Assert.DoesNotMatch(@"\[RideHud\] rect trick", output);
        Assert.True(Count(image, rects["score"], IsWhite) > 150, "No score digits where the HUD puts them:\n" + output);
        Assert.True(Count(image, rects["speed"], p => Near(p, Accent, 40)) > 150, "No speed bar where the HUD puts it");
        // Where the card opens, the sky shows.
        Assert.True(Count(image, new ScreenBox(560, 136, 720, 170), p => Near(p, Lit, 30) || Near(p, Unlit, 25)) < 50, "Stars show though no maneuver was done");
    }

    [GeneratedRegex(@"\[RideHud\] rect (.+?) (-?\d+) (-?\d+) (-?\d+) (-?\d+)\r?$", RegexOptions.Multiline)]
    private static partial Regex RectLine();

    [GeneratedRegex(@"\[RideHud\] stars (\d)")]
    private static partial Regex LitLine();
}
