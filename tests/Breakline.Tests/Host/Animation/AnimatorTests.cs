/*
 * Checks a state machine animator through small machines written as JSON and through the real
 * rider assets. Most tests build an animator from a fixture, set parameters, call Evaluate with a
 * time step, and then read the state names and the animated value X. Parameters take effect at the
 * next Evaluate, so the order of setting and evaluating is part of what is tested. The expected
 * values rest on clip a holding X at 0, b at 10 and c at 20, while ramp gives X equal to its time
 * in seconds. The last three tests use the surfer model and require zero allocated bytes after a
 * warm-up.
 */
using Breakline.Host.Animation;
using Breakline.Host.Logging;
using Breakline.Host.Models;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Joins the three JSON fragments into one controller text; parameters and transitions are the
    /// inside of an array, so an empty string gives an empty array. No default state is named, and
    /// the tests rely on the machine then starting in the first one listed, which is "a" unless a
    /// test passes its own states.
    /// </summary>
    private static string Machine(string parameters, string transitions, string states = """
        { "name": "a", "clip": "a" }, { "name": "b", "clip": "b" }, { "name": "c", "clip": "c" }, { "name": "ramp", "clip": "ramp" }
        """) =>
        "{ \"parameters\": [" + parameters + "], \"states\": [" + states + "], \"transitions\": [" + transitions + "] }";

    /// <summary>
    /// Follows one timed fade from start to end. X is the weighted mix of both clips, so it shows
    /// the progress of the fade: 0 in a, 5 halfway, 10 in b.
    /// </summary>
    [Fact]
    public void ATriggerStartsACrossFadeThatIsConsumedByIt()
    {
        var f = new AnimationFixture();
        var animator = f.Animator(Machine("""{ "name": "go", "type": "trigger" }""",
            """{ "from": "a", "to": "b", "duration": 0.5, "conditions": [ { "parameter": "go", "mode": "trigger" } ] }"""));
        animator.Evaluate(0.1f);
        Assert.Equal(0f, f.X);

        animator.SetTrigger("go");
        // The step that takes the trigger starts the fade but adds nothing to its progress: the
        // next 0.25 s of a 0.5 s fade gives exactly half, so X is 5. Counting this 0.1 s as well
        // would give 7.
        animator.Evaluate(0.1f);
        Assert.True(animator.IsInTransition);
        Assert.False(animator.GetTrigger("go"));
        animator.Evaluate(0.25f);
        Assert.Equal(5f, f.X, 3);
        // During a fade the state being left is still the current one, and the target is reported
        // as the next one until the fade ends.
        Assert.Equal("a", animator.CurrentStateName);
        Assert.Equal("b", animator.NextStateName);

        animator.Evaluate(0.25f);
        Assert.False(animator.IsInTransition);
        Assert.Equal("b", animator.CurrentStateName);
        Assert.Equal(10f, f.X, 3);
    }

    /// <summary>
    /// The transition needs both a trigger and a bool, so a trigger can be set while the transition
    /// is still blocked. A trigger must be used up only by a transition that is really taken, not
    /// by a failed check.
    /// </summary>
    [Fact]
    public void ATriggerStaysSetUntilATransitionTakesItOrItIsReset()
    {
        var f = new AnimationFixture();
        var animator = f.Animator(Machine("""{ "name": "go", "type": "trigger" }, { "name": "ready", "type": "bool" }""",
            """{ "from": "a", "to": "b", "conditions": [ { "parameter": "go", "mode": "trigger" }, { "parameter": "ready", "mode": "true" } ] }"""));
        animator.SetTrigger("go");
        for (var i = 0; i < 10; i++)
        {
            animator.Evaluate(0.1f);
        }
        Assert.True(animator.GetTrigger("go"));
        Assert.Equal("a", animator.CurrentStateName);

        // With the trigger cleared, making the bool true must not be enough. This shows that the
        // reset removes the request that had been waiting for ten frames.
        animator.ResetTrigger("go");
        animator.SetBool("ready", true);
        animator.Evaluate(0.1f);
        Assert.Equal("a", animator.CurrentStateName);

        animator.SetTrigger("go");
        animator.Evaluate(0.1f);
        // No duration is given in this transition, so the change is complete within the same
        // Evaluate and no fade is seen.
        Assert.Equal("b", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("go"));
    }

    /// <summary>
    /// Each row gives the parameter type, the mode, the threshold in the condition, the value set
    /// and whether b is reached. Rows with value equal to threshold pin down that greater and less
    /// are strict: 3 against 3 passes neither. For bools the threshold plays no part in the
    /// expected result.
    /// </summary>
    [Theory]
    [InlineData("int", "equals", 3f, 3f, true)]
    [InlineData("int", "equals", 3f, 4f, false)]
    [InlineData("int", "not_equals", 3f, 4f, true)]
    [InlineData("int", "not_equals", 3f, 3f, false)]
    [InlineData("int", "greater", 3f, 4f, true)]
    [InlineData("int", "greater", 3f, 3f, false)]
    [InlineData("int", "less", 3f, 2f, true)]
    [InlineData("int", "less", 3f, 3f, false)]
    [InlineData("float", "greater", 0.5f, 0.6f, true)]
    [InlineData("float", "greater", 0.5f, 0.5f, false)]
    [InlineData("float", "less", 0.5f, 0.4f, true)]
    [InlineData("float", "less", 0.5f, 0.5f, false)]
    [InlineData("bool", "true", 0f, 1f, true)]
    [InlineData("bool", "true", 0f, 0f, false)]
    [InlineData("bool", "false", 0f, 0f, true)]
    [InlineData("bool", "false", 0f, 1f, false)]
    public void ConditionsOnIntsFloatsAndBoolsGateATransition(string type, string mode, float threshold, float value, bool taken)
    {
        var f = new AnimationFixture();
        // For the "false" mode the default is true, so the machine starts with the condition unmet
        // and the transition depends on SetBool having worked. The threshold is written in the
        // invariant culture because JSON needs 0.5 with a dot, whatever the machine's locale.
        var animator = f.Animator(Machine("{ \"name\": \"p\", \"type\": \"" + type + "\", \"default\": " + (mode == "false" ? "true" : "0") + " }",
            "{ \"from\": \"a\", \"to\": \"b\", \"conditions\": [ { \"parameter\": \"p\", \"mode\": \"" + mode + "\", \"value\": " + threshold.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } ] }"));
        switch (type)
        {
            case "int":
                animator.SetInteger("p", (int)value);
                break;
            case "float":
                animator.SetFloat("p", value);
                break;
            default:
                animator.SetBool("p", value != 0f);
                break;
        }

        animator.Evaluate(0.05f);

        Assert.Equal(taken ? "b" : "a", animator.CurrentStateName);
        // X is compared exactly: without a duration the new clip has full weight in the same step,
        // so no trace of a remains in the 10.
        Assert.Equal(taken ? 10f : 0f, f.X);
    }

    /// <summary>
    /// A transition without conditions is held back by its exit time alone. After 0.4 s the state
    /// is still short of it, and after 0.6 s in total it is past it and the change is made.
    /// </summary>
    [Fact]
    public void AnExitTimeWaitsForThatMuchOfTheState()
    {
        var f = new AnimationFixture();
        var animator = f.Animator(Machine("", """{ "from": "a", "to": "b", "exit_time": 0.5 }"""));
        animator.Evaluate(0.4f);
        Assert.Equal("a", animator.CurrentStateName);
        animator.Evaluate(0.2f);
        Assert.Equal("b", animator.CurrentStateName);
    }

    /// <summary>
    /// Uses a "*" source, which matches whatever state the machine is in. The first half interrupts
    /// a running fade, and the second half fires the same transition while its target is already
    /// current.
    /// </summary>
    [Fact]
    public void ATransitionFromAnyStateCutsIntoACrossFadeButDoesNotRestartItsOwnState()
    {
        var f = new AnimationFixture();
        var animator = f.Animator(Machine("""{ "name": "go", "type": "trigger" }, { "name": "fall", "type": "trigger" }""", """
            { "from": "a", "to": "b", "duration": 1, "conditions": [ { "parameter": "go", "mode": "trigger" } ] },
            { "from": "*", "to": "c", "duration": 0.5, "conditions": [ { "parameter": "fall", "mode": "trigger" } ] }
            """));
        animator.SetTrigger("go");
        animator.Evaluate(0.1f);
        animator.Evaluate(0.5f);
        // The first step started the one second fade, and the 0.5 s after it bring it halfway: X =
        // 0.5 * 0 + 0.5 * 10 = 5.
        Assert.Equal(5f, f.X, 3);

        animator.SetTrigger("fall");
        animator.Evaluate(0.25f);
        // The state being faded in (b) becomes the one left; c fades in over half a second.
        Assert.Equal("b", animator.CurrentStateName);
        Assert.Equal("c", animator.NextStateName);
        // The interrupting step started the new fade at zero progress, so this 0.25 s is half of
        // its 0.5 s. X is then halfway between b and c: (10 + 20) / 2 = 15, with nothing of a left
        // in the mix.
        animator.Evaluate(0.25f);
        Assert.Equal(15f, f.X, 3);
        animator.Evaluate(0.3f);
        Assert.Equal("c", animator.CurrentStateName);

        animator.SetTrigger("fall");
        animator.Evaluate(0.1f);
        Assert.False(animator.IsInTransition);
        // The transition into the state already current is not taken, so its trigger is not used
        // up either and stays set.
        Assert.True(animator.GetTrigger("fall"));
    }

    /// <summary>
    /// Rows give the parameter value and the weights of a, b and c, whose thresholds are 0, 1 and
    /// 3. Values outside that range hold the end child at full weight. Between two thresholds the
    /// weight is shared linearly: 2 lies halfway from 1 to 3, so b and c get 0.5 each and X is 5 +
    /// 10 = 15.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0.5f, 0.5f)]
    [InlineData(9f, 0f, 0f, 1f)]
    public void ABlendTreeSharesTheWeightBetweenTheChildrenAroundTheValue(float value, float wa, float wb, float wc)
    {
        var f = new AnimationFixture();
        var animator = f.Animator(Machine("""{ "name": "f", "type": "float" }""", "", """
            { "name": "tree", "blend_tree": { "parameter": "f", "children": [
              { "clip": "a", "threshold": 0 }, { "clip": "b", "threshold": 1 }, { "clip": "c", "threshold": 3 } ] } }
            """));
        animator.SetFloat("f", value);

        animator.Evaluate(0.1f);

        Assert.Equal(wa, animator.BlendWeight("tree", 0), 4);
        Assert.Equal(wb, animator.BlendWeight("tree", 1), 4);
        Assert.Equal(wc, animator.BlendWeight("tree", 2), 4);
        Assert.Equal((10f * wb) + (20f * wc), f.X, 3);
    }

    /// <summary>
    /// Speed multiplies the time step, and X of the ramp clip reads that time back directly. A
    /// speed of zero must also stop transitions from being taken, even when their trigger is set.
    /// </summary>
    [Fact]
    public void SpeedZeroFreezesTimeAndTransitionsAndOtherSpeedsScaleTime()
    {
        var f = new AnimationFixture();
        var animator = f.Animator(Machine("""{ "name": "go", "type": "trigger" }""",
            """{ "from": "ramp", "to": "b", "conditions": [ { "parameter": "go", "mode": "trigger" } ] }"""));
        animator.Play("ramp");
        animator.Evaluate(0.2f);
        Assert.Equal(0.2f, f.X, 4);

        animator.Speed = 0f;
        animator.SetTrigger("go");
        animator.Evaluate(0.5f);
        Assert.Equal(0.2f, f.X, 4);
        Assert.Equal("ramp", animator.CurrentStateName);

        // The trigger survived the frozen step, so it has to be cleared here; otherwise the next
        // Evaluate would move to b and X would no longer show the ramp's time.
        animator.ResetTrigger("go");
        animator.Speed = 2f;
        // A step of 0.1 s at speed 2 adds 0.2 s to the 0.2 s already played, hence 0.4. The frozen
        // 0.5 s is not made up for.
        animator.Evaluate(0.1f);
        Assert.Equal(0.4f, f.X, 4);
    }

    /// <summary>
    /// Play is called in the middle of a one second fade, so it has to drop that fade as well as
    /// change the state. The unknown name comes second, to show that it leaves the earlier jump to
    /// c in place.
    /// </summary>
    [Fact]
    public void PlayJumpsToAStateAtOnceAndAnUnknownStateIsIgnoredWithAWarning()
    {
        var f = new AnimationFixture();
        var animator = f.Animator(Machine("""{ "name": "go", "type": "trigger" }""",
            """{ "from": "a", "to": "b", "duration": 1, "conditions": [ { "parameter": "go", "mode": "trigger" } ] }"""));
        animator.SetTrigger("go");
        animator.Evaluate(0.1f);
        Assert.True(animator.IsInTransition);
        using var log = Log.Capture();

        animator.Play("c");
        animator.Play("nowhere");
        animator.Evaluate(0.01f);

        Assert.Equal("c", animator.CurrentStateName);
        Assert.False(animator.IsInTransition);
        // Exactly 20 after a tiny step means that c has full weight at once and neither a nor b is
        // still mixed in.
        Assert.Equal(20f, f.X);
        Assert.True(log.Contains(LogLevel.Warning, "no state \"nowhere\""));
    }

    /// <summary>
    /// Each value is first moved away from its start: n from 7 to 1, the trigger set, and the state
    /// from b to a. The default state is deliberately not the first listed, so arriving in b cannot
    /// come from list order.
    /// </summary>
    [Fact]
    public void SwappingTheControllerResetsTheParametersAndEntersTheDefaultState()
    {
        var f = new AnimationFixture();
        var json = """
            { "default_state": "b", "parameters": [ { "name": "n", "type": "int", "default": 7 }, { "name": "t", "type": "trigger" } ],
              "states": [ { "name": "a", "clip": "a" }, { "name": "b", "clip": "b" } ] }
            """;
        var animator = f.Animator(json);
        animator.SetInteger("n", 1);
        animator.SetTrigger("t");
        animator.Play("a");

        // The same text is parsed again to get a separate controller object. The checks follow
        // without an Evaluate, so the reset and the entry into the default state must happen in
        // the assignment itself.
        animator.Controller = AnimatorController.Parse(json, "again", out _);

        Assert.Equal(7, animator.GetInteger("n"));
        Assert.False(animator.GetTrigger("t"));
        Assert.Equal("b", animator.CurrentStateName);
    }

    /// <summary>
    /// Six setter calls give three warnings: one for "nope" although it is set twice, one for
    /// "other", and one for setting the int "n" as a bool twice. The correct SetInteger call adds
    /// none, and its value is kept.
    /// </summary>
    [Fact]
    public void UnknownOrMistypedParametersAreIgnoredWithOneWarningEach()
    {
        var f = new AnimationFixture();
        var animator = f.Animator(Machine("""{ "name": "n", "type": "int" }""", ""));
        using var log = Log.Capture();

        animator.SetFloat("nope", 1f);
        animator.SetFloat("nope", 2f);
        animator.SetTrigger("other");
        animator.SetBool("n", true);
        animator.SetBool("n", false);
        animator.SetInteger("n", 4);

        // The list is copied before the getters below run, so the count covers the setter calls
        // alone.
        var warnings = log.Messages(LogLevel.Warning).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"nope\" does not exist", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"other\" does not exist", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"n\" is a int, not a bool", StringComparison.Ordinal));
        Assert.Equal(4, animator.GetInteger("n"));
        Assert.Equal(0f, animator.GetFloat("nope"));
    }

    /// <summary>
    /// Drives the real rider machine and the skinning of one body mesh with changing inputs, so
    /// that blending, triggers and transitions are part of the measured frames, not just a resting
    /// pose.
    /// </summary>
    [Fact]
    public void TheRiderMachineEvaluatesWithoutAllocatingInSteadyFrames()
    {
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var model = ModelAsset.Load(resources, "Engine/Rider/Models/surfer")!;
        var scene = new SceneGraph();
        var root = model.Instantiate(scene, null);
        var version = root.Find("surfer_frontside")!;
        var animator = root.AddComponent(new Animator { Avatar = version, Controller = AnimatorController.Load(resources, "Engine/Rider/Models/surfer_frontside") });
        var body = version.Find("HighPoly/body_high")!.GetComponent<SkinnedMeshRenderer>()!;
        var frame = 0;
        void Frame()
        {
            frame++;
            // The coefficient cycles through 0 to 0.9 and the angle through -1 to 1, so the blend
            // weights differ from frame to frame.
            animator.SetFloat("paddling_coef", (frame % 10) / 10f);
            animator.SetFloat("rider_angle", ((frame % 7) - 3) / 3f);
            // Frame 40 sets the end trigger, frame 80 the start trigger, and so on in turn. The
            // 400 warm-up frames thus set each of them five times before measuring begins.
            if (frame % 40 == 0)
            {
                animator.SetTrigger(frame % 80 == 0 ? "takeoff_start" : "takeoff_end");
            }
            animator.Evaluate(1f / 60f);
            body.UpdateSkin();
        }
        for (var i = 0; i < 400; i++)
        {
            Frame();
        }

        Assert.Equal(0, SteadyState.AllocatedBytes(Frame, 200));
    }
    /// <summary>
    /// Separates costs paid once per process from those paid per model. Both riders share the model
    /// and the controller, but each has its own instance and animator, so anything built lazily at
    /// a state's first entry would show up on the second rider.
    /// </summary>
    [Fact]
    public void AStateFirstEnteredOnANewModelAllocatesNothing()
    {
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var model = ModelAsset.Load(resources, "Engine/Rider/Models/surfer")!;
        var controller = AnimatorController.Load(resources, "Engine/Rider/Models/surfer_frontside");
        var scene = new SceneGraph();
        Animator Rider()
        {
            var root = model.Instantiate(scene, null);
            var animator = root.AddComponent(new Animator { Avatar = root.Find("surfer_frontside")!, Controller = controller });
            // Half a second of frames in the starting state, so that the costs of beginning to
            // play are paid before the measurement.
            for (var i = 0; i < 30; i++)
            {
                animator.Evaluate(1f / 60f);
            }
            return animator;
        }
        // The first rider runs the take-off once, so only the second one's own first entry is measured.
        var warm = Rider();
        warm.SetTrigger("takeoff_start");
        warm.Evaluate(1f / 60f);
        warm.Evaluate(1f / 60f);

        // Each run puts the rider's model on anew: its take-off is entered for the first time mid-ride.
        var fresh = Rider();
        var paddling = fresh.CurrentStateName;
        // Set before the counter is read, so only the two Evaluate calls are measured: the one
        // that takes the trigger and the one after it.
        fresh.SetTrigger("takeoff_start");
        var before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Evaluate(1f / 60f);
        fresh.Evaluate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: zero bytes would prove nothing if the take-off had not
        // been entered. During a fade the entered state is the next one; without a fade that name
        // is empty and the current one counts.
        Assert.NotEqual(paddling, fresh.NextStateName == "" ? fresh.CurrentStateName : fresh.NextStateName);
    }

    [Fact]
    public void SwappingBetweenRiderVersionsEveryRunAllocatesNothingOnceBothWerePosed()
    {
        // Each run binds the paddling version, then the version for the riding side: the way back must find
        // its bones and clips as it left them.
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var model = ModelAsset.Load(resources, "Engine/Rider/Models/surfer")!;
        var scene = new SceneGraph();
        var root = model.Instantiate(scene, null);
        var front = root.Find("surfer_frontside")!;
        var back = root.Find("surfer_backside")!;
        var frontMachine = AnimatorController.Load(resources, "Engine/Rider/Models/surfer_frontside")!;
        var backMachine = AnimatorController.Load(resources, "Engine/Rider/Models/surfer_backside")!;
        var animator = root.AddComponent(new Animator());
        // Binds a machine and a model version, then plays 40 frames with moving blend inputs and a
        // take-off trigger at frame 20, so that each binding poses more than its starting state.
        void Pose(SceneNode version, AnimatorController machine)
        {
            animator.Controller = machine;
            animator.Avatar = version;
            for (var frame = 0; frame < 40; frame++)
            {
                animator.SetFloat("paddling_coef", (frame % 10) / 10f);
                animator.SetFloat("rider_angle", ((frame % 7) - 3) / 3f);
                if (frame == 20)
                {
                    animator.SetTrigger("takeoff_start");
                }
                animator.Evaluate(1f / 60f);
            }
        }
        var run = 0;
        void Run()
        {
            Pose(back, backMachine);
            // Even runs go from back to front, odd runs bind back a second time. Both the change
            // of version and the repeated binding of the same one are therefore covered.
            if (run++ % 2 == 0)
            {
                Pose(front, frontMachine);
            }
            else
            {
                Pose(back, backMachine);
            }
        }
        // Four runs cover each kind twice before measuring. The count of measured runs is even
        // too, so both kinds are in the result.
        for (var i = 0; i < 4; i++)
        {
            Run();
        }

        Assert.Equal(0, SteadyState.AllocatedBytes(Run, 4));
    }
}
