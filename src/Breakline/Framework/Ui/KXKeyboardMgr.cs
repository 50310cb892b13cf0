using Breakline.Host.Input;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>Keyboard queries by key code; without a keyboard every query answers false or no key.</summary>
public sealed class KXKeyboardMgr : Component
{
    private static Keyboard? CurrentKeyboard
    {
        get
        {
            var keyboard = KXInputDevices.Input?.Keyboard;
            return keyboard != null && keyboard.IsPresent ? keyboard : null;
        }
    }

    public static bool GetKey(KeyCode key) => CurrentKeyboard?.GetKey(key) ?? false;

    public static bool GetKeyDown(KeyCode key) => CurrentKeyboard?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(KeyCode key) => CurrentKeyboard?.GetKeyUp(key) ?? false;

    /// <summary>The first key, in the keyboard's key order, pressed this frame; none when none was.</summary>
    public static KeyCode GetKeyDowned() => CurrentKeyboard?.FirstKeyDown() ?? KeyCode.None;

    public static bool IsActive() => CurrentKeyboard != null;
}
