/*
 * Reads one challenge of the packaged configuration and lets a remote override change it field by
 * field. QVConfigChallengeMgr holds the records and finds them by id; its inherited
 * processRemoteConfigValue passes what follows the id to editField, which hands "wave_N." keys on
 * to the wave at that index. The order of the waves is therefore both the riding order and the
 * address that overrides use.
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>A challenge for one sport: its category (gear, official, community) and the waves to ride in order.</summary>
public sealed class QVConfigChallenge : QVObject
{
    public const string OBJECT_TYPE = "QVConfigChallenge";
    public const string CATEGORY_GEAR = "gear";
    public const string CATEGORY_OFFICIAL = "official";
    public const string CATEGORY_COMMUNITY = "community";

    private int __sport;
    private string __name = "";
    private string __category = "";
    private string __categoryParam = "";
    private List<QVConfigChallengeWave> __waves = new();

    public QVConfigChallenge(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __sport = KXUtils.GetValueFromJSONToInt(_json, "sport", 0);
        __name = KXUtils.GetValueFromJSON(_json, "name", "");
        __category = KXUtils.GetValueFromJSON(_json, "category", "");
        __categoryParam = KXUtils.GetValueFromJSON(_json, "category_param", "");
        __waves = KXUtils.GetListFromJSON<QVConfigChallengeWave>(_json, "waves");
    }

    public override bool editField(string _key, string _value)
    {
        if (base.editField(_key, _value))
        {
            return true;
        }
        // For "wave_1.goal_0.threshold" the index is 1 and the rest "goal_0.threshold", so the
        // second wave receives the key without its first part.
        if (QVConfigChallengeOverride.TrySplit(_key, "wave_", out var index, out var rest))
        {
            // A malformed index also gets here, as -1, and the range test answers false, so the
            // key never reaches the switch below.
            return index >= 0 && index < __waves.Count && __waves[index].editField(rest, _value);
        }
        switch (_key)
        {
            case "sport":
                __sport = KXString.ParseInt(_value, 0);
                return true;
            case "name":
                __name = _value ?? "";
                return true;
            case "category":
                __category = _value ?? "";
                return true;
            case "category_param":
                __categoryParam = _value ?? "";
                return true;
        }
        return false;
    }

    public override string getType() => OBJECT_TYPE;

    public int getSport() => __sport;

    public string getName() => __name;

    public string getCategory() => __category;

    public string getCategoryParam() => __categoryParam;

    /// <summary>
    /// Hands out the record's own list: a caller that changes it changes the challenge.
    /// </summary>
    public List<QVConfigChallengeWave> getWaves() => __waves;

    public bool isGear() => __category == CATEGORY_GEAR;

    public int getNbTodo() => __waves.Count;
}
