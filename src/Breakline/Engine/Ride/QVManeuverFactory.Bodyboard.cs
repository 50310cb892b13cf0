/*
 * Builds the bodyboard maneuver catalogue as a flat list of new objects. Each block defines a
 * maneuver and then fills in its animation, timing, gain and, for airs, flight settings; airs go
 * through DefineAir, which does all of that in one call. BuildBodyboard is reached through
 * CreateManeuvers, which runs afterwards over the returned list and hangs each follow-up under its
 * parent. Harder variants are not list entries: they hang on their base maneuver through Extra.
 */
using static Breakline.Engine.Ride.QVManeuver;
using static Breakline.Engine.Ride.QVTimingCalculator;

namespace Breakline.Engine.Ride;

public static partial class QVManeuverFactory
{
    /// <summary>
    /// These texts are the identity of a maneuver: FindManeuver compares them exactly, case
    /// included, and follow-ups name their parent by them. They must stay unique within the
    /// catalogue, extras included, because the search stops at the first match. As public constants
    /// they are copied into calling assemblies at compile time, so a changed text needs those
    /// rebuilt too.
    /// </summary>
    public const string MANEUVER_BB_CODE_FORWARD_SPIN_BODYBOARD = "forward_spin_bodyboard";
    public const string MANEUVER_BB_CODE_CUTBACK_SPEEDCHECK = "cutback_speedcheck";
    public const string MANEUVER_BB_CODE_CUTBACK_FULL = "cutback_full";
    public const string MANEUVER_BB_CODE_CUTBACK_REVERSE = "cutback_reverse";
    public const string MANEUVER_BB_CODE_EL_ROLLO_BODYBOARD = "el_rollo_bodyboard";
    public const string MANEUVER_BB_CODE_EL_ROLLO_EXTRA = "el_rollo_extra";
    public const string MANEUVER_BB_CODE_REVERSE_SPIN_BODYBOARD = "reverse_spin_bodyboard";
    public const string MANEUVER_BB_CODE_REVERSE_AIR_BODYBOARD = "reverse_air_bodyboard";
    public const string MANEUVER_BB_CODE_REVERSE_AIR_EXTRA = "reverse_air_extra";
    public const string MANEUVER_BB_CODE_ARS_BODYBOARD = "ars_bodyboard";
    public const string MANEUVER_BB_CODE_ARS_EXTRA = "ars_extra";
    public const string MANEUVER_BB_CODE_INVERT_AIR_BODYBOARD = "invert_air_bodyboard";
    public const string MANEUVER_BB_CODE_INVERT_AIR_EXTRA = "invert_air_extra";
    public const string MANEUVER_BB_CODE_FORWARD_AIR_BODYBOARD = "forward_air_bodyboard";
    public const string MANEUVER_BB_CODE_FORWARD_AIR_EXTRA = "forward_air_extra";
    public const string MANEUVER_BB_CODE_BACKFLIP_BODYBOARD = "backflip_bodyboard";
    public const string MANEUVER_BB_CODE_BACKFLIP_EXTRA = "backflip_extra";

    /// <summary>
    /// Must give new objects at every call: the result becomes either the shared catalogue or a
    /// copy that one ride may rebind, and a reused object would carry key changes from one to the
    /// other.
    /// </summary>
    private static List<QVManeuver> BuildBodyboard()
    {
        var list = new List<QVManeuver>();

        // The three numbers at the end are toRiding, outAngle and inAngle, in that order. The
        // order of the two keys matters as well: left then right is this spin, right then left is
        // the reverse spin further down.
        var m = Define(list, MANEUVER_BB_CODE_FORWARD_SPIN_BODYBOARD, 100, PHYSIC_NORMAL, "", KEY_LEFT, KEY_RIGHT, -38, -10, 0);
        m.addAnimation(1.2f, 0.7f, 0.833f, 0.6f);
        Timing(m, RIDER_ANGLE_HORIZONTAL, RIDER_SPEED_NORMAL, RIDER_HEIGHT_MIDDLE, 0.25f, 5f, 1.25f, 4f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL);

        // With a null first key Define skips setKeyConfig, so this turn gets no key pair. The
        // closing true and 0.7f are endAtRelease and minProgressionToRelease, which the turns here
        // set and the other maneuvers leave at false and 0.
        m = Define(list, MANEUVER_BB_CODE_CUTBACK_SPEEDCHECK, 200, PHYSIC_TURN, "", null, null, -10, -90, 80, true, 0.7f);
        m.addExitAnimation(1.04f, 0.7f);
        Timing(m, RIDER_ANGLE_UP, RIDER_SPEED_NORMAL, RIDER_HEIGHT_TOP, 0f, 4.75f, 0.25f, 3f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        // Follow-up of the speedcheck. Its inAngle of -90 equals the parent's outAngle, and the
        // reverse cutback below starts at this one's -175, so the chain runs -90, -175, -240
        // without a jump. Change an outAngle together with the inAngle of its child. Neither
        // follow-up calls Timing; only the first turn of the chain sets rider minimums and timing
        // areas.
        m = Define(list, MANEUVER_BB_CODE_CUTBACK_FULL, 201, PHYSIC_TURN, MANEUVER_BB_CODE_CUTBACK_SPEEDCHECK, null, null, 0, -175, -90, true, 0.5f);
        m.addExitAnimation(1.04f, 0.85f);
        m.setAnimationProgression(5f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        m = Define(list, MANEUVER_BB_CODE_CUTBACK_REVERSE, 202, PHYSIC_TURN, MANEUVER_BB_CODE_CUTBACK_FULL, null, null, -20, -240, -175, true, 0.5f);
        m.addExitAnimation(1f, 1.1f);
        m.setAnimationProgression(5f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        // The variable m must still hold the base air when Extra runs on the next statement;
        // defining another maneuver in between would attach the extra to the wrong one.
        m = DefineAir(list, MANEUVER_BB_CODE_EL_ROLLO_BODYBOARD, 300, KEY_BOTTOM, KEY_TOP, 0.833f, 0.791f, 1f, 0.7f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 4.75f, 0.75f, 3f, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD, 0f, 0.5f);
        // The null list keeps the extra out of the catalogue's top level, so it is reached only
        // through its base. It repeats the base's keys, which therefore cannot tell the two apart.
        // Its good area shrinks from 0.25-4.75 to 0.25-3 and its amazing area from 0.75-3 to
        // 0.5-1.75.
        Extra(m, DefineAir(null, MANEUVER_BB_CODE_EL_ROLLO_EXTRA, 400, KEY_BOTTOM, KEY_TOP, 0.833f, 0.791f, 1f, 0.7f,
            RIDER_ANGLE_MAX, RIDER_SPEED_MAX, 0.25f, 3f, 0.5f, 1.75f, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL, 0.5f, 0.5f));

        m = Define(list, MANEUVER_BB_CODE_REVERSE_SPIN_BODYBOARD, 500, PHYSIC_NORMAL, "", KEY_RIGHT, KEY_LEFT, -57, -10, 45);
        m.addAnimation(1.5f, 0.85f, 0.75f, 0.7f);
        Timing(m, RIDER_ANGLE_MAX, RIDER_SPEED_NORMAL, RIDER_HEIGHT_MAX, 0.25f, 4.25f, 0.25f, 3.25f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL);

        m = DefineAir(list, MANEUVER_BB_CODE_REVERSE_AIR_BODYBOARD, 600, KEY_TOP, KEY_LEFT, 1.25f, 1.667f, 1.04f, 0.8f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 4.75f, 0.5f, 3f, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD, 0.2f, 0.6f);
        // Ids need not follow the base: this extra has 1200 beside the base's 600. What holds is
        // that no id occurs twice in this catalogue, though the surf catalogue uses many of the
        // same numbers.
        Extra(m, DefineAir(null, MANEUVER_BB_CODE_REVERSE_AIR_EXTRA, 1200, KEY_TOP, KEY_LEFT, 1.792f, 1.625f, 1.083f, 0.9f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 2f, 0.5f, 1.25f, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD, 0f, 0.5f));

        m = DefineAir(list, MANEUVER_BB_CODE_ARS_BODYBOARD, 700, KEY_LEFT, KEY_TOP, 1.208f, 1.25f, 1.417f, 1f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 4.25f, 0.75f, 2.5f, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD, 0f, 0.5f);
        Extra(m, DefineAir(null, MANEUVER_BB_CODE_ARS_EXTRA, 1300, KEY_LEFT, KEY_TOP, 1.208f, 1.25f, 1.417f, 1f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 1.75f, 0.5f, 1.25f, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD, 0f, 0.5f));

        m = DefineAir(list, MANEUVER_BB_CODE_INVERT_AIR_BODYBOARD, 800, KEY_TOP, KEY_BOTTOM, 1.875f, 2.04f, 1.29f, 0.9f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 4f, 0.75f, 2.25f, SPEED_BALANCE_BAD, SPEED_BALANCE_GOOD, 0.39f, 0.6f);
        Extra(m, DefineAir(null, MANEUVER_BB_CODE_INVERT_AIR_EXTRA, 1400, KEY_TOP, KEY_BOTTOM, 1.875f, 2.04f, 1.29f, 0.85f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 1.75f, 0.5f, 1.25f, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL, 0f, 0.5f));

        m = DefineAir(list, MANEUVER_BB_CODE_FORWARD_AIR_BODYBOARD, 900, KEY_BOTTOM, KEY_RIGHT, 1.875f, 1.667f, 1.583f, 0.9f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 4f, 0.5f, 2f, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD, 0.2f, 0.5f);
        Extra(m, DefineAir(null, MANEUVER_BB_CODE_FORWARD_AIR_EXTRA, 1500, KEY_BOTTOM, KEY_RIGHT, 1.875f, 1.667f, 1.583f, 0.9f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 1.75f, 0.75f, 1.25f, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD, 0f, 0.5f));

        m = DefineAir(list, MANEUVER_BB_CODE_BACKFLIP_BODYBOARD, 1000, KEY_RIGHT, KEY_BOTTOM, 1.208f, 1.125f, 1.417f, 1.23f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 3.25f, 0.5f, 2f, SPEED_BALANCE_BAD, SPEED_BALANCE_GOOD, 0.3f, 0.8f);
        Extra(m, DefineAir(null, MANEUVER_BB_CODE_BACKFLIP_EXTRA, 1100, KEY_RIGHT, KEY_BOTTOM, 1.208f, 1.625f, 1.417f, 1.1f,
            RIDER_ANGLE_UP, RIDER_SPEED_FAST, 0.25f, 1.5f, 0.5f, 1f, SPEED_BALANCE_BAD, SPEED_BALANCE_GOOD, 0f, 0.5f));

        // Parents are not linked yet. CreateManeuvers looks them up by code in the finished list,
        // so a parent may stand anywhere in it, but a misspelled parent code is skipped without an
        // error.
        return list;
    }

    // Every bodyboard air asks the max height, is graded at the exit and needs half a second of flight.
    private static QVManeuver DefineAir(List<QVManeuver>? list, string code, int id, string key1, string key2,
        float up, float down, float exit, float exitPlay, string angle, string speed,
        float goodStart, float goodEnd, float amazingStart, float amazingEnd, string gainSpeed, string gainBalance,
        float projY, float projZ)
    {
        // Airs pass 0 for all three angles; during a flight air_update turns the rider toward the
        // predicted landing instead. A null list means the caller must keep the returned maneuver,
        // as Extra does.
        var m = Define(list, code, id, PHYSIC_AIR, "", key1, key2, 0, 0, 0);
        m.addAirAnimation(up, down, exit, exitPlay);
        Timing(m, angle, speed, RIDER_HEIGHT_MAX, goodStart, goodEnd, amazingStart, amazingEnd);
        m.setGain(GAIN_LOSS_AT_EXIT, gainSpeed, gainBalance);
        m.setAirConfig(projY, projZ, 0.5f);
        return m;
    }
}
