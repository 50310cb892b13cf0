/*
 * Starts the desktop program and checks what it draws and logs while starting: the test scene's
 * large mesh, the timed start steps with the record kept for the next start, and a scene that
 * fails to build. Each test makes its own temporary folder, passes a data folder inside it, and
 * deletes it in the finally block even when an assertion fails. The picture is judged by shares of
 * its pixels, the starts by exit code and log lines.
 */
using System.Text.RegularExpressions;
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
            // A lower limit only, as the exact window size does not matter here: the checks below
            // use shares of the picture.
            Assert.True(image.Width >= 320 && image.Height >= 200, $"Screenshot is only {image.Width}x{image.Height}");

            // The pixel at the top middle, two rows down, serves as the sky colour, so the camera
            // must leave sky there for the count below to mean anything.
            var sky = image.Pixel(image.Width / 2, 2);
            long notSky = 0, warm = 0;
            var colours = new HashSet<int>();
            var count = image.Width * image.Height;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var (r, g, b, _) = image.Pixel(x, y);
                    // Packs the three bytes into one number, so different colours never collide:
                    // (1, 2, 3) becomes 66,051.
                    colours.Add((r << 16) | (g << 8) | b);
                    // The channel differences are added up: 10 in each channel gives 30 and still
                    // counts as sky, while 20, 15 and 10 give 45 and do not.
                    if (Math.Abs(r - sky.R) + Math.Abs(g - sky.G) + Math.Abs(b - sky.B) > 40)
                    {
                        notSky++;
                    }
                    // Counted apart from the sky test, so a pixel of the warm band can raise both
                    // counts.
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

    [WindowFact]
    public void TheStartLogsEachStepAndTheNextStartReplaysTheRecordOfTheFirst()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-start-");
        try
        {
            var cache = Path.Combine(folder.FullName, "cache");
            // The cache is moved into the temporary folder, so the first start finds no record
            // there and the test knows where to look for the new one.
            var environment = new Dictionary<string, string> { ["BREAKLINE_CACHE_DIR"] = cache };
            // Both starts use these same arguments and the same folders; the second must see what
            // the first left behind.
            string[] args = ["--test-scene", "--frames", "2", "--start-log", "--data-dir", Path.Combine(folder.FullName, "data")];
            var (firstExit, first) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(90), environment, args);
            Assert.True(firstExit == 0, "The first start failed (exit " + firstExit + "):\n" + first);
            // The scene builds while the window opens: both end before the host takes the devices, then the first frame comes.
            foreach (var step in new[] { "runtime and options", "host", "window", "devices", "test scene built", "host devices", "first frame" })
            {
                // Matches a line such as "[Start] window: 120 ms after the process began (30 ms)".
                // The loop proves that each step is logged, not in which order.
                Assert.Matches(@"\[Start\] " + step + @": \d+ ms after the process began \(\d+ ms\)", first);
            }
            // IndexOf gives -1 for missing text, which would satisfy this comparison on its own.
            // The loop above has already shown that both lines exist, so it must stay before this
            // check.
            Assert.True(first.IndexOf("[Start] test scene built", StringComparison.Ordinal) < first.IndexOf("[Start] host devices", StringComparison.Ordinal), first);
            // The lines' and particles' variants are drawn once, while the scene builds or right after the first frame.
            Assert.Single(Regex.Matches(first, @"\[Start\] shader variants: \d+ ms"));
            // Checked before the second start, so the record can only come from the first.
            Assert.True(File.Exists(Path.Combine(cache, "start-test-scene.jitprofile")), "The first start left no record:\n" + first);

            var (secondExit, second) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(90), environment, args);
            Assert.True(secondExit == 0, "The start replaying the record failed (exit " + secondExit + "):\n" + second);
            // The second start is not timed against the first; it has to end well and reach its
            // first frame with the record in place.
            Assert.Contains("[Start] first frame", second, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void ASceneThatCannotBeBuiltAfterTheWindowOpenedEndsWithItsError()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-start-");
        try
        {
            // The start log must be on here: without it, a missing first-frame line would say
            // nothing about whether a frame was drawn.
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--ride", "999", "--frames", "2", "--start-log", "--data-dir", Path.Combine(folder.FullName, "data"));
            // Demands exactly 1, so a crash that ends with another code does not pass as the
            // handled error.
            Assert.True(exitCode == 1, "Expected exit 1 (exit " + exitCode + "):\n" + output);
            Assert.Contains("[RideStart] Wave 999 could not be ridden", output, StringComparison.Ordinal);
            Assert.DoesNotContain("[Start] first frame", output, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
