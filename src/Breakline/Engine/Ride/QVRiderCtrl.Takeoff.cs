using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;

namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part holds paddling and the two take-off turns.</summary>
public partial class QVRiderCtrl
{
    /// <summary>The paddling rider waits near the top of the column at the wave's start; the whitewash ends it.</summary>
    public void update_paddling(bool _checkForFall)
    {
        var wave = m_waveCtrl;
        if (wave == null)
        {
            return;
        }
        __x = wave.getXStart() * QVWaveData.WAVEMODEL_TO_WORLD;
        // resetRider leaves z at 0, which marks it as not yet placed; once it holds another value,
        // this seeding is skipped.
        if (__z == 0f)
        {
            __z = wave.getYDeferlement() * QVWaveData.WAVEMODEL_TO_WORLD;
        }
        if (!updateColomns())
        {
            Log.Error("error update columns");
            return;
        }
        var c = __currentColomnData;
        // Half a wave-model unit below the crest of the current column.
        var top = c.yMax - (0.5f * QVWaveData.WAVEMODEL_TO_WORLD);
        float coef;
        if (CALIBRATION_PADDLING_START_FROM_BOTTOM && !wave.getPaddlingForceTop())
        {
            var t = Math.Clamp(rideTime() - __paddlingStart, 0f, CALIBRATION_PADDLING_DT_TO_TOP) / CALIBRATION_PADDLING_DT_TO_TOP;
            // The climb starts half a unit up and would end at yMax when t is 1, half a unit above
            // top, so the next test caps it.
            y = (top * t) + (0.5f * QVWaveData.WAVEMODEL_TO_WORLD);
            if (__y > top)
            {
                y = top;
            }
            coef = t;
        }
        else
        {
            y = top;
            var min = CALIBRATION_PADDLING_STATUS_MIN;
            var max = CALIBRATION_PADDLING_STATUS_MAX;
            // With the default limits 0.5 and 1.5, a stateAndTime of 1.0 gives 0.5, and anything
            // past 1.5 gives 1.
            coef = (Math.Clamp(c.stateAndTime, min, max) - min) / (max - min);
        }
        __speed = CALIBRATION_TAKEOFF_SPEED;
        __speedX = 0f;
        updateZAndRotation(1f, 0.1f, __paddlingShiftZ * QVWaveData.WAVEMODEL_TO_WORLD);
        __riderDisplay?.setRotations(__rotationY, rotationZ, __rotationY);
        __riderDisplay?.updatePaddling(coef);
        if (_checkForFall && __currentColomnData.whiteWashHasStarted())
        {
            fall(FALL_TYPE_TAKEOFF_NOCMD, FALL_ANIM_NAME_PADDLING);
        }
    }

    public void update_takeoff(float _dt)
    {
        var ended = false;
        if (!__isPreTakeOff)
        {
            ended = turnTakeoff(QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL * _dt, CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST);
        }
        // Physics runs even while the turn is held back by __isPreTakeOff, so the rider keeps
        // moving before the turn begins.
        update_takeoff_physics(_dt, 0.8f, 0.5f);
        if (ended && __currentState == STATE_TAKINGOFF)
        {
            endTakeoff();
        }
    }

    public void update_takeoffBottom(float _dt)
    {
        var ended = false;
        if (!__isPreTakeOff && __isTakeOff && __y <= CALIBRATION_TAKEOFF_BOTTOM_START_HEIGHT * QVWaveData.WAVEMODEL_TO_WORLD)
        {
            // The flag lets the display start its bottom turn once, though this branch runs again
            // on each step of the turn.
            if (!__takeoffBottomTurnHasStarted)
            {
                __takeoffBottomTurnHasStarted = true;
                __riderDisplay?.startTakeoffBottomTurn();
            }
            ended = turnTakeoff(QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM * _dt, CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST);
        }
        update_takeoff_physics(_dt, 0.2f, 0.9f);
        if (ended && __currentState == STATE_TAKINGOFF)
        {
            endTakeoff();
        }
    }

    /// <summary>Turns from facing down the face toward the riding side; true once the destination is reached.</summary>
    private bool turnTakeoff(float _step, float _dest)
    {
        // With a destination of 60 and a step of 2, a right turn goes from 59 to 61 and is set to
        // 60; a left turn goes from 301 to 299 and is set to 300.
        if (__isGoingLeft)
        {
            // From a heading of 0 the left turn runs down through 360: compare on the far side of the wrap.
            var h = __rotationY == 0f ? 360f : __rotationY;
            h -= _step;
            var done = h <= 360f - _dest;
            rotationY = done ? 360f - _dest : h;
            return done;
        }
        var r = __rotationY + _step;
        var reached = r >= _dest;
        rotationY = reached ? _dest : r;
        return reached;
    }

    public void update_takeoff_physics(float _dt, float _coefX, float _coefZ)
    {
        // Height before the move, so that oldY - __y is positive when the rider drops and gravity
        // is given the distance fallen.
        var oldY = __y;
        var next = update_ride_calculateNewPosition(_dt);
        __x = next.X;
        y = next.Y;
        updateColomns();
        __speed = update_ride_speedApplyFriction(update_ride_speedApplyGravity(__speed, oldY - __y, 1.5f), _dt);
        var c = __currentColomnData;
        if (c.whiteWashHasStarted() && __y <= c.zFinImpact && TAKEOFF_CAN_FALL_BOTTOMLIP)
        {
            fall(FALL_TYPE_TAKEOFF_BOTTOMLIP, FALL_ANIM_NAME_TAKEOFF_BOTTOM);
        }
        updateZAndRotation(_coefX, _coefZ, 0f);
        __riderDisplay?.setRotations(__rotationY, rotationZ, __rotationY);
    }
}
