/*
 * Grades maneuvers with pure functions and constants, keeping no state between calls. Wave timing
 * goes from a time to an area index, and from area levels to a score. Rider checks turn a
 * requirement string into a range and test a value against it. ConvertTiming gives levels as
 * fractions, the scale on which CalculateSpeedBalanceLoss lowers its cost. Unknown strings and
 * levels don't throw; they fall to each switch's default.
 */
namespace Breakline.Engine.Ride;

/// <summary>
/// Timing levels, the twenty wave-breaking areas, the rider requirement ranges and the speed and
/// balance cost curves that grade a maneuver.
/// </summary>
public static class QVTimingCalculator
{
    public const int TIMING_ALL = 0;
    public const int TIMING_BAD = 1;
    public const int TIMING_GOOD = 2;
    public const int TIMING_AMAZING = 3;

    public const int WAVE_SIZE_ALL = 0;
    public const int WAVE_SIZE_SMALL = 1;
    public const int WAVE_SIZE_MEDIUM = 2;
    public const int WAVE_SIZE_BIG = 3;

    public const int SCORE_AREA_PTS_TOTAL_STEP = 100;
    public const int SCORE_AREA_PTS_AMAZING = 2;
    public const int SCORE_AREA_PTS_GOOD = 1;
    public const int SCORE_AREA_PTS_BAD = 0;

    /// <summary>
    /// Each area is 0.25 wide, so twenty of them cover 0 to 5.
    /// </summary>
    public const int NB_TIMING_AREAS = 20;

    public const string RIDER_ANGLE_MAX = "rider_angle_max";
    public const string RIDER_ANGLE_UP = "rider_angle_up";
    public const string RIDER_ANGLE_HORIZONTAL = "rider_angle_horizontal";
    public const string RIDER_SPEED_MAX = "rider_speed_max";
    public const string RIDER_SPEED_FAST = "rider_speed_fast";
    public const string RIDER_SPEED_NORMAL = "rider_speed_normal";
    public const string RIDER_HEIGHT_MAX = "rider_height_max";
    public const string RIDER_HEIGHT_TOP = "rider_height_top";
    public const string RIDER_HEIGHT_MIDDLE = "rider_height_middle";

    public const string SPEED_BALANCE_GOOD = "speed_balance_good";
    public const string SPEED_BALANCE_NORMAL = "speed_balance_normal";
    public const string SPEED_BALANCE_BAD = "speed_balance_bad";
    public const string SPEED_BALANCE_TURN = "speed_balance_turn";

    public static int CalculateTimingAreaIndex(float value)
    {
        // Round first so float noise like 0.7499999 still lands in the area its author meant.
        var hundredths = (int)Math.Round(value * 100.0, MidpointRounding.ToEven);
        // 1.30 gives 130 / 25 = 5. Exactly 5.0 gives 20 and is held at 19, the last area, and a
        // negative time goes to area 0.
        return Math.Clamp(hundredths / 25, 0, NB_TIMING_AREAS - 1);
    }

    /// <summary>
    /// Adds up the points of the areas: levels 3, 2 and 1 give 2 + 1 + 0 = 3. Bad and unknown
    /// levels add nothing, and an empty array scores 0.
    /// </summary>
    public static int GetTimingWaveBreakingScore(int[] timingArea)
    {
        var score = 0;
        foreach (var level in timingArea)
        {
            if (level == TIMING_AMAZING)
            {
                score += SCORE_AREA_PTS_AMAZING;
            }
            else if (level == TIMING_GOOD)
            {
                score += SCORE_AREA_PTS_GOOD;
            }
        }
        return score;
    }

    /// <summary>
    /// Takes the points of one area, not a sum from GetTimingWaveBreakingScore: a sum of 3 would
    /// come back as TIMING_BAD.
    /// </summary>
    public static int GetTimingFromArea(int areaValue) => areaValue switch
    {
        SCORE_AREA_PTS_AMAZING => TIMING_AMAZING,
        SCORE_AREA_PTS_GOOD => TIMING_GOOD,
        _ => TIMING_BAD,
    };

    public static void GetRiderAngleThresholds(string timingType, out float min, out float max)
    {
        max = 1f;
        switch (timingType)
        {
            case RIDER_ANGLE_MAX:
                min = 0.9f;
                break;
            case RIDER_ANGLE_UP:
                min = 0.675f;
                break;
            // Covers the horizontal requirement and any unknown string. Its upper end is the lower
            // end of UP, so exactly 0.675 passes both.
            default:
                min = 0.2f;
                max = 0.675f;
                break;
        }
    }

    /// <summary>
    /// Only the lower limit changes, so a rider fast enough for MAX also meets FAST and NORMAL.
    /// </summary>
    public static void GetRiderSpeedThresholds(string timingType, out float min, out float max)
    {
        max = 1f;
        min = timingType switch
        {
            RIDER_SPEED_MAX => 0.8f,
            RIDER_SPEED_FAST => 0.6f,
            _ => 0.4f,
        };
    }

    public static void GetRiderHeightThresholds(string timingType, out float min, out float max)
    {
        max = 1f;
        switch (timingType)
        {
            case RIDER_HEIGHT_MAX:
                min = 0.8f;
                break;
            case RIDER_HEIGHT_TOP:
                min = 0.6f;
                break;
            // Overlaps TOP between 0.6 and 0.7, so a height of 0.65 passes both requirements.
            default:
                min = 0.2f;
                max = 0.7f;
                break;
        }
    }

    public static bool IsRiderAngleOk(float value, string timingRequirement)
    {
        GetRiderAngleThresholds(timingRequirement, out var min, out var max);
        // Both ends count as inside; a value above 1 fails even the MAX requirement, and so does
        // NaN.
        return min <= value && value <= max;
    }

    public static bool IsRiderSpeedOk(float value, string timingRequirement)
    {
        GetRiderSpeedThresholds(timingRequirement, out var min, out var max);
        return min <= value && value <= max;
    }

    public static bool IsRiderHeightOk(float value, string timingRequirement)
    {
        GetRiderHeightThresholds(timingRequirement, out var min, out var max);
        return min <= value && value <= max;
    }

    /// <summary>
    /// The cost falls in a straight line as timing improves: for GOOD, a timing of 0.5 costs 0.375
    /// and a timing of 1 costs 0.15. An unknown type costs nothing.
    /// </summary>
    public static float CalculateSpeedBalanceLoss(float timing, string type) => type switch
    {
        SPEED_BALANCE_GOOD => 0.6f - 0.45f * timing,
        SPEED_BALANCE_NORMAL => 0.65f - 0.45f * timing,
        SPEED_BALANCE_BAD => 0.7f - 0.45f * timing,
        SPEED_BALANCE_TURN => 0.2f - 0.1f * timing,
        _ => 0f,
    };

    /// <summary>
    /// TIMING_ALL and unknown levels share 0.5 with TIMING_BAD, so the result is never below 0.5.
    /// </summary>
    public static float ConvertTiming(int timing) => timing switch
    {
        TIMING_AMAZING => 1f,
        TIMING_GOOD => 0.75f,
        _ => 0.5f,
    };
}
