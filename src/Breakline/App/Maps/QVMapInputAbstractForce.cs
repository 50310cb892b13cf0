/*
 * Turns six one-way input ramps into the signed forces that move the world map. A derived class
 * hands the ramps to the constructor, and updateStatus then advances them once per call and
 * subtracts each from its opposite. It reaches them through the virtual update methods, so a
 * driver can add a second source to a direction without repeating the arithmetic.
 */
using System.Numerics;
using Breakline.Framework.Ui;

namespace Breakline.App.Maps;

/// <summary>A driver of six force ramps: east, west, north, south, zoom in and zoom out.</summary>
public abstract class QVMapInputAbstractForce : QVMapInputAbstract
{
    protected KXInputSingleAbstract __left;
    protected KXInputSingleAbstract __right;
    protected KXInputSingleAbstract __up;
    protected KXInputSingleAbstract __down;
    protected KXInputSingleAbstract __zoomIn;
    protected KXInputSingleAbstract __zoomOut;

    protected QVMapInputAbstractForce(KXInputSingleAbstract _left, KXInputSingleAbstract _right, KXInputSingleAbstract _up,
        KXInputSingleAbstract _down, KXInputSingleAbstract _zoomIn, KXInputSingleAbstract _zoomOut)
    {
        __left = _left;
        __right = _right;
        __up = _up;
        __down = _down;
        __zoomIn = _zoomIn;
        __zoomOut = _zoomOut;
    }

    public override bool updateStatus(out Vector2 _positionDelta, out float _latitudeForce, out float _longitudeForce, out float _zoomForce)
    {
        // A force driver has no drag to report, so the pixel delta is zero.
        _positionDelta = Vector2.Zero;
        // Every ramp advances every frame, in this order, whatever the others do.
        var right = updateRight(out var heldRight);
        var left = updateLeft(out var heldLeft);
        var up = updateUp(out var heldUp);
        var down = updateDown(out var heldDown);
        var zoomIn = updateZoomIn(out var heldIn);
        var zoomOut = updateZoomOut(out var heldOut);
        // Opposite directions cancel: right 0.75 and left 0.25 give 0.5, and two equal ramps give
        // 0 while the result still says held.
        _longitudeForce = right - left;
        _latitudeForce = up - down;
        _zoomForce = zoomIn - zoomOut;
        // The flags were gathered above, so stopping at the first true one skips no ramp.
        return heldRight || heldLeft || heldUp || heldDown || heldIn || heldOut;
    }

    public override void reset()
    {
        __left.reset();
        __right.reset();
        __up.reset();
        __down.reset();
        __zoomIn.reset();
        __zoomOut.reset();
    }

    public override bool isForce() => true;

    public virtual float updateRight(out bool _held) => __right.update(out _held);

    public virtual float updateLeft(out bool _held) => __left.update(out _held);

    public virtual float updateUp(out bool _held) => __up.update(out _held);

    public virtual float updateDown(out bool _held) => __down.update(out _held);

    public virtual float updateZoomIn(out bool _held) => __zoomIn.update(out _held);

    public virtual float updateZoomOut(out bool _held) => __zoomOut.update(out _held);
}
