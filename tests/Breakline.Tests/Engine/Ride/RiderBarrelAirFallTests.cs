/*
 * Covers the rider's barrel, its falls and its airs by stepping single physics methods on a
 * hand-set wave column. Riding() prepares the rider and the column, and Barrel() advances the time
 * spent in the tube by calling the depth update and then the status update for each step. The
 * tests read the outcome in three places: the rider's getters, the events recorded by the
 * listener, and the last crash shown on the display. Calibration values are static on the rider
 * class, so a test that changes one has to put it back.
 */
using Breakline.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class RiderBarrelAirFallTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>A riding rider on a hand-set column in the middle of the sample wave.</summary>
    private static RideFixture Riding(float _phase = 4.7f)
    {
        var f = new RideFixture(1);
        var r = f.Rider;
        r.__currentState = QVRiderCtrl.STATE_RIDING;
        r.x = f.Wave.getXStart();
        r.y = 1f;
        r.rotationY = 90f;
        var c = r.getCurrentColomnData();
        c.height = 2f;
        c.yMax = 2f;
        c.hollow = 3f;
        // The default of 4.7 puts the column in its tube phase; tests that need an open face pass
        // 2, and the whitewash test passes 5.2.
        c.stateAndTime = _phase;
        c.zImpact = 0.5f;
        c.zFinImpact = 0.2f;
        c.flatteningCoef = 0f;
        r.setSpeed(5f);
        return f;
    }

    private static void Barrel(QVRiderCtrl _r, float _seconds, float _dt = 0.02f)
    {
        // The small margin absorbs the rounding error of adding _dt repeatedly: 0.4 s at 0.02
        // gives 20 steps, where a bare comparison could slip in a 21st.
        for (var t = 0f; t < _seconds - 1e-4f; t += _dt)
        {
            _r.update_ride_barrelDepth(1f);
            _r.updateBarrelStatus(_dt);
        }
    }

    [Fact]
    public void BarrelCountsAfterHalfASecondEarnsDepthAndClaimBonusesAndReportsOut()
    {
        // The threshold is shared by every rider in the process. Without the restore in the
        // finally block, later tests would find barrels super deep far too easily.
        var saved = QVRiderCtrl.CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP;
        try
        {
            using var f = Riding();
            var r = f.Rider;
            // Outside any tube section the distance is 0: the level is normal.
            Barrel(r, 0.4f);
            Assert.Equal(QVRiderCtrl.BARREL_DEPTH_NORMAL, r.getBarrelDepth());
            Assert.DoesNotContain("barrel_in", f.Listener.Types);
            // Brings the total to 0.6 s, over the half second at which the barrel is announced; at
            // 0.4 s the depth was already set but no event had been sent.
            Barrel(r, 0.2f);
            Assert.Contains("barrel_in", f.Listener.Types);
            // With the threshold at 0, the rider's distance of 0 is enough for super deep, so the
            // bonus can be earned without shaping a real tube.
            QVRiderCtrl.CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP = 0f;
            r.__currentState = QVRiderCtrl.STATE_RIDING;
            r.startClaiming();
            Assert.Equal(QVRiderCtrl.STATE_CLAIMING, r.getCurrentState());
            Barrel(r, 2.1f);
            Assert.Equal(QVRiderCtrl.BARREL_DEPTH_SUPER_DEEP, r.getBarrelDepth());
            Assert.Equal(3, r.getBarrelDepthBonus());
            Assert.True(r.getBarrelClaimBonus());
            Assert.Equal(1f, r.getBarrelProgressionToClaim());
            Assert.True(f.Listener.BarrelUpdates > 0);
            // Moving the column back to the open-face phase takes the tube away, and the next
            // depth update ends the barrel.
            r.getCurrentColomnData().stateAndTime = 2f;
            r.update_ride_barrelDepth(1f);
            Assert.True(r.isBarrelOut());
            // Reading the flag clears it: the first call answers true and the second false, so a
            // caller must keep the answer if it needs it twice.
            Assert.False(r.isBarrelOut());
            var types = f.Listener.Types.ToList();
            Assert.Equal(new[] { "barrel_in", "claim_start", "barrel_depth", "barrel_out" }, types);
            var outEvent = f.Listener.Events.Last();
            Assert.Equal(3, outEvent.barrel_getBonusDepth());
            Assert.True(outEvent.barrel_getBonusClaim());
            Assert.EndsWith("sec barrel! Bonus SUPER DEEP! Bonus CLAIM!!", outEvent.ToString());
        }
        finally
        {
            QVRiderCtrl.CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP = saved;
        }
    }

    [Fact]
    public void WhitewashBelowTheLipIsReportedOnceAndHeld()
    {
        using var f = Riding(5.2f);
        var r = f.Rider;
        // Three updates in the whitewash phase must give one event, because the in-foam state is
        // held between them.
        r.update_ride_barrelDepth(0.1f);
        r.update_ride_barrelDepth(0.1f);
        r.update_ride_barrelDepth(1f);
        Assert.True(r.isInFoam());
        Assert.Equal(new[] { "whitewash_in" }, f.Listener.Types);
    }

    [Fact]
    public void BalanceRunsOutInTheBarrelBeforeATooSlowFall()
    {
        using var f = Riding();
        var r = f.Rider;
        Barrel(r, 0.1f);
        // At this speed a too-slow fall is due as well, so the result shows which of the two takes
        // precedence.
        r.__speed = 1f;
        r.balance = 5f;
        r.update_ride_balance(0.1f);
        Assert.Equal(QVRiderCtrl.FALL_TYPE_RIDE_BARRELTOODEEP, r.getFallType());
        Assert.Equal(QVRiderCtrl.FALL_ANIM_NAME_BARREL, f.Display.LastCrash);
        Assert.Equal(QVRiderCtrl.BARREL_DEPTH_NONE, r.getBarrelDepth());
        // A fall clears the barrel depth without announcing a barrel out, so a listener that
        // tracks barrels must also treat the fall event as an end.
        Assert.DoesNotContain("barrel_out", f.Listener.Types);
    }

    [Theory]
    [InlineData("tooslow")]
    [InlineData("atthetop")]
    [InlineData("shore")]
    [InlineData("bounds")]
    [InlineData("small")]
    public void EachBalanceAndEndOfRideFallIsReached(string _case)
    {
        using var f = Riding(2f);
        var r = f.Rider;
        var expected = _case switch
        {
            "tooslow" => QVRiderCtrl.FALL_TYPE_RIDE_TOOSLOW,
            "atthetop" => QVRiderCtrl.FALL_TYPE_RIDE_ATTHETOP,
            "shore" => QVRiderCtrl.FALL_TYPE_RIDE_ONTHESHORE,
            "bounds" => QVRiderCtrl.FALL_TYPE_RIDE_OUTOFBOUNDS,
            _ => QVRiderCtrl.FALL_TYPE_RIDE_WAVETOOSMALL,
        };
        switch (_case)
        {
            case "tooslow":
                r.__speed = 1f;
                break;
            case "atthetop":
                r.__dtAtTopTotal = 0.5f;
                break;
            case "shore":
                f.Wave.__yDeferlement = 0.5f;
                break;
            case "bounds":
                r.x = 2f;
                // The position is moved first, so the crest is lowered on the column at the new x
                // and not on the one the rider just left.
                r.getCurrentColomnData().yMax = 0f;
                break;
            default:
                r.getCurrentColomnData().flatteningCoef = 0.95f;
                break;
        }
        // Some falls need time for the balance to drain, so steps are repeated until one occurs,
        // for at most 200 × 0.05 = 10 s.
        for (var i = 0; i < 200 && !r.isFalling(); i++)
        {
            r.update_ride_balance(0.05f);
        }
        Assert.Equal(expected, r.getFallType());
        Assert.Equal("fall", f.Listener.Types.Last());
    }

    [Fact]
    public void TheBalanceCheatHoldsInAFlatteningBarrel()
    {
        using var f = Riding();
        var r = f.Rider;
        r.setCheats(true);
        Barrel(r, 0.1f);
        // Even a slight flattening is a danger inside a barrel; with cheats on, the balance must
        // still read a full 100.
        r.getCurrentColomnData().flatteningCoef = 0.01f;
        r.update_ride_balance(0.1f);
        Assert.Equal(100f, r.getBalance());
        Assert.False(r.isFalling());
    }

    [Fact]
    public void AnAirFliesAlongItsPredictionAndLands()
    {
        using var f = Riding(2f);
        var r = f.Rider;
        r.updateZAndRotation(1f, 1f, 0f);
        r.setUniversalAngle(30f);
        var highest = r.air_start(1f, 1f, 1f);
        // Kept in a local because landing_start clears the rider's current air, while the
        // predicted rotation is compared after the landing.
        var air = r.getCurrentAir()!;
        Assert.Equal(QVRiderCtrl.CALIBRATION_AIR_PROJECTION_Y_MAX, air.factY);
        // The value returned by air_start is a time, not a height: the moment of the highest
        // point, which cannot come after the predicted landing.
        Assert.True(air.predictedDt > 0f && highest > 0f && highest <= air.predictedDt);
        Assert.Equal(r.getAirTotalDT(), air.predictedDt);
        var launchY = r.y;
        var peak = launchY;
        var frames = 0;
        // Landing is tested before each step, and the counter only moves while still in flight, so
        // a landed air leaves frames at or below 500 and the cap stands for 10 s.
        while (!r.air_checkForLanding() && frames++ < 500)
        {
            r.air_update(0.02f);
            peak = MathF.Max(peak, r.y);
        }
        Assert.True(peak > launchY);
        Assert.True(frames < 500, "the air never landed");
        r.landing_start();
        Assert.Null(r.getCurrentAir());
        Assert.Equal(air.predictedRotY, r.rotationY, 3);
        Assert.Equal(0f, r.rotationX);
    }

    [Fact]
    public void AnAirTrickFallFliesAndNeverLands()
    {
        using var f = Riding(2f);
        var r = f.Rider;
        r.fall(QVRiderCtrl.FALL_TYPE_AIR_TRICK, string.Empty);
        Assert.True(r.isFallingAir());
        Assert.NotNull(r.getCurrentAir());
        Assert.Equal("default_crash", f.Display.LastCrash);
        r.update_fall(0.02f);
        // A fall in the air keeps its air object after an update, so the fall goes on flying
        // instead of switching to a landing.
        Assert.NotNull(r.getCurrentAir());
    }

    [Fact]
    public void HeadingBlendsTheShortWay()
    {
        using var f = Riding(2f);
        var r = f.Rider;
        // From 350° to 10° the short way is 20° through north. Half of the predicted second gives
        // 360°, which is reported as 0; blending the plain numbers would give 180 and turn the
        // rider around.
        r.__currentAir = new QVAir { rotationY0 = 350f, predictedRotY = 10f, predictedDt = 1f, v0 = 1f, riderInitWavePos = new System.Numerics.Vector3(r.x, 1f, 0f) };
        r.air_update(0.5f);
        Assert.Equal(0f, r.rotationY, 3);
    }
}
