/*
 * Checks the record that describes one wave column for the rider: its zone values, blending
 * between two columns, phase questions and top limit. The zone tests set hollowness, height and
 * phase, call computeZonesValues and compare with lookups in the shared zone tables, which take
 * class, pose and height in that order. The others fill the fields directly and need no lookup.
 */
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;

namespace Breakline.Tests.Engine.Wave;

public class QVColomnDataTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the static zone tables are loaded before any
    /// of them runs.
    /// </summary>
    public QVColomnDataTests()
    {
        QVZonesData.InitZonesBodyboard();
    }

    [Fact]
    public void PhaseSixLooksUpPoseFiveAndHeightTruncatesToTheGrid()
    {
        var column = new QVColomnData { hollow = 5f, height = 8.07f, stateAndTime = 6f };
        column.computeZonesValues();
        // Heights are cut down to steps of 0.1, not rounded: 8.07 becomes 80 steps, or 8.0. The
        // looked-up values are then scaled by 2.4.
        var h = 0.1f * (int)(8.07f / 0.1f);
        Assert.Equal(QVZonesData.getZImpact(5, 5, h) * 2.4f, column.zImpact, 4);
        Assert.Equal(QVZonesData.getYMax(5, 5, h) * 2.4f, column.yMax, 4);
        Assert.Equal(QVZonesData.getZFinTube(5, 5, h) * 2.4f, column.zFinTube, 4);
    }

    [Fact]
    public void ZonesBlendBetweenPosesAndHollowness()
    {
        var column = new QVColomnData { hollow = 2.5f, height = 3f, stateAndTime = 3.25f };
        column.computeZonesValues();
        // Hollowness 2.5 weighs classes 2 and 3 equally, and phase 3.25 takes 0.75 of pose 3 and
        // 0.25 of pose 4.
        var expected = (0.5f * ((0.75f * QVZonesData.getYMax(2, 3, 3f)) + (0.25f * QVZonesData.getYMax(2, 4, 3f))))
            + (0.5f * ((0.75f * QVZonesData.getYMax(3, 3, 3f)) + (0.25f * QVZonesData.getYMax(3, 4, 3f))));
        Assert.Equal(expected * 2.4f, column.yMax, 3);
    }

    [Fact]
    public void InterpolatesBetweenNeighbourColumnsAndReadsPhases()
    {
        var a = new QVColomnData { x = 0.6f, height = 2f, stateAndTime = 2f, yMax = 4f };
        var b = new QVColomnData { x = 1.2f, height = 4f, stateAndTime = 6f, yMax = 8f, flatteningCoef = 0.5f };
        var mid = new QVColomnData();
        // 0.9 is halfway between the two columns, so each blended field is the mean: phase 4, yMax
        // 6 and flattening 0.25, which lowers the real top to 4.5.
        mid.computeCurrentColomn(0.9f, a, b);
        Assert.Equal(0.9f, mid.x);
        Assert.Equal(3f, mid.height, 4);
        Assert.Equal(4f, mid.stateAndTime, 4);
        Assert.Equal(0.25f, mid.flatteningCoef, 4);
        Assert.True(mid.lipCanHitYou());
        Assert.False(mid.barrelHasStarted());
        Assert.False(mid.whiteWashHasStarted());
        Assert.Equal(6f * 0.75f, mid.getRealYMax(), 4);
        Assert.True(b.whiteWashHasStarted());
        Assert.Equal(5f, b.getStateAndTimeClamped());
    }

    [Theory]
    [InlineData(2f, false, false, 10f - 0.15f)]
    [InlineData(2f, false, true, 10f - 0.05f)]
    [InlineData(4f, false, false, 10f - 0.15f)]
    [InlineData(6f, false, false, 3f - 0.2f)]
    [InlineData(6f, true, false, 10f - 0.15f)]
    public void TopLimitFollowsThePhase(float phase, bool inBarrel, bool dontGoUpMax, float expected)
    {
        var column = new QVColomnData { stateAndTime = phase, yMax = 10f, zImpact = 3f };
        // The limit hangs below yMax until phase 6, where a rider outside the barrel is held 0.2
        // under zImpact, at 2.8. Inside the barrel yMax counts again.
        Assert.Equal(expected, column.getRiderTopLimit(inBarrel, dontGoUpMax), 4);
        // zImpact equals the tested 3 in each case, so this also fixes that the boundary itself
        // counts as inside.
        Assert.Equal(inBarrel || column.zImpact <= 3f, column.isRiderInBarrel(3f));
    }

    [Fact]
    public void CopiesTheColumnStatusAndPrintsItsFields()
    {
        var column = new QVColomnData { x = 1.5f, zImpact = 2f };
        column.initFromColumnStatus(new QVWaveColumnStatus { hollow = 3f, height = 2f, stateAndTimes = 4.5f, flatteningCoef = 0.1f });
        Assert.Equal(3f, column.hollow);
        Assert.True(column.barrelHasStarted());
        // The status has no x, so the copy must leave the column's own position alone; zImpact
        // survives too, as the text below shows.
        Assert.Equal(1.5f, column.x);
        Assert.Equal("X=1.5, ZImpact=2, ZFinImpact=0, ZFinTube=0, yMax=0, stateAndTime=4.5, height=2, flattening coef = 0.1", column.ToString());
    }
}
