/*
 * Builds the surf maneuver catalogue: root maneuvers started by a key pair or as a plain turn,
 * follow-ups that name a parent, and extra variants attached to a base. The physics type decides
 * the shape of each block: normal maneuvers use addAnimation and change gain at the start, turns
 * use addExitAnimation and change it with progression, airs use addAirAnimation, change it at the
 * exit and also need setAirConfig. BuildSurf returns the list unlinked, and CreateManeuvers then
 * attaches the follow-ups to their parents.
 */
using static Breakline.Engine.Ride.QVManeuver;
using static Breakline.Engine.Ride.QVTimingCalculator;

namespace Breakline.Engine.Ride;

public static partial class QVManeuverFactory
{
    /// <summary>
    /// Codes are lookup keys as well as parent references, so each must be unique among the surf
    /// maneuvers and their extras. FindManeuver given the code of an extra returns the extra itself
    /// and not its base.
    /// </summary>
    public const string MANEUVER_CODE_ROLLER = "roller";
    public const string MANEUVER_CODE_TAIL_BLOW = "tail_blow";
    public const string MANEUVER_CODE_TAIL_BLOW_SLIDE = "tail_blow_slide";
    public const string MANEUVER_CODE_TAIL_BLOW_SLIDE_REVERSE = "tail_blow_slide_reverse";
    public const string MANEUVER_CODE_TOP_TURN = "top_turn";
    public const string MANEUVER_CODE_CUTBACK = "cutback";
    public const string MANEUVER_CODE_CUTBACK_ROUNDHOUSE = "cutback_roundhouse";
    public const string MANEUVER_CODE_AIR = "air";
    public const string MANEUVER_CODE_AIR_EXTRA = "air_extra";
    public const string MANEUVER_CODE_CHECK_TURN = "check_turn";
    public const string MANEUVER_CODE_POWER_CARVE = "power_carve";
    public const string MANEUVER_CODE_POWER_CARVE_SLIDE = "power_carve_slide";
    public const string MANEUVER_CODE_AIR_REVERSE = "air_reverse";
    public const string MANEUVER_CODE_AIR_REVERSE_FULL = "air_reverse_full";
    public const string MANEUVER_CODE_LAYBACK = "layback";
    public const string MANEUVER_CODE_LAYBACK_EXTRA = "layback_extra";
    public const string MANEUVER_CODE_CARVING_360 = "carving_360";
    public const string MANEUVER_CODE_CARVING_360_EXTRA = "carving_360_extra";
    public const string MANEUVER_CODE_NOSEPICK = "nosepick";
    public const string MANEUVER_CODE_NOSEPICK_EXTRA = "nosepick_extra";

    /// <summary>
    /// Runs once for the shared catalogue and again for each ride that takes its own copy, so
    /// nothing built here may be kept and reused between calls.
    /// </summary>
    private static List<QVManeuver> BuildSurf()
    {
        var list = new List<QVManeuver>();

        // Root of the longest chain: roller, tail blow, slide, slide reverse, with ids 100 to 103.
        // A root carries the rider minimums and timing areas; the three follow-ups make no Timing
        // call.
        var m = Define(list, MANEUVER_CODE_ROLLER, 100, PHYSIC_NORMAL, "", KEY_LEFT, KEY_TOP, -45, 90, 0);
        m.addAnimation(0.79f, 0.5f, 0.91f, 0.6f);
        Timing(m, RIDER_ANGLE_MAX, RIDER_SPEED_FAST, RIDER_HEIGHT_MAX, 0.25f, 4.5f, 0.5f, 3.25f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL);

        // A follow-up needs one key only. Define turns the null second key into an empty text,
        // whereas a null first key would skip the key setup altogether.
        m = Define(list, MANEUVER_CODE_TAIL_BLOW, 101, PHYSIC_TURN, MANEUVER_CODE_ROLLER, KEY_TOP, null, -30, 0, -45, true, 0.5f);
        m.addExitAnimation(1.4f, 0.9f);
        m.setAnimationProgression(1f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        m = Define(list, MANEUVER_CODE_TAIL_BLOW_SLIDE, 102, PHYSIC_TURN, MANEUVER_CODE_TAIL_BLOW, KEY_TOP, null, -30, -10, 0, true, 0.1f);
        m.addExitAnimation(1.04f, 0.6f);
        m.setAnimationProgression(5f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        // Last link of the chain and the only follow-up that is not a turn. It therefore uses
        // addAnimation, takes its gain at the start and leaves endAtRelease false, yet keeps the
        // turn balances of the links before it.
        m = Define(list, MANEUVER_CODE_TAIL_BLOW_SLIDE_REVERSE, 103, PHYSIC_NORMAL, MANEUVER_CODE_TAIL_BLOW_SLIDE, KEY_LEFT, null, -45, -10, -10);
        m.addAnimation(0.625f, 0.5f, 0.1f, 0.2f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        // Same chain shape as the bodyboard cutbacks: each inAngle repeats the parent's outAngle,
        // here -90 into the cutback and -175 into the roundhouse, which ends at -240. Move both
        // sides of a joint together.
        m = Define(list, MANEUVER_CODE_TOP_TURN, 200, PHYSIC_TURN, "", null, null, -25, -90, 80, true, 0.7f);
        m.addExitAnimation(0.8f, 0.6f);
        Timing(m, RIDER_ANGLE_UP, RIDER_SPEED_NORMAL, RIDER_HEIGHT_TOP, 0f, 4.75f, 0.25f, 3f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        m = Define(list, MANEUVER_CODE_CUTBACK, 201, PHYSIC_TURN, MANEUVER_CODE_TOP_TURN, null, null, 10, -175, -90, true, 0.5f);
        m.addExitAnimation(1.333f, 0.9f);
        m.setAnimationProgression(5f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        m = Define(list, MANEUVER_CODE_CUTBACK_ROUNDHOUSE, 202, PHYSIC_TURN, MANEUVER_CODE_CUTBACK, null, null, -20, -240, -175, true, 0.5f);
        m.addExitAnimation(1f, 1.1f);
        m.setAnimationProgression(5f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        m = Define(list, MANEUVER_CODE_AIR, 300, PHYSIC_AIR, "", KEY_LEFT, KEY_BOTTOM, 0, 0, 0);
        m.addAirAnimation(0.667f, 0.542f, 1.04f, 0.85f);
        Timing(m, RIDER_ANGLE_UP, RIDER_SPEED_FAST, RIDER_HEIGHT_MAX, 0.25f, 4.75f, 0.75f, 3f);
        m.setGain(GAIN_LOSS_AT_EXIT, SPEED_BALANCE_BAD, SPEED_BALANCE_GOOD);
        m.setAirConfig(0.3f, 0.8f, 0.5f);

        // Extra attaches the new maneuver and hands the same object back, so the settings made
        // through x below still reach the variant stored on the air. Only m goes into the list.
        // The extra asks for the max angle and speed and narrows the good area from 0.25-4.75 to
        // 0.25-1.75.
        var x = Extra(m, Define(null, MANEUVER_CODE_AIR_EXTRA, 1100, PHYSIC_AIR, "", KEY_LEFT, KEY_BOTTOM, 0, 0, 0));
        x.addAirAnimation(0.708f, 0.916f, 1f, 0.85f);
        Timing(x, RIDER_ANGLE_MAX, RIDER_SPEED_MAX, RIDER_HEIGHT_MAX, 0.25f, 1.75f, 0.5f, 1.25f);
        x.setGain(GAIN_LOSS_AT_EXIT, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD);
        x.setAirConfig(0.5f, 0.8f, 0.5f);

        m = Define(list, MANEUVER_CODE_CHECK_TURN, 400, PHYSIC_NORMAL, "", KEY_TOP, KEY_LEFT, -10, 0, 0);
        m.addAnimation(0.625f, 0.5f, 0.45f, 0.5f);
        Timing(m, RIDER_ANGLE_HORIZONTAL, RIDER_SPEED_NORMAL, RIDER_HEIGHT_MIDDLE, 1f, 3f, 3f, 4f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_BAD, SPEED_BALANCE_GOOD);

        // The outAngle of -30 is also the inAngle of the slide that follows it, so the two values
        // belong together.
        m = Define(list, MANEUVER_CODE_POWER_CARVE, 500, PHYSIC_NORMAL, "", KEY_TOP, KEY_RIGHT, -10, -30, 80);
        m.addAnimation(1.29f, 0.65f, 0.916f, 0.7f);
        Timing(m, RIDER_ANGLE_UP, RIDER_SPEED_FAST, RIDER_HEIGHT_TOP, 0.25f, 2.5f, 0.25f, 1.75f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_BAD, SPEED_BALANCE_GOOD);

        m = Define(list, MANEUVER_CODE_POWER_CARVE_SLIDE, 501, PHYSIC_TURN, MANEUVER_CODE_POWER_CARVE, KEY_RIGHT, null, -10, -8, -30, true, 0.1f);
        m.addExitAnimation(0.625f, 0.6f);
        m.setAnimationProgression(2f);
        m.setGain(GAIN_LOSS_PROGRESSION, SPEED_BALANCE_TURN, SPEED_BALANCE_TURN);

        m = Define(list, MANEUVER_CODE_AIR_REVERSE, 600, PHYSIC_AIR, "", KEY_RIGHT, KEY_BOTTOM, 0, 0, 0);
        m.addAirAnimation(0.833f, 0.625f, 0.875f, 0.7f);
        Timing(m, RIDER_ANGLE_MAX, RIDER_SPEED_MAX, RIDER_HEIGHT_MAX, 0.25f, 4.25f, 1f, 2.75f);
        m.setGain(GAIN_LOSS_AT_EXIT, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD);
        m.setAirConfig(0.3f, 1f, 0.5f);

        // Shares animation, rider minimums and timing areas with its base. Besides code and id,
        // only the swapped speed and balance gains and the first air value, 0.5 against 0.3, set
        // it apart. A timing change meant for both has to be made twice.
        x = Extra(m, Define(null, MANEUVER_CODE_AIR_REVERSE_FULL, 1200, PHYSIC_AIR, "", KEY_RIGHT, KEY_BOTTOM, 0, 0, 0));
        x.addAirAnimation(0.833f, 0.625f, 0.875f, 0.7f);
        Timing(x, RIDER_ANGLE_MAX, RIDER_SPEED_MAX, RIDER_HEIGHT_MAX, 0.25f, 4.25f, 1f, 2.75f);
        x.setGain(GAIN_LOSS_AT_EXIT, SPEED_BALANCE_BAD, SPEED_BALANCE_GOOD);
        x.setAirConfig(0.5f, 1f, 0.5f);

        // Here the base has the higher id, 1400 against 700 for its extra, and the next two pairs
        // are ordered the same way. The size of an id thus says nothing about which one is the
        // base; the link made by Extra does.
        m = Define(list, MANEUVER_CODE_LAYBACK, 1400, PHYSIC_NORMAL, "", KEY_LEFT, KEY_RIGHT, -45, -45, 80);
        m.addAnimation(1.25f, 0.6f, 1.25f, 0.65f);
        Timing(m, RIDER_ANGLE_UP, RIDER_SPEED_FAST, RIDER_HEIGHT_TOP, 0.25f, 3.75f, 0.5f, 2f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL);

        // Keeps the base's timing and keys but uses -30 instead of -45 for toRiding and outAngle,
        // along with its own animation values.
        x = Extra(m, Define(null, MANEUVER_CODE_LAYBACK_EXTRA, 700, PHYSIC_NORMAL, "", KEY_LEFT, KEY_RIGHT, -30, -30, 80));
        x.addAnimation(0.883f, 0.65f, 1.833f, 1.3f);
        Timing(x, RIDER_ANGLE_UP, RIDER_SPEED_FAST, RIDER_HEIGHT_TOP, 0.25f, 3.75f, 0.5f, 2f);
        x.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL);

        m = Define(list, MANEUVER_CODE_CARVING_360, 1300, PHYSIC_NORMAL, "", KEY_RIGHT, KEY_LEFT, -30, -20, 60);
        m.addAnimation(0.958f, 0.5f, 1.08f, 0.75f);
        Timing(m, RIDER_ANGLE_UP, RIDER_SPEED_FAST, RIDER_HEIGHT_TOP, 0.25f, 4.25f, 0.75f, 3.25f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL);

        // Differs from its base only in code, id and the four animation values.
        x = Extra(m, Define(null, MANEUVER_CODE_CARVING_360_EXTRA, 800, PHYSIC_NORMAL, "", KEY_RIGHT, KEY_LEFT, -30, -20, 60));
        x.addAnimation(0.833f, 0.57f, 0.833f, 0.6f);
        Timing(x, RIDER_ANGLE_UP, RIDER_SPEED_FAST, RIDER_HEIGHT_TOP, 0.25f, 4.25f, 0.75f, 3.25f);
        x.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_NORMAL, SPEED_BALANCE_NORMAL);

        m = Define(list, MANEUVER_CODE_NOSEPICK, 1000, PHYSIC_NORMAL, "", KEY_BOTTOM, KEY_LEFT, -30, -30, 80);
        m.addAnimation(1.41f, 0.58f, 1.667f, 1.1f);
        Timing(m, RIDER_ANGLE_MAX, RIDER_SPEED_FAST, RIDER_HEIGHT_MAX, 0.25f, 3.25f, 0.5f, 2f);
        m.setGain(GAIN_LOSS_AT_START, SPEED_BALANCE_BAD, SPEED_BALANCE_GOOD);

        // The one pair whose physics type changes: the base is a normal maneuver, the extra an
        // air. Code that runs an extra must therefore read the type from the extra and not from
        // its base. This is also why the block switches to addAirAnimation, gain at the exit and
        // an air configuration.
        x = Extra(m, Define(null, MANEUVER_CODE_NOSEPICK_EXTRA, 900, PHYSIC_AIR, "", KEY_BOTTOM, KEY_LEFT, 0, 0, 0));
        x.addAirAnimation(1f, 0.625f, 1.416f, 0.9f);
        Timing(x, RIDER_ANGLE_MAX, RIDER_SPEED_MAX, RIDER_HEIGHT_MAX, 0.25f, 1.5f, 0.5f, 1f);
        x.setGain(GAIN_LOSS_AT_EXIT, SPEED_BALANCE_GOOD, SPEED_BALANCE_BAD);
        x.setAirConfig(0.3f, 0.5f, 0.5f);

        // The extras are not in this list, so a walk over all surf maneuvers has to ask each entry
        // for getExtraVersion too, as GetManeuvers does when it marks the shared entries.
        return list;
    }
}
