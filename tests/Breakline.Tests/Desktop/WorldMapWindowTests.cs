using System.Globalization;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The world map in the window, over the packaged spots: land and sea drawn from the packaged coastlines and
/// Supertubos' pin under the crosshair; a scripted mouse drag moves the whole map.
/// </summary>
[Collection(WindowCollections.Third)]
public class WorldMapWindowTests
{
    // The stylesheet's map colours, as drawn.
    private static readonly (int R, int G, int B) Land = (0xCE, 0xBE, 0x8C);
    private static readonly (int R, int G, int B) Sea = (0x1C, 0x54, 0x80);
    private static readonly (int R, int G, int B) PinActive = (0xF2, 0xB3, 0x3D);
    private static readonly (int R, int G, int B) PinPlain = (0xF4, 0xF1, 0xE8);

    private static bool IsLand((byte R, byte G, byte B, byte A) p) => ScreenPixels.Near(p, Land, 12);

    [WindowFact]
    public void TheMapShowsLandSeaAndTheSpotUnderTheCrosshair()
    {
        var (image, output) = Shoot(40);

        Assert.Contains("[WorldMap] 12 points on the map", output, StringComparison.Ordinal);
        // Spain east of the middle, the Atlantic west of it.
        var right = new ScreenBox(700, 200, 900, 420);
        var left = new ScreenBox(150, 150, 560, 350);
        Assert.True(ScreenPixels.Count(image, right, IsLand) > right.Area * 9 / 10, "No land where Spain is");
        Assert.True(ScreenPixels.Count(image, left, p => ScreenPixels.Near(p, Sea, 12)) > left.Area * 9 / 10, "No sea west of Portugal");
        // The spot at the crosshair is highlighted.
        var centre = new ScreenBox(610, 330, 670, 390);
        Assert.True(ScreenPixels.Count(image, centre, p => ScreenPixels.Near(p, PinActive, 20)) > 250, "No highlighted pin at the crosshair");
    }

    [WindowFact]
    public void ADragMovesTheWholeMap()
    {
        var (still, _) = Shoot(60);
        var (dragged, _) = Shoot(60, "--drag", "640,550:540,550@10");

        var shift = BestShift(still, dragged, [120, 300, 480]);

        // A drag to the left sends the map to the right: twice the pointer's way, then its coast.
        Assert.InRange(shift, 200, 600);
        var movedPin = new ScreenBox(610 + shift, 330, 670 + shift, 390);
        Assert.True(ScreenPixels.Count(dragged, movedPin, p => ScreenPixels.Near(p, PinPlain, 20)) > 100, "The pin did not move with the map");
    }

    // The horizontal shift that best lays the first picture's land and sea over the second's, on the given rows.
    private static int BestShift(PngImage a, PngImage b, int[] rows)
    {
        var best = 0;
        var bestScore = -1d;
        for (var shift = 0; shift <= 700; shift++)
        {
            var agree = 0;
            foreach (var y in rows)
            {
                for (var x = 0; x + shift < a.Width; x++)
                {
                    if (IsLand(a.Pixel(x, y)) == IsLand(b.Pixel(x + shift, y)))
                    {
                        agree++;
                    }
                }
            }
            var score = agree / (double)((a.Width - shift) * rows.Length);
            if (score > bestScore)
            {
                bestScore = score;
                best = shift;
            }
        }
        return best;
    }

    private static (PngImage Image, string Output) Shoot(int frames, params string[] extra)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-world-map-");
        try
        {
            var shot = Path.Combine(folder.FullName, "map.png");
            string[] args =
            [
                "--world-map", "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
                "--data-dir", Path.Combine(folder.FullName, "data"), .. extra,
            ];
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), args);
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
}
