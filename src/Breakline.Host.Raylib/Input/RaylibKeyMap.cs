/*
 * Translates engine key codes to raylib's through an array built once, when the class is first
 * used, and indexed by the engine's key value. Build fills the regular runs in loops and the rest
 * one by one; ToRaylib then only looks up. A key that is not set stays at KeyboardKey.Null, the
 * enum's zero value, which the input backend takes as "no such key" and skips.
 */
using Breakline.Host.Input;
using Raylib_cs;

namespace Breakline.Host.Raylib.Input;

/// <summary>Our keys to raylib's. AltGr has no key of its own there (it arrives as right alt), so it is never held.</summary>
internal static class RaylibKeyMap
{
    private static readonly KeyboardKey[] s_map = Build();

    /// <summary>
    /// The unsigned comparison covers both ends in one test: -1 becomes 4,294,967,295, fails it and
    /// gives Null, as does a value past the end.
    /// </summary>
    public static KeyboardKey ToRaylib(KeyCode key) => (uint)key < (uint)s_map.Length ? s_map[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        // Count has to be greater than the highest key value set below, or the write throws and
        // the class cannot be used at all.
        var map = new KeyboardKey[KeyCodeNames.Count];
        void Set(KeyCode k, KeyboardKey r) => map[(int)k] = r;
        // Relies on both enums listing the letters without gaps and in the same order: A + 25 must
        // be Z in each. The loops for digits, keypad digits and function keys rest on the same
        // rule, so inserting a key inside such a run would shift the ones after it.
        for (var i = 0; i < 26; i++)
        {
            Set(KeyCode.A + i, KeyboardKey.A + i);
        }
        for (var i = 0; i < 10; i++)
        {
            // The top row and the keypad stay separate keys: at i = 1 they give One and Kp1.
            Set(KeyCode.Digit0 + i, KeyboardKey.Zero + i);
            Set(KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i);
        }
        for (var i = 0; i < 12; i++)
        {
            Set(KeyCode.F1 + i, KeyboardKey.F1 + i);
        }
        // From here on the two enums share no common order, so each key is paired by name; a new
        // key needs its own line, or it reads as never held.
        Set(KeyCode.Backspace, KeyboardKey.Backspace);
        Set(KeyCode.Tab, KeyboardKey.Tab);
        Set(KeyCode.Enter, KeyboardKey.Enter);
        Set(KeyCode.Escape, KeyboardKey.Escape);
        Set(KeyCode.Space, KeyboardKey.Space);
        Set(KeyCode.Quote, KeyboardKey.Apostrophe);
        Set(KeyCode.Comma, KeyboardKey.Comma);
        Set(KeyCode.Minus, KeyboardKey.Minus);
        Set(KeyCode.Period, KeyboardKey.Period);
        Set(KeyCode.Slash, KeyboardKey.Slash);
        Set(KeyCode.Semicolon, KeyboardKey.Semicolon);
        Set(KeyCode.Equals, KeyboardKey.Equal);
        Set(KeyCode.LeftBracket, KeyboardKey.LeftBracket);
        Set(KeyCode.Backslash, KeyboardKey.Backslash);
        Set(KeyCode.RightBracket, KeyboardKey.RightBracket);
        Set(KeyCode.BackQuote, KeyboardKey.Grave);
        Set(KeyCode.Delete, KeyboardKey.Delete);
        Set(KeyCode.KeypadPeriod, KeyboardKey.KpDecimal);
        Set(KeyCode.KeypadDivide, KeyboardKey.KpDivide);
        Set(KeyCode.KeypadMultiply, KeyboardKey.KpMultiply);
        Set(KeyCode.KeypadMinus, KeyboardKey.KpSubtract);
        Set(KeyCode.KeypadPlus, KeyboardKey.KpAdd);
        Set(KeyCode.KeypadEnter, KeyboardKey.KpEnter);
        Set(KeyCode.KeypadEquals, KeyboardKey.KpEqual);
        Set(KeyCode.UpArrow, KeyboardKey.Up);
        Set(KeyCode.DownArrow, KeyboardKey.Down);
        Set(KeyCode.LeftArrow, KeyboardKey.Left);
        Set(KeyCode.RightArrow, KeyboardKey.Right);
        Set(KeyCode.Insert, KeyboardKey.Insert);
        Set(KeyCode.Home, KeyboardKey.Home);
        Set(KeyCode.End, KeyboardKey.End);
        Set(KeyCode.PageUp, KeyboardKey.PageUp);
        Set(KeyCode.PageDown, KeyboardKey.PageDown);
        Set(KeyCode.LeftShift, KeyboardKey.LeftShift);
        Set(KeyCode.RightShift, KeyboardKey.RightShift);
        Set(KeyCode.LeftControl, KeyboardKey.LeftControl);
        Set(KeyCode.RightControl, KeyboardKey.RightControl);
        Set(KeyCode.LeftAlt, KeyboardKey.LeftAlt);
        Set(KeyCode.RightAlt, KeyboardKey.RightAlt);
        return map;
    }
}
