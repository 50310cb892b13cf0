/*
 * Checks how the rider's display turns game calls into node positions, the choice of model
 * version, and animator parameters and speed. DisplayFixture builds a display with two bare
 * versions and a state machine made from JSON, so tests can read back what was set without loading
 * models. Timed behaviour such as crashes, speed changes and the take-off hop is driven by running
 * frames of 0.02 s, and the frame counts follow from that length. Pauses and callbacks are checked
 * on the same clock.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Animation;
using Breakline.Tests.Host;

namespace Breakline.Tests.Engine.Presentation.Rider;

public class QVRiderDisplayTests
{
    /// <summary>A display with a frontside and a backside version (bare nodes: no models are needed to bind them).</summary>
    private sealed class DisplayFixture : IDisposable
    {
        /// <summary>
        /// The fixed step makes 50 frames one second; the frame counts in the tests depend on it.
        /// </summary>
        public readonly TempHost Temp = new(frameDelta: 0.02f);
        public readonly QVRiderDisplay_mecanim Display;
        public readonly QVRiderMesh Front;
        public readonly QVRiderMesh Back;

        public DisplayFixture()
        {
            // The order matters: adding the display comes before its rider node is looked up, the
            // versions are created beneath that node, and paddling starts once the list is filled.
            // Tests then use Display.Animator straight away, without choosing a direction first.
            var node = Temp.Host.Scene.CreateNode("surf rider");
            Display = node.AddComponent(new QVRiderDisplay_mecanim());
            var main = node.Find(QVRiderDisplay.RIDER_NODE)!;
            Front = Version(main, "front", true);
            Back = Version(main, "back", false);
            Display.m_meshVersions = new() { Front, Back };
            Display.startPaddling();
        }

        /// <summary>A state machine taking every parameter the display sets, with the paddling state it resets to.</summary>
        public static AnimatorController Controller()
        {
            // The names must match those the display sets, each under its right type; a new
            // parameter in the display needs an entry here as well.
            var floats = new[] { "paddling_coef", "rider_height", "rider_angle", "maneuver_progression_1", "maneuver_progression_2", "maneuver_progression_3" };
            var ints = new[] { "takeoff_type", "rider_direction", "barrel_depth", "fall_type", "maneuver_id", "maneuver_version" };
            var bools = new[] { "barrel_claim", "must_crouch", "stall" };
            var triggers = new[] { "takeoff_start", "takeoff_hopover", "takeoff_bottom_turn", "takeoff_end", "fall", "maneuver_start", "maneuver_end", "maneuver_exit", "maneuver_air_down" };
            var parameters = floats.Select(n => "{\"name\":\"" + n + "\",\"type\":\"float\"}")
                .Concat(ints.Select(n => "{\"name\":\"" + n + "\",\"type\":\"int\"}"))
                .Concat(bools.Select(n => "{\"name\":\"" + n + "\",\"type\":\"bool\"}"))
                .Concat(triggers.Select(n => "{\"name\":\"" + n + "\",\"type\":\"trigger\"}"));
            // There is one state and no transition, so the machine stays in paddling_tree and
            // tests look at parameters and speed, not at changes of state.
            var json = "{\"default_state\":\"paddling_tree\",\"parameters\":[" + string.Join(",", parameters) + "],\"states\":[{\"name\":\"paddling_tree\",\"clip\":\"paddle\"}],\"transitions\":[]}";
            // Parse gives null on bad JSON; throwing with its error shows the cause at once
            // instead of a later null failure.
            return AnimatorController.Parse(json, "test rider", out var error) ?? throw new InvalidOperationException(error);
        }

        private QVRiderMesh Version(Breakline.Host.Scene.SceneNode _main, string _name, bool _front)
        {
            var node = Temp.Host.Scene.CreateNode(_name, _main);
            // The nested nodes give the path Square_Ctrl/Surfboard something to find in either
            // version.
            var square = Temp.Host.Scene.CreateNode("Square_Ctrl", node);
            Temp.Host.Scene.CreateNode("Surfboard", square);
            return node.AddComponent(new QVRiderMesh { m_name = _name, m_isFrontside = _front, m_controller = Controller() });
        }

        public void Frames(int _count) => Temp.Host.RunFrames(_count);

        public void Dispose() => Temp.Dispose();
    }

    [Fact]
    public void TheJitterFilterPassesBigStepsAndAveragesSmallOnes()
    {
        var memory = new float[3];
        // 0.2 is above the 0.15 limit, so it passes unchanged and leaves the memory at zero.
        Assert.Equal(0.2f, QVRiderDisplay.smoothDeltaPos(0.2f, memory, 3, 0.15f));
        Assert.All(memory, m => Assert.Equal(0f, m));
        // The first small step gives 0.1 and not 0.1 / 3, so the zeros of an unused memory do not
        // pull the average down. The third call then averages 0.1, 0.1 and 0 to about 0.067.
        Assert.Equal(0.1f, QVRiderDisplay.smoothDeltaPos(0.1f, memory, 3, 0.15f), 5);
        Assert.Equal(0.1f, QVRiderDisplay.smoothDeltaPos(0.1f, memory, 3, 0.15f), 5);
        Assert.Equal(0.2f / 3f, QVRiderDisplay.smoothDeltaPos(0f, memory, 3, 0.15f), 5);
    }

    [Fact]
    public void WaveCoordinatesMapToTheRiderNodeAndBack()
    {
        using var f = new DisplayFixture();
        var back = f.Display.setRiderPosition(3f, 1.5f, -2f, false);
        // The node takes its X from the wave's Z and its Z from the negated wave X, so (3, 1.5,
        // -2) lands at (-2, 1.5, -3). The call itself answers in wave coordinates.
        Assert.Equal(new Vector3(-2f, 1.5f, -3f), f.Display.getPosition());
        Assert.Equal(new Vector3(3f, 1.5f, -2f), back);
    }

    /// <summary>
    /// Stance 1 mirrors in both directions. The frontside version is bound when going right in
    /// stance 0 or left in stance 1, and the backside version otherwise.
    /// </summary>
    [Theory]
    // going left, stance → frontside version bound, mirrored
    [InlineData(false, 0, true, false)]
    [InlineData(true, 0, false, false)]
    [InlineData(false, 1, false, true)]
    [InlineData(true, 1, true, true)]
    public void DirectionAndStancePickTheVersionAndTheMirror(bool goingLeft, int stance, bool frontside, bool mirrored)
    {
        using var f = new DisplayFixture();
        f.Display.setRidingDirection(goingLeft, stance);
        Assert.Equal(frontside, f.Front.isActive());
        Assert.Equal(!frontside, f.Back.isActive());
        Assert.Same(frontside ? f.Front : f.Back, f.Display.BoundVersion);
        Assert.Equal(mirrored ? 180f : 0f, f.Display.getMirroredRotation());
        var scale = f.Display.getTransform()!.LocalScale;
        // Mirroring flips the X scale alone; a negative Y would stand the rider on his head.
        Assert.Equal(mirrored, scale.X < 0f);
        Assert.True(scale.Y > 0f);
        Assert.NotNull(f.Display.getTransformById("Square_Ctrl/Surfboard", false));
    }

    /// <summary>
    /// A duration of -1 means the kind's own length at normal speed. A given duration stretches the
    /// animation: 2 s plays at half speed. A number in the text is taken as the type, an unknown
    /// name falls back to type 0 and 1 s, and a duration of 0 must not lead to a division by zero.
    /// </summary>
    [Theory]
    [InlineData("fall_exit", -1f, 1, 0.8f, 1f)]
    [InlineData("fall_takeoff_nocmd", -1f, 3, 1.2f, 1f)]
    [InlineData("fall_ride_atthetop", -1f, 6, 0.5f, 1f)]
    [InlineData("12", 2f, 12, 2f, 0.5f)]
    [InlineData("not a fall", -1f, 0, 1f, 1f)]
    [InlineData("fall_default", 0f, 0, 0f, 1f)]
    public void ACrashSetsItsKindPlaysForItsLengthAndCallsBack(string anim, float outDuration, int type, float length, float speed)
    {
        using var f = new DisplayFixture();
        var called = 0;
        Assert.Equal(length, f.Display.crash(anim, () => called++, outDuration), 5);
        var animator = f.Display.Animator!;
        Assert.Equal(type, animator.GetInteger("fall_type"));
        Assert.Equal(speed, animator.Speed, 4);
        // Enough frames to cover the length, plus one for rounding: 0.8 s gives 40 + 1. With
        // length 0 that one frame is what lets the callback run.
        f.Frames((int)MathF.Ceiling(length / 0.02f) + 1);
        Assert.Equal(1, called);
        Assert.Equal(1f, animator.Speed, 4);
    }

    [Fact]
    public void APauseDuringASpeedChangeResumesForTheTimeItHadLeft()
    {
        using var f = new DisplayFixture();
        var animator = f.Display.Animator!;
        // One second of animation over two seconds of play gives speed 0.5, due to last 100
        // frames.
        f.Display.changeSpeed(1f, 2f);
        Assert.Equal(0.5f, animator.Speed, 4);
        f.Frames(50);
        f.Display.notifyOnPause(true);
        Assert.Equal(0f, animator.Speed);
        // Ten seconds of pause must not use up the remaining time, or the speed would be back at 1
        // on resuming.
        f.Frames(500);
        Assert.Equal(0f, animator.Speed);
        f.Display.notifyOnPause(false);
        Assert.Equal(0.5f, animator.Speed, 4);
        // 50 frames ran before the pause, so 45 more reach 1.9 s and the change still holds; the
        // next 10 pass the 2 s mark and the speed returns to 1.
        f.Frames(45);
        Assert.Equal(0.5f, animator.Speed, 4);
        f.Frames(10);
        Assert.Equal(1f, animator.Speed, 4);
    }

    [Fact]
    public void TheTakeOffHopSpeedsUpThenHandsOverAfterItsTime()
    {
        using var f = new DisplayFixture();
        var animator = f.Display.Animator!;
        var stood = 0;
        f.Display.startTakeoffHop(() => stood++, 0, 0.417f);
        Assert.Equal(0.625f / 0.3f, animator.Speed, 4);
        Assert.Equal(0, animator.GetInteger("takeoff_type"));
        // 16 frames are 0.32 s, just past the 0.3 s in the expected speed, so the callback has run
        // once and the speed is normal again.
        f.Frames(16);
        Assert.Equal(1, stood);
        Assert.Equal(1f, animator.Speed, 4);

        // A zero turn length keeps the last turn speed instead of an endless one.
        f.Display.startTakeoffHop(() => stood++, 0, 0f);
        f.Frames(16);
        Assert.True(float.IsFinite(animator.Speed));
        Assert.Equal(2, stood);
    }

    [Fact]
    public void ManeuverCallsSetAndClearTheirParameters()
    {
        using var f = new DisplayFixture();
        var animator = f.Display.Animator!;
        f.Display.maneuverStartProgression(14, 2, 1);
        Assert.Equal(14, animator.GetInteger("maneuver_id"));
        Assert.Equal(1, animator.GetInteger("maneuver_version"));
        // No frame runs between these calls, so the trigger is read just as the call left it.
        Assert.True(animator.GetTrigger("maneuver_start"));
        // The second argument picks the parameter by its number: 2 writes maneuver_progression_2.
        f.Display.maneuverUpdate(0.7f, 2);
        Assert.Equal(0.7f, animator.GetFloat("maneuver_progression_2"));
        f.Display.maneuverEnd();
        // The start trigger must be cleared on ending, or a start not yet used could begin the
        // maneuver again afterwards.
        Assert.False(animator.GetTrigger("maneuver_start"));
        Assert.True(animator.GetTrigger("maneuver_end"));
        Assert.Equal(0, animator.GetInteger("maneuver_id"));
        Assert.Equal(0f, animator.GetFloat("maneuver_progression_2"));
    }

    [Fact]
    public void HidingMovesOrSwitchesOffTheRider()
    {
        using var f = new DisplayFixture();
        f.Display.setRiderPosition(1f, 2f, 3f, false);
        // With false the rider is moved far off along X and its node stays active; with true the
        // node itself is switched off. show has to undo either.
        f.Display.hide(false);
        Assert.True(f.Display.IsHidden);
        Assert.Equal(2000f, f.Display.getPosition().X);
        Assert.True(f.Display.Node.ActiveSelf);
        f.Display.hide(true);
        Assert.False(f.Display.Node.ActiveSelf);
        f.Display.show();
        Assert.True(f.Display.Node.ActiveSelf);
        Assert.False(f.Display.IsHidden);
    }
}
