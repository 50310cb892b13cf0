/*
 * Checks QVColumnProfile.Build, which turns a height, hollowness, phase and flattening into the X
 * and Y of the 50 bones of a wave column. The private Build helper runs it on the QVWaveData
 * tables, while Reference sums the same table steps in double, and AssertClose compares the two
 * curves. The remaining tests pin clamping, the backward-step rule and the water line with
 * hand-worked numbers. The constructor has to fill the tables first, because both helpers read
 * them.
 */
using Breakline.Engine.WaveTables;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.WaveTables;

public class QVColumnProfileTests
{
    private const float ScaleX = 0.035749998f;
    private const float ScaleY = 0.037908f;

    /// <summary>
    /// xUnit constructs the class anew for each test, so the tables are filled whichever test runs
    /// first.
    /// </summary>
    public QVColumnProfileTests()
    {
        QVWaveData.InitTranslates();
    }

    /// <summary>
    /// Describes the table as 50 bones by 6 hollowness levels by 6 poses, so one pose spans 50 * 6
    /// = 300 entries. New output arrays on each call let a test hold two results side by side.
    /// </summary>
    private static (float[] X, float[] Y) Build(float height, float hollow, float phase, float flattening, float firstX = 0f)
    {
        var x = new float[50];
        var y = new float[50];
        QVColumnProfile.Build(new QVProfileTable(QVWaveData.TRANSLATE_X, QVWaveData.TRANSLATE_Y, 50, 6, 6, 300, ScaleX, ScaleY), height, hollow, phase, flattening, firstX, x, y);
        return (x, y);
    }

    /// <summary>What the mesh should draw: the blended steps summed bone by bone, in double for reference.</summary>
    private static (float[] X, float[] Y) Reference(float height, params (int Pose, int Hollow, double Weight)[] parts)
    {
        var x = new float[50];
        var y = new float[50];
        double sx = 0, sy = 0;
        for (int b = 0; b < 50; b++)
        {
            double dx = 0, dy = 0;
            foreach (var (pose, hollow, weight) in parts)
            {
                // Pose is the outermost index, then hollowness, then bone: pose 3, hollowness 5,
                // bone 0 is entry 900 + 250 = 1150.
                dx += weight * QVWaveData.TRANSLATE_X[(300 * pose) + (50 * hollow) + b];
                dy += weight * QVWaveData.TRANSLATE_Y[(300 * pose) + (50 * hollow) + b];
            }
            dx *= height;
            dy *= height;
            // Tested after scaling by height, so the substituted 0.1 does not grow with height;
            // ScaleX still applies to it below.
            if (dx <= 0 && b >= 41)
            {
                dx = 0.1;
            }
            sx += dx;
            sy += dy;
            x[b] = (float)(ScaleX * sx);
            // The clamp touches the output and not the running sum, so a curve that has sunk below
            // zero must climb back by the full deficit before Y shows above zero again.
            y[b] = (float)Math.Max(ScaleY * sy, 0);
        }
        return (x, y);
    }

    private static void AssertClose((float[] X, float[] Y) expected, (float[] X, float[] Y) actual)
    {
        for (int b = 0; b < 50; b++)
        {
            Assert.Equal(expected.X[b], actual.X[b], 1e-4f);
            Assert.Equal(expected.Y[b], actual.Y[b], 1e-4f);
        }
    }

    /// <summary>
    /// The flat profile advances 2 table units per bone, so at height 3 bone 0 lies at 12 + 0.03575
    /// * 6, about 12.2145. firstX is added as it stands, without height or scale.
    /// </summary>
    [Fact]
    public void StillWaterIsTheFlatProfileScaledByHeight()
    {
        var (x, y) = Build(3f, 0f, 0f, 0f, firstX: 12f);
        for (int b = 0; b < 50; b++)
        {
            Assert.Equal(12f + (ScaleX * 3f * 2f * (b + 1)), x[b], 1e-4f);
            Assert.Equal(0f, y[b]);
        }
    }

    /// <summary>
    /// The four weights are products of the two fractions: phase 4.9 with hollowness 0.1 gives pose
    /// 5 at level 0 a weight of 0.9 * 0.9 = 0.81. Flattening is passed as 0.7 but is absent from
    /// the reference, which pins that it has no effect before the last pose.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1.5f)]
    [InlineData(0.25f, 4.75f)]
    [InlineData(4.9f, 0.1f)]
    [InlineData(3f, 2f)]
    public void BlendsTwoPosesAndTwoHollownessLevels(float phase, float hollow)
    {
        int p = (int)phase;
        int h = (int)hollow;
        double fp = phase - p;
        double fh = hollow - h;
        var expected = Reference(
            2f,
            (p, h, (1 - fp) * (1 - fh)),
            (p + 1, h, fp * (1 - fh)),
            (p, h + 1, (1 - fp) * fh),
            (p + 1, h + 1, fp * fh));
        AssertClose(expected, Build(2f, hollow, phase, 0.7f));
    }

    /// <summary>
    /// Hollowness 2.5 splits evenly between levels 2 and 3, and flattening 0.25 leaves 0.75 of each
    /// step, hence 0.5 * 0.75. Phases past 5 give the same curve, so no pose 6 is looked up.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(5.5f)]
    [InlineData(6f)]
    [InlineData(60f)]
    public void FromTheLastPoseOnItAloneIsUsedAndSinksWithFlattening(float phase)
    {
        AssertClose(Reference(4f, (5, 2, 0.5 * 0.75), (5, 3, 0.5 * 0.75)), Build(4f, 2.5f, phase, 0.25f));

        var (_, flat) = Build(4f, 2.5f, phase, 1f);
        Assert.All(flat, y => Assert.Equal(0f, y));
    }

    /// <summary>
    /// Phase 3.4 still blends poses 3 and 4 by 0.6 and 0.4, but both hollowness ends are level 5;
    /// reading a level 6 would run into the next pose's entries.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(5.6f)]
    [InlineData(9f)]
    public void TopHollownessUsesTheTopLevelForBothEnds(float hollow)
    {
        AssertClose(Reference(1.5f, (3, 5, 0.6), (4, 5, 0.4)), Build(1.5f, hollow, 3.4f, 0f));
    }

    [Fact]
    public void ValuesBelowTheTableReadItsFirstEntries()
    {
        AssertClose(Build(2f, 0f, 0f, 0f), Build(2f, -3f, -1f, 0f));
    }

    [Fact]
    public void TheBackNeverStepsBackwards()
    {
        // A profile whose back turns around: the mesh must still walk away from the face.
        var tx = new float[1800];
        var ty = new float[1800];
        // Bones 0 to 40 each step -1 * 2, reaching -82 at bone 40. From bone 41 on, the negative
        // step is replaced by +0.1, so bone 41 lies at -81.9.
        Array.Fill(tx, -1f);
        var x = new float[50];
        var y = new float[50];
        QVColumnProfile.Build(new QVProfileTable(tx, ty, 50, 6, 6, 300, 1f, 1f), 2f, 0f, 0f, 0f, 0f, x, y);
        Assert.Equal(-2f * 41, x[40], 1e-4f);
        for (int b = 41; b < 50; b++)
        {
            Assert.Equal(x[b - 1] + 0.1f, x[b], 1e-4f);
        }
    }

    [Fact]
    public void NoBoneIsDrawnUnderWater()
    {
        // Pose 3 at hollowness 5 ends below the water level in the table.
        float sum = Enumerable.Range(0, 50).Sum(b => QVWaveData.TRANSLATE_Y[900 + 250 + b]);
        // Guards the premise: unless the raw steps end below zero, the assertion on the last bone
        // would not exercise the clamp.
        Assert.True(sum < 0f);
        var (_, y) = Build(5f, 5f, 3f, 0f);
        Assert.Equal(0f, y[49]);
        Assert.All(y, v => Assert.True(v >= 0f));
    }

    /// <summary>
    /// The two constants are the table's summed X length and its highest running Y, so the last
    /// bone lies near 7.1845 and the crest near 2.1365.
    /// </summary>
    [Fact]
    public void ClosedTubeSpansItsTableScaledByHeight()
    {
        var (x, y) = Build(2f, 5f, 5f, 0f);
        Assert.Equal(ScaleX * 2f * 100.483f, x[49], 1e-3f);
        Assert.Equal(ScaleY * 2f * 28.18f, y.Max(), 1e-3f);
    }

    [Fact]
    public void ParallelColumnsMatchSequentialAndAllocateNothing()
    {
        const int columns = 1500;
        var rng = new Random(7);
        // Phases run from 0 up to just under 6, so the sample covers both the blended poses and
        // the last pose with flattening.
        var inputs = Enumerable.Range(0, columns).Select(_ => (H: rng.NextSingle() * 10f, Hollow: rng.NextSingle() * 5f, Phase: rng.NextSingle() * 6f, F: rng.NextSingle())).ToArray();
        var seqX = new float[columns * 50];
        var seqY = new float[columns * 50];
        var parX = new float[columns * 50];
        var parY = new float[columns * 50];

        // This pass gives the expected values and also runs Build once before allocations are
        // measured, so first-call costs stay out of the measurement.
        for (int c = 0; c < columns; c++)
        {
            var i = inputs[c];
            QVColumnProfile.Build(i.H, i.Hollow, i.Phase, i.F, c, seqX.AsSpan(c * 50, 50), seqY.AsSpan(c * 50, 50));
        }
        var allocated = SteadyState.AllocatedBytes(() =>
        {
            for (int c = 0; c < columns; c++)
            {
                var i = inputs[c];
                QVColumnProfile.Build(i.H, i.Hollow, i.Phase, i.F, c, seqX.AsSpan(c * 50, 50), seqY.AsSpan(c * 50, 50));
            }
        }, framesPerWindow: 1);
        Assert.Equal(0, allocated);

        // Each column writes its own 50-entry slice, so no locking is needed. The comparison below
        // has no tolerance, because the same inputs must give the same singles on any thread.
        Parallel.For(0, columns, new ParallelOptions { MaxDegreeOfParallelism = 8 }, c =>
        {
            var i = inputs[c];
            QVColumnProfile.Build(i.H, i.Hollow, i.Phase, i.F, c, parX.AsSpan(c * 50, 50), parY.AsSpan(c * 50, 50));
        });
        Assert.Equal(seqX, parX);
        Assert.Equal(seqY, parY);
    }
}
