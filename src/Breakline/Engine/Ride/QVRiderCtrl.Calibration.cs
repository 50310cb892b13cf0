/*
 * Exposes the rider's tuning values as static properties and lets a table of text pairs override
 * some of them by name. Most properties hold nothing themselves: each read or write goes to
 * QVRiderTuning.Current.Rider, while five wave limits go to QVWaveLimits. setPhysics passes each
 * pair to setPhysicsValue, which upper-cases the name, looks it up in the bool list and then the
 * float list, parses the text and assigns through the matching property. The name lists and the
 * switches behind them have to stay in step, because a name is accepted by the list but written by
 * the switch.
 */
using System.Globalization;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;

namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part holds the class-wide tuning values and their override by name.</summary>
public partial class QVRiderCtrl
{
    // Class-wide within a game: a front-end overrides the calibration by name for every ride of its game, and
    // the values live in the game's own QVRiderTuning, so two games side by side each ride with theirs.
    public static bool CALIBRATION_BARREL_EASY { get => QVRiderTuning.Current.Rider.CALIBRATION_BARREL_EASY; set => QVRiderTuning.Current.Rider.CALIBRATION_BARREL_EASY = value; }
    /// <summary>
    /// This name is absent from IsSettableFloat, so setPhysicsValue ignores it; only code that
    /// assigns the property can change it. The same holds for every other property here whose name
    /// is in neither list.
    /// </summary>
    public static float CALIBRATION_ENV_GRAVITY { get => QVRiderTuning.Current.Rider.CALIBRATION_ENV_GRAVITY; set => QVRiderTuning.Current.Rider.CALIBRATION_ENV_GRAVITY = value; }
    /// <summary>
    /// Like the other setters here, this one checks no range, so whoever assigns it must supply a
    /// usable number. It can also be set by name, as can the low limit and the automatic maximum
    /// that follow.
    /// </summary>
    public static float CALIBRATION_SPEED_MAX { get => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_MAX; set => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_MAX = value; }
    public static float CALIBRATION_SPEED_LOW_LIMIT { get => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_LOW_LIMIT; set => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_LOW_LIMIT = value; }
    public static float CALIBRATION_SPEED_AUTO_MAX { get => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_AUTO_MAX; set => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_AUTO_MAX = value; }
    /// <summary>
    /// Set by name as a bool, so the text has to be "true" or "false" in any letter case; "1" is
    /// refused with a warning and the old value stays.
    /// </summary>
    public static bool CALIBRATION_SPEED_ONLY_MANUAL { get => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_ONLY_MANUAL; set => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_ONLY_MANUAL = value; }
    public static float CALIBRATION_STALL_LOSS { get => QVRiderTuning.Current.Rider.CALIBRATION_STALL_LOSS; set => QVRiderTuning.Current.Rider.CALIBRATION_STALL_LOSS = value; }
    public static float CALIBRATION_SPEED_AUTO_GAIN { get => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_AUTO_GAIN; set => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_AUTO_GAIN = value; }
    /// <summary>
    /// Friction and the two gravity values after it cannot be set by name, although the stall loss
    /// and automatic gain just before them can. A table that names them changes nothing and logs
    /// nothing.
    /// </summary>
    public static float CALIBRATION_SPEED_LOSS_FRICTION { get => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_LOSS_FRICTION; set => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_LOSS_FRICTION = value; }
    public static float CALIBRATION_SPEED_LOSS_GRAVITY_UP { get => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_LOSS_GRAVITY_UP; set => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_LOSS_GRAVITY_UP = value; }
    public static float CALIBRATION_SPEED_GAIN_GRAVITY_DOWN { get => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_GAIN_GRAVITY_DOWN; set => QVRiderTuning.Current.Rider.CALIBRATION_SPEED_GAIN_GRAVITY_DOWN = value; }
    public static float CALIBRATION_BALANCE_LOSS_TOO_SLOW { get => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_TOO_SLOW; set => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_TOO_SLOW = value; }
    public static float CALIBRATION_BALANCE_LOSS_AT_TOP { get => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_AT_TOP; set => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_AT_TOP = value; }
    public static float CALIBRATION_BALANCE_GAIN_AUTO { get => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_GAIN_AUTO; set => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_GAIN_AUTO = value; }
    /// <summary>
    /// Compared in easy mode with the raw distance from getTubeDepthDistance, not with the value
    /// divided by CALIBRATION_BARREL_SUPERDEEP_DEPTH. With a limit of 2, a raw distance of 2
    /// already drains and 1.9 does not, unless the column's flattening triggers the drain.
    /// </summary>
    public static float CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH { get => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH; set => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH = value; }
    /// <summary>
    /// An exponent, despite its name: outside easy mode the drain is scaled by the tube deepness
    /// raised to this power. At 1 a deepness of 0.5 gives half the rate, at 2 a quarter, so a
    /// higher value spares a rider who is not fully deep. At 0 the power is 1 for any deepness,
    /// which gives the full drain everywhere.
    /// </summary>
    public static float CALIBRATION_BALANCE_LOSS_BARREL_DEPTH { get => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_BARREL_DEPTH; set => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_BARREL_DEPTH = value; }
    public static float CALIBRATION_BALANCE_LOSS_BARREL { get => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_BARREL; set => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_BARREL = value; }
    /// <summary>
    /// Inclusive limit on the column's flatteningCoef; reaching it sets the balance to 0 whatever
    /// the time step. It is tested ahead of easy mode's own 0.05 flatness check, so that check only
    /// matters while this limit is above 0.05.
    /// </summary>
    public static float CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD { get => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD; set => QVRiderTuning.Current.Rider.CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD = value; }
    public static float CALIBRATION_AIR_PROJECTION_X { get => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_X; set => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_X = value; }
    public static float CALIBRATION_AIR_PROJECTION_Y_MIN { get => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_Y_MIN; set => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_Y_MIN = value; }
    public static float CALIBRATION_AIR_PROJECTION_Y_MAX { get => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_Y_MAX; set => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_Y_MAX = value; }
    public static float CALIBRATION_AIR_PROJECTION_Z_MIN { get => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_Z_MIN; set => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_Z_MIN = value; }
    public static float CALIBRATION_AIR_PROJECTION_Z_MAX { get => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_Z_MAX; set => QVRiderTuning.Current.Rider.CALIBRATION_AIR_PROJECTION_Z_MAX = value; }
    /// <summary>
    /// A bool that IsSettableBool does not list, so unlike the six listed there it can only be
    /// assigned from code, together with the claim angles below it.
    /// </summary>
    public static bool CALIBRATION_CLAIM_FORCE_ANGLE { get => QVRiderTuning.Current.Rider.CALIBRATION_CLAIM_FORCE_ANGLE; set => QVRiderTuning.Current.Rider.CALIBRATION_CLAIM_FORCE_ANGLE = value; }
    public static float CALIBRATION_CLAIM_ANGLE { get => QVRiderTuning.Current.Rider.CALIBRATION_CLAIM_ANGLE; set => QVRiderTuning.Current.Rider.CALIBRATION_CLAIM_ANGLE = value; }
    public static float CALIBRATION_CLAIM_ANGLE_MIN { get => QVRiderTuning.Current.Rider.CALIBRATION_CLAIM_ANGLE_MIN; set => QVRiderTuning.Current.Rider.CALIBRATION_CLAIM_ANGLE_MIN = value; }
    public static float CALIBRATION_CLAIM_ANGLE_MAX { get => QVRiderTuning.Current.Rider.CALIBRATION_CLAIM_ANGLE_MAX; set => QVRiderTuning.Current.Rider.CALIBRATION_CLAIM_ANGLE_MAX = value; }
    public static float CALIBRATION_WAVE_FORCE_UP_MIN { get => QVRiderTuning.Current.Rider.CALIBRATION_WAVE_FORCE_UP_MIN; set => QVRiderTuning.Current.Rider.CALIBRATION_WAVE_FORCE_UP_MIN = value; }
    public static float CALIBRATION_WAVE_FORCE_UP_MAX { get => QVRiderTuning.Current.Rider.CALIBRATION_WAVE_FORCE_UP_MAX; set => QVRiderTuning.Current.Rider.CALIBRATION_WAVE_FORCE_UP_MAX = value; }
    public static float CALIBRATION_ROTATION_SPEED { get => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_SPEED; set => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_SPEED = value; }
    /// <summary>
    /// The upward limit can be set by name, while the rotation speed before it and the downward
    /// limit after it cannot. A table can therefore change one side of the range without the other.
    /// </summary>
    public static float CALIBRATION_ROTATION_MAX_UP { get => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_MAX_UP; set => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_MAX_UP = value; }
    public static float CALIBRATION_ROTATION_MAX_DOWN { get => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_MAX_DOWN; set => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_MAX_DOWN = value; }
    public static float CALIBRATION_TURN_ROTATION_SPEED_FAST { get => QVRiderTuning.Current.Rider.CALIBRATION_TURN_ROTATION_SPEED_FAST; set => QVRiderTuning.Current.Rider.CALIBRATION_TURN_ROTATION_SPEED_FAST = value; }
    public static float CALIBRATION_TURN_ROTATION_SPEED_MEDIUM { get => QVRiderTuning.Current.Rider.CALIBRATION_TURN_ROTATION_SPEED_MEDIUM; set => QVRiderTuning.Current.Rider.CALIBRATION_TURN_ROTATION_SPEED_MEDIUM = value; }
    public static float CALIBRATION_TURN_ROTATION_SPEED_SLOW { get => QVRiderTuning.Current.Rider.CALIBRATION_TURN_ROTATION_SPEED_SLOW; set => QVRiderTuning.Current.Rider.CALIBRATION_TURN_ROTATION_SPEED_SLOW = value; }
    public static float CALIBRATION_TAKEOFF_SPEED { get => QVRiderTuning.Current.Rider.CALIBRATION_TAKEOFF_SPEED; set => QVRiderTuning.Current.Rider.CALIBRATION_TAKEOFF_SPEED = value; }
    public static float CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST { get => QVRiderTuning.Current.Rider.CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST; set => QVRiderTuning.Current.Rider.CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST = value; }
    /// <summary>
    /// The start height is left out of the names a table can set, though the destination angles on
    /// either side of it and both take-off rotation speeds are in.
    /// </summary>
    public static float CALIBRATION_TAKEOFF_BOTTOM_START_HEIGHT { get => QVRiderTuning.Current.Rider.CALIBRATION_TAKEOFF_BOTTOM_START_HEIGHT; set => QVRiderTuning.Current.Rider.CALIBRATION_TAKEOFF_BOTTOM_START_HEIGHT = value; }
    public static float CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST { get => QVRiderTuning.Current.Rider.CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST; set => QVRiderTuning.Current.Rider.CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST = value; }
    public static float CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL { get => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL; set => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL = value; }
    public static float CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM { get => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM; set => QVRiderTuning.Current.Rider.CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM = value; }
    /// <summary>
    /// Divisor that turns the raw tube distance into the figure the two deepness thresholds are
    /// compared with, so it must stay above zero. Raising it makes the same spot count as
    /// shallower: a raw distance of 3 gives 0.75 over 4 but 0.5 over 6. Changing it moves both the
    /// deep and the super deep limits in raw distance.
    /// </summary>
    public static float CALIBRATION_BARREL_SUPERDEEP_DEPTH { get => QVRiderTuning.Current.Rider.CALIBRATION_BARREL_SUPERDEEP_DEPTH; set => QVRiderTuning.Current.Rider.CALIBRATION_BARREL_SUPERDEEP_DEPTH = value; }
    /// <summary>
    /// When true, update_ride_barrelDepth treats any height as under the lip, so a rider who is not
    /// yet in whitewash gets a measured barrel level instead of being put into it. A rider already
    /// in whitewash still stays there while the column is whitewash.
    /// </summary>
    public static bool CALIBRATION_BARREL_FORGET_WHITEWASH { get => QVRiderTuning.Current.Rider.CALIBRATION_BARREL_FORGET_WHITEWASH; set => QVRiderTuning.Current.Rider.CALIBRATION_BARREL_FORGET_WHITEWASH = value; }
    public static float CALIBRATION_FORCE_RIDER_Y { get => QVRiderTuning.Current.Rider.CALIBRATION_FORCE_RIDER_Y; set => QVRiderTuning.Current.Rider.CALIBRATION_FORCE_RIDER_Y = value; }
    public static bool CALIBRATION_SHOW_RIDER_PARTICLES { get => QVRiderTuning.Current.Rider.CALIBRATION_SHOW_RIDER_PARTICLES; set => QVRiderTuning.Current.Rider.CALIBRATION_SHOW_RIDER_PARTICLES = value; }
    public static float CALIBRATION_DT_TIMER_AT_TOP_INIT { get => QVRiderTuning.Current.Rider.CALIBRATION_DT_TIMER_AT_TOP_INIT; set => QVRiderTuning.Current.Rider.CALIBRATION_DT_TIMER_AT_TOP_INIT = value; }
    public static float CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN { get => QVRiderTuning.Current.Rider.CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN; set => QVRiderTuning.Current.Rider.CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN = value; }
    public static float CALIBRATION_DT_TIMER_AT_TOP_THRESH_BALANCE { get => QVRiderTuning.Current.Rider.CALIBRATION_DT_TIMER_AT_TOP_THRESH_BALANCE; set => QVRiderTuning.Current.Rider.CALIBRATION_DT_TIMER_AT_TOP_THRESH_BALANCE = value; }
    public static float CALIBRATION_TIMING_WAVEBREAKING_START { get => QVRiderTuning.Current.Rider.CALIBRATION_TIMING_WAVEBREAKING_START; set => QVRiderTuning.Current.Rider.CALIBRATION_TIMING_WAVEBREAKING_START = value; }
    public static float CALIBRATION_TIMING_WAVEBREAKING_END { get => QVRiderTuning.Current.Rider.CALIBRATION_TIMING_WAVEBREAKING_END; set => QVRiderTuning.Current.Rider.CALIBRATION_TIMING_WAVEBREAKING_END = value; }

    // The wave's column records read these five too, so they live with the wave's tables; the names stay here
    // for the rider's tuning by name.

    /// <summary>Margin under the column top before the lip throws (model units).</summary>
    public static float CALIBRATION_WAVE_Y_TOP_LIMIT_WAVE
    {
        // Reads and writes pass straight through, with no copy kept here, so a change made under
        // either class name is seen through both. This margin cannot be set through
        // setPhysicsValue.
        get => QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_WAVE;
        set => QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_WAVE = value;
    }

    /// <summary>Margin under the column top once the whitewash starts (model units).</summary>
    public static float CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL
    {
        // Of the five values forwarded to QVWaveLimits, this is the one that setPhysicsValue
        // accepts, so a rider's table can also change what the wave's columns read.
        get => QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL;
        set => QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL = value;
    }

    /// <summary>Phase from which the lip can hit the rider.</summary>
    public static float CALIBRATION_WAVE_STATE_HIT
    {
        // This phase limit and the two after it are missing from IsSettableFloat, so a table of
        // names cannot move the points at which a column changes state.
        get => QVWaveLimits.CALIBRATION_WAVE_STATE_HIT;
        set => QVWaveLimits.CALIBRATION_WAVE_STATE_HIT = value;
    }

    /// <summary>Phase from which a column counts as a barrel.</summary>
    public static float CALIBRATION_WAVE_STATE_BARREL
    {
        get => QVWaveLimits.CALIBRATION_WAVE_STATE_BARREL;
        set => QVWaveLimits.CALIBRATION_WAVE_STATE_BARREL = value;
    }

    /// <summary>Phase from which a column is whitewash.</summary>
    public static float CALIBRATION_WAVE_STATE_WHITEWASH
    {
        get => QVWaveLimits.CALIBRATION_WAVE_STATE_WHITEWASH;
        set => QVWaveLimits.CALIBRATION_WAVE_STATE_WHITEWASH = value;
    }

    public static float CALIBRATION_FALL_OUT_DURATION { get => QVRiderTuning.Current.Rider.CALIBRATION_FALL_OUT_DURATION; set => QVRiderTuning.Current.Rider.CALIBRATION_FALL_OUT_DURATION = value; }
    public static float CALIBRATION_PADDLING_STATUS_MIN { get => QVRiderTuning.Current.Rider.CALIBRATION_PADDLING_STATUS_MIN; set => QVRiderTuning.Current.Rider.CALIBRATION_PADDLING_STATUS_MIN = value; }
    public static float CALIBRATION_PADDLING_STATUS_MAX { get => QVRiderTuning.Current.Rider.CALIBRATION_PADDLING_STATUS_MAX; set => QVRiderTuning.Current.Rider.CALIBRATION_PADDLING_STATUS_MAX = value; }
    /// <summary>
    /// The one paddling value that can be set by name; the status limits and the time to the top
    /// around it are changed from code.
    /// </summary>
    public static bool CALIBRATION_PADDLING_START_FROM_BOTTOM { get => QVRiderTuning.Current.Rider.CALIBRATION_PADDLING_START_FROM_BOTTOM; set => QVRiderTuning.Current.Rider.CALIBRATION_PADDLING_START_FROM_BOTTOM = value; }
    public static float CALIBRATION_PADDLING_DT_TO_TOP { get => QVRiderTuning.Current.Rider.CALIBRATION_PADDLING_DT_TO_TOP; set => QVRiderTuning.Current.Rider.CALIBRATION_PADDLING_DT_TO_TOP = value; }
    public static float CALIBRATION_CROUCH_THRESHOLD { get => QVRiderTuning.Current.Rider.CALIBRATION_CROUCH_THRESHOLD; set => QVRiderTuning.Current.Rider.CALIBRATION_CROUCH_THRESHOLD = value; }
    public static float CALIBRATION_AIROK_THRESHOLD { get => QVRiderTuning.Current.Rider.CALIBRATION_AIROK_THRESHOLD; set => QVRiderTuning.Current.Rider.CALIBRATION_AIROK_THRESHOLD = value; }
    /// <summary>
    /// Compared with the tube distance after its division by CALIBRATION_BARREL_SUPERDEEP_DEPTH,
    /// and tested before the deep limit. Keep it above CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP: if
    /// it were equal or lower, GetBarrelDepthFromDistance could never answer deep. When changing
    /// both by name, remember that each is stored without a look at the other.
    /// </summary>
    public static float CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP { get => QVRiderTuning.Current.Rider.CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP; set => QVRiderTuning.Current.Rider.CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP = value; }
    public static float CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP { get => QVRiderTuning.Current.Rider.CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP; set => QVRiderTuning.Current.Rider.CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP = value; }
    /// <summary>
    /// Time a barrel must last before it counts. Until then updateBarrelStatus sends no entry or
    /// progress to the run log, and stopBarrel sends no exit. The deep, super deep and claim timers
    /// already run during that time, so a bonus can be won before the barrel is reported.
    /// </summary>
    public static float BARREL_MIN_LENGTH { get => QVRiderTuning.Current.Rider.BARREL_MIN_LENGTH; set => QVRiderTuning.Current.Rider.BARREL_MIN_LENGTH = value; }
    /// <summary>
    /// Unbroken time at deep or beyond that earns the deep bonus, and the divisor of its
    /// progression, so it must be above zero. With a length of 2, 0.5 spent deep shows as 0.25.
    /// Dropping to normal depth starts the count again.
    /// </summary>
    public static float BARREL_LENGTH_DEEP { get => QVRiderTuning.Current.Rider.BARREL_LENGTH_DEEP; set => QVRiderTuning.Current.Rider.BARREL_LENGTH_DEEP = value; }
    public static float BARREL_LENGTH_SUPER_DEEP { get => QVRiderTuning.Current.Rider.BARREL_LENGTH_SUPER_DEEP; set => QVRiderTuning.Current.Rider.BARREL_LENGTH_SUPER_DEEP = value; }
    /// <summary>
    /// Total claiming time within one barrel that earns the claim bonus. It need not be unbroken:
    /// with a length of 1, two claims of 0.5 are enough, since the timer is cleared in startBarrel
    /// and not between claims.
    /// </summary>
    public static float BARREL_LENGTH_CLAIM { get => QVRiderTuning.Current.Rider.BARREL_LENGTH_CLAIM; set => QVRiderTuning.Current.Rider.BARREL_LENGTH_CLAIM = value; }

    /// <summary>Lowest column top (model) before the ride ends; the desktop's remote configuration may replace it.</summary>
    public static float WAVE_MIN_HEIGHT { get => QVRiderTuning.Current.Rider.WAVE_MIN_HEIGHT; set => QVRiderTuning.Current.Rider.WAVE_MIN_HEIGHT = value; }
    public static bool TAKEOFF_CAN_FALL_BOTTOMLIP { get => QVRiderTuning.Current.Rider.TAKEOFF_CAN_FALL_BOTTOMLIP; set => QVRiderTuning.Current.Rider.TAKEOFF_CAN_FALL_BOTTOMLIP = value; }

    /// <summary>
    /// Seconds of this rider's take-off turn, computed at each take-off; the camera reads it from its rider. It
    /// belongs to the rider, not the class: two rides side by side each keep their own.
    /// </summary>
    public float TAKEOFF_TURN_LENGTH;

    public static float X_MIN { get => QVRiderTuning.Current.Rider.X_MIN; set => QVRiderTuning.Current.Rider.X_MIN = value; }

    /// <summary>Applies every entry in order; see <see cref="setPhysicsValue"/>.</summary>
    public void setPhysics(IEnumerable<KeyValuePair<string, string>>? _values)
    {
        // A missing table is the same as an empty one: the values stay as they are.
        if (_values == null)
        {
            return;
        }
        // Order matters when a name occurs twice, since the later entry wins. Although this is an
        // instance method, the values it writes are shared, so they reach the other rides of the
        // same game too.
        foreach (var entry in _values)
        {
            setPhysicsValue(entry.Key, entry.Value);
        }
    }

    /// <summary>
    /// Sets one tunable value by name (any letter case). A value that does not parse is skipped with a
    /// warning, so one bad entry of a front-end's table never loses the others; unknown names are ignored.
    /// </summary>
    public static void setPhysicsValue(string _code, string _value)
    {
        var code = _code.ToUpperInvariant();
        if (IsSettableBool(code))
        {
            // A null value reaches TryParse as null and fails there, ending in the warning instead
            // of an exception.
            if (!bool.TryParse(_value?.Trim(), out var b))
            {
                Log.Warning("[QVRiderCtrl] Can't read the value '" + _value + "' of " + code + ": kept " + GetBool(code));
                return;
            }
            SetBool(code, b);
            return;
        }
        // Unknown names end here silently, whereas a known name with unreadable text gets a
        // warning. A misspelt name therefore leaves no trace; IsCalibrationName lets a caller
        // check for that first.
        if (!IsSettableFloat(code))
        {
            return;
        }
        // The invariant culture makes "1.5" mean the same on every machine. "1,5" is refused
        // because this style allows no group separators, while "1e3" is read as 1000.
        if (!float.TryParse(_value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            Log.Warning("[QVRiderCtrl] Can't read the value '" + _value + "' of " + code + ": kept the previous value");
            return;
        }
        // The number is stored with no range check, so zero and negative values pass, even for
        // settings used as divisors. It applies from the next read of the property.
        SetFloat(code, f);
    }

    /// <summary>Whether <see cref="setPhysicsValue"/> knows the name (any letter case).</summary>
    public static bool IsCalibrationName(string _code)
    {
        // Uses the same upper-casing and the same two lists as setPhysicsValue, so the two cannot
        // disagree on a name. It says nothing about whether a value would parse.
        var code = _code.ToUpperInvariant();
        return IsSettableBool(code) || IsSettableFloat(code);
    }

    /// <summary>
    /// Expects a name already in upper case, as the match is exact. A bool added here also needs an
    /// arm in GetBool and a case in SetBool.
    /// </summary>
    private static bool IsSettableBool(string _code) => _code is "CALIBRATION_BARREL_EASY" or "CALIBRATION_SPEED_ONLY_MANUAL"
        or "CALIBRATION_BARREL_FORGET_WHITEWASH" or "CALIBRATION_SHOW_RIDER_PARTICLES" or "CALIBRATION_PADDLING_START_FROM_BOTTOM"
        or "TAKEOFF_CAN_FALL_BOTTOMLIP";

    /// <summary>
    /// Supplies the kept value for the warning. The last arm answers for TAKEOFF_CAN_FALL_BOTTOMLIP
    /// but also catches any name without its own arm, so a newly listed bool left out here would be
    /// reported with the wrong value.
    /// </summary>
    private static bool GetBool(string _code) => _code switch
    {
        "CALIBRATION_BARREL_EASY" => CALIBRATION_BARREL_EASY,
        "CALIBRATION_SPEED_ONLY_MANUAL" => CALIBRATION_SPEED_ONLY_MANUAL,
        "CALIBRATION_BARREL_FORGET_WHITEWASH" => CALIBRATION_BARREL_FORGET_WHITEWASH,
        "CALIBRATION_SHOW_RIDER_PARTICLES" => CALIBRATION_SHOW_RIDER_PARTICLES,
        "CALIBRATION_PADDLING_START_FROM_BOTTOM" => CALIBRATION_PADDLING_START_FROM_BOTTOM,
        _ => TAKEOFF_CAN_FALL_BOTTOMLIP,
    };

    /// <summary>
    /// There is no default case, so a name that IsSettableBool accepts but this switch lacks would
    /// be dropped without a warning.
    /// </summary>
    private static void SetBool(string _code, bool _value)
    {
        switch (_code)
        {
            case "CALIBRATION_BARREL_EASY": CALIBRATION_BARREL_EASY = _value; break;
            case "CALIBRATION_SPEED_ONLY_MANUAL": CALIBRATION_SPEED_ONLY_MANUAL = _value; break;
            case "CALIBRATION_BARREL_FORGET_WHITEWASH": CALIBRATION_BARREL_FORGET_WHITEWASH = _value; break;
            case "CALIBRATION_SHOW_RIDER_PARTICLES": CALIBRATION_SHOW_RIDER_PARTICLES = _value; break;
            case "CALIBRATION_PADDLING_START_FROM_BOTTOM": CALIBRATION_PADDLING_START_FROM_BOTTOM = _value; break;
            case "TAKEOFF_CAN_FALL_BOTTOMLIP": TAKEOFF_CAN_FALL_BOTTOMLIP = _value; break;
        }
    }

    /// <summary>
    /// Decides which floats a table may change; many properties of this class are deliberately
    /// reachable from code only through their setters. Each name listed here needs a matching case
    /// in SetFloat, otherwise its value would be parsed and then lost.
    /// </summary>
    private static bool IsSettableFloat(string _code) => _code is "CALIBRATION_SPEED_MAX" or "CALIBRATION_SPEED_LOW_LIMIT"
        or "CALIBRATION_SPEED_AUTO_MAX" or "CALIBRATION_STALL_LOSS" or "CALIBRATION_SPEED_AUTO_GAIN"
        or "CALIBRATION_BALANCE_LOSS_TOO_SLOW" or "CALIBRATION_BALANCE_GAIN_AUTO" or "CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH"
        or "CALIBRATION_BALANCE_LOSS_BARREL_DEPTH" or "CALIBRATION_BALANCE_LOSS_BARREL" or "CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD"
        or "CALIBRATION_ROTATION_MAX_UP" or "CALIBRATION_TAKEOFF_SPEED" or "CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST"
        or "CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST" or "CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL" or "CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM"
        or "CALIBRATION_BARREL_SUPERDEEP_DEPTH" or "CALIBRATION_FORCE_RIDER_Y" or "CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL"
        or "CALIBRATION_FALL_OUT_DURATION" or "CALIBRATION_CROUCH_THRESHOLD" or "CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP"
        or "CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP";

    /// <summary>
    /// Assigns through the properties rather than to the tuning object, so each value lands
    /// wherever its property keeps it and the callers need not know which store that is.
    /// </summary>
    private static void SetFloat(string _code, float _value)
    {
        switch (_code)
        {
            case "CALIBRATION_SPEED_MAX": CALIBRATION_SPEED_MAX = _value; break;
            case "CALIBRATION_SPEED_LOW_LIMIT": CALIBRATION_SPEED_LOW_LIMIT = _value; break;
            case "CALIBRATION_SPEED_AUTO_MAX": CALIBRATION_SPEED_AUTO_MAX = _value; break;
            case "CALIBRATION_STALL_LOSS": CALIBRATION_STALL_LOSS = _value; break;
            case "CALIBRATION_SPEED_AUTO_GAIN": CALIBRATION_SPEED_AUTO_GAIN = _value; break;
            case "CALIBRATION_BALANCE_LOSS_TOO_SLOW": CALIBRATION_BALANCE_LOSS_TOO_SLOW = _value; break;
            case "CALIBRATION_BALANCE_GAIN_AUTO": CALIBRATION_BALANCE_GAIN_AUTO = _value; break;
            case "CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH": CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH = _value; break;
            case "CALIBRATION_BALANCE_LOSS_BARREL_DEPTH": CALIBRATION_BALANCE_LOSS_BARREL_DEPTH = _value; break;
            case "CALIBRATION_BALANCE_LOSS_BARREL": CALIBRATION_BALANCE_LOSS_BARREL = _value; break;
            case "CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD": CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD = _value; break;
            case "CALIBRATION_ROTATION_MAX_UP": CALIBRATION_ROTATION_MAX_UP = _value; break;
            case "CALIBRATION_TAKEOFF_SPEED": CALIBRATION_TAKEOFF_SPEED = _value; break;
            case "CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST": CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST = _value; break;
            case "CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST": CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST = _value; break;
            case "CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL": CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL = _value; break;
            case "CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM": CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM = _value; break;
            case "CALIBRATION_BARREL_SUPERDEEP_DEPTH": CALIBRATION_BARREL_SUPERDEEP_DEPTH = _value; break;
            case "CALIBRATION_FORCE_RIDER_Y": CALIBRATION_FORCE_RIDER_Y = _value; break;
            // The one case whose value goes to QVWaveLimits instead of
            // QVRiderTuning.Current.Rider.
            case "CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL": CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL = _value; break;
            case "CALIBRATION_FALL_OUT_DURATION": CALIBRATION_FALL_OUT_DURATION = _value; break;
            case "CALIBRATION_CROUCH_THRESHOLD": CALIBRATION_CROUCH_THRESHOLD = _value; break;
            case "CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP": CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP = _value; break;
            case "CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP": CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP = _value; break;
        }
    }
}
