/*
 * Checks how a wave description becomes key points and how those become a ridden wave. Sections
 * each append points after a previous one, the section manager joins, mirrors and orders them, and
 * the model shifts them into place as its authored points. Generation then adds extra points,
 * jitter, height scaling and wind on top, and the authored points must stay unchanged through it.
 * Expected coordinates are written to two decimals and compared through AssertPoints.
 */
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using static Breakline.Tests.Engine.Wave.WaveFixtures;

namespace Breakline.Tests.Engine.Wave;

public class QVWaveModelTests
{
    private static void AssertPoints(IReadOnlyList<QVKeyPoint> _points, params (float X, float Y)[] _expected)
    {
        Assert.Equal(_expected.Length, _points.Count);
        for (var i = 0; i < _expected.Length; i++)
        {
            // A 6 mm tolerance absorbs the rounding of the expected values, and the message shows
            // both positions of the point that failed.
            Assert.True(MathF.Abs(_points[i].x - _expected[i].X) < 6e-3f && MathF.Abs(_points[i].y - _expected[i].Y) < 6e-3f,
                $"point {i}: ({_points[i].x}, {_points[i].y}) instead of ({_expected[i].X}, {_expected[i].Y})");
        }
    }

    [Theory]
    [InlineData("normal", 13.09f, 13.09f)]
    [InlineData("fast", 19.635f, 13.09f)]
    [InlineData("upcoming_normal", 13.09f, -13.09f)]
    [InlineData("closeout", 13.09f, 0f)]
    public void ANormalLengthSectionStepsFromTheOrigin(string _type, float _x, float _y)
    {
        // The length is left out, which selects the normal one. Only the new point is returned,
        // not the one passed in: normal goes equally far in x and y, fast goes 1.5 times as far in
        // x, upcoming turns y negative, and closeout keeps y level.
        var section = new QVWaveSection(Parse("{\"type\":\"" + _type + "\"}"));
        var points = section.buildKeyPoints(4f, new QVKeyPoint(4f, 0f, 0f, 0f, 0f, 1f, ""));
        AssertPoints(points, (_x, _y));
    }

    [Fact]
    public void StartBarrelPutsItsStartAfterTheLongCloseoutLine()
    {
        // With no previous point the section begins at the origin by itself.
        var points = new QVWaveSection(Parse("{\"type\":\"start_barrel\"}")).buildKeyPoints(4f, null);
        AssertPoints(points, (0f, 0f), (112.2f, 0f), (115.94f, 0f), (121.55f, 0f));
        Assert.Equal(QVKeyPoint.TYPE_START, points[2].type);
    }

    [Fact]
    public void ARightHanderIsMirroredAndReversed()
    {
        var mgr = new QVWaveSectionMgr(Description("\"direction\":1", "{\"type\":\"start_leftright\"}", "{\"type\":\"normal\"}", "{\"type\":\"end_slow\"}"));
        // The sections as laid out, before mirroring. Comparing both lists shows what
        // generateKeyPoints adds.
        var laid = mgr.createKeyPointsFromSections(4f, -1, null);
        AssertPoints(laid, (0f, 0f), (13.09f, 13.09f), (14.96f, 16.83f), (33.66f, 54.23f), (44.88f, 54.23f));
        var points = mgr.generateKeyPoints(4f);
        // Each x becomes 44.88 - x and each y becomes 54.23 - y, then the order is reversed so
        // that x rises again. The laid point (33.66, 54.23), for example, becomes (11.22, 0), and
        // the start moves from the first place to the last.
        AssertPoints(points, (0f, 0f), (11.22f, 0f), (29.92f, 37.4f), (31.79f, 41.14f), (44.88f, 54.23f));
        Assert.Equal(QVKeyPoint.TYPE_END, points[2].type);
        Assert.Equal(QVKeyPoint.TYPE_START, points[4].type);
    }

    [Fact]
    public void APeakWithoutLeftSectionsIsItsMirroredRightSide()
    {
        var sections = new[] { "{\"type\":\"start_leftright\"}", "{\"type\":\"normal\"}", "{\"type\":\"end_slow\"}" };
        var right = new QVWaveSectionMgr(Description("\"direction\":1", sections)).generateKeyPoints(4f);
        var peak = new QVWaveSectionMgr(Description("\"direction\":0", sections)).generateKeyPoints(4f);
        // With direction 0 and no left sections, the result must be the same points as the pure
        // right-hander.
        AssertPoints(peak, right.Select(p => (p.x, p.y)).ToArray());
    }

    [Fact]
    public void UnknownSectionTypeLogsAndAddsNothing()
    {
        using var cap = Log.Capture();
        var points = new QVWaveSection(Parse("{\"type\":\"42\"}")).buildKeyPoints(4f, null);
        // An unknown type is reported in the log and yields an empty list, not an exception.
        Assert.Empty(points);
        Assert.True(cap.Contains(LogLevel.Error, "Unknown section type: 42"));
    }

    /// <summary>
    /// Columns: wave id, bottom type, width, start x, start y and highest y. In the third wave the
    /// highest y lies above the start, so the two are checked separately.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> PackagedWaves => new()
    {
        { 1, 0, 296.31f, 196.31f, 109.11f, 109.11f },
        { 2, 1, 348.67f, 141.14f, 67.97f, 67.97f },
        { 3, 0, 375.78f, 180.41f, 82.93f, 90.41f },
    };

    [Theory]
    [MemberData(nameof(PackagedWaves))]
    public void PackagedWavesGiveTheirAuthoredKeyPoints(int _id, int _bottom, float _width, float _xStart, float _yStart, float _yMax)
    {
        var model = LoadModel(Packaged(_id), _bottom);
        // A float as third argument is an absolute tolerance; an integer there would mean decimal
        // places.
        Assert.Equal(_width, model.getWidth(), 0.01f);
        Assert.Equal(_xStart, model.getXStart(), 0.01f);
        Assert.Equal(_yStart, model.getYStart(), 0.01f);
        Assert.Equal(_yMax, model.getYMax(), 0.01f);
        var points = model.getKeyPoints();
        Assert.Equal(0f, points[0].x);
        Assert.All(points, p => Assert.True(p.y >= 10f - 1e-4f));
        // The lowest allowed y is 10, and both outer points sit exactly on it.
        Assert.Equal(10f, points[0].y);
        Assert.Equal(10f, points[^1].y);
    }

    [Fact]
    public void TheRightHanderSampleHasEveryAuthoredPoint()
    {
        var points = LoadModel(Packaged(1)).getKeyPoints();
        // The ridden part is shifted by 100 m in x and 10 m in y. Each side is closed by flat
        // water: one point 10 m further out and another 90 m beyond that. The last x, 296.31, is
        // the wave's width.
        AssertPoints(
            points,
            (0f, 10f), (90f, 10f), (100f, 10f), (111.22f, 10f), (129.92f, 47.40f), (131.79f, 51.14f),
            (157.97f, 77.32f), (177.61f, 90.41f), (196.31f, 109.11f), (206.31f, 10f), (296.31f, 10f));
        Assert.Equal(QVKeyPoint.TYPE_END, points[4].type);
        Assert.Equal(QVKeyPoint.TYPE_START, points[8].type);
    }

    [Theory]
    [InlineData(3.9f, 0)]
    [InlineData(10f, 4)]
    public void ExtraPointsGoAboutEveryTwoMetres(float _gap, int _inserted)
    {
        var model = new QVWaveModel(new HostRandom(1));
        var a = new QVKeyPoint(4f, 0f, 0f, 2f, 3f, 1f, "a");
        var b = new QVKeyPoint(4f, _gap, 5f, 2f, 3f, 1f, "b");
        // A 10 m gap is cut into five steps of 2 m, which needs four new points. Spacing goes by
        // x: with the 3.9 m gap the points are about 6.3 m apart counting y, yet nothing is
        // inserted.
        var points = model.insertAdditionalKeyPoints([a, b]);
        Assert.Equal(_inserted + 2, points.Count);
        if (_inserted == 4)
        {
            Assert.Equal([0f, 2f, 4f, 6f, 8f, 10f], points.Select(p => p.x));
        }
        // The returned list holds copies, so later jitter cannot reach the points passed in.
        Assert.NotSame(a, points[0]);
    }

    [Theory]
    [InlineData(0, 4.5f, 0.08f)]
    [InlineData(1, 1.5f, 0.04f)]
    public void JitterStaysWithinTheBottomsWidths(int _bottom, float _xyWidth, float _heightFactor)
    {
        var model = LoadModel(Packaged(1), _bottom, 11);
        // The first constructor argument sets how far the point may be moved, and it depends on
        // the bottom type.
        var point = new QVKeyPoint(QVWaveModel.GetRandomFromBottom(_bottom), 0f, 0f, 2f, 3f, 1f, "");
        var random = new HostRandom(3);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(point.randomizeX(random), -_xyWidth, _xyWidth);
            Assert.InRange(point.randomizeY(random), -_xyWidth, _xyWidth);
        }
        var flat = Enumerable.Range(0, 9).Select(i => new QVKeyPoint(QVWaveModel.GetRandomFromBottom(_bottom), i * 10f, 0f, 2f, 3f, 1f, "")).ToList();
        for (var seed = 0; seed < 20; seed++)
        {
            var jittered = new QVWaveModel(new HostRandom(seed));
            // The model takes its bottom type from the load, so each seeded model must load before
            // it can jitter.
            jittered.loadWaveFromJSON(Packaged(1), _bottom, out _);
            var heights = jittered.getRandomizedKeyPoints(flat, 1f).Select(p => p.height).ToList();
            // Leaves out the two points at each end and checks the middle five of nine. At height
            // 2, bottom 0 allows 1.84 to 2.16 and bottom 1 allows 1.92 to 2.08.
            Assert.All(heights.Skip(2).Take(heights.Count - 4), h => Assert.InRange(h, 2f * (1f - _heightFactor) - 1e-4f, 2f * (1f + _heightFactor) + 1e-4f));
        }
        Assert.NotNull(model);
    }

    [Fact]
    public void FourPointsOrFewerAreNotJitteredFiveOnlyInTheMiddle()
    {
        var model = LoadModel(Packaged(1));
        List<QVKeyPoint> Make(int n) => Enumerable.Range(0, n).Select(i => new QVKeyPoint(4f, i * 10f, 0f, 2f, 3f, 1f, "")).ToList();
        var four = model.getRandomizedKeyPoints(Make(4), 2f);
        // With four points even the height factor of 2 is not applied, so the heights stay at 2.
        Assert.All(four, p => Assert.Equal(2f, p.height));
        var five = model.getRandomizedKeyPoints(Make(5), 2f);
        Assert.Equal([2f, 2f, 2f, 2f], five.Where((_, i) => i != 2).Select(p => p.height));
        // The two points at each end keep their height, which leaves index 2: 2 * 2 = 4, give or
        // take ten percent.
        Assert.InRange(five[2].height, 3.6f, 4.4f);
    }

    [Fact]
    public void WindLowersHollownessButNeverBelowOne()
    {
        var model = LoadModel(Packaged(1));
        var points = new List<QVKeyPoint> { new(4f, 0f, 0f, 2f, 0f, 1f, ""), new(4f, 1f, 0f, 2f, 5f, 1f, "") };
        // Zero wind changes nothing, not even a hollowness below 1. The points are edited in
        // place, so this call must come first for the next one to start from 0 and 5.
        model.applyWind(points, 0f);
        Assert.Equal([0f, 5f], points.Select(p => p.hollow));
        model.applyWind(points, 0.5f);
        // At half wind 5 loses 1.75, while 0 is raised to the floor of 1.
        Assert.Equal([1f, 3.25f], points.Select(p => p.hollow));
        Assert.Equal(2.5f, QVWaveModel.GetHollowDecreaseFromWind(3f, 1));
    }

    [Fact]
    public void GenerationLeavesTheAuthoredPointsAlone()
    {
        var model = LoadModel(Packaged(3));
        // Copies the values into tuples. A list of the points themselves would change along with
        // them and hide an edit.
        var before = model.getKeyPoints().Select(p => (p.x, p.y, p.height, p.hollow)).ToList();
        _ = model.generateWave(1.3f, 0.4f);
        _ = model.generateWave(0.7f, 0f);
        Assert.Equal(before, model.getKeyPoints().Select(p => (p.x, p.y, p.height, p.hollow)));
    }

    [Fact]
    public void HeightsNeverFallBelowTheMinimum()
    {
        var model = LoadModel(Packaged(1));
        // A height factor of 0.01 would shrink the wave to almost nothing, so the lower limit has
        // to take effect.
        var wave = model.generateWave(0.01f, 0f);
        for (var c = 0; c < wave.getNbPoints(); c++)
        {
            Assert.True(wave.getHeight(c) >= QVWaveData.MIN_HEIGHT);
        }
    }
}
