/*
 * Moves a riding rider over the wave one frame at a time and derives speed and balance from that
 * move. In update_ride the step comes first, then the column at the new place is sampled, the
 * height is bounded, and the height lost becomes speed. That speed decides balance and falls, and
 * last the rider is laid on the wave surface. The steps share __currentColomnData, __speed,
 * __balance and the two top timers, so changing their order changes what the later ones read. Two
 * lighter variants reuse the same steps with little or no speed change.
 */
using System.Numerics;
using Breakline.Engine.WaveTables;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part moves a riding rider: position, face push, bounds, speed, balance, projection.</summary>
public partial class QVRiderCtrl
{
    public float getRiderHeight()
    {
        var h = __currentColomnData.height * QVWaveData.WAVEMODEL_TO_WORLD;
        // Gives 0 at the foot and 1 at the top; a column without height gives 0 instead of
        // dividing by zero.
        return h > 0f ? Math.Clamp(__y / h, 0f, 1f) : 0f;
    }

    public float distanceFromTop() => (__currentColomnData.height * QVWaveData.WAVEMODEL_TO_WORLD) - __y;

    /// <summary>
    /// Uses the same 0.2 margin below the real top at which changeRotation stops accepting upward
    /// steering.
    /// </summary>
    public bool isAtTheTop() => __y >= __currentColomnData.getRealYMax() - 0.2f;

    public bool isAtTheBottom() => __y <= 0.2f;

    public bool updateColomns() => updateColomnsFromPositions(getWaveX());

    /// <summary>Interpolates the column under the rider from its two neighbours; false (nothing changed) off the wave.</summary>
    public bool updateColomnsFromPositions(float _waveX)
    {
        var wave = m_waveCtrl;
        if (wave == null || !wave.getColomnsData(_waveX, __columnsDataBuf))
        {
            // The last column stays in place, so callers that ignore the result go on with the
            // previous values.
            return false;
        }
        __columnsDataBuf[0].computeZonesValues();
        __columnsDataBuf[1].computeZonesValues();
        __currentColomnData.computeCurrentColomn(_waveX, __columnsDataBuf[0], __columnsDataBuf[1]);
        return true;
    }

    public void setRiderPosition(bool _useSmooth)
    {
        if (__riderDisplay == null)
        {
            return;
        }
        var p = __riderDisplay.setRiderPosition(__x, __y, __z, _useSmooth);
        // An answer shorter than 0.00001 is ignored and the rider keeps its own position;
        // otherwise the display's position replaces it.
        if (p.LengthSquared() >= 1e-10f)
        {
            __x = p.X;
            y = p.Y;
            __z = p.Z;
        }
    }

    /// <summary>Lays the rider on the wave surface under it and takes the face's tilt.</summary>
    public void updateZAndRotation(float _coefX, float _coefZ, float _dZ)
    {
        var display = __riderDisplay;
        if (display == null)
        {
            // Without a display there is no local position to project, so depth takes its base
            // value, and tilt and _dZ are left out.
            __z = QVWaveData.Z0_METERS;
            return;
        }
        // The local position read next comes from the display, so the rider's position has to
        // reach it first.
        setRiderPosition(true);
        var p = display.getLocalPosition();
        var face = m_waveCtrl?.getProjectedFace(p);
        // Lowers the rider by 0.1 at a time until a face is found or the foot is reached: from
        // 0.35 it tries 0.25, 0.15 and 0.05, then stops.
        while (face == null && p.Y > 0.1f)
        {
            y = __y - 0.1f;
            p.Y -= 0.1f;
            face = m_waveCtrl?.getProjectedFace(p);
        }
        if (face != null)
        {
            var onPlane = face.GetPositionOnPlane(p);
            // A projection that is not finite must not reach the position: depth falls back to the
            // base value, and x below is left as it was.
            __z = float.IsFinite(onPlane.X) ? onPlane.X : QVWaveData.Z0_METERS;
            if (float.IsFinite(onPlane.Z))
            {
                __x = -onPlane.Z;
            }
            var tilt = face.getInclinaison();
            rotationX = tilt.X * _coefX;
            rotationZ = tilt.Y * _coefZ;
        }
        // Maps the height from 0..1 to -1..1, so 0.75 becomes 0.5; a column without height sends
        // 0, the middle.
        display.setRiderHeight(__currentColomnData.height <= 0f ? 0f : (2f * getRiderHeight()) - 1f);
        if (face != null)
        {
            // A face can only come from a wave controller, so m_waveCtrl is not null here. Without
            // a face the indices keep their last values.
            m_waveCtrl!.worldPositionToVertexIndexReal(-__x, __z, out __currentColumnIndex, out __currentLineIndex);
        }
        else
        {
            __z = QVWaveData.Z0_METERS;
        }
        // The offset is added after the index lookup, so it does not shift which vertex is found;
        // the corrected position is then sent again.
        __z += _dZ;
        setRiderPosition(true);
    }

    /// <summary>Where one step along the heading leads (x and y); the rider itself does not move.</summary>
    public Vector2 update_ride_calculateNewPosition(float _dt)
    {
        // The display turns the distance of this step into a vector along the heading; without a
        // display the step is zero.
        var v = __riderDisplay?.projectSpeed(__speed * QVWaveData.WAVEMODEL_TO_WORLD * _dt) ?? Vector3.Zero;
        __previousDT = _dt;
        // A near-zero frame time gives speed 0 rather than a division by zero.
        __speedX = _dt < float.Epsilon ? 0f : v.Z / _dt;
        return new Vector2(__x + v.Z, __y - v.Y);
    }

    /// <summary>One ride move with the face's push and the barrel decision; gives the height lost.</summary>
    public float update_ride_positionAndBarrel(float _dt, bool _dontForceY, bool _dontGoUpMax)
    {
        var c = __currentColomnData;
        var next = update_ride_calculateNewPosition(_dt);
        var yBase = CALIBRATION_FORCE_RIDER_Y > 0f ? CALIBRATION_FORCE_RIDER_Y : next.Y;
        // The push is taken from the column before the move. It goes from minimum to maximum with
        // hollow and phase, and the phase part is full from stateAndTime 2. Hollow 5 at 0.5 gives
        // 5 * 0.2 * 0.5 = 0.5, halfway between the two.
        var push = CALIBRATION_WAVE_FORCE_UP_MIN
            + (c.hollow * 0.2f * MathF.Min((c.stateAndTime + 1f) / 3f, 1f) * (CALIBRATION_WAVE_FORCE_UP_MAX - CALIBRATION_WAVE_FORCE_UP_MIN));
        var yNew = yBase + (push * _dt);
        // The barrel decision and the height limits must judge the place the rider is moving to,
        // so the column is sampled there first.
        updateColomnsFromPositions(next.X / QVWaveData.WAVEMODEL_TO_WORLD);
        update_ride_barrelDepth(yNew);
        // Measured without the push, so being lifted by the wave costs no speed. Positive means
        // the rider went down.
        var dy = __y - yBase;
        if (!_dontForceY)
        {
            yNew = update_ride_forceYInBoundaries(yNew, _dt, _dontGoUpMax);
        }
        __x = next.X;
        y = yNew;
        return dy;
    }

    /// <summary>Keeps the rider between the foot and the top of the column, and runs the timers at the top.</summary>
    public float update_ride_forceYInBoundaries(float _y, float _dt, bool _dontGoUpMax)
    {
        var c = __currentColomnData;
        var inBarrel = __barrelDepth > BARREL_DEPTH_NONE;
        var top = c.getRiderTopLimit(inBarrel, _dontGoUpMax);
        var bottom = 0.1f;
        if (c.whiteWashHasStarted())
        {
            bottom = inBarrel ? c.zFinImpact + 0.1f : 0f;
        }
        // The limit cannot drop below the foot, even when the column's top does.
        var limit = MathF.Max(top, bottom);
        float result;
        var steer = RIDING_DIRECTION_REST;
        if (_y < limit)
        {
            // At the foot the rider is held there and steered back up.
            if (_y <= bottom)
            {
                result = bottom;
                steer = RIDING_DIRECTION_UP;
            }
            else
            {
                result = _y;
            }
            idleTopTimers();
        }
        else
        {
            // The rider is held just under the limit, at 2.99 for a limit of 3. The timers run
            // only above 0.2 and with a heading above -10, since a steeper descent already leaves
            // the top.
            result = limit - 0.01f;
            if (result <= 0.2f || getUniversalAngle() <= -10f)
            {
                idleTopTimers();
            }
            else if (inBarrel)
            {
                steer = RIDING_DIRECTION_DOWN;
                idleTopTimers();
            }
            else if (__isResting)
            {
                // A resting rider runs only __dtAtTop, which turns it down after a while. The init
                // value marks a stopped timer, so the first frame starts at 0 and later ones add
                // the frame time.
                __dtAtTopTotal = CALIBRATION_DT_TIMER_AT_TOP_INIT;
                __dtAtTop = __dtAtTop == CALIBRATION_DT_TIMER_AT_TOP_INIT ? 0f : __dtAtTop + _dt;
                if (__dtAtTop >= CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN)
                {
                    steer = RIDING_DIRECTION_DOWN;
                }
            }
            else
            {
                // A rider that is being steered runs only __dtAtTopTotal, which makes
                // update_ride_balance drain balance.
                __dtAtTop = CALIBRATION_DT_TIMER_AT_TOP_INIT;
                __dtAtTopTotal = __dtAtTopTotal == CALIBRATION_DT_TIMER_AT_TOP_INIT ? 0f : __dtAtTopTotal + _dt;
            }
        }
        if (steer != RIDING_DIRECTION_REST)
        {
            // Forced, so it also turns a claiming rider; changeRotation still refuses it while a
            // maneuver is pending or running.
            changeRotation(steer, _dt, false, 1f, true);
        }
        // Reads __dtAtTop, so it must follow the timer changes above.
        checkCrouchingState();
        return result;
    }

    private void idleTopTimers()
    {
        __dtAtTop = CALIBRATION_DT_TIMER_AT_TOP_INIT;
        __dtAtTopTotal = CALIBRATION_DT_TIMER_AT_TOP_INIT;
    }

    public float getNewRideSpeed(float _speed, float _dt, float _dy)
    {
        // Each step works on the result of the one before, so the automatic gain at the end is
        // decided on the speed left after all losses.
        var s = update_ride_speedApplyGravity(_speed, _dy, 1f);
        s = update_ride_speedApplyFriction(s, _dt);
        s = update_ride_speedApplyLossAwayFromCurl(s, _dt);
        return update_ride_speedApplyPlayerControl(s, _dt);
    }

    public float update_ride_speedApplyGravity(float _speed, float _dy, float _slowFactor)
    {
        var k = _dy <= 0f ? QVRiderAttributes.SPEED_CONTROL_LOSS_GRAVITY_UP : QVRiderAttributes.SPEED_CONTROL_GAIN_GRAVITY_DOWN;
        // Height changes the squared speed, with separate factors for climbing and descending.
        // Speed 3 with k * _dy = 7 gives the root of 16, a gain of 1; a slow factor of 2 halves
        // that to 3.5.
        var s2 = (_speed * _speed) + (k * _dy);
        // Written as a negation so that NaN also lands here; the speed is then returned unchanged,
        // as no root can be taken.
        if (!(s2 > 0f))
        {
            return _speed;
        }
        var gain = MathF.Sqrt(s2) - _speed;
        if (_dy > 0f && _speed >= QVRiderAttributes.TOP_SPEED_AUTO_MAX)
        {
            gain *= QVRiderAttributes.SPEED_CONTROL_GRAVITY_BOOST;
        }
        return _speed + (gain / _slowFactor);
    }

    public float update_ride_speedApplyFriction(float _speed, float _dt) => _speed - (QVRiderAttributes.SPEED_CONTROL_LOSS_FRICTION * _dt);

    public float update_ride_speedApplyLossAwayFromCurl(float _speed, float _dt)
    {
        var phase = __currentColomnData.stateAndTime;
        // The loss fades as the phase rises: 10 per second at 0, 5 at 0.875 and none from 1.75 on.
        return phase <= 1.75f ? _speed - ((1.75f - phase) / 1.75f * 10f * _dt) : _speed;
    }

    public float update_ride_speedApplyPlayerControl(float _speed, float _dt)
    {
        if (__isStalling)
        {
            return _speed - (__speedCoef * QVRiderAttributes.SPEED_CONTROL_LOSS_STALL * _dt);
        }
        // The automatic gain stops at TOP_SPEED_AUTO_MAX; above it this step leaves the speed
        // alone.
        return _speed < QVRiderAttributes.TOP_SPEED_AUTO_MAX ? _speed + (__speedCoef * QVRiderAttributes.SPEED_CONTROL_GAIN_AUTO * _dt) : _speed;
    }

    /// <summary>Stores the speed within [1, top speed]; before the attributes are computed the top speed is -1, and that must not throw.</summary>
    public void setSpeed(float _speed) => __speed = HostMathf.Clamp(_speed, 1f, QVRiderAttributes.TOP_SPEED);

    public void setBalance(float _balance) => balance = _balance;

    public void update_ride_balance(float _dt)
    {
        var outType = checkForOutOfBounds();
        if (outType.Length > 0)
        {
            fall(outType, FALL_ANIM_NAME_DEFAULT);
            return;
        }
        // Past the threshold the drain at the top replaces all other balance changes, including
        // the gain from speed and the barrel step.
        if (__dtAtTopTotal >= CALIBRATION_DT_TIMER_AT_TOP_THRESH_BALANCE)
        {
            balance = __balance - (QVRiderAttributes.BALANCE_LOSS_AT_TOP * _dt);
            if (__balance <= 0f)
            {
                fall(FALL_TYPE_RIDE_ATTHETOP, FALL_ANIM_NAME_ATTHETOP);
            }
            return;
        }
        // Held back until the barrel step is done, so a rider whose balance is still gone inside a
        // barrel falls with the barrel type.
        var tooSlow = false;
        if (__speed >= CALIBRATION_SPEED_LOW_LIMIT)
        {
            balance = __balance + (QVRiderAttributes.BALANCE_GAIN_AUTO * _dt);
        }
        else
        {
            balance = __balance - (QVRiderAttributes.BALANCE_LOSS_TOO_SLOW * __speed / CALIBRATION_SPEED_LOW_LIMIT * _dt);
            tooSlow = __balance <= 0f;
        }
        if (__barrelDepth > BARREL_DEPTH_NONE)
        {
            update_ride_balanceBarrel(_dt);
            if (__balance <= 0f)
            {
                fall(FALL_TYPE_RIDE_BARRELTOODEEP, FALL_ANIM_NAME_BARREL);
                return;
            }
        }
        if (tooSlow)
        {
            fall(FALL_TYPE_RIDE_TOOSLOW, FALL_ANIM_NAME_TOO_SLOW);
        }
    }

    /// <summary>One frame of riding or claiming.</summary>
    public void update_ride(float _dt)
    {
        var dontForceY = false;
        if (__maneuverCtrl.isWaitingToStartManeuver())
        {
            // While the pending maneuver cannot start yet, the rest of the frame is skipped: no
            // move, speed or balance step follows.
            if (!__maneuverCtrl.tryToStartManeuver(_dt))
            {
                return;
            }
            dontForceY = true;
        }
        var oldSpeed = __speed;
        var dy = update_ride_positionAndBarrel(_dt, dontForceY, false);
        setSpeed(getNewRideSpeed(__speed, _dt, dy));
        update_ride_balance(_dt);
        updateZAndRotation(1f, 1f, 0f);
        update_ride_display(_dt, -20f, 20f);
        if (__isStalling)
        {
            // Plays on the one frame where the stall time crosses the minimum; startStalling sets
            // the time back to 0, so a new stall can play it again.
            var before = __slowingDownTime;
            __slowingDownTime += _dt;
            var min = m_voiceOver.WAVE_STALL_MIN_TIME;
            if (before < min && __slowingDownTime >= min)
            {
                m_voiceOver.PlayEvent("wave_stall");
            }
        }
        else
        {
            // Only an upward crossing counts, so the speed must drop below the threshold before
            // the event can play again.
            var threshold = CALIBRATION_SPEED_MAX * m_voiceOver.WAVE_SPEED_MIN_PERCENT;
            if (oldSpeed < threshold && __speed >= threshold)
            {
                m_voiceOver.PlayEvent("wave_speed");
            }
        }
    }

    public void update_ride_display(float _dt, float _angleMin, float _angleMax)
    {
        var display = __riderDisplay;
        if (display == null)
        {
            return;
        }
        var u = getUniversalAngle();
        if (__currentState == STATE_RIDING)
        {
            if (u < 0f)
            {
                display.goDown(u / CALIBRATION_ROTATION_MAX_DOWN);
            }
            else
            {
                display.goUp(u / CALIBRATION_ROTATION_MAX_UP);
            }
        }
        if (__currentState is STATE_RIDING or STATE_CLAIMING)
        {
            if (__isStalling)
            {
                display.slowDown();
            }
            else
            {
                display.speedUp();
            }
        }
        // Only the displayed heading is clamped; __rotationY keeps its full value.
        display.setRotations(universalToRiderAngle(HostMathf.Clamp(u, _angleMin, _angleMax)), rotationZ, __rotationY);
    }

    public void update_physicsNormal(float _dt, bool _dontForceY, bool _dontGoUpMax)
    {
        var dy = update_ride_positionAndBarrel(_dt, _dontForceY, _dontGoUpMax);
        var n = getNewRideSpeed(__speed, _dt, dy);
        // Applies 1% of the speed change per call, whatever the frame time: from 10 towards 12
        // gives 10.02, before the extra loss of 3 per second.
        var s = __speed + ((n - __speed) * 0.01f);
        if (__speed > 3f)
        {
            s -= 3f * _dt;
        }
        setSpeed(s);
        update_ride_balance(_dt);
        updateZAndRotation(1f, 1f, 0f);
    }

    /// <summary>
    /// Moves the rider without touching speed or balance, so no fall is decided here.
    /// </summary>
    public void update_physicsSimpleToFutureSpeedAndBalance(float _dt, bool _dontForceY, bool _dontGoUpMax)
    {
        update_ride_positionAndBarrel(_dt, _dontForceY, _dontGoUpMax);
        updateZAndRotation(1f, 1f, 0f);
    }

    /// <summary>True when the next step's height is 0.05 or more away from the column's real top.</summary>
    public bool isAtTheTopWithUpdate(float _dt)
    {
        var next = update_ride_calculateNewPosition(_dt);
        return MathF.Abs(next.Y - __currentColomnData.getRealYMax()) >= 0.05f;
    }
}
