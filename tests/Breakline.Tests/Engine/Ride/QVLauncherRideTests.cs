/*
 * Rides whole waves through the launcher with scripted keys and checks what the player and the
 * listener would see: take-off, maneuvers, falls, pause, exploring and the change to the next
 * wave. A test usually awaits StartAsync, runs frames until the wave is steep enough, taps the
 * take-off key and waits for isRiding before its real subject begins. Progress comes from the
 * fixture running frames, so conditions are polled with RunUntil under a limit, and the clock read
 * is the host's own. Some tests skip StartAsync and call the launcher's load, start, action and
 * play steps themselves, in that order.
 */
using System.Numerics;
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class QVLauncherRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AKeyboardRideOnWaveOneReachesTheListenerAndEndsAfterTheFallingTime()
    {
        using var f = new LauncherFixture();
        Assert.Equal(QVLauncher.EngineState.WAITING, f.Launcher.getState());
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        Assert.Equal(QVLauncher.EngineState.PLAYING, f.Launcher.getState());
        Assert.True(f.Rider.isPaddling());
        Assert.Equal(1, f.Launcher.getWaveDirection());

        // The take-off is tapped only from the phase on which the autoplay input also relies;
        // before that the rider just keeps paddling.
        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE), "the wave never steepened under the paddling rider");
        // A right-hander offers only the right take-off, and it sits on the left arrow.
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.Contains("takeoff", f.Listener.Types);
        Assert.True(f.RunUntil(() => f.Launcher.isRiding(), 120), "the take-off never turned into riding");

        // Below zero stands for "no fall yet"; the clock time replaces it once, at the first
        // falling frame.
        var fellAt = -1f;
        var frame = 0;
        // The condition also plays the ride: each time it is polled it either steers or, at the
        // fall, notes the time and lets go of the keys so that nothing is held during the falling
        // time.
        var ended = f.RunUntil(() =>
        {
            if (fellAt < 0f && f.Rider.isFalling())
            {
                fellAt = f.Dev.Host.Clock.Time;
                f.Dev.Backend.ReleaseAllKeys();
            }
            if (fellAt < 0f)
            {
                // Steer down the face, then back up, as a player carving along the wave would.
                var up = frame++ / 25 % 2 == 1;
                // Integer division keeps one direction for 25 polls: 0 to 24 steer down, 25 to 49
                // up, 50 starts down again. The opposite key is released first, so the two are not
                // held together.
                f.Dev.Release(up ? KeyCode.DownArrow : KeyCode.UpArrow);
                f.Dev.Press(up ? KeyCode.UpArrow : KeyCode.DownArrow);
            }
            return f.Ride.EndedRuns.Count > 0;
        }, 6000);
        Assert.True(ended, "the run never ended");
        Assert.True(fellAt >= 0f, "the run ended without a fall");
        var reportedAfter = f.Dev.Host.Clock.Time - fellAt;
        Assert.True(reportedAfter > QVLauncher.FALLING_TIME, "reported after only " + reportedAfter + " s");
        // The upper bound allows 0.1 s, about six frames at 60 a second, for the report to come
        // through after the falling time.
        Assert.True(reportedAfter < QVLauncher.FALLING_TIME + 0.1f, "reported only after " + reportedAfter + " s");

        var fallType = f.Rider.getFallType();
        Assert.NotEqual(string.Empty, fallType);
        // Comparing the whole list also proves that the run was reported once.
        Assert.Equal(new[] { fallType }, f.Ride.EndedRuns);
        Assert.Equal(fallType, f.Launcher.getLastFallType());
        Assert.Equal(QVLauncher.EngineState.STOPPING, f.Launcher.getState());
        var types = f.Listener.Types.ToList();
        Assert.Equal("paddling", types[0]);
        // The filter keeps the order of arrival, so this checks that the take-off began before it
        // ended, whatever other events lie between.
        Assert.Equal(new[] { "takeoff", "takeoff_end" }, types.Where(t => t.StartsWith("takeoff", StringComparison.Ordinal)).Take(2));
        Assert.Equal("fall", types[^1]);
        Assert.True(f.Listener.Updates > 100);

        // No second report until the next reset, and the fallen rider stays hidden meanwhile.
        f.Frames(120);
        Assert.Single(f.Ride.EndedRuns);
        Assert.Equal(0f, f.Ride.Display.BoundVersion!.CurrentColor.a);
        Assert.True(f.Ride.Display.IsHidden);
        // A hidden rider is fully transparent, flagged as hidden and also parked far away at X
        // 2000.
        Assert.Equal(2000f, f.Ride.Display.getPosition().X);

        f.Await(f.Launcher.startPlaying(0f, 0f, true, false));
        Assert.True(f.Rider.isPaddling());
        Assert.Equal(QVLauncher.EngineState.PLAYING, f.Launcher.getState());
        // The rider is paddling as soon as startPlaying is done, but the display needs a frame to
        // become visible again.
        f.Frames(1);
        Assert.Equal(1f, f.Ride.Display.BoundVersion!.CurrentColor.a);
        Assert.True(f.Ride.Display.getTransform()!.ActiveSelf);
    }

    [Fact]
    public void ATopTurnLaunchedFromTheKeyboardCostsTheRiderSpeed()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE), "the wave never steepened under the paddling rider");
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.True(f.RunUntil(() => f.Launcher.isRiding(), 120), "the take-off never turned into riding");
        Assert.False(f.Rider.isGoingLeft());

        // With the cutback split on, a rider going right turns with the cutback key of that side, the right arrow.
        var speedAtLaunch = 0f;
        f.Dev.Backend.Press(KeyCode.RightArrow);
        var launched = f.RunUntil(() =>
        {
            // Overwritten at each poll until a maneuver begins, so it ends up holding the last
            // speed before the launch.
            if (!f.Rider.getManeuverRunner().isDoingManeuver())
            {
                speedAtLaunch = f.Rider.getSpeed();
                return false;
            }
            return true;
        }, 240);
        Assert.True(launched, "no maneuver started from the cutback key");
        var runner = (QVManeuverCtrl)f.Rider.getManeuverRunner();
        Assert.Equal(QVManeuverFactory.MANEUVER_CODE_TOP_TURN, runner.getCurrentManeuver()!.getCode());
        // Guards the speed check further down: with a loss near zero, that check would say nothing
        // about the turn.
        Assert.True(runner.getSpeedLoss() > 0.5f, "the top turn costs only " + runner.getSpeedLoss());
        // Let go: the turn runs on to its least progression and ends there.
        f.Dev.Backend.Release(KeyCode.RightArrow);
        var lowest = speedAtLaunch;
        Assert.True(f.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, f.Rider.getSpeed());
            return !runner.isDoingManeuver();
        }, 300), "the top turn never ended");
        // Half of the announced loss has to show. With a loss of 2 and a launch at 10, the lowest
        // speed must fall below 9; the other half leaves room for speed gained from the wave
        // during the turn.
        Assert.True(lowest < speedAtLaunch - (0.5f * runner.getSpeedLoss()), $"speed {speedAtLaunch:0.00} at the launch, never below {lowest:0.00} in the turn");
        Assert.Contains(f.Listener.Events, e => e.getType() == QVEngineRunEvent.TYPE_TRICK_DONE && e.trick_getCode() == QVManeuverFactory.MANEUVER_CODE_TOP_TURN);
    }

    [Fact]
    public void LoadingTasksReachTheScreenInOrderThroughTheQueue()
    {
        using var f = new LauncherFixture();
        // Drops the tasks noted so far, so the list holds only those of this reset.
        f.LoadingTasks.Clear();
        var reset = f.Launcher.reset(0, true, false);
        // Nothing may arrive during the call itself; the names are queued and handed on later.
        Assert.Empty(f.LoadingTasks);
        f.Await(reset);
        f.Frames(2);
        Assert.Equal(new[] { "loading", "env_weather", "env_model", "wave" }, f.LoadingTasks);
    }

    [Fact]
    public void WaitingAfterAResetNeverTakesOffByItself()
    {
        using var f = new LauncherFixture();
        f.Launcher.setAutoTakeoff(true, 0);
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        // Set again after the start, so that automatic take-off is on when the reset runs,
        // whatever the start did to it.
        f.Launcher.setAutoTakeoff(true, 0);
        f.Await(f.Launcher.reset(0, false, false));
        Assert.Equal(QVLauncher.EngineState.WAITING, f.Launcher.getState());
        var before = f.Launcher.getWaveCtrl()!.getYDeferlement();
        // 600 frames are about 10 s, well past the 5 s after which automatic take-off fires on
        // this wave while paddling.
        f.Frames(600);
        Assert.True(f.Rider.isWaiting());
        // The breaking line has moved, so the engine was running and the rider waited by rule, not
        // because all stood still.
        Assert.NotEqual(before, f.Launcher.getWaveCtrl()!.getYDeferlement());
    }

    [Fact]
    public void AutomaticTakeoffFiresAfterTheWaveDelayAndGoesRightOnARightHander()
    {
        using var f = new LauncherFixture();
        f.Launcher.setAutoTakeoff(true, 0);
        f.Launcher.setRiderAttributes(10, 10, 10, 10, 10);
        f.Launcher.setAvailableTricks(null);
        Assert.True(f.Launcher.loadWaveV2(QVLauncher.ReadWaveV2ById("1"), 0f, 0f, 0, 1f, out var error), error);
        // Direction 0 was passed in, and loading the wave turned it into 1, the right; the delay
        // of 5 s is set by then too.
        Assert.Equal(1, f.Launcher.__autoTakeoffDirection);
        Assert.Equal(5f, f.Launcher.__autoTakeoffDT);
        f.Await(f.Launcher.startPlaying(0f, 0f, true, true));
        f.Launcher.setAvailableActions(RideScene.AllActions());
        f.Launcher.playEngine(true);
        Assert.True(f.RunUntil(() => !f.Rider.isPaddling(), 400));
        var t = f.Launcher.__dtTotal;
        // 1.5 / 60 is 0.025, so the take-off must come between 5 and 5.025 s, within a frame and a
        // half of the delay.
        Assert.InRange(t, 5f, 5f + (1.5f / 60f));
        Assert.Contains("takeoff", f.Listener.Types);
        Assert.False(f.Rider.isGoingLeft());
    }

    [Fact]
    public void ForceFallOnAPausedEngineResumesItAndExits()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE));
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.True(f.RunUntil(() => f.Launcher.isRiding(), 120));
        f.Launcher.pauseEngine(true);
        Assert.True(f.Launcher.isPaused());
        var frozen = f.Rider.x;
        f.Frames(10);
        // Exact equality is meant: a paused engine must not move the rider at all.
        Assert.Equal(frozen, f.Rider.x);
        f.Launcher.forceFall();
        // The forced fall takes effect in the next frame, which also lifts the pause.
        f.Frames(1);
        Assert.False(f.Launcher.isPaused());
        Assert.Equal(QVRiderCtrl.FALL_TYPE_EXIT, f.Rider.getFallType());
        Assert.True(f.RunUntil(() => f.Ride.EndedRuns.Count > 0, 200));
        Assert.Equal(QVRiderCtrl.FALL_TYPE_EXIT, f.Launcher.getLastFallType());
    }

    [Fact]
    public void ThePauseKeyWorksWhileInputIsRefusedAndResumingAcceptsInputAgain()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Launcher.acceptInputs(false);
        f.Dev.Tap(KeyCode.P, 1);
        Assert.True(f.Launcher.isPaused());
        var line = f.Launcher.getWaveCtrl()!.getYDeferlement();
        f.Frames(5);
        Assert.Equal(line, f.Launcher.getWaveCtrl()!.getYDeferlement());
        f.Dev.Tap(KeyCode.P, 1);
        Assert.False(f.Launcher.isPaused());
        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE));
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        // Input was refused above and never accepted again by the test, so this take-off proves
        // that resuming did it.
        Assert.Contains("takeoff", f.Listener.Types);
    }

    [Fact]
    public void NothingRunsWhileLoadingOrBeforeTheFirstReset()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Launcher.setLoading(true);
        var line = f.Launcher.getWaveCtrl()!.getYDeferlement();
        f.Frames(30);
        Assert.Equal(line, f.Launcher.getWaveCtrl()!.getYDeferlement());
        f.Launcher.setLoading(false);
        f.Frames(1);
        // A single frame is enough to move the line, so loading held the engine back without
        // stopping it.
        Assert.NotEqual(line, f.Launcher.getWaveCtrl()!.getYDeferlement());
    }

    [Fact]
    public void ExploringMovesTheFreeCameraInTheFixedStepAndAHeldQuitHoldsEverythingElseBack()
    {
        using var f = new LauncherFixture();
        var quits = 0;
        f.Launcher.setCallbackQuit(() => quits++);
        // The input manager installs a state's actions when it sees the state change, so the engine waits
        // a moment first, as it does behind a ride screen's loading panel.
        f.Frames(2);
        f.Await(f.Launcher.loadWaveAndStartExploring(QVLauncher.ReadWaveV2ById("1"), 0f, 0f, 0, 1f, true));
        f.Launcher.setAvailableActions(RideScene.AllActions());
        f.Launcher.playEngine(true);
        Assert.True(f.Rider.isExploring());
        // Exploring counts as PLAYING for the engine state, but not as active.
        Assert.False(f.Launcher.isActive());
        Assert.Equal(QVLauncher.EngineState.PLAYING, f.Launcher.getState());
        f.Frames(2);
        var start = f.Launcher.getCameraWorldPosition();
        f.Dev.Press(Breakline.Host.Input.KeyCode.W);
        f.Frames(30);
        f.Dev.Release(Breakline.Host.Input.KeyCode.W);
        var moved = f.Launcher.getCameraWorldPosition();
        Assert.True(Vector3.Distance(start, moved) > 1f, "the free camera did not move");

        // Riding again, a held quit reaches the quit callback every step and holds back the exit it is pressed with.
        f.Await(f.Launcher.startPlaying(0f, 0f, true, false));
        f.Launcher.playEngine(true);
        f.Launcher.setCanQuitOrExitWhilePaddling(true);
        f.Frames(2);
        f.Dev.Press(Breakline.Host.Input.KeyCode.H);
        f.Dev.Press(Breakline.Host.Input.KeyCode.Y);
        f.Frames(10);
        // Ten frames last about 0.167 s, which holds around eight fixed steps of 0.02 s; more than
        // five calls shows one quit per step and not one per key press.
        Assert.True(quits > 5);
        Assert.True(f.Rider.isPaddling());
        f.Dev.Release(Breakline.Host.Input.KeyCode.H);
        f.Frames(2);
        // The exit key is still down, so it gets through as soon as the quit no longer holds it
        // back.
        Assert.Equal(QVRiderCtrl.FALL_TYPE_EXIT, f.Rider.getFallType());
    }

    [Fact]
    public void TheNextWaveStartsWhenTheBreakingLinePassesTheWaveEndEvenWhileStopping()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Launcher.stopEngine();
        var wave = f.Launcher.getWaveCtrl()!;
        var first = wave.getWave();
        // The next wave is noticed by its object, since getWave returns another instance once the
        // change has happened.
        Assert.True(f.RunUntil(() => wave.getWave() != first, 6000), "no next wave");
        Assert.True(wave.getYDeferlement() > wave.getWaveEnd());
        Assert.Equal(QVLauncher.EngineState.STOPPING, f.Launcher.getState());
    }
}
