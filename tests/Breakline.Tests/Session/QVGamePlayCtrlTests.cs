/*
 * Drives QVGamePlayCtrl through a StandInRide and checks the engine commands it sends, the status
 * it ends in and what happens to the view. A test shapes the configuration, opens the ride, then
 * reads ride.Engine, which keeps the commands as text in the order they came. Tests that stop an
 * opening half way set LoadGate or FailOn before Open, because the engine looks at both at the
 * moment of the call. After that they release or fail the held load and await the opening before
 * they assert.
 */
using Breakline.Engine.Ride;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Host.Logging;
using Breakline.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Session;

public class QVGamePlayCtrlTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this initializer enters the
    /// game again before the case creates its StandInRide.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void TheFirstOpeningLinksTheEngineThenPushesEveryPolicyInOrder()
    {
        using var ride = new StandInRide(c => c.Physics = QVDesktopConfig.GetEnginePhysicsCalibration(1));
        ride.Open();
        var calls = ride.Engine.Calls;
        // The texts are what RecordingEngine prints: booleans as True or False, a missing object
        // as none, a dictionary or list as its entry count. A changed argument order or type
        // therefore breaks this list as much as a changed call order.
        var expected = new[]
        {
            "setCallbackLoading",
            "setLoading(True)",
            "addRunListener(QVDesktopGamePlayScoreMgr)",
            "addRunListener(QVGamePlayListener)",
            "addRunListener(QVVoiceOverController)",
            "setInputOptions(False,False,True)",
            "addInputSource(QVGameInputSource_keyboard)",
            "addInputSource(QVGameInputSource_ui)",
            "setCallback",
            "reset(0,True,False)",
            // The page shows: the engine with it.
            "showEngine(True)",
            "setHorizontalResolutionLevel(3)",
            "setVerticalResolutionLevel(3)",
            "playSounds(False,False)",
            "setRiderPhysics(12)",
            "setRiderDisplay(none)",
            "setRiderPaddlingShiftZ(0.5)",
            "setForceHideRiderAlways(False)",
            "setUseAutoEnd(False)",
            "setManeuvers",
            "setAvailableTricks(all)",
            "setAutoTakeoff(False,1)",
            "setUseTakeoffBottomAsDefault(False)",
            "setEffectsSettings(1,2,2,2,2)",
            "setShaderSettings(3)",
            "setAvailableCameras(3,False,0,1,2,-1,True)",
            "setPaddlingCamera(none)",
            "setStance(0)",
            "setOptions(True,True)",
            "loadWaveAndStartPlaying(wave,5,1,1,True,0,1,1,True)",
            "setAvailableActions",
            "pauseEngine(False)",
            "hideEngine",
            "showEngine(True)",
            "playEngine(False)",
            "setLoading(False)",
        };
        // Sequence equality checks length and order too, so an extra, lost or moved engine call
        // fails here.
        Assert.Equal(expected, calls);
        Assert.Equal(QVGamePlayCtrl.STATUS_COUNTDOWN, ride.Ctrl.getStatus());
        Assert.Equal(1, ride.View.StartResets);
        Assert.False(ride.FirstLoading.ActiveSelf);
        Assert.False(ride.Engine.Loading);
    }

    /// <summary>
    /// Swap and direct camera are turned into positions in the three-camera list. For cam_side_back
    /// and cam_pov the swap is found at 2 and the direct camera is not in the list, so the engine
    /// gets setAvailableCameras(3,False,0,-1,2,2,True).
    /// </summary>
    [Theory]
    [InlineData("", "cam_drone_back", "-1,1")]
    [InlineData("cam_side_back", "cam_pov", "2,-1")]
    [InlineData("cam_nowhere", "", "-1,-1")]
    public void CamerasTheListLacksArePositionMinusOne(string _swap, string _direct2, string _expected)
    {
        using var ride = new StandInRide(c =>
        {
            c.CameraSwap = _swap;
            c.DirectCam2 = _direct2;
        });
        ride.Open();
        var parts = _expected.Split(',');
        // The expected pair is written swap first, but the engine takes the direct camera as its
        // fourth argument and the swap as its sixth, hence parts[1] before parts[0].
        Assert.Equal("setAvailableCameras(3,False,0," + parts[1] + ",2," + parts[0] + ",True)", ride.Engine.Named("setAvailableCameras").Single());
    }

    /// <summary>
    /// Manual takeoff adds 2 to the countdown sent with the wave: 3 becomes 5 and 0 becomes 2. With
    /// automatic takeoff the configured number goes out as it is.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "5")]
    [InlineData(true, 3, "3")]
    [InlineData(false, 0, "2")]
    [InlineData(true, 0, "0")]
    public void TheWaveLoadsCountdownAddsTheManualTakeoffTime(bool _autoTakeoff, int _countdown, string _sent)
    {
        using var ride = new StandInRide(c =>
        {
            c.AutoTakeoff = _autoTakeoff;
            c.CountDown = _countdown;
        });
        ride.Open();
        Assert.StartsWith("loadWaveAndStartPlaying(wave," + _sent + ",", ride.Engine.Named("loadWaveAndStartPlaying").Single());
        // The status follows the configured countdown, not the number sent: a manual takeoff with
        // countdown 0 sends 2 and is still playing at once.
        Assert.Equal(_countdown > 0 ? QVGamePlayCtrl.STATUS_COUNTDOWN : QVGamePlayCtrl.STATUS_PLAYING, ride.Ctrl.getStatus());
        // The opening ends with setLoading(False), so the call before it tells whether the engine
        // waits for a countdown or takes inputs already.
        Assert.Equal(_countdown > 0 ? "playEngine(False)" : "acceptInputs(True)", ride.Engine.Calls[^2]);
    }

    [Fact]
    public void OpeningTwiceLinksOnceAndOnlyTheFirstLoadOfAnOpeningIsANewSpot()
    {
        using var ride = new StandInRide();
        ride.Open();
        ride.Await(ride.Ctrl.playAgain());
        ride.Open();
        // This counts calls, while Listeners drops duplicates by itself. Only the call count
        // proves that the second opening did not link the listeners again.
        Assert.Equal(3, ride.Engine.Named("addRunListener").Count());
        Assert.Equal(3, ride.Engine.Listeners.Count);
        Assert.Equal(2, ride.Engine.Named("addInputSource").Count());
        Assert.Single(ride.Engine.Named("reset"));
        Assert.Equal(2, ride.Engine.Named("setHorizontalResolutionLevel").Count());
        // playAgain restarts on the wave already loaded, and its last argument, the new-spot flag,
        // is False. The two openings load the wave with that flag True.
        Assert.Equal(["startPlaying(1,1,True,False)"], ride.Engine.Named("startPlaying"));
        Assert.All(ride.Engine.Named("loadWaveAndStartPlaying"), c => Assert.EndsWith(",True)", c));
        // Each ride binds keys on its own maneuver list.
        Assert.NotSame(ride.Engine.Maneuvers[0], ride.Engine.Maneuvers[1]);
    }

    [Fact]
    public void LeavingDuringTheLoadStopsTheOpening()
    {
        using var ride = new StandInRide();
        // The gate must be in place before Open, since the engine picks it up when the load is
        // called.
        ride.Engine.LoadGate = new TaskCompletionSource();
        ride.Open(false);
        ride.Host.RunFrames(2);
        Assert.Contains(ride.Engine.Names, n => n == "loadWaveAndStartPlaying");
        ride.Ctrl.destroyView();
        // Counted after destroyView, so that only calls made once the player has left are
        // examined.
        var before = ride.Engine.Calls.Count;
        // The held load completes after the player left.
        ride.Host.RunFrames(1);
        ride.Engine.ReleaseHeldLoad();
        ride.Await(ride.Ctrl.getOpening());
        var after = ride.Engine.Calls.Skip(before).ToList();
        // These are the commands that would show the engine or start the ride after a normal load.
        Assert.DoesNotContain(after, c => c.StartsWith("showEngine", StringComparison.Ordinal) || c.StartsWith("playEngine", StringComparison.Ordinal)
            || c.StartsWith("setAvailableActions", StringComparison.Ordinal) || c.StartsWith("acceptInputs", StringComparison.Ordinal));
        Assert.False(ride.Engine.Loading);
        Assert.Equal(QVGamePlayCtrl.STATUS_LOADING, ride.Ctrl.getStatus());
    }

    /// <summary>
    /// Unlike a failure with the player still there, which goes back once, this one must leave the
    /// back count at 0, or it would move a player who is already elsewhere.
    /// </summary>
    [Fact]
    public void ALoadThatFailsAfterThePlayerLeftTakesNobodyBack()
    {
        using var ride = new StandInRide();
        ride.Engine.LoadGate = new TaskCompletionSource();
        ride.Open(false);
        ride.Host.RunFrames(2);
        ride.Ctrl.destroyView();
        ride.Engine.FailHeldLoad();
        ride.Await(ride.Ctrl.getOpening());
        Assert.Equal(0, ride.Ui.Backs);
        Assert.False(ride.Engine.Loading);
        Assert.Equal("hideEngine", ride.Engine.Calls[^1]);
    }

    /// <summary>
    /// Both names return a failed task from RecordingEngine, one from the step before the load and
    /// one from the load itself. The exception text, such as "reset failed", must reach the log.
    /// </summary>
    [Theory]
    [InlineData("reset")]
    [InlineData("loadWaveAndStartPlaying")]
    public void AFailingLoadStepLeavesNoLoadingPanelAndGoesBack(string _failing)
    {
        using var ride = new StandInRide();
        ride.Engine.FailOn = _failing;
        using var log = Log.Capture();
        ride.Open();
        Assert.True(log.Contains(LogLevel.Error, "[QVGamePlayCtrl] The ride could not start: " + _failing + " failed"));
        Assert.False(ride.FirstLoading.ActiveSelf);
        Assert.False(ride.View.m_loading!.ActiveSelf);
        Assert.False(ride.Engine.Loading);
        Assert.Equal(1, ride.Ui.Backs);
        // The filter keeps calls with Engine in their text, so a setLoading that follows
        // hideEngine does not matter.
        Assert.Equal("hideEngine", ride.Engine.Calls.Last(c => c.Contains("Engine", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARefusedModeLogsAndGoesBackWithThePanelUp()
    {
        using var ride = new StandInRide(c => c.InitModeResult = false);
        using var log = Log.Capture();
        ride.Open();
        Assert.True(log.Contains(LogLevel.Error, "Error: can't initialize the gameplay!"));
        Assert.Equal(1, ride.Ui.Backs);
        // A refusal differs from a failed load: the first loading panel stays up, and the opening
        // ends before reset.
        Assert.True(ride.FirstLoading.ActiveSelf);
        Assert.Empty(ride.Engine.Named("reset"));
    }

    [Fact]
    public void TheEndOfTheRunShowsTheScoreOnce()
    {
        using var ride = new StandInRide();
        ride.Open();
        // Calls the callback the controller handed to setCallback, as the engine would at the end
        // of a run. The second call must change nothing.
        ride.Engine.Callback!("ride_tooslow");
        ride.Engine.Callback!("ride_tooslow");
        Assert.Equal(QVGamePlayCtrl.STATUS_SCORE, ride.Ctrl.getStatus());
        Assert.Equal(1, ride.Ctrl.ShowScoreCalls);
        Assert.Equal("acceptInputs(False)", ride.Engine.Calls[^1]);
        ride.Await(ride.Ctrl.playAgain());
        ride.Engine.Callback!("exit");
        // One score from the first run and one from the second: playAgain has to make the end of a
        // run count again.
        Assert.Equal(2, ride.Ctrl.ShowScoreCalls);
    }

    [Fact]
    public void ExplorationLoadsTheWaveForExploringAndThenStaysInPlace()
    {
        using var ride = new StandInRide(c => c.Exploration = true);
        ride.Open();
        Assert.StartsWith("loadWaveAndStartExploring(wave,5,0,1,1,True)", ride.Engine.Named("loadWaveAndStartExploring").Single());
        Assert.Equal(QVGamePlayCtrl.STATUS_EXPLORATION, ride.Ctrl.getStatus());
        Assert.Contains("playEngine(True)", ride.Engine.Calls);
        ride.Await(ride.Ctrl.startExploring(false));
        Assert.Equal(["setRiderExploring", "acceptInputs(True)"], ride.Engine.Calls.TakeLast(2));
        ride.Await(ride.View.playFromExploration());
        Assert.False(ride.Ctrl.isExplorationMode());
        // Single also proves that exploring never used the playing load. The closing False says
        // the spot is not new when play starts from exploration.
        Assert.EndsWith(",False)", ride.Engine.Named("loadWaveAndStartPlaying").Single());
    }

    [Fact]
    public void APausedStartLeavesTheStatusAndTheEnginePaused()
    {
        using var ride = new StandInRide(c => c.Exploration = true);
        ride.Open();
        ride.Await(ride.Ctrl.startPlaying(true));
        Assert.Equal(QVGamePlayCtrl.STATUS_EXPLORATION, ride.Ctrl.getStatus());
        // The engine is shown with False and no playEngine follows, so it stays still.
        Assert.Equal(["pauseEngine(False)", "hideEngine", "showEngine(False)"], ride.Engine.Calls.TakeLast(3));
    }

    [Fact]
    public void TheScreensFrameAllocatesNothingOnceRiding()
    {
        // Without a countdown the ride is playing right after Open, which is the state to be
        // measured.
        using var ride = new StandInRide(c => c.CountDown = 0);
        ride.Open();
        Assert.Equal(QVGamePlayCtrl.STATUS_PLAYING, ride.Ctrl.getStatus());
        Assert.Equal(0, Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(() => ride.Ctrl.onUpdate(1f / 60f), 200));
        // Guards the zero above: a frame that returned early would allocate nothing either.
        Assert.True(ride.View.ScoreUpdates >= 200);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 0f)]
    public void ThePaddlingShiftFollowsTheSport(int _sport, float _shift)
    {
        using var ride = new StandInRide(c => c.Sport = _sport);
        Assert.Equal(_shift, ride.Ctrl.PaddlingShift);
    }

    [Theory]
    [InlineData(7, "wave_7")]
    [InlineData(12, "wave_12")]
    [InlineData(-3, "wave_-3")]
    public void WaveFilesAreNamedByTheirId(int _id, string _name)
    {
        // The static method and the session hook must give the same name, with no padding and with
        // the minus sign kept.
        Assert.Equal(_name, QVGamePlayCtrl.CreateWaveFileName(_id));
        Assert.Equal(_name, new QVSessionHooks(new QVRadavurozWrapper()).CreateWaveFileName(_id));
    }

    [Fact]
    public void EventsReachTheirHandlersOnlyWhileTheViewExists()
    {
        using var ride = new StandInRide();
        ride.Open();
        RunScript.Play("p; t; bi 1; bo 1 0 0; ts air 3 0; td air 3 0; tx; wi; wo; bd 2; f", ride.Engine.Listeners.ToArray());
        // Eleven steps give eight handlers: wi, wo and bd reach none.
        Assert.Equal(["paddling", "takeoff", "barrel_in", "barrel_out", "trick_start", "trick_done", "trick_extra_on", "fall"], ride.Ctrl.Handlers);
        // Without on-screen controls the extra highlight does nothing.
        Assert.Null(ride.View.m_input);
        ride.Ctrl.destroyView();
        RunScript.Play("p; t", ride.Engine.Listeners.ToArray());
        // The listeners stay linked and still get both events, but the count remains 8 once the
        // view is gone.
        Assert.Equal(8, ride.Ctrl.Handlers.Count);
    }
}
