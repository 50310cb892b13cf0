/*
 * Plays a whole ride through the on-screen controls and checks what the rider and the input source
 * make of it. TouchRide starts wave 1 with the controls added, and its Tap and HoldUntil turn a
 * control into a finger down, some frames and a finger up. The first test follows the rider's
 * states in order, from paddling through take-off and riding to a maneuver, so each step depends
 * on the one before. The second sets the active actions by hand and queries the source directly.
 */
using System.Numerics;
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class TouchRideTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the game is entered before the
    /// test body builds its TouchRide.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>Wave 1 on the headless host, driven only by fingers on the program's on-screen controls.</summary>
    private sealed class TouchRide : IDisposable
    {
        public readonly LauncherFixture Ride = new();
        public readonly QVGameInputSource_ui_ctrl Ctrl;
        public readonly QVGameInputSource_ui Source;
        /// <summary>
        /// Last finger id handed out. Ids start at 1 and grow with each press; the slider drag uses
        /// 99 to stay clear of them.
        /// </summary>
        private int m_finger;

        public TouchRide()
        {
            // The window the program lays the controls out for.
            Ride.Dev.Host.Display.ReportWindow(1280, 720, 96f);
            (Ctrl, Source) = TouchUiScene.AddControls(Ride.Dev.Host, Ride.Launcher);
            // Set before the ride starts, so the ride begins with touch already reported as
            // present.
            Ride.Dev.Backend.TouchPresent = true;
            Assert.True(Ride.Await(Ride.Ride.StartAsync("1")));
        }

        public QVRiderCtrl Rider => Ride.Rider;

        public QVGameInputMgr Input => Ride.Launcher.getInputMgr()!;

        /// <summary>A finger down on the control for the given frames, then lifted.</summary>
        public void Tap(KXButton _button, int _framesHeld = 1)
        {
            var finger = ++m_finger;
            Ride.Dev.Backend.TouchDown(finger, TouchUiScene.Centre(_button));
            // Frames must run between down and up, or the press would be over before the game
            // could see it. The extra frame after the lift lets the release through, so a default
            // tap takes two frames.
            Ride.Frames(_framesHeld);
            Ride.Dev.Backend.TouchUp(finger);
            Ride.Frames(1);
        }

        public bool HoldUntil(KXButton _button, Func<bool> _until, int _maxFrames)
        {
            var finger = ++m_finger;
            Ride.Dev.Backend.TouchDown(finger, TouchUiScene.Centre(_button));
            // The finger is lifted whether or not the condition was met, so a failed hold leaves
            // no stuck touch. The caller gets the result and can assert it with its own message.
            var reached = Ride.RunUntil(_until, _maxFrames);
            Ride.Dev.Backend.TouchUp(finger);
            Ride.Frames(1);
            return reached;
        }

        public void Dispose() => Ride.Dispose();
    }

    [Fact]
    public void FingersTakeOffCarveAndLaunchAManeuver()
    {
        using var r = new TouchRide();
        var ctrl = r.Ctrl;
        // Lets 300 frames pass so that the rider is paddling before any control is checked.
        r.Ride.Frames(5 * 60);
        Assert.Equal(QVRiderCtrl.STATE_PADDLING, r.Rider.getCurrentState());
        // Only the controls of the paddling actions are on screen.
        Assert.True(ctrl.m_btnTakeoffRight!.Node.ActiveSelf);
        Assert.True(ctrl.m_btnTakeoffRightBottom!.Node.ActiveSelf);
        Assert.False(ctrl.m_btnTakeoffLeft!.Node.ActiveSelf);
        Assert.False(ctrl.m_btnManeuverTop!.Node.ActiveSelf);

        // The right-hand button is the one on screen here, hence the check below that the rider is
        // not going left.
        r.Tap(ctrl.m_btnTakeoffRight, 2);
        Assert.Equal(QVRiderCtrl.STATE_TAKINGOFF, r.Rider.getCurrentState());
        Assert.False(r.Rider.isGoingLeft());
        Assert.True(r.Ride.RunUntil(() => r.Rider.getCurrentState() == QVRiderCtrl.STATE_RIDING, 300));
        Assert.False(ctrl.m_btnTakeoffRight.Node.ActiveSelf);
        Assert.True(ctrl.m_btnManeuverTop.Node.ActiveSelf);
        Assert.True(ctrl.m_sliderDirection!.Node.ActiveSelf);

        // Carve: the Up control brings the rider back along the wave.
        var leaving = r.Rider.getUniversalAngle();
        Assert.True(r.HoldUntil(ctrl.m_btnUp!, () => r.Rider.getUniversalAngle() >= -5f, 120), "Up never turned the rider along the wave");
        // The hold alone would also succeed if the angle had been above -5 from the start; this
        // shows that it really rose.
        Assert.True(r.Rider.getUniversalAngle() > leaving);
        Assert.Equal(QVRiderCtrl.STATE_RIDING, r.Rider.getCurrentState());

        // check_turn is maneuver_top then maneuver_left.
        r.Tap(ctrl.m_btnManeuverTop);
        r.Tap(ctrl.m_btnManeuverLeft!);
        Assert.True(r.Ride.RunUntil(() => r.Rider.getCurrentState() == QVRiderCtrl.STATE_DOINGTRICK_RIDE, 10));
        Assert.True(r.Ride.RunUntil(() => r.Rider.getCurrentState() != QVRiderCtrl.STATE_DOINGTRICK_RIDE, 300));
        // Keeps only the trick starts, so the comparison below also fails if a second maneuver was
        // started by the same taps.
        var started = r.Ride.Listener.Events.Where(e => e.getType() == QVEngineRunEvent.TYPE_TRICK_START).Select(e => e.trick_getCode());
        Assert.Equal([QVManeuverFactory.MANEUVER_CODE_CHECK_TURN], started);

        // A finger sliding along the steering slider steers the way it moves.
        var slider = TouchUiScene.Centre(ctrl.m_sliderDirection);
        r.Ride.Dev.Backend.TouchDown(99, slider);
        r.Ride.Frames(1);
        var steered = 0f;
        // Six moves of 4 units, one per frame, end 24 units right of the centre. Small steps make
        // it a drag rather than a jump.
        for (var i = 1; i <= 6; i++)
        {
            r.Ride.Dev.Backend.TouchMove(99, slider + new Vector2(4f * i, 0f));
            r.Ride.Frames(1);
            // Keeps the highest value seen, so the check does not depend on which frame the
            // steering peaks in.
            steered = Math.Max(steered, r.Input.getSourcesMgr().getDirectionSliderValue());
        }
        r.Ride.Dev.Backend.TouchUp(99);
        r.Ride.Frames(1);
        Assert.True(steered > 0.5f, "The slider did not steer: " + steered);
    }

    [Fact]
    public void APressIsReportedOnceAndTheSliderFollowsUp()
    {
        using var r = new TouchRide();
        var ctrl = r.Ctrl;
        r.Ride.Frames(3);
        ctrl.setActiveActions(["up", "takeoff_right"], null);
        Assert.True(ctrl.m_sliderDirection!.Node.ActiveSelf);
        Assert.True(ctrl.m_btnUp!.Node.ActiveSelf);
        // The bottom button needs both its direction and the bottom action.
        Assert.False(ctrl.m_btnTakeoffRightBottom!.Node.ActiveSelf);
        // With both actions active the bottom button qualifies, while the slider and Up go away
        // because "up" is no longer listed.
        ctrl.setActiveActions(["takeoff_right", "takeoff_bottom"], ["takeoff_right"]);
        Assert.False(ctrl.m_sliderDirection.Node.ActiveSelf);
        Assert.False(ctrl.m_btnUp.Node.ActiveSelf);

        // Calls the handler directly, with no finger and no frame in between, so the queries below
        // see exactly one press.
        ctrl.m_btnTakeoffRightBottom.onDown();
        Assert.True(r.Source.isActionKeyDown("takeoff_bottom"));
        // The first query uses up the press, so a second one in the same frame gets false. The
        // pressed query below still answers true because the button has not been let go.
        Assert.False(r.Source.isActionKeyDown("takeoff_bottom"));
        Assert.True(r.Source.isActionKeyPressed("takeoff_right"));
        Assert.False(r.Source.isActionKeyPressed("pause"));

        // No controller is set on this source: queries must give false or 0, and setActiveActions
        // must simply not throw.
        var detached = new QVGameInputSource_ui(true);
        Assert.False(detached.isActionKeyPressed("takeoff_right"));
        Assert.Equal(0f, detached.getDirectionSliderValue());
        Assert.Equal(0f, detached.getSpeedCoefValue(false, false));
        detached.setActiveActions(["up"], null);
        Assert.Equal(13, QVGameInputSource_ui.GetManeuversActions(true).Count);
        Assert.Equal(KXInputAction.GamepadAction.action4, QVGameInputSource_ui.GetManeuversActions(false)["maneuver_top"]);
    }
}
