/*
 * Holds what must be done on one wave of a challenge. It is filled either from JSON, as an entry
 * of a QVConfigChallenge, or by the Create methods, which wrap a single goal and leave both wave
 * ids at 0. Overrides come from the challenge's editField with the "wave_N." part already removed,
 * and go on to a goal when they start with "goal_".
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>One wave of a challenge: the freeride or community wave to ride and the goals to reach on it.</summary>
public sealed class QVConfigChallengeWave : QVObject
{
    public const string OBJECT_TYPE = "QVConfigChallengeWave";

    private int __waveFreerideId;
    private int __waveCommunityId;
    private List<QVConfigChallengeWaveGoal> __goals = new();

    public QVConfigChallengeWave(JSONObject? _json)
        : base(_json)
    {
    }

    /// <summary>
    /// Keeps the caller's list itself, so later changes to that list show here; null becomes an
    /// empty list.
    /// </summary>
    public QVConfigChallengeWave(List<QVConfigChallengeWaveGoal> _goals) => __goals = _goals ?? new();

    public static QVConfigChallengeWave CreateWaveLength(float _length) => new([QVConfigChallengeWaveGoal.CreateWaveLength(_length)]);

    public static QVConfigChallengeWave CreateBarrelCount(int _count) => new([QVConfigChallengeWaveGoal.CreateBarrelCount(_count)]);

    public static QVConfigChallengeWave CreateBarrelLength(float _length) => new([QVConfigChallengeWaveGoal.CreateBarrelLength(_length)]);

    public static QVConfigChallengeWave CreateBarrelSuperDeep() => new([QVConfigChallengeWaveGoal.CreateBarrelSuperDeep()]);

    public static QVConfigChallengeWave CreateBarrelClaim() => new([QVConfigChallengeWaveGoal.CreateBarrelClaim()]);

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __waveFreerideId = KXUtils.GetValueFromJSONToInt(_json, "wave_freeride_id", 0);
        __waveCommunityId = KXUtils.GetValueFromJSONToInt(_json, "wave_community_id", 0);
        __goals = KXUtils.GetListFromJSON<QVConfigChallengeWaveGoal>(_json, "goals");
    }

    public override bool editField(string _key, string _value)
    {
        if (base.editField(_key, _value))
        {
            return true;
        }
        if (QVConfigChallengeOverride.TrySplit(_key, "goal_", out var index, out var rest))
        {
            // "goal_0.threshold" edits "threshold" of the first goal. On a wave with one goal,
            // "goal_1.threshold" is out of range and returns false, as does a malformed index,
            // which TrySplit reports as -1.
            return index >= 0 && index < __goals.Count && __goals[index].editField(rest, _value);
        }
        switch (_key)
        {
            case "wave_freeride_id":
                // Text that is not a number gives 0, the same value a missing id gets from the
                // JSON.
                __waveFreerideId = KXString.ParseInt(_value, 0);
                return true;
            case "wave_community_id":
                __waveCommunityId = KXString.ParseInt(_value, 0);
                return true;
        }
        return false;
    }

    public override string getType() => OBJECT_TYPE;

    public int getWaveFreerideId() => __waveFreerideId;

    public int getWaveCommunityId() => __waveCommunityId;

    public List<QVConfigChallengeWaveGoal> getGoals() => __goals;
}
