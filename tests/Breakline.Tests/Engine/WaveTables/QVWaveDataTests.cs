/*
 * Pins the constants, spacing levels, height limits and profile table that QVWaveData holds as
 * static state. Tests that change this state save the old values, write their own, and restore
 * them in a finally block, since the values outlive the test. The table tests call InitTranslates
 * before reading the arrays, and a repeated call must leave them untouched.
 */
using Breakline.Engine.WaveTables;

namespace Breakline.Tests.Engine.WaveTables;

// Alone: these rewrite the wave scale's values themselves (scale, minimum height, resolution levels).
[Collection(Breakline.Tests.Engine.Wave.WaveScaleCollection.Name)]
public class QVWaveDataTests
{
    /// <summary>
    /// Dividing in single precision gives 2.1666665, while rounding the double quotient gives the
    /// neighbouring 2.1666667. Replacing the expression with a tidier constant would therefore
    /// shift the scale by one bit.
    /// </summary>
    [Fact]
    public void ScalesAreTheExactSinglesNotTheirNearNeighbours()
    {
        Assert.Equal(1.3f / 0.6f, QVWaveData.RIDER_SCALE);
        Assert.NotEqual((float)(13.0 / 6.0), QVWaveData.RIDER_SCALE);
        Assert.Equal(QVWaveData.RIDER_SCALE, QVWaveData.CAMERA_SCALE);
        Assert.Equal("2.1666665", QVWaveData.RIDER_SCALE.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

        // One unit in the last place below the single nearest to 0.03575.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.03575f) - 1, BitConverter.SingleToInt32Bits(QVWaveData.BONES_SCALE_X));
    }

    /// <summary>
    /// Levels 1 to 5 each have their own spacing; anything outside that range falls back to the
    /// values of level 3, 0.6 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f, 5f)]
    [InlineData(2, 0.8f, 2f)]
    [InlineData(3, 0.6f, 1f)]
    [InlineData(4, 0.4f, 0.5f)]
    [InlineData(5, 0.2f, 0.25f)]
    [InlineData(0, 0.6f, 1f)]
    [InlineData(6, 0.6f, 1f)]
    [InlineData(-1, 0.6f, 1f)]
    [InlineData(int.MinValue, 0.6f, 1f)]
    public void ResolutionLevelsPickTheirSpacing(int level, float columnWidth, float rowDistance)
    {
        Assert.Equal(columnWidth, QVWaveData.ColumnWidthForLevel(level));
        Assert.Equal(rowDistance, QVWaveData.DistanceBetweenRowsForLevel(level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void SettingTheLevelsRewritesTheSpacingAndKeepsTheSceneScaleInStep(int level)
    {
        var (width, scale, rows, toWorld) = (QVWaveData.COLUMN_WIDTH, QVWaveData.COLUMN_WAVEMODEL_SCALE, QVWaveData.DISTANCE_BETWEEN_ROWS, QVWaveData.WAVEMODEL_TO_WORLD);
        try
        {
            // A factor other than 1 makes the product differ from the plain width: level 1 gives
            // 1.0 * 2 = 2, and level 9 falls back to 0.6 * 2 = 1.2. It is set before the setters
            // run so that the scale they store can reflect it.
            QVWaveData.WAVEMODEL_TO_WORLD = 2f;
            QVWaveData.SetHorizontalResolutionLevel(level);
            QVWaveData.SetVerticalResolutionLevel(level);
            Assert.Equal(QVWaveData.ColumnWidthForLevel(level), QVWaveData.COLUMN_WIDTH);
            Assert.Equal(QVWaveData.COLUMN_WIDTH * 2f, QVWaveData.COLUMN_WAVEMODEL_SCALE);
            Assert.Equal(QVWaveData.DistanceBetweenRowsForLevel(level), QVWaveData.DISTANCE_BETWEEN_ROWS);
        }
        finally
        {
            (QVWaveData.COLUMN_WIDTH, QVWaveData.COLUMN_WAVEMODEL_SCALE, QVWaveData.DISTANCE_BETWEEN_ROWS, QVWaveData.WAVEMODEL_TO_WORLD) = (width, scale, rows, toWorld);
        }
    }

    /// <summary>
    /// The limits themselves are allowed results: 0 under a minimum of 1.8 becomes 1.8, and 10.5
    /// becomes 10. A negative height ends at the minimum.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 1.0f, 1.8f)]
    [InlineData(1.8f, 0f, 1.8f)]
    [InlineData(1.8f, 4.2f, 4.2f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 10.5f, 10f)]
    [InlineData(0f, 1000f, 10f)]
    [InlineData(0f, -3f, 0f)]
    public void ColumnHeightsStayBetweenTheLimits(float minHeight, float height, float expected)
    {
        Assert.Equal(expected, QVWaveData.ClampHeight(height, minHeight, 10f));
    }

    [Fact]
    public void ThePhoneMinimumRaisesKeyPointsAndColumns()
    {
        float saved = QVWaveData.MIN_HEIGHT;
        try
        {
            QVWaveData.MIN_HEIGHT = 1.8f;
            Assert.Equal(1.8f, QVWaveData.RaiseToMinHeight(1.0f));
            // RaiseToMinHeight has a lower bound and no upper one, so 12 passes through, whereas
            // ClampHeight below also cuts 11 down to 10.
            Assert.Equal(12f, QVWaveData.RaiseToMinHeight(12f));
            Assert.Equal(1.8f, QVWaveData.ClampHeight(0.3f));
            Assert.Equal(10f, QVWaveData.ClampHeight(11f));
        }
        finally
        {
            QVWaveData.MIN_HEIGHT = saved;
        }
    }

    [Fact]
    public void ProfileTableIsBuiltOnceAndNeverRebuilt()
    {
        QVWaveData.InitTranslates();
        var x = QVWaveData.TRANSLATE_X;
        var y = QVWaveData.TRANSLATE_Y;
        // Same references alone would not reveal values rewritten in place, so the contents are
        // kept for comparison too.
        var copy = (float[])x.Clone();

        QVWaveData.InitTranslates();

        Assert.True(QVWaveData.IsInit);
        Assert.Same(x, QVWaveData.TRANSLATE_X);
        Assert.Same(y, QVWaveData.TRANSLATE_Y);
        Assert.Equal(copy, QVWaveData.TRANSLATE_X);
        Assert.Equal(300, QVWaveData.NB_BONES_TIMES_NB_HOLLOW);
        // 6 poses of 300 entries each, where 300 is 50 bones times 6 hollowness levels.
        Assert.Equal(1800, x.Length);
        Assert.Equal(1800, y.Length);
    }

    [Fact]
    public void FlatteningArraysAreAllZero()
    {
        QVWaveData.InitTranslates();
        for (int bone = 0; bone < QVWaveData.NB_BONES; bone++)
        {
            Assert.Equal(0f, QVWaveData.GetTranslateXEcrasement(bone));
            Assert.Equal(0f, QVWaveData.GetTranslateYEcrasement(bone));
        }
        // These lookups do not clamp: the first index past the end and -1 both throw, so callers
        // must keep the bone within 0 to NB_BONES - 1.
        Assert.Throws<IndexOutOfRangeException>(() => QVWaveData.GetTranslateXEcrasement(QVWaveData.NB_BONES));
        Assert.Throws<IndexOutOfRangeException>(() => QVWaveData.GetTranslateYEcrasement(-1));
    }
}
