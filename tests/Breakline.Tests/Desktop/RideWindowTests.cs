using System.Numerics;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class RideWindowTests
{
    [WindowFact]
    public void ARideOfWaveOneShowsTheWaterColoursAndTheRiderInView()
    {
        var palette = WaterPalette.OfPackagedWave(1);

        var folder = Directory.CreateTempSubdirectory("breakline-ride-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "ride.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(150),
                "--ride", "1", "--autoplay", "--fixed-step", "--fps-log", "--frames", "480", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);
            Assert.Contains("Riding wave 1", output);
            Assert.Contains("[Autoplay] Take-off on LeftArrow", output);
            Assert.Contains("Frame time", output);

            var image = PngImage.Load(shot);
            long water = 0, suit = 0, board = 0;
            var count = image.Width * image.Height;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var (r, g, b, _) = image.Pixel(x, y);
                    var p = new Vector3(r, g, b) / 255f;
                    if (palette.Contains(p))
                    {
                        water++;
                    }
                    // The chase camera keeps the rider in the middle third of the picture.
                    var middle = x > image.Width / 3 && x < image.Width * 2 / 3 && y > image.Height / 4 && y < image.Height * 3 / 4;
                    if (middle && r < 70 && g < 70 && b < 80)
                    {
                        suit++;
                    }
                    if (middle && r > 200 && g > 195 && b > 180 && Math.Abs(r - b) < 50)
                    {
                        board++;
                    }
                }
            }
            Assert.True(water > count * 0.3, $"Only {100.0 * water / count:0.0}% of the picture is in the wave's water colours");
            Assert.True(suit > 300, $"No rider's body in the middle of the picture ({suit} dark pixels)\n" + output);
            Assert.True(board > 150, $"No board in the middle of the picture ({board} light pixels)\n" + output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(2, "--ride needs a wave id made of digits", "--ride", "../1")]
    [InlineData(2, "--ride needs a wave id made of digits", "--ride", "1a")]
    [InlineData(1, "Wave file 'wave_999' is missing or empty", "--ride", "999")]
    public void ARideIdIsDigitsOfAPackagedWave(int _exitCode, string _message, params string[] _args)
    {
        var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), _args);
        Assert.True(exitCode == _exitCode, "exit " + exitCode + ":\n" + output);
        Assert.Contains(_message, output);
    }
}
