/*
 * Plays whole rides on wave 1, from paddling through take-off to the fall, and checks the rider's
 * state, the reason for the fall and the events the listener receives. Two helpers bring the rider
 * to a take-off: one paddles for a fixed time that leaves open face ahead, the other waits until
 * the wave is already steep. The order of calls matters, because the rider refuses a command that
 * does not suit its state, and the last test pins those refusals.
 */
using Breakline.Engine.Ride;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

/// <summary>Rides on the default tuning values; the tests that change them are with the calibration tests.</summary>
public class RiderRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>Paddles until the column under the rider reaches <paramref name="phase"/>; 2.2 is already late for a take-off.</summary>
    private static void PaddleUntilSteep(RideFixture f, float phase = 2.2f)
    {
        f.Rider.startPaddling();
        // RunUntil gives false when its frames run out before the condition holds, so a wave that
        // never steepens fails here with a message instead of misleading the test that follows.
        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= phase), "the wave never steepened under the paddling rider");
        // Confirms that the rider has not fallen or taken off by itself in the meantime, since a
        // take-off is accepted only while paddling.
        Assert.Equal(QVRiderCtrl.STATE_PADDLING, f.Rider.getCurrentState());
    }

    /// <summary>Paddles for the sample wave's take-off time, when a take-off still has the open face ahead.</summary>
    private static void PaddleForTakeoffTime(RideFixture f)
    {
        f.Rider.startPaddling();
        // Five seconds at 60 frames a second.
        f.Frames(5 * 60);
        Assert.Equal(QVRiderCtrl.STATE_PADDLING, f.Rider.getCurrentState());
    }

    [Fact]
    public void NormalTakeoffRidesWithSpeedAndBalanceInBounds()
    {
        using var f = new RideFixture(1);
        PaddleForTakeoffTime(f);
        f.Rider.doTakeoff(QVRiderCtrl.TAKEOFF_DIRECTION_RIGHT, QVRiderCtrl.TAKEOFF_TYPE_NORMAL);
        Assert.Equal(QVRiderCtrl.STATE_TAKINGOFF, f.Rider.getCurrentState());
        var rode = 0;
        // Runs before each frame, so the bounds are checked throughout the ride and not just at
        // its end. Frames spent paddling, taking off or falling are skipped.
        f.Driver.BeforeFrame = () =>
        {
            if (f.Rider.getCurrentState() == QVRiderCtrl.STATE_RIDING)
            {
                rode++;
                Assert.InRange(f.Rider.getSpeed(), 1f, QVRiderAttributes.TOP_SPEED);
                Assert.InRange(f.Rider.getBalance(), 0f, 100f);
            }
        };
        // Allows up to 3600 frames, a minute of ride. Waiting is accepted as well as falling
        // because the rider returns to waiting after a crash.
        Assert.True(f.RunUntil(() => f.Rider.isFalling() || f.Rider.isWaiting(), 3600));
        Assert.True(rode > 120, "the rider did not ride the open face for two seconds");
        // The exact list shows that each stage is reported once and in order. The indexes used
        // below depend on it: 1 is the take-off and 2 its end.
        Assert.Equal(new[] { "paddling", "takeoff", "takeoff_end", "fall" }, f.Listener.Types);
        var takeoff = f.Listener.Events[1];
        Assert.Equal(1, takeoff.takingoff_getDirection());
        Assert.Equal(0, takeoff.takingoff_getType());
        Assert.Equal(1, f.Listener.Events[2].takingoff_getDirection());
        Assert.Equal("Rider has finished his takeoff on the right-hand side", f.Listener.Events[2].ToString());
        // Updates must outnumber the riding frames, which shows that the listener is also updated
        // outside the riding state.
        Assert.True(f.Listener.Updates > rode);
    }

    [Fact]
    public void BottomTakeoffByDefaultTurnsAtTheFootAndStillReportsTheTypeAsPassed()
    {
        using var f = new RideFixture(1, _bottomDefault: true);
        PaddleForTakeoffTime(f);
        // Type 0 asks for the default take-off, which this fixture sets to the bottom one, so the
        // rider's own type becomes BOTTOM.
        f.Rider.doTakeoff(1, 0);
        Assert.Equal(QVRiderCtrl.TAKEOFF_TYPE_BOTTOM, f.Rider.__takeoffType);
        // The turn length is a time: the angle to turn through divided by the rotation speed for
        // that kind of take-off.
        Assert.Equal(QVRiderCtrl.CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST / QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM, f.Rider.TAKEOFF_TURN_LENGTH, 5);
        Assert.True(f.RunUntil(() => f.Rider.getCurrentState() != QVRiderCtrl.STATE_TAKINGOFF, 600));
        Assert.Equal(QVRiderCtrl.STATE_RIDING, f.Rider.getCurrentState());
        // The type goes back to NORMAL once the take-off is over, so it has to be read during the
        // take-off to learn which kind was done.
        Assert.True(f.Rider.__takeoffType == QVRiderCtrl.TAKEOFF_TYPE_NORMAL);
        // The event carries the 0 that was passed in, not the BOTTOM it resolved to.
        Assert.Equal(0, f.Listener.Events[1].takingoff_getType());
        Assert.Equal(70f, f.Rider.rotationY, 3);
    }

    [Fact]
    public void TakeoffTypeOneIsTheOppositeOfTheDefaultAndLateIsKept()
    {
        using var f = new RideFixture(1, _bottomDefault: true);
        f.Rider.startPaddling();
        // Type 1 picks the other of the two kinds, so with bottom as the default it gives NORMAL.
        f.Rider.doTakeoff(1, 1);
        Assert.Equal(QVRiderCtrl.TAKEOFF_TYPE_NORMAL, f.Rider.__takeoffType);
        using var g = new RideFixture(1);
        g.Rider.startPaddling();
        // Type 2 is not swapped against the default. It stays LATE but takes its turn length from
        // the bottom take-off's angle and speed, as checked below.
        g.Rider.doTakeoff(-1, 2);
        Assert.Equal(QVRiderCtrl.TAKEOFF_TYPE_LATE, g.Rider.__takeoffType);
        Assert.True(g.Rider.isGoingLeft());
        Assert.Equal(QVRiderCtrl.CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST / QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM, g.Rider.TAKEOFF_TURN_LENGTH, 5);
        Assert.Equal(0f, f.Rider.TAKEOFF_TURN_LENGTH - QVRiderCtrl.CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST / QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL, 5);
    }

    [Fact]
    public void PaddlingIntoTheWhitewashFallsWithoutCommand()
    {
        using var f = new RideFixture(1);
        f.Rider.startPaddling();
        // No take-off is ever asked for, so the whitewash has to end the run, within 1500 frames
        // or 25 seconds.
        Assert.True(f.RunUntil(() => f.Rider.isFalling(), 1500));
        Assert.Equal(QVRiderCtrl.FALL_TYPE_TAKEOFF_NOCMD, f.Rider.getFallType());
        Assert.Equal(QVRiderCtrl.FALL_ANIM_NAME_PADDLING, f.Display.LastCrash);
        // The crash plays for its length, then the rider waits; the run stays stopped until the next reset.
        Assert.True(f.RunUntil(() => f.Rider.isWaiting(), 120));
        // An update with no time passed still returns true, the sign that the run remains stopped
        // although the rider is waiting again.
        Assert.True(f.Rider.update(0f, 0f));
        Assert.True(f.Display.IsHidden);
    }

    [Fact]
    public void TakingOffLateUnderTheLipFallsBottomLip()
    {
        using var f = new RideFixture(1);
        // The late phase is what makes this take-off fail; the first test uses the same direction
        // and type after five seconds of paddling and goes on to ride.
        PaddleUntilSteep(f);
        f.Rider.doTakeoff(QVRiderCtrl.TAKEOFF_DIRECTION_RIGHT, 0);
        Assert.True(f.RunUntil(() => f.Rider.isFalling(), 600));
        Assert.Equal(QVRiderCtrl.FALL_TYPE_TAKEOFF_BOTTOMLIP, f.Rider.getFallType());
        Assert.Equal("fall", f.Listener.Types.Last());
        // The event holds the fall type as text, so this pins the string that listeners see.
        Assert.Equal("takeoff_bottomlip", f.Listener.Events.Last().fall_getType());
    }

    [Fact]
    public void RidingLeftOntoTheLowShoulderEndsWaveTooSmall()
    {
        using var f = new RideFixture(1);
        PaddleUntilSteep(f);
        // The start is as late as in the test above, but going left leads away from the lip, and
        // the run ends for another reason and with the default crash animation.
        f.Rider.doTakeoff(QVRiderCtrl.TAKEOFF_DIRECTION_LEFT, 0);
        Assert.True(f.RunUntil(() => f.Rider.isFalling(), 900));
        Assert.Equal(QVRiderCtrl.FALL_TYPE_RIDE_WAVETOOSMALL, f.Rider.getFallType());
        Assert.Equal(QVRiderCtrl.FALL_ANIM_NAME_DEFAULT, f.Display.LastCrash);
    }

    [Fact]
    public void RefusedCommandsWarnAndChangeNothing()
    {
        using var cap = Log.Capture();
        using var f = new RideFixture(1);
        // The rider has not begun paddling, so every command up to doExit meets the waiting state
        // and must leave it there.
        f.Rider.doTakeoff(1, 0);
        f.Rider.startClaiming();
        f.Rider.stopClaiming();
        f.Rider.startStalling();
        f.Rider.launchTrick("x");
        f.Rider.doExit();
        Assert.True(f.Rider.isWaiting());
        // The messages are matched as literal text, including the state number, which is 0 for
        // waiting. Rewording a warning or renumbering the states breaks these checks.
        Assert.True(cap.Contains(LogLevel.Warning, "[QVRiderCtrl] Can't start takeoff because we're not in PADDLING state. Current state is:0"));
        Assert.True(cap.Contains(LogLevel.Warning, "[QVRiderCtrl] Can't claim because we're not in RIDING state. Current state is:0"));
        Assert.True(cap.Contains(LogLevel.Warning, "[QVRiderCtrl] Can't stop claiming because we're not in CLAIMING state. Current state is:0"));
        Assert.True(cap.Contains(LogLevel.Warning, "[QVRiderCtrl] Can't start stalling because we're not in RIDING or CLAIMING state. Current state is:0"));
        Assert.True(cap.Contains(LogLevel.Warning, "[QVRiderCtrl] Can't start trick because we're not in RIDING state! Current state is: 0"));
        f.Rider.startPaddling();
        // Leaving while paddling is recorded as a fall of type EXIT, whereas the same call while
        // waiting had no effect.
        f.Rider.doExit();
        Assert.Equal(QVRiderCtrl.FALL_TYPE_EXIT, f.Rider.getFallType());
        // A second fall is ignored: the first reason stands, so a later cause cannot overwrite why
        // the run ended.
        f.Rider.fall(QVRiderCtrl.FALL_TYPE_RIDE_TOOSLOW, "x");
        Assert.Equal(QVRiderCtrl.FALL_TYPE_EXIT, f.Rider.getFallType());
        f.Rider.startPaddling();
        // The 9 is the state the exit put the rider in. Paddling is refused until the rider is
        // back to waiting.
        Assert.True(cap.Contains(LogLevel.Warning, "[QVRiderCtrl] Can't start paddling because we're not in WAITING state. Current state is:9"));
    }
}
