/*
 * Holds the action names that tie the rider's state to the devices: the manager installs sets of
 * them as the active actions, and the sources are asked about one name at a time. They are
 * compared as plain strings, in the active set as in the maneuver key configurations, so a changed
 * value must change wherever the text itself is stored. The two lists at the end serve the free
 * camera, one for exploring and one for a pause.
 */
namespace Breakline.Engine.Ride;

public partial class QVGameInputMgr
{
    public const string ACTION_UP = "up";
    public const string ACTION_DOWN = "down";
    /// <summary>
    /// Stall, speed, claim and cutback have a plain name and one per side: a split flag decides
    /// whether the plain name or the one for the rider's direction is asked for.
    /// </summary>
    public const string ACTION_STALL = "stall";
    public const string ACTION_STALL_RIGHT = "stall_right";
    public const string ACTION_STALL_LEFT = "stall_left";
    public const string ACTION_SPEED = "speed";
    public const string ACTION_SPEED_RIGHT = "speed_right";
    public const string ACTION_SPEED_LEFT = "speed_left";
    public const string ACTION_CLAIM = "claim";
    public const string ACTION_CLAIM_RIGHT = "claim_right";
    public const string ACTION_CLAIM_LEFT = "claim_left";
    public const string ACTION_EXIT = "exit";
    public const string ACTION_QUIT = "quit";
    public const string ACTION_PAUSE = "pause";
    public const string ACTION_CAMERA_RESET = "camera_reset";
    public const string ACTION_CAMERA_PREVIOUS = "camera_previous";
    public const string ACTION_CAMERA_NEXT = "camera_next";
    public const string ACTION_CAMERA_SWAP = "camera_swap";
    public const string ACTION_TAKEOFF_RIGHT = "takeoff_right";
    public const string ACTION_TAKEOFF_LEFT = "takeoff_left";
    public const string ACTION_TAKEOFF_BOTTOM = "takeoff_bottom";
    /// <summary>
    /// Maneuver names can be joined into a two-key configuration with ':' between them, so a name
    /// must not contain that character.
    /// </summary>
    public const string ACTION_MANEUVER_TOP = "maneuver_top";
    public const string ACTION_MANEUVER_RIGHT = "maneuver_right";
    public const string ACTION_MANEUVER_BOTTOM = "maneuver_bottom";
    public const string ACTION_MANEUVER_LEFT = "maneuver_left";
    public const string ACTION_MANEUVER_KB1 = "maneuver_kb1";
    public const string ACTION_MANEUVER_KB2 = "maneuver_kb2";
    public const string ACTION_MANEUVER_EXTRA = "maneuver_extra";
    public const string ACTION_CUTBACK = "cutback";
    public const string ACTION_CUTBACK_RIGHT = "cutback_right";
    public const string ACTION_CUTBACK_LEFT = "cutback_left";
    public const string ACTION_CUTBACK_UP = "cutback_up";
    public const string ACTION_CAMERA_MOVE_LEFT = "cam_move_left";
    public const string ACTION_CAMERA_MOVE_RIGHT = "cam_move_right";
    public const string ACTION_CAMERA_MOVE_UP = "cam_move_up";
    public const string ACTION_CAMERA_MOVE_DOWN = "cam_move_down";
    public const string ACTION_CAMERA_MOVE_FRONT = "cam_move_front";
    public const string ACTION_CAMERA_MOVE_BACK = "cam_move_back";
    public const string ACTION_CAMERA_ROT_RIGHT = "cam_rot_right";
    public const string ACTION_CAMERA_ROT_LEFT = "cam_rot_left";
    public const string ACTION_CAMERA_ROT_UP = "cam_rot_up";
    public const string ACTION_CAMERA_ROT_DOWN = "cam_rot_down";
    public const string ACTION_CAMERA_SPEEDUP = "cam_speedup";

    /// <summary>
    /// The order here is the order in which getExploreCamMovement reports the held moves.
    /// </summary>
    public static readonly IReadOnlyList<string> EXPLORE_CAM_ACTIONS =
    [
        ACTION_CAMERA_MOVE_BACK, ACTION_CAMERA_MOVE_FRONT, ACTION_CAMERA_MOVE_RIGHT, ACTION_CAMERA_MOVE_LEFT,
        ACTION_CAMERA_MOVE_UP, ACTION_CAMERA_MOVE_DOWN, ACTION_CAMERA_ROT_UP, ACTION_CAMERA_ROT_DOWN,
        ACTION_CAMERA_ROT_RIGHT, ACTION_CAMERA_ROT_LEFT, ACTION_CAMERA_SPEEDUP,
    ];

    /// <summary>
    /// Must stay below EXPLORE_CAM_ACTIONS: static fields are initialized in textual order, and the
    /// spread reads that list.
    /// </summary>
    public static readonly IReadOnlyList<string> PAUSE_WITH_EXPLORE_CAM_ACTIONS = [.. EXPLORE_CAM_ACTIONS, ACTION_PAUSE];
}
