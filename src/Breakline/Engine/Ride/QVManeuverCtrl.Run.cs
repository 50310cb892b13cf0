/*
 * Drives a launched maneuver frame by frame from its pending state to riding or a fall.
 * tryToStartManeuver sets up the ride or air start and runs the first update. Each update turns
 * the rider, works out a progression from 0 to 1, applies costs and physics, then asks tryToExit
 * whether to chain into a child, go on or leave. Air maneuvers pass through rise, descent and
 * exit, the others through play and exit, with __trickDt restarted for each phase. startFall
 * clears the current maneuver, so callers must return straight after it.
 */
using System.Globalization;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

public sealed partial class QVManeuverCtrl
{
    /// <summary>Called by the ride step while a maneuver is pending; false once it has started (the ride step stops).</summary>
    public bool tryToStartManeuver(float dt)
    {
        var maneuver = __currentManeuver;
        if (maneuver == null || !__waitingToStartManeuver)
        {
            return true;
        }
        if (maneuver.isAir() && !__riderCtrl.isAtTheTopWithUpdate(dt))
        {
            return true;
        }
        __waitingToStartManeuver = false;
        if (maneuver.isAir())
        {
            startTrick_air();
        }
        else
        {
            startTrick_ride();
        }
        if (__currentManeuver != null)
        {
            update(dt);
        }
        return false;
    }

    /// <summary>
    /// A planned fall is put off only when the chosen animation has its fall at the exit; startExit
    /// then carries it out. With no animation the fall happens at once.
    /// </summary>
    private bool fallsNowAtStart() => __isGoingToFall && !(__currentAnimation?.getFallAtExit() ?? false);

    private void startTrick_ride()
    {
        var maneuver = __currentManeuver!;
        if (fallsNowAtStart())
        {
            startFall(__isGoingToFallReason);
            return;
        }
        // Has to precede getTurningSpeed below: goBackToRiding and reset leave __isDoingExit set
        // after an exit, and while it is set getTurningSpeed returns the speed of that exit.
        initTrickStart(__currentAnimation?.getPlayDuration() ?? 0f);
        if (!maneuver.isAnimation())
        {
            initTurnAngles(maneuver.getOutAngle(), getTurningSpeed(), true, maneuver.getInAngle(), true);
            __currentTurnIndex++;
        }
        // Depth 0 marks the start of a chain. That step supplies the depth and later ones only
        // raise the index: with a depth of 3, the second step reports index 1 and depth 3.
        if (__trickStepDepth == 0)
        {
            __trickStepIndex = 0;
            __trickStepDepth = maneuver.getDepth();
        }
        else
        {
            __trickStepIndex++;
        }
        __riderCtrl.enterManeuverState(QVRiderCtrl.STATE_DOINGTRICK_RIDE, maneuver.getCode(), __timing, maneuver.isExtra());
        startDisplay(maneuver);
        updateSpeedBalance(QVManeuver.GAIN_LOSS_AT_START, 0f);
    }

    private void startTrick_air()
    {
        var maneuver = __currentManeuver!;
        if (fallsNowAtStart())
        {
            startFall(__isGoingToFallReason);
            return;
        }
        var timeToTop = __riderCtrl.air_start(__timingCoef, maneuver.getAirProjYCoef(), maneuver.getAirProjZCoef());
        __riderCtrl.enterManeuverState(QVRiderCtrl.STATE_DOINGTRICK_AIR, maneuver.getCode(), __timing, maneuver.isExtra());
        // A minimum of 0 switches the check off. With a minimum of 1.2 and a total air time of 0.9
        // the trick must fail: it falls here, or once the descent ends if the animation falls at
        // its exit.
        if (maneuver.getAirMinTime() > 0f && __riderCtrl.getAirTotalDT() < maneuver.getAirMinTime())
        {
            __isGoingToFall = true;
            __isGoingToFallReason = QVRiderCtrl.FALL_TYPE_AIR_TRICK_NOTENOUGHTIME;
            if (!(__currentAnimation?.getFallAtExit() ?? false))
            {
                startFall(__isGoingToFallReason);
                return;
            }
        }
        __airGoingUp = true;
        initTrickStart(timeToTop);
        startDisplay(maneuver);
        updateSpeedBalance(QVManeuver.GAIN_LOSS_AT_START, 0f);
    }

    private void startDisplay(QVManeuver maneuver)
    {
        var version = __currentAnimation?.getVersion() ?? 0;
        if (maneuver.isAnimation())
        {
            __riderCtrl.startTrickAnimation(maneuver.getId(), __currentAnimation?.getDuration() ?? 0f, __trickLength, version);
        }
        else
        {
            __riderCtrl.startTrickProgression(maneuver.getId(), __currentTurnIndex, version);
        }
    }

    /// <summary>
    /// A zero duration falls back to the maneuver's maximum and, if that is 0 too, to 0.5, so the
    /// time ratio in update has a length to divide by.
    /// </summary>
    private void initTrickStart(float duration)
    {
        __isDoingExit = false;
        __trickDt = 0f;
        __trickLength = duration != 0f ? duration
            : __currentManeuver != null && __currentManeuver.getMaxDuration() != 0f ? __currentManeuver.getMaxDuration()
            : 0.5f;
    }

    private void initTurnAngles(float destinationAngle, float duration, bool durationIsSpeed, float angleStart, bool useAngleStart)
    {
        var a = __riderCtrl.getUniversalAngle();
        // Angles above 90 are taken a full turn lower, so 100 becomes -260, and distance and
        // direction are measured from there.
        if (a > 90f)
        {
            a -= 360f;
        }
        __angleDone = 0f;
        __directionToTurn = destinationAngle < a ? -1 : 1;
        __angleToRotate = MathF.Abs(destinationAngle - a);
        if (__currentManeuver != null && __currentManeuver.isAir())
        {
            __turningSpeed = 1000f;
        }
        else if (durationIsSpeed)
        {
            __turningSpeed = duration;
        }
        else
        {
            // A zero-length exit turns at once rather than dividing by zero.
            __turningSpeed = duration > 0f ? __angleToRotate / duration : float.MaxValue;
        }
        // Counts the stretch between the start angle and the current one as already done. With the
        // rider at -30, a start angle of 0 and a destination of -180, the total is 150 + 30 = 180
        // with 30 done, so progression starts near 0.17 and 150 is left to turn.
        if (useAngleStart)
        {
            var before = MathF.Abs(angleStart - a);
            __angleToRotate += before;
            __angleDone = before;
        }
    }

    public float getTurningSpeed()
    {
        if (__isDoingExit)
        {
            return __turningSpeed;
        }
        var calibration = __riderCtrl.getCalibration();
        return __variationBtnState switch
        {
            VARIATION_BTN_STATE_UP => calibration.CALIBRATION_TURN_ROTATION_SPEED_FAST,
            VARIATION_BTN_STATE_DOWN => calibration.CALIBRATION_TURN_ROTATION_SPEED_SLOW,
            _ => calibration.CALIBRATION_TURN_ROTATION_SPEED_MEDIUM,
        };
    }

    public void update(float dt)
    {
        var maneuver = __currentManeuver;
        if (maneuver == null || __waitingToStartManeuver)
        {
            return;
        }

        if (maneuver.isTurn() || __isDoingExit)
        {
            // The last step is cut to what is left, so the turn stops on its destination: at speed
            // 300 and dt 0.1 with 12 remaining, it turns 12 instead of 30.
            var step = Math.Min(__turningSpeed * dt, __angleToRotate - __angleDone);
            if (step < 0f)
            {
                step = 0f;
            }
            __angleDone += step;
            __riderCtrl.setUniversalAngle(__riderCtrl.getUniversalAngle() + step * __directionToTurn);
        }

        __trickDt += dt;
        float progression;
        // A landing on the way down ends the phase whatever its clock says; otherwise a turn
        // measures progress by angle until its exit, and the rest goes by time.
        if (maneuver.isAir() && !__airGoingUp && !__isDoingExit && __riderCtrl.air_checkForLanding())
        {
            progression = 1f;
        }
        else if (maneuver.isTurn() && !__isDoingExit)
        {
            progression = __angleToRotate > 0f ? __angleDone / __angleToRotate : 1f;
        }
        else
        {
            progression = __trickLength > 0f ? __trickDt / __trickLength : 1f;
        }
        progression = HostMathf.Clamp(progression, 0f, 1f);

        if (!__isDoingExit)
        {
            __riderCtrl.updateManeuverProgression(progression, maneuver.getCode(), __trickStepIndex, __trickStepDepth);
        }
        if (progression < 1f)
        {
            updateSpeedBalance(QVManeuver.GAIN_LOSS_PROGRESSION, progression);
        }
        if (__riderCtrl.getBalance() <= 0f)
        {
            startFall(QVRiderCtrl.FALL_TYPE_RIDE_TRICK);
            return;
        }

        if (maneuver.isAir() && !__isDoingExit)
        {
            __riderCtrl.air_update(dt);
        }
        else if (maneuver.isTurn())
        {
            __riderCtrl.update_physicsNormal(dt, false, false);
            __riderCtrl.update_ride_display(dt, -180f, maneuver.getOutAngle() < -180f ? 180f : 20f);
        }
        else
        {
            __riderCtrl.update_physicsSimpleToFutureSpeedAndBalance(dt, false, true);
            __riderCtrl.update_ride_display(dt, maneuver.isAir() ? -180f : -20f, 20f);
        }

        if (!maneuver.isAnimation())
        {
            if (__isDoingExit)
            {
                if (progression == 1f)
                {
                    tryToExit(dt, false);
                }
                return;
            }
            __riderCtrl.updateTrickAnimation(progression, __currentTurnIndex);
        }

        // Letting go before the minimum progression has no effect until that point is reached. A
        // null key list counts as released in isHeld.
        if (!__isDoingExit && maneuver.canEndAtKeyRelease() && progression >= maneuver.getMinProgressionToRelease()
            && !isHeld(maneuver.getCode()))
        {
            tryToExit(dt, true);
        }
        else if (progression == 1f)
        {
            tryToExit(dt, false);
        }
    }

    private bool isHeld(string code)
    {
        if (__activeManeuvers == null)
        {
            return false;
        }
        for (var i = 0; i < __activeManeuvers.Count; i++)
        {
            if (__activeManeuvers[i] == code)
            {
                return true;
            }
        }
        return false;
    }

    private void tryToExit(float dt, bool manualExit)
    {
        var maneuver = __currentManeuver!;
        if (__isDoingExit && __trickDt >= __trickLength)
        {
            if (__riderCtrl.isAtTheBottom())
            {
                __riderCtrl.setUniversalAngle(0f);
            }
            else if (__riderCtrl.isAtTheTop())
            {
                __riderCtrl.setUniversalAngle(-20f);
            }
            else
            {
                __riderCtrl.setUniversalAngle(maneuver.getAngleToRiding());
            }
            __riderCtrl.trickDone(maneuver.getCode(), __timing, maneuver.isExtra());
            goBackToRiding(dt);
            return;
        }
        // A child is tried only before the exit has begun. It skips the pending wait and starts in
        // this same frame; if launchManeuver refuses it, the maneuver goes on to its ordinary
        // ending.
        if (!__isDoingExit)
        {
            var child = maneuver.getActiveChild(__activeManeuvers);
            if (child != null && launchManeuver(child))
            {
                __waitingToStartManeuver = false;
                startTrick_ride();
                return;
            }
        }
        // With a play length of 0.8 and a maximum of 2, a held animation stays at progression 1
        // from 0.8 on, and this return keeps it going, looking for a child each frame, until 2 is
        // reached or the key is released.
        if (!manualExit && maneuver.canEndAtKeyRelease() && __trickDt < maneuver.getMaxDuration())
        {
            return;
        }
        if (!__isDoingExit)
        {
            startExit();
        }
    }

    private void startExit()
    {
        var maneuver = __currentManeuver!;
        var animation = __currentAnimation;
        // The first call for an air maneuver only switches from rise to descent; the next one
        // reaches the exit. As this comes before the fall test, a fall planned for the exit waits
        // until the descent is over.
        if (maneuver.isAir() && __airGoingUp)
        {
            __airGoingUp = false;
            __trickDt = 0f;
            __trickLength = __riderCtrl.getAirDownDT();
            __riderCtrl.startTrickAirDown(animation?.getAirDownDuration() ?? 0f, __trickLength);
            return;
        }
        if (__isGoingToFall && (animation?.getFallAtExit() ?? false))
        {
            startFall(__isGoingToFallReason);
            return;
        }
        __isDoingExit = true;
        __trickDt = 0f;
        // Without an animation the exit length is 0, so the next update sees progression 1 and
        // completes the exit.
        __trickLength = animation?.getExitPlayDuration() ?? 0f;
        initTurnAngles(maneuver.getAngleToRiding(), __trickLength, false, 0f, false);
        __riderCtrl.startTrickExit(animation?.getExitDuration() ?? 0f, __trickLength);
        updateSpeedBalance(QVManeuver.GAIN_LOSS_AT_EXIT, 0f);
        if (maneuver.isAir())
        {
            __riderCtrl.landing_start();
        }
    }

    /// <summary>
    /// Called at the start, during play and at the exit, but takes effect only at the moment the
    /// maneuver's gain calculation names. Values come from the launch snapshot instead of being
    /// subtracted frame after frame, so the frame rate does not matter: speed 10 with loss 4 gives
    /// 8 at progression 0.5.
    /// </summary>
    private void updateSpeedBalance(int calculation, float progression)
    {
        var maneuver = __currentManeuver;
        if (maneuver == null || maneuver.getGainCalculation() != calculation)
        {
            return;
        }
        var p = calculation == QVManeuver.GAIN_LOSS_PROGRESSION ? HostMathf.Clamp(progression, 0f, 1f) : 1f;
        __riderCtrl.setSpeed(__speedStart - p * __speedLoss);
        __riderCtrl.setBalance(__balanceStart - p * __balanceLoss);
    }

    private void goBackToRiding(float dt)
    {
        __currentTurnIndex = 0;
        __trickStepIndex = 0;
        __trickStepDepth = 0;
        // Cleared before refreshAvailableManeuvers, which offers the root maneuvers only while no
        // maneuver is current.
        __currentManeuver = null;
        __currentAnimation = null;
        refreshAvailableManeuvers();
        deactivateManeuverExtra();
        __riderCtrl.goBackToRiding(dt);
    }

    private void startFall(string type)
    {
        // The fall id is read before reset, which drops the animation that holds it.
        var fallId = __currentAnimation?.getFallId() ?? 0;
        __riderCtrl.fall(type, fallId.ToString(CultureInfo.InvariantCulture));
        reset();
    }
}
