/*
 * Pins the maneuver catalogues of sports 1 and 2 as data, then checks the queries and copies built
 * on them. Two theories look entries up by sport and code and compare them with a row: the first
 * covers identity, keys, angles and links, the second animation times, timing windows and costs.
 * The other tests cover step chains, window edges, rebinding and animation choice. Catalogues from
 * GetManeuvers are shared between calls, so tests that change a maneuver successfully use a copy
 * from CreateManeuvers or build their own. A new catalogue entry needs a row in both theories and
 * new totals in the size test.
 */
using Breakline.Engine.Ride;
using Breakline.Host.Logging;
using static Breakline.Engine.Ride.QVTimingCalculator;

namespace Breakline.Tests.Engine.Ride;

public class QVManeuverFactoryTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so these aliases keep the rows short
    /// while still following the values in QVManeuver.
    /// </summary>
    private const int N = QVManeuver.PHYSIC_NORMAL;
    private const int T = QVManeuver.PHYSIC_TURN;
    private const int A = QVManeuver.PHYSIC_AIR;

    /// <summary>
    /// An empty parent marks a root, and the cutback chains have null keys, which is not the same
    /// as an empty string. In chained rows other than tail_blow the in angle equals the parent's
    /// out angle: cutback enters at -90, where top_turn leaves, so editing one side breaks the
    /// match. Ids repeat between sports (roller and forward_spin_bodyboard are both 100), so an id
    /// identifies a maneuver just within its sport. An extra repeats its base's keys, because the
    /// variant is picked by the extra modifier and not by another key combination.
    /// </summary>
    [Theory]
    // sport, code, id, physics, parent, keys, to riding, out, in, ends at release, min progression, extra of
    [InlineData(1, "roller", 100, N, "", "maneuver_left:maneuver_top", -45, 90, 0, false, 0, "")]
    [InlineData(1, "tail_blow", 101, T, "roller", "maneuver_top", -30, 0, -45, true, 0.5, "")]
    [InlineData(1, "tail_blow_slide", 102, T, "tail_blow", "maneuver_top", -30, -10, 0, true, 0.1, "")]
    [InlineData(1, "tail_blow_slide_reverse", 103, N, "tail_blow_slide", "maneuver_left", -45, -10, -10, false, 0, "")]
    [InlineData(1, "top_turn", 200, T, "", null, -25, -90, 80, true, 0.7, "")]
    [InlineData(1, "cutback", 201, T, "top_turn", null, 10, -175, -90, true, 0.5, "")]
    [InlineData(1, "cutback_roundhouse", 202, T, "cutback", null, -20, -240, -175, true, 0.5, "")]
    [InlineData(1, "air", 300, A, "", "maneuver_left:maneuver_bottom", 0, 0, 0, false, 0, "")]
    [InlineData(1, "air_extra", 1100, A, "", "maneuver_left:maneuver_bottom", 0, 0, 0, false, 0, "air")]
    [InlineData(1, "check_turn", 400, N, "", "maneuver_top:maneuver_left", -10, 0, 0, false, 0, "")]
    [InlineData(1, "power_carve", 500, N, "", "maneuver_top:maneuver_right", -10, -30, 80, false, 0, "")]
    [InlineData(1, "power_carve_slide", 501, T, "power_carve", "maneuver_right", -10, -8, -30, true, 0.1, "")]
    [InlineData(1, "air_reverse", 600, A, "", "maneuver_right:maneuver_bottom", 0, 0, 0, false, 0, "")]
    [InlineData(1, "air_reverse_full", 1200, A, "", "maneuver_right:maneuver_bottom", 0, 0, 0, false, 0, "air_reverse")]
    [InlineData(1, "layback", 1400, N, "", "maneuver_left:maneuver_right", -45, -45, 80, false, 0, "")]
    [InlineData(1, "layback_extra", 700, N, "", "maneuver_left:maneuver_right", -30, -30, 80, false, 0, "layback")]
    [InlineData(1, "carving_360", 1300, N, "", "maneuver_right:maneuver_left", -30, -20, 60, false, 0, "")]
    [InlineData(1, "carving_360_extra", 800, N, "", "maneuver_right:maneuver_left", -30, -20, 60, false, 0, "carving_360")]
    [InlineData(1, "nosepick", 1000, N, "", "maneuver_bottom:maneuver_left", -30, -30, 80, false, 0, "")]
    [InlineData(1, "nosepick_extra", 900, A, "", "maneuver_bottom:maneuver_left", 0, 0, 0, false, 0, "nosepick")]
    [InlineData(2, "forward_spin_bodyboard", 100, N, "", "maneuver_left:maneuver_right", -38, -10, 0, false, 0, "")]
    [InlineData(2, "cutback_speedcheck", 200, T, "", null, -10, -90, 80, true, 0.7, "")]
    [InlineData(2, "cutback_full", 201, T, "cutback_speedcheck", null, 0, -175, -90, true, 0.5, "")]
    [InlineData(2, "cutback_reverse", 202, T, "cutback_full", null, -20, -240, -175, true, 0.5, "")]
    [InlineData(2, "el_rollo_bodyboard", 300, A, "", "maneuver_bottom:maneuver_top", 0, 0, 0, false, 0, "")]
    [InlineData(2, "el_rollo_extra", 400, A, "", "maneuver_bottom:maneuver_top", 0, 0, 0, false, 0, "el_rollo_bodyboard")]
    [InlineData(2, "reverse_spin_bodyboard", 500, N, "", "maneuver_right:maneuver_left", -57, -10, 45, false, 0, "")]
    [InlineData(2, "reverse_air_bodyboard", 600, A, "", "maneuver_top:maneuver_left", 0, 0, 0, false, 0, "")]
    [InlineData(2, "reverse_air_extra", 1200, A, "", "maneuver_top:maneuver_left", 0, 0, 0, false, 0, "reverse_air_bodyboard")]
    [InlineData(2, "ars_bodyboard", 700, A, "", "maneuver_left:maneuver_top", 0, 0, 0, false, 0, "")]
    [InlineData(2, "ars_extra", 1300, A, "", "maneuver_left:maneuver_top", 0, 0, 0, false, 0, "ars_bodyboard")]
    [InlineData(2, "invert_air_bodyboard", 800, A, "", "maneuver_top:maneuver_bottom", 0, 0, 0, false, 0, "")]
    [InlineData(2, "invert_air_extra", 1400, A, "", "maneuver_top:maneuver_bottom", 0, 0, 0, false, 0, "invert_air_bodyboard")]
    [InlineData(2, "forward_air_bodyboard", 900, A, "", "maneuver_bottom:maneuver_right", 0, 0, 0, false, 0, "")]
    [InlineData(2, "forward_air_extra", 1500, A, "", "maneuver_bottom:maneuver_right", 0, 0, 0, false, 0, "forward_air_bodyboard")]
    [InlineData(2, "backflip_bodyboard", 1000, A, "", "maneuver_right:maneuver_bottom", 0, 0, 0, false, 0, "")]
    [InlineData(2, "backflip_extra", 1100, A, "", "maneuver_right:maneuver_bottom", 0, 0, 0, false, 0, "backflip_bodyboard")]
    public void CatalogueEntriesAreAsListed(int sport, string code, int id, int physics, string parent, string? keys,
        float toRiding, float outAngle, float inAngle, bool release, float minProgression, string extraOf)
    {
        var m = QVManeuverFactory.FindManeuver(sport, code);
        Assert.NotNull(m);
        Assert.Equal(code, m!.getCode());
        Assert.Equal(id, m.getId());
        Assert.Equal(physics, m.getPhysics());
        Assert.Equal(parent, m.getParent());
        Assert.Equal(keys, m.getKeyConfig());
        Assert.Equal(toRiding, m.getAngleToRiding());
        Assert.Equal(outAngle, m.getOutAngle());
        Assert.Equal(inAngle, m.getInAngle());
        Assert.Equal(release, m.canEndAtKeyRelease());
        Assert.Equal(minProgression, m.getMinProgressionToRelease(), 5);
        Assert.Equal(extraOf.Length > 0, m.isExtra());
        Assert.Equal(extraOf, m.getExtraParentCode());
        // Holds for the rows with air physics too, so isAirTrick cannot be used in place of a
        // getPhysics check.
        Assert.False(m.isAirTrick());
        // Extras can be found by code but are not in the list; they hang off their base maneuver.
        // Code that walks GetManeuvers has to follow getExtraVersion to reach them.
        var inList = QVManeuverFactory.GetManeuvers(sport).Contains(m);
        Assert.Equal(extraOf.Length == 0, inList);
        if (parent.Length > 0)
        {
            // Compares references: the link must be the catalogue's own object, not an equal copy.
            Assert.Same(QVManeuverFactory.FindManeuver(sport, parent), m.getParentLink());
        }
    }

    /// <summary>
    /// The first two times depend on the kind: duration and play duration for a move, up and down
    /// durations for an air. The last two are the exit's duration and play duration. Exit rows have
    /// no main animation, so their leading zeros are not compared. Rows with an empty angle have no
    /// timing goals and their window columns are skipped. The when column follows the kind: move 0,
    /// air 1, exit 2. Air rows have a minimum air time of 0.5; the others carry -1, with both
    /// projection factors at 0.5.
    /// </summary>
    [Theory]
    // code, kind (move/exit/air), 4 times, held up to, angle, speed, height, GOOD, AMAZING, when, speed curve, balance curve, air y, z, min
    [InlineData(1, "roller", "move", 0.79, 0.5, 0.91, 0.6, 0, "rider_angle_max", "rider_speed_fast", "rider_height_max", 0.25, 4.5, 0.5, 3.25, 0, "speed_balance_normal", "speed_balance_normal", 0.5, 0.5, -1)]
    [InlineData(1, "tail_blow", "exit", 0, 0, 1.4, 0.9, 1, "", "", "", 0, 0, 0, 0, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(1, "tail_blow_slide", "exit", 0, 0, 1.04, 0.6, 5, "", "", "", 0, 0, 0, 0, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(1, "tail_blow_slide_reverse", "move", 0.625, 0.5, 0.1, 0.2, 0, "", "", "", 0, 0, 0, 0, 0, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(1, "top_turn", "exit", 0, 0, 0.8, 0.6, 0, "rider_angle_up", "rider_speed_normal", "rider_height_top", 0, 4.75, 0.25, 3, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(1, "cutback", "exit", 0, 0, 1.333, 0.9, 5, "", "", "", 0, 0, 0, 0, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(1, "cutback_roundhouse", "exit", 0, 0, 1, 1.1, 5, "", "", "", 0, 0, 0, 0, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(1, "air", "air", 0.667, 0.542, 1.04, 0.85, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 4.75, 0.75, 3, 1, "speed_balance_bad", "speed_balance_good", 0.3, 0.8, 0.5)]
    [InlineData(1, "air_extra", "air", 0.708, 0.916, 1, 0.85, 0, "rider_angle_max", "rider_speed_max", "rider_height_max", 0.25, 1.75, 0.5, 1.25, 1, "speed_balance_good", "speed_balance_bad", 0.5, 0.8, 0.5)]
    [InlineData(1, "check_turn", "move", 0.625, 0.5, 0.45, 0.5, 0, "rider_angle_horizontal", "rider_speed_normal", "rider_height_middle", 1, 3, 3, 4, 0, "speed_balance_bad", "speed_balance_good", 0.5, 0.5, -1)]
    [InlineData(1, "power_carve", "move", 1.29, 0.65, 0.916, 0.7, 0, "rider_angle_up", "rider_speed_fast", "rider_height_top", 0.25, 2.5, 0.25, 1.75, 0, "speed_balance_bad", "speed_balance_good", 0.5, 0.5, -1)]
    [InlineData(1, "power_carve_slide", "exit", 0, 0, 0.625, 0.6, 2, "", "", "", 0, 0, 0, 0, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(1, "air_reverse", "air", 0.833, 0.625, 0.875, 0.7, 0, "rider_angle_max", "rider_speed_max", "rider_height_max", 0.25, 4.25, 1, 2.75, 1, "speed_balance_good", "speed_balance_bad", 0.3, 1, 0.5)]
    [InlineData(1, "air_reverse_full", "air", 0.833, 0.625, 0.875, 0.7, 0, "rider_angle_max", "rider_speed_max", "rider_height_max", 0.25, 4.25, 1, 2.75, 1, "speed_balance_bad", "speed_balance_good", 0.5, 1, 0.5)]
    [InlineData(1, "layback", "move", 1.25, 0.6, 1.25, 0.65, 0, "rider_angle_up", "rider_speed_fast", "rider_height_top", 0.25, 3.75, 0.5, 2, 0, "speed_balance_normal", "speed_balance_normal", 0.5, 0.5, -1)]
    [InlineData(1, "layback_extra", "move", 0.883, 0.65, 1.833, 1.3, 0, "rider_angle_up", "rider_speed_fast", "rider_height_top", 0.25, 3.75, 0.5, 2, 0, "speed_balance_normal", "speed_balance_normal", 0.5, 0.5, -1)]
    [InlineData(1, "carving_360", "move", 0.958, 0.5, 1.08, 0.75, 0, "rider_angle_up", "rider_speed_fast", "rider_height_top", 0.25, 4.25, 0.75, 3.25, 0, "speed_balance_normal", "speed_balance_normal", 0.5, 0.5, -1)]
    [InlineData(1, "carving_360_extra", "move", 0.833, 0.57, 0.833, 0.6, 0, "rider_angle_up", "rider_speed_fast", "rider_height_top", 0.25, 4.25, 0.75, 3.25, 0, "speed_balance_normal", "speed_balance_normal", 0.5, 0.5, -1)]
    [InlineData(1, "nosepick", "move", 1.41, 0.58, 1.667, 1.1, 0, "rider_angle_max", "rider_speed_fast", "rider_height_max", 0.25, 3.25, 0.5, 2, 0, "speed_balance_bad", "speed_balance_good", 0.5, 0.5, -1)]
    [InlineData(1, "nosepick_extra", "air", 1, 0.625, 1.416, 0.9, 0, "rider_angle_max", "rider_speed_max", "rider_height_max", 0.25, 1.5, 0.5, 1, 1, "speed_balance_good", "speed_balance_bad", 0.3, 0.5, 0.5)]
    [InlineData(2, "forward_spin_bodyboard", "move", 1.2, 0.7, 0.833, 0.6, 0, "rider_angle_horizontal", "rider_speed_normal", "rider_height_middle", 0.25, 5, 1.25, 4, 0, "speed_balance_normal", "speed_balance_normal", 0.5, 0.5, -1)]
    [InlineData(2, "cutback_speedcheck", "exit", 0, 0, 1.04, 0.7, 0, "rider_angle_up", "rider_speed_normal", "rider_height_top", 0, 4.75, 0.25, 3, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(2, "cutback_full", "exit", 0, 0, 1.04, 0.85, 5, "", "", "", 0, 0, 0, 0, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(2, "cutback_reverse", "exit", 0, 0, 1, 1.1, 5, "", "", "", 0, 0, 0, 0, 2, "speed_balance_turn", "speed_balance_turn", 0.5, 0.5, -1)]
    [InlineData(2, "el_rollo_bodyboard", "air", 0.833, 0.791, 1, 0.7, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 4.75, 0.75, 3, 1, "speed_balance_good", "speed_balance_bad", 0, 0.5, 0.5)]
    [InlineData(2, "el_rollo_extra", "air", 0.833, 0.791, 1, 0.7, 0, "rider_angle_max", "rider_speed_max", "rider_height_max", 0.25, 3, 0.5, 1.75, 1, "speed_balance_normal", "speed_balance_normal", 0.5, 0.5, 0.5)]
    [InlineData(2, "reverse_spin_bodyboard", "move", 1.5, 0.85, 0.75, 0.7, 0, "rider_angle_max", "rider_speed_normal", "rider_height_max", 0.25, 4.25, 0.25, 3.25, 0, "speed_balance_normal", "speed_balance_normal", 0.5, 0.5, -1)]
    [InlineData(2, "reverse_air_bodyboard", "air", 1.25, 1.667, 1.04, 0.8, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 4.75, 0.5, 3, 1, "speed_balance_good", "speed_balance_bad", 0.2, 0.6, 0.5)]
    [InlineData(2, "reverse_air_extra", "air", 1.792, 1.625, 1.083, 0.9, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 2, 0.5, 1.25, 1, "speed_balance_good", "speed_balance_bad", 0, 0.5, 0.5)]
    [InlineData(2, "ars_bodyboard", "air", 1.208, 1.25, 1.417, 1, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 4.25, 0.75, 2.5, 1, "speed_balance_good", "speed_balance_bad", 0, 0.5, 0.5)]
    [InlineData(2, "ars_extra", "air", 1.208, 1.25, 1.417, 1, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 1.75, 0.5, 1.25, 1, "speed_balance_good", "speed_balance_bad", 0, 0.5, 0.5)]
    [InlineData(2, "invert_air_bodyboard", "air", 1.875, 2.04, 1.29, 0.9, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 4, 0.75, 2.25, 1, "speed_balance_bad", "speed_balance_good", 0.39, 0.6, 0.5)]
    [InlineData(2, "invert_air_extra", "air", 1.875, 2.04, 1.29, 0.85, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 1.75, 0.5, 1.25, 1, "speed_balance_normal", "speed_balance_normal", 0, 0.5, 0.5)]
    [InlineData(2, "forward_air_bodyboard", "air", 1.875, 1.667, 1.583, 0.9, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 4, 0.5, 2, 1, "speed_balance_good", "speed_balance_bad", 0.2, 0.5, 0.5)]
    [InlineData(2, "forward_air_extra", "air", 1.875, 1.667, 1.583, 0.9, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 1.75, 0.75, 1.25, 1, "speed_balance_good", "speed_balance_bad", 0, 0.5, 0.5)]
    [InlineData(2, "backflip_bodyboard", "air", 1.208, 1.125, 1.417, 1.23, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 3.25, 0.5, 2, 1, "speed_balance_bad", "speed_balance_good", 0.3, 0.8, 0.5)]
    [InlineData(2, "backflip_extra", "air", 1.208, 1.625, 1.417, 1.1, 0, "rider_angle_up", "rider_speed_fast", "rider_height_max", 0.25, 1.5, 0.5, 1, 1, "speed_balance_bad", "speed_balance_good", 0, 0.5, 0.5)]
    public void CatalogueAnimationsTimingAndCostsAreAsListed(int sport, string code, string kind, float t1, float t2,
        float exit, float exitPlay, float heldUpTo, string angle, string speed, string height,
        float goodStart, float goodEnd, float amazingStart, float amazingEnd, int when, string speedCurve,
        string balanceCurve, float projY, float projZ, float minAir)
    {
        var m = QVManeuverFactory.FindManeuver(sport, code)!;
        // Exactly one animation per entry is required, so adding a variant to the catalogue fails
        // here until the checks below can handle several.
        var anim = Assert.Single(m.getAnimations());
        // The rows have no columns for these three values, so an entry given its own fall id, exit
        // fall or version fails and would need new columns.
        Assert.Equal(0, anim.getFallId());
        Assert.False(anim.getFallAtExit());
        Assert.Equal(0, anim.getVersion());
        Assert.Equal(exit, anim.getExitDuration(), 5);
        Assert.Equal(exitPlay, anim.getExitPlayDuration(), 5);
        switch (kind)
        {
            case "move":
                Assert.True(m.isAnimation());
                Assert.Equal(t1, anim.getDuration(), 5);
                Assert.Equal(t2, anim.getPlayDuration(), 5);
                break;
            case "air":
                Assert.True(m.isAnimation());
                Assert.Equal(t1, anim.getAirUpDuration(), 5);
                Assert.Equal(t2, anim.getAirDownDuration(), 5);
                break;
            // Reached by the exit rows, where nothing plays before the exit. A misspelt kind would
            // land here too, and would fail if the maneuver has a main animation.
            default:
                Assert.False(m.isAnimation());
                break;
        }
        Assert.Equal(heldUpTo, m.getMaxDuration(), 5);
        Assert.Equal(angle.Length > 0, m.hasTiming());
        // The rows without goals are the follow-up steps of chains. The assertion above has
        // already checked that hasTiming agrees with the row, so skipping here cannot hide a lost
        // goal.
        if (m.hasTiming())
        {
            Assert.Equal(angle, m.getTimingGoalRiderAngle());
            Assert.Equal(speed, m.getTimingGoalRiderSpeed());
            Assert.Equal(height, m.getTimingGoalRiderHeight());
            var areas = m.getTimingGoalWaveBreaking();
            // Rebuilds the expected grade of the 20 areas from the window bounds. An area is 0.25
            // wide and both bounds are included: roller's GOOD window of 0.25 to 4.5 is areas 1 to
            // 18 and its AMAZING window of 0.5 to 3.25 is areas 2 to 13, which leaves areas 0 and
            // 19 BAD.
            for (var i = 0; i < 20; i++)
            {
                // AMAZING is tested first because the windows overlap. In check_turn GOOD runs
                // from 1 to 3 and AMAZING from 3 to 4, so both claim area 12 and AMAZING has to
                // win.
                var expected = i >= CalculateTimingAreaIndex(amazingStart) && i <= CalculateTimingAreaIndex(amazingEnd)
                    ? TIMING_AMAZING
                    : i >= CalculateTimingAreaIndex(goodStart) && i <= CalculateTimingAreaIndex(goodEnd)
                        ? TIMING_GOOD
                        : TIMING_BAD;
                Assert.Equal(expected, areas[i]);
            }
        }
        Assert.Equal(when, m.getGainCalculation());
        // Speed and balance have separate curves: air pairs the bad curve for speed with the good
        // one for balance. A mix-up of the two would go unnoticed in rows where they match, such
        // as roller.
        Assert.Equal(speedCurve, m.getGainSpeed());
        Assert.Equal(balanceCurve, m.getGainBalance());
        Assert.Equal(projY, m.getAirProjYCoef(), 5);
        Assert.Equal(projZ, m.getAirProjZCoef(), 5);
        Assert.Equal(minAir, m.getAirMinTime(), 5);
    }

    [Fact]
    public void CataloguesHaveTheirSizesAndAreSharedObjects()
    {
        var surf = QVManeuverFactory.GetManeuvers(1);
        // The list holds follow-up steps but not extras: 15 listed and 5 extras make the 20
        // entries of sport 1, and 11 and 6 make the 17 of sport 2. Adding or removing an entry
        // changes these totals.
        Assert.Equal(15, surf.Count);
        Assert.Equal(20, surf.Count + surf.Count(m => m.getExtraVersion() != null));
        var bb = QVManeuverFactory.GetManeuvers(2);
        Assert.Equal(17, bb.Count + bb.Count(m => m.getExtraVersion() != null));
        Assert.Same(surf, QVManeuverFactory.GetManeuvers(1));
        // An unknown sport gives an empty list instead of null or an exception, and repeated calls
        // return that same list.
        var none = QVManeuverFactory.GetManeuvers(3);
        Assert.Empty(none);
        Assert.Same(none, QVManeuverFactory.GetManeuvers(3));
        // Lookup is per sport: this code exists, but in the catalogue of sport 2.
        Assert.Null(QVManeuverFactory.FindManeuver(1, "el_rollo_bodyboard"));
        // Children are the direct ones; tail_blow_slide sits one step further down and is not
        // included.
        Assert.Equal(new[] { "tail_blow" }, QVManeuverFactory.FindManeuver(1, "roller")!.getChildrenList());
    }

    [Fact]
    public void ChainQueriesFollowTheSteps()
    {
        var roller = QVManeuverFactory.FindManeuver(1, "roller")!;
        // In this chain the root is NORMAL, a following step that ends at key release is HOLD, and
        // the last step, which does not end at release, is FINISH.
        Assert.Equal(QVManeuver.KEY_TYPE_NORMAL, roller.getKeyConfigType());
        Assert.Equal(QVManeuver.KEY_TYPE_HOLD, QVManeuverFactory.FindManeuver(1, "tail_blow")!.getKeyConfigType());
        Assert.Equal(QVManeuver.KEY_TYPE_FINISH, QVManeuverFactory.FindManeuver(1, "tail_blow_slide_reverse")!.getKeyConfigType());
        // Depth counts the steps still to come, so it drops from 3 at the root to 0 at the end of
        // the chain.
        Assert.Equal(3, roller.getDepth());
        Assert.Equal(2, QVManeuverFactory.FindManeuver(1, "tail_blow")!.getDepth());
        Assert.Equal(1, QVManeuverFactory.FindManeuver(1, "tail_blow_slide")!.getDepth());
        Assert.Equal(0, QVManeuverFactory.FindManeuver(1, "tail_blow_slide_reverse")!.getDepth());
        // getParents runs from the root down and leaves out the maneuver itself. getParentSteps,
        // used below, keeps that order but includes the maneuver and fills the list passed in.
        Assert.Equal(new[] { "top_turn", "cutback" }, QVManeuverFactory.FindManeuver(1, "cutback_roundhouse")!.getParents());
        Assert.Empty(roller.getParents());
        var steps = new List<QVManeuver>();
        QVManeuverFactory.FindManeuver(1, "tail_blow_slide")!.getParentSteps(steps);
        Assert.Equal(new[] { "roller", "tail_blow", "tail_blow_slide" }, steps.Select(s => s.getCode()));
        // The score builds on the step before: tail_blow gets 100 on top of whatever roller
        // scores.
        Assert.Equal(100 + roller.getTimingWaveBreakingScore(), QVManeuverFactory.FindManeuver(1, "tail_blow")!.getTimingWaveBreakingScore());
        Assert.True(roller.isStepTrick());
        Assert.False(QVManeuverFactory.FindManeuver(1, "air")!.isStepTrick());
        // air comes first among the held codes but is not a child of roller, so it is passed over.
        // With a null list there is no active child.
        Assert.Equal("tail_blow", roller.getActiveChild(new[] { "air", "tail_blow" })!.getCode());
        Assert.Null(roller.getActiveChild(null));
    }

    /// <summary>
    /// A whole area takes the grade of its window bound. Roller's GOOD window ends at 4.5, which is
    /// area 18, so 4.7 still counts (4.7 / 0.25 = 18.8), while 4.75 is area 19 and BAD. In the same
    /// way its AMAZING window ends at 3.25, yet 3.49 is still in area 13. cutback has no goals in
    /// its own row, and its grades match the windows of top_turn, the root of its chain: GOOD at
    /// 0.1, AMAZING at 1 and GOOD again at 4.9.
    /// </summary>
    [Theory]
    [InlineData("cutback", 0.1f, TIMING_GOOD)]
    [InlineData("cutback", 1.0f, TIMING_AMAZING)]
    [InlineData("cutback", 4.9f, TIMING_GOOD)]
    [InlineData("roller", 4.7f, TIMING_GOOD)]
    [InlineData("roller", 4.75f, TIMING_BAD)]
    [InlineData("roller", 0.24f, TIMING_BAD)]
    [InlineData("roller", 0.25f, TIMING_GOOD)]
    [InlineData("roller", 0.5f, TIMING_AMAZING)]
    [InlineData("roller", 3.49f, TIMING_AMAZING)]
    [InlineData("roller", 3.5f, TIMING_GOOD)]
    [InlineData("check_turn", 0.99f, TIMING_BAD)]
    [InlineData("check_turn", 3.0f, TIMING_AMAZING)]
    [InlineData("check_turn", 4.24f, TIMING_AMAZING)]
    [InlineData("check_turn", 4.25f, TIMING_BAD)]
    public void TimingAreasAreGradedAtTheirEdges(string code, float waveBreaking, int expected)
    {
        Assert.Equal(expected, QVManeuverFactory.FindManeuver(1, code)!.calculateTiming(waveBreaking));
    }

    [Fact]
    public void SharedCatalogueRefusesRebindingAndRideCopiesAreIndependent()
    {
        using var cap = Log.Capture();
        var shared = QVManeuverFactory.FindManeuver(1, "roller")!;
        // The shared object turns the change down with a warning and keeps its keys, because a
        // rebind here would reach other users of the same catalogue.
        shared.setKeyConfigFull("maneuver_kb1");
        Assert.Equal("maneuver_left:maneuver_top", shared.getKeyConfig());
        Assert.True(cap.Contains(LogLevel.Warning, "[QVManeuver] Can't rebind roller"));

        var ride = QVManeuverFactory.CreateManeuvers(1);
        // This overload searches the list it is given, so it finds the ride's copy; looking up by
        // sport number would return the shared object, which refuses rebinding.
        var own = QVManeuverFactory.FindManeuver(ride, "roller")!;
        Assert.NotSame(shared, own);
        own.setKeyConfigFull("maneuver_kb1");
        Assert.Equal("maneuver_kb1", own.getKeyConfig());
        Assert.Equal("maneuver_left:maneuver_top", shared.getKeyConfig());
        // A newly created set still has the default keys, so the rebinding stayed inside the first
        // one.
        Assert.Equal("maneuver_left:maneuver_top", QVManeuverFactory.FindManeuver(QVManeuverFactory.CreateManeuvers(1), "roller")!.getKeyConfig());
        // Links are rebuilt within the copy. If tail_blow still pointed at the shared roller,
        // walking up the chain would leave the ride's set and miss the new keys.
        Assert.Same(own, QVManeuverFactory.FindManeuver(ride, "tail_blow")!.getParentLink());
    }

    [Fact]
    public void ChooseAnimationFallsBackAndReportsAMissingOne()
    {
        using var cap = Log.Capture();
        // Built by hand so that it starts with no animations and no catalogue entry is touched.
        // Choosing then logs an error and returns null, which callers have to expect.
        var bare = new QVManeuver("bare", 1, QVManeuver.PHYSIC_NORMAL, 0, 0, 0, "", false, 0);
        Assert.Null(bare.chooseAnimation(TIMING_GOOD, WAVE_SIZE_MEDIUM));
        Assert.True(cap.Contains(LogLevel.Error, "No animation found for maneuver=bare"));
        bare.addAnimation(1, 1, 1, 1, timing: TIMING_AMAZING, version: 7);
        bare.addAnimation(2, 2, 2, 2, timing: TIMING_BAD, version: 8);
        // BAD has an exact match and gets version 8 although it was added second. GOOD has none,
        // so it falls back to version 7 instead of null. The version numbers just show which
        // animation was picked.
        Assert.Equal(8, bare.chooseAnimation(TIMING_BAD, WAVE_SIZE_MEDIUM)!.getVersion());
        Assert.Equal(7, bare.chooseAnimation(TIMING_GOOD, WAVE_SIZE_MEDIUM)!.getVersion());
    }

    [Fact]
    public void AnimationVariantsAreDrawnFromTheRandomGiven()
    {
        var turn = new QVManeuver("turn", 1, QVManeuver.PHYSIC_NORMAL, 0, 0, 0, "", false, 0);
        for (var version = 1; version <= 3; version++)
        {
            // The three animations differ just in version and name no timing, so all of them are
            // candidates for the GOOD request below.
            turn.addAnimation(1, 1, 1, 1, version: version);
        }
        int[] Picks(int _seed)
        {
            // A new generator per call restarts the sequence from the seed; sharing one would make
            // the second run continue where the first stopped.
            var random = new Breakline.Host.Maths.HostRandom(_seed);
            return Enumerable.Range(0, 30).Select(_ => turn.chooseAnimation(TIMING_GOOD, WAVE_SIZE_MEDIUM, random)!.getVersion()).ToArray();
        }
        var first = Picks(5);
        // Equal sequences for equal seeds show that the choice depends on the generator passed in
        // and not on some other random source.
        Assert.Equal(first, Picks(5));
        // The seed is fixed, so the versions seen in 30 draws are the same on each run and this
        // cannot fail by chance. Order is needed because Distinct works on the versions in the
        // order they were drawn.
        Assert.Equal(new[] { 1, 2, 3 }, first.Distinct().Order());
    }
}
