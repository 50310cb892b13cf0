/*
 * Pins the zone tables of QVZonesData, which give positions along and up the wave for a
 * hollowness, pose and height. An init call fills four parallel arrays, getIndex turns the three
 * arguments into one shared index, and the getters read through it, with fixed zeros for some low
 * poses. The first tests cover the index and its clamping, the later ones the values per pose, and
 * the last ones what repeated initialisation does to the arrays.
 */
using Breakline.Engine.WaveTables;

namespace Breakline.Tests.Engine.WaveTables;

public class QVZonesDataTests
{
    /// <summary>
    /// Absolute, not relative: the expected values are written to six or seven decimals, so a
    /// tighter limit would test their rounding.
    /// </summary>
    private const float Tolerance = 1e-5f;

    public QVZonesDataTests()
    {
        // Every rider creation refills the tables with the same values, so parallel tests may do it freely.
        QVZonesData.InitZonesBodyboard();
    }

    /// <summary>
    /// The index is hollow + 6 * ((pose - 1) + 5 * step), with step the height in tenths.
    /// Hollowness 2, pose 3, height 1.0 gives 2 + 6 * (2 + 50) = 314. Poses count from 1 here,
    /// unlike hollowness.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.1f, 30)]
    [InlineData(2, 3, 1.0f, 314)]
    [InlineData(5, 5, 10.0f, 3029)]
    [InlineData(0, 1, 0f, 0)]
    [InlineData(3, 4, 5.3f, 3 + (6 * (3 + (53 * 5))))]
    public void IndexRunsHollownessThenPoseThenHeight(int hollow, int pose, float height, int expected)
    {
        Assert.Equal(expected, QVZonesData.getIndex(hollow, pose, height));
    }

    /// <summary>
    /// Exact halves go to the even step: 0.25 is 2.5 tenths and gives 2, while 0.35 is 3.5 tenths
    /// and gives 4. With hollowness 0 and pose 1 the index is simply 30 * step.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.35f, 4)]
    [InlineData(0.05f, 0)]
    [InlineData(0.15f, 2)]
    [InlineData(0.7f, 7)]
    [InlineData(2.9999998f, 30)]
    [InlineData(9.95f, 100)]
    public void HeightStepRoundsHalfToEvenInSinglePrecision(float height, int step)
    {
        Assert.Equal(30 * step, QVZonesData.getIndex(0, 1, height));
    }

    [Fact]
    public void HeightStepOfThirtyFiveCentimetresIsTheSingleQuotientRounded()
    {
        // In double the quotient is just under 3.5 and would give step 3.
        Assert.Equal(3, (int)Math.Round(0.35 / 0.1, MidpointRounding.ToEven));
        Assert.Equal(4 * 30, QVZonesData.getIndex(0, 1, 0.35f));
    }

    /// <summary>
    /// Each argument is clamped on its own to hollowness 5, pose 5 and step 100, giving 5 + 6 * (4
    /// + 500) = 3029. Infinity must be caught as well, since it has no usable integer step.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 10f)]
    [InlineData(5, 6, 10f)]
    [InlineData(5, 5, 10.5f)]
    [InlineData(99, 99, 1e9f)]
    [InlineData(5, 5, float.PositiveInfinity)]
    public void LookupsBeyondTheTableReadItsLastEntry(int hollow, int pose, float height)
    {
        Assert.Equal(3029, QVZonesData.getIndex(hollow, pose, height));
        Assert.Equal(QVZonesData.Z_FIN_TUBE[3029], QVZonesData.getZFinTube(hollow, pose, height));
        Assert.Equal(QVZonesData.Y_MAX[3029], QVZonesData.getYMax(hollow, pose, height));
    }

    /// <summary>
    /// Poses below 1 share the entries of pose 1, so hollowness 2 with pose -4 at height 0.1 gives
    /// 2 + 6 * 5 = 32. NaN counts as step 0.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1f, 0)]
    [InlineData(-7, 0, float.NaN, 0)]
    [InlineData(2, -4, 0.1f, 32)]
    public void LookupsBelowTheTableReadItsFirstEntry(int hollow, int pose, float height, int expected)
    {
        Assert.Equal(expected, QVZonesData.getIndex(hollow, pose, height));
    }

    /// <summary>
    /// The integer extremes catch arithmetic done before clamping: int.MinValue - 1 wraps round to
    /// a large positive number.
    /// </summary>
    [Fact]
    public void NoArgumentLeavesTheTable()
    {
        foreach (int hollow in new[] { int.MinValue, -1, 0, 3, 5, 6, int.MaxValue })
        {
            foreach (int pose in new[] { int.MinValue, -1, 0, 1, 2, 5, 6, int.MaxValue })
            {
                foreach (float height in new[] { float.NegativeInfinity, -0.1f, 0f, 0.05f, 4.44f, 10f, 10.5f, float.MaxValue, float.NaN })
                {
                    // The index stays in the table, so every lookup reads one of its entries (or the zero of a pose that has none).
                    Assert.InRange(QVZonesData.getIndex(hollow, pose, height), 0, QVZonesData.Z_IMPACT.Length - 1);
                    Assert.True(float.IsFinite(QVZonesData.getZImpact(hollow, pose, height)));
                    Assert.True(float.IsFinite(QVZonesData.getZFinImpact(hollow, pose, height)));
                    Assert.True(float.IsFinite(QVZonesData.getZFinTube(hollow, pose, height)));
                    Assert.True(float.IsFinite(QVZonesData.getYMax(hollow, pose, height)));
                }
            }
        }
    }

    [Fact]
    public void TablesCoverEveryHeightStepOfTheRange()
    {
        // 101 height steps, 0 to 100 inclusive, times 5 poses times 6 hollowness levels.
        Assert.Equal(3030, QVZonesData.TableLength(out int lastStep));
        Assert.Equal(100, lastStep);
        foreach (var table in new[] { QVZonesData.Z_IMPACT, QVZonesData.Z_FIN_IMPACT, QVZonesData.Z_FIN_TUBE, QVZonesData.Y_MAX })
        {
            Assert.Equal(3030, table.Length);
            // The first 30 entries are the whole of height step 0. Everything after them is
            // non-zero, even in Z_IMPACT for pose 1, where getZImpact nevertheless answers 0; the
            // raw array and the getter therefore disagree for that pose.
            Assert.All(table.Take(30), v => Assert.Equal(0f, v));
            Assert.Equal(3000, table.Skip(30).Count(v => v != 0f));
        }
    }

    [Fact]
    public void HeightZeroGivesZeroEverywhere()
    {
        for (int pose = 0; pose <= 5; pose++)
        {
            for (int hollow = 0; hollow <= 5; hollow++)
            {
                Assert.Equal(0f, QVZonesData.getZImpact(hollow, pose, 0f));
                Assert.Equal(0f, QVZonesData.getZFinImpact(hollow, pose, 0f));
                Assert.Equal(0f, QVZonesData.getZFinTube(hollow, pose, 0f));
                Assert.Equal(0f, QVZonesData.getYMax(hollow, pose, 0f));
            }
        }
    }

    /// <summary>
    /// The tube end still reads the entries of pose 1, hence 0.361592 at height 1, while the other
    /// three getters answer zero for pose 0. The last assertion extends this to negative poses for
    /// the face top.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void PoseZeroHasOnlyTheTubeEndOfTheSwell(int hollow)
    {
        Assert.Equal(0f, QVZonesData.getZImpact(hollow, 0, 1f));
        Assert.Equal(0f, QVZonesData.getZFinImpact(hollow, 0, 1f));
        Assert.Equal(0f, QVZonesData.getYMax(hollow, 0, 1f));
        Assert.Equal(0.361592f, QVZonesData.getZFinTube(hollow, 0, 1f), Tolerance);
        Assert.Equal(0f, QVZonesData.getYMax(hollow, -3, 1f));
    }

    /// <summary>
    /// Tube end and face top are straight lines through zero: at height 4 the tube end is 0.3615917
    /// * 4, about 1.44637, whatever the hollowness.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(2, 4.0f)]
    [InlineData(5, 7.3f)]
    [InlineData(4, 10f)]
    public void PoseOneIgnoresHollowness(int hollow, float height)
    {
        Assert.Equal(0f, QVZonesData.getZImpact(hollow, 1, height));
        Assert.Equal(0f, QVZonesData.getZFinImpact(hollow, 1, height));
        Assert.Equal(0.3615917f * height, QVZonesData.getZFinTube(hollow, 1, height), Tolerance);
        Assert.Equal(0.3734668f * height, QVZonesData.getYMax(hollow, 1, height), Tolerance);
    }

    /// <summary>
    /// The data rows give pose before hollowness, while the getters take hollowness first. For pose
    /// 5 and hollowness 3 the impact is 0.0762792 * height throughout; the end equals it at 1.1,
    /// moves out to 0.143047 at 1.2, and equals it again at 1.7.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1.2f, 0.091535f, 0.143047f)]
    [InlineData(5, 3, 1.7f, 0.129675f, 0.129675f)]
    [InlineData(5, 3, 1.1f, 0.0839072f, 0.0839072f)]
    [InlineData(5, 1, 3.6f, 0.9715021f, 0.972085f)]
    [InlineData(5, 1, 3.7f, 0.9984883f, 0.9984883f)]
    [InlineData(5, 5, 0.9f, 0.0246711f, 0.029239f)]
    [InlineData(5, 5, 1.0f, 0.0274123f, 0.0274123f)]
    [InlineData(4, 5, 0.9f, 0.376537f, 0.376537f)]
    [InlineData(2, 0, 10f, 4.179554f, 4.179554f)]
    public void ImpactEndLeavesTheImpactLineOnlyWhereAClosingLipPushesIt(int pose, int hollow, float height, float impact, float impactEnd)
    {
        Assert.Equal(impact, QVZonesData.getZImpact(hollow, pose, height), Tolerance);
        Assert.Equal(impactEnd, QVZonesData.getZFinImpact(hollow, pose, height), Tolerance);
    }

    /// <summary>
    /// Pairs of rows straddle a threshold. Pose 4 with hollowness 5 is still on the impact line at
    /// 0.8 and drops to 0.085080 at 0.9. Beyond the threshold the slope varies: pose 3 with
    /// hollowness 3 gains 0.413854 from height 2 to 3, but 0.209124 from 3 to 3.9.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 10f, 1.894680f)]
    [InlineData(4, 5, 0.8f, 0.334700f)]
    [InlineData(4, 5, 0.9f, 0.085080f)]
    [InlineData(3, 3, 1.9f, 0.8893744f)]
    [InlineData(3, 3, 2.0f, 0.433134f)]
    [InlineData(3, 3, 3.0f, 0.846988f)]
    [InlineData(3, 3, 3.9f, 1.056112f)]
    [InlineData(3, 3, 4.0f, 1.122922f)]
    [InlineData(4, 2, 6.8f, 2.0575082f)]
    [InlineData(4, 2, 6.9f, 2.1810449f)]
    [InlineData(5, 2, 1.4f, 0.203214f)]
    [InlineData(5, 2, 1.5f, 0.332881f)]
    [InlineData(3, 2, 10f, 4.674814f)]
    public void TubeEndFollowsItsOwnLinesFromTheThresholdOn(int pose, int hollow, float height, float expected)
    {
        Assert.Equal(expected, QVZonesData.getZFinTube(hollow, pose, height), Tolerance);
    }

    [Fact]
    public void TubeEndIsTheImpactLineWhereNoTubeForms()
    {
        for (int step = 0; step <= 100; step++)
        {
            float height = step * 0.1f;
            for (int hollow = 0; hollow <= 5; hollow++)
            {
                // Pose 1 is left out because its tube end grows with height while its impact stays
                // zero, so the equality does not hold there.
                foreach (int pose in new[] { 2, 3, 4, 5 })
                {
                    bool noTube = pose == 2 || (pose == 3 && hollow <= 2) || hollow == 0;
                    if (noTube)
                    {
                        Assert.Equal(QVZonesData.getZImpact(hollow, pose, height), QVZonesData.getZFinTube(hollow, pose, height));
                    }
                }
                // Thresholds are height steps, so 12 means height 1.2, and the tube lines begin on
                // that step itself. Hollowness 0 has no threshold because it never forms a tube
                // and is covered above.
                if (pose5Threshold(hollow) is int threshold && step < threshold)
                {
                    Assert.Equal(QVZonesData.getZImpact(hollow, 5, height), QVZonesData.getZFinTube(hollow, 5, height));
                }
            }
        }

        static int? pose5Threshold(int hollow) => hollow switch { 1 => 31, 2 => 15, 3 => 12, 4 => 10, 5 => 9, _ => null };
    }

    /// <summary>
    /// The face top is a factor per pose and hollowness times the height, so pose 4 at hollowness 0
    /// and height 5 gives about 2.20321.
    /// </summary>
    [Fact]
    public void FaceTopScalesWithHeight()
    {
        Assert.Equal(0.4406424f * 5f, QVZonesData.getYMax(0, 4, 5f), Tolerance);
        Assert.Equal(0.3676476f * 10f, QVZonesData.getYMax(5, 5, 10f), Tolerance);
        Assert.Equal(0.4251380f * 0.3f, QVZonesData.getYMax(1, 2, 0.3f), Tolerance);
    }

    [Fact]
    public void SurfAndBodyboardFillTheSameNumbers()
    {
        QVZonesData.InitZonesBodyboard();
        // The snapshot copies all four tables into one array of 4 * 3030 = 12120 values, so the
        // next initialisation cannot alter what is compared.
        var bodyboard = Snapshot();
        QVZonesData.InitZonesSurf();
        var surf = Snapshot();
        QVZonesData.InitZonesBodyboard();
        Assert.Equal(12120, bodyboard.Length);
        Assert.Equal(bodyboard, surf);

        static float[] Snapshot() => [.. QVZonesData.Z_IMPACT, .. QVZonesData.Z_FIN_IMPACT, .. QVZonesData.Z_FIN_TUBE, .. QVZonesData.Y_MAX];
    }

    /// <summary>
    /// Unlike the profile table of QVWaveData, these arrays are replaced on every call. Code that
    /// keeps a reference goes on reading the old array, which holds equal values.
    /// </summary>
    [Fact]
    public void EachInitialisationHandsOutNewArrays()
    {
        QVZonesData.InitZonesBodyboard();
        var first = QVZonesData.Z_IMPACT;
        QVZonesData.InitZonesBodyboard();
        Assert.NotSame(first, QVZonesData.Z_IMPACT);
        Assert.Equal(first, QVZonesData.Z_IMPACT);
    }
}
