/*
 * Drives complete rides from simulated key presses and checks what comes out at the far end. A key
 * goes from the scripted devices through the game input to the rider, whose events reach the
 * fixture's listener and, through PlayByPlayRecorder, a play-by-play. KeyboardRide connects these
 * parts and starts wave 1, and the tests then paddle to the take-off time before pressing
 * anything. A key change takes effect when a frame is run, so presses and releases are followed by
 * frames before their result is checked.
 */
using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Tests.Framework.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

/// <summary>Writes the run events a play-by-play keeps, as the ride screen does.</summary>
internal sealed class PlayByPlayRecorder(QVEngineRunPlayByPlay _playByPlay) : QVEngineRunListener
{
    /// <summary>
    /// Maps four kinds of event onto play-by-play calls and drops the rest, such as claims or the
    /// end of a take-off.
    /// </summary>
    public override void onEvent(QVEngineRunEvent _event)
    {
        switch (_event.getType())
        {
            case QVEngineRunEvent.TYPE_PADDLING:
                _playByPlay.startPaddling();
                break;
            case QVEngineRunEvent.TYPE_TAKEOFF:
                _playByPlay.takeoff(_event.takingoff_getDirection(), _event.takingoff_getType());
                break;
            case QVEngineRunEvent.TYPE_TRICK_DONE:
                // The play-by-play takes a yes or no for the barrel, so any depth above zero
                // counts as a trick done inside it.
                _playByPlay.trickDone(_event.trick_getCode(), _event.trick_getTiming(), _event.trick_getBarrelDepth() > 0, 0);
                break;
            case QVEngineRunEvent.TYPE_FALL:
                _playByPlay.exit(_event.fall_getType(), 0, 0f);
                break;
        }
    }

    /// <summary>
    /// The per-frame callbacks are left empty because the play-by-play is built from discrete
    /// events alone.
    /// </summary>
    public override void onUpdate(float _dt)
    {
    }

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
    }

    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }
}

public class ScriptedKeyboardRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Wave 1 (a right-hander) ridden through the engine facade on a headless host with scripted devices: the
    /// real maneuver runner and the keyboard source with its default bindings, in the facade's own frame order
    /// (wave, rider, then the game input), and a play-by-play kept as the ride screen keeps it.
    /// </summary>
    private sealed class KeyboardRide : IDisposable
    {
        public readonly LauncherFixture Ride = new();
        public readonly QVEngineRunPlayByPlay PlayByPlay;

        public KeyboardRide()
        {
            // The recorder is attached before the ride starts, since the paddling event comes with
            // the start and would otherwise be missing from the record.
            PlayByPlay = new QVEngineRunPlayByPlay(Ride.Launcher);
            Ride.Launcher.addRunListener(new PlayByPlayRecorder(PlayByPlay));
            Assert.True(Ride.Await(Ride.Ride.StartAsync("1")));
        }

        public ScriptedDevices Dev => Ride.Dev;

        public QVRiderCtrl Rider => Ride.Rider;

        public QVGameInputMgr Input => Ride.Launcher.getInputMgr()!;

        /// <summary>Paddles for the sample wave's take-off time (5 s), when the engine would take off by itself.</summary>
        public void PaddleToTheTakeoffTime()
        {
            Ride.Frames(5 * 60);
            // Guards the tests against a rider that has already taken off or fallen, in which case
            // the take-off key would be refused.
            Assert.Equal(QVRiderCtrl.STATE_PADDLING, Rider.getCurrentState());
        }

        /// <summary>Presses a key until the condition holds or the frames run out, then lets it go.</summary>
        public bool PressUntil(KeyCode _key, Func<bool> _until, int _maxFrames)
        {
            Dev.Press(_key);
            var reached = Ride.RunUntil(_until, _maxFrames);
            // Released even when the condition was never met, so a failed attempt does not leave
            // the key held. The release is noticed on the next frame, which the caller has to run.
            Dev.Release(_key);
            return reached;
        }

        public void Dispose() => Ride.Dispose();
    }

    /// <summary>
    /// Picks the trick codes of one event type in the order they were logged, so an expected list
    /// checks count and order as well.
    /// </summary>
    private static List<string> TrickEvents(LauncherFixture _ride, string _type) =>
        _ride.Listener.Events.Where(e => e.getType() == _type).Select(e => e.trick_getCode()).ToList();

    [Fact]
    public void KeysTakeOffSteerAndLaunchAManeuverThatReachesTheRunLogAndThePlayByPlay()
    {
        using var r = new KeyboardRide();
        Assert.IsType<QVManeuverCtrl>(r.Rider.getManeuverRunner());
        r.PaddleToTheTakeoffTime();
        // On this right-hander the right take-off is offered and no left one. The comparison is
        // exact, order included.
        Assert.Equal(new[] { "takeoff_right", "takeoff_bottom", "quit", "exit", "pause" }, r.Input.getActiveActions());

        // The left arrow triggers the take-off here, yet the rider goes right, because the side
        // comes from the wave and not from the key.
        r.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.Equal(QVRiderCtrl.STATE_TAKINGOFF, r.Rider.getCurrentState());
        Assert.False(r.Rider.isGoingLeft());
        Assert.Equal(0, r.Ride.Listener.Events[1].takingoff_getType());
        Assert.True(r.Ride.RunUntil(() => r.Rider.getCurrentState() == QVRiderCtrl.STATE_RIDING, 300));
        Assert.Contains("maneuver_top", r.Input.getActiveActions());

        // The take-off leaves the rider heading down the face; Up brings it back along the wave.
        var leaving = r.Rider.getUniversalAngle();
        // Angles below zero point down the face. Up is held until the rider is within 5 degrees of
        // level, for at most 120 frames.
        Assert.True(r.PressUntil(KeyCode.UpArrow, () => r.Rider.getUniversalAngle() >= -5f, 120), "Up never turned the rider along the wave");
        Assert.True(r.Rider.getUniversalAngle() > leaving);
        Assert.Equal(QVRiderCtrl.STATE_RIDING, r.Rider.getCurrentState());

        // check_turn is maneuver_top then maneuver_left: S then C within the tempo window.
        r.Dev.Tap(KeyCode.S);
        // One key of the sequence must not launch anything by itself.
        Assert.Equal(QVRiderCtrl.STATE_RIDING, r.Rider.getCurrentState());
        r.Dev.Tap(KeyCode.C);
        // The maneuver may start in the same frame as the second key or wait for its moment, so
        // both outcomes are accepted. The next line then allows two more frames for it to start.
        Assert.True(r.Rider.getManeuverRunner().isWaitingToStartManeuver() || r.Rider.getCurrentState() == QVRiderCtrl.STATE_DOINGTRICK_RIDE);
        Assert.True(r.Ride.RunUntil(() => r.Rider.getCurrentState() == QVRiderCtrl.STATE_DOINGTRICK_RIDE, 2));
        Assert.True(r.Ride.RunUntil(() => r.Rider.getCurrentState() != QVRiderCtrl.STATE_DOINGTRICK_RIDE, 300));
        Assert.Equal(QVRiderCtrl.STATE_RIDING, r.Rider.getCurrentState());

        // A single entry in both lists shows that the two keys launched one maneuver, that nothing
        // else started on the way, and that it ended as done.
        Assert.Equal(new[] { QVManeuverFactory.MANEUVER_CODE_CHECK_TURN }, TrickEvents(r.Ride, QVEngineRunEvent.TYPE_TRICK_START));
        Assert.Equal(new[] { QVManeuverFactory.MANEUVER_CODE_CHECK_TURN }, TrickEvents(r.Ride, QVEngineRunEvent.TYPE_TRICK_DONE));
        Assert.Equal(new[] { QVManeuverFactory.MANEUVER_CODE_CHECK_TURN }, r.PlayByPlay.getListManeuversDone());
        var actions = r.PlayByPlay.getActions();
        Assert.Equal(new[] { QVEngineRunPlayByPlay.TYPE_PADDLING, QVEngineRunPlayByPlay.TYPE_TAKEOFF, QVEngineRunPlayByPlay.TYPE_MANEUVER },
            actions.Select(a => a.getType()));
        // The actions must carry rising timestamps, and the take-off must lie after time zero
        // because five seconds of paddling come first.
        Assert.True(actions[2].getTimestamp() > actions[1].getTimestamp() && actions[1].getTimestamp() > 0f);

        var copy = new QVEngineRunPlayByPlay(r.Ride.Launcher);
        // Passes the record through export and import into an empty play-by-play, which must then
        // list the same maneuver.
        Assert.True(copy.import(r.PlayByPlay.export()));
        Assert.Equal(new[] { QVManeuverFactory.MANEUVER_CODE_CHECK_TURN }, copy.getListManeuversDone());
    }

    [Fact]
    public void StallAndClaimKeysReachTheRider()
    {
        using var r = new KeyboardRide();
        r.PaddleToTheTakeoffTime();
        r.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.True(r.Ride.RunUntil(() => r.Rider.getCurrentState() == QVRiderCtrl.STATE_RIDING, 300));

        Assert.True(r.PressUntil(KeyCode.A, () => r.Rider.isStalling(), 3));
        // PressUntil has let the key go, but the rider keeps stalling until a frame reads the
        // release. The claim key below works the same way.
        r.Dev.Frame();
        Assert.False(r.Rider.isStalling());

        Assert.True(r.PressUntil(KeyCode.Z, () => r.Rider.getCurrentState() == QVRiderCtrl.STATE_CLAIMING, 3));
        r.Dev.Frame();
        Assert.Equal(QVRiderCtrl.STATE_RIDING, r.Rider.getCurrentState());
        Assert.Contains(QVEngineRunEvent.TYPE_CLAIM_START, r.Ride.Listener.Types);
        Assert.Contains(QVEngineRunEvent.TYPE_CLAIM_STOP, r.Ride.Listener.Types);
    }

    [Fact]
    public void TheShiftKeyHeldWithTheTakeoffKeyGivesTheOtherTakeoff()
    {
        using var r = new KeyboardRide();
        r.PaddleToTheTakeoffTime();
        // Shift goes down before the arrow and comes up after it, so both are held in the frame
        // that reads the take-off.
        r.Dev.Press(KeyCode.LeftShift);
        r.Dev.Tap(KeyCode.LeftArrow, 1);
        r.Dev.Release(KeyCode.LeftShift);
        Assert.Equal(QVRiderCtrl.STATE_TAKINGOFF, r.Rider.getCurrentState());
        Assert.Equal(1, r.Ride.Listener.Events[1].takingoff_getType());
        // The normal take-off is the default in this ride, so type 1 resolves to the bottom one.
        Assert.Equal(QVRiderCtrl.TAKEOFF_TYPE_BOTTOM, r.Rider.__takeoffType);
    }
}
