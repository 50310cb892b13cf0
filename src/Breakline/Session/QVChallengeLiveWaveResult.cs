/*
 * Follows a ride through engine events and frame updates and moves the matching goal results
 * between in progress, temporary and final states. initFromChallenge builds the results before the
 * ride; takeoff and barrel entry then start the goals that are measured over time, and onUpdate,
 * onUpdateBarrel and updateScore feed them. Counted goals move when a maneuver or barrel ends. Two
 * flags carry state between events: whether the rider is on the clean wave, and whether the
 * current maneuver began in whitewash. A fall turns every unfinished goal into a temporary
 * failure.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;

namespace Breakline.Session;

/// <summary>
/// Judges the goals of a challenge wave live, from the run events, the frame time and the ride's score. Only the first
/// goal of a type (and, for maneuver goals, of that maneuver) is ever updated.
/// </summary>
public sealed class QVChallengeLiveWaveResult : QVEngineRunListener, IQVChallengeWaveResult
{
    private const int SUCCESS = QVChallengeLiveWaveGoalResult.STATUS_SUCCESS;
    private const int PROGRESS = QVChallengeLiveWaveGoalResult.STATUS_PROGRESS;
    private const int TEMPSUCCESS = QVChallengeLiveWaveGoalResult.STATUS_TEMPSUCCESS;
    private const int TEMPFAILED = QVChallengeLiveWaveGoalResult.STATUS_TEMPFAILED;

    private QVConfigChallengeWave? __challenge;
    private readonly List<QVChallengeLiveWaveGoalResult> __goalResults = new();
    /// <summary>
    /// True from takeoff until whitewash or a fall, and again on leaving whitewash; wave length
    /// counts only while it is set.
    /// </summary>
    private bool __ridingOn;
    /// <summary>
    /// Fixed when a maneuver starts, so one begun on the clean wave still counts if it ends in
    /// whitewash.
    /// </summary>
    private bool __trickInWhitewash;

    public IReadOnlyList<IQVChallengeGoalResult> goalResults => __goalResults;

    /// <summary>Fresh results, one per goal in order; the ride screen calls it at the start of every challenge ride.</summary>
    public void initFromChallenge(QVConfigChallengeWave? _challengeWave)
    {
        __goalResults.Clear();
        __challenge = _challengeWave;
        // Cleared before the null check, so a ride without a challenge also starts from a clean
        // state.
        __ridingOn = false;
        __trickInWhitewash = false;
        if (_challengeWave == null)
        {
            return;
        }
        foreach (var goal in _challengeWave.getGoals())
        {
            __goalResults.Add(new QVChallengeLiveWaveGoalResult(goal));
        }
    }

    /// <summary>No challenge: for every ride that is not one, so no earlier goals linger.</summary>
    public void empty()
    {
        __challenge = null;
        __goalResults.Clear();
    }

    public QVConfigChallengeWave? getChallenge() => __challenge;

    /// <summary>Every goal succeeded; a challenge without goals counts as succeeded.</summary>
    public bool isSuccess()
    {
        foreach (var result in __goalResults)
        {
            if (!result.isSuccess())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Measured values in goal order, not capped at the thresholds: 5 maneuvers against a goal of 3
    /// give 5.
    /// </summary>
    public List<float> getGoalScores()
    {
        var scores = new List<float>(__goalResults.Count);
        foreach (var result in __goalResults)
        {
            scores.Add(result.getRealValue());
        }
        return scores;
    }

    /// <summary>
    /// The interface asks for its own result type, so this forwards to the public method that
    /// returns the concrete one.
    /// </summary>
    IQVChallengeGoalResult? IQVChallengeWaveResult.getResultAt(int _index) => getResultAt(_index);

    /// <summary>
    /// Null for an index outside the list, so callers may probe without checking the count.
    /// </summary>
    public QVChallengeLiveWaveGoalResult? getResultAt(int _index) => _index >= 0 && _index < __goalResults.Count ? __goalResults[_index] : null;

    /// <summary>
    /// Hands out the live list itself, which the next initFromChallenge or empty call clears.
    /// </summary>
    public List<QVChallengeLiveWaveGoalResult> getGoals() => __goalResults;

    /// <summary>The ride's current score, once a frame: the score goal always follows it.</summary>
    public void updateScore(int _score) => find(QVConfigChallengeWaveGoal.TYPE_WAVE_SCORE)?.updateValue(_score, SUCCESS, true);

    public override void onEvent(QVEngineRunEvent _event)
    {
        switch (_event.getType())
        {
            case QVEngineRunEvent.TYPE_TAKEOFF:
                __ridingOn = true;
                // start leaves a goal that has succeeded as it is; otherwise it zeroes the value
                // and puts the goal in progress, which the wave-length count needs before it will
                // move.
                find(QVConfigChallengeWaveGoal.TYPE_WAVE_SCORE)?.start();
                find(QVConfigChallengeWaveGoal.TYPE_WAVE_LENGTH)?.start();
                break;
            case QVEngineRunEvent.TYPE_WHITEWASH_IN:
                __ridingOn = false;
                break;
            case QVEngineRunEvent.TYPE_WHITEWASH_OUT:
                __ridingOn = true;
                break;
            case QVEngineRunEvent.TYPE_TRICK_START:
                // Must be read at the start, because the whitewash state may change before the
                // maneuver is done.
                __trickInWhitewash = !__ridingOn;
                break;
            case QVEngineRunEvent.TYPE_TRICK_DONE:
                trickDone(_event);
                break;
            case QVEngineRunEvent.TYPE_BARREL_IN:
                // Each new barrel measures its length from zero, unless an earlier one already met
                // the goal.
                find(QVConfigChallengeWaveGoal.TYPE_BARREL_LENGTH)?.start();
                break;
            case QVEngineRunEvent.TYPE_BARREL_OUT:
                barrelOut(_event);
                break;
            case QVEngineRunEvent.TYPE_FALL:
                __ridingOn = false;
                foreach (var result in __goalResults)
                {
                    if (result.getStatus() is PROGRESS or TEMPSUCCESS)
                    {
                        // Only the status changes, so counts survive: 2 of 3 maneuvers stays at 2,
                        // and the next one landed makes 3 and succeeds.
                        result.setStatus(TEMPFAILED);
                    }
                }
                break;
        }
    }

    private void trickDone(QVEngineRunEvent _event)
    {
        if (__trickInWhitewash)
        {
            return;
        }
        var code = _event.trick_getCode();
        find(QVConfigChallengeWaveGoal.TYPE_TRICK_NUMBER, code)?.incrementValue(1f, SUCCESS, true);
        var timing = find(QVConfigChallengeWaveGoal.TYPE_TRICK_TIMING, code);
        var level = _event.trick_getTiming();
        // A single maneuver has to reach the level; lesser ones leave the goal untouched. With a
        // threshold of 2 and a level of 3, the goal shows 2 and records 3.
        if (timing != null && !timing.isSuccess() && timing.getThreshold() <= level)
        {
            timing.setStatus(SUCCESS);
            timing.setValues(timing.getThreshold(), level);
        }
        if (_event.trick_getBarrelDepth() > 0)
        {
            find(QVConfigChallengeWaveGoal.TYPE_TRICK_NUMBER_BARREL, code)?.incrementValue(1f, SUCCESS, true);
        }
    }

    /// <summary>
    /// A barrel's length counts only once the rider is out of it: a length that reached the
    /// threshold inside is a temporary success until here, and a fall before this event turns it
    /// into a temporary failure.
    /// </summary>
    private void barrelOut(QVEngineRunEvent _event)
    {
        var length = find(QVConfigChallengeWaveGoal.TYPE_BARREL_LENGTH);
        if (length != null)
        {
            if (length.getStatus() == TEMPSUCCESS)
            {
                length.setStatus(SUCCESS);
            }
            else if (length.getStatus() == PROGRESS)
            {
                length.setStatus(TEMPFAILED);
            }
        }
        find(QVConfigChallengeWaveGoal.TYPE_BARREL_NUMBER)?.incrementValue(1f, SUCCESS, true);
        var bonus = _event.barrel_getBonusDepth();
        var depth = find(QVConfigChallengeWaveGoal.TYPE_BARREL_DEPTH);
        if (bonus > 1 && depth != null && !depth.isSuccess())
        {
            // The goal's scale is one below the bonus: a bonus of 1 gives nothing, 2 counts as 1
            // and 3 as 2. The value is replaced, not added up, until the goal succeeds.
            depth.updateValue(bonus - 1, SUCCESS, true);
        }
        if (_event.barrel_getBonusClaim())
        {
            find(QVConfigChallengeWaveGoal.TYPE_BARREL_CLAIM)?.incrementValue(1f, SUCCESS, true);
        }
    }

    /// <summary>Counts riding seconds towards the first wave-length goal while it is in progress.</summary>
    public override void onUpdate(float _dt)
    {
        if (__ridingOn)
        {
            // Passing false keeps the count still unless the goal is in progress, so it stops once
            // the threshold is reached.
            find(QVConfigChallengeWaveGoal.TYPE_WAVE_LENGTH)?.incrementValue(_dt, SUCCESS, false);
        }
    }

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
        // With a threshold of 3, a length of 3.4 gives a temporary success; the goal is then no
        // longer in progress, so longer readings from the same barrel are ignored and 3.4 stays
        // the measured value.
        find(QVConfigChallengeWaveGoal.TYPE_BARREL_LENGTH)?.updateValue(_length, TEMPSUCCESS, false);
    }

    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }

    /// <summary>
    /// Returns the first match in goal order, or null when the challenge has no such goal, which is
    /// why callers use ?. or test for null. Without a maneuver code, the type alone decides.
    /// </summary>
    private QVChallengeLiveWaveGoalResult? find(string _type, string? _trickCode = null)
    {
        foreach (var result in __goalResults)
        {
            if (result.getType() == _type && (_trickCode == null || result.getTrickCode() == _trickCode))
            {
                return result;
            }
        }
        return null;
    }
}
