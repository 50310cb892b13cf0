using System.Numerics;
using Breakline.Engine.WaveTables;

namespace Breakline.Engine.Presentation.Camera;

/// <summary>Where a ride camera sits relative to the rider (or one of its bones), where it looks and how wide.</summary>
public sealed class QVCameraParams
{
    /// <summary>Offset from the rider, already multiplied by the camera scale.</summary>
    public Vector3 position;

    /// <summary>Euler angles in degrees (pitch, yaw, roll).</summary>
    public Vector3 rotations;

    public float fieldOfView;
    public bool showRider;

    /// <summary>"" for a camera placed from the rider's own node, else the path of the bone it follows.</summary>
    public string transformToFollow;

    /// <summary>Position and rotations are used as they are.</summary>
    public bool isFixed;

    public QVCameraParams(Vector3 _position, Vector3 _rotations, float _fieldOfView, bool _showRider, string _transformToFollow, bool _isFixed)
    {
        position = _position * QVWaveData.CAMERA_SCALE;
        rotations = _rotations;
        fieldOfView = _fieldOfView;
        showRider = _showRider;
        transformToFollow = _transformToFollow ?? string.Empty;
        isFixed = _isFixed;
    }
}
