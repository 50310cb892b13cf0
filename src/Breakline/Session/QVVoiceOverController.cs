/*
 * Turns run events into line names and passes them to whichever voice-over is linked. Take-offs,
 * tricks, barrel exits and falls are answered at once in onEvent, while the barrel's entry line
 * needs time: TYPE_BARREL_IN starts a count that onUpdate advances. The barrel fields are shared
 * by the two methods, so what onUpdate has played decides whether onEvent may speak a depth line.
 * setVoiceOver has to come before the events, because a line asked for with no voice-over linked
 * is dropped and not kept for later.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Engine.Presentation.Sound;

namespace Breakline.Session;

/// <summary>
/// Picks the commentator's lines from the run: the size of the wave at take-off, each maneuver by its timing, the
/// barrel (in, deeper, out by length) and the clumsy take-off fall. The voice-over player decides whether a line is heard.
/// </summary>
public sealed class QVVoiceOverController : QVEngineRunListener
{
    /// <summary>
    /// The size and length limits are inclusive: a wave of 5.0 is huge, 3.0 up to just under 5.0 is
    /// big, and anything smaller gets no line.
    /// </summary>
    public const float WAVE_BIG_MIN_SIZE = 3.0f;
    public const float WAVE_HUGE_MIN_SIZE = 5.0f;
    public const float TUBE_IN_MIN_DT = 1.0f;
    public const float TUBE_OUT_AMAZING_MIN_LENGTH = 10.0f;
    public const float TUBE_OUT_GOOD_MIN_LENGTH = 5.0f;

    public const string LINE_WAVE_HUGE = "wave_huge";
    public const string LINE_WAVE_BIG = "wave_big";
    public const string LINE_MANEUVER_AMAZING = "maneuver_done_amazing";
    public const string LINE_MANEUVER_GOOD = "maneuver_done_good";
    public const string LINE_MANEUVER_OK = "maneuver_done_ok";
    public const string LINE_TUBE_IN = "tube_in";
    public const string LINE_TUBE_DEEP = "tube_getting_deep";
    public const string LINE_TUBE_SUPERDEEP = "tube_getting_superdeep";
    public const string LINE_TUBE_OUT_AMAZING = "tube_out_amazing";
    public const string LINE_TUBE_OUT_GOOD = "tube_out_good";
    public const string LINE_TUBE_OUT_OK = "tube_out_ok";
    public const string LINE_FALL_DUMB = "fall_dumb";

    /// <summary>Every line this controller can ask for.</summary>
    public static readonly IReadOnlyList<string> Lines =
    [
        LINE_WAVE_HUGE, LINE_WAVE_BIG, LINE_MANEUVER_AMAZING, LINE_MANEUVER_GOOD, LINE_MANEUVER_OK, LINE_TUBE_IN,
        LINE_TUBE_DEEP, LINE_TUBE_SUPERDEEP, LINE_TUBE_OUT_AMAZING, LINE_TUBE_OUT_GOOD, LINE_TUBE_OUT_OK, LINE_FALL_DUMB,
    ];

    /// <summary>
    /// True from the entry into a barrel until tube_in has been played or the rider falls; onUpdate
    /// counts time only while it is set.
    /// </summary>
    private bool __barrelWaiting;
    private float __barrelDt;
    private bool __barrelDeepUsed;
    private bool __barrelSuperDeepUsed;
    private IQVVoiceOverEvents? __voiceOver;

    /// <summary>The commentator the lines go to: the ride engine's, handed over when the screen links it.</summary>
    public void setVoiceOver(IQVVoiceOverEvents? _voiceOver) => __voiceOver = _voiceOver;

    public override void onEvent(QVEngineRunEvent _event)
    {
        switch (_event.getType())
        {
            case QVEngineRunEvent.TYPE_TAKEOFF:
                var height = _event.takingoff_getWaveHeight();
                if (height >= WAVE_HUGE_MIN_SIZE)
                {
                    play(LINE_WAVE_HUGE);
                }
                else if (height >= WAVE_BIG_MIN_SIZE)
                {
                    play(LINE_WAVE_BIG);
                }
                break;
            case QVEngineRunEvent.TYPE_TRICK_DONE:
                play(_event.trick_getTiming() switch
                {
                    QVTimingCalculator.TIMING_AMAZING => LINE_MANEUVER_AMAZING,
                    QVTimingCalculator.TIMING_GOOD => LINE_MANEUVER_GOOD,
                    _ => LINE_MANEUVER_OK,
                });
                break;
            case QVEngineRunEvent.TYPE_BARREL_IN:
                __barrelDt = 0f;
                __barrelWaiting = true;
                // Marking both deeper lines as used on entry locks them until onUpdate has played
                // tube_in and clears the flags. A depth of 2 reported 0.4 seconds in stays silent,
                // while the same depth reported after a full second is spoken.
                __barrelDeepUsed = true;
                __barrelSuperDeepUsed = true;
                break;
            case QVEngineRunEvent.TYPE_BARREL_DEPTH:
                var depth = _event.barrel_getDepth();
                // Each flag goes up with its line, so a depth repeated in later events is not
                // announced again in the same barrel. The flags are independent: speaking at depth
                // 3 leaves the depth 2 line available.
                if (depth == 3 && !__barrelSuperDeepUsed)
                {
                    __barrelSuperDeepUsed = true;
                    play(LINE_TUBE_SUPERDEEP);
                }
                else if (depth == 2 && !__barrelDeepUsed)
                {
                    __barrelDeepUsed = true;
                    play(LINE_TUBE_DEEP);
                }
                break;
            case QVEngineRunEvent.TYPE_BARREL_OUT:
                var length = _event.barrel_getLength();
                // The longer limit has to be tested first, since a length of 12 also passes the
                // shorter one. A length of 10 gives amazing, 7 gives good and 4.9 gives ok, so an
                // exit of any length asks for a line.
                play(length >= TUBE_OUT_AMAZING_MIN_LENGTH ? LINE_TUBE_OUT_AMAZING : length >= TUBE_OUT_GOOD_MIN_LENGTH ? LINE_TUBE_OUT_GOOD : LINE_TUBE_OUT_OK);
                break;
            case QVEngineRunEvent.TYPE_FALL:
                // Any fall ends the count, whatever its type, so tube_in is not announced once the
                // rider is down.
                __barrelWaiting = false;
                if (_event.fall_getType() == QVRiderCtrl.FALL_TYPE_TAKEOFF_NOCMD)
                {
                    play(LINE_FALL_DUMB);
                }
                break;
        }
    }

    /// <summary>The "tube_in" line waits a second into the barrel; the deeper lines only follow it.</summary>
    public override void onUpdate(float _dt)
    {
        if (!__barrelWaiting)
        {
            return;
        }
        __barrelDt += _dt;
        // With steps of 0.4 the count reads 0.4, 0.8, 1.2, so the line plays on the third update.
        // Clearing the waiting flag then keeps it to once per entry.
        if (__barrelDt >= TUBE_IN_MIN_DT)
        {
            play(LINE_TUBE_IN);
            __barrelWaiting = false;
            __barrelDeepUsed = false;
            __barrelSuperDeepUsed = false;
        }
    }

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
    }

    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }

    private void play(string _line) => __voiceOver?.PlayEvent(_line);
}
