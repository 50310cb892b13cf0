using Breakline.Engine.Ride;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Ride;

/// <summary>The input actions a desktop ride accepts: the pad's and keyboard's, the take-off's for the wave's way, the free camera's.</summary>
public static class QVDesktopRideActions
{
    /// <summary>The ride's input actions for a wave breaking that way (0 both, 1 right, 2 left).</summary>
    public static List<string> ForWave(bool _autoTakeoff, int _waveDirection, int _sport)
    {
        var actions = new List<string> { "exit", "pause", "camera_next", "camera_previous", "camera_reset", "camera_swap" };
        QVGamePlayCtrl.AddTakeoffActions(actions, _autoTakeoff, _waveDirection);
        actions.AddRange(["stall", "cutback", "cutback_right", "cutback_left", "cutback_up", "up", "down", "claim", "maneuver_bottom",
            "maneuver_left", "maneuver_top", "maneuver_right", "maneuver_kb1", "maneuver_kb2", "forward_spin_bodyboard_kb_0", "forward_spin_bodyboard_kb_1"]);
        if (_sport == QVLauncher.SPORT_SURF)
        {
            actions.Add("maneuver_extra");
        }
        actions.AddRange(["cam_move_back", "cam_move_front", "cam_move_left", "cam_move_right", "cam_move_up", "cam_move_down", "cam_rot_left",
            "cam_rot_right", "cam_rot_up", "cam_rot_down", "cam_speedup"]);
        return actions;
    }
}
