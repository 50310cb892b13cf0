using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>One level of the phone campaign: a packaged wave to ride with one challenge goal.</summary>
public class QVConfigLevel
{
    public const string DIFFICULTY_NORMAL = "normal";
    public const string DIFFICULTY_DIFFICULT = "difficult";
    public const string DIFFICULTY_EXTREME = "extreme";

    private readonly int __number;
    private string __name = "";
    private string __difficulty = DIFFICULTY_NORMAL;
    private int __waveId;
    private string __challengeType = "";
    private float __challengeGoal;

    public QVConfigLevel(int _number, JSONObject? _json)
    {
        __number = _number;
#pragma warning disable CA2214 // A subclass's reader sees the same object; the level number is set before it.
        initFromJSON(_json);
#pragma warning restore CA2214
    }

    /// <summary>
    /// The campaign level ridden with a head-to-head challenge's own goal: a blank type or a goal of 0 keeps the
    /// copied level's; without a level to copy, an empty level.
    /// </summary>
    public QVConfigLevel(QVConfigLevel? _copy, string? _challengeType, float _challengeGoal)
    {
        if (_copy == null)
        {
            __difficulty = "";
            return;
        }
        __number = _copy.__number;
        __name = _copy.__name;
        __difficulty = _copy.__difficulty;
        __waveId = _copy.__waveId;
        __challengeType = KXString.IsEmpty(_challengeType) ? _copy.__challengeType : _challengeType!;
        __challengeGoal = _challengeGoal > 0 ? _challengeGoal : _copy.__challengeGoal;
    }

    public virtual void initFromJSON(JSONObject? _json)
    {
        __name = KXUtils.GetValueFromJSON(_json, "name", "");
        __difficulty = KXUtils.GetValueFromJSON(_json, "difficulty", DIFFICULTY_NORMAL);
        __waveId = KXUtils.GetValueFromJSONToInt(_json, "wave_id", 0);
        __challengeType = KXUtils.GetValueFromJSON(_json, "challenge_type", "");
        __challengeGoal = KXUtils.GetValueFromJSONToFloat(_json, "challenge_goal", 0f);
    }

    public bool isValid() =>
        !KXString.IsEmpty(__name) && __waveId > 0 && !KXString.IsEmpty(__challengeType) && __challengeGoal > 0;

    public string getName() => __name;

    public string getDifficulty() => __difficulty;

    public int getNumber() => __number;

    public string getChallengeType() => __challengeType;

    public float getChallengeGoal() => __challengeGoal;

    public int getWaveId() => __waveId;

    /// <summary>
    /// One level per element of the "levels" array, numbered by position from 1; invalid ones are left out,
    /// so the numbers keep their gaps.
    /// </summary>
    public static List<QVConfigLevel> LoadList(JSONObject? _array)
    {
        var result = new List<QVConfigLevel>();
        if (_array == null || !_array.IsArray)
        {
            return result;
        }
        for (var p = 0; p < _array.Count; p++)
        {
            var level = new QVConfigLevel(p + 1, _array.Values[p]);
            if (level.isValid())
            {
                result.Add(level);
            }
        }
        return result;
    }
}
