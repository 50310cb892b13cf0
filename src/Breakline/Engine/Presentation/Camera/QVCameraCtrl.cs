using System.Numerics;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Camera;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

/// <summary>
/// The ride camera: places the wave camera each frame from the chosen template relative to the rider (or one of
/// its bones) and the breaking line, glides from the paddling camera at the take-off and to the falling camera
/// at a fall, switches on the camera keys, and flies freely while the wave is explored or the ride is paused.
/// </summary>
public sealed partial class QVCameraCtrl : Component, IQVCameraCtrl
{
    public const int CHANGE_CAMERA_NONE = IQVCameraCtrl.CHANGE_CAMERA_NONE;
    public const int CHANGE_CAMERA_RESET = IQVCameraCtrl.CHANGE_CAMERA_RESET;
    public const int CHANGE_CAMERA_NEXT = IQVCameraCtrl.CHANGE_CAMERA_NEXT;
    public const int CHANGE_CAMERA_PREVIOUS = IQVCameraCtrl.CHANGE_CAMERA_PREVIOUS;
    public const int CHANGE_CAMERA_SWAP = IQVCameraCtrl.CHANGE_CAMERA_SWAP;
    public const float BIG_WAVE_TAKEOFF_THRESHOLD = 5f;
    public const int SMOOTH_CAM_HISTORY_LENGTH = 5;

    /// <summary>Placements left unsmoothed after a cut, so the history forgets the previous camera first.</summary>
    private const int SMOOTH_WAIT_AFTER_CUT = 5;

    /// <summary>Field of view of a camera set without a transition.</summary>
    private const float DEFAULT_FIELD_OF_VIEW = 40f;

    /// <summary>The rider controller; the facade sets it on reset.</summary>
    public QVRiderCtrl? m_riderCtrl;

    /// <summary>The node that is moved and turned, in the local space of its parent; this component's node when left empty.</summary>
    public SceneNode? m_camPosition;

    /// <summary>The camera whose field of view changes; the one on the camera node when left empty.</summary>
    public Camera? m_cameraWave;

    /// <summary>Profile points of the cross-section a bone-following camera is kept out of.</summary>
    public int m_nbMeshVertices = 27;

    public float m_cameraTransitionLength = 2f;

    /// <summary>How far a bone-following camera backs off towards the sea while the rider is in the whitewash.</summary>
    public float m_cameraFoamOffset = 0.5f;

    internal SceneNode? __riderTransform;
    internal SceneNode? __transformToFollow;
    internal readonly List<string> __availableCameras = new();
    internal QVCameraTemplates __cameras = new();
    internal int __currentCameraIndex;
    internal QVCameraParams? __currentCamera;
    internal QVCameraParams? __changingOriginCamera;
    internal QVCameraParams? __changingTargetCamera;
    internal bool __changingCamera;
    internal bool __takeoffDone;
    internal float __dtChanging;
    internal float __dtChangingMax;
    internal bool __forceHideRiderAfterTakeoff;
    internal bool __forceHideRiderAlways;
    internal int __swapCameraIndex = -1;
    internal bool __swapCameraActive;
    internal int __swapCameraIndexBefore = -1;
    internal bool __bigWaveTakeoff;
    internal bool __exploreCameraInit;
    internal QVCameraParams __paddlingCam = new(new Vector3(-4.5f, 0.5f, 0f), new Vector3(0f, 90f, 0f), 40f, true, "", false);
    internal QVCameraParams __fallingCamDefault = new(new Vector3(-10f, 5f, 0f), new Vector3(20f, 90f, 0f), 40f, true, "", false);
    internal QVCameraParams __fallingCamActive = new(Vector3.Zero, Vector3.Zero, 40f, true, "", true);
    internal float __startWave;
    internal float __beachWidth;
    internal Vector3 __exploreTarget;
    internal Vector3 __exploreTargetRot;
    internal bool __directCamSwitch;
    internal int __directCamReset = -1;
    internal int __directCamPrev = -1;
    internal int __directCamNext = -1;
    internal readonly List<Vector3> __smoothCamHistory = new(SMOOTH_CAM_HISTORY_LENGTH);
    internal int __smoothCamChangesToWait;
    internal float __exploreCamClampHorizon;
    internal float __exploreCamClampBeach;
    internal float __exploreCamClampLeft;
    internal float __exploreCamClampRight;
    internal readonly List<float> __movePointCoeffs = new() { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f };

    // The falling glide runs once per fall; afterwards the camera holds the falling placement.
    internal bool __fallingCamStarted;

    // Cross-section of the wave at the camera, refilled every frame without allocating.
    private readonly List<Vector3> __crossSection = new(32);

    private SceneNode CamNode => m_camPosition ?? Node;

    private Camera? WaveCamera => m_cameraWave ??= CamNode.GetComponent<Camera>();

    public override void OnCreate()
    {
        __smoothCamHistory.Clear();
        for (var i = 0; i < SMOOTH_CAM_HISTORY_LENGTH; i++)
        {
            __smoothCamHistory.Add(Vector3.Zero);
        }
        __cameras = new QVCameraTemplates();
        __availableCameras.Clear();
        var camera = WaveCamera;
        if (camera != null)
        {
            camera.NearClipPlane = 0.012f;
            camera.FarClipPlane = 100000f;
            camera.ClearMode = CameraClearMode.SolidColor;
            camera.Depth = 1f;
            camera.Enabled = false;
        }
    }

    public void activate(bool _activate) => (WaveCamera?.Node ?? CamNode).SetActive(_activate);

    public void enable(bool _enable)
    {
        var camera = WaveCamera;
        if (camera != null)
        {
            camera.Enabled = _enable;
        }
    }

    public void setForceHideRiderAfterTakeoff(bool _hide) => __forceHideRiderAfterTakeoff = _hide;

    public void setForceHideRiderAlways(bool _hide) => __forceHideRiderAlways = _hide;

    public void setPaddlingCamera(QVCameraParams? _cam)
    {
        if (_cam != null)
        {
            __paddlingCam = _cam;
        }
    }

    public void setRider(Component? _riderCtrl) => m_riderCtrl = _riderCtrl as QVRiderCtrl;

    public void setRiderTransform(SceneNode? _transform)
    {
        __riderTransform = _transform;
        __transformToFollow = null;
    }

    public void setFieldOfView(float _fov)
    {
        var camera = WaveCamera;
        if (camera != null)
        {
            camera.FieldOfView = _fov;
        }
    }

    public Vector3 getPosition() => CamNode.LocalPosition;

    public Vector3 getWorldPosition() => CamNode.Position;

    public Vector3 getRotation() => CamNode.LocalEulerAngles;

    public SceneNode? getCurrentCamSceneNode() => CamNode;

    /// <summary>The camera on the child of the camera node with that name; none (and an error) when there is none.</summary>
    public Camera? findCamera(string _code)
    {
        var children = CamNode.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == _code && children[i].GetComponent<Camera>() is { } camera)
            {
                return camera;
            }
        }
        Log.Error("[QVCameraCtrl] - unable to find \"" + _code + "\" object");
        return null;
    }

    /// <summary>The template in use now (none before the first wave).</summary>
    public QVCameraParams? getCurrentCamera() => __currentCamera;

    /// <summary>True while a glide between two cameras runs.</summary>
    public bool isChangingCamera() => __changingCamera;

    private static float WaveToWorld => QVWaveData.WAVEMODEL_TO_WORLD;
}
