using System.Numerics;

namespace Breakline.Engine.Presentation.Camera;

/// <summary>The named ride cameras a ride screen picks from: where each sits relative to the rider or one of its bones.</summary>
public sealed class QVCameraTemplates
{
    /// <summary>The neck bone, which the close and barrel cameras follow.</summary>
    public static readonly string TRANSFORM_TO_FOLLOW = "Body_Ctrl/group1/Hips/Chest_lower/Chest_mid/Chest_upper/Neck";

    /// <summary>The board's body, which the barrel-time camera follows.</summary>
    public const string TRANSFORM_BOARD_BODY = "Square_Ctrl/Surfboard/Body_Ctrl";

    public const string CAMERA_STRAIGHT_CLOSE = "cam_straight_close";
    public const string CAMERA_STRAIGHT_REALLY_CLOSE = "cam_straight_really_close";
    public const string CAMERA_STRAIGHT_FAR = "cam_straight_far";
    public const string CAMERA_SIDE_BACK = "cam_side_back";
    public const string CAMERA_SIDE_BACK_STEEP = "cam_side_back_steep";
    public const string CAMERA_DRONE_BACK = "cam_drone_back";
    public const string CAMERA_DRONE_BACK_SIDE = "cam_drone_back_side";
    public const string CAMERA_DRONE_FRONT_SIDE = "cam_drone_front_side";
    public const string CAMERA_DRONE_FRONT = "cam_drone_front";
    public const string CAMERA_SIDE_FRONT_STEEP = "cam_side_front_steep";
    public const string CAMERA_SIDE_FRONT = "cam_side_front";
    public const string CAMERA_BARREL_BACK_FAR = "cam_barrel_back_far";
    public const string CAMERA_BARREL_BACK = "cam_barrel_back";
    public const string CAMERA_POV = "cam_pov";
    public const string CAMERA_BARREL_FRONT = "cam_barrel_front";
    public const string CAMERA_BARREL_FRONT_FAR = "cam_barrel_front_far";
    public const string CAMERA_VR = "cam_vr";
    public const string CAMERA_BARREL_TIME = "cam_barrel_time";

    internal readonly Dictionary<string, QVCameraParams> __cameras = new(StringComparer.Ordinal);

    public QVCameraTemplates() => createCameras();

    /// <summary>The template of that name, none when there is no such template.</summary>
    public QVCameraParams? findCamera(string _code) => _code != null && __cameras.TryGetValue(_code, out var cam) ? cam : null;

    public void addCamera(string _code, Vector3 _pos, Vector3 _rot, float _fov, bool _showRider, string _transformToFollow) =>
        __cameras[_code] = new QVCameraParams(_pos, _rot, _fov, _showRider, _transformToFollow, false);

    /// <summary>How high above the paddling rider's board the booth's headset sees: the eyes of a rider lying on it.</summary>
    public const float VR_PADDLING_EYE_HEIGHT = 0.5f;

    /// <summary>
    /// The paddling camera of the booth's headset: at the rider's eyes, looking along the crest. A paddling camera
    /// stands on the rider's board, so the eyes are lifted off it: at the water line the flat sea is seen edge on
    /// and shows nothing below the horizon.
    /// </summary>
    public static QVCameraParams GetVRPaddling() => new(new Vector3(0f, VR_PADDLING_EYE_HEIGHT, 0f), new Vector3(0f, 270f, 0f), 120f, true, TRANSFORM_TO_FOLLOW, false);

    private void createCameras()
    {
        addCamera(CAMERA_STRAIGHT_CLOSE, new(-4.5f, 0.5f, 1.5f), new(0f, 90f, 0f), 40f, true, "");
        addCamera(CAMERA_STRAIGHT_REALLY_CLOSE, new(-3f, 0.5f, 1.3f), new(0f, 90f, 0f), 40f, true, "");
        addCamera(CAMERA_STRAIGHT_FAR, new(-6f, 0.5f, 2f), new(0f, 90f, 0f), 40f, true, "");
        addCamera(CAMERA_SIDE_BACK, new(-3f, 0.5f, -2f), new(0f, 45f, 0f), 40f, true, "");
        addCamera(CAMERA_SIDE_BACK_STEEP, new(-1f, 0.5f, -4f), new(0f, 10f, 0f), 40f, true, "");
        addCamera(CAMERA_DRONE_BACK, new(-3f, 2f, -8f), new(14f, 10f, 0f), 40f, true, "");
        addCamera(CAMERA_DRONE_BACK_SIDE, new(-2f, 2f, -3.5f), new(20f, 25f, 0f), 40f, true, "");
        addCamera(CAMERA_DRONE_FRONT_SIDE, new(-2f, 4f, 8f), new(30f, 155f, 0f), 40f, true, "");
        addCamera(CAMERA_DRONE_FRONT, new(0f, 2f, 9f), new(15f, 175f, 0f), 40f, true, "");
        addCamera(CAMERA_SIDE_FRONT_STEEP, new(-1f, 0.5f, 5f), new(0f, 170f, 0f), 40f, true, "");
        addCamera(CAMERA_SIDE_FRONT, new(-3f, 0.5f, 6f), new(0f, 135f, 0f), 40f, true, "");
        addCamera(CAMERA_BARREL_BACK_FAR, new(0f, 0f, -2.5f), Vector3.Zero, 40f, true, TRANSFORM_TO_FOLLOW);
        addCamera(CAMERA_BARREL_BACK, new(0f, 0f, -1.3f), Vector3.Zero, 40f, true, TRANSFORM_TO_FOLLOW);
        addCamera(CAMERA_POV, Vector3.Zero, Vector3.Zero, 70f, false, TRANSFORM_TO_FOLLOW);
        addCamera(CAMERA_BARREL_FRONT, new(0f, 0f, 3.5f), new(0f, 180f, 0f), 40f, true, TRANSFORM_TO_FOLLOW);
        addCamera(CAMERA_BARREL_FRONT_FAR, new(0f, 0f, 6f), new(0f, 180f, 0f), 40f, true, TRANSFORM_TO_FOLLOW);
        addCamera(CAMERA_VR, Vector3.Zero, Vector3.Zero, 120f, true, TRANSFORM_TO_FOLLOW);
        // Ahead of the board on the shoulder, looking back along the way the rider came, so the barrel and the face
        // stand in the picture; turned to the beach (yaw 270) it saw only flat water in front of the wave.
        addCamera(CAMERA_BARREL_TIME, new(0.8f, 0.4f, 1.5f), new(0f, 180f, 0f), 60f, false, TRANSFORM_BOARD_BODY);
    }
}
