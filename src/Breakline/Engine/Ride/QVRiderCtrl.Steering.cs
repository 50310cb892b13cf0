/*
 * Keeps the rider's heading and turns it within the steering limits. __rotationY holds the raw
 * angle, where 270 is along the wave when going left and 90 when going right; the universal angle
 * removes that difference for the rest of the controller. Player input and the forced turns at the
 * foot and top both go through changeRotation, which leaves the heading alone while a maneuver is
 * pending or running. Crouching is decided here too, from the top timer and the distance to the
 * top.
 */
using Breakline.Engine.WaveTables;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part holds the heading: the universal angle, steering, the claim heading and crouching.</summary>
public partial class QVRiderCtrl
{
    /// <summary>The heading whatever the riding side: 0 along the wave, positive up the face, negative down.</summary>
    public float getUniversalAngle()
    {
        var h = __rotationY;
        if (__isGoingLeft)
        {
            // Raw angles that have wrapped past 360 are unrolled first. Going left, 240 gives 30
            // and 300 gives -30, while 10 becomes 370 and gives -100.
            if (h <= 90f)
            {
                h += 360f;
            }
            return 270f - h;
        }
        if (h >= 270f)
        {
            h -= 360f;
        }
        return h - 90f;
    }

    public void setUniversalAngle(float _angle) => rotationY = universalToRiderAngle(_angle);

    public float universalToRiderAngle(float _angle)
    {
        // Reverses getUniversalAngle: 30 becomes 240 going left and 120 going right, and the
        // result is brought back into 0..360.
        var h = __isGoingLeft ? 270f - _angle : _angle + 90f;
        if (h < 0f)
        {
            h += 360f;
        }
        else if (h > 360f)
        {
            h -= 360f;
        }
        return h;
    }

    /// <summary>Turns the heading up or down the face within the steering limits.</summary>
    public void changeRotation(int _direction, float _dt, bool _useAnalogicInput, float _analogicValue, bool _force)
    {
        // Force opens the other states to steering, except a maneuver on the face.
        var allowed = __currentState == STATE_RIDING || (_force && __currentState != STATE_DOINGTRICK_RIDE);
        if (!allowed || __maneuverCtrl.isWaitingToStartManeuver() || __maneuverCtrl.isDoingManeuver())
        {
            return;
        }
        var amount = (_useAnalogicInput ? _analogicValue : 1f) * QVRiderAttributes.HANDLING_ROTATION_SPEED * _dt;
        if (_direction == RIDING_DIRECTION_DOWN)
        {
            // The sides mirror each other: down raises the raw angle going left and lowers it
            // going right.
            if (__isGoingLeft)
            {
                TurnTo(__rotationY + amount, 270f + CALIBRATION_ROTATION_MAX_DOWN, true);
            }
            else
            {
                TurnTo(__rotationY - amount, 90f - CALIBRATION_ROTATION_MAX_DOWN, false);
            }
        }
        else if (_direction == RIDING_DIRECTION_UP && __y < __currentColomnData.getRealYMax() - 0.2f)
        {
            if (__isGoingLeft)
            {
                TurnTo(__rotationY - amount, 270f - CALIBRATION_ROTATION_MAX_UP, false);
            }
            else
            {
                TurnTo(__rotationY + amount, 90f + CALIBRATION_ROTATION_MAX_UP, true);
            }
        }
        // Forced turns are not shown to the display as steering by the player.
        if (!(_force && __currentState != STATE_DOINGTRICK_RIDE))
        {
            __riderDisplay?.updateRidingDirection(_direction);
        }
    }

    private void TurnTo(float _heading, float _limit, bool _limitIsUpper)
    {
        var h = WrapAngle(_heading);
        var limit = WrapAngle(_limit);
        // A turn that would overshoot ends on the limit: 148 + 5 with an upper limit of 150 gives
        // 150.
        var passed = _limitIsUpper ? h > limit : h < limit;
        rotationY = passed ? limit : h;
    }

    /// <summary>The claim sets the heading to the claim angle, or keeps it within the claim limits.</summary>
    private void setClaimHeading()
    {
        if (CALIBRATION_CLAIM_FORCE_ANGLE)
        {
            // Both sides end at the same universal angle: a claim angle of 10 gives 280 or 80,
            // each -10.
            rotationY = __isGoingLeft ? CALIBRATION_CLAIM_ANGLE + 270f : 90f - CALIBRATION_CLAIM_ANGLE;
            return;
        }
        var u = HostMathf.Clamp(getUniversalAngle(), CALIBRATION_CLAIM_ANGLE_MIN, CALIBRATION_CLAIM_ANGLE_MAX);
        rotationY = universalToRiderAngle(u);
    }

    public void checkCrouchingState()
    {
        // While the top timer is still counting towards its threshold, the rider does not crouch.
        var timerOk = __dtAtTop == CALIBRATION_DT_TIMER_AT_TOP_INIT || __dtAtTop >= CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN;
        var mustCrouch = CALIBRATION_CROUCH_THRESHOLD > 0f && timerOk && __barrelDepth >= BARREL_DEPTH_NONE
            && __currentColomnData.lipCanHitYou() && distanceFromTop() <= CALIBRATION_CROUCH_THRESHOLD * QVWaveData.WAVEMODEL_TO_WORLD;
        setCrouchingState(mustCrouch);
    }

    public void setCrouchingState(bool _mustCrouch)
    {
        // Acts only on a change, so the display is not told again each frame.
        if (_mustCrouch == __isCrouching)
        {
            return;
        }
        if (_mustCrouch)
        {
            startCrouching();
        }
        else
        {
            stopCrouching();
        }
    }

    public void startCrouching()
    {
        __isCrouching = true;
        __riderDisplay?.startCrouching();
    }

    public void stopCrouching()
    {
        __isCrouching = false;
        __riderDisplay?.stopCrouching();
    }
}
