/*
 * Plays whole rides on the surfer and bodyboarder machines loaded from the game's resources. Rider
 * puts a fresh model into its own scene with an animator bound to one version of it; a test then
 * sets parameters and triggers and calls Run to let time pass. State names are read after each
 * Run, which must last long enough for a fade to end, because until then the state being left is
 * still reported as current. The names and numbers used must match the machine assets.
 */
using Breakline.Host.Animation;
using Breakline.Host.Models;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Animation;

/// <summary>The generated riders' state machines driven the way the rider display drives them through a ride.</summary>
public sealed class RiderMachineTests
{
    private static readonly ResourceStore Resources = new(ResourceStore.DefaultRoot);

    /// <summary>
    /// The kind and version joined by an underscore name both the node inside the model that is
    /// posed and the controller asset, so the two must keep the same naming.
    /// </summary>
    private static Animator Rider(string kind, string version)
    {
        var model = ModelAsset.Load(Resources, "Engine/Rider/Models/" + kind)!;
        var root = model.Instantiate(new SceneGraph(), null);
        return root.AddComponent(new Animator
        {
            Avatar = root.Find(kind + "_" + version),
            Controller = AnimatorController.Load(Resources, "Engine/Rider/Models/" + kind + "_" + version),
        });
    }

    /// <summary>
    /// Advances in steps of 0.02 s, not in one jump, so that chained transitions and fades get
    /// separate evaluations. The sum is a float, so rounding can add one step; the tests leave room
    /// for that.
    /// </summary>
    private static void Run(Animator animator, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            animator.Evaluate(0.02f);
        }
    }

    /// <summary>
    /// Each row adds a maneuver number and the state it must lead to, for example 201 to the turn
    /// and 300 to the air for either kind of rider. The number is set before its trigger, so that
    /// both are there when the machine next evaluates.
    /// </summary>
    [Theory]
    [InlineData("surfer", "frontside", 300, "maneuver_air")]
    [InlineData("surfer", "backside", 201, "maneuver_turn")]
    [InlineData("bodyboarder", "frontside", 100, "maneuver_spin")]
    [InlineData("bodyboarder", "backside", 300, "maneuver_air")]
    public void ARideGoesFromPaddlingThroughTheTakeOffAndAManeuverToAFallOfItsKind(string kind, string version, int maneuver, string maneuverState)
    {
        var a = Rider(kind, version);
        Assert.Equal("paddling_tree", a.CurrentStateName);
        a.SetFloat("paddling_coef", 0.7f);
        // Half a second without a trigger: changing the paddling coefficient alone must not leave
        // the paddling state.
        Run(a, 0.5f);
        Assert.Equal("paddling_tree", a.CurrentStateName);

        a.SetInteger("takeoff_type", 0);
        a.SetTrigger("takeoff_start");
        Run(a, 0.3f);
        Assert.Equal("takeoff_hop", a.CurrentStateName);
        a.SetTrigger("takeoff_hopover");
        Run(a, 0.2f);
        Assert.Equal("takeoff_normal", a.CurrentStateName);
        a.SetTrigger("takeoff_end");
        Run(a, 0.5f);
        Assert.Equal("riding_tree", a.CurrentStateName);

        a.SetInteger("maneuver_id", maneuver);
        a.SetTrigger("maneuver_start");
        Run(a, 0.3f);
        Assert.Equal(maneuverState, a.CurrentStateName);
        a.SetTrigger("maneuver_end");
        Run(a, 0.5f);
        Assert.Equal("riding_tree", a.CurrentStateName);

        // The claim is held by a bool, not a trigger: the state lasts while it is true, and
        // clearing it leads back to riding.
        a.SetBool("barrel_claim", true);
        Run(a, 0.5f);
        Assert.Equal("claim", a.CurrentStateName);
        a.SetBool("barrel_claim", false);
        Run(a, 0.5f);
        Assert.Equal("riding_tree", a.CurrentStateName);

        a.SetInteger("fall_type", 4);
        a.SetTrigger("fall");
        Run(a, 0.3f);
        Assert.Equal("fall_4", a.CurrentStateName);

        // Play takes effect without a Run, even out of a fall, which lets a new ride begin at
        // paddling.
        a.Play("paddling_tree");
        Assert.Equal("paddling_tree", a.CurrentStateName);
    }

    [Fact]
    public void TheMachinePosesTheModelVersionFromTheModelsOwnClips()
    {
        var a = Rider("surfer", "backside");
        var hips = a.Avatar!.FindDeep("Hips")!;
        // Read before the first Evaluate, so this is the height of the hips before a clip has
        // posed them. The later checks compare against it and against paddling: at least 0.2 lower
        // when paddling, then more than 0.15 up again when riding.
        var standing = hips.LocalPosition.Y;

        Run(a, 0.5f);
        var paddling = hips.LocalPosition.Y;
        a.SetTrigger("takeoff_start");
        Run(a, 0.3f);
        a.SetTrigger("takeoff_hopover");
        Run(a, 0.3f);
        a.SetTrigger("takeoff_end");
        Run(a, 1f);

        Assert.True(paddling < standing - 0.2f, "paddling hips at " + paddling);
        Assert.True(hips.LocalPosition.Y > paddling + 0.15f, "riding hips at " + hips.LocalPosition.Y);
        // Shows that the last state has been playing for a while within the final second, so the
        // height was not read just as it was entered.
        Assert.True(a.CurrentStateTime > 0.3f);
    }

    /// <summary>
    /// The fall is triggered straight from the starting state, without a take-off. Small numbers
    /// lead to the fall of the same number, while 1201 leads to the shared maneuver fall.
    /// </summary>
    [Theory]
    [InlineData(0, "fall_0")]
    [InlineData(3, "fall_3")]
    [InlineData(6, "fall_6")]
    [InlineData(1201, "fall_maneuver")]
    public void EachCrashKindHasItsOwnFall(int fallType, string state)
    {
        var a = Rider("surfer", "frontside");
        a.SetInteger("fall_type", fallType);
        a.SetTrigger("fall");
        Run(a, 0.3f);
        Assert.Equal(state, a.CurrentStateName);
    }

    /// <summary>
    /// Take-off type 1 goes through a bottom turn after the hop, where type 0 leads to the normal
    /// take-off.
    /// </summary>
    [Fact]
    public void ABottomTakeOffTurnsBeforeRidingAndCrouchingInTheBarrelIsAStateOfItsOwn()
    {
        var a = Rider("surfer", "frontside");
        a.SetInteger("takeoff_type", 1);
        a.SetTrigger("takeoff_start");
        Run(a, 0.3f);
        a.SetTrigger("takeoff_hopover");
        Run(a, 0.2f);
        Assert.Equal("takeoff_bottom_turn", a.CurrentStateName);
        // No takeoff_end trigger is set here: the turn has to lead into riding by itself within
        // this time. The message of the next check gives state, time and next state, to show where
        // it got stuck.
        Run(a, 1.2f);
        Assert.True(a.CurrentStateName == "riding_tree", a.CurrentStateName + " t=" + a.CurrentStateTime + " next=" + a.NextStateName);

        // The crouch follows the depth value: 2 enters it and 0 leaves it again, with no trigger
        // involved.
        a.SetInteger("barrel_depth", 2);
        Run(a, 0.5f);
        Assert.Equal("barrel_crouch", a.CurrentStateName);
        a.SetInteger("barrel_depth", 0);
        Run(a, 0.5f);
        Assert.Equal("riding_tree", a.CurrentStateName);
    }
}
