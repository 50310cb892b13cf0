/*
 * Checks the clip-based rider: which clips play, how poses blend, and when take-offs, crashes and
 * landings hand back to riding. ClipRider assembles a node with a clip player, the
 * RiderAnimController, the outfit handler and the display component. Tests give orders through
 * Display, advance time with Frames, then read clip weights from Clips and the state from Anim.
 * Callbacks are counted to show that they run once and not early.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Animation;
using Breakline.Host.Logging;
using Breakline.Tests.Host;

namespace Breakline.Tests.Engine.Presentation.Rider;

public class RiderAnimControllerTests
{
    /// <summary>
    /// Base names without a side. ClipRider registers each one twice, as "left_" and "right_" plus
    /// the name, so these 20 names give 40 clips.
    /// </summary>
    private static readonly string[] s_clips =
    [
        "rame", "pre_take_off", "take_off", "take_off_bottom_in", "take_off_bottom_out", "late_take_off_in", "late_take_off_out",
        "pose_normal", "pose_tube", "pose_acceleration", "pose_accel_up", "pose_accel_down", "pose_stall", "pose_stall_up",
        "pose_stall_down", "pose_normal_up", "pose_normal_down", "default_crash", "landing", "crash_front",
    ];

    /// <summary>A clip rider as older scenes build it: "rider_light" with the clip player, the controller and the outfit handler.</summary>
    private sealed class ClipRider : IDisposable
    {
        /// <summary>
        /// A frame lasts 0.02 seconds, so 50 frames make a second; the frame counts in the tests
        /// are chosen against the clip lengths by this step.
        /// </summary>
        public readonly TempHost Temp = new(frameDelta: 0.02f);
        public readonly RiderAnimController Anim;
        public readonly ClipPlayer Clips;
        public readonly QVRiderDisplay_animCtrl Display;

        public ClipRider()
        {
            var node = Temp.Host.Scene.CreateNode("rider_light");
            Temp.Host.Scene.CreateNode("falseRider", node);
            Clips = node.AddComponent(new ClipPlayer());
            foreach (var side in new[] { "left_", "right_" })
            {
                foreach (var clip in s_clips)
                {
                    // The pre-take-off clip lasts 0.4 seconds and the others 1 second.
                    Clips.AddClip(new AnimationClip(side + clip, clip == "pre_take_off" ? 0.4f : 1f), side + clip);
                }
            }
            Anim = node.AddComponent(new RiderAnimController { riderAnim = Clips });
            node.AddComponent(new QVRiderOutfitHandler());
            // The display goes on last because it looks for the controller and the outfit handler
            // as it is added, and logs an error for each one it doesn't find.
            Display = node.AddComponent(new QVRiderDisplay_animCtrl());
        }

        public void Frames(int _count) => Temp.Host.RunFrames(_count);

        public void Dispose() => Temp.Dispose();
    }

    [Theory]
    [InlineData(true, "left_rame")]
    [InlineData(false, "right_rame")]
    public void PaddlingPlaysTheClipOfTheSideTheRiderGoes(bool left, string clip)
    {
        using var r = new ClipRider();
        // The direction picks the clip prefix: true gives "left_", false gives "right_".
        r.Display.setRidingDirection(left, 0);
        r.Frames(2);
        Assert.True(r.Clips.IsPlaying(clip));
        Assert.Equal(1f, r.Clips.Weight(clip));
    }

    [Fact]
    public void ThePreTakeOffHandsOverAfterItsClipAndTheTakeOffEndsOnTheWave()
    {
        using var r = new ClipRider();
        var stood = 0;
        r.Display.startTakeoffHop(() => stood++, 0, 0.4f);
        // Ten frames are 0.2 seconds, inside the 0.4 second hop, so the callback must not have
        // run. Fifteen more reach 0.5 seconds, past its end.
        r.Frames(10);
        Assert.Equal(0, stood);
        r.Frames(15);
        Assert.Equal(1, stood);
        Assert.True(r.Anim.isInTakeOff);
        Assert.True(r.Clips.IsPlaying("right_take_off"));
        // The one-second take-off clip has barely begun here, so it is this call, not the end of
        // the clip, that puts the rider on the wave.
        r.Display.endTakeOff();
        r.Frames(2);
        Assert.Equal(QVRiderState.ON_WAVE, r.Anim.riderState);
    }

    [Fact]
    public void SpeedingUpBlendsThePoseOfTheTurnByItsStrength()
    {
        // The pose under way fades the others out each frame, so each blend settles at the same share of its
        // weight: the weights compare as 20 v for a turn up or down against 10 for a flat line.
        float Settled(float _v, string _clip)
        {
            // Each measurement gets a new rider, so no weight left from an earlier pose distorts
            // the ratio.
            using var r = new ClipRider();
            r.Anim.riderState = QVRiderState.ON_WAVE;
            r.Display.speedUp();
            // The sign of _v carries the direction: 0.6 becomes goUp(0.6) and -0.7 becomes
            // goDown(0.7).
            if (_v >= 0f)
            {
                r.Display.goUp(_v);
            }
            else
            {
                r.Display.goDown(-_v);
            }
            r.Frames(60);
            // The flat and the turning pose exclude each other: a flat measurement expects no
            // weight on the upward pose, a turning one none on the flat pose.
            Assert.Equal(0f, r.Clips.Weight(_clip == "right_pose_acceleration" ? "right_pose_accel_up" : "right_pose_acceleration"));
            return r.Clips.Weight(_clip);
        }
        // A strength of 0.4 still counts as flat, while 0.6 below already selects the upward pose.
        var flat = Settled(0.4f, "right_pose_acceleration");
        Assert.True(flat > 0f);
        // Dividing by the flat weight cancels the shared fade: 20 x 0.6 against 10 gives 1.2, and
        // 20 x 0.7 gives 1.4.
        Assert.Equal(12f / 10f, Settled(0.6f, "right_pose_accel_up") / flat, 3);
        Assert.Equal(14f / 10f, Settled(-0.7f, "right_pose_accel_down") / flat, 3);
    }

    [Fact]
    public void ACrashWithoutAnAnimationPlaysTheDefaultCrashForHalfASecondThenCallsBack()
    {
        using var r = new ClipRider();
        var ended = 0;
        // With an empty name and a length of -1, crash falls back to the default clip and returns
        // the launcher's falling time.
        Assert.Equal(Breakline.Engine.Ride.QVLauncher.FALLING_TIME, r.Display.crash("", () => ended++, -1f));
        r.Frames(3);
        Assert.True(r.Clips.IsPlaying("right_default_crash"));
        r.Frames(20);
        // By now 23 frames, 0.46 seconds, have run. Ten more make 0.66 and must bring the
        // callback, and the 30 after that must not repeat it.
        Assert.Equal(0, ended);
        r.Frames(10);
        Assert.Equal(1, ended);
        Assert.Equal(QVRiderState.ON_WAVE, r.Anim.riderState);
        r.Frames(30);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ALateTakeOffComesBackToTheWaveInsteadOfWaitingInTheAirForever()
    {
        using var r = new ClipRider();
        var landed = 0;
        r.Anim.LandingAction = () => landed++;
        r.Display.launchLateTakeOff(0.5f);
        Assert.Equal(QVRiderState.LATE_TAKE_OFF, r.Anim.riderState);
        // 60 frames are 1.2 seconds, enough for the rider to leave the late take-off without any
        // further order.
        r.Frames(60);
        Assert.Equal(QVRiderState.ON_WAVE, r.Anim.riderState);
        Assert.Equal(1, landed);
        r.Frames(30);
        Assert.Equal(QVRiderState.ON_WAVE, r.Anim.riderState);
    }

    [Fact]
    public void EveryBonePathOfTheClipRiderIsTheRiderItself()
    {
        using var r = new ClipRider();
        // The clip rider answers with its own node whatever the path, and for both values of the
        // second argument.
        Assert.Same(r.Display.Node, r.Display.getTransformById("Body_Ctrl/group1/Hips/Chest_lower/Chest_mid/Chest_upper/Neck", false));
        Assert.Same(r.Display.Node, r.Display.getTransformById("Square_Ctrl/Surfboard", true));
    }

    [Fact]
    public void AMissingControllerOrOutfitHandlerIsReported()
    {
        using var t = new TempHost();
        using var log = Log.Capture();
        // No frame is run: adding the display alone is enough to log both errors.
        t.Host.Scene.CreateNode("rider_light").AddComponent(new QVRiderDisplay_animCtrl());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Engine/RiderControl::RiderAnimController NOT FOUND");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Engine/RiderControl::QVRiderOutfitHandler NOT FOUND");
    }
}
