/*
 * Carries one moment of a ride as a type text plus a small table of named texts. The static
 * factories choose the type and fill in the values; QVEngineRunLog then keeps the event and passes
 * the same object to its listeners. Reading goes the other way, through prefixed getters that
 * parse the stored text and fall back to 0, false or an empty string. Both directions use the
 * invariant culture and must stay in step. ToString words the types it knows as an English
 * sentence and lists the raw values of the rest.
 */
using System.Globalization;
using System.Text;

namespace Breakline.Engine.Ride;

/// <summary>One thing that happened during a run: a type text and named text values, in the order they were added.</summary>
public class QVEngineRunEvent
{
    /// <summary>
    /// These texts double as case labels in ToString, which is why they must be constants. A type
    /// with no case there, such as turn_done or trick_extra_on, still prints through the default
    /// branch.
    /// </summary>
    public const string TYPE_PADDLING = "paddling";
    public const string TYPE_TAKEOFF = "takeoff";
    public const string TYPE_TAKEOFF_END = "takeoff_end";
    public const string TYPE_CLAIM_START = "claim_start";
    public const string TYPE_CLAIM_STOP = "claim_stop";
    public const string TYPE_FALL = "fall";
    public const string TYPE_WHITEWASH_IN = "whitewash_in";
    public const string TYPE_WHITEWASH_OUT = "whitewash_out";
    public const string TYPE_BARREL_IN = "barrel_in";
    public const string TYPE_BARREL_DEPTH = "barrel_depth";
    public const string TYPE_BARREL_OUT = "barrel_out";
    public const string TYPE_TRICK_START = "trick_start";
    public const string TYPE_TRICK_DONE = "trick_done";
    public const string TYPE_TURN_DONE = "turn_done";
    public const string TYPE_CAMERA_CHANGE = "camera_change";
    public const string TYPE_TRICK_EXTRA_ON = "trick_extra_on";
    public const string TYPE_TRICK_EXTRA_OFF = "trick_extra_off";

    /// <summary>
    /// A name is looked up only within one event, so types may share it: takeoff and takeoff_end
    /// both store takeoff_direction, and barrel_in and barrel_depth both store barrel_depth. That
    /// last text is also a type, without a clash, because the type is held outside the value table.
    /// </summary>
    public const string PARAM_PADDLING_WAVE_DIRECTION = "wave_direction";
    public const string PARAM_TAKEOFF_DIRECTION = "takeoff_direction";
    public const string PARAM_TAKEOFF_TYPE = "takeoff_type";
    public const string PARAM_TAKEOFF_WAVE_HEIGHT = "takeoff_wave_height";
    public const string PARAM_TAKEOFF_WAVE_HOLLOW = "takeoff_wave_hollow";
    public const string PARAM_FALL_TYPE = "fall_type";
    public const string PARAM_BARREL_DEPTH = "barrel_depth";
    public const string PARAM_BARREL_LENGTH = "barrel_length";
    public const string PARAM_BARREL_BONUS_DEPTH = "barrel_bonus_depth";
    public const string PARAM_BARREL_BONUS_CLAIM = "barrel_bonus_claim";
    public const string PARAM_TRICK_CODE = "trick_code";
    public const string PARAM_TRICK_TIMING = "trick_timing";
    public const string PARAM_TRICK_BARREL_DEPTH = "trick_barrel_depth";
    public const string PARAM_TRICK_IS_EXTRA = "trick_is_extra";
    public const string PARAM_TURN_CODE = "turn_code";
    public const string PARAM_TURN_STEP = "turn_step";
    public const string PARAM_TURN_TIMING = "turn_timing";
    public const string PARAM_CAMERA_NAME = "camera_name";

    private readonly string __type;

    // Names in insertion order beside the lookup, so the text form lists them as they were written.
    private readonly List<string> __order = new();
    /// <summary>
    /// Holds the same names as __order, since addValue is the only place that writes to either.
    /// ToString relies on this when it indexes the table by each ordered name.
    /// </summary>
    private readonly Dictionary<string, string> __values = new();

    public QVEngineRunEvent(string _type)
    {
        __type = _type;
    }

    public string getType() => __type;

    /// <summary>
    /// Hands out the live list behind a read-only interface, so a value added later shows up in a
    /// result already held.
    /// </summary>
    public IReadOnlyList<string> getValueNames() => __order;

    /// <summary>
    /// A repeated name replaces the value but keeps its first position: adding a=1, b=2 and then
    /// a=3 lists a=3, b=2. A null name throws in ContainsKey, before either collection has changed.
    /// </summary>
    public void addValue(string _code, string _value)
    {
        if (!__values.ContainsKey(_code))
        {
            __order.Add(_code);
        }
        __values[_code] = _value;
    }

    public void addValue(string _code, int _value) => addValue(_code, _value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The invariant culture fixes the decimal point, so 1.5 is never stored as 1,5 under another
    /// number format; getValueToFloat depends on this.
    /// </summary>
    public void addValue(string _code, float _value) => addValue(_code, _value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Booleans become 1 or 0, and the matching getters accept only 1, so a stored text such as
    /// "true" reads back as false.
    /// </summary>
    private void addFlag(string _code, bool _value) => addValue(_code, _value ? 1 : 0);

    /// <summary>
    /// The default covers only a missing name; a value stored as an empty text comes back empty.
    /// </summary>
    public string getValue(string _code, string _default) => __values.TryGetValue(_code, out var v) ? v : _default;

    /// <summary>An absent or unreadable value gives the default: events may come from outside the log.</summary>
    public int getValueToInt(string _code, int _default)
    {
        var text = getValue(_code, string.Empty);
        // NumberStyles.Integer allows a sign and surrounding spaces but no fraction: " 7" gives 7,
        // while "1.5" and a number beyond the int range give the default.
        return text.Length > 0 && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : _default;
    }

    public float getValueToFloat(string _code, float _default)
    {
        var text = getValue(_code, string.Empty);
        // NumberStyles.Float takes an exponent but no thousands separator: "1e2" gives 100, and
        // "1,5" gives the default rather than 15.
        return text.Length > 0 && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : _default;
    }

    public static QVEngineRunEvent Paddling(int _waveDirection)
    {
        var e = new QVEngineRunEvent(TYPE_PADDLING);
        e.addValue(PARAM_PADDLING_WAVE_DIRECTION, _waveDirection);
        return e;
    }

    public static QVEngineRunEvent Takingoff(int _direction, int _type, float _waveHeight, float _waveHollow)
    {
        var e = new QVEngineRunEvent(TYPE_TAKEOFF);
        e.addValue(PARAM_TAKEOFF_DIRECTION, _direction);
        e.addValue(PARAM_TAKEOFF_TYPE, _type);
        e.addValue(PARAM_TAKEOFF_WAVE_HEIGHT, _waveHeight);
        e.addValue(PARAM_TAKEOFF_WAVE_HOLLOW, _waveHollow);
        return e;
    }

    public static QVEngineRunEvent TakingoffEnd(int _direction)
    {
        var e = new QVEngineRunEvent(TYPE_TAKEOFF_END);
        e.addValue(PARAM_TAKEOFF_DIRECTION, _direction);
        return e;
    }

    public static QVEngineRunEvent StartClaiming() => new(TYPE_CLAIM_START);

    public static QVEngineRunEvent StopClaiming() => new(TYPE_CLAIM_STOP);

    public static QVEngineRunEvent Fall(string _type)
    {
        var e = new QVEngineRunEvent(TYPE_FALL);
        e.addValue(PARAM_FALL_TYPE, _type);
        return e;
    }

    public static QVEngineRunEvent WhitewashIn() => new(TYPE_WHITEWASH_IN);

    public static QVEngineRunEvent WhitewashOut() => new(TYPE_WHITEWASH_OUT);

    public static QVEngineRunEvent BarrelIn(int _depth)
    {
        var e = new QVEngineRunEvent(TYPE_BARREL_IN);
        e.addValue(PARAM_BARREL_DEPTH, _depth);
        return e;
    }

    public static QVEngineRunEvent BarrelDepth(int _depth)
    {
        var e = new QVEngineRunEvent(TYPE_BARREL_DEPTH);
        e.addValue(PARAM_BARREL_DEPTH, _depth);
        return e;
    }

    public static QVEngineRunEvent BarrelOut(float _length, int _depthBonus, bool _claimBonus)
    {
        var e = new QVEngineRunEvent(TYPE_BARREL_OUT);
        e.addValue(PARAM_BARREL_LENGTH, _length);
        e.addValue(PARAM_BARREL_BONUS_DEPTH, _depthBonus);
        e.addFlag(PARAM_BARREL_BONUS_CLAIM, _claimBonus);
        return e;
    }

    public static QVEngineRunEvent TrickStart(string _code, int _timing, int _barrelDepth, bool _isExtra) =>
        Trick(TYPE_TRICK_START, _code, _timing, _barrelDepth, _isExtra);

    public static QVEngineRunEvent TrickDone(string _code, int _timing, int _barrelDepth, bool _isExtra) =>
        Trick(TYPE_TRICK_DONE, _code, _timing, _barrelDepth, _isExtra);

    /// <summary>
    /// Start and done share one layout, so the trick_ getters serve both, and a value added here
    /// reaches both types. The barrel depth also carries a state: above 0 means in the barrel and,
    /// for a start, -1 means in the whitewash.
    /// </summary>
    private static QVEngineRunEvent Trick(string _type, string _code, int _timing, int _barrelDepth, bool _isExtra)
    {
        var e = new QVEngineRunEvent(_type);
        e.addValue(PARAM_TRICK_CODE, _code);
        e.addValue(PARAM_TRICK_TIMING, _timing);
        e.addValue(PARAM_TRICK_BARREL_DEPTH, _barrelDepth);
        e.addFlag(PARAM_TRICK_IS_EXTRA, _isExtra);
        return e;
    }

    public static QVEngineRunEvent CameraChange(string _cameraName)
    {
        var e = new QVEngineRunEvent(TYPE_CAMERA_CHANGE);
        e.addValue(PARAM_CAMERA_NAME, _cameraName);
        return e;
    }

    public static QVEngineRunEvent TrickExtraOn() => new(TYPE_TRICK_EXTRA_ON);

    public static QVEngineRunEvent TrickExtraOff() => new(TYPE_TRICK_EXTRA_OFF);

    /// <summary>
    /// This getter and those below don't check the type. On an event that lacks the value they
    /// return the default, which looks the same as a stored 0, so test getType first where that
    /// matters.
    /// </summary>
    public int paddling_getWaveDirection() => getValueToInt(PARAM_PADDLING_WAVE_DIRECTION, 0);

    public int takingoff_getDirection() => getValueToInt(PARAM_TAKEOFF_DIRECTION, 0);

    public int takingoff_getType() => getValueToInt(PARAM_TAKEOFF_TYPE, 0);

    public float takingoff_getWaveHeight() => getValueToFloat(PARAM_TAKEOFF_WAVE_HEIGHT, 0f);

    public string fall_getType() => getValue(PARAM_FALL_TYPE, string.Empty);

    public int barrel_getDepth() => getValueToInt(PARAM_BARREL_DEPTH, 0);

    public float barrel_getLength() => getValueToFloat(PARAM_BARREL_LENGTH, 0f);

    public int barrel_getBonusDepth() => getValueToInt(PARAM_BARREL_BONUS_DEPTH, 0);

    public bool barrel_getBonusClaim() => getValueToInt(PARAM_BARREL_BONUS_CLAIM, 0) == 1;

    public string trick_getCode() => getValue(PARAM_TRICK_CODE, string.Empty);

    public int trick_getTiming() => getValueToInt(PARAM_TRICK_TIMING, 0);

    public int trick_getBarrelDepth() => getValueToInt(PARAM_TRICK_BARREL_DEPTH, 0);

    public bool trick_getIsExtra() => getValueToInt(PARAM_TRICK_IS_EXTRA, 0) == 1;

    public string turn_getCode() => getValue(PARAM_TURN_CODE, string.Empty);

    public string turn_getStep() => getValue(PARAM_TURN_STEP, string.Empty);

    /// <summary>
    /// A missing step counts as valid, and only a stored TURN_STEP_NONE makes the turn invalid. The
    /// table is asked directly because turn_getStep can't tell a missing step from an empty one.
    /// </summary>
    public bool turn_isValid() => __values.TryGetValue(PARAM_TURN_STEP, out var step) ? step != QVRiderCtrl.TURN_STEP_NONE : true;

    public float turn_getTiming() => getValueToFloat(PARAM_TURN_TIMING, 0f);

    public string camera_getName() => getValue(PARAM_CAMERA_NAME, string.Empty);

    /// <summary>
    /// Coded numbers outside the known ones don't throw; they get a fallback wording or none.
    /// Variables declared in the cases share one scope across the switch, so a new case needs names
    /// that no other case uses.
    /// </summary>
    public override string ToString()
    {
        switch (__type)
        {
            case TYPE_PADDLING:
                var way = paddling_getWaveDirection();
                return "Rider is paddling on a " + (way == 1 ? "right-handed wave" : way == 2 ? "left-handed wave" : "A-frame wave");
            case TYPE_TAKEOFF:
                // Only 1 and 2 add a remark: type 2 ends with " and he's really late!!", while
                // type 0 stops after the side.
                var type = takingoff_getType();
                return "Rider is taking off on the " + SideText(takingoff_getDirection())
                    + (type == 1 ? " with a bottom turn" : type == 2 ? " and he's really late!!" : string.Empty);
            case TYPE_TAKEOFF_END:
                return "Rider has finished his takeoff on the " + SideText(takingoff_getDirection());
            case TYPE_CLAIM_START:
                return "Rider is claiming!";
            case TYPE_CLAIM_STOP:
                return "Rider stopped claiming...";
            case TYPE_FALL:
                return "Rider is falling because '" + fall_getType() + "'";
            case TYPE_WHITEWASH_IN:
                return "Rider is in the whitewash!";
            case TYPE_WHITEWASH_OUT:
                return "Rider is back on the wave!";
            case TYPE_BARREL_IN:
                return "Rider is in the barrel with depth=" + DepthText(barrel_getDepth());
            case TYPE_BARREL_DEPTH:
                return "Rider still in the barrel with depth=" + DepthText(barrel_getDepth());
            case TYPE_BARREL_OUT:
                // Only 2 and 3 add a depth remark. A length of 3.456 with bonus 2 and a claim
                // prints "Rider made 3.46sec barrel! Bonus DEEP! Bonus CLAIM!!".
                var bonus = barrel_getBonusDepth();
                return "Rider made " + barrel_getLength().ToString("0.00", CultureInfo.InvariantCulture) + "sec barrel!"
                    + (bonus == 2 ? " Bonus DEEP!" : bonus == 3 ? " Bonus SUPER DEEP!" : string.Empty)
                    + (barrel_getBonusClaim() ? " Bonus CLAIM!!" : string.Empty);
            case TYPE_TRICK_DONE:
                return "Rider has done trick '" + trick_getCode() + "' with timing: " + trick_getTiming().ToString(CultureInfo.InvariantCulture)
                    + (trick_getBarrelDepth() > 0 ? " IN THE BARREL!" : string.Empty)
                    + (trick_getIsExtra() ? " [EXTRA]" : string.Empty);
            case TYPE_TRICK_START:
                // Above 0 is the barrel and exactly -1 the whitewash; 0 and other negatives add
                // nothing. The trick_done case has no wording for -1.
                var depth = trick_getBarrelDepth();
                return "Rider starts trick '" + trick_getCode() + "' with timing: " + trick_getTiming().ToString(CultureInfo.InvariantCulture)
                    + (depth > 0 ? " IN THE BARREL!" : depth == -1 ? " IN THE WHITEWASH..." : string.Empty)
                    + (trick_getIsExtra() ? " [EXTRA]" : string.Empty);
            case TYPE_CAMERA_CHANGE:
                return "Rider changed camera to '" + camera_getName() + "'";
            default:
                // Lists the raw values in insertion order: type x with a=1 and b=2 gives "Run
                // Event (x) with values: a=1, b=2". Without values the text ends after the colon
                // and space.
                var sb = new StringBuilder("Run Event (").Append(__type).Append(") with values: ");
                for (var i = 0; i < __order.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(", ");
                    }
                    sb.Append(__order[i]).Append('=').Append(__values[__order[i]]);
                }
                return sb.ToString();
        }
    }

    /// <summary>
    /// Side 1 is right; every other number, including the 0 of a missing value, reads as left.
    /// </summary>
    private static string SideText(int _direction) => _direction == 1 ? "right-hand side" : "left-hand side";

    /// <summary>
    /// 1 and 2 have their own words and all other numbers read as super deep, so a further depth
    /// level needs its own branch here.
    /// </summary>
    private static string DepthText(int _depth) => _depth == 1 ? "normal" : _depth == 2 ? "deep" : "super deep";
}
