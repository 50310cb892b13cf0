using Breakline.Engine.Ride;

namespace Breakline.Session;

/// <summary>
/// The score of one ride as the run events build it: riding and barrel flags, the barrels done with their total and
/// longest time, and the points. Each front-end's rules derive from it; the ride screen registers it first, so every
/// other listener and the HUD read a score that already holds the event.
/// </summary>
public abstract class QVGamePlayScoreMgr : QVEngineRunListener
{
    public const string SCORING_LONGEST = "longest";
    public const string SCORING_TOTAL = "total";
    public const string SCORING_SCORE = "score";

    protected bool __ridingIsOn;
    protected bool __barrelIsOn;
    protected int __barrelNumber;
    protected float __barrelTotalLength;
    protected float __barrelLongest;
    protected float __pts;

    /// <summary>Where the run's record reads its timestamps: the engine's unpaused ride time once the screen is linked.</summary>
    public virtual void useRideClock(IQVRideClock? _clock)
    {
    }

    public override void onEvent(QVEngineRunEvent _event)
    {
        switch (_event.getType())
        {
            case QVEngineRunEvent.TYPE_TAKEOFF:
            case QVEngineRunEvent.TYPE_WHITEWASH_OUT:
                __ridingIsOn = true;
                break;
            case QVEngineRunEvent.TYPE_WHITEWASH_IN:
                __ridingIsOn = false;
                break;
            case QVEngineRunEvent.TYPE_BARREL_IN:
                startBarrel(_event.barrel_getDepth());
                break;
            case QVEngineRunEvent.TYPE_BARREL_OUT:
                stopBarrel(_event.barrel_getLength(), _event.barrel_getBonusDepth(), _event.barrel_getBonusClaim());
                break;
            case QVEngineRunEvent.TYPE_PADDLING:
                reset();
                break;
            case QVEngineRunEvent.TYPE_FALL:
                fall();
                break;
        }
    }

    public virtual void reset()
    {
        __ridingIsOn = false;
        __barrelIsOn = false;
        __barrelNumber = 0;
        __barrelTotalLength = 0f;
        __barrelLongest = 0f;
        __pts = 0f;
    }

    public virtual void fall()
    {
        __ridingIsOn = false;
        __barrelIsOn = false;
    }

    public virtual void startBarrel(int _depth) => __barrelIsOn = true;

    public virtual void stopBarrel(float _length, int _bonusDepth, bool _bonusClaim)
    {
        __barrelIsOn = false;
        __barrelNumber++;
        __barrelTotalLength += _length;
        if (_length > __barrelLongest)
        {
            __barrelLongest = _length;
        }
    }

    public void addPoints(int _pts) => __pts += _pts;

    public int getBarrelNumber() => __barrelNumber;

    public float getBarrelLongest() => __barrelLongest;

    public float getBarrelTotal() => __barrelTotalLength;

    public bool isRidingOn() => __ridingIsOn;

    public bool isBarrelOn() => __barrelIsOn;

    /// <summary>The points, rounded to the nearest whole number, ties to even.</summary>
    public float getPoints() => (float)Round(__pts);

    /// <summary>The ride's score everywhere: HUD, saving, end card, goals and the run's record.</summary>
    public int getScore() => (int)Round(__pts);

    /// <summary>"longest" and "total" give barrel seconds; any other scoring type the score.</summary>
    public float getScore(string _scoringType) => _scoringType switch
    {
        SCORING_LONGEST => __barrelLongest,
        SCORING_TOTAL => __barrelTotalLength,
        _ => getScore(),
    };

    /// <summary>A single-precision product made whole: nearest, ties to even, on its double value.</summary>
    public static double Round(float _value) => Math.Round((double)_value, MidpointRounding.ToEven);
}
