using Breakline.Host.Input;

namespace Breakline.Framework.Core;

// Short key labels for the key-binding widgets.
public static partial class KXSceneUtils
{
    /// <summary>A short label for the key: punctuation and digits as their character, modifiers abbreviated, arrows drawn, the rest by name.</summary>
    public static string KeyCodeToString(KeyCode key) => key switch
    {
        KeyCode.Space => "SPC",
        KeyCode.BackQuote => "`",
        KeyCode.Quote => "'",
        KeyCode.Semicolon => ";",
        KeyCode.Comma => ",",
        KeyCode.Period or KeyCode.KeypadPeriod => ".",
        KeyCode.Slash or KeyCode.KeypadDivide => "/",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Minus or KeyCode.KeypadMinus => "-",
        KeyCode.Equals or KeyCode.KeypadEquals => "=",
        >= KeyCode.Digit0 and <= KeyCode.Digit9 => ((char)('0' + (key - KeyCode.Digit0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => ((char)('0' + (key - KeyCode.Keypad0))).ToString(),
        KeyCode.LeftShift => "L SHIFT",
        KeyCode.RightShift => "R SHIFT",
        KeyCode.LeftAlt => "L ALT",
        KeyCode.RightAlt or KeyCode.AltGr => "R ALT",
        KeyCode.LeftControl => "L CTRL",
        KeyCode.RightControl => "R CTRL",
        // The packaged font draws arrows, and an arrow reads the same in every language.
        KeyCode.LeftArrow => "\u2190",
        KeyCode.RightArrow => "\u2192",
        KeyCode.UpArrow => "\u2191",
        KeyCode.DownArrow => "\u2193",
        KeyCode.KeypadMultiply => "*",
        KeyCode.KeypadPlus => "+",
        _ => KeyCodeNames.Name(key),
    };
}
