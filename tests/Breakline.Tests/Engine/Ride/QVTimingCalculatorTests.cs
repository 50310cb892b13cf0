/*
 * Pins the lookups and cost formulas of QVTimingCalculator as plain input and output tables, with
 * no host or wave running. Each theory feeds values on both sides of a threshold, so a changed
 * bound, rounding step or fallback shows up as one failing row. The calculator's members are
 * imported statically and called by bare name.
 */
using Breakline.Engine.Ride;
using static Breakline.Engine.Ride.QVTimingCalculator;

namespace Breakline.Tests.Engine.Ride;

public class QVTimingCalculatorTests
{
    /// <summary>
    /// The value is rounded to two decimals, divided by 0.25, cut down to a whole number and held
    /// within 0 to 19. So 0.2449 becomes 0.24 and area 0, while 0.2499 becomes 0.25 and area 1; 5
    /// would give 20 and is held at 19.
    /// </summary>
    [Theory]
    [InlineData(4.99f, 19)]
    [InlineData(0.12f, 0)]
    [InlineData(0.13f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.2449f, 0)]
    [InlineData(0.2499f, 1)]
    [InlineData(4.75f, 19)]
    [InlineData(5f, 19)]
    [InlineData(-1f, 0)]
    [InlineData(12f, 19)]
    public void AreaIndexRoundsThenDividesAndClamps(float value, int area)
    {
        Assert.Equal(area, CalculateTimingAreaIndex(value));
    }

    /// <summary>
    /// The good, normal and bad rows follow base + 0.45 × (1 − coef): good at 0.75 is 0.15 + 0.1125
    /// = 0.2625. The turn rows rise more gently, 0.1 + 0.1 × (1 − coef), and an unlisted curve
    /// costs nothing.
    /// </summary>
    [Theory]
    [InlineData("speed_balance_good", 1f, 0.15f)]
    [InlineData("speed_balance_good", 0.75f, 0.2625f)]
    [InlineData("speed_balance_good", 0.5f, 0.375f)]
    [InlineData("speed_balance_normal", 1f, 0.2f)]
    [InlineData("speed_balance_normal", 0.75f, 0.3125f)]
    [InlineData("speed_balance_normal", 0.5f, 0.425f)]
    [InlineData("speed_balance_bad", 1f, 0.25f)]
    [InlineData("speed_balance_bad", 0.75f, 0.3625f)]
    [InlineData("speed_balance_bad", 0.5f, 0.475f)]
    [InlineData("speed_balance_turn", 1f, 0.1f)]
    [InlineData("speed_balance_turn", 0.75f, 0.125f)]
    [InlineData("speed_balance_turn", 0.5f, 0.15f)]
    [InlineData("other", 1f, 0f)]
    public void CostCurvesGiveTheirTable(string curve, float coef, float expected)
    {
        Assert.Equal(expected, CalculateSpeedBalanceLoss(coef, curve), 5);
    }

    /// <summary>
    /// The value 0.675 satisfies both "up" and "horizontal", so neighbouring ranges share that end.
    /// An unknown requirement is not waved through: it still needs at least 0.2.
    /// </summary>
    [Theory]
    [InlineData("rider_angle_max", 0.9f, true)]
    [InlineData("rider_angle_max", 0.89f, false)]
    [InlineData("rider_angle_up", 0.675f, true)]
    [InlineData("rider_angle_horizontal", 0.675f, true)]
    [InlineData("rider_angle_horizontal", 0.68f, false)]
    [InlineData("unknown", 0.2f, true)]
    [InlineData("unknown", 0.19f, false)]
    public void AngleRangesIncludeBothEnds(string requirement, float value, bool ok)
    {
        Assert.Equal(ok, IsRiderAngleOk(value, requirement));
    }

    [Theory]
    [InlineData("rider_speed_max", 0.8f, true)]
    [InlineData("rider_speed_fast", 0.59f, false)]
    [InlineData("rider_speed_normal", 0.4f, true)]
    [InlineData("rider_height_max", 0.79f, false)]
    [InlineData("rider_height_top", 0.6f, true)]
    [InlineData("rider_height_middle", 0.71f, false)]
    public void SpeedAndHeightRanges(string requirement, float value, bool ok)
    {
        var isOk = requirement.StartsWith("rider_speed", StringComparison.Ordinal)
            ? IsRiderSpeedOk(value, requirement)
            : IsRiderHeightOk(value, requirement);
        Assert.Equal(ok, isOk);
    }

    [Fact]
    public void LevelsConvertToCoefficients()
    {
        Assert.Equal(1f, ConvertTiming(TIMING_AMAZING));
        Assert.Equal(0.75f, ConvertTiming(TIMING_GOOD));
        Assert.Equal(0.5f, ConvertTiming(TIMING_BAD));
        // TIMING_ALL has no coefficient of its own here; it yields the same 0.5 as a bad timing.
        Assert.Equal(0.5f, ConvertTiming(TIMING_ALL));
        Assert.Equal(TIMING_AMAZING, GetTimingFromArea(2));
        Assert.Equal(TIMING_GOOD, GetTimingFromArea(1));
        Assert.Equal(TIMING_BAD, GetTimingFromArea(0));
    }
}
