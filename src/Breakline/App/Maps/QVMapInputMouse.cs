/*
 * Turns the wheel, a pinch and a one-pointer drag into the pan delta, pan forces and zoom force
 * that the map asks for. Each updateStatus call tries wheel, pinch, drag and inertia in that
 * order, and a zoom from either of the first two ends the call before the pointer is read. A drag
 * is reported as a pixel step, a coast as forces, and the return value says whether the user is
 * still acting. The last position, last step and force carry over between calls, so it is meant to
 * be polled once per frame.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Maths;

namespace Breakline.App.Maps;

/// <summary>
/// The pointer driver: the mouse wheel and a two-finger pinch zoom; a press inside its screen area drags the map,
/// and letting go (or leaving the area while pressed) leaves an inertia along the last step that coasts out.
/// </summary>
public sealed class QVMapInputMouse : QVMapInputAbstract
{
    public const float WHEEL_COEF = 10f;
    public const float WHEEL_MULTIPLIER = 10f;

    /// <summary>A last step of this many pixels (after the multiplier) or more leaves full inertia.</summary>
    public const float INERTIA_DISTANCE = 40f;

    private readonly KXInputSingleMouseScroll __zoomIn;
    private readonly KXInputSingleMouseScroll __zoomOut;
    private readonly KXInputSingleAbstract __zoomInPinch;
    private readonly KXInputSingleAbstract __zoomOutPinch;
    private float __areaLeft;
    private float __areaTop;
    private float __areaWidth;
    private float __areaHeight;
    private bool __isDragging;
    private Vector2 __lastPosition;
    /// <summary>
    /// Holds two things in turn: during a drag the last non-zero step in multiplied pixels, after
    /// release only its unit direction, with the strength kept in __force.
    /// </summary>
    private Vector2 __lastDelta;
    private readonly float __moveMultiplier = 2f;
    private float __force;
    private readonly float __forceSpeed;
    private bool __isPinching;
    private float __lastPinchingDistance;
    private readonly float __zoomPinchCoef = 20f;

    /// <summary>The area is in screen pixels with y counted from the top of the screen.</summary>
    public QVMapInputMouse(float _left, float _top, float _width, float _height, float _forceSpeed, float _moveMultiplier, float _zoomPinchCoef)
    {
        setArea(_left, _top, _width, _height);
        __forceSpeed = _forceSpeed;
        __moveMultiplier = _moveMultiplier;
        // updatePinch divides by this, so zero, a negative value or NaN falls back to 20.
        __zoomPinchCoef = _zoomPinchCoef > 0f ? _zoomPinchCoef : 20f;
        __zoomIn = new KXInputSingleMouseScroll(_forceSpeed, true, WHEEL_COEF, WHEEL_MULTIPLIER);
        __zoomOut = new KXInputSingleMouseScroll(_forceSpeed, false, WHEEL_COEF, WHEEL_MULTIPLIER);
        __zoomInPinch = new KXInputSingleAbstract(_forceSpeed);
        __zoomOutPinch = new KXInputSingleAbstract(_forceSpeed);
    }

    /// <summary>Moves the area in which a drag may start and go on (the map follows its container's screen rectangle).</summary>
    public void setArea(float _left, float _top, float _width, float _height)
    {
        __areaLeft = _left;
        __areaTop = _top;
        __areaWidth = _width;
        __areaHeight = _height;
    }

    public bool isDragging() => __isDragging;

    /// <summary>The drag inertia, 0..1.</summary>
    public float getForce() => __force;

    public override bool isForce() => false;

    public override bool updateStatus(out Vector2 _positionDelta, out float _latitudeForce, out float _longitudeForce, out float _zoomForce)
    {
        _positionDelta = Vector2.Zero;
        _latitudeForce = 0f;
        _longitudeForce = 0f;

        // Both directions are updated even when the wheel rests, because force left from earlier
        // turns still zooms through the difference below. A turn resets the opposite direction so
        // that its remainder does not work against the new one.
        var wheelIn = __zoomIn.update(out _);
        var wheelOut = __zoomOut.update(out _);
        var wheel = KXPointerMgr.GetMouseWheel();
        if (wheel > 0f)
        {
            _zoomForce = wheelIn;
            __zoomOut.reset();
        }
        else if (wheel < 0f)
        {
            _zoomForce = -wheelOut;
            __zoomIn.reset();
        }
        else
        {
            _zoomForce = wheelIn - wheelOut;
        }
        if (_zoomForce != 0f)
        {
            // Zooming ends the drag here, so the release step below does not turn it into inertia.
            // A pointer still pressed afterwards starts a new drag from where it then is.
            __isDragging = false;
            // Held only while the wheel turns; leftover zoom force counts as coasting.
            return wheel != 0f;
        }

        var pinch = updatePinch(out var pinchHeld);
        if (pinch != 0f)
        {
            _zoomForce = pinch;
            __isDragging = false;
            return pinchHeld;
        }

        var position = KXSceneUtils.GetPressedPointerPosition(out var pressed, true);
        // A press without a real position counts as no press, which also ends a running drag like
        // a release.
        if (pressed && (!float.IsFinite(position.X) || !float.IsFinite(position.Y)))
        {
            pressed = false;
        }
        var inside = pressed && isInside(position);
        if (pressed && inside && __isDragging)
        {
            // Last minus current, so the step points against the pointer's motion: from x 100 to
            // 110 with multiplier 2 gives −20. A motionless frame keeps __lastDelta, so inertia
            // follows the last real movement.
            var d = __lastPosition - position;
            if (d.LengthSquared() > 0f)
            {
                _positionDelta = d * __moveMultiplier;
                __lastPosition = position;
                __lastDelta = _positionDelta;
            }
            return true;
        }
        if (pressed && inside)
        {
            // A new drag forgets the last one's direction, so a plain click leaves no coast behind.
            __isDragging = true;
            __lastPosition = position;
            __lastDelta = Vector2.Zero;
            return true;
        }
        if (__isDragging)
        {
            __isDragging = false;
            // The length must be taken before __lastDelta is normalised. A last step of 20 pixels
            // gives force 20 / 40 = 0.5. A length near zero gets no direction, which avoids
            // dividing by zero.
            __force = MathF.Min(__lastDelta.Length() / INERTIA_DISTANCE, 1f);
            var length = __lastDelta.Length();
            __lastDelta = length > 1e-5f ? __lastDelta / length : Vector2.Zero;
        }
        else if (__force > 0f)
        {
            // The fade is linear and starts the frame after release: at a force speed of 2, full
            // force lasts half a second.
            __force = HostMathf.Clamp(__force - (__forceSpeed * KXInputDevices.DeltaTime), 0f, 1f);
        }
        if (__force > 0f)
        {
            // These signs match how QVWorldMap.panByDrag reads the step, so the coast carries on
            // in the direction of the drag.
            _latitudeForce = __force * __lastDelta.Y;
            _longitudeForce = -__force * __lastDelta.X;
        }
        return false;
    }

    /// <summary>
    /// QVWorldMap calls this to stop a coast once a pin is chosen. __lastDelta may keep its value:
    /// it is read only with a force above zero or after a new drag has cleared it.
    /// </summary>
    public override void reset()
    {
        __isDragging = false;
        __force = 0f;
        __zoomIn.reset();
        __zoomOut.reset();
        __zoomInPinch.reset();
        __zoomOutPinch.reset();
        __isPinching = false;
        __lastPinchingDistance = 0f;
    }

    /// <summary>
    /// The edges count as inside.
    /// </summary>
    private bool isInside(Vector2 _position) =>
        _position.X >= __areaLeft && _position.X <= __areaLeft + __areaWidth
        && _position.Y >= __areaTop && _position.Y <= __areaTop + __areaHeight;

    /// <summary>
    /// Positive when the fingers spread, negative when they close; _held means exactly two touches.
    /// After they lift, the result can stay non-zero while the inputs run down.
    /// </summary>
    private float updatePinch(out bool _held)
    {
        var count = KXPointerMgr.GetTouchCount();
        _held = count == 2;
        var amount = 0f;
        if (count != 2)
        {
            // Forgetting the distance makes the next pinch start from its own first measurement
            // instead of jumping by the difference to the old one.
            __isPinching = false;
            __lastPinchingDistance = 0f;
        }
        else
        {
            var distance = Vector2.Distance(KXPointerMgr.GetTouchPosition(0), KXPointerMgr.GetTouchPosition(1));
            if (!float.IsFinite(distance))
            {
                // A touch that reports no real place neither starts nor moves a pinch.
            }
            else if (!__isPinching)
            {
                // The first frame only measures, so placing two fingers does not zoom.
                __lastPinchingDistance = distance;
                __isPinching = true;
            }
            else
            {
                // With a coefficient of 20, spreading from 100 to 110 pixels gives 0.5; 20 pixels
                // or more in one frame is clamped to 1 below.
                amount = (distance - __lastPinchingDistance) / __zoomPinchCoef;
                __lastPinchingDistance = distance;
            }
        }
        if (amount > 0f)
        {
            var force = __zoomInPinch.update(HostMathf.Clamp01(amount));
            __zoomOutPinch.reset();
            return force;
        }
        if (amount < 0f)
        {
            __zoomInPinch.reset();
            return -__zoomOutPinch.update(HostMathf.Clamp01(-amount));
        }
        // No change in distance: both inputs are fed zero, and whatever force they still return is
        // combined.
        return __zoomInPinch.update(0f) - __zoomOutPinch.update(0f);
    }
}
