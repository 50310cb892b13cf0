/*
 * Starts the desktop program as a separate run and judges it by its exit code, its console output
 * and, for the rides, its screenshot. The two ride tests sort pixels by the wave's own water
 * palette in opposite directions: wave one must show plenty of water shades, wave two must show
 * many pixels off them because its floor shines through. The other tests cover a start without a
 * scene option and the refusal of bad or conflicting options. Every run with a window writes into
 * a temporary folder that is deleted afterwards.
 */
using System.Numerics;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the windows opened here do not
/// compete with those of other classes in the same collection.
/// </summary>
[Collection(WindowCollections.Third)]
public class RideWindowTests
{
    [WindowFact]
    public void ARideOfWaveOneShowsTheWaterColoursTheRiderInViewAndWhiteWaterAtTheBoard()
    {
        // The shades come from the packaged wave itself, so the check follows the wave's data
        // instead of colours written down here.
        var palette = WaterPalette.OfPackagedWave(1);

        var folder = Directory.CreateTempSubdirectory("breakline-ride-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "ride.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(150),
                "--ride", "1", "--autoplay", "--fixed-step", "--fps-log", "--frames", "480", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data"));
            // The exit code is checked first, with the whole output in the message, so a crash is
            // reported as such and not as a missing screenshot.
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);
            Assert.Contains("Riding wave 1", output);
            Assert.Contains("[Autoplay] Take-off on LeftArrow", output);
            Assert.Contains("Frame time", output);
            // The number of timed frames may be anything from 400 to 499, so it need not equal the
            // 480 frames asked for.
            Assert.Matches(@"Frame time at exit: [0-9.]+ ms median, [0-9.]+ ms p95, [0-9.]+ ms longest, [0-9]+ of 4[0-9]{2} frames over the 16\.7 ms budget", output);

            var image = PngImage.Load(shot);
            long water = 0, suit = 0, board = 0;
            // The bounds start inside out, left at the picture's width and right and bottom at -1,
            // so the first suit pixel sets them all. If none is found they stay meaningless, and
            // the suit assertion ends the test before they are used.
            int suitLeft = image.Width, suitRight = -1, suitBottom = -1;
            var count = image.Width * image.Height;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var (r, g, b, _) = image.Pixel(x, y);
                    // The palette is asked with channels from 0 to 1, so the bytes are divided by
                    // 255.
                    var p = new Vector3(r, g, b) / 255f;
                    if (palette.Contains(p))
                    {
                        water++;
                    }
                    // The close camera sits a little ahead of the rider along the crest, at water level: the rider
                    // stands right of the middle.
                    var inView = x > image.Width / 3 && x < image.Width * 5 / 6 && y > image.Height / 4 && y < image.Height * 3 / 4;
                    // Dark in all three channels counts as the suit. Its left, right and bottom
                    // extents place the search for white water further down.
                    if (inView && r < 70 && g < 70 && b < 80)
                    {
                        suit++;
                        suitLeft = Math.Min(suitLeft, x);
                        suitRight = Math.Max(suitRight, x);
                        suitBottom = Math.Max(suitBottom, y);
                    }
                    // Light and nearly neutral counts as the board: red and blue must lie less
                    // than 50 apart, so 255 against 204 is already too tinted.
                    if (inView && r > 200 && g > 195 && b > 180 && Math.Abs(r - b) < 50)
                    {
                        board++;
                    }
                }
            }
            Assert.True(water > count * 0.3, $"Only {100.0 * water / count:0.0}% of the picture is in the wave's water colours");
            Assert.True(suit > 300, $"No rider's body in view ({suit} dark pixels)\n" + output);
            Assert.True(board > 150, $"No board in view ({board} light pixels)\n" + output);

            // White water thrown and drawn where the board cuts the face: spray and the head of the trail.
            long white = 0;
            // The search box reaches 40 pixels around the lowest suit pixel and 40 beyond the
            // suit's sides, cut off at the picture's edges so that no pixel outside it is read.
            for (var y = Math.Max(0, suitBottom - 40); y < Math.Min(image.Height, suitBottom + 40); y++)
            {
                for (var x = Math.Max(0, suitLeft - 40); x < Math.Min(image.Width, suitRight + 40); x++)
                {
                    var (r, g, b, _) = image.Pixel(x, y);
                    if (r > 215 && g > 215 && b > 215)
                    {
                        white++;
                    }
                }
            }
            Assert.True(white > 300, $"No white water at the board ({white} white pixels)\n" + output);
            // Wave 1 has no sea floor: the water below the rider is smooth (about 0.04 measured).
            var roughness = ScreenshotRoughness.LowerThird(image);
            Assert.True(roughness < 0.5, $"The water below the rider varies by {roughness:0.00} a pixel, as if a floor showed through");
        }
        finally
        {
            // Runs after a failed assertion too, so the screenshot is gone by then; what a failure
            // has to tell must be in its message.
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void ARideOfWaveTwoShowsItsTexturedReefThroughTheWater()
    {
        var palette = WaterPalette.OfPackagedWave(2);
        var folder = Directory.CreateTempSubdirectory("breakline-ride-floor-");
        try
        {
            var shot = Path.Combine(folder.FullName, "ride.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(150),
                "--ride", "2", "--autoplay", "--fixed-step", "--frames", "300", "--camera", "cam_drone_front_side", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);
            Assert.Contains("Riding wave 2", output);
            Assert.DoesNotContain("did not compile", output);
            // A reported missing texture fails here with a clear cause, before the pixel checks
            // could fail for the same reason.
            Assert.DoesNotContain("No floor texture", output);

            var image = PngImage.Load(shot);
            // The high front camera looks down past the rider through clear water onto the reef: the floor's own colours, mixed
            // into the water's, take most pixels off the plain water shades (79.6% measured from the earlier chase view, none with the floor hidden)...
            long offWater = 0, lower = 0;
            // Only the lowest third is read: at 1280 × 720 that is rows 480 to 719, or 307,200
            // pixels.
            for (var y = image.Height * 2 / 3; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var (r, g, b, _) = image.Pixel(x, y);
                    lower++;
                    // The reverse of the wave one test: here a pixel counts when it is not one of
                    // the water's shades.
                    if (!palette.Contains(new Vector3(r, g, b) / 255f))
                    {
                        offWater++;
                    }
                }
            }
            Assert.True(offWater > lower * FLOOR_MIN_SHARE, $"Only {100.0 * offWater / lower:0.0}% of the lowest third is off the water's shades");
            // ...and its stones and cracks make the picture vary from pixel to pixel (about 2.1 measured, 0.01 with
            // the floor hidden, 0.04 over wave 1's plain water).
            var roughness = ScreenshotRoughness.LowerThird(image);
            Assert.True(roughness > 1.0, $"The water below the rider varies by only {roughness:0.00} a pixel: no textured floor shows");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Least share of the lowest third that must lie off the water's shades; of 307,200 pixels,
    /// more than 122,880.
    /// </summary>
    private const double FLOOR_MIN_SHARE = 0.4;

    [WindowFact]
    public void WithoutASceneOptionTheProgramStartsTheDesktopGame()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-default-");
        try
        {
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--fixed-step", "--frames", "30", "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.Contains("[QVDesktopApp] START", output);
            Assert.Contains("[QVDesktopAppUI] Screen page_intro", output);
            // No seed is passed, so this is the seed the program takes by itself.
            Assert.Contains("Random seed 7", output);
            // A newcomer's console holds the game's own lines only: the native libraries' chatter (a sound card
            // looked for and not found) goes to the debug level, and a silent game says so once.
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // Each line must open with I, W or E in brackets and a space, so a single stray line
            // from a library fails the test. Trimming has already removed carriage returns and
            // blank lines.
            Assert.All(lines, line => Assert.Matches(@"^\[[IWE]\] ", line));
            Assert.True(lines.Count(line => line.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The second seed is a number but exceeds the largest 32-bit integer, 2,147,483,647, and is
    /// refused like a word or a missing value. The last two cases give options that are each valid
    /// alone but name two scenes.
    /// </summary>
    [Theory]
    [InlineData("--seed needs a whole number", "--seed", "seven")]
    [InlineData("--seed needs a whole number", "--seed", "99999999999")]
    [InlineData("--seed needs a whole number", "--seed")]
    [InlineData("each start a scene of their own", "--ride", "1", "--wave", "1")]
    [InlineData("each start a scene of their own", "--test-scene", "--ride", "2")]
    public void BadSeedsAndTwoScenesAtOnceAreRefusedWithTheUsage(string _message, params string[] _args)
    {
        // Runs without a window, so these cases are a plain theory and need no display.
        var (exitCode, output) = DesktopProgram.RunWithoutWindow(TimeSpan.FromSeconds(60), _args);
        Assert.True(exitCode == 2, "exit " + exitCode + ":\n" + output);
        Assert.Contains(_message, output);
        Assert.Contains("usage:", output);
    }

    /// <summary>
    /// The exit code tells two failures apart: 2 for an id that is not all digits, 1 for a
    /// well-formed id such as 999 whose wave file cannot be loaded.
    /// </summary>
    [Theory]
    [InlineData(2, "--ride needs a wave id made of digits", "--ride", "../1")]
    [InlineData(2, "--ride needs a wave id made of digits", "--ride", "1a")]
    [InlineData(1, "Wave file 'wave_999' is missing or empty", "--ride", "999")]
    public void ARideIdIsDigitsOfAPackagedWave(int _exitCode, string _message, params string[] _args)
    {
        var (exitCode, output) = DesktopProgram.RunWithoutWindow(TimeSpan.FromSeconds(60), _args);
        Assert.True(exitCode == _exitCode, "exit " + exitCode + ":\n" + output);
        Assert.Contains(_message, output);
    }
}
