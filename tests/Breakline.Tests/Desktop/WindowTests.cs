using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

[Collection(WindowCollections.First)]
public class WindowTests
{
    [WindowFact]
    public void TestSceneOpensAWindowAndDrawsTheWholeLargeMesh()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--test-scene", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);

            var image = PngImage.Load(shot);
            Assert.True(image.Width >= 320 && image.Height >= 200, $"Screenshot is only {image.Width}x{image.Height}");

            var sky = image.Pixel(image.Width / 2, 2);
            long notSky = 0, warm = 0;
            var colours = new HashSet<int>();
            var count = image.Width * image.Height;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var (r, g, b, _) = image.Pixel(x, y);
                    colours.Add((r << 16) | (g << 8) | b);
                    if (Math.Abs(r - sky.R) + Math.Abs(g - sky.G) + Math.Abs(b - sky.B) > 40)
                    {
                        notSky++;
                    }
                    if (r > g + 30 && r > b + 60)
                    {
                        warm++;
                    }
                }
            }
            Assert.True(colours.Count > 50, "The picture is (nearly) one flat colour: " + colours.Count + " colours");
            Assert.True(notSky > count * 0.4, $"The sea covers only {100.0 * notSky / count:0.0}% of the picture");
            // The warm band is made of the vertices numbered above 65,535: it shows only if large indices draw.
            Assert.True(warm > count * 0.1, $"The far-index band covers only {100.0 * warm / count:0.0}% of the picture");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
