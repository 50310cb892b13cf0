using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Camera;

namespace Breakline.Frontends.Desktop;

public sealed partial class QVDesktopConfig
{
    private static readonly string[] s_tricksSurf =
    [
        "top_turn", "cutback", "cutback_roundhouse", "roller", "tail_blow", "tail_blow_slide", "tail_blow_slide_reverse",
        "power_carve", "power_carve_slide", "check_turn", "layback", "layback_extra", "carving_360", "carving_360_extra",
        "air", "air_extra", "air_reverse", "air_reverse_full", "nosepick", "nosepick_extra",
    ];

    private static readonly string[] s_tricksBodyboard =
    [
        "cutback_speedcheck", "cutback_full", "forward_spin_bodyboard", "reverse_spin_bodyboard", "el_rollo_bodyboard",
        "invert_air_bodyboard", "ars_bodyboard", "backflip_bodyboard", "reverse_air_bodyboard", "forward_air_bodyboard",
    ];

    private static readonly string[] s_barrelBonusSurf = ["check_turn"];

    private static readonly string[] s_barrelBonusBodyboard = ["forward_spin_bodyboard", "reverse_spin_bodyboard"];

    private static readonly string[] s_cameras =
    [
        QVCameraTemplates.CAMERA_STRAIGHT_CLOSE, QVCameraTemplates.CAMERA_STRAIGHT_REALLY_CLOSE, QVCameraTemplates.CAMERA_STRAIGHT_FAR,
        QVCameraTemplates.CAMERA_DRONE_BACK, QVCameraTemplates.CAMERA_DRONE_BACK_SIDE, QVCameraTemplates.CAMERA_SIDE_BACK,
        QVCameraTemplates.CAMERA_SIDE_BACK_STEEP, QVCameraTemplates.CAMERA_BARREL_BACK_FAR, QVCameraTemplates.CAMERA_BARREL_BACK,
        QVCameraTemplates.CAMERA_POV, QVCameraTemplates.CAMERA_BARREL_FRONT, QVCameraTemplates.CAMERA_BARREL_FRONT_FAR,
        QVCameraTemplates.CAMERA_SIDE_FRONT_STEEP, QVCameraTemplates.CAMERA_SIDE_FRONT, QVCameraTemplates.CAMERA_DRONE_FRONT_SIDE,
        QVCameraTemplates.CAMERA_DRONE_FRONT,
    ];

    /// <summary>The sport's maneuver codes in the order the tricks screen lists them; any sport but bodyboard is surf.</summary>
    public static List<string> GetAvailableTricks(int _sport) => [.. _sport == SPORT_BODYBOARD ? s_tricksBodyboard : s_tricksSurf];

    /// <summary>The codes that earn the barrel bonus when done in a barrel.</summary>
    public static List<string> GetTricksWithBarrelBonus(int _sport) => [.. _sport == SPORT_BODYBOARD ? s_barrelBonusBodyboard : s_barrelBonusSurf];

    public static bool IsTrickWithBarrelBonus(int _sport, string _code) =>
        Array.IndexOf(_sport == SPORT_BODYBOARD ? s_barrelBonusBodyboard : s_barrelBonusSurf, _code) >= 0;

    /// <summary>The ride cameras in the order the camera key cycles through them.</summary>
    public static List<string> GetCameras() => [.. s_cameras];

    /// <summary>
    /// A new calibration table for one ride (name to value text, in the order the engine applies them): each ride
    /// gets its own, so a ride screen that edits it never changes the next ride's.
    /// </summary>
    public static Dictionary<string, string> GetEnginePhysicsCalibration(int _sport)
    {
        var bodyboard = _sport == SPORT_BODYBOARD;
        var calibration = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["CALIBRATION_SPEED_MAX"] = "8",
            ["CALIBRATION_ROTATION_MAX_UP"] = bodyboard ? "45" : "80",
            ["CALIBRATION_CROUCH_THRESHOLD"] = bodyboard ? "0" : "1.2",
        };
        if (!bodyboard)
        {
            calibration["CALIBRATION_TAKEOFF_SPEED"] = "3";
            calibration["CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST"] = "50";
            calibration["CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST"] = "85";
            calibration["CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL"] = "115";
            calibration["CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM"] = "120";
        }
        calibration["CALIBRATION_BARREL_EASY"] = bool.FalseString;
        calibration["CALIBRATION_BALANCE_LOSS_TOO_SLOW"] = "45";
        calibration["CALIBRATION_STALL_LOSS"] = "9";
        calibration["CALIBRATION_PADDLING_START_FROM_BOTTOM"] = bool.TrueString;
        return calibration;
    }

    private const int SPORT_BODYBOARD = Engine.Ride.QVLauncher.SPORT_BODYBOARD;
}
