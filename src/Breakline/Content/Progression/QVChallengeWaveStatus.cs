/*
 * Joins a wave's catalogue entries with the player's record for it, so that a screen can read both
 * from one object. The full constructor keeps references, not copies, so the status getters answer
 * from the record as it stands at the time of the call. The other two constructors leave the
 * references null, and the getters then describe a locked, unstarted wave with no misses.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>One wave of a challenge as the challenge screen shows it: its goals, the wave to ride and the player's progress on it.</summary>
public sealed class QVChallengeWaveStatus : QVObject
{
    public const string OBJECT_TYPE = "QVChallengeWaveStatus";

    private readonly QVConfigChallenge? __challenge;
    private readonly QVConfigChallengeWave? __challengeWave;
    private readonly QVConfigWave? __wave;
    private readonly QVDesktopProgressionChallengeWave? __progression;

    public QVChallengeWaveStatus()
    {
    }

    public QVChallengeWaveStatus(JSONObject? _json)
        : base(_json)
    {
    }

    public QVChallengeWaveStatus(QVConfigChallenge _challenge, int _index, QVConfigChallengeWave _challengeWave, QVConfigWave? _wave, QVDesktopProgressionChallengeWave _progression)
    {
        // The index is kept as the object's id text; getWaveIndex turns it back into a number.
        id = KXCulture.IntToString(_index);
        __challenge = _challenge;
        __challengeWave = _challengeWave;
        __wave = _wave;
        __progression = _progression;
    }

    public override string getType() => OBJECT_TYPE;

    public bool isLocked() => __progression?.isLocked() ?? true;

    public bool isSuccess() => __progression?.isSuccess() ?? false;

    public bool isStarted() => __progression?.isStarted() ?? false;

    public int getNbMisses() => __progression?.getNbMisses() ?? 0;

    public QVConfigWave? getWave() => __wave;

    public QVConfigChallengeWave? getChallengeConfig() => __challengeWave;

    public QVConfigChallenge? getChallenge() => __challenge;

    public int getWaveIndex() => getIdToInt();
}
