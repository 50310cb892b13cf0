/*
 * Checks the numeric helpers for noise, grid smoothing and height profiles. Noise and kernel are
 * tested by their properties, such as range, repeatability, sum and symmetry, because single
 * values would say little. Smoothing is tested with one spike in an otherwise almost empty grid,
 * so that spreading and untouched borders can be told apart. The profile tests use short lists of
 * points sorted by x, the order in which the search walks them.
 */
using System.Numerics;
using Breakline.Engine.Wave;

namespace Breakline.Tests.Engine.Wave;

public class SeaFloorNoiseTests
{
    [Fact]
    public void PerlinStaysInUnitRangeIsRepeatableAndVaries()
    {
        // The bounds start reversed, so the first sample sets both of them.
        var min = 1f;
        var max = 0f;
        for (var i = 0; i < 4000; i++)
        {
            // Both coordinates start negative and end positive, so the sampling also covers cells
            // on either side of zero.
            var x = (i * 0.173f) - 300f;
            var y = (i * 0.291f) - 500f;
            var n = PerlinNoise.Sample(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, PerlinNoise.Sample(x, y));
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        Assert.True(max - min > 0.4f, $"noise barely varies: {min}..{max}");
        // Gradient noise is zero at whole coordinates, which the mapping to the unit range turns
        // into 0.5.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, -7f));
    }

    [Fact]
    public void PerlinIsContinuous()
    {
        for (var i = 0; i < 500; i++)
        {
            var x = i * 0.37f;
            Assert.True(MathF.Abs(PerlinNoise.Sample(x, 1.3f) - PerlinNoise.Sample(x + 0.001f, 1.3f)) < 0.01f);
        }
    }

    /// <summary>
    /// The kernel is a flat 5 by 5 array with its centre at 12. Entries 0 and 24 are opposite
    /// corners, and 1 and 5 mirror each other across the diagonal, so they must be equal.
    /// </summary>
    [Fact]
    public void GaussianKernelSumsToOneAndPeaksInTheMiddle()
    {
        var k = GridSmoothing.GaussianBlur(5, 3f);
        Assert.Equal(25, k.Length);
        Assert.Equal(1f, k.Sum(), 5);
        Assert.Equal(k.Max(), k[12]);
        Assert.Equal(k[0], k[24]);
        Assert.Equal(k[1], k[5]);
    }

    [Fact]
    public void SmoothingKeepsTheBorderAndSpreadsASpike()
    {
        const int cols = 7;
        const int rows = 8;
        // A cell is found at row + column × rows. The array is 3 longer than the 56 cells of the
        // grid, to show what happens to trailing entries.
        var values = new float[(cols * rows) + 3];
        values[3 + (3 * rows)] = 25f;
        values[0] = 4f;
        values[^1] = 9f;
        var smoothed = GridSmoothing.SmoothValues(cols, rows, values, 5, 3f);
        Assert.Equal(4f, smoothed[0]);
        // Trailing entries are not carried over by SmoothValues, so the 9 is lost and reads as 0.
        // The vertex version below keeps its trailing vertex.
        Assert.Equal(0f, smoothed[^1]);
        Assert.True(smoothed[3 + (3 * rows)] < 25f);
        Assert.True(smoothed[2 + (2 * rows)] > 0f);
        // Rows and columns within two of the border keep their value, here 0.
        Assert.Equal(0f, smoothed[1 + (3 * rows)]);
        // The spike is only two cells away and within the kernel's reach, so a 0 here shows that
        // the border was skipped.
        Assert.Equal(0f, smoothed[3 + (1 * rows)]);

        // The altitudes repeat the values above, so the smoothed y must match the earlier result,
        // while x must come through unchanged.
        var vertices = new Vector3[(cols * rows) + 2];
        for (var i = 0; i < cols * rows; i++)
        {
            vertices[i] = new Vector3(i, values[i], -i);
        }
        vertices[^1] = new Vector3(1f, 2f, 3f);
        var moved = GridSmoothing.SmoothVerticesAltitude(cols, rows, vertices, 5, 3f);
        Assert.Equal(smoothed[3 + (3 * rows)], moved[3 + (3 * rows)].Y);
        Assert.Equal(vertices[3 + (3 * rows)].X, moved[3 + (3 * rows)].X);
        Assert.Equal(new Vector3(1f, 2f, 3f), moved[^1]);
    }

    /// <summary>
    /// At 5, halfway between heights 2 and 4, the result is 3. Beyond the last point its height of
    /// 6 is held.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 2f)]
    [InlineData(5f, 3f)]
    [InlineData(10f, 6f)]
    [InlineData(20f, 6f)]
    [InlineData(99f, 6f)]
    public void AltitudeInterpolatesBetweenKeyPoints(float x, float expected)
    {
        var points = new List<Vector3> { new(-5f, 1f, 0f), new(0f, 2f, 0f), new(10f, 4f, 0f), new(10f, 6f, 0f), new(20f, 6f, 0f) };
        // x = 10 lies on two points with one x: the search moves past both and takes the later one's height.
        Assert.Equal(expected, HeightProfile.FindAndLerpAltitude(x, 0f, points, 10f, 0f), 5);
    }

    [Fact]
    public void AltitudeEdgeCases()
    {
        // With no points the fourth argument is returned as it is, and the noise is not added to
        // it.
        Assert.Equal(10f, HeightProfile.FindAndLerpAltitude(3f, 0f, new List<Vector3>(), 10f, 0.75f));
        var same = new List<Vector3> { new(0f, 1f, 0f), new(4f, -3f, 0f), new(4f, 7f, 0f) };
        // A key point at exactly x is not greater: the search moves past it.
        Assert.Equal(1, HeightProfile.FindClosestXInList(0f, same));
        // The result equals the number of points when none lies further out, so it must be checked
        // before it is used as an index.
        Assert.Equal(3, HeightProfile.FindClosestXInList(4f, same));
        for (var i = 0; i < 100; i++)
        {
            var h = HeightProfile.FindAndLerpAltitude(i * 0.7f, i * 0.3f, same, 0f, 0.75f);
            var plain = HeightProfile.FindAndLerpAltitude(i * 0.7f, i * 0.3f, same, 0f, 0f);
            // Noise only raises the floor, by at most half of the given strength: 0.75 / 2 =
            // 0.375.
            Assert.InRange(h - plain, 0f, 0.375f);
        }
    }
}
