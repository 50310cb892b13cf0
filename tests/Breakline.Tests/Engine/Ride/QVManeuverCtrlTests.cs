/*
 * Drives the maneuver controller against a scripted rider and checks which launches it accepts,
 * what they cost and how a maneuver ends. Create pairs a controller with its own copy of a sport's
 * catalogue; a test then sets rider fields, launches by code and steps time, often with Run. The
 * rider logs what is done to it as strings in Calls, so assertions depend on that wording and
 * order. Fields that decide timing and cost are set before launchManeuver, because both can be
 * read straight after it.
 */
using Breakline.Engine.Ride;
using static Breakline.Engine.Ride.QVTimingCalculator;

namespace Breakline.Tests.Engine.Ride;

public class QVManeuverCtrlTests
{
    /// <summary>
    /// A null list leaves codes unrestricted while an empty one blocks launches, so authoriseAll:
    /// false swaps in an empty list and the authorised argument is then ignored.
    /// </summary>
    private static (QVManeuverCtrl Ctrl, TestManeuverRider Rider) Create(int sport = 1, List<string>? authorised = null, bool authoriseAll = true)
    {
        var rider = new TestManeuverRider();
        var ctrl = new QVManeuverCtrl(rider);
        ctrl.setManeuvers(QVManeuverFactory.CreateManeuvers(sport));
        ctrl.setAuthorizedManeuvers(authoriseAll ? authorised : new List<string>());
        return (ctrl, rider);
    }

    /// <summary>
    /// Steps simulated time until the seconds run out or the maneuver ends, so a generous limit is
    /// harmless. A launched maneuver first waits for its start, and that phase is advanced by
    /// tryToStartManeuver instead of update.
    /// </summary>
    private static void Run(QVManeuverCtrl ctrl, TestManeuverRider rider, float seconds, float dt = 0.02f)
    {
        for (var t = 0f; t < seconds && ctrl.isDoingManeuver(); t += dt)
        {
            if (ctrl.isWaitingToStartManeuver())
            {
                ctrl.tryToStartManeuver(dt);
            }
            else
            {
                ctrl.update(dt);
            }
        }
    }

    [Fact]
    public void AuthorisationListEmptyBlocksAndNoneAllows()
    {
        var (blocked, _) = Create(authoriseAll: false);
        Assert.False(blocked.launchManeuver("roller"));
        var (open, _) = Create();
        Assert.True(open.launchManeuver("roller"));
        var (some, _) = Create(authorised: new List<string> { "layback" });
        // The refusal does not lock the controller: layback launches on the same instance straight
        // after.
        Assert.False(some.launchManeuver("roller"));
        Assert.True(some.launchManeuver("layback"));
    }

    [Fact]
    public void AvailableListIsRootsThenCurrentAndAuthorisedChildren()
    {
        var (ctrl, _) = Create(authorised: new List<string> { "roller" });
        var roots = ctrl.getAvailableManeuvers();
        // Roots come in catalogue order and are not filtered by authorisation: nine are listed
        // though roller is the one authorised code.
        Assert.Equal(new[] { "roller", "top_turn", "air", "check_turn", "power_carve", "air_reverse", "layback", "carving_360", "nosepick" }, roots);
        ctrl.launchManeuver("roller");
        // The child tail_blow is left out because it is not authorised.
        Assert.Equal(new[] { "roller" }, ctrl.getAvailableManeuvers());
        ctrl.reset();
        Assert.Same(roots, ctrl.getAvailableManeuvers());
    }

    /// <summary>
    /// Angle 0 does not count as heading up, and a distance of exactly 1 is still near enough while
    /// 1.01 is not.
    /// </summary>
    [Fact]
    public void AirNeedsToHeadUpAndBeNearTheTop()
    {
        var (ctrl, rider) = Create();
        rider.UniversalAngle = 0f;
        Assert.False(ctrl.launchManeuver("air"));
        rider.UniversalAngle = 5f;
        rider.DistanceFromTop = 1.01f;
        Assert.False(ctrl.launchManeuver("air"));
        rider.DistanceFromTop = 1f;
        Assert.True(ctrl.launchManeuver("air"));
    }

    [Fact]
    public void BalanceEqualToCostFallsAtStartWithRideTrick()
    {
        var (ctrl, rider) = Create();
        rider.MANEUVER_ATTRIBUTE = 2f;
        rider.WaveBreaking = 1f; // roller AMAZING: normal curve 0.2 x 100 x 2 = 40
        Assert.True(ctrl.launchManeuver("roller"));
        Assert.Equal(TIMING_AMAZING, ctrl.getTimingLevel());
        Assert.Equal(40f, ctrl.getBalanceLoss(), 3);
        Assert.False(ctrl.isGoingToFall());
        // Equality counts as a fall: 40 balance against a loss of 40. The reset and second launch
        // are needed for the new balance to be judged.
        rider.Balance = ctrl.getBalanceLoss();
        ctrl.reset();
        Assert.True(ctrl.launchManeuver("roller"));
        Assert.True(ctrl.isGoingToFall());
        // Launching just marks the fall; the rider goes down at this start attempt, which returns
        // false and clears the maneuver.
        Assert.False(ctrl.tryToStartManeuver(0.02f));
        Assert.Contains("fall ride_trick 0", rider.Calls);
        Assert.False(ctrl.isDoingManeuver());
    }

    [Fact]
    public void MissedRequirementIsBadAndNamesTheFall()
    {
        var (ctrl, rider) = Create();
        rider.NormalisedAngle = 0.7f; // air asks "up" (0.675) and passes; air_reverse asks "max" (0.9)
        rider.Balance = 10f;
        // A missed requirement does not refuse the launch. With 10 balance left the start becomes
        // a fall, and its reason is the missed angle, not ride_trick.
        Assert.True(ctrl.launchManeuver("air_reverse"));
        Assert.Equal(TIMING_BAD, ctrl.getTimingLevel());
        Assert.Equal(0.5f, ctrl.getTiming());
        Assert.Equal("trick_rider_angle", ctrl.getGoingToFallReason());
        ctrl.tryToStartManeuver(0.02f);
        Assert.Contains("fall trick_rider_angle 0", rider.Calls);
    }

    [Theory]
    [InlineData(0.5f, 0.7f, 1f, "trick_rider_angle")]
    [InlineData(1f, 0.5f, 1f, "trick_rider_speed")]
    [InlineData(1f, 1f, 0.7f, "trick_rider_height")]
    [InlineData(1f, 1f, 1f, "")]
    public void RequirementsAreTestedAngleThenSpeedThenHeight(float angle, float speed, float height, string reason)
    {
        var roller = QVManeuverFactory.FindManeuver(1, "roller")!;
        // Height comes before angle and speed here, unlike in the rows, and a swap of floats would
        // still compile. Roller's AMAZING window is 0.5 to 3.25, so at 1 a row that misses nothing
        // grades AMAZING.
        var level = QVManeuverCtrl.CalculateTiming(roller, 1f, height, angle, speed, out var fallReason);
        Assert.Equal(reason, fallReason);
        Assert.Equal(reason.Length > 0 ? TIMING_BAD : TIMING_AMAZING, level);
    }

    [Fact]
    public void ShortAirFallsAtOnceWithNotEnoughAirTime()
    {
        var (ctrl, rider) = Create();
        // The air needs at least 0.5 s, so 0.4 s passes the launch but fails at the start attempt.
        rider.AirTotal = 0.4f;
        Assert.True(ctrl.launchManeuver("air"));
        Assert.False(ctrl.tryToStartManeuver(0.02f));
        Assert.Contains("fall air_trick_notenoughairtime 0", rider.Calls);
    }

    [Fact]
    public void AirWaitsForTheLipThenFliesLandsAndExits()
    {
        var (ctrl, rider) = Create();
        rider.AtTheTopWithUpdate = false;
        Assert.True(ctrl.launchManeuver("air"));
        // True means the start is still pending, here because the rider is not at the lip. False
        // means the wait is over, by take-off or by a fall.
        Assert.True(ctrl.tryToStartManeuver(0.02f));
        Assert.Equal(QVRiderCtrl.STATE_RIDING, rider.State);
        rider.AtTheTopWithUpdate = true;
        Assert.False(ctrl.tryToStartManeuver(0.02f));
        Assert.Equal(QVRiderCtrl.STATE_DOINGTRICK_AIR, rider.State);
        Run(ctrl, rider, 0.6f);
        Assert.Contains("air down", rider.Calls);
        rider.Landed = true;
        Run(ctrl, rider, 3f);
        Assert.Equal(QVRiderCtrl.STATE_RIDING, rider.State);
        // Keeps just the milestones out of the log. The exit is logged before the landing, and
        // riding comes last.
        var order = rider.Calls.Where(c => c is "air down" or "landing" or "exit" or "riding" || c.StartsWith("done", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "air down", "exit", "landing", "done air 3 False", "riding" }, order);
    }

    [Fact]
    public void TurnNeverCostsTheRiderBelowThree()
    {
        var (ctrl, rider) = Create();
        rider.Speed = 4f;
        rider.TOP_SPEED = 16f; // turn curve at GOOD 0.125 x 16 x 1 = 2
        rider.MANEUVER_ATTRIBUTE = 1f;
        rider.WaveBreaking = 4.5f; // top_turn area 18 is GOOD
        Assert.True(ctrl.launchManeuver("top_turn"));
        Assert.Equal(TIMING_GOOD, ctrl.getTimingLevel());
        // The full loss of 2 would take speed 4 down to 2, so it is trimmed to 4 - 3 = 1.
        Assert.Equal(1f, ctrl.getSpeedLoss(), 4);
    }

    [Fact]
    public void RollerChainsIntoHeldStepsAndComesBackToRiding()
    {
        var (ctrl, rider) = Create();
        var held = new List<string> { "tail_blow" };
        ctrl.setActiveManeuvers(held, QVManeuverCtrl.VARIATION_BTN_STATE_IDLE);
        Assert.True(ctrl.launchManeuver("roller"));
        ctrl.tryToStartManeuver(0.02f);
        Assert.Equal("anim 100", rider.Calls[1]);
        // Roller's play time is 0.5 s, so 0.6 s carries the chain into the held tail_blow.
        Run(ctrl, rider, 0.6f);
        Assert.Equal("tail_blow", ctrl.getCurrentManeuver()!.getCode());
        Assert.Contains("progression 101 1", rider.Calls);
        Assert.Equal(TIMING_AMAZING, ctrl.getTimingLevel()); // kept from the chain's first step

        // Held, the slide lasts its full second; released, it exits and comes back to riding.
        Run(ctrl, rider, 0.4f);
        Assert.Equal("tail_blow", ctrl.getCurrentManeuver()!.getCode());
        Assert.DoesNotContain("exit", rider.Calls);
        // The slide is about halfway through its 1 s limit, near the 0.5 progression a release
        // needs, so letting go now leads to the exit.
        ctrl.setActiveManeuvers(new List<string>(), 0);
        Run(ctrl, rider, 3f);
        Assert.False(ctrl.isDoingManeuver());
        Assert.Contains("done tail_blow 3 False", rider.Calls);
        Assert.Equal("riding", rider.Calls[^1]);
    }

    [Fact]
    public void HeldSlideEndsAtItsMaximumDuration()
    {
        var (ctrl, rider) = Create();
        ctrl.setActiveManeuvers(new List<string> { "tail_blow" }, 0);
        ctrl.launchManeuver("roller");
        Run(ctrl, rider, 0.6f);
        Assert.Equal("tail_blow", ctrl.getCurrentManeuver()!.getCode());
        // Earlier calls are skipped, so the exit must come from the next run. About 0.1 s of the
        // slide has passed, and 1.1 s more exceeds its 1 s maximum with the key still held.
        var before = rider.Calls.Count;
        Run(ctrl, rider, 1.1f);
        Assert.Contains("exit", rider.Calls.Skip(before));
    }

    [Fact]
    public void ExtraModifierPicksTheVariantAndSwitchesOffAfterwards()
    {
        var (ctrl, rider) = Create();
        ctrl.activateManeuverExtra();
        ctrl.activateManeuverExtra();
        Assert.True(ctrl.launchManeuver("layback"));
        Assert.Equal("layback_extra", ctrl.getCurrentManeuver()!.getCode());
        Run(ctrl, rider, 5f);
        Assert.Contains("done layback_extra 3 True", rider.Calls);
        // The second activation logs nothing, so activating twice equals activating once.
        Assert.Equal(new[] { "extra True", "extra False" }, rider.Calls.Where(c => c.StartsWith("extra", StringComparison.Ordinal)));
        Assert.False(ctrl.isManeuverExtraActive());
    }

    [Theory]
    [InlineData(QVManeuverCtrl.VARIATION_BTN_STATE_IDLE, 200f)]
    [InlineData(QVManeuverCtrl.VARIATION_BTN_STATE_UP, 250f)]
    [InlineData(QVManeuverCtrl.VARIATION_BTN_STATE_DOWN, 150f)]
    public void TurningSpeedFollowsTheVariationButton(int variation, float speed)
    {
        var (ctrl, _) = Create();
        // A null held list is accepted.
        ctrl.setActiveManeuvers(null, variation);
        Assert.Equal(speed, ctrl.getTurningSpeed());
    }

    [Fact]
    public void StartCostsApplyOnceAtStart()
    {
        var (ctrl, rider) = Create();
        rider.WaveBreaking = 1f;
        ctrl.launchManeuver("roller");
        // No update follows, so both costs must be charged by the end of this first start step.
        ctrl.tryToStartManeuver(0.02f);
        // normal curve at AMAZING 0.2: speed 6 - 0.2 x 8 x 0.5, balance 100 - 0.2 x 100 x 0.5
        Assert.Equal(5.2f, rider.Speed, 3);
        Assert.Equal(90f, rider.Balance, 3);
    }

    /// <summary>
    /// -45 is layback's own angle to riding; being at the bottom or the top replaces it with 0 or
    /// -20.
    /// </summary>
    [Theory]
    [InlineData(false, false, -45f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, -20f)]
    public void ExitHeadingDependsOnWhereTheRiderIs(bool atBottom, bool atTop, float heading)
    {
        var (ctrl, rider) = Create();
        rider.AtBottom = atBottom;
        rider.AtTop = atTop;
        ctrl.launchManeuver("layback");
        Run(ctrl, rider, 5f);
        Assert.Equal(heading, rider.UniversalAngle);
    }
}
