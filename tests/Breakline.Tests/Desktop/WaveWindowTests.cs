/*
 * Runs the desktop program on packaged waves and judges the screenshots by counting pixels: water
 * colours, white spray, the brown of a pier, and equality of two seeded runs. The single-picture
 * tests go through Shoot, which starts the program with a fixed number of frames in a temporary
 * folder, checks that it ended well, and loads the picture before the folder is deleted. The
 * repeat test starts its two runs itself because it compares file bytes, not decoded pixels. The
 * last test needs no window: it checks how wrong wave ids are refused.
 */
using System.Numerics;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

[Collection(WindowCollections.First)]
public class WaveWindowTests
{
    [WindowFact]
    public void APackagedWaveIsDrawnInItsWaterColours()
    {
        // The expected colours are taken from wave 1, the same wave that is then drawn.
        var palette = WaterPalette.OfPackagedWave(1);

        var image = ShootWaveOne(90);
        long water = 0;
        var count = image.Width * image.Height;
        var brightness = new List<float>(count);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                // Bytes become values from 0 to 1, the range in which the palette is asked and the
                // brightness limit below is set.
                var p = new Vector3(r, g, b) / 255f;
                brightness.Add((p.X + p.Y + p.Z) / 3f);
                if (palette.Contains(p))
                {
                    water++;
                }
            }
        }
        // At 1280×720 there are 921,600 pixels, so more than 276,480 must be in the palette.
        Assert.True(water > count * 0.3, $"Only {100.0 * water / count:0.0}% of the picture is in the wave's water colours");
        var mean = brightness.Average();
        // Standard deviation of the brightness. A picture filled with one water colour would pass
        // the share above but has spread 0; half the pixels at 0.3 and half at 0.5 give 0.1.
        var spread = Math.Sqrt(brightness.Average(v => (v - mean) * (v - mean)));
        Assert.True(spread > 0.05, $"The picture is nearly flat: brightness spread {spread:0.000}");
    }

    // Wave 1 after 150 fixed frames of the seeded run (--fixed-step seeds 7) shows 25,099 near-white pixels at
    // 1280×720 with its spray drawn and under 100 without; the floor leaves room for small changes of the look.
    private const int FOAM_MIN_PIXELS = 15_000;

    [WindowFact]
    public void TheBreakingWaveThrowsWhiteSprayWithoutWhitingOutThePicture()
    {
        var image = ShootWaveOne(150);
        var white = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                // All three channels must be high, so bright blue water or a warm highlight does
                // not count as spray.
                if (r > 225 && g > 225 && b > 225)
                {
                    white++;
                }
            }
        }
        // The floor grows with the picture: at 1920×1080 it is 33,750. The cast to long must come
        // first, since 15,000 × 1280 × 720 is about 13.8 billion and would overflow an int.
        var scaled = (long)FOAM_MIN_PIXELS * image.Width * image.Height / (1280 * 720);
        Assert.True(white >= scaled, $"Only {white} near-white pixels of spray (want {scaled})");
        // The upper bound catches the opposite failure, a picture washed out in white: at 1280×720
        // it is 184,320 pixels.
        Assert.True(white < image.Width * image.Height / 5, $"{white} near-white pixels: the spray covers the picture");
    }

    [WindowFact]
    public void AWaveWithSceneryShowsItsModels()
    {
        // Wave 3 places a wooden pier first: looked at, its brown planks and piles fill part of the lower half,
        // where otherwise only blue water and grey sky are.
        var image = Shoot(20, "--wave", "3", "--look-at-scenery");
        var brown = 0;
        var lower = 0;
        for (var y = image.Height / 2; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                lower++;
                var (r, g, b, _) = image.Pixel(x, y);
                // Brown means red above green above blue with clear gaps. (120, 90, 60) passes;
                // grey (130, 130, 130) fails because red does not exceed green, and blue water
                // fails too.
                if (r > 60 && r > g && g > b + 10 && r > b + 35)
                {
                    brown++;
                }
            }
        }
        // Two percent of the lower half, which is 9,216 pixels at 1280×720.
        Assert.True(brown > lower / 50, $"Only {brown} of {lower} pixels of the lower half are in the pier's wood colours");
    }

    /// <summary>Runs wave 1 for <paramref name="_frames"/> fixed frames in the window and loads its last picture.</summary>
    private static PngImage ShootWaveOne(int _frames) => Shoot(_frames, "--wave", "1");

    /// <summary>
    /// The scene options come from the caller; the frame count, screenshot path and data folder are
    /// added here. The data folder is new for each call, so no saved state passes from one test to
    /// another.
    /// </summary>
    private static PngImage Shoot(int _frames, params string[] _scene)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-wave-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "wave.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
                [.. _scene, "--fixed-step", "--frames", _frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data")]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);
            // Exit code 0 and a written picture are not enough: a run whose output reports that
            // something did not compile fails as well.
            Assert.DoesNotContain("did not compile", output);
            return PngImage.Load(shot);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public async Task TwoSeededFixedStepRunsDrawTheSamePicture()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-wave-repeat-");
        try
        {
            // Side by side, on two displays and each with its own data folder: nothing but the seed is shared.
            var shots = await Task.WhenAll(Enumerable.Range(0, 2).Select(run => Task.Run(() =>
            {
                // The run number, 0 or 1, goes into the picture's name and the data folder's name,
                // because both runs write below the same temporary folder.
                var shot = Path.Combine(folder.FullName, "wave" + run + ".png");
                var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
                    "--wave", "1", "--fixed-step", "--seed", "7", "--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data" + run));
                Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
                // Shows that the seed option took effect; otherwise equal pictures would not prove
                // what the test claims.
                Assert.Contains("Random seed 7", output);
                return File.ReadAllBytes(shot);
            })));
            // The files are compared byte for byte with no tolerance, so one differing pixel fails
            // the test.
            Assert.True(shots[0].AsSpan().SequenceEqual(shots[1]), "Two runs with the same seed drew different pictures");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The first value is the expected exit code and the rest become the arguments. Code 2 stands
    /// for an id that is not made of digits, code 1 for a well-formed id without a packaged wave.
    /// </summary>
    [Theory]
    [InlineData(2, "--wave", "../1")]
    [InlineData(2, "--wave", "1a")]
    [InlineData(1, "--wave", "999")]
    public void AWaveIdIsDigitsOfAPackagedWave(int _exitCode, params string[] _args)
    {
        var (exitCode, output) = DesktopProgram.RunWithoutWindow(TimeSpan.FromSeconds(60), _args);
        Assert.True(exitCode == _exitCode, "exit " + exitCode + ":\n" + output);
        // The expected message follows from the exit code, so a further case with code 1 must also
        // use wave 999 or this line must change.
        Assert.Contains(_exitCode == 2 ? "--wave needs a wave id made of digits" : "No wave file Engine/WavesV2/wave_999", output);
    }
}
