/*
 * Checks single steps of the rider's riding physics: gravity and speed terms, the limits of the
 * wave face, steering near the top, balance falls and the wait before an air. Riding() builds a
 * RideFixture, forces the rider into the riding state and overwrites the wave column under it, so
 * the tests know the exact height, phase and flattening. The tests then call the rider's step
 * methods directly instead of running host frames, and compare the result with a formula or with
 * the sign of a change. Because nothing else advances the wave, the hand-set column stays as
 * written between calls.
 */
using Breakline.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class RidePhysicsEdgeCaseTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the game is entered before
    /// the test body builds its fixture.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>A riding rider going right along the wave on a hand-set column, 2 m high, before the whitewash.</summary>
    private static RideFixture Riding(float _phase = 2f, float _flattening = 0f)
    {
        var f = new RideFixture(1);
        var r = f.Rider;
        r.__currentState = QVRiderCtrl.STATE_RIDING;
        r.x = f.Wave.getXStart();
        r.y = 1f;
        r.rotationY = 90f;
        // This must be the live column, not a snapshot: the physics steps read the values written
        // below. The rider's position is set first, so that the column fetched is the one at its
        // final place.
        var c = r.getCurrentColomnData();
        c.height = 2f;
        c.yMax = 2f;
        c.hollow = 3f;
        // The phase decides which rules apply. The tests use 2 or 3 for the open face and 4.7 for
        // a wave in its tube phase.
        c.stateAndTime = _phase;
        c.zImpact = 0.5f;
        c.zFinImpact = 0.2f;
        c.flatteningCoef = _flattening;
        r.setSpeed(5f);
        return f;
    }

    /// <summary>
    /// Only rows with a downward step (positive _dy) and a speed at or above the automatic maximum
    /// are boosted. The −0.01 row sits just under that speed and the zero row has no height change,
    /// so neither is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, true)]
    [InlineData(0.5f, 0.2f, true)]
    [InlineData(-0.01f, 0.2f, false)]
    [InlineData(0f, -0.2f, false)]
    [InlineData(1f, -0.2f, false)]
    [InlineData(0f, 0f, false)]
    public void GravityIsBoostedOnlyGoingDownAtOrAboveTheAutomaticTopSpeed(float _aboveAutoMax, float _dy, bool _boosted)
    {
        using var f = Riding();
        var speed = QVRiderAttributes.TOP_SPEED_AUTO_MAX + _aboveAutoMax;
        // Climbing and descending use different constants, chosen by the sign of the height step.
        // At zero the choice makes no difference, since k · 0 leaves the speed alone.
        var k = _dy <= 0f ? QVRiderAttributes.SPEED_CONTROL_LOSS_GRAVITY_UP : QVRiderAttributes.SPEED_CONTROL_GAIN_GRAVITY_DOWN;
        // Energy form of the gravity term: the new speed is √(speed² + k·dy), and subtracting the
        // old speed leaves the gain alone.
        var plain = MathF.Sqrt((speed * speed) + (k * _dy)) - speed;
        var gain = f.Rider.update_ride_speedApplyGravity(speed, _dy, 1f) - speed;
        // The boost multiplies the gain, not the whole speed, which is why both sides are compared
        // as differences.
        Assert.Equal(_boosted ? plain * QVRiderAttributes.SPEED_CONTROL_GRAVITY_BOOST : plain, gain, 5);
    }

    public enum SpeedCase
    {
        ClimbTooSteepForGravity,
        StallWithCommandZero,
        NeverBelowOne,
        NeverAboveTopSpeed,
    }

    [Theory]
    [InlineData(SpeedCase.ClimbTooSteepForGravity)]
    [InlineData(SpeedCase.StallWithCommandZero)]
    [InlineData(SpeedCase.NeverBelowOne)]
    [InlineData(SpeedCase.NeverAboveTopSpeed)]
    public void TheRideSpeedTermsAtTheirEdges(SpeedCase _case)
    {
        using var f = Riding(_phase: 3f);
        var r = f.Rider;
        var dt = 0.02f;
        var friction = QVRiderAttributes.SPEED_CONTROL_LOSS_FRICTION * dt;
        switch (_case)
        {
            case SpeedCase.ClimbTooSteepForGravity:
            {
                // speed² + k·dy is negative: gravity leaves the speed, friction and the automatic gain still act.
                var speed = 2f;
                var expected = speed - friction + (QVRiderAttributes.SPEED_CONTROL_GAIN_AUTO * dt);
                // Here the square root would have no real value, so the method must hand back the
                // very same speed; an exact comparison is therefore right.
                Assert.Equal(speed, r.update_ride_speedApplyGravity(speed, -1000f, 1f));
                Assert.Equal(expected, r.getNewRideSpeed(speed, dt, -1000f), 5);
                break;
            }
            case SpeedCase.StallWithCommandZero:
            {
                // Starting above the automatic top speed removes the automatic gain, and a zero
                // height step removes gravity. What remains is friction plus the stall loss, which
                // a speed command of 0 reduces to nothing and a command of 1 makes felt.
                r.__isStalling = true;
                r.setSpeedCoef(0f);
                var speed = QVRiderAttributes.TOP_SPEED_AUTO_MAX + 1f;
                Assert.Equal(speed - friction, r.getNewRideSpeed(speed, dt, 0f), 5);
                r.setSpeedCoef(1f);
                Assert.True(r.getNewRideSpeed(speed, dt, 0f) < speed - friction);
                break;
            }
            case SpeedCase.NeverBelowOne:
            {
                // Far from the curl on a flat column the terms give less than 1.
                r.getCurrentColomnData().stateAndTime = 0f;
                var next = r.getNewRideSpeed(1f, 0.5f, -1000f);
                // getNewRideSpeed returns the raw sum of the terms, even below 1. The floor is
                // applied by setSpeed, so code that skips the setter also skips the limit.
                Assert.True(next < 1f);
                r.setSpeed(next);
                Assert.Equal(1f, r.getSpeed());
                break;
            }
            case SpeedCase.NeverAboveTopSpeed:
            {
                // A large drop taken at top speed pushes the raw result over the maximum; as with
                // the floor, only setSpeed brings it back.
                var next = r.getNewRideSpeed(QVRiderAttributes.TOP_SPEED, dt, 50f);
                Assert.True(next > QVRiderAttributes.TOP_SPEED);
                r.setSpeed(next);
                Assert.Equal(QVRiderAttributes.TOP_SPEED, r.getSpeed());
                break;
            }
        }
    }

    public enum Boundary
    {
        BelowTheLimit,
        ExactlyOnTheLimit,
        AtTheFoot,
        AtTheTopResting,
        AtTheTopSteering,
        AtTheTopHeadingDown,
        AtTheTopInABarrel,
    }

    [Theory]
    [InlineData(Boundary.BelowTheLimit)]
    [InlineData(Boundary.ExactlyOnTheLimit)]
    [InlineData(Boundary.AtTheFoot)]
    [InlineData(Boundary.AtTheTopResting)]
    [InlineData(Boundary.AtTheTopSteering)]
    [InlineData(Boundary.AtTheTopHeadingDown)]
    [InlineData(Boundary.AtTheTopInABarrel)]
    public void TheBoundaryStepKeepsTheRiderOnTheFaceAndRunsTheTopTimers(Boundary _case)
    {
        using var f = Riding();
        var r = f.Rider;
        var c = r.getCurrentColomnData();
        var idle = QVRiderCtrl.CALIBRATION_DT_TIMER_AT_TOP_INIT;
        var inBarrel = _case == Boundary.AtTheTopInABarrel;
        if (inBarrel)
        {
            // The barrel depth is set before the limit is read, and the same flag is passed to
            // getRiderTopLimit, so that the test and the rider work with the same top limit.
            r.__barrelDepth = QVRiderCtrl.BARREL_DEPTH_NORMAL;
        }
        var limit = c.getRiderTopLimit(inBarrel, false);
        r.__isResting = _case != Boundary.AtTheTopSteering;
        if (_case == Boundary.AtTheTopHeadingDown)
        {
            r.setUniversalAngle(-10f);
        }
        // Read after the optional −10° turn, so a rider already heading down is compared with that
        // heading and not with 90.
        var heading = r.rotationY;
        // Heights below the limit pass through unchanged, 0.05 at the foot is lifted to 0.1, and
        // anything on or over the limit is set 0.01 under it. Being exactly on the limit already
        // counts as being at the top.
        var y = _case switch
        {
            Boundary.BelowTheLimit => limit - 0.3f,
            Boundary.AtTheFoot => 0.05f,
            Boundary.ExactlyOnTheLimit => limit,
            _ => limit + 0.5f,
        };

        var result = r.update_ride_forceYInBoundaries(y, 0.02f, false);

        var expected = _case switch
        {
            Boundary.BelowTheLimit => y,
            Boundary.AtTheFoot => 0.1f,
            _ => limit - 0.01f,
        };
        Assert.Equal(expected, result, 5);
        // A timer that is not running holds the idle value. The first step at the top sets it to 0
        // without adding the 0.02 s. The resting timer starts only for a resting rider that is
        // neither heading down nor in a barrel; the total timer starts only for a steering one.
        Assert.Equal(_case == Boundary.AtTheTopResting || _case == Boundary.ExactlyOnTheLimit ? 0f : idle, r.__dtAtTop);
        Assert.Equal(_case == Boundary.AtTheTopSteering ? 0f : idle, r.__dtAtTopTotal);
        // Steered up at the foot, down in a barrel at the top, untouched otherwise (the resting timer has only started).
        var turn = r.getUniversalAngle() - (heading - 90f);
        switch (_case)
        {
            case Boundary.AtTheFoot:
                Assert.True(turn > 0f);
                break;
            case Boundary.AtTheTopInABarrel:
                Assert.True(turn < 0f);
                break;
            default:
                Assert.Equal(heading, r.rotationY, 4);
                break;
        }
    }

    [Fact]
    public void ARiderRestingAtTheTopIsSteeredDownOnceTheTimerRunsOut()
    {
        using var f = Riding();
        var r = f.Rider;
        var above = r.getCurrentColomnData().getRiderTopLimit(false, false) + 0.5f;
        var dt = 0.02f;
        var frames = 0;
        // The rotation stays at exactly 90 until the timer forces a turn, so comparing floats for
        // equality works. The rotation is tested before the counter, so frames equals the number
        // of steps taken; the cap of 500 steps is 10 s.
        while (r.rotationY == 90f && frames++ < 500)
        {
            r.update_ride_forceYInBoundaries(above, dt, false);
        }
        Assert.True(r.getUniversalAngle() < 0f);
        // Three extra steps are allowed because the first one only starts the timer and the turn
        // happens on a whole step after the threshold.
        Assert.InRange(frames * dt, QVRiderCtrl.CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN, QVRiderCtrl.CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN + (3 * dt));
    }

    /// <summary>
    /// Steering up works 0.5 below the real top but no longer 0.1 below it or on it. Steering down
    /// still works on the top itself, so a rider cannot get stuck there.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, QVRiderCtrl.RIDING_DIRECTION_UP, 1)]
    [InlineData(-0.5f, QVRiderCtrl.RIDING_DIRECTION_DOWN, -1)]
    [InlineData(-0.1f, QVRiderCtrl.RIDING_DIRECTION_UP, 0)]
    [InlineData(0f, QVRiderCtrl.RIDING_DIRECTION_UP, 0)]
    [InlineData(0f, QVRiderCtrl.RIDING_DIRECTION_DOWN, -1)]
    [InlineData(-0.5f, QVRiderCtrl.RIDING_DIRECTION_REST, 0)]
    public void SteeringUpStopsNearTheTopWhileSteeringDownStillWorks(float _belowRealTop, int _direction, int _turn)
    {
        using var f = Riding();
        var r = f.Rider;
        r.y = r.getCurrentColomnData().getRealYMax() + _belowRealTop;
        var before = r.getUniversalAngle();
        r.changeRotation(_direction, 0.05f, false, 1f, false);
        // Rounding to four decimals first keeps floating point noise from being read as a turn of
        // 1 or −1.
        Assert.Equal(_turn, Math.Sign(MathF.Round(r.getUniversalAngle() - before, 4)));
    }

    /// <summary>
    /// In the first row both falls are due in the same step, and the barrel one is reported. The
    /// last two rows show that enough balance, or enough speed outside the tube, prevents a fall;
    /// an empty fall type goes with isFalling being false.
    /// </summary>
    [Theory]
    [InlineData(5f, 1.2f, true, QVRiderCtrl.FALL_TYPE_RIDE_BARRELTOODEEP)]
    [InlineData(5f, 1.2f, false, QVRiderCtrl.FALL_TYPE_RIDE_TOOSLOW)]
    [InlineData(100f, 6f, true, "")]
    [InlineData(5f, 6f, false, "")]
    public void TooSlowAndBarrelFallsCompeteAndTheBarrelWins(float _balance, float _speed, bool _inBarrel, string _fall)
    {
        // Half a second at once: slow enough to run the balance out, and as long in the tube.
        using var f = Riding(_phase: 4.7f);
        var r = f.Rider;
        r.setBalance(_balance);
        r.setSpeed(_speed);
        if (_inBarrel)
        {
            r.__barrelDepth = QVRiderCtrl.BARREL_DEPTH_NORMAL;
        }
        r.update_ride_balance(0.5f);
        Assert.Equal(_fall, r.getFallType());
        Assert.Equal(_fall.Length > 0, r.isFalling());
    }

    [Theory]
    [InlineData(-0.04f, false)]
    [InlineData(0.04f, false)]
    [InlineData(-0.06f, true)]
    [InlineData(0.06f, true)]
    public void AnAirWaitsUntilTheNextHeightLeavesTheRealTop(float _fromRealTop, bool _leaves)
    {
        // The tolerance around the real top lies between 0.04 and 0.06 on either side: within it
        // the air keeps waiting, beyond it the rider leaves, whether above or below.
        using var f = Riding(_flattening: 0.25f);
        var r = f.Rider;
        r.setSpeed(1f);
        r.y = r.getCurrentColomnData().getRealYMax() + _fromRealTop;
        // A step this short barely moves the rider: the next height is the height itself.
        Assert.Equal(_leaves, r.isAtTheTopWithUpdate(1e-5f));
    }
}
