using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// At quality 2 a window larger than 1280×720 has its ride scene drawn at 1280×720 and scaled up to fill it:
/// the same frame in both windows shows the same picture, the larger one softer, and a 1280×720 window is
/// drawn as it always was.
/// </summary>
[Collection(WindowCollections.First)]
public class ScaledSceneWindowTests
{
    private static readonly string[] Ride = ["--ride", "1", "--autoplay", "--fixed-step", "--seed", "1", "--frames", "120", "--quality", "2", "--msaa", "0"];

    [WindowFact]
    public void ALargeWindowShowsTheSceneDrawnAtTheLimitOverAllOfIt()
    {
        var (small, smallOutput) = DesktopShot.Take(Ride);
        var (large, largeOutput) = DesktopShot.TakeSized(1920, 1080, [.. Ride, "--window", "1920x1080"]);
        Assert.DoesNotContain("Scene drawn at", smallOutput);
        Assert.Contains("Scene drawn at 1280x720 and scaled up to the 1920x1080 window", largeOutput);

        // The large picture read at the small one's pixels: the same sky, sea, wave and rider in the same places.
        // A scene left in a corner of the window, or a window left unfilled, differs by far more than the softening.
        long difference = 0;
        for (var y = 0; y < small.Height; y++)
        {
            for (var x = 0; x < small.Width; x++)
            {
                var a = small.Pixel(x, y);
                var b = large.Pixel(((2 * x) + 1) * 3 / 4, ((2 * y) + 1) * 3 / 4);
                difference += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            }
        }
        var mean = difference / (3.0 * small.Width * small.Height);
        Assert.True(mean < 6.0, $"The scaled scene differs from the small window's by {mean:0.0} a channel on average");
    }
}
