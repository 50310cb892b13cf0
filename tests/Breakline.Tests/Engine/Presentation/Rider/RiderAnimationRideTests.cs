/*
 * Plays one whole ride by keyboard and checks that the rider's animator follows it from paddling
 * through the hop, riding and a turn to the fall. LauncherFixture supplies the running ride, and
 * TestGame is entered before it. The phases depend on each other: each RunUntil waits for the game
 * to reach a condition before the next key is sent. Record samples the animator's state along the
 * way, and the closing assertions check the order of the collected names.
 */
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Tests.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Presentation.Rider;

public class RiderAnimationRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void TheStateMachineFollowsAKeyboardRideFromPaddlingToTheFall()
    {
        using var f = new LauncherFixture();
        var display = f.Ride.Display;
        var animator = display.Animator!;
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        Assert.Equal("paddling_tree", animator.CurrentStateName);

        var states = new List<string>();
        void Record()
        {
            var name = animator.CurrentStateName;
            // A name is stored when it differs from the last one, so a state held for many frames
            // takes one entry but may appear again later.
            if (states.Count == 0 || states[^1] != name)
            {
                states.Add(name);
            }
        }
        var paddlingCoefs = new HashSet<float>();
        Assert.True(f.RunUntil(() =>
        {
            Record();
            paddlingCoefs.Add(animator.GetFloat("paddling_coef"));
            // The take-off key is sent once the wave has reached this phase, so the loop must
            // finish first.
            return f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE;
        }), "the wave never steepened under the paddling rider");
        Assert.True(paddlingCoefs.Count > 1, "the paddling never changed pace");

        // Going right on a right-hander, regular stance: the frontside version, not mirrored.
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.Equal("surfer_frontside", display.BoundVersion!.m_name);
        Assert.Equal(0f, display.getMirroredRotation());
        // The hop plays fast for its 0.3 s.
        f.Frames(2);
        Record();
        // About 2.083, checked to three decimals while the hop is still under way.
        Assert.Equal(0.625f / 0.3f, animator.Speed, 3);
        Assert.True(f.RunUntil(() =>
        {
            Record();
            return f.Launcher.isRiding();
        }, 120), "the take-off never turned into riding");
        // Twenty frames of riding let the hop's faster pace give way to the normal one before it
        // is checked.
        f.Frames(20);
        Record();
        Assert.Equal(1f, animator.Speed, 3);

        // A pause freezes the rider's animation; the resume restores its pace.
        f.Launcher.pauseEngine(true);
        // Read straight after the call with no frame in between, so the pause has to stop the
        // animator at once.
        Assert.Equal(0f, animator.Speed);
        f.Frames(5);
        f.Launcher.playEngine(true);
        Assert.Equal(1f, animator.Speed, 3);

        var angles = new HashSet<float>();
        // The key is held rather than tapped, so the rider keeps climbing until the angle reaches
        // -5 or the 120 frames run out.
        f.Dev.Backend.Press(KeyCode.UpArrow);
        Assert.True(f.RunUntil(() =>
        {
            Record();
            angles.Add(animator.GetFloat("rider_height"));
            return f.Rider.getUniversalAngle() >= -5f;
        }, 120));
        f.Dev.Backend.Release(KeyCode.UpArrow);
        Assert.True(angles.Count > 1, "the rider's height on the face never reached the state machine");

        // check_turn: S then C.
        f.Dev.Tap(KeyCode.S, 1);
        f.Dev.Tap(KeyCode.C, 1);
        var maneuverSeen = 0;
        Assert.True(f.RunUntil(() =>
        {
            Record();
            // Keeps the highest id seen, since the parameter may be back at a lower value by the
            // time the rider falls.
            maneuverSeen = Math.Max(maneuverSeen, animator.GetInteger("maneuver_id"));
            return f.Rider.isFalling();
        }, 6000), "the rider never fell");
        // Ten more frames give the state machine time to enter the fall state, which must be the
        // last one recorded.
        f.Frames(10);
        Record();
        Assert.True(maneuverSeen > 0, "no maneuver reached the state machine");

        Assert.Equal("paddling_tree", states[0]);
        Assert.Contains("takeoff_hop", states);
        Assert.Contains("riding_tree", states);
        Assert.Contains("maneuver_turn", states);
        // IndexOf finds the first entry of each name, so later returns to riding don't disturb the
        // order check.
        Assert.True(states.IndexOf("takeoff_hop") < states.IndexOf("riding_tree"));
        Assert.True(states.IndexOf("riding_tree") < states.IndexOf("maneuver_turn"));
        var fall = states[^1];
        Assert.StartsWith("fall_", fall);
        var kind = animator.GetInteger("fall_type");
        // Types 0 to 6 have a state of their own, so 3 expects "fall_3"; another value expects
        // "fall_maneuver".
        Assert.Equal(kind is >= 0 and <= 6 ? "fall_" + kind : "fall_maneuver", fall);
    }
}
