/*
 * Describes one target as a type, a threshold and a parameter, and picks the icon that stands for
 * it. The three values come from JSON or from the Create methods, and editField can change each of
 * them later. The icon name is worked out from the type and threshold at every call, so an
 * override shows without anything to refresh.
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>One goal of a challenge wave: what to reach in a single ride, and the icon that shows it.</summary>
public sealed class QVConfigChallengeWaveGoal : QVObject
{
    public const string OBJECT_TYPE = "QVConfigChallengeWaveGoal";
    public const string TYPE_WAVE_SCORE = "wave_score";
    public const string TYPE_WAVE_LENGTH = "wave_length";
    public const string TYPE_BARREL_LENGTH = "barrel_length";
    public const string TYPE_BARREL_NUMBER = "barrel_number";
    public const string TYPE_BARREL_DEPTH = "barrel_depth";
    public const string TYPE_BARREL_CLAIM = "barrel_claim";
    public const string TYPE_TRICK_TIMING = "trick_timing";
    public const string TYPE_TRICK_NUMBER = "trick_number";
    public const string TYPE_TRICK_NUMBER_BARREL = "trick_number_barrel";

    private string __type = "";
    private float __threshold;
    private string __param = "";

    public QVConfigChallengeWaveGoal(JSONObject? _json)
        : base(_json)
    {
    }

    /// <summary>
    /// Null texts become empty ones, so neither the type nor the parameter is null in a goal built
    /// here.
    /// </summary>
    public QVConfigChallengeWaveGoal(string _type, float _threshold, string _param)
    {
        __type = _type ?? "";
        __threshold = _threshold;
        __param = _param ?? "";
    }

    public static QVConfigChallengeWaveGoal CreateWaveLength(float _length) => new(TYPE_WAVE_LENGTH, _length, "");

    /// <summary>
    /// The count is stored as a float like the other thresholds; small whole numbers are exact in a
    /// float, which the equality test in Numbered depends on.
    /// </summary>
    public static QVConfigChallengeWaveGoal CreateBarrelCount(int _count) => new(TYPE_BARREL_NUMBER, _count, "");

    public static QVConfigChallengeWaveGoal CreateBarrelLength(float _length) => new(TYPE_BARREL_LENGTH, _length, "");

    public static QVConfigChallengeWaveGoal CreateBarrelSuperDeep() => new(TYPE_BARREL_DEPTH, 2f, "");

    public static QVConfigChallengeWaveGoal CreateBarrelClaim() => new(TYPE_BARREL_CLAIM, 1f, "");

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __type = KXUtils.GetValueFromJSON(_json, "type", "");
        __threshold = KXUtils.GetValueFromJSONToFloat(_json, "threshold", 0f);
        __param = KXUtils.GetValueFromJSON(_json, "param", "");
    }

    public override bool editField(string _key, string _value)
    {
        if (base.editField(_key, _value))
        {
            return true;
        }
        switch (_key)
        {
            case "type":
                __type = _value ?? "";
                return true;
            case "param":
                __param = _value ?? "";
                return true;
            case "threshold":
                __threshold = KXString.ParseFloat(_value, 0f);
                return true;
        }
        return false;
    }

    public override string getType() => OBJECT_TYPE;

    /// <summary>
    /// The kind of goal, such as "barrel_number"; getType gives the record type instead, which is
    /// the same for all goals.
    /// </summary>
    public string getChallengeType() => __type;

    public float getThreshold() => __threshold;

    /// <summary>
    /// Drops the fraction without rounding: 2.9 gives 2.
    /// </summary>
    public int getThresholdToInt() => (int)__threshold;

    public string getTrickCode() => __param;

    /// <summary>
    /// The threshold matters just for the counted types; TYPE_WAVE_SCORE and any unknown type fall
    /// to the last case.
    /// </summary>
    public string getIconName() => __type switch
    {
        TYPE_WAVE_LENGTH => "wave-length",
        TYPE_BARREL_LENGTH => "barrel-length",
        TYPE_BARREL_NUMBER => Numbered("barrel-number-"),
        TYPE_BARREL_DEPTH or TYPE_BARREL_CLAIM => "barrel-score",
        TYPE_TRICK_TIMING => "trick-timing",
        TYPE_TRICK_NUMBER or TYPE_TRICK_NUMBER_BARREL => Numbered("trick-number-"),
        _ => "wave-score",
    };

    /// <summary>
    /// A threshold of 3 gives "barrel-number-3" or "trick-number-3". Icons are numbered from 1 to
    /// 6, so 0, 2.5 and 7 match nothing and get the name ending in 1.
    /// </summary>
    private string Numbered(string _prefix)
    {
        for (var n = 1; n <= 6; n++)
        {
            if (__threshold == n)
            {
                return _prefix + KXCulture.IntToString(n);
            }
        }
        return _prefix + "1";
    }
}
