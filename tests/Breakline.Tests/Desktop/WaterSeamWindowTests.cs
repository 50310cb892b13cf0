using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The wave's grid and the open sea around it are one water: where they meet, a line across the whole screen
/// showed when the two were shaded apart.
/// </summary>
[Collection(WindowCollections.Second)]
public class WaterSeamWindowTests
{
    // A pixel whose colour moves this much (red + green + blue) between two rows two apart is on an edge; the
    // sea's own shading moves a few units a row.
    private const int EDGE_STEP = 15;

    // Share of a row's pixels on an edge at which the edge is a straight line across the screen. The wave's
    // foot, its crest and the rider's reflection slant or stop short and stay well below it.
    private const double LINE_SHARE = 0.6;

    [WindowTheory]
    [InlineData("0", "morning")]
    [InlineData("1", "noon")]
    [InlineData("2", "morning")]
    [InlineData("2", "night")]
    [InlineData("3", "sunset")]
    public void NoStraightLineCrossesTheSeaBelowTheHorizon(string _quality, string _dayTime)
    {
        var (image, _) = DesktopShot.Take("--ride", "1", "--fixed-step", "--seed", "7", "--frames", "60",
            "--quality", _quality, "--day-time", _dayTime);

        // The horizon of this ride is halfway down; the rows below it are water.
        var worstShare = 0.0;
        var worstRow = 0;
        for (var y = (image.Height / 2) + 12; y + 2 < image.Height; y++)
        {
            var edges = 0;
            for (var x = 0; x < image.Width; x++)
            {
                var a = image.Pixel(x, y);
                var b = image.Pixel(x, y + 2);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > EDGE_STEP)
                {
                    edges++;
                }
            }
            var share = (double)edges / image.Width;
            if (share > worstShare)
            {
                worstShare = share;
                worstRow = y;
            }
        }
        Assert.True(worstShare < LINE_SHARE,
            $"At quality {_quality}, {_dayTime}: a line crosses {100 * worstShare:0}% of the screen between rows {worstRow} and {worstRow + 2}");
    }
}
