/*
 * Keeps a target zoom that pinches and the mouse wheel change, and eases the content's scale
 * towards it each frame. Both inputs first call ZoomCentre, which moves the content's pivot under
 * the fingers or pointer so that scaling leaves that point in place. While a pinch runs, and until
 * all fingers are lifted, the scroll view's own panning is held back through
 * SetContentAnchoredPosition.
 */
using System.Numerics;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>A scroll view whose content zooms by a two-finger pinch or the mouse wheel, around the fingers or the pointer.</summary>
public class KXPinchableScrollRect : ScrollView
{
    /// <summary>
    /// Must stay above 0, because the wheel multiplies the zoom and could not leave 0 again, and
    /// not above _maxZoom, because Math.Clamp throws then.
    /// </summary>
    public float _minZoom = 0.1f;
    public float _maxZoom = 10f;
    public float _zoomLerpSpeed = 10f;
    public float _currentZoom = 1f;
    public bool _isPinching;
    public float _startPinchDist;
    public float _startPinchZoom;
    public Vector2 _startPinchCenterPosition;
    public Vector2 _startPinchScreenPosition;
    public float _mouseWheelSensitivity = 1f;
    public bool blockPan;

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        var touches = KXPointerMgr.GetTouchCount();
        if (touches == 2)
        {
            if (!_isPinching)
            {
                _isPinching = true;
                OnPinchStart();
            }
            OnPinch();
        }
        else
        {
            _isPinching = false;
            if (touches == 0)
            {
                // Cleared only when no finger is left, so the finger that remains after a pinch
                // does not start dragging the content.
                blockPan = false;
            }
        }
        var wheel = KXPointerMgr.GetMouseWheel();
        if (wheel != 0f)
        {
            // Exponential, so one notch in and one out come back to the same zoom and a big flick never goes negative.
            _currentZoom = Math.Clamp(_currentZoom * MathF.Exp(wheel * _mouseWheelSensitivity), _minZoom, _maxZoom);
            ZoomCentre(KXPointerMgr.GetMousePosition());
        }
        var content = Content;
        if (content != null && MathF.Abs(content.Node.LocalScale.X - _currentZoom) > 0.001f)
        {
            // The share of the remaining gap closed this frame: at speed 10 a 0.02 s frame closes
            // a fifth. The clamp stops a long frame from overshooting the target.
            var t = Math.Clamp(_zoomLerpSpeed * deltaTime, 0f, 1f);
            content.Node.LocalScale = Vector3.Lerp(content.Node.LocalScale, new Vector3(_currentZoom), t);
        }
    }

    public void OnPinchStart()
    {
        var p0 = KXPointerMgr.GetTouchPosition(0);
        var p1 = KXPointerMgr.GetTouchPosition(1);
        // Multiplying by the scale cancels the content's own zoom. Otherwise the measured distance
        // would shrink as the content grows, and the pinch would work against itself.
        _startPinchDist = Distance(p0, p1) * (Content?.Node.LocalScale.X ?? 1f);
        _startPinchZoom = _currentZoom;
        ZoomCentre((p0 + p1) * 0.5f);
        blockPan = true;
    }

    public void OnPinch()
    {
        if (_startPinchDist <= 0f)
        {
            return;
        }
        var p0 = KXPointerMgr.GetTouchPosition(0);
        var p1 = KXPointerMgr.GetTouchPosition(1);
        var dist = Distance(p0, p1) * (Content?.Node.LocalScale.X ?? 1f);
        // Measured against the start of the pinch, not the last frame, so errors do not add up:
        // from zoom 1, fingers going from 200 to 300 apart give 1.5.
        _currentZoom = Math.Clamp(_startPinchZoom * (dist / _startPinchDist), _minZoom, _maxZoom);
    }

    /// <summary>Moves the pivot without moving the rectangle on screen: the position shifts by what the pivot took.</summary>
    public static void SetPivot(RectTransform rectTransform, Vector2 pivot)
    {
        var size = rectTransform.Size;
        var delta = rectTransform.Pivot - pivot;
        var scale = rectTransform.Node.LocalScale.X;
        rectTransform.Pivot = pivot;
        var position = rectTransform.Node.LocalPosition;
        // Uses the X scale for both axes, so it expects a uniform scale. For a width of 100 at
        // scale 2, moving the pivot from 0.5 to 0.75 shifts the position by +50.
        rectTransform.Node.LocalPosition = position - new Vector3(delta.X * size.X * scale, delta.Y * size.Y * scale, 0f);
    }

    protected override void SetContentAnchoredPosition(Vector2 position)
    {
        // Drops the scroll view's moves during a pinch. SetPivot writes LocalPosition directly, so
        // its correction still gets through.
        if (!_isPinching && !blockPan)
        {
            base.SetContentAnchoredPosition(position);
        }
    }

    /// <summary>The distance between two screen points in the content's own units.</summary>
    public float Distance(Vector2 pos1, Vector2 pos2)
    {
        var content = Content;
        if (content == null)
        {
            return Vector2.Distance(pos1, pos2);
        }
        content.ScreenPointToLocalPoint(pos1, null, out var a);
        content.ScreenPointToLocalPoint(pos2, null, out var b);
        return Vector2.Distance(a, b);
    }

    private void ZoomCentre(Vector2 screen)
    {
        _startPinchScreenPosition = screen;
        var content = Content;
        if (content == null)
        {
            return;
        }
        content.ScreenPointToLocalPoint(screen, null, out var local);
        _startPinchCenterPosition = local;
        var size = content.Size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        var pivot = content.Pivot;
        // The local point is measured from the pivot, so it is turned into a fraction of the size:
        // width 400, pivot 0.5 and local X 100 give 0.75. A point outside the content gives a
        // pivot outside 0 to 1.
        SetPivot(content, new Vector2(((pivot.X * size.X) + local.X) / size.X, ((pivot.Y * size.Y) + local.Y) / size.Y));
    }
}
