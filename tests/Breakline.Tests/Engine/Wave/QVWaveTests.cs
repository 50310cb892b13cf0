/*
 * Checks the geometry that QVWave computes from key points: columns along the crest, the line
 * positions at which each column changes pose, spits, the sea floor and smoothing. Most tests
 * build a uniform wave, so that an inner column can be checked without influence from its
 * neighbours. The breaking line moves from high to low y, so a pose threshold with a larger value
 * is reached earlier and the phase grows as the line falls. Expected values are written relative
 * to threshold 3 or 5, which keeps the distances between poses visible. Each test builds its own
 * wave and shares no state.
 */
using System.Numerics;
using Breakline.Engine.Wave;

namespace Breakline.Tests.Engine.Wave;

public class QVWaveTests
{
    /// <summary>A flat wave: every column has the same height, hollowness and breaking threshold.</summary>
    private static QVWave Uniform(float _width, float _height, float _hollow, float _y = 100f, QVWaveSection.BottomDepth _depth = QVWaveSection.BottomDepth.automatic)
    {
        // The key points differ only in x and label, so interpolation between them gives the same
        // value for each column.
        var a = new QVKeyPoint(1f, 0f, _y, _height, _hollow, 1f, "a") { bottomDepth = _depth };
        var b = new QVKeyPoint(1f, _width, _y, _height, _hollow, 1f, "b") { bottomDepth = _depth };
        return new QVWave([a, b], 0f, 10f, 10000f);
    }

    /// <summary>
    /// The count is the number of whole 0.6 steps in the width plus one for the column at 0: 100 /
    /// 0.6 is 166.67, which gives 167, and a width of 0 still has one column.
    /// </summary>
    [Theory]
    [InlineData(100f, 167)]
    [InlineData(0f, 1)]
    public void ColumnsAreSixtyCentimetresApart(float _width, int _columns)
    {
        Assert.Equal(_columns, Uniform(_width, 2f, 3f).getNbPoints());
    }

    /// <summary>
    /// Distances 0 to 2 are the same in both rows, while those after threshold 3 depend on
    /// hollowness. At height 2, threshold 4 lies about 0.1206 per unit of hollowness below
    /// threshold 3, and threshold 5 lies 0.374 per unit below it: 3 × 0.374 = 1.122 and 5 × 0.374 =
    /// 1.87. At hollowness 5, thresholds 5 and 6 coincide.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.3619f, 1.122f, 2.5f, 2.0452f)]
    [InlineData(5f, 0.6032f, 1.87f, 0f, 3f)]
    public void PoseThresholdsFollowHeightAndHollowness(float _hollow, float _p4, float _p5, float _p6FromP5, float _p7FromP5)
    {
        var wave = Uniform(30f, 2f, _hollow);
        const int c = 20;
        var p3 = wave.getPoseThreshold(c, 3);
        Assert.Equal(100f, p3, 3);
        Assert.Equal(p3 + 20f, wave.getPoseThreshold(c, 0), 3);
        Assert.Equal(p3 + 8f, wave.getPoseThreshold(c, 1), 3);
        Assert.Equal(p3 + 2.57f, wave.getBreakingPosition(c), 3);
        Assert.Equal(p3 - _p4, wave.getTubeBegining(c), 3);
        var p5 = wave.getPoseThreshold(c, 5);
        Assert.Equal(p3 - _p5, p5, 3);
        Assert.Equal(p5 - _p6FromP5, wave.getPoseThreshold(c, 6), 3);
        Assert.Equal(p5 - _p7FromP5, wave.getEndTube(c), 3);
    }

    /// <summary>
    /// The phase is held at 0 from 38 above threshold 3 upwards and at 6 far below it. It is
    /// already 0.6 at 20 above, so whole phase numbers do not line up with threshold numbers before
    /// 8 above, where the phase is 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.6f)]
    [InlineData(8f, 1f)]
    [InlineData(2.57f, 2f)]
    [InlineData(0f, 3f)]
    [InlineData(38f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(-100f, 6f)]
    public void PhaseAtTheThresholds(float _aboveP3, float _phase)
    {
        var wave = Uniform(30f, 2f, 3f);
        var l = wave.getPoseThreshold(10, 3) + _aboveP3;
        Assert.Equal(_phase, wave.getPoseAndTime(10, l), 3);
        // The index one past the last column gives 0 and does not throw.
        Assert.Equal(0f, wave.getPoseAndTime(wave.getNbPoints(), l));
    }

    /// <summary>
    /// The line is lowered in small steps from well before the first pose to well past the last.
    /// The small allowance below the previous value absorbs float rounding, and the upper bound
    /// catches an overshoot of the last phase.
    /// </summary>
    [Fact]
    public void PhaseRisesMonotonicallyAsTheLineFalls()
    {
        var wave = Uniform(30f, 2f, 3f);
        var previous = 0f;
        for (var l = 150f; l > 80f; l -= 0.05f)
        {
            var s = wave.getPoseAndTime(10, l);
            Assert.InRange(s, previous - 1e-4f, 6f);
            previous = s;
        }
        Assert.Equal(6f, previous);
    }

    /// <summary>
    /// Hollowness 0 puts thresholds 4 and 5 on threshold 3, so phases 3 to 5 have no length to run
    /// through. A thousandth either side of it therefore reads just under 3 and just over 5.
    /// </summary>
    [Fact]
    public void WithoutHollownessThePhaseJumpsFromThreeToFive()
    {
        var wave = Uniform(30f, 2f, 0f);
        var p3 = wave.getPoseThreshold(10, 3);
        Assert.Equal(p3, wave.getTubeBegining(10));
        Assert.Equal(p3, wave.getPoseThreshold(10, 5));
        Assert.InRange(wave.getPoseAndTime(10, p3 + 1e-3f), 2.99f, 3f);
        Assert.InRange(wave.getPoseAndTime(10, p3 - 1e-3f), 5f, 5.01f);
    }

    /// <summary>
    /// The explosion is off at threshold 5 itself, full just below it, stays full until flattening
    /// starts and then fades to 0 over 10. Flattening begins at that same point, gains 0.3 per 10
    /// and stops at 0.6.
    /// </summary>
    [Fact]
    public void ExplosionAndFlatteningCoefficients()
    {
        var wave = Uniform(30f, 2f, 3f);
        var p5 = wave.getPoseThreshold(10, 5);
        var fs = wave.getFlatteningStart(10);
        Assert.Equal(0f, wave.getExploCoef(10, p5));
        Assert.Equal(1f, wave.getExploCoef(10, p5 - 0.01f));
        Assert.Equal(1f, wave.getExploCoef(10, fs));
        Assert.Equal(0.5f, wave.getExploCoef(10, fs - 5f), 4);
        Assert.Equal(0f, wave.getExploCoef(10, fs - 10f), 4);
        Assert.Equal(0f, wave.getExploCoef(wave.getNbPoints(), fs));
        Assert.Equal(0f, wave.getFlatteningCoef(10, fs));
        Assert.Equal(0.3f, wave.getFlatteningCoef(10, fs - 10f), 4);
        Assert.Equal(0.6f, wave.getFlatteningCoef(10, fs - 20f), 4);
        Assert.Equal(0.6f, wave.getFlatteningCoef(10, fs - 80f), 4);
    }

    /// <summary>
    /// The length is counted in whole columns: a width of 14.5 has 25 columns, and 25 × 0.6 = 15 is
    /// just enough. A width of 14 has 24 columns, which make 14.4.
    /// </summary>
    [Theory]
    [InlineData(14.5f, 1)]
    [InlineData(14.0f, 0)]
    public void ASpitNeedsFifteenMetresOfHollowCrest(float _width, int _spits)
    {
        Assert.Equal(_spits, Uniform(_width, 2f, 3f).getNbSpits());
    }

    /// <summary>
    /// The first two rows have 100 columns, with sums of 300 and 230. Their powers fit (sum - 200)
    /// / 300, which gives 1/3 and 0.1. The third row has 500 columns and reaches the full power of
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(59.5f, 3f, 1f / 3f)]
    [InlineData(59.5f, 2.3f, 0.1f)]
    [InlineData(299.5f, 3f, 1f)]
    public void SpitPowerComesFromTheSummedHollowness(float _width, float _hollow, float _power)
    {
        var wave = Uniform(_width, 2f, _hollow);
        Assert.Equal(1, wave.getNbSpits());
        Assert.Equal(_power, wave.getSpit(0).power, 4);
    }

    [Fact]
    public void SpitsAreSortedEarliestFirstAndFireWhereTheZoneBreaksLast()
    {
        // Two hollow stretches, a flat gap between them; the line reaches the left one first.
        var points = new List<QVKeyPoint>
        {
            new(1f, 0f, 200f, 2f, 3f, 1f, ""),
            new(1f, 40f, 190f, 2f, 3f, 1f, ""),
            new(1f, 41f, 190f, 2f, 0f, 1f, ""),
            new(1f, 60f, 190f, 2f, 0f, 1f, ""),
            new(1f, 61f, 100f, 2f, 3f, 1f, ""),
            new(1f, 120f, 100f, 2f, 3f, 1f, ""),
        };
        var wave = new QVWave(points, 0f, 10f, 10000f);
        Assert.True(wave.getNbSpits() >= 2);
        for (var i = 1; i < wave.getNbSpits(); i++)
        {
            // A larger y is reached sooner by the falling line, so descending y is time order.
            Assert.True(wave.getSpit(i - 1).y >= wave.getSpit(i).y);
        }
        var first = wave.getSpit(0);
        Assert.Equal(QVSpit.GOING_LEFT, first.direction);
        // The left stretch falls from y 200 at x 0 to 190 at x 40, so its far end breaks last and
        // the spit belongs near x 40.
        Assert.InRange(first.x, 30f, 50f);
        Assert.Equal(1f, first.length);
    }

    /// <summary>
    /// The floor is a list of points from the beach outwards. At the breaking point the depth is
    /// the height divided by 0.78, so 2 / 0.78 = 2.5641, and the last point lies 43 further out at
    /// depth 10.
    /// </summary>
    [Fact]
    public void TheSeaFloorOfAColumnRunsFromTheBeachPastTheBreakingPoint()
    {
        var wave = Uniform(30f, 2f, 3f);
        var floor = wave.getBottomKeypoints()[10];
        var b = wave.getBreakingPosition(10);
        // Columns run towards negative z, 0.6 apart, so column 10 lies at -6.
        var z = -10 * 0.6f;
        Assert.Equal(new Vector3(-20f, 1f, z), floor[0]);
        Assert.Equal(new Vector3(-10f, 0f, z), floor[1]);
        Assert.Equal(b, floor[2].X, 3);
        Assert.Equal(-2.5641f, floor[2].Y, 3);
        Assert.Equal(b + 43f, floor[3].X, 3);
        Assert.Equal(-10f, floor[3].Y);
        Assert.Equal([4f, 3f, 2f, 0f], wave.getBottomKeypointsType()[10]);
        Assert.Equal(10f, wave.getDisappearStart(10));
        Assert.Equal(0f, wave.getDisappearEnd(10));
        // The height is scaled linearly between the two disappear positions: full at 10, half at 5
        // and nothing at 0.
        Assert.Equal(2f, wave.getHeightWithDisappearPercentage(10, 10f));
        Assert.Equal(1f, wave.getHeightWithDisappearPercentage(10, 5f), 4);
        Assert.Equal(0f, wave.getHeightWithDisappearPercentage(10, 0f));
    }

    /// <summary>
    /// The first two checks call the depth formula directly with height 2. The rest builds a wave
    /// whose dip adds three points to the usual four.
    /// </summary>
    [Fact]
    public void ADryBottomAndADipShapeTheFloor()
    {
        Assert.Equal(-0.3f, QVWave.CalculateDepthAtBreaking(2f, 0f, QVWaveSection.BottomDepth.dry), 4);
        Assert.Equal(-1.3f, QVWave.CalculateDepthAtBreaking(2f, 0f, QVWaveSection.BottomDepth.shallow), 4);
        var a = new QVKeyPoint(1f, 0f, 100f, 2f, 3f, 1f, "") { bottomSlope = QVWaveSection.BottomSlope.dip_then_beach, distanceToBeach = QVWaveSection.DistanceToBeach.small };
        // Built from the first key point, so only x has to be set.
        var b = new QVKeyPoint(a) { x = 30f };
        var wave = new QVWave([a, b], 0f, 10f, 10000f);
        var floor = wave.getBottomKeypoints()[10];
        Assert.Equal(7, floor.Count);
        var shore = floor[1].X;
        Assert.Equal(wave.getBreakingPosition(10) - 30f, shore, 3);
        Assert.Equal(-5f, floor[2].Y);
        // Height starts to fade three quarters of the way from the shore to the breaking point.
        // With a shore distance of 30 that is 22.5 out from the shore.
        Assert.Equal(shore + (3f * (wave.getBreakingPosition(10) - shore) / 4f), wave.getDisappearStart(10), 3);
    }

    [Fact]
    public void AWaveWithoutAnEndHasNoAutomaticEnd()
    {
        var wave = Uniform(30f, 2f, 3f);
        Assert.False(wave.useAutoEnd(out var x));
        Assert.Equal(0f, x);
        Assert.Equal(0f, wave.getWaveEnd());
    }

    /// <summary>
    /// A hollowness of -0.75 must read as 0 before the thresholds are derived from it. The loop
    /// covers all columns and checks that the tube end is a finite number and that the tube does
    /// not begin before threshold 3 is reached.
    /// </summary>
    [Fact]
    public void NegativeHollownessNeverReachesThePoseFormulas()
    {
        var a = new QVKeyPoint(1f, 0f, 100f, 2f, -0.75f, 1f, "");
        var b = new QVKeyPoint(1f, 30f, 100f, 2f, -0.75f, 1f, "");
        var wave = new QVWave([a, b], 0f, 10f, 10000f);
        // The status array needs one entry per column, so it is sized from the wave.
        var status = new QVWaveColumnStatus[wave.getNbPoints()];
        wave.updateColumnStatus(95f, status);
        for (var c = 0; c < wave.getNbPoints(); c++)
        {
            Assert.Equal(0f, wave.getHollow(c));
            Assert.True(float.IsFinite(wave.getEndTube(c)));
            Assert.True(wave.getTubeBegining(c) <= wave.getPoseThreshold(c, 3));
            Assert.Equal(0f, status[c].hollow0To1);
        }
    }

    [Fact]
    public void SmoothingLeavesShortWavesAndBordersAlone()
    {
        var points = new List<QVKeyPoint> { new(1f, 0f, 100f, 1f, 3f, 1f, ""), new(1f, 14f, 100f, 5f, 3f, 1f, "") };
        var shortWave = new QVWave(points, 0f, 10f, 10000f);
        Assert.Equal(24, shortWave.getNbPoints());
        // Column 23 lies at 13.8 of 14 and keeps the plain interpolated height of about 4.94.
        Assert.Equal(1f + (4f * 0.6f * 23f / 14f), shortWave.getHeight(23), 3);

        var longPoints = new List<QVKeyPoint> { new(1f, 0f, 100f, 1f, 3f, 1f, ""), new(1f, 60f, 100f, 5f, 3f, 1f, "") };
        var longWave = new QVWave(longPoints, 0f, 10f, 10000f);
        // The first column lacks neighbours on one side, and a one-sided mean would lift it above
        // 1, so it has to stay untouched.
        Assert.Equal(1f, longWave.getHeight(0), 4);
        // A linear ramp stays linear under a centred mean.
        Assert.Equal(1f + (4f * 0.6f * 50f / 60f), longWave.getHeight(50), 3);
    }
}
