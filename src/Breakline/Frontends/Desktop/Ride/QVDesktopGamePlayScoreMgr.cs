using Breakline.Engine.Ride;
using Breakline.Host.Logging;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Ride;

/// <summary>
/// The desktop's scoring rules: points per second of riding, points per second of barrel with length, depth and claim
/// bonuses, and maneuver points by timing with a repeat penalty, nothing for a maneuver begun in the whitewash and a
/// bonus for the listed maneuvers done in a barrel. It keeps the run's record as the run goes.
/// </summary>
public sealed partial class QVDesktopGamePlayScoreMgr : QVGamePlayScoreMgr, IQVRideScoring
{
    public const float BARREL_LENGTH_LONG = 5.0f;
    public const float BARREL_LENGTH_SUPER_LONG = 10.0f;
    public const int RIDING_NB_PTS_PER_SEC = 100;
    public const int BARREL_NB_PTS_PER_SEC = 2000;
    public const int BARREL_BONUS_LENGTH_LONG = 8000;
    public const int BARREL_BONUS_LENGTH_SUPER_LONG = 20000;
    public const int BARREL_BONUS_DEPTH_DEEP = 4000;
    public const int BARREL_BONUS_DEPTH_SUPER_DEEP = 6000;
    public const int BARREL_BONUS_CLAIM = 4000;
    public const int TRICK_NB_TIMES_FOR_REPEAT = 3;
    public const int TRICK_PTS_BARREL_BONUS = 5000;
    public const float TRICK_SCORE_TIMING_GOOD_DIVIDER = 0.75f;
    public const float TRICK_SCORE_TIMING_BAD_DIVIDER = 0.5f;

    // Riding time summed in double: at 250 frames a second a single-precision sum drifts off a whole second.
    private double __ridingTime;
    private int __ridingPts;
    private int __barrelLengthPts;
    private int __barrelLengthBonusPts;
    private int __barrelDepthBonusPts;
    private int __barrelClaimBonusPts;
    private int __barrelTotalPts;
    private readonly Dictionary<string, int> __tricksDone = new(StringComparer.Ordinal);
    private string __lastTrick = "";
    private int __lastTrickScore;
    private int __lastTrickTiming;
    private bool __lastTrickRepeated;
    private int __lastTrickBarrelBonus;
    private bool __trickInWhitewash;
    private readonly List<string> __tricksWithBarrelBonus = new();
    private readonly RideClock __clock = new();
    private readonly QVEngineRunPlayByPlay __playByPlay;

    public QVDesktopGamePlayScoreMgr()
    {
        __playByPlay = new QVEngineRunPlayByPlay(__clock);
    }

    public override void useRideClock(IQVRideClock? _clock) => __clock.Source = _clock;

    /// <summary>The base's flags and barrels first (a new ride resets, a fall closes it), then the run's record and the maneuvers.</summary>
    public override void onEvent(QVEngineRunEvent _event)
    {
        base.onEvent(_event);
        switch (_event.getType())
        {
            case QVEngineRunEvent.TYPE_PADDLING:
                __playByPlay.startPaddling();
                break;
            case QVEngineRunEvent.TYPE_TAKEOFF:
                __playByPlay.takeoff(_event.takingoff_getDirection(), _event.takingoff_getType());
                break;
            case QVEngineRunEvent.TYPE_TRICK_START:
                __trickInWhitewash = !__ridingIsOn;
                break;
            case QVEngineRunEvent.TYPE_TRICK_DONE:
                trickDone(_event.trick_getCode(), _event.trick_getTiming(), _event.trick_getBarrelDepth(), "", 0);
                break;
            case QVEngineRunEvent.TYPE_FALL:
                __playByPlay.exit(_event.fall_getType(), getScore(), getRidingTime());
                break;
        }
    }

    /// <summary>
    /// Riding points follow the riding time, not the frames: the run holds R(100 × riding time) at every frame, so a
    /// second of riding is worth 100 points whatever the frame rate.
    /// </summary>
    public override void onUpdate(float _dt)
    {
        if (!__ridingIsOn || !(_dt > 0f))
        {
            return;
        }
        __ridingTime += _dt;
        var due = (int)Round((float)(RIDING_NB_PTS_PER_SEC * __ridingTime));
        addPoints(due - __ridingPts);
        __ridingPts = due;
    }

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
    }

    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }

    /// <summary>A new ride: every per-ride value starts over, so nothing of the last ride leaks into this one.</summary>
    public override void reset()
    {
        base.reset();
        __ridingTime = 0;
        __ridingPts = 0;
        __tricksDone.Clear();
        __trickInWhitewash = false;
        __lastTrick = "";
        __lastTrickScore = 0;
        __lastTrickTiming = 0;
        __lastTrickRepeated = false;
        __lastTrickBarrelBonus = 0;
        clearLastBarrel();
        __playByPlay.reset();
    }

    public override void fall()
    {
        base.fall();
        clearLastBarrel();
    }

    public override void stopBarrel(float _length, int _bonusDepth, bool _bonusClaim)
    {
        __barrelIsOn = false;
        __barrelLengthPts = (int)Round(BARREL_NB_PTS_PER_SEC * _length);
        __barrelLengthBonusPts = _length >= BARREL_LENGTH_SUPER_LONG ? BARREL_BONUS_LENGTH_SUPER_LONG
            : _length >= BARREL_LENGTH_LONG ? BARREL_BONUS_LENGTH_LONG : 0;
        __barrelDepthBonusPts = _bonusDepth switch
        {
            2 => BARREL_BONUS_DEPTH_DEEP,
            3 => BARREL_BONUS_DEPTH_SUPER_DEEP,
            _ => 0,
        };
        __barrelClaimBonusPts = _bonusClaim ? BARREL_BONUS_CLAIM : 0;
        __barrelTotalPts = __barrelLengthPts + __barrelLengthBonusPts + __barrelDepthBonusPts + __barrelClaimBonusPts;
        addPoints(__barrelTotalPts);
        __barrelNumber++;
        __barrelTotalLength += _length;
        if (_length > __barrelLongest)
        {
            __barrelLongest = _length;
        }
        __playByPlay.barrelOut(_length, _bonusDepth, _bonusClaim, __barrelTotalPts);
    }

    /// <summary>Scores one completed maneuver; the unique code and the deduction are taken and not used.</summary>
    public void trickDone(string _code, int _timing, int _barrelDepth, string _uniqCode, int _maxMinus)
    {
        __lastTrick = _code;
        __lastTrickTiming = _timing;
        __lastTrickBarrelBonus = 0;
        var score = CalculateScore(_code, _timing);
        __tricksDone.TryGetValue(_code, out var count);
        __tricksDone[_code] = ++count;
        __lastTrickRepeated = count >= TRICK_NB_TIMES_FOR_REPEAT;
        if (__lastTrickRepeated)
        {
            score = (int)Round(score * 0.5f);
        }
        if (__trickInWhitewash)
        {
            score = 0;
        }
        else if (_barrelDepth > 0 && __tricksWithBarrelBonus.Contains(_code))
        {
            __lastTrickBarrelBonus = TRICK_PTS_BARREL_BONUS;
            score += TRICK_PTS_BARREL_BONUS;
        }
        // The points finally given, which the trick-done widget shows.
        __lastTrickScore = score;
        addPoints(score);
        __playByPlay.trickDone(_code, _timing, __lastTrickBarrelBonus > 0, score);
    }

    /// <summary>A maneuver's points before the repeat and barrel rules: good timing 75 %, bad 50 %, any other level full.</summary>
    public static int CalculateScore(string _code, int _timing)
    {
        var max = GetMaxScoreForManeuver(_code);
        return _timing switch
        {
            QVTimingCalculator.TIMING_GOOD => (int)Round(max * TRICK_SCORE_TIMING_GOOD_DIVIDER),
            QVTimingCalculator.TIMING_BAD => (int)Round(max * TRICK_SCORE_TIMING_BAD_DIVIDER),
            _ => max,
        };
    }

    public static int GetMaxScoreForManeuver(string _code)
    {
        if (ManeuverScores.TryGetValue(_code, out var score))
        {
            return score;
        }
        Log.Error("Unknown maneuver: " + _code);
        return 0;
    }

    public void setTricksWithBarrelBonus(IEnumerable<string>? _tricks)
    {
        __tricksWithBarrelBonus.Clear();
        if (_tricks != null)
        {
            __tricksWithBarrelBonus.AddRange(_tricks);
        }
    }

    public void resetTrickConfiguration() => __tricksWithBarrelBonus.Clear();

    public IReadOnlyList<string> getTricksWithBarrelBonus() => __tricksWithBarrelBonus;

    public QVEngineRunPlayByPlay getPlayByPlay(int _spotId, int _waveId)
    {
        __playByPlay.setSpot(_spotId, _waveId);
        return __playByPlay;
    }

    public float getBarrelProgressionToLong(float _length) => __barrelIsOn ? Math.Clamp(_length / BARREL_LENGTH_LONG, 0f, 1f) : 0f;

    public float getBarrelProgressionToSuperLong(float _length) => __barrelIsOn ? Math.Clamp(_length / BARREL_LENGTH_SUPER_LONG, 0f, 1f) : 0f;

    public float getRidingTime() => (float)__ridingTime;

    public int getLastBarrelLengthPts() => __barrelLengthPts;

    public int getLastBarrelLengthBonusPts() => __barrelLengthBonusPts;

    public int getLastBarrelDepthBonusPts() => __barrelDepthBonusPts;

    public int getLastBarrelClaimBonusPts() => __barrelClaimBonusPts;

    public int getLastBarrelTotalPts() => __barrelTotalPts;

    public int getLastTrickScore() => __lastTrickScore;

    public int getLastTrickTiming() => __lastTrickTiming;

    public string getLastTrickCode() => __lastTrick;

    public int getLastTrickBarrelBonus() => __lastTrickBarrelBonus;

    public bool getLastTrickRepeated() => __lastTrickRepeated;

    public IReadOnlyDictionary<string, int> getTricksDone() => __tricksDone;

    private void clearLastBarrel()
    {
        __barrelLengthPts = 0;
        __barrelLengthBonusPts = 0;
        __barrelDepthBonusPts = 0;
        __barrelClaimBonusPts = 0;
        __barrelTotalPts = 0;
    }

    /// <summary>Stands at 0 until the screen links the engine's clock.</summary>
    private sealed class RideClock : IQVRideClock
    {
        public IQVRideClock? Source;

        public float getRideTime() => Source?.getRideTime() ?? 0f;
    }
}
