/*
 * Drives the rider through its states, from exploring or waiting to paddling, take-off, riding,
 * claiming, maneuvers and falling. Commands such as startPaddling or doTakeoff check
 * __currentState first, and log a warning or do nothing when it does not fit. Once per frame,
 * update hands the time to the handler of the current state and then refreshes all that depends on
 * the new position. A fall sets __stopPlaying, which update returns, and fall_end puts the rider
 * back to waiting.
 */
using System.Globalization;
using System.Numerics;
using Breakline.Host.Logging;

namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part holds the state commands, their guards and the per-frame order.</summary>
public partial class QVRiderCtrl
{
    /// <summary>One frame of the rider; true once it has fallen (the facade ends the run a little later).</summary>
    public bool update(float _dt, float _skyRotation)
    {
        // The move comes first, because the column, spray, trail and barrel status that follow are
        // worked out from the rider's new place.
        updatePosition(_dt);
        updateColomns();
        updateParticles(_dt, _skyRotation);
        m_soundDirector.Rider_Update();
        updateBarrelStatus(_dt);
        __runLog.update(_dt);
        return __stopPlaying;
    }

    private void updatePosition(float _dt)
    {
        // Exploring and waiting have no case, so the rider is not moved in those states.
        switch (__currentState)
        {
            case STATE_PADDLING:
                update_paddling(true);
                break;
            case STATE_TAKINGOFF:
                // Take-off has two phases: the rider still paddles until endTakeoffHop clears
                // __isPreTakeOff, then the turn of the chosen type runs.
                if (__isPreTakeOff)
                {
                    update_paddling(false);
                }
                else if (__takeoffType == TAKEOFF_TYPE_BOTTOM)
                {
                    update_takeoffBottom(_dt);
                }
                else
                {
                    update_takeoff(_dt);
                }
                break;
            case STATE_RIDING:
            case STATE_CLAIMING:
                update_ride(_dt);
                break;
            case STATE_DOINGTRICK_RIDE:
            case STATE_DOINGTRICK_AIR:
                update_rider_maneuver(_dt);
                break;
            case STATE_FALLING:
                update_fall(_dt);
                break;
        }
    }

    private void updateParticles(float _dt, float _skyRotation)
    {
        if (__currentState is STATE_EXPLORE or STATE_WAITING or STATE_PADDLING || !CALIBRATION_SHOW_RIDER_PARTICLES)
        {
            return;
        }
        var rotSocle = __riderDisplay?.getRotSocle() ?? Vector3.Zero;
        // Takes the sky's rotation out of the heading given to the spray.
        rotSocle.Y -= _skyRotation;
        m_riderSpray.updateSpray(__currentState, getUniversalAngle(), Math.Clamp(__speed / CALIBRATION_SPEED_MAX, 0f, 1f),
            getWorldPosition(), rotSocle, __maneuverCtrl.getTiming());
        // Claiming and falling riders still update the trail but add no new point to it.
        var addPoint = __currentState is STATE_TAKINGOFF or STATE_RIDING or STATE_DOINGTRICK_RIDE or STATE_DOINGTRICK_AIR;
        m_riderTrail.updateTrail(_dt, __currentColumnIndex, __currentLineIndex, addPoint, getPosition());
    }

    private void update_rider_maneuver(float _dt)
    {
        // Checked before the runner's update, so a maneuver does not advance on the frame that
        // ends the ride.
        var fallType = checkForOutOfBounds();
        if (fallType.Length > 0)
        {
            Log.Info("The rider left the ridable wave during a maneuver: " + fallType);
            fall(fallType, FALL_ANIM_NAME_DEFAULT);
            return;
        }
        __maneuverCtrl.update(_dt);
    }

    public void startExploring() => __currentState = STATE_EXPLORE;

    public void startPaddling()
    {
        if (__currentState is not (STATE_EXPLORE or STATE_WAITING))
        {
            Log.Warning("[QVRiderCtrl] Can't start paddling because we're not in WAITING state. Current state is:" + StateText());
            return;
        }
        __currentState = STATE_PADDLING;
        __paddlingStart = rideTime();
        __riderDisplay?.startPaddling();
        __runLog.startPaddling(getWaveSide());
    }

    public void doTakeoff(int _direction, int _type)
    {
        if (__currentState != STATE_PADDLING)
        {
            Log.Warning("[QVRiderCtrl] Can't start takeoff because we're not in PADDLING state. Current state is:" + StateText());
            return;
        }
        __currentState = STATE_TAKINGOFF;
        __isGoingLeft = _direction == TAKEOFF_DIRECTION_LEFT;
        __riderDisplay?.setRidingDirection(__isGoingLeft, __stance);
        var defaultType = __useTakeoffBottomAsDefault ? TAKEOFF_TYPE_BOTTOM : TAKEOFF_TYPE_NORMAL;
        // Type 0 means the default and type 1 the other one; further values pass unchanged. With
        // bottom as the default, 0 gives bottom and 1 gives normal.
        __takeoffType = _type switch
        {
            1 => __useTakeoffBottomAsDefault ? TAKEOFF_TYPE_NORMAL : TAKEOFF_TYPE_BOTTOM,
            0 => defaultType,
            _ => _type,
        };
        // Angle divided by rotation speed gives the time of the turn: 60 at 30 per second lasts 2
        // seconds. The rider attributes must therefore be computed before a take-off.
        TAKEOFF_TURN_LENGTH = __takeoffType != TAKEOFF_TYPE_NORMAL
            ? CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST / QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM
            : CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST / QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL;
        // The flags are set before the display gets __endTakeoffHop; set afterwards, they could
        // undo an answer that came at once.
        __isPreTakeOff = true;
        __isTakeOff = true;
        __takeoffBottomTurnHasStarted = false;
        __riderDisplay?.startTakeoffHop(__endTakeoffHop, __takeoffType, TAKEOFF_TURN_LENGTH);
        var c = __currentColomnData;
        // Logs the requested type, not the resolved one. Hollow is weighted by phase and counts in
        // full from stateAndTime 3, so 4 at 1.5 is logged as 2.
        __runLog.startTakeoff(_direction, _type, c.height, c.hollow * MathF.Min(c.stateAndTime / 3f, 1f));
    }

    /// <summary>The display's answer once the rider stands on the board.</summary>
    public void endTakeoffHop() => __isPreTakeOff = false;

    /// <summary>The take-off turn has reached its destination angle.</summary>
    private void endTakeoff()
    {
        __currentState = STATE_RIDING;
        __riderDisplay?.endTakeoff();
        __riderDisplay?.endTakeOff();
        __isTakeOff = false;
        __takeoffType = TAKEOFF_TYPE_NORMAL;
        __takeoffBottomTurnHasStarted = false;
        __runLog.endTakeoff(__isGoingLeft ? -1 : 1);
    }

    public void startClaiming()
    {
        if (__currentState != STATE_RIDING)
        {
            Log.Warning("[QVRiderCtrl] Can't claim because we're not in RIDING state. Current state is:" + StateText());
            return;
        }
        // A pending maneuver leaves the state at riding, so the state check above does not catch
        // it.
        if (maneuverPendingOrRunning())
        {
            Log.Warning("[QVRiderCtrl] Can't claim because we're waiting to launch a TRICK");
            return;
        }
        __currentState = STATE_CLAIMING;
        __riderDisplay?.startClaim();
        // Once claiming, changeRotation refuses unforced steering, so this heading holds until the
        // claim stops or a forced turn changes it.
        setClaimHeading();
        __runLog.startClaim();
    }

    public void stopClaiming()
    {
        if (__currentState != STATE_CLAIMING)
        {
            Log.Warning("[QVRiderCtrl] Can't stop claiming because we're not in CLAIMING state. Current state is:" + StateText());
            return;
        }
        __currentState = STATE_RIDING;
        __barrelClaimLength = 0f;
        __riderDisplay?.stopClaim();
        __runLog.stopClaim();
    }

    public void startStalling()
    {
        if (__currentState is not (STATE_RIDING or STATE_CLAIMING))
        {
            Log.Warning("[QVRiderCtrl] Can't start stalling because we're not in RIDING or CLAIMING state. Current state is:" + StateText());
            return;
        }
        if (maneuverPendingOrRunning())
        {
            Log.Warning("[QVRiderCtrl] Can't stall because we're waiting to launch a TRICK");
            return;
        }
        // update_ride times the stall from here for its voice event, so each stall has to start at
        // 0.
        __slowingDownTime = 0f;
        __isStalling = true;
    }

    /// <summary>
    /// Has no state guard, so a stall can be ended even after the rider has left riding.
    /// </summary>
    public void stopStalling() => __isStalling = false;

    public void doExit()
    {
        if (__currentState is STATE_WAITING or STATE_FALLING)
        {
            return;
        }
        // Leaving goes through the fall path, so the run is stopped and logged like any other
        // fall.
        fall(FALL_TYPE_EXIT, FALL_ANIM_NAME_EXIT);
    }

    public void launchTrick(string _code)
    {
        if (__currentState != STATE_RIDING)
        {
            Log.Warning("[QVRiderCtrl] Can't start trick because we're not in RIDING state! Current state is: " + StateText());
            return;
        }
        // The runner may hold the maneuver as pending; update_ride then tries to start it each
        // frame.
        __maneuverCtrl.launchManeuver(_code);
    }

    /// <summary>Steering from the game input; a frame without input counts as resting.</summary>
    public void changeRotationFromInput(int _direction, float _dt, bool _useAnalogicInput, float _analogicValue, bool _force)
    {
        // Stored even when the turn itself is refused, because the timers at the top depend on it.
        // Forced turns call changeRotation directly and leave it alone.
        __isResting = _direction == RIDING_DIRECTION_REST;
        changeRotation(_direction, _dt, _useAnalogicInput, _analogicValue, _force);
    }

    /// <summary>The crash animation has played: the rider waits, hidden, until the next reset.</summary>
    public void fall_end()
    {
        // An answer that arrives after the state has changed must not hide the rider or clear its
        // trail.
        if (__currentState != STATE_FALLING)
        {
            return;
        }
        __currentState = STATE_WAITING;
        __riderDisplay?.hide(false);
        m_riderTrail.reset();
    }

    private bool maneuverPendingOrRunning() => __maneuverCtrl.isWaitingToStartManeuver() || __maneuverCtrl.isDoingManeuver();

    private string StateText() => __currentState.ToString(CultureInfo.InvariantCulture);
}
