/*
 * Stores a binding in two fields, a key code and a gamepad input, with the key taking precedence:
 * whenever the key is not None, the binding counts as a key binding. That test, isKeyCode, steers
 * copying, the setters and comparison. A binding with neither field set is invalid and is handled
 * as a gamepad one.
 */
using Breakline.Host.Input;

namespace Breakline.Framework.Ui;

/// <summary>The stored binding of an action to either one keyboard key or one gamepad input.</summary>
public sealed class KXInputAction
{
    /// <summary>The gamepad inputs a binding may name; the member names are the stored text.</summary>
    public enum GamepadAction
    {
        /// <summary>
        /// Zero is the enum's default, so a new binding that never received an input reads as
        /// unknown and isValid returns false.
        /// </summary>
        unknown = 0,
        action1 = 1,
        action2 = 2,
        action3 = 3,
        action4 = 4,
        leftstick_button = 5,
        leftstick_left = 6,
        leftstick_right = 7,
        leftstick_up = 8,
        leftstick_down = 9,
        rightstick_button = 10,
        rightstick_left = 11,
        rightstick_right = 12,
        rightstick_up = 13,
        rightstick_down = 14,
        dpad_left = 15,
        dpad_right = 16,
        dpad_up = 17,
        dpad_down = 18,
        bumper_left = 19,
        bumper_right = 20,
        trigger_left = 21,
        trigger_right = 22,
        start = 23,
        select = 24,
        stall = 25,
        claim = 26,
    }

    private KeyCode __keyCode;
    private GamepadAction __gamepadAction;

    public KXInputAction()
    {
    }

    public KXInputAction(KeyCode keyCode)
    {
        __keyCode = keyCode;
    }

    public KXInputAction(GamepadAction gamepadAction)
    {
        __gamepadAction = gamepadAction;
    }

    public KXInputAction(KXInputAction copy)
    {
        set(copy);
    }

    /// <summary>Takes the key of a key binding, else the gamepad input; a key binding stays a key binding.</summary>
    public void set(KXInputAction copy)
    {
        // Only one field is written. Copying a gamepad binding over one that holds a key stores
        // the input, yet isKeyCode stays true because the key is kept; call reset first to change
        // the kind.
        if (copy.isKeyCode())
        {
            __keyCode = copy.__keyCode;
        }
        else
        {
            __gamepadAction = copy.__gamepadAction;
        }
    }

    public bool isValid() => __keyCode != KeyCode.None || __gamepadAction != GamepadAction.unknown;

    public void reset()
    {
        __keyCode = KeyCode.None;
        __gamepadAction = GamepadAction.unknown;
    }

    public KeyCode getKeyCode() => __keyCode;

    public GamepadAction getGamepadAction() => __gamepadAction;

    public bool isKeyCode() => __keyCode != KeyCode.None;

    public void setKeyCode(KeyCode value)
    {
        // Replaces a key but can't introduce one: on an empty or gamepad binding the call does
        // nothing.
        if (isKeyCode())
        {
            __keyCode = value;
        }
    }

    public void setGamepadAction(GamepadAction value)
    {
        // An empty binding passes this test too, so after reset this setter can fill it, while
        // setKeyCode can't.
        if (!isKeyCode())
        {
            __gamepadAction = value;
        }
    }

    public bool compare(KXInputAction? copy)
    {
        if (copy == null)
        {
            return false;
        }
        // The argument's kind selects the field compared.
        return copy.isKeyCode() ? copy.__keyCode == __keyCode : copy.__gamepadAction == __gamepadAction;
    }
}
