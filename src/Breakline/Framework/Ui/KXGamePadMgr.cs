/*
 * Answers gamepad queries statically, reading the connected pad afresh on each call and keeping no
 * state between frames. An action is first looked up as a button through TryGetButton; whatever
 * has no button is tested as a stick direction against StickMoveThreshold. The direction getters
 * work the other way round, turning a stick position into an action. Without a connected pad, the
 * queries answer false, 0 or unknown.
 */
using System.Numerics;
using Breakline.Host.Input;
using Breakline.Host.Scene;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Framework.Ui;

/// <summary>
/// Gamepad queries by <see cref="GamepadAction"/>: face and shoulder buttons, d-pad and triggers as buttons, and the
/// sticks (y up) as directions that count as pressed in every frame they are pushed past the threshold.
/// </summary>
public sealed class KXGamePadMgr : Component
{
    // Process-wide by design: a class-wide tuning value.
    public static float StickMoveThreshold = 0.01f;

    /// <summary>
    /// Sorted once and reused, because GetActiveAction scans it and the order decides which input
    /// wins when several are active.
    /// </summary>
    private static readonly GamepadAction[] s_allActions = Enum.GetValues<GamepadAction>().Order().ToArray();

    public static Gamepad? GetActivePad()
    {
        var pad = KXInputDevices.Input?.Gamepad;
        // A pad that is present but disconnected is treated like no pad, so callers need only a
        // null check.
        return pad != null && pad.IsConnected ? pad : null;
    }

    public static bool IsActionJustPressed(GamepadAction action)
    {
        var pad = GetActivePad();
        if (pad == null)
        {
            return false;
        }
        // Buttons report only the frame they go down, but sticks have no edge here: a stick held
        // over gives true in every frame.
        return TryGetButton(action, out var button) ? pad.GetButtonDown(button) : IsStickPushed(pad, action);
    }

    public static bool IsActionPressed(GamepadAction action)
    {
        var pad = GetActivePad();
        if (pad == null)
        {
            return false;
        }
        return TryGetButton(action, out var button) ? pad.GetButton(button) : IsStickPushed(pad, action);
    }

    /// <summary>
    /// Gives the strength of an action from 0 up. Buttons, triggers included, give only 0 or 1,
    /// while a stick direction gives its deflection without applying StickMoveThreshold, so a tiny
    /// push can have progress and still not count as pressed.
    /// </summary>
    public static float GetProgress(GamepadAction action)
    {
        var pad = GetActivePad();
        if (pad == null)
        {
            return 0f;
        }
        if (TryGetButton(action, out var button))
        {
            return pad.GetButton(button) ? 1f : 0f;
        }
        // Each direction takes its own half of the axis and clamps the other to 0: with X at -0.6,
        // left gives 0.6 and right gives 0.
        return action switch
        {
            GamepadAction.leftstick_left => MathF.Max(-pad.LeftStick.X, 0f),
            GamepadAction.leftstick_right => MathF.Max(pad.LeftStick.X, 0f),
            GamepadAction.leftstick_up => MathF.Max(pad.LeftStick.Y, 0f),
            GamepadAction.leftstick_down => MathF.Max(-pad.LeftStick.Y, 0f),
            GamepadAction.rightstick_left => MathF.Max(-pad.RightStick.X, 0f),
            GamepadAction.rightstick_right => MathF.Max(pad.RightStick.X, 0f),
            GamepadAction.rightstick_up => MathF.Max(pad.RightStick.Y, 0f),
            GamepadAction.rightstick_down => MathF.Max(-pad.RightStick.Y, 0f),
            _ => 0f,
        };
    }

    /// <summary>The first input, in ascending value order, pressed this frame; unknown when none was.</summary>
    public static GamepadAction GetActiveAction()
    {
        foreach (var action in s_allActions)
        {
            // A stick kept past the threshold matches again in each frame, so it hides newly
            // pressed inputs that sort after it.
            if (action != GamepadAction.unknown && IsActionJustPressed(action))
            {
                return action;
            }
        }
        return GamepadAction.unknown;
    }

    /// <summary>
    /// A missing pad reads as a centred stick, which gives unknown; the other direction getters do
    /// the same.
    /// </summary>
    public static GamepadAction GetLeftStickDirectionHorizontal() =>
        Horizontal(GetActivePad()?.LeftStick ?? Vector2.Zero, GamepadAction.leftstick_left, GamepadAction.leftstick_right);

    public static GamepadAction GetLeftStickDirectionVertical() =>
        Vertical(GetActivePad()?.LeftStick ?? Vector2.Zero, GamepadAction.leftstick_down, GamepadAction.leftstick_up);

    public static GamepadAction GetRightStickDirectionHorizontal() =>
        Horizontal(GetActivePad()?.RightStick ?? Vector2.Zero, GamepadAction.rightstick_left, GamepadAction.rightstick_right);

    public static GamepadAction GetRightStickDirectionVertical() =>
        Vertical(GetActivePad()?.RightStick ?? Vector2.Zero, GamepadAction.rightstick_down, GamepadAction.rightstick_up);

    // One axis past the threshold is enough: the dominant axis picks the direction, a tie goes vertical.
    public static GamepadAction GetLeftStickDirection() =>
        Dominant(GetActivePad()?.LeftStick ?? Vector2.Zero, GamepadAction.leftstick_left, GamepadAction.leftstick_right,
            GamepadAction.leftstick_down, GamepadAction.leftstick_up);

    public static GamepadAction GetRightStickDirection() =>
        Dominant(GetActivePad()?.RightStick ?? Vector2.Zero, GamepadAction.rightstick_left, GamepadAction.rightstick_right,
            GamepadAction.rightstick_down, GamepadAction.rightstick_up);

    public static bool IsPlaystation()
    {
        var pad = GetActivePad();
        if (pad == null)
        {
            return false;
        }
        var name = pad.Name.ToLowerInvariant();
        // Judged only by the name the pad reports, in lower case, so a pad whose name contains
        // neither word gives false.
        return name.Contains("playstation", StringComparison.Ordinal) || name.Contains("dualshock", StringComparison.Ordinal);
    }

    /// <summary>
    /// Both comparisons are strict, so a value exactly on the threshold still counts as centred: at
    /// 0.01, X of 0.01 gives unknown and 0.02 gives right.
    /// </summary>
    private static GamepadAction Horizontal(Vector2 stick, GamepadAction left, GamepadAction right) =>
        stick.X < -StickMoveThreshold ? left : stick.X > StickMoveThreshold ? right : GamepadAction.unknown;

    private static GamepadAction Vertical(Vector2 stick, GamepadAction down, GamepadAction up) =>
        stick.Y < -StickMoveThreshold ? down : stick.Y > StickMoveThreshold ? up : GamepadAction.unknown;

    /// <summary>
    /// Compares sizes regardless of sign, then applies the threshold to the larger axis only: (0.5,
    /// -0.2) gives right, (0.3, 0.3) gives up, and (0.005, 0.002) gives unknown at a threshold of
    /// 0.01.
    /// </summary>
    private static GamepadAction Dominant(Vector2 stick, GamepadAction left, GamepadAction right, GamepadAction down, GamepadAction up) =>
        MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? Horizontal(stick, left, right) : Vertical(stick, down, up);

    /// <summary>
    /// Tests a single axis, so a diagonal push makes two directions true at once, unlike Dominant,
    /// which picks one. Actions that aren't stick directions give false.
    /// </summary>
    private static bool IsStickPushed(Gamepad pad, GamepadAction action) => action switch
    {
        GamepadAction.leftstick_left => pad.LeftStick.X < -StickMoveThreshold,
        GamepadAction.leftstick_right => pad.LeftStick.X > StickMoveThreshold,
        GamepadAction.leftstick_up => pad.LeftStick.Y > StickMoveThreshold,
        GamepadAction.leftstick_down => pad.LeftStick.Y < -StickMoveThreshold,
        GamepadAction.rightstick_left => pad.RightStick.X < -StickMoveThreshold,
        GamepadAction.rightstick_right => pad.RightStick.X > StickMoveThreshold,
        GamepadAction.rightstick_up => pad.RightStick.Y > StickMoveThreshold,
        GamepadAction.rightstick_down => pad.RightStick.Y < -StickMoveThreshold,
        _ => false,
    };

    /// <summary>
    /// Maps an action to its physical button. False means the action has no button, which sends
    /// callers on to the stick test, so a new button action must be added here or it will never
    /// register as pressed.
    /// </summary>
    private static bool TryGetButton(GamepadAction action, out GamepadButton button)
    {
        button = action switch
        {
            GamepadAction.action1 => GamepadButton.South,
            GamepadAction.action2 => GamepadButton.East,
            GamepadAction.action3 => GamepadButton.West,
            GamepadAction.action4 => GamepadButton.North,
            GamepadAction.leftstick_button => GamepadButton.LeftStick,
            GamepadAction.rightstick_button => GamepadButton.RightStick,
            GamepadAction.dpad_left => GamepadButton.DPadLeft,
            GamepadAction.dpad_right => GamepadButton.DPadRight,
            GamepadAction.dpad_up => GamepadButton.DPadUp,
            GamepadAction.dpad_down => GamepadButton.DPadDown,
            GamepadAction.bumper_left => GamepadButton.LeftShoulder,
            GamepadAction.bumper_right => GamepadButton.RightShoulder,
            GamepadAction.trigger_left => GamepadButton.LeftTrigger,
            GamepadAction.trigger_right => GamepadButton.RightTrigger,
            GamepadAction.start => GamepadButton.Start,
            GamepadAction.select => GamepadButton.Select,
            _ => (GamepadButton)(-1),
        };
        // The -1 from the default case marks "no button"; when this returns false, the out value
        // must not be passed to the pad.
        return (int)button >= 0;
    }
}
