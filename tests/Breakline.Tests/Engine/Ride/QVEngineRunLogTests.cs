/*
 * Checks how the run log stores events and passes them to its listeners, and how single events
 * turn into text and typed values. The delivery tests drive a log through its public calls and
 * compare what recording listeners heard. The text tests build events directly, without a log.
 */
using Breakline.Engine.Ride;
using Breakline.Host.Logging;

namespace Breakline.Tests.Engine.Ride;

public class QVEngineRunLogTests
{
    /// <summary>
    /// Fails on both events and updates, so one listener exercises both delivery paths of the log;
    /// the barrel and turn callbacks stay silent.
    /// </summary>
    private sealed class ThrowingListener : QVEngineRunListener
    {
        public override void onEvent(QVEngineRunEvent _event) => throw new InvalidOperationException("boom");

        public override void onUpdate(float _dt) => throw new InvalidOperationException("boom");

        public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
        {
        }

        public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
        {
        }
    }

    [Fact]
    public void EventsReachEveryListenerInOrderIncludingOneAddedDuringTheDelivery()
    {
        var log = new QVEngineRunLog();
        var first = new RecordingListener();
        var late = new RecordingListener();
        // Adds a listener while the log is still delivering the take-off event, which means the
        // listener collection changes in the middle of a delivery.
        first.OnEventHook = e =>
        {
            if (e.getType() == "takeoff")
            {
                log.addListener(late);
            }
        };
        log.addListener(first);
        // The second add of the same listener must have no effect; otherwise each type would
        // appear twice in first.Types.
        log.addListener(first);
        log.startPaddling(1);
        log.startTakeoff(1, 0, 2.5f, 1.2f);
        log.fall("exit");
        Assert.Equal(new[] { "paddling", "takeoff", "fall" }, first.Types);
        // The late listener hears the event during which it was added, but not the paddling event
        // that came before it.
        Assert.Equal(new[] { "takeoff", "fall" }, late.Types);
        Assert.Equal(3, log.getEvents().Count);
        // Paddling starts a new run: the three stored events are dropped and only the new paddling
        // event remains.
        log.startPaddling(2);
        Assert.Single(log.getEvents());
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillHear()
    {
        using var cap = Log.Capture();
        var log = new QVEngineRunLog();
        var after = new RecordingListener();
        // Registered ahead of the recording listener, so the failure happens before the other one
        // has been reached.
        log.addListener(new ThrowingListener());
        log.addListener(after);
        log.startClaim();
        log.update(0.02f);
        Assert.Equal(new[] { "claim_start" }, after.Types);
        Assert.Equal(1, after.Updates);
        Assert.True(cap.Contains(LogLevel.Error, "[QVEngineRunLog] A run listener failed"));
    }

    [Theory]
    [InlineData(1, "Rider is paddling on a right-handed wave")]
    [InlineData(2, "Rider is paddling on a left-handed wave")]
    [InlineData(0, "Rider is paddling on a A-frame wave")]
    public void PaddlingText(int _way, string _text) => Assert.Equal(_text, QVEngineRunEvent.Paddling(_way).ToString());

    [Fact]
    public void TextsAndValues()
    {
        Assert.Equal("Rider is taking off on the left-hand side with a bottom turn", QVEngineRunEvent.Takingoff(-1, 1, 2f, 1f).ToString());
        Assert.Equal("Rider is taking off on the right-hand side and he's really late!!", QVEngineRunEvent.Takingoff(1, 2, 2f, 1f).ToString());
        // The barrel time is rounded to two decimals in the text: 2.456 becomes 2.46.
        Assert.Equal("Rider made 2.46sec barrel! Bonus DEEP!", QVEngineRunEvent.BarrelOut(2.456f, 2, false).ToString());
        Assert.Equal("Rider is in the barrel with depth=super deep", QVEngineRunEvent.BarrelIn(3).ToString());
        Assert.Equal("Rider starts trick 'air' with timing: 2 IN THE WHITEWASH... [EXTRA]", QVEngineRunEvent.TrickStart("air", 2, -1, true).ToString());
        Assert.Equal("Rider has done trick 'air' with timing: 2 IN THE BARREL!", QVEngineRunEvent.TrickDone("air", 2, 1, false).ToString());
        Assert.Equal("Rider is falling because 'exit'", QVEngineRunEvent.Fall("exit").ToString());
        var turn = new QVEngineRunEvent(QVEngineRunEvent.TYPE_TURN_DONE);
        // A turn event without any values counts as valid; with the values set below it no longer
        // does.
        Assert.True(turn.turn_isValid());
        turn.addValue("turn_code", "cut");
        turn.addValue("turn_step", "none");
        // Setting a key again replaces its value and keeps its place, so turn_code is still
        // printed before turn_step.
        turn.addValue("turn_code", "cutback");
        Assert.False(turn.turn_isValid());
        Assert.Equal("Run Event (turn_done) with values: turn_code=cutback, turn_step=none", turn.ToString());
        var e = QVEngineRunEvent.Takingoff(1, 0, 2.5f, 0.75f);
        Assert.Equal("0.75", e.getValue("takeoff_wave_hollow", ""));
        Assert.Equal(2.5f, e.takingoff_getWaveHeight());
        // "yes" reads as false for the boolean getter, and as the given default, 7, for the
        // integer getter.
        e.addValue("barrel_bonus_claim", "yes");
        Assert.False(e.barrel_getBonusClaim());
        Assert.Equal(7, e.getValueToInt("barrel_bonus_claim", 7));
    }
}
