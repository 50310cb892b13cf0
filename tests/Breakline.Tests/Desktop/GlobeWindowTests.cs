using System.Globalization;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The globe in the window over the packaged freeride waves: the earth drawn from the packaged coastlines,
/// facing the player over the waves, with their pin in front of it.
/// </summary>
[Collection(WindowCollections.First)]
public class GlobeWindowTests
{
    // The stylesheet's map colours; the globe darkens them a little towards its rim.
    private static readonly (int R, int G, int B) Land = (0xCE, 0xBE, 0x8C);
    private static readonly (int R, int G, int B) Sea = (0x1C, 0x54, 0x80);
    private static readonly (int R, int G, int B) PinActive = (0xF2, 0xB3, 0x3D);

    private static bool IsLand((byte R, byte G, byte B, byte A) p) => Shaded(p, Land);

    private static bool IsSea((byte R, byte G, byte B, byte A) p) => Shaded(p, Sea);

    // The colour itself, lit between half and full strength.
    private static bool Shaded((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c)
    {
        var r = p.R / (double)c.R;
        var g = p.G / (double)c.G;
        var b = p.B / (double)c.B;
        return b is >= 0.5 and <= 1.05 && Math.Abs(r - b) < 0.08 && Math.Abs(g - b) < 0.08;
    }

    [WindowFact]
    public void TheGlobeShowsLandSeaAndTheWavesPinOnTheNearSide()
    {
        var (image, output) = Shoot(30);

        Assert.Contains("[Globe] 8 waves on the globe", output, StringComparison.Ordinal);
        // Over the northernmost wave, off Portugal: the Sahara south-east of the middle, the Atlantic west of it.
        var sahara = new ScreenBox(650, 420, 750, 500);
        var atlantic = new ScreenBox(430, 330, 560, 420);
        Assert.True(ScreenPixels.Count(image, sahara, IsLand) > sahara.Area * 8 / 10, "No land where Africa is");
        Assert.True(ScreenPixels.Count(image, atlantic, IsSea) > atlantic.Area * 9 / 10, "No sea west of Africa");
        // The selected waves' pin stands over the middle of the globe, which ends well inside the window.
        var middle = new ScreenBox(610, 330, 670, 400);
        Assert.True(ScreenPixels.Count(image, middle, p => ScreenPixels.Near(p, PinActive, 30)) > 150, "No selected pin in the middle");
        var corner = new ScreenBox(0, 0, 200, 150);
        Assert.Equal(0, ScreenPixels.Count(image, corner, p => IsLand(p) || IsSea(p)));
    }

    [WindowFact]
    public void TurnedAwayByADragTheGlobeHidesThePin()
    {
        var (image, _) = Shoot(30, "--drag", "300,560:1100,560@5");

        var globe = new ScreenBox(380, 100, 900, 620);
        Assert.Equal(0, ScreenPixels.Count(image, new ScreenBox(0, 0, 1280, 720), p => ScreenPixels.Near(p, PinActive, 30)));
        Assert.True(ScreenPixels.Count(image, globe, IsSea) > globe.Area / 4, "The turned globe shows no sea");
    }

    private static (PngImage Image, string Output) Shoot(int frames, params string[] extra) =>
        DesktopShot.Take(["--globe", "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), .. extra]);
}
