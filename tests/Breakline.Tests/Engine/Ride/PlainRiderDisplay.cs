/*
 * Stands in for an animated rider by keeping only what the ride logic reads back: a node
 * transform, a heading, a few recorded values and two timed callbacks. Position and rotation calls
 * write straight to the node, while projectSpeed turns the last true heading into a displacement.
 * The take-off hop and the crash each store a callback and schedule a named delayed call that
 * later invokes it. The remaining animation calls are accepted and do nothing.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Maths;
using Breakline.Host.Scene;
using Breakline.Host.Threading;

namespace Breakline.Tests.Engine.Ride;

/// The headless ride tests' rider display, bare: its node stands where the rider is, a move follows the heading
/// down a face of fixed slope, and the hop and the crash end after fixed times through named delayed calls. No
/// animation.
/// </summary>
public class PlainRiderDisplay : Component, IQVRiderDisplay
{
    public const string HOP_CALL_NAME = "PlainRiderDisplay.hop";
    public const string CRASH_CALL_NAME = "PlainRiderDisplay.crash";

    /// <summary>Seconds from the take-off command to the rider standing.</summary>
    public float m_hopLength = 0.25f;

    /// <summary>
    /// Seconds from the crash command to its end callback; crash also returns this value to its
    /// caller.
    /// </summary>
    public float m_crashLength = 1f;

    /// <summary>Slope of the face a move runs down, in degrees.</summary>
    public float m_faceSlope = 40f;

    /// <summary>Where the delayed calls go; those of this node's host when left empty.</summary>
    public DelayedCallScheduler? m_delayedCalls;

    /// <summary>
    /// Heading in degrees from the last setRotations call. Only projectSpeed reads it, so a move
    /// depends on setRotations having run first.
    /// </summary>
    private float __trueHeading;
    private Action? __hopEnd;
    private Action? __crashEnd;

    public bool IsHidden { get; private set; }

    public int BarrelDepth { get; private set; }

    public string LastCrash { get; private set; } = string.Empty;

    /// <summary>
    /// Null when no scheduler is set and the node has no host; the hop and crash callbacks are then
    /// stored but never invoked.
    /// </summary>
    private DelayedCallScheduler? Calls => m_delayedCalls ?? Host?.DelayedCalls;

    public void initAnimState() => __trueHeading = 0f;

    public void show()
    {
        IsHidden = false;
        Alpha = 1f;
    }

    public void hide(bool _realHide) => IsHidden = true;

    /// <summary>Opacity last set, 1 opaque; the drawn placeholder follows it.</summary>
    public float Alpha { get; private set; } = 1f;

    public void changeRiderAlpha(float _alpha) => Alpha = _alpha;

    public void notifyOnPause(bool _pause)
    {
    }

    public void setRiderBlackInBarrel(bool _black)
    {
    }

    /// <summary>
    /// Splits a distance along the heading into a part down the sloped face and a sideways part,
    /// keeping its total length. With the 40 degree slope and a distance of 1, heading 0 gives
    /// about (0.77, 0.64, 0) and heading 90 gives about (0, 0, -1).
    /// </summary>
    public virtual Vector3 projectSpeed(float _distance)
    {
        var h = __trueHeading * HostMathf.Deg2Rad;
        var slope = m_faceSlope * HostMathf.Deg2Rad;
        var down = _distance * MathF.Cos(h);
        return new Vector3(down * MathF.Cos(slope), down * MathF.Sin(slope), -_distance * MathF.Sin(h));
    }

    /// <summary>
    /// Maps ride coordinates to the node's axes: ride z becomes node X and ride x becomes negative
    /// node Z. The position is applied at once whatever the smoothing flag says, and the ride
    /// coordinates are returned unchanged, not the node's.
    /// </summary>
    public Vector3 setRiderPosition(float _x, float _y, float _z, bool _useSmooth)
    {
        Node.LocalPosition = new Vector3(_z, _y, -_x);
        return new Vector3(_x, _y, _z);
    }

    public Vector3 getLocalPosition() => Node.LocalPosition;

    public Vector3 getWorldPosition() => Node.Position;

    public SceneNode? getRiderTransform() => Node;

    public SceneNode? getRiderTransformById(string _code) => Node;

    public Vector3 getRotSocle() => Node.LocalEulerAngles;

    public float getRotYSocle() => Node.LocalEulerAngles.Y;

    public Vector3 getActualRotations() => Node.LocalEulerAngles;

    public Quaternion getOrientation() => Node.LocalRotation;

    public void setOrientation(Quaternion _orientation) => Node.LocalRotation = _orientation;

    public Quaternion getMirrorRotation() => Quaternion.Identity;

    /// <summary>
    /// Only the displayed heading and the roll turn the node; the true heading is kept apart for
    /// projectSpeed, so the two headings may differ.
    /// </summary>
    public void setRotations(float _displayedHeading, float _roll, float _trueHeading)
    {
        __trueHeading = _trueHeading;
        Node.LocalEulerAngles = new Vector3(0f, _displayedHeading, _roll);
    }

    public void setRiderHeight(float _height)
    {
    }

    public void startPaddling() => IsHidden = false;

    public void updatePaddling(float _coef)
    {
    }

    public void setRidingDirection(bool _goingLeft, int _stance)
    {
    }

    public void startTakeoffHop(Action _onHopEnd, int _takeoffType, float _turnLength)
    {
        __hopEnd = _onHopEnd;
        // Cancelling first keeps a single hop pending, so a repeated take-off restarts the wait
        // and only the newest callback is run.
        Calls?.Cancel(HOP_CALL_NAME);
        Calls?.Schedule(HOP_CALL_NAME, m_hopLength, endHop, owner: this);
    }

    public void startTakeoffBottomTurn()
    {
    }

    public void endTakeoff()
    {
    }

    public void endTakeOff()
    {
    }

    public void goUp(float _coef)
    {
    }

    public void goDown(float _coef)
    {
    }

    public void speedUp()
    {
    }

    public void slowDown()
    {
    }

    public void updateRidingDirection(int _direction)
    {
    }

    public void startCrouching()
    {
    }

    public void stopCrouching()
    {
    }

    public void startClaim()
    {
    }

    public void stopClaim()
    {
    }

    public void updateBarrelDepth(int _depth, float _distance) => BarrelDepth = _depth;

    public float crash(string _animName, Action _onEnd, float _outDuration)
    {
        LastCrash = _animName;
        __crashEnd = _onEnd;
        // A crash during the hop must drop the pending hop end, or the rider would be reported as
        // standing while he is falling.
        Calls?.Cancel(HOP_CALL_NAME);
        Calls?.Cancel(CRASH_CALL_NAME);
        Calls?.Schedule(CRASH_CALL_NAME, m_crashLength, endCrash, owner: this);
        return m_crashLength;
    }

    public void maneuverStartAnimation(int _id, float _duration, float _playDuration, int _version)
    {
    }

    public void maneuverStartProgression(int _id, int _index, int _version)
    {
    }

    public void maneuverUpdate(float _progression, int _index)
    {
    }

    public void maneuverAirDown(float _duration, float _playDuration)
    {
    }

    public void maneuverExit(float _duration, float _playDuration)
    {
    }

    public void maneuverEnd()
    {
    }

    private void endHop()
    {
        // The field is cleared before the call so that a callback which starts another hop does
        // not have its new callback wiped afterwards.
        var cb = __hopEnd;
        __hopEnd = null;
        cb?.Invoke();
    }

    private void endCrash()
    {
        // Same order as in endHop: a crash started from inside the callback keeps its own end
        // callback.
        var cb = __crashEnd;
        __crashEnd = null;
        cb?.Invoke();
    }
}
