/*
 * Supplies two fixed tables that pair an action name with the key or gamepad control bound to it
 * by default. They are lists of pairs and not dictionaries, which keeps the entries in the order
 * written; each action name occurs once per table. The name is the only link between the tables,
 * so an action has to be spelled the same in both. One control may serve several actions, so a
 * lookup from control to action has no single answer.
 */
using Breakline.Host.Input;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Engine.Ride;

/// <summary>
/// The default key and gamepad bindings, in their stored order. The _right/_left actions follow the rider's
/// direction of travel while the keys are sides of the screen, hence take-off right on the left arrow.
/// </summary>
public static class QVGameInputBindings
{
    /// <summary>
    /// Sharing is part of the layout: the left arrow stands for stall_left, speed_right,
    /// takeoff_right, cutback_left and cam_rot_left, and Z for all three claim actions. The table
    /// doesn't say which of them applies at a given moment, so that choice rests with the code that
    /// asks for an action. Check a key's other entries before moving one: S is both maneuver_top
    /// and cam_move_back.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<string, KeyCode>> KeyboardDefaults =
    [
        new("up", KeyCode.UpArrow),
        new("down", KeyCode.DownArrow),
        new("stall", KeyCode.A),
        new("stall_right", KeyCode.RightArrow),
        new("stall_left", KeyCode.LeftArrow),
        new("speed", KeyCode.L),
        new("speed_right", KeyCode.LeftArrow),
        new("speed_left", KeyCode.RightArrow),
        new("claim", KeyCode.Z),
        new("claim_right", KeyCode.Z),
        new("claim_left", KeyCode.Z),
        new("quit", KeyCode.H),
        new("exit", KeyCode.Y),
        new("pause", KeyCode.P),
        new("camera_reset", KeyCode.E),
        new("camera_previous", KeyCode.R),
        new("camera_next", KeyCode.T),
        new("camera_swap", KeyCode.Space),
        new("takeoff_right", KeyCode.LeftArrow),
        new("takeoff_left", KeyCode.RightArrow),
        new("takeoff_bottom", KeyCode.LeftShift),
        new("maneuver_top", KeyCode.S),
        new("maneuver_right", KeyCode.D),
        new("maneuver_bottom", KeyCode.X),
        new("maneuver_left", KeyCode.C),
        new("maneuver_kb1", KeyCode.F),
        new("maneuver_kb2", KeyCode.V),
        new("maneuver_extra", KeyCode.Q),
        new("cutback_right", KeyCode.RightArrow),
        new("cutback_left", KeyCode.LeftArrow),
        new("cutback_up", KeyCode.UpArrow),
        new("cam_move_front", KeyCode.W),
        new("cam_move_back", KeyCode.S),
        new("cam_move_right", KeyCode.D),
        new("cam_move_left", KeyCode.A),
        new("cam_move_up", KeyCode.R),
        new("cam_move_down", KeyCode.F),
        new("cam_rot_left", KeyCode.LeftArrow),
        new("cam_rot_right", KeyCode.RightArrow),
        new("cam_rot_up", KeyCode.UpArrow),
        new("cam_rot_down", KeyCode.DownArrow),
        new("cam_speedup", KeyCode.LeftShift),
    ];

    /// <summary>
    /// Covers the keyboard's actions except speed, speed_right, speed_left, quit, maneuver_kb1 and
    /// maneuver_kb2, so a lookup here must allow for those being absent. The order differs from the
    /// keyboard table as well, so entries can't be paired by index. bumper_left is shared by
    /// takeoff_bottom, the three claims and cam_move_down. The cam_ actions move on the left stick
    /// and bumpers and turn on the right stick, where the keyboard uses letters and arrows.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<string, GamepadAction>> GamepadDefaults =
    [
        new("up", GamepadAction.leftstick_up),
        new("down", GamepadAction.leftstick_down),
        new("stall", GamepadAction.trigger_right),
        new("stall_right", GamepadAction.leftstick_right),
        new("stall_left", GamepadAction.leftstick_left),
        new("camera_reset", GamepadAction.dpad_up),
        new("camera_previous", GamepadAction.dpad_left),
        new("camera_next", GamepadAction.dpad_right),
        new("camera_swap", GamepadAction.dpad_down),
        new("takeoff_right", GamepadAction.leftstick_left),
        new("takeoff_left", GamepadAction.leftstick_right),
        new("takeoff_bottom", GamepadAction.bumper_left),
        new("exit", GamepadAction.start),
        new("pause", GamepadAction.select),
        new("claim", GamepadAction.bumper_left),
        new("claim_right", GamepadAction.bumper_left),
        new("claim_left", GamepadAction.bumper_left),
        new("maneuver_extra", GamepadAction.bumper_right),
        new("maneuver_bottom", GamepadAction.action1),
        new("maneuver_right", GamepadAction.action2),
        new("maneuver_left", GamepadAction.action3),
        new("maneuver_top", GamepadAction.action4),
        new("cutback_right", GamepadAction.leftstick_right),
        new("cutback_left", GamepadAction.leftstick_left),
        new("cutback_up", GamepadAction.leftstick_up),
        new("cam_move_front", GamepadAction.leftstick_up),
        new("cam_move_back", GamepadAction.leftstick_down),
        new("cam_move_right", GamepadAction.leftstick_right),
        new("cam_move_left", GamepadAction.leftstick_left),
        new("cam_move_up", GamepadAction.bumper_right),
        new("cam_move_down", GamepadAction.bumper_left),
        new("cam_rot_left", GamepadAction.rightstick_left),
        new("cam_rot_right", GamepadAction.rightstick_right),
        new("cam_rot_up", GamepadAction.rightstick_up),
        new("cam_rot_down", GamepadAction.rightstick_down),
        new("cam_speedup", GamepadAction.leftstick_button),
    ];
}
