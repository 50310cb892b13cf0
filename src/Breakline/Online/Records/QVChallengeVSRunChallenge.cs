using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>The challenge one side of a head-to-head run set for the other: a level, a ride value and its target.</summary>
public sealed class QVChallengeVSRunChallenge : QVObject
{
    public const string OBJECT_TYPE = "QVChallengeVSRunChallenge";

    private string __type = "";
    private float __goal;
    private int __levelId;
    private float __score;
    private int __nbTries;

    public QVChallengeVSRunChallenge()
    {
    }

    public QVChallengeVSRunChallenge(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __type = KXUtils.GetValueFromJSON(_json, "type", "");
        __goal = KXUtils.GetValueFromJSONToFloat(_json, "target", 0f);
        __levelId = KXUtils.GetValueFromJSONToInt(_json, "level_id", 0);
        __score = KXUtils.GetValueFromJSONToFloat(_json, "score", 0f);
        __nbTries = KXUtils.GetValueFromJSONToInt(_json, "nb_tries", 0);
    }

    public override string getType() => OBJECT_TYPE;

    /// <summary>The ride value compared with the target: "total", "longest", or points for anything else.</summary>
    public string getChallengeType() => __type;

    public float getGoal() => __goal;

    public int getLevelId() => __levelId;

    public float getScore() => __score;

    public int getNbTries() => __nbTries;

    public bool isScoreSet() => __nbTries > 0;

    /// <summary>Not set yet: no type, no level or no target.</summary>
    public bool isWaiting() => KXString.IsEmpty(__type) || __levelId == 0 || __goal == 0f;

    public bool isSuccess() => __score >= __goal;

    public override string ToString() =>
        "Challenge " + id + " type=" + __type + " level=" + KXCulture.IntToString(__levelId) + " target=" + KXCulture.FloatToString(__goal)
        + " score=" + KXCulture.FloatToString(__score) + " tries=" + KXCulture.IntToString(__nbTries);
}
