/*
 * Answers static questions about the mouse and touch screen by reading the current device at each
 * call, so nothing is cached between frames. The queries go through CurrentMouse or
 * CurrentTouchscreen, which turn an absent device into null, and the callers replace that null
 * with a neutral value. IsPressed and GetPressedPosition combine both devices into a single
 * pointer.
 */
using System.Numerics;
using Breakline.Host.Input;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>Mouse and touch-screen queries; without the device they answer false, 0 or the zero vector.</summary>
public sealed class KXPointerMgr : Component
{
    private static Mouse? CurrentMouse
    {
        get
        {
            var mouse = KXInputDevices.Input?.Mouse;
            // A device object can exist without being present; treating both cases as null leaves
            // callers one check to make.
            return mouse != null && mouse.IsPresent ? mouse : null;
        }
    }

    private static Touchscreen? CurrentTouchscreen
    {
        get
        {
            var screen = KXInputDevices.Input?.Touchscreen;
            return screen != null && screen.IsPresent ? screen : null;
        }
    }

    public static bool IsMouseActive() => CurrentMouse != null;

    public static bool IsTouchActive() => CurrentTouchscreen != null;

    public static bool IsMouseLeftPressed() => GetMouseButton(0);

    public static bool IsMouseLeftDown() => GetMouseButtonDown(0);

    public static bool IsMouseLeftUp() => GetMouseButtonUp(0);

    public static bool GetMouseButton(int index) => IsButtonIndex(index) && (CurrentMouse?.GetButton(index) ?? false);

    public static bool GetMouseButtonDown(int index) => IsButtonIndex(index) && (CurrentMouse?.GetButtonDown(index) ?? false);

    public static bool GetMouseButtonUp(int index) => IsButtonIndex(index) && (CurrentMouse?.GetButtonUp(index) ?? false);

    public static Vector2 GetMousePosition() => CurrentMouse?.Position ?? Vector2.Zero;

    public static Vector3 GetMousePosition3d()
    {
        var p = GetMousePosition();
        return new Vector3(p.X, p.Y, 0f);
    }

    public static float GetMouseWheel() => CurrentMouse?.Wheel ?? 0f;

    /// <summary>The pointer's movement of this frame, which the mouse look turns into degrees.</summary>
    public static Vector2 GetMouseVector() => CurrentMouse?.Delta ?? Vector2.Zero;

    public static int GetTouchCount() => CurrentTouchscreen?.ActiveCount ?? 0;

    public static Touch? GetTouch(int index) => CurrentTouchscreen?.GetActiveTouch(index);

    public static Vector2 GetTouchPosition(int index) => GetTouch(index)?.Position ?? Vector2.Zero;

    /// <summary>
    /// Exactly one touch counts as a press, so a two-finger pinch does not. GetPressedPosition
    /// repeats these tests and must change along with them.
    /// </summary>
    public static bool IsPressed() => IsMouseLeftPressed() || GetTouchCount() == 1;

    /// <summary>
    /// The mouse wins when both devices are pressed. Callers need the flag, since the zero vector
    /// returned without a press could also be a real position.
    /// </summary>
    public static Vector2 GetPressedPosition(out bool pressed)
    {
        if (IsMouseLeftPressed())
        {
            pressed = true;
            return GetMousePosition();
        }
        if (GetTouchCount() == 1)
        {
            pressed = true;
            return GetTouchPosition(0);
        }
        pressed = false;
        return Vector2.Zero;
    }

    /// <summary>
    /// Checked before the device is asked, so an index outside 0 to 2 answers false.
    /// </summary>
    private static bool IsButtonIndex(int index) => index is >= 0 and <= 2;
}
