using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

[Collection(WindowCollections.First)]
public class ReflectionWindowTests
{
    private static PngImage Ride(DirectoryInfo _folder, int _quality, int _frames = 240)
    {
        var shot = Path.Combine(_folder.FullName, "q" + _quality + "_" + _frames + ".png");
        // Both without multisampling, so edges are drawn alike and only the water's shading differs.
        var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(200),
            "--ride", "1", "--autoplay", "--fixed-step", "--frames", _frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quality", _quality.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--msaa", "0", "--screenshot", shot, "--data-dir", Path.Combine(_folder.FullName, "data"));
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        Assert.DoesNotContain("did not compile", output);
        return PngImage.Load(shot);
    }

    [WindowFact]
    public void AtTheHighestQualityTheFlatSeaMirrorsTheRider()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-reflection-window-");
        try
        {
            var plain = Ride(folder, 1);
            var mirrored = Ride(folder, 3);
            Assert.Equal((plain.Width, plain.Height), (mirrored.Width, mirrored.Height));

            // The same ride frame by frame: what differs strongly is what the water now reflects. It lies in
            // the lower part of the picture, the sea in front of the wave, under the rider.
            long strong = 0, strongBelow = 0;
            double ySum = 0;
            for (var y = 0; y < plain.Height; y++)
            {
                for (var x = 0; x < plain.Width; x++)
                {
                    var a = plain.Pixel(x, y);
                    var b = mirrored.Pixel(x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 90)
                    {
                        strong++;
                        ySum += y;
                        if (y > plain.Height / 2)
                        {
                            strongBelow++;
                        }
                    }
                }
            }
            Assert.True(strong > 1000, $"Only {strong} pixels show a reflection");
            Assert.True(strongBelow > strong * 0.8, $"{strongBelow} of {strong} reflected pixels lie in the lower half");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The mirror lies at still-water height: it is true of a rider lying on the flat sea, and of nothing high on
    // the wave, whose copy would float on the flat water far below.
    [WindowFact]
    public void TheFlatSeaMirrorsTheRiderLyingOnItButNoCopyOfHimFloatsBelowTheWave()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-reflection-window-");
        try
        {
            var search = new ScreenBox(300, 150, 1280, 450);
            var onFlat = Ride(folder, 3, 30);
            var lying = RiderPixels.Find(onFlat, search) ?? throw new Xunit.Sdk.XunitException("No rider paddling on the flat sea");
            var mirrored = RiderPixels.CountStandingOut(onFlat, lying, 4, lying.Bottom + 120);
            Assert.True(mirrored > 2000, $"The flat sea mirrors nothing of the rider lying on it ({mirrored} pixels under him stand out of the sea)");

            var onWave = Ride(folder, 3, 240);
            var lifted = RiderPixels.Find(onWave, search) ?? throw new Xunit.Sdk.XunitException("No rider on the wave");
            var ghost = RiderPixels.CountStandingOut(onWave, lifted, 60, onWave.Height);
            Assert.True(ghost < 50, $"A copy of the rider floats on the flat sea below the wave ({ghost} pixels stand out of it)");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
