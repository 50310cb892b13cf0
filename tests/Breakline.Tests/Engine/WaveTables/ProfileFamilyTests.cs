/*
 * Verifies the step tables TRANSLATE_X and TRANSLATE_Y, which hold 50 steps for each pair of pose
 * 0 to 5 and hollowness 0 to 5. Some tests look at single steps through Dx and Dy, others at the
 * points that Line gets by adding the steps up. Measured values serve as the reference for the
 * breaking poses 1 to 5, and further tests state rules that hold across the family. The
 * constructor fills the shared tables before a test body runs, and the tests only read them.
 */
using Breakline.Engine.WaveTables;

namespace Breakline.Tests.Engine.WaveTables;

/// <summary>Checks the whole profile family against the points and rules it was drawn to.</summary>
public class ProfileFamilyTests
{
    // Half a unit of the last digit measured, plus room for single-precision sums over 50 steps.
    private const float Slack = 2e-5f;
    /// <summary>
    /// A point noted as 22.0 therefore accepts sums from about 21.95 to 22.05.
    /// </summary>
    private const float OneDecimal = 0.05f + Slack;
    private const float TwoDecimals = 0.005f + Slack;
    private const float ThreeDecimals = 0.0005f + Slack;

    /// <summary>
    /// xUnit creates a new instance for every test case, so the tables are ready whichever test
    /// runs first. The theory data is gathered without an instance and must not read the tables.
    /// </summary>
    public ProfileFamilyTests()
    {
        QVWaveData.InitTranslates();
    }

    /// <summary>Measured points of one profile: sums, bones 9/19/29/39, crest, where the face turns back, lip tip and last step (bone −1: none).</summary>
    public sealed record Measured(
        int Pose, int Hollow, float SumX, float SumY,
        float X9, float Y9, float X19, float Y19, float X29, float Y29, float X39, float Y39,
        int CrestBone, float CrestX, float CrestY,
        int TurnBone, float TurnX, float TurnY,
        int LipBone, float LipX, float LipY,
        float LastDx, float LastDy);

    /// <summary>
    /// There must be exactly one row for each pair of pose 1 to 5 and hollowness 0 to 5, as the
    /// lookup fails on a missing or doubled pair. Where TurnBone is -1 the profile has no backward
    /// step, and the turn and lip values beside it are not read. Pose 0 is flat and has a test of
    /// its own.
    /// </summary>
    private static readonly Measured[] s_measured =
    [
        new(1, 0,  100.456f, 0.007f,  22.0f, 3.5f,  38.7f, 13.3f,  48.2f, 20.9f,  59.1f, 21.7f,  36, 54.7f, 22.54f,  -1, 0f, 0f,  -1, 0f, 0f,  8.39f, -3.6f),
        new(1, 1,  100.456f, 0.007f,  22.0f, 3.5f,  38.7f, 13.3f,  48.2f, 20.9f,  59.1f, 21.7f,  36, 54.7f, 22.54f,  -1, 0f, 0f,  -1, 0f, 0f,  8.39f, -3.6f),
        new(1, 2,  100.456f, 0.007f,  22.0f, 3.5f,  38.7f, 13.3f,  48.2f, 20.9f,  59.1f, 21.7f,  36, 54.7f, 22.54f,  -1, 0f, 0f,  -1, 0f, 0f,  8.39f, -3.6f),
        new(1, 3,  100.456f, 0.007f,  22.0f, 3.5f,  38.7f, 13.3f,  48.2f, 20.9f,  59.1f, 21.7f,  36, 54.7f, 22.54f,  -1, 0f, 0f,  -1, 0f, 0f,  8.39f, -3.6f),
        new(1, 4,  100.456f, 0.007f,  22.0f, 3.5f,  38.7f, 13.3f,  48.2f, 20.9f,  59.1f, 21.7f,  36, 54.7f, 22.54f,  -1, 0f, 0f,  -1, 0f, 0f,  8.39f, -3.6f),
        new(1, 5,  100.456f, 0.007f,  22.0f, 3.5f,  38.7f, 13.3f,  48.2f, 20.9f,  59.1f, 21.7f,  36, 54.7f, 22.54f,  -1, 0f, 0f,  -1, 0f, 0f,  8.39f, -3.6f),
        new(2, 0,  99.974f, 0.013f,  21.4f, 5.7f,  40.0f, 17.8f,  49.0f, 24.3f,  58.3f, 23.5f,  33, 52.5f, 25.39f,  -1, 0f, 0f,  -1, 0f, 0f,  8.97f, -5.35f),
        new(2, 1,  100.441f, 0.065f,  21.5f, 5.2f,  39.8f, 17.5f,  47.4f, 25.2f,  56.3f, 23.6f,  32, 49.8f, 25.8f,  -1, 0f, 0f,  -1, 0f, 0f,  9.8f, -5.48f),
        new(2, 2,  100.436f, 0.219f,  21.9f, 4.8f,  39.1f, 17.4f,  45.6f, 25.6f,  54.6f, 24.0f,  32, 47.9f, 26.13f,  -1, 0f, 0f,  -1, 0f, 0f,  10.71f, -5.84f),
        new(2, 3,  100.431f, 0.373f,  22.3f, 4.5f,  38.5f, 17.3f,  43.8f, 26.1f,  52.9f, 24.4f,  32, 45.9f, 26.47f,  -1, 0f, 0f,  -1, 0f, 0f,  11.61f, -6.19f),
        new(2, 4,  100.427f, 0.53f,  22.7f, 4.2f,  37.9f, 17.2f,  42.1f, 26.5f,  51.1f, 24.9f,  31, 43.5f, 26.81f,  -1, 0f, 0f,  -1, 0f, 0f,  12.53f, -6.55f),
        new(2, 5,  100.422f, 0.686f,  23.1f, 3.9f,  37.3f, 17.1f,  40.3f, 26.9f,  49.4f, 25.3f,  31, 41.6f, 27.16f,  -1, 0f, 0f,  -1, 0f, 0f,  13.45f, -6.91f),
        new(3, 0,  100.172f, -0.01f,  22.3f, 6.6f,  41.8f, 20.6f,  47.1f, 24.6f,  55.1f, 25.3f,  36, 51.9f, 25.88f,  -1, 0f, 0f,  -1, 0f, 0f,  10.96f, -6.6f),
        new(3, 1,  100.527f, 0.077f,  22.8f, 6.4f,  42.0f, 21.3f,  41.7f, 27.6f,  47.9f, 27.0f,  33, 43.8f, 27.83f,  20, 42.4f, 22.6f,  27, 40.8f, 26.6f,  13.3f, -7.27f),
        new(3, 2,  100.503f, -0.014f,  23.4f, 6.0f,  40.0f, 21.5f,  38.7f, 27.5f,  44.8f, 27.2f,  33, 40.7f, 27.83f,  19, 40.0f, 21.5f,  27, 37.7f, 26.5f,  14.65f, -7.87f),
        new(3, 3,  100.479f, -0.105f,  24.0f, 5.5f,  38.0f, 21.7f,  35.7f, 27.5f,  41.7f, 27.3f,  33, 37.5f, 27.83f,  18, 38.0f, 19.9f,  27, 34.7f, 26.4f,  16.0f, -8.48f),
        new(3, 4,  100.454f, -0.198f,  24.6f, 5.1f,  36.0f, 21.9f,  32.6f, 27.4f,  38.6f, 27.5f,  34, 34.7f, 27.84f,  17, 36.6f, 18.1f,  27, 31.6f, 26.3f,  17.37f, -9.1f),
        new(3, 5,  100.43f, -0.291f,  25.2f, 4.7f,  33.9f, 22.1f,  29.5f, 27.4f,  35.5f, 27.6f,  36, 32.8f, 27.87f,  16, 35.9f, 16.2f,  27, 28.5f, 26.2f,  18.74f, -9.72f),
        new(4, 0,  100.373f, -0.034f,  23.2f, 7.5f,  43.6f, 23.5f,  45.2f, 24.8f,  51.9f, 27.0f,  38, 50.8f, 27.08f,  -1, 0f, 0f,  -1, 0f, 0f,  12.98f, -7.87f),
        new(4, 1,  100.423f, 0.095f,  23.7f, 6.8f,  42.4f, 22.8f,  37.8f, 25.5f,  44.1f, 27.8f,  38, 42.9f, 27.95f,  19, 42.4f, 22.8f,  28, 37.7f, 24.8f,  15.65f, -8.52f),
        new(4, 2,  100.462f, 0.065f,  24.4f, 6.4f,  39.3f, 23.0f,  33.0f, 25.1f,  40.2f, 27.9f,  38, 38.9f, 27.89f,  18, 39.6f, 21.6f,  28, 32.9f, 24.4f,  16.53f, -8.86f),
        new(4, 3,  100.502f, 0.036f,  25.0f, 6.0f,  36.3f, 23.3f,  28.1f, 24.7f,  36.2f, 27.9f,  39, 36.2f, 27.87f,  17, 37.7f, 20.4f,  28, 28.1f, 24.0f,  17.42f, -9.2f),
        new(4, 4,  100.542f, 0.006f,  25.7f, 5.6f,  33.2f, 23.5f,  23.2f, 24.3f,  32.2f, 27.9f,  39, 32.2f, 27.89f,  16, 36.5f, 18.6f,  28, 23.2f, 23.6f,  18.32f, -9.55f),
        new(4, 5,  100.582f, -0.024f,  26.4f, 5.1f,  30.1f, 23.7f,  18.3f, 23.9f,  28.2f, 27.9f,  41, 32.4f, 28.03f,  15, 35.9f, 16.3f,  28, 18.3f, 23.2f,  19.22f, -9.9f),
        new(5, 0,  99.935f, -0.069f,  24.1f, 8.3f,  45.6f, 25.1f,  44.8f, 24.5f,  50.2f, 27.0f,  40, 51.1f, 27.11f,  19, 45.6f, 25.1f,  30, 44.5f, 24.3f,  13.02f, -7.99f),
        new(5, 1,  100.672f, 0.043f,  25.3f, 7.8f,  41.9f, 23.7f,  34.5f, 15.0f,  40.7f, 27.6f,  40, 42.0f, 27.92f,  18, 42.4f, 22.7f,  30, 34.4f, 16.1f,  17.09f, -9.23f),
        new(5, 2,  100.661f, 0.077f,  25.6f, 7.1f,  37.8f, 23.8f,  24.9f, 7.7f,  36.8f, 27.6f,  41, 40.2f, 28.01f,  17, 39.2f, 21.7f,  30, 24.8f, 8.8f,  18.08f, -9.6f),
        new(5, 3,  100.664f, 0.081f,  25.8f, 6.5f,  33.7f, 23.8f,  15.9f, 3.7f,  33.0f, 27.6f,  41, 37.0f, 28.08f,  15, 37.4f, 18.6f,  30, 15.9f, 4.7f,  19.07f, -9.96f),
        new(5, 4,  100.387f, 0.018f,  26.1f, 5.8f,  29.5f, 23.8f,  7.1f, 1.4f,  28.7f, 27.4f,  41, 33.4f, 28.09f,  15, 36.5f, 18.9f,  29, 7.1f, 1.4f,  20.07f, -10.34f),
        new(5, 5,  100.483f, 0.035f,  26.4f, 5.1f,  25.4f, 23.9f,  -0.5f, 0.9f,  24.9f, 27.4f,  41, 30.2f, 28.18f,  14, 35.9f, 16.2f,  29, -0.5f, 0.9f,  21.07f, -10.71f),
    ];

    /// <summary>
    /// Passes only the pair that names a profile, and the test looks up the full row again. Test
    /// names stay short this way, and a new row in the table becomes a case by itself.
    /// </summary>
    public static TheoryData<int, int> MeasuredProfiles()
    {
        var data = new TheoryData<int, int>();
        foreach (var m in s_measured)
        {
            data.Add(m.Pose, m.Hollow);
        }
        return data;
    }

    /// <summary>
    /// Six hollowness levels of 50 steps make 300 entries per pose. Pose 5, hollowness 5, bone 49
    /// gives 1500 + 250 + 49 = 1799, the last entry. Nothing checks the range: bone 50 would
    /// silently read the first step of the next level.
    /// </summary>
    private static int Index(int pose, int hollow, int bone) => (300 * pose) + (50 * hollow) + bone;

    private static float Dx(int pose, int hollow, int bone) => QVWaveData.TRANSLATE_X[Index(pose, hollow, bone)];

    private static float Dy(int pose, int hollow, int bone) => QVWaveData.TRANSLATE_Y[Index(pose, hollow, bone)];

    /// <summary>Accumulated points of one profile, in table units.</summary>
    private static (float[] X, float[] Y) Line(int pose, int hollow)
    {
        // Entry b already includes step b, so x[0] is the first step rather than zero and x[49] is
        // the sum of the whole profile.
        var x = new float[50];
        var y = new float[50];
        float sx = 0f, sy = 0f;
        for (int b = 0; b < 50; b++)
        {
            sx += Dx(pose, hollow, b);
            sy += Dy(pose, hollow, b);
            x[b] = sx;
            y[b] = sy;
        }
        return (x, y);
    }

    /// <summary>
    /// Yields the 30 pairs that have a wave shape; pose 0 is left out because flat water breaks
    /// rules such as a rising first step.
    /// </summary>
    private static IEnumerable<(int Pose, int Hollow)> BreakingProfiles()
    {
        for (int pose = 1; pose <= 5; pose++)
        {
            for (int hollow = 0; hollow <= 5; hollow++)
            {
                yield return (pose, hollow);
            }
        }
    }

    [Theory]
    [MemberData(nameof(MeasuredProfiles))]
    public void ProfileMatchesItsMeasuredPoints(int pose, int hollow)
    {
        var m = s_measured.Single(r => r.Pose == pose && r.Hollow == hollow);
        var (x, y) = Line(pose, hollow);

        Assert.Equal(m.SumX, x[49], ThreeDecimals);
        Assert.Equal(m.SumY, y[49], ThreeDecimals);
        Assert.Equal(m.X9, x[9], OneDecimal);
        Assert.Equal(m.Y9, y[9], OneDecimal);
        Assert.Equal(m.X19, x[19], OneDecimal);
        Assert.Equal(m.Y19, y[19], OneDecimal);
        Assert.Equal(m.X29, x[29], OneDecimal);
        Assert.Equal(m.Y29, y[29], OneDecimal);
        Assert.Equal(m.X39, x[39], OneDecimal);
        Assert.Equal(m.Y39, y[39], OneDecimal);

        // The maximum is one of the array's own values, so the exact search finds it, and on a tie
        // the first bone counts as the crest.
        int crest = Array.IndexOf(y, y.Max());
        Assert.Equal(m.CrestBone, crest);
        Assert.Equal(m.CrestX, x[crest], OneDecimal);
        Assert.Equal(m.CrestY, y[crest], TwoDecimals);

        // The fallback must be -1, since the normal default of 0 is a valid bone and would look
        // like a backward first step.
        int firstBack = Enumerable.Range(0, 50).FirstOrDefault(b => Dx(pose, hollow, b) < 0f, -1);
        if (m.TurnBone < 0)
        {
            Assert.Equal(-1, firstBack);
        }
        else
        {
            // The turn is the last bone before the line first steps back, and so the largest x up
            // to there. For pose 3, hollowness 1 the first negative step is bone 21 and the turn
            // is bone 20. If no backward step exists, this becomes -2 and the comparison fails as
            // it should.
            int turn = firstBack - 1;
            Assert.Equal(m.TurnBone, turn);
            Assert.Equal(m.TurnX, x[turn], OneDecimal);
            Assert.Equal(m.TurnY, y[turn], OneDecimal);

            // Searches from the bone after the turn through bone 49 for the smallest x. With the
            // turn at 20 that is 29 bones, 21 to 49.
            int lip = Enumerable.Range(turn + 1, 49 - turn).MinBy(b => x[b]);
            Assert.Equal(m.LipBone, lip);
            Assert.Equal(m.LipX, x[lip], OneDecimal);
            Assert.Equal(m.LipY, y[lip], OneDecimal);
        }

        // These are the raw last steps, not sums, so they are held to two decimals.
        Assert.Equal(m.LastDx, Dx(pose, hollow, 49), TwoDecimals);
        Assert.Equal(m.LastDy, Dy(pose, hollow, 49), TwoDecimals);
    }

    [Fact]
    public void FlatWaterIsEvenStepsAlongTheWaterLine()
    {
        // The first 300 entries are pose 0 at all six hollowness levels. Steps of 2 and their sum
        // of 100 are exact in single precision, so no tolerance is needed.
        for (int i = 0; i < 300; i++)
        {
            Assert.Equal(2f, QVWaveData.TRANSLATE_X[i]);
            Assert.Equal(0f, QVWaveData.TRANSLATE_Y[i]);
        }
        for (int hollow = 0; hollow <= 5; hollow++)
        {
            var (x, y) = Line(0, hollow);
            Assert.Equal(100f, x[49]);
            Assert.Equal(0f, y[49]);
        }
    }

    [Fact]
    public void TheSwellIsTheSameAtEveryHollowness()
    {
        // Pose 1 begins at entry 300, and its hollowness 0 is the reference for the other five
        // levels. The comparison is exact, so the levels have to be identical copies.
        for (int hollow = 1; hollow <= 5; hollow++)
        {
            for (int b = 0; b < 50; b++)
            {
                Assert.Equal(QVWaveData.TRANSLATE_X[300 + b], QVWaveData.TRANSLATE_X[300 + (50 * hollow) + b]);
                Assert.Equal(QVWaveData.TRANSLATE_Y[300 + b], QVWaveData.TRANSLATE_Y[300 + (50 * hollow) + b]);
            }
        }
    }

    /// <summary>
    /// The indices follow 300 * pose + 50 * hollowness + bone. 300 to 349 are the swell at
    /// hollowness 0, 50 is flat water, and 1750 to 1799 are pose 5 at hollowness 5. Entry 1765 is
    /// bone 15 there, the first step back, which agrees with the turn at bone 14 in the measured
    /// row.
    /// </summary>
    [Theory]
    [InlineData(300, 2.0496662f, 0.112119995f)]
    [InlineData(314, 2.1245518f, 1.2680696f)]
    [InlineData(336, 1.2392912f, 0.003020195f)]
    [InlineData(349, 8.386548f, -3.600123f)]
    [InlineData(50, 2f, 0f)]
    [InlineData(1750, 1.9122803f, 0.081117906f)]
    [InlineData(1765, -0.272043f, 3.00722f)]
    [InlineData(1776, -3.7313006f, -6.13724f)]
    [InlineData(1781, 3.40259f, 6.2998276f)]
    [InlineData(1799, 21.074545f, -10.707037f)]
    public void GivenProfilesAreKeptExactly(int index, float dx, float dy)
    {
        Assert.Equal(dx, QVWaveData.TRANSLATE_X[index]);
        Assert.Equal(dy, QVWaveData.TRANSLATE_Y[index]);
    }

    [Fact]
    public void ClosedTubeSumsToItsEnd()
    {
        var (x, y) = Line(5, 5);
        Assert.Equal(100.483f, x[49], ThreeDecimals);
        Assert.Equal(0.035f, y[49], ThreeDecimals);
    }

    /// <summary>
    /// Levels 2 and 4 must lie halfway between their neighbours, step by step, for x and y alike.
    /// Pose 1 is not listed because its levels are equal, which another test proves.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void MiddleHollownessLevelsAreTheMeanOfTheirNeighbours(int pose)
    {
        for (int b = 0; b < 50; b++)
        {
            // The closing pose pulls its blended lips away from the mean on these bones.
            if (pose == 5 && ((b >= 21 && b <= 26) || (b >= 31 && b <= 36)))
            {
                continue;
            }
            foreach (var (mid, below, above) in new[] { (2, 1, 3), (4, 3, 5) })
            {
                Assert.Equal((Dx(pose, below, b) + Dx(pose, above, b)) / 2f, Dx(pose, mid, b), 0.000001f);
                Assert.Equal((Dy(pose, below, b) + Dy(pose, above, b)) / 2f, Dy(pose, mid, b), 0.000001f);
            }
        }
    }

    [Fact]
    public void EveryProfileEndsAboutAHundredUnitsBehindAtTheWaterLevel()
    {
        foreach (var (pose, hollow) in BreakingProfiles())
        {
            var (x, y) = Line(pose, hollow);
            // The limits are the extremes of the measured sums: 99.935 at pose 5, hollowness 0 and
            // 100.672 at pose 5, hollowness 1. For y they are -0.291 at pose 3 and 0.686 at pose
            // 2, both at hollowness 5. A new measured row outside them means widening this test
            // too.
            Assert.InRange(x[49], 99.935f - ThreeDecimals, 100.672f + ThreeDecimals);
            Assert.InRange(y[49], -0.291f - ThreeDecimals, 0.686f + ThreeDecimals);
        }
    }

    [Fact]
    public void FirstStepGoesForwardAndSlightlyUp()
    {
        foreach (var (pose, hollow) in BreakingProfiles())
        {
            Assert.InRange(Dx(pose, hollow, 0), 1.91f - TwoDecimals, 2.16f + TwoDecimals);
            Assert.InRange(Dy(pose, hollow, 0), 0.06f - TwoDecimals, 0.30f + TwoDecimals);
        }
    }

    [Fact]
    public void TheBackIsDrawnWithTheLongestStepsAndEndsFalling()
    {
        foreach (var (pose, hollow) in BreakingProfiles())
        {
            // Uses the length of the step in both directions, so a steep or backward step counts
            // as fully as a level one.
            float Length(int b) => MathF.Sqrt((Dx(pose, hollow, b) * Dx(pose, hollow, b)) + (Dy(pose, hollow, b) * Dy(pose, hollow, b)));
            float last = Length(49);
            for (int b = 0; b < 49; b++)
            {
                Assert.True(Length(b) < last, $"pose {pose} hollowness {hollow}: step {b} is longer than the last");
            }
            Assert.InRange(Dx(pose, hollow, 49), 8.39f - TwoDecimals, 21.07f + TwoDecimals);
            // The slope stays within about -0.429 for the swell (-3.6 / 8.39) and -0.614 for pose
            // 5 at hollowness 0 (-7.99 / 13.02).
            Assert.InRange(Dy(pose, hollow, 49) / Dx(pose, hollow, 49), -0.615f, -0.425f);
            // Bones 0 to 41 count as the face and the remaining eight, 42 to 49, as the back, with
            // the long last step included in the back's average.
            float face = Enumerable.Range(0, 42).Select(Length).Average();
            float back = Enumerable.Range(42, 8).Select(Length).Average();
            Assert.True(back > face, $"pose {pose} hollowness {hollow}: back steps not longer than the face");
        }
    }

    [Fact]
    public void OnlyTheThrowingTopsStepBackward()
    {
        foreach (var (pose, hollow) in BreakingProfiles())
        {
            // Pose 5 throws at every hollowness, poses 3 and 4 only from hollowness 1. These are
            // the same profiles that have a turn bone in the measured rows, so both places must
            // change together.
            bool throws = pose == 5 || (hollow >= 1 && (pose == 3 || pose == 4));
            var backward = Enumerable.Range(0, 50).Where(b => Dx(pose, hollow, b) < 0f).ToArray();
            if (throws)
            {
                Assert.NotEmpty(backward);
                Assert.All(backward, b => Assert.InRange(b, 15, 30));
            }
            else
            {
                Assert.Empty(backward);
            }
            // Behind the lip the line has to keep moving forward, by at least 0.21 a step. From
            // bone 41 the stricter limit of 1.24 applies on top.
            for (int b = 31; b < 50; b++)
            {
                Assert.True(Dx(pose, hollow, b) >= 0.21f - TwoDecimals, $"pose {pose} hollowness {hollow}: bone {b} barely moves");
            }
            for (int b = 41; b < 50; b++)
            {
                Assert.True(Dx(pose, hollow, b) >= 1.24f - TwoDecimals, $"pose {pose} hollowness {hollow}: back bone {b} too short");
            }
        }
    }

    [Fact]
    public void TheLineStaysAboveTheWaterUntilTheLastBone()
    {
        float lowest = float.MaxValue;
        foreach (var (pose, hollow) in BreakingProfiles())
        {
            var (_, y) = Line(pose, hollow);
            // Bone 49 is left out because the last point may dip slightly below zero; it gets its
            // own limit after the loop.
            for (int b = 0; b < 49; b++)
            {
                Assert.True(y[b] > 0f, $"pose {pose} hollowness {hollow}: bone {b} under water");
                lowest = MathF.Min(lowest, y[b]);
            }
            Assert.True(y[49] >= -0.29f - TwoDecimals);
        }
        // The lowest point must also match 0.058, so a table raised as a whole fails even though
        // every bone is above the water.
        Assert.Equal(0.058f, lowest, ThreeDecimals);
    }

    [Fact]
    public void OnlyTheUnthrownTopHoldsStill()
    {
        foreach (var (pose, hollow) in BreakingProfiles())
        {
            var still = Enumerable.Range(0, 50).Where(b => Dx(pose, hollow, b) == 0f && Dy(pose, hollow, b) == 0f).ToArray();
            // Five bones of pose 4 at hollowness 0 have steps of exactly zero in x and y. In the
            // other profiles two neighbouring points never coincide.
            Assert.Equal((pose, hollow) == (4, 0) ? [21, 22, 23, 24, 25] : Array.Empty<int>(), still);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheLipMovesForwardAsHollownessGrows(int pose)
    {
        float previous = float.MaxValue;
        // Poses 3 and 4 have no backward step at hollowness 0, and the First call below would
        // throw there, so they start at 1.
        for (int hollow = pose == 5 ? 0 : 1; hollow <= 5; hollow++)
        {
            var (x, _) = Line(pose, hollow);
            int turn = Enumerable.Range(0, 50).First(b => Dx(pose, hollow, b) < 0f) - 1;
            float tip = x.Skip(turn + 1).Min();
            // Forward means a smaller x: for pose 5 the tip goes from about 44.5 at hollowness 0
            // to -0.5 at hollowness 5. The strict comparison also rejects two equal tips.
            Assert.True(tip < previous, $"pose {pose} hollowness {hollow}: lip tip at {tip} behind {previous}");
            previous = tip;
        }
    }

    [Theory]
    [InlineData(0, 24.29f)]
    [InlineData(1, 14.81f)]
    [InlineData(2, 7.44f)]
    [InlineData(3, 3.29f)]
    [InlineData(4, 0.87f)]
    [InlineData(5, 0.17f)]
    public void TheClosingLipComesDownToItsHeight(int hollow, float lowest)
    {
        var (_, y) = Line(5, hollow);
        // Takes the lowest of bones 27 to 30, which need not be the lip tip. At hollowness 5 the
        // tip, bone 29, is at about 0.9, while the lowest of the four reaches 0.17.
        Assert.Equal(lowest, y.Skip(27).Take(4).Min(), TwoDecimals);
    }
}
