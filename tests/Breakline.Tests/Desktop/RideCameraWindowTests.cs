/*
 * Starts the desktop program twice on the same autoplayed fixed-step ride, once left alone and
 * once with a scripted key press, and compares the two screenshots pixel by pixel. The console
 * output ties the change to the key: the camera line must appear in the pressed run and be missing
 * from the other. A second test starts the program without a window and checks how it refuses
 * malformed camera and key options.
 */
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>The ride camera in the window: a camera key changes what the player sees.</summary>
[Collection(WindowCollections.Second)]
public class RideCameraWindowTests
{
    /// <summary>
    /// Shared by both runs so their screenshots show the same moment of the ride; it leaves 160
    /// frames after the press at frame 400 for the camera to settle.
    /// </summary>
    private const string FRAMES = "560";

    [WindowFact]
    public async Task TheNextCameraKeyShowsTheRideFromAnotherCamera()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-ride-camera-");
        try
        {
            // The two runs overlap in time, so each gets its own screenshot and data directory and
            // neither can disturb the other's files.
            var plain = Path.Combine(folder.FullName, "plain.png");
            var switched = Path.Combine(folder.FullName, "switched.png");
            var plainRun = Task.Run(() => DesktopProgram.Run(TimeSpan.FromSeconds(150),
                "--ride", "1", "--autoplay", "--fixed-step", "--frames", FRAMES, "--screenshot", plain, "--data-dir", Path.Combine(folder.FullName, "data1")));
            // The rider is carving by frame 400; T is the next-camera key, and the two-second glide is over by the last frame.
            var switchedRun = Task.Run(() => DesktopProgram.Run(TimeSpan.FromSeconds(150),
                "--ride", "1", "--autoplay", "--fixed-step", "--frames", FRAMES, "--press", "T@400", "--screenshot", switched, "--data-dir", Path.Combine(folder.FullName, "data2")));
            var runs = await Task.WhenAll(plainRun, switchedRun);
            var ((exitPlain, outputPlain), (exitSwitched, outputSwitched)) = (runs[0], runs[1]);
            Assert.True(exitPlain == 0, "The program failed (exit " + exitPlain + "):\n" + outputPlain);
            Assert.True(exitSwitched == 0, "The program failed (exit " + exitSwitched + "):\n" + outputSwitched);
            Assert.DoesNotContain("Current cam:", outputPlain);
            Assert.Contains("Current cam: cam_straight_far", outputSwitched);

            var a = PngImage.Load(plain);
            var b = PngImage.Load(switched);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            long changed = 0;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var p = a.Pixel(x, y);
                    var q = b.Pixel(x, y);
                    // Differences are summed over the three channels: 10 in each makes 30 and is
                    // not counted, 11 in each makes 33 and is.
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30)
                    {
                        changed++;
                    }
                }
            }
            // The cast comes before the division, since dividing whole numbers would give 0 for
            // any partial change. In a 1280 × 720 picture the 5% limit is 46,080 pixels.
            var share = (double)changed / (a.Width * a.Height);
            Assert.True(share > 0.05, $"Only {100.0 * share:0.0}% of the picture changed with the camera");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--camera needs a camera name of lower-case letters and underscores", "--camera", "../cam")]
    [InlineData("--camera needs a camera name of lower-case letters and underscores", "--camera")]
    [InlineData("--press needs KEY@FRAME", "--press", "T")]
    [InlineData("--press needs KEY@FRAME", "--press", "T@0")]
    [InlineData("--press needs KEY@FRAME", "--press", "NoSuchKey@10")]
    public void BadCameraAndKeyOptionsAreRefusedWithTheUsage(string _message, params string[] _args)
    {
        var (exitCode, output) = DesktopProgram.RunWithoutWindow(TimeSpan.FromSeconds(60), _args);
        Assert.True(exitCode == 2, "exit " + exitCode + ":\n" + output);
        Assert.Contains(_message, output);
        Assert.Contains("usage:", output);
    }
}
