using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

[Collection(WindowCollections.First)]
public class ReflectionWindowTests
{
    private static PngImage Ride(DirectoryInfo _folder, int _quality)
    {
        var shot = Path.Combine(_folder.FullName, "q" + _quality + ".png");
        // Both without multisampling, so edges are drawn alike and only the water's shading differs.
        var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(200),
            "--ride", "1", "--autoplay", "--fixed-step", "--frames", "240", "--quality", _quality.ToString(System.Globalization.CultureInfo.InvariantCulture),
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
}
