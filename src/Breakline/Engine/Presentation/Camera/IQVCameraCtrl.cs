using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Camera;

/// <summary>The ride camera as the engine facade drives it: settings, camera keys, per-frame placement, free camera.</summary>
public interface IQVCameraCtrl
{
    const int CHANGE_CAMERA_NONE = -1;
    const int CHANGE_CAMERA_RESET = 0;
    const int CHANGE_CAMERA_NEXT = 1;
    const int CHANGE_CAMERA_PREVIOUS = 2;
    const int CHANGE_CAMERA_SWAP = 3;

    /// <summary>Activates or deactivates the camera's scene node.</summary>
    void activate(bool _activate);

    /// <summary>Enables or disables the wave camera.</summary>
    void enable(bool _enable);

    void setForceHideRiderAfterTakeoff(bool _hide);

    void setForceHideRiderAlways(bool _hide);

    /// <summary>Replaces the paddling camera; none is ignored.</summary>
    void setPaddlingCamera(QVCameraParams? _cam);

    void setAvailableCameras(List<string> _cameras, bool _directCamSwitch, int _directCamReset, int _directCamPrev, int _directCamNext, int _swapCamera);

    void selectCameraWithCode(string _code);

    /// <summary>The selected camera's code, "" when none.</summary>
    string getSelectedCameraCode();

    /// <summary>One of the CHANGE_CAMERA_ actions; gives the new camera's name for the run log.</summary>
    string changeCamera(int _action);

    bool isCurrentCameraSwap();

    /// <summary>The rider controller the camera reads (state, direction, visibility).</summary>
    void setRider(Component? _riderCtrl);

    /// <summary>The rider's node, which the camera follows.</summary>
    void setRiderTransform(SceneNode? _transform);

    void init(QVWaveCtrl _waveCtrl);

    /// <summary>Per new wave; gives the current camera's name.</summary>
    string loadWave(float _xDeb, float _beachWidth, float _maxHeight, bool _forceFarCamIfBig, bool _resetCam);

    /// <summary>Each frame: places the camera.</summary>
    void update(QVWaveCtrl _waveCtrl);

    void initExploreCamPosition();

    /// <summary>Each fixed step while exploring or paused: moves the free camera by the actions held.</summary>
    void updateExploreCam(List<string> _actions);

    Vector3 getPosition();

    Vector3 getWorldPosition();

    Vector3 getRotation();

    SceneNode? getCurrentCamSceneNode();
}
