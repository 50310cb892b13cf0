/*
 * Measures a swipe from press to release, for the mouse and then for touches, in one shared set of
 * fields. A press stores its position in both fingerDown and fingerUp; the release overwrites only
 * fingerDown, so in CheckSwipe fingerUp is the start and fingerDown the end.
 */
using System.Numerics;
using Breakline.Host.Input;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>Detects quick mouse or touch swipes and raises one event per direction swiped.</summary>
public sealed class KXSwipeDetector : Component
{
    public float swipeThreshold = 50f;
    public float timeThreshold = 0.3f;

    public event Action? OnSwipeLeft;
    public event Action? OnSwipeRight;
    public event Action? OnSwipeUp;
    public event Action? OnSwipeDown;

    public Vector2 fingerDown;

    /// <summary>Real seconds since start-up at the press; a monotonic clock, so a wall-clock change never fakes a swipe.</summary>
    public float fingerDownTime;

    public Vector2 fingerUp;
    public float fingerUpTime;

    public override void Update(float deltaTime)
    {
        if (KXPointerMgr.IsMouseLeftDown())
        {
            fingerDown = KXPointerMgr.GetMousePosition();
            fingerUp = fingerDown;
            fingerDownTime = KXInputDevices.RealTime;
        }
        if (KXPointerMgr.IsMouseLeftUp())
        {
            fingerDown = KXPointerMgr.GetMousePosition();
            fingerUpTime = KXInputDevices.RealTime;
            CheckSwipe();
        }
        var screen = KXInputDevices.Input?.Touchscreen;
        if (screen == null || !screen.IsPresent)
        {
            return;
        }
        foreach (var touch in screen.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                fingerDown = touch.Position;
                fingerUp = touch.Position;
                fingerDownTime = KXInputDevices.RealTime;
            }
            else if (touch.Phase == TouchPhase.Ended)
            {
                fingerDown = touch.Position;
                fingerUpTime = KXInputDevices.RealTime;
                CheckSwipe();
            }
        }
    }

    public void CheckSwipe()
    {
        // A swipe lasting exactly the threshold still counts; a slower one raises nothing.
        if (fingerUpTime - fingerDownTime > timeThreshold)
        {
            return;
        }
        // End minus start: a press at x 100 released at x 180 gives 80, above the default 50, so
        // it is a right swipe. The axes are tested separately, so a long diagonal raises two
        // events.
        var dx = fingerDown.X - fingerUp.X;
        if (MathF.Abs(dx) > swipeThreshold)
        {
            (dx > 0f ? OnSwipeRight : OnSwipeLeft)?.Invoke();
        }
        var dy = fingerDown.Y - fingerUp.Y;
        if (MathF.Abs(dy) > swipeThreshold)
        {
            (dy > 0f ? OnSwipeUp : OnSwipeDown)?.Invoke();
        }
        // The start moves to the end point, so another release before a new press does not count
        // the same movement again.
        fingerUp = fingerDown;
    }
}
