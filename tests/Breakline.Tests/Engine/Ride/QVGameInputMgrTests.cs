/*
 * Drives the input manager with scripted keyboard and gamepad states and checks which calls reach
 * a recording rider. Each frame sets the rider's state, advances the devices and clock, and then
 * lets the manager read them. The state selects a set of active actions, which the allowed list
 * filters, and the manager turns presses into take-offs, steering, stalls or maneuvers. Maneuvers
 * come from a two-step key sequence with a time limit, or from single presses in easy mode.
 */
using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Tests.Framework.Ui;
using static Breakline.Engine.Ride.QVRiderCtrl;

namespace Breakline.Tests.Engine.Ride;

public class QVGameInputMgrTests
{
    /// <summary>
    /// Serves as the manager's ride clock too, so sequence windows and waits run on the scripted
    /// host time and tests can count them in frames.
    /// </summary>
    private sealed class Fixture : IDisposable, IQVRideClock
    {
        public readonly ScriptedDevices Dev = new();
        public readonly TestInputRider Rider = new();
        public readonly QVGameInputMgr Input;
        public readonly List<string> Allowed;

        public Fixture(bool allowEverything = true)
        {
            Input = new QVGameInputMgr(Rider, this);
            Input.addSource(new QVGameInputSource_keyboard(false));
            Input.addSource(new QVGameInputSource_joystick());
            Input.setManeuvers(QVManeuverFactory.CreateManeuvers(1));
            // The manager keeps this same list rather than a copy, so a test can extend Allowed
            // later and have the change picked up when the next set is installed.
            Allowed = allowEverything ? AllActions() : new List<string>();
            Input.setAvailableActions(Allowed);
            // Only maneuvers without a parent are offered by default; tests that need a particular
            // match replace this list with their own.
            Rider.Available = QVManeuverFactory.CreateManeuvers(1).Where(m => !m.hasParent()).Select(m => m.getCode()).ToList();
        }

        public float getRideTime() => Dev.Host.Clock.Time;

        /// <summary>
        /// The order matters: the state must be set before the manager looks at it, and the devices
        /// must advance first so that the keys and the delta belong to this frame.
        /// </summary>
        public void Frame(int state)
        {
            Rider.State = state;
            Dev.Frame();
            Input.manageKeys(Dev.Host.Clock.DeltaTime);
        }

        public void Tap(KeyCode key, int state)
        {
            Dev.Backend.Tap(key);
            Frame(state);
        }

        public void Dispose() => Dev.Dispose();
    }

    /// <summary>
    /// Collects by reflection the values of the manager's public fields named ACTION_..., so a new
    /// action constant is allowed without editing the tests. The null target means these fields
    /// must be static or constant strings.
    /// </summary>
    internal static List<string> AllActions() =>
        typeof(QVGameInputMgr).GetFields().Where(f => f.Name.StartsWith("ACTION_", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!).ToList();

    /// <summary>
    /// Side 1 offers only the right take-off, 2 only the left, 0 both and -1 neither; the bottom
    /// take-off, quit, exit and pause are offered in all four cases.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "takeoff_right", "takeoff_bottom", "quit", "exit", "pause" })]
    [InlineData(2, new[] { "takeoff_left", "takeoff_bottom", "quit", "exit", "pause" })]
    [InlineData(0, new[] { "takeoff_left", "takeoff_right", "takeoff_bottom", "quit", "exit", "pause" })]
    [InlineData(-1, new[] { "takeoff_bottom", "quit", "exit", "pause" })]
    public void PaddlingSetFollowsTheWaveSide(int side, string[] expected)
    {
        using var f = new Fixture();
        f.Rider.WaveSide = side;
        f.Frame(STATE_PADDLING);
        Assert.Equal(expected, f.Input.getActiveActions());
    }

    [Fact]
    public void ActiveSetFollowsTheRiderState()
    {
        using var f = new Fixture();
        f.Frame(STATE_PADDLING);
        f.Rider.GoingLeft = true;
        // Taking off installs the riding set, which is why riding itself changes nothing below.
        // The direction is set beforehand because it decides which claim action the set contains.
        f.Frame(STATE_TAKINGOFF);
        var riding = f.Input.getActiveActions();
        Assert.Equal(26, riding.Count);
        Assert.Contains("claim_left", riding);
        Assert.DoesNotContain("claim_right", riding);
        Assert.DoesNotContain("takeoff_right", riding);
        f.Frame(STATE_RIDING);
        Assert.Equal(riding, f.Input.getActiveActions());
        f.Frame(STATE_FALLING);
        Assert.Empty(f.Input.getActiveActions());
        f.Frame(STATE_EXPLORE);
        Assert.Equal(QVGameInputMgr.EXPLORE_CAM_ACTIONS, f.Input.getActiveActions());

        // Refusing inputs leaves only the exploration camera actions, even though the rider is
        // paddling.
        f.Input.acceptInputs(false);
        f.Frame(STATE_PADDLING);
        Assert.Equal(QVGameInputMgr.EXPLORE_CAM_ACTIONS, f.Input.getActiveActions());
        f.Input.acceptInputs(true);
        f.Frame(STATE_PADDLING);
        Assert.Contains("takeoff_right", f.Input.getActiveActions());

        // Entering and leaving this pause swaps the set at once, without a frame in between, and
        // leaving restores the set that was active before.
        f.Input.activePauseWithExploration();
        Assert.Equal(QVGameInputMgr.PAUSE_WITH_EXPLORE_CAM_ACTIONS, f.Input.getActiveActions());
        f.Input.deactivatePauseWithExploration();
        Assert.Contains("takeoff_right", f.Input.getActiveActions());
    }

    [Fact]
    public void TakeOffFromTheLeftArrowOnARightHander()
    {
        using var f = new Fixture();
        f.Frame(STATE_PADDLING);
        f.Dev.Backend.Press(KeyCode.LeftShift);
        f.Dev.Backend.Press(KeyCode.LeftArrow);
        f.Frame(STATE_PADDLING);
        // The first number is the side, right even though the left arrow was pressed; the second
        // is 1 with Shift held and 0 without it, as the allowed-list test shows.
        Assert.Equal("takeoff 1 1", f.Rider.Calls[^1]);
    }

    [Fact]
    public void AllowedListFiltersTheActiveSet()
    {
        using var f = new Fixture(allowEverything: false);
        f.Frame(STATE_PADDLING);
        Assert.Empty(f.Input.getActiveActions());
        f.Dev.Backend.Press(KeyCode.LeftArrow);
        f.Frame(STATE_PADDLING);
        Assert.Empty(f.Rider.Calls);

        f.Allowed.AddRange(["takeoff_right", "exit"]);
        f.Frame(STATE_PADDLING);
        Assert.Empty(f.Rider.Calls); // the allowed list is read when a set is installed
        // Changing the wave side forces a new set to be installed, and only then do the two added
        // actions count. The left arrow, still held from before, launches in that same frame.
        f.Rider.WaveSide = 0;
        f.Frame(STATE_PADDLING);
        Assert.Equal(new[] { "takeoff_right", "exit" }, f.Input.getActiveActions());
        Assert.Equal("takeoff 1 0", f.Rider.Calls[^1]);
        f.Dev.Backend.Press(KeyCode.H);
        f.Dev.Backend.Press(KeyCode.Y);
        f.Frame(STATE_PADDLING);
        // Both keys are down, but quit is missing from the allowed list, so only the exit request
        // gets through.
        Assert.False(f.Input.mustQuit());
        Assert.True(f.Input.mustExit());
    }

    /// <summary>
    /// Nothing is allowed here, yet steering still reaches the rider. The key gives a plain
    /// direction; the stick gives a direction and a strength, so -0.25 becomes -1 and 0.25.
    /// </summary>
    [Fact]
    public void SteeringBypassesTheActiveSet()
    {
        using var f = new Fixture(allowEverything: false);
        f.Frame(STATE_TAKINGOFF);
        f.Dev.Backend.Press(KeyCode.UpArrow);
        f.Frame(STATE_RIDING);
        Assert.Equal("rotate 1", f.Rider.Calls[^1]);
        // The key has to be released first so that the stick is the only steering input left.
        f.Dev.Backend.Release(KeyCode.UpArrow);
        f.Dev.Backend.MoveLeftStick(new System.Numerics.Vector2(0f, -0.25f));
        f.Frame(STATE_RIDING);
        Assert.Equal("rotate -1 0.25", f.Rider.Calls[^1]);
    }

    [Fact]
    public void TwoKeySequenceWithinTheTempoWindowLaunches()
    {
        using var f = new Fixture();
        f.Frame(STATE_TAKINGOFF);
        f.Tap(KeyCode.C, STATE_RIDING); // maneuver_left
        for (var i = 0; i < 60; i++)
        {
            f.Frame(STATE_RIDING); // 1.2 s later, still inside 1.5 s
        }
        f.Tap(KeyCode.S, STATE_RIDING); // maneuver_top
        Assert.Equal("trick roller", f.Rider.Calls[^1]);
        // A launch empties both slots, so the same presses cannot start a second maneuver.
        Assert.Equal(new[] { "no_action", "no_action" }, f.Input.getSourcesMgr().getCurrentSequence());
    }

    [Fact]
    public void TwoKeySequenceAfterTheTempoWindowDoesNot()
    {
        using var f = new Fixture();
        f.Frame(STATE_TAKINGOFF);
        f.Tap(KeyCode.C, STATE_RIDING);
        // At 0.02 s a frame, 80 frames make 1.6 s, just past the 1.5 s window.
        for (var i = 0; i < 80; i++)
        {
            f.Frame(STATE_RIDING); // 1.6 s
        }
        f.Tap(KeyCode.S, STATE_RIDING);
        Assert.DoesNotContain(f.Rider.Calls, c => c.StartsWith("trick", StringComparison.Ordinal));
        // The expired left step is gone and the late press starts a new sequence in the last slot.
        Assert.Equal(new[] { "no_action", "maneuver_top" }, f.Input.getSourcesMgr().getCurrentSequence());
    }

    [Fact]
    public void RepeatedKeyLeavesTheSequenceAndSingleKeyStepsFireFromEmpty()
    {
        using var f = new Fixture();
        // With one maneuver available, the press can match nothing else; tail_blow needs just the
        // top step, preceded by an empty slot.
        f.Rider.Available = ["tail_blow"];
        f.Frame(STATE_TAKINGOFF);
        f.Tap(KeyCode.S, STATE_RIDING);
        Assert.Equal("trick tail_blow", f.Rider.Calls[^1]);
        f.Rider.Available = ["roller"];
        f.Tap(KeyCode.C, STATE_RIDING);
        // The second identical press does not fill the other slot with another left step, so the
        // top press that follows still completes left, top.
        f.Tap(KeyCode.C, STATE_RIDING);
        Assert.Equal(new[] { "no_action", "maneuver_left" }, f.Input.getSourcesMgr().getCurrentSequence());
        f.Tap(KeyCode.S, STATE_RIDING);
        Assert.Equal("trick roller", f.Rider.Calls[^1]);
    }

    [Fact]
    public void CutbackKeyLaunchesTheFirstAvailableCutback()
    {
        using var f = new Fixture();
        f.Frame(STATE_TAKINGOFF);
        f.Dev.Backend.Press(KeyCode.RightArrow); // cutback_right for a rider going right
        f.Frame(STATE_RIDING);
        // The key setup logs top_turn as having no keys, so this launch comes from the cutback
        // action and not from a key sequence.
        Assert.Equal("trick top_turn", f.Rider.Calls[^1]);
    }

    [Fact]
    public void GamepadButtonsLaunchManeuvers()
    {
        using var f = new Fixture();
        f.Frame(STATE_TAKINGOFF);
        // West and South are pressed in separate frames so that they enter the sequence as left,
        // then bottom, which is the order air needs.
        f.Dev.Backend.PressButton(GamepadButton.West); // maneuver_left
        f.Frame(STATE_RIDING);
        f.Dev.Backend.ReleaseButton(GamepadButton.West);
        f.Frame(STATE_RIDING);
        f.Dev.Backend.PressButton(GamepadButton.South); // maneuver_bottom
        f.Frame(STATE_RIDING);
        Assert.Equal("trick air", f.Rider.Calls[^1]);
    }

    [Fact]
    public void RunningManeuverKeysReportHeldStepsAndVariation()
    {
        using var f = new Fixture();
        f.Frame(STATE_TAKINGOFF);
        f.Rider.Available = ["roller", "tail_blow"];
        f.Dev.Backend.Press(KeyCode.S);
        f.Dev.Backend.Press(KeyCode.DownArrow);
        f.Frame(STATE_DOINGTRICK_RIDE);
        // S is the top step, the last one of both roller and tail_blow, so both are reported as
        // held during the running maneuver.
        Assert.Equal(new[] { "roller", "tail_blow" }, f.Rider.Held);
        Assert.Equal(QVManeuverCtrl.VARIATION_BTN_STATE_DOWN, f.Rider.Variation);
        f.Dev.Backend.Release(KeyCode.S);
        f.Dev.Backend.Release(KeyCode.DownArrow);
        // A frame without keys must report the release as well, or the rider would keep the old
        // held steps and variation.
        f.Frame(STATE_DOINGTRICK_RIDE);
        Assert.Empty(f.Rider.Held);
        Assert.Equal(QVManeuverCtrl.VARIATION_BTN_STATE_IDLE, f.Rider.Variation);
    }

    [Fact]
    public void StallFromKeyAndFromGradedTrigger()
    {
        using var f = new Fixture();
        f.Frame(STATE_TAKINGOFF);
        f.Dev.Backend.Press(KeyCode.A);
        f.Frame(STATE_RIDING);
        Assert.Equal(("stall", 1f), (f.Rider.Calls[^1], f.Rider.SpeedCoef));
        f.Dev.Backend.Release(KeyCode.A);
        // The release is noticed in the claiming state, so a stall begun while riding still gets
        // its stop call.
        f.Frame(STATE_CLAIMING);
        Assert.Equal("stall stop", f.Rider.Calls[^1]);
        // With this flag on and no stall key held, a riding frame sets the coefficient to 0.
        f.Rider.SpeedOnlyManual = true;
        f.Frame(STATE_RIDING);
        Assert.Equal(0f, f.Rider.SpeedCoef);
    }

    [Fact]
    public void EasyTrickModeLaunchesFromSinglePressesAndTheLip()
    {
        using var f = new Fixture();
        // The first three names are the maneuvers for the lip, for a top press high on the wave
        // and for one low down; the list holds the candidates for the X key.
        f.Input.setEasyTrickMode(true, "air", "layback", "check_turn", ["cutback", "top_turn"]);
        f.Frame(STATE_TAKINGOFF);
        // The same key gives layback at height 0.7 and check_turn at 0.3, so the switch lies
        // somewhere between these heights.
        f.Rider.Height = 0.7f;
        f.Tap(KeyCode.S, STATE_RIDING);
        Assert.Equal("trick layback", f.Rider.Calls[^1]);
        f.Rider.Height = 0.3f;
        f.Tap(KeyCode.S, STATE_RIDING);
        Assert.Equal("trick check_turn", f.Rider.Calls[^1]);
        f.Tap(KeyCode.X, STATE_RIDING);
        Assert.Equal("trick top_turn", f.Rider.Calls[^1]);

        // Near the lip for 0.2 s of ride time the air goes off once, with the extra on.
        f.Rider.Calls.Clear();
        f.Rider.DistanceFromTop = 0.2f;
        // The first frame near the lip starts the wait, so ten frames span only nine steps, 0.18
        // s. The eleventh completes 0.2 s and launches.
        for (var i = 0; i < 10; i++)
        {
            f.Frame(STATE_RIDING);
        }
        Assert.DoesNotContain(f.Rider.Calls, c => c.StartsWith("trick", StringComparison.Ordinal));
        f.Frame(STATE_RIDING);
        Assert.Equal(new[] { "extra", "trick air" }, f.Rider.Calls.Where(c => c is "extra" or "trick air"));

        // Leaving the zone before the wait ends cancels it.
        f.Rider.Calls.Clear();
        for (var i = 0; i < 5; i++)
        {
            f.Frame(STATE_RIDING);
        }
        f.Rider.DistanceFromTop = 1f;
        f.Frame(STATE_RIDING);
        f.Rider.DistanceFromTop = 0.2f;
        // Eight frames cover at most 0.16 s, too short for a wait counted afresh, but long enough
        // if the earlier five frames still counted.
        for (var i = 0; i < 8; i++)
        {
            f.Frame(STATE_RIDING);
        }
        Assert.DoesNotContain("trick air", f.Rider.Calls);
    }

    [Fact]
    public void KeyConfigurationsWithoutKeysOrWithThreePartsAreNotRecorded()
    {
        // The capture must open before the fixture is built, because the message about missing
        // keys is logged while the maneuvers are being set.
        using var cap = Log.Capture();
        using var f = new Fixture();
        var sources = f.Input.getSourcesMgr();
        Assert.True(cap.Contains(LogLevel.Info, "No keys for: top_turn"));
        sources.setManeuverKeys("odd", "a:b:c");
        Assert.Null(sources.getManeuverKeys("odd"));
        // A maneuver with a single step is stored with a leading no_action, so it compares
        // directly with the two-slot sequence.
        Assert.Equal(new[] { "no_action", "maneuver_top" }, sources.getManeuverKeys("tail_blow"));
    }

    [Fact]
    public void CameraRequestsNeedTheActiveSet()
    {
        using var f = new Fixture();
        f.Frame(STATE_PADDLING);
        f.Dev.Backend.Tap(KeyCode.T);
        f.Frame(STATE_PADDLING);
        // The paddling set holds no camera action, so the press is ignored and -1 means no change.
        Assert.Equal(-1, f.Input.mustChangeCam());
        var keys = new Dictionary<string, bool> { ["camera_next"] = false };
        // A dictionary supplied by the caller is filled from the keys without regard to the active
        // set, so the same press now counts.
        f.Input.checkForKeyDown(keys);
        Assert.True(keys["camera_next"]);
        Assert.Equal(1, f.Input.mustChangeCam(keys));
        // Taking off installs the riding set, which includes the camera action, so the plain query
        // answers as well.
        f.Frame(STATE_TAKINGOFF);
        f.Dev.Backend.Tap(KeyCode.T);
        f.Frame(STATE_RIDING);
        Assert.Equal(1, f.Input.mustChangeCam());
    }
}
