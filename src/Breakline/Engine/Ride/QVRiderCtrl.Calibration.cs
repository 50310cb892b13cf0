using System.Globalization;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;

namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part holds the class-wide tuning values and their override by name.</summary>
public partial class QVRiderCtrl
{
    // Process-wide by design: the riding calibration is class-wide, a front-end overrides it by name for every rider.
    public static bool CALIBRATION_BARREL_EASY = true;
    public static float CALIBRATION_ENV_GRAVITY = 9.81f;
    public static float CALIBRATION_SPEED_MAX = 8f;
    public static float CALIBRATION_SPEED_LOW_LIMIT = 1.5f;
    public static float CALIBRATION_SPEED_AUTO_MAX = 5f;
    public static bool CALIBRATION_SPEED_ONLY_MANUAL;
    public static float CALIBRATION_STALL_LOSS = 7f;
    public static float CALIBRATION_SPEED_AUTO_GAIN = 4f;
    public static float CALIBRATION_SPEED_LOSS_FRICTION = 0.4f;
    public static float CALIBRATION_SPEED_LOSS_GRAVITY_UP = 0.02f;
    public static float CALIBRATION_SPEED_GAIN_GRAVITY_DOWN = 2.5f;
    public static float CALIBRATION_BALANCE_LOSS_TOO_SLOW = 60f;
    public static float CALIBRATION_BALANCE_LOSS_AT_TOP = 50f;
    public static float CALIBRATION_BALANCE_GAIN_AUTO = 20f;
    public static float CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH;
    public static float CALIBRATION_BALANCE_LOSS_BARREL_DEPTH = 6.5f;
    public static float CALIBRATION_BALANCE_LOSS_BARREL = 150f;
    public static float CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD = 0.005f;
    public static float CALIBRATION_AIR_PROJECTION_X = QVWaveData.AIR_PROJECTION_SCALE + 3f;
    public static float CALIBRATION_AIR_PROJECTION_Y_MIN = QVWaveData.AIR_PROJECTION_SCALE + 3.5f;
    public static float CALIBRATION_AIR_PROJECTION_Y_MAX = QVWaveData.AIR_PROJECTION_SCALE + 4.5f;
    public static float CALIBRATION_AIR_PROJECTION_Z_MIN = QVWaveData.AIR_PROJECTION_SCALE + 1.3f;
    public static float CALIBRATION_AIR_PROJECTION_Z_MAX = QVWaveData.AIR_PROJECTION_SCALE + 1.8f;
    public static bool CALIBRATION_CLAIM_FORCE_ANGLE;
    public static float CALIBRATION_CLAIM_ANGLE;
    public static float CALIBRATION_CLAIM_ANGLE_MIN = -15f;
    public static float CALIBRATION_CLAIM_ANGLE_MAX;
    public static float CALIBRATION_WAVE_FORCE_UP_MIN = 0.1f;
    public static float CALIBRATION_WAVE_FORCE_UP_MAX = 0.4f;
    public static float CALIBRATION_ROTATION_SPEED = 150f;
    public static float CALIBRATION_ROTATION_MAX_UP = 45f;
    public static float CALIBRATION_ROTATION_MAX_DOWN = 45f;
    public static float CALIBRATION_TURN_ROTATION_SPEED_FAST = 250f;
    public static float CALIBRATION_TURN_ROTATION_SPEED_MEDIUM = 200f;
    public static float CALIBRATION_TURN_ROTATION_SPEED_SLOW = 150f;
    public static float CALIBRATION_TAKEOFF_SPEED = 5f;
    public static float CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST = 60f;
    public static float CALIBRATION_TAKEOFF_BOTTOM_START_HEIGHT = 1.2f;
    public static float CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST = 70f;
    public static float CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL = 120f;
    public static float CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM = 120f;
    public static float CALIBRATION_BARREL_SUPERDEEP_DEPTH = 2f;
    public static bool CALIBRATION_BARREL_FORGET_WHITEWASH;
    public static float CALIBRATION_FORCE_RIDER_Y = -1f;
    public static bool CALIBRATION_SHOW_RIDER_PARTICLES = true;
    public static float CALIBRATION_DT_TIMER_AT_TOP_INIT = -1f;
    public static float CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN = 1f;
    public static float CALIBRATION_DT_TIMER_AT_TOP_THRESH_BALANCE = 0.2f;
    public static float CALIBRATION_TIMING_WAVEBREAKING_START = 1.5f;
    public static float CALIBRATION_TIMING_WAVEBREAKING_END = 5f;

    // The wave's column records read these five too, so they live with the wave's tables; the names stay here
    // for the rider's tuning by name.

    /// <summary>Margin under the column top before the lip throws (model units).</summary>
    public static float CALIBRATION_WAVE_Y_TOP_LIMIT_WAVE
    {
        get => QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_WAVE;
        set => QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_WAVE = value;
    }

    /// <summary>Margin under the column top once the whitewash starts (model units).</summary>
    public static float CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL
    {
        get => QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL;
        set => QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL = value;
    }

    /// <summary>Phase from which the lip can hit the rider.</summary>
    public static float CALIBRATION_WAVE_STATE_HIT
    {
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

    public static float CALIBRATION_FALL_OUT_DURATION = -1f;
    public static float CALIBRATION_PADDLING_STATUS_MIN = 0.5f;
    public static float CALIBRATION_PADDLING_STATUS_MAX = 1.5f;
    public static bool CALIBRATION_PADDLING_START_FROM_BOTTOM;
    public static float CALIBRATION_PADDLING_DT_TO_TOP = 2f;
    public static float CALIBRATION_CROUCH_THRESHOLD = 0.3f;
    public static float CALIBRATION_AIROK_THRESHOLD = 1f;
    public static float CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP = 1f;
    public static float CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP = 0.5f;

    public static float BARREL_MIN_LENGTH = 0.5f;
    public static float BARREL_LENGTH_DEEP = 1f;
    public static float BARREL_LENGTH_SUPER_DEEP = 1f;
    public static float BARREL_LENGTH_CLAIM = 2f;

    /// <summary>Lowest column top (model) before the ride ends; the desktop's remote configuration may replace it.</summary>
    public static float WAVE_MIN_HEIGHT = 0.2f;

    public static bool TAKEOFF_CAN_FALL_BOTTOMLIP = true;

    /// <summary>
    /// Seconds of this rider's take-off turn, computed at each take-off; the camera reads it from its rider. It
    /// belongs to the rider, not the class: two rides side by side each keep their own.
    /// </summary>
    public float TAKEOFF_TURN_LENGTH;

    public static float X_MIN = 5f;

    /// <summary>Applies every entry in order; see <see cref="setPhysicsValue"/>.</summary>
    public void setPhysics(IEnumerable<KeyValuePair<string, string>>? _values)
    {
        if (_values == null)
        {
            return;
        }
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
            if (!bool.TryParse(_value?.Trim(), out var b))
            {
                Log.Warning("[QVRiderCtrl] Can't read the value '" + _value + "' of " + code + ": kept " + GetBool(code));
                return;
            }
            SetBool(code, b);
            return;
        }
        if (!IsSettableFloat(code))
        {
            return;
        }
        if (!float.TryParse(_value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            Log.Warning("[QVRiderCtrl] Can't read the value '" + _value + "' of " + code + ": kept the previous value");
            return;
        }
        SetFloat(code, f);
    }

    /// <summary>Whether <see cref="setPhysicsValue"/> knows the name (any letter case).</summary>
    public static bool IsCalibrationName(string _code)
    {
        var code = _code.ToUpperInvariant();
        return IsSettableBool(code) || IsSettableFloat(code);
    }

    private static bool IsSettableBool(string _code) => _code is "CALIBRATION_BARREL_EASY" or "CALIBRATION_SPEED_ONLY_MANUAL"
        or "CALIBRATION_BARREL_FORGET_WHITEWASH" or "CALIBRATION_SHOW_RIDER_PARTICLES" or "CALIBRATION_PADDLING_START_FROM_BOTTOM"
        or "TAKEOFF_CAN_FALL_BOTTOMLIP";

    private static bool GetBool(string _code) => _code switch
    {
        "CALIBRATION_BARREL_EASY" => CALIBRATION_BARREL_EASY,
        "CALIBRATION_SPEED_ONLY_MANUAL" => CALIBRATION_SPEED_ONLY_MANUAL,
        "CALIBRATION_BARREL_FORGET_WHITEWASH" => CALIBRATION_BARREL_FORGET_WHITEWASH,
        "CALIBRATION_SHOW_RIDER_PARTICLES" => CALIBRATION_SHOW_RIDER_PARTICLES,
        "CALIBRATION_PADDLING_START_FROM_BOTTOM" => CALIBRATION_PADDLING_START_FROM_BOTTOM,
        _ => TAKEOFF_CAN_FALL_BOTTOMLIP,
    };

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

    private static bool IsSettableFloat(string _code) => _code is "CALIBRATION_SPEED_MAX" or "CALIBRATION_SPEED_LOW_LIMIT"
        or "CALIBRATION_SPEED_AUTO_MAX" or "CALIBRATION_STALL_LOSS" or "CALIBRATION_SPEED_AUTO_GAIN"
        or "CALIBRATION_BALANCE_LOSS_TOO_SLOW" or "CALIBRATION_BALANCE_GAIN_AUTO" or "CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH"
        or "CALIBRATION_BALANCE_LOSS_BARREL_DEPTH" or "CALIBRATION_BALANCE_LOSS_BARREL" or "CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD"
        or "CALIBRATION_ROTATION_MAX_UP" or "CALIBRATION_TAKEOFF_SPEED" or "CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST"
        or "CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST" or "CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL" or "CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM"
        or "CALIBRATION_BARREL_SUPERDEEP_DEPTH" or "CALIBRATION_FORCE_RIDER_Y" or "CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL"
        or "CALIBRATION_FALL_OUT_DURATION" or "CALIBRATION_CROUCH_THRESHOLD" or "CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP"
        or "CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP";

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
            case "CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL": CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL = _value; break;
            case "CALIBRATION_FALL_OUT_DURATION": CALIBRATION_FALL_OUT_DURATION = _value; break;
            case "CALIBRATION_CROUCH_THRESHOLD": CALIBRATION_CROUCH_THRESHOLD = _value; break;
            case "CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP": CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP = _value; break;
            case "CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP": CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP = _value; break;
        }
    }
}
