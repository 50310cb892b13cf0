/*
 * Keeps the list of camera names a ride offers and turns camera actions into a change of template.
 * An action or a new wave moves __currentCameraIndex, then refreshCamera looks the name up in the
 * templates and hands the old and new template to changeToCamera. That method either sets the new
 * camera directly or starts a timed change through startChangingCamera. The index, the swap state
 * and the change timers are fields shared with the rest of the class. The list has to be filled
 * first, because with an empty one the current camera stays.
 */
using Breakline.Host.Logging;

namespace Breakline.Engine.Presentation.Camera;

public sealed partial class QVCameraCtrl
{
    /// <summary>
    /// Replaces the whole list, and a null list leaves it empty. The current index is not touched
    /// here, so it may lie past the end of a shorter list until refreshCamera clamps it.
    /// </summary>
    public void setAvailableCameras(List<string> _cameras, bool _directCamSwitch, int _directCamReset, int _directCamPrev, int _directCamNext, int _swapCamera)
    {
        __availableCameras.Clear();
        if (_cameras != null)
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                var name = _cameras[i];
                // An unknown name is logged but still added, since the direct and swap indices
                // count positions in the list as it was given.
                if (__cameras.findCamera(name) == null)
                {
                    Log.Warning("Pas de camera : " + name);
                }
                __availableCameras.Add(name ?? string.Empty);
            }
        }
        __directCamSwitch = _directCamSwitch;
        __directCamReset = _directCamReset;
        __directCamPrev = _directCamPrev;
        __directCamNext = _directCamNext;
        __swapCameraIndex = _swapCamera;
    }

    /// <summary>
    /// Moves the index only; the template changes at the next refreshCamera. An unknown name leaves
    /// the selection alone, and a duplicate name selects its first position.
    /// </summary>
    public void selectCameraWithCode(string _code)
    {
        var index = __availableCameras.IndexOf(_code);
        if (index >= 0)
        {
            __currentCameraIndex = index;
        }
    }

    public string getSelectedCameraCode() =>
        __currentCameraIndex >= 0 && __currentCameraIndex < __availableCameras.Count ? __availableCameras[__currentCameraIndex] : string.Empty;

    /// <summary>
    /// Compares positions, so it is also true when the swap camera was reached by stepping rather
    /// than by the swap action.
    /// </summary>
    public bool isCurrentCameraSwap() => __currentCameraIndex == __swapCameraIndex;

    public string changeCamera(int _action)
    {
        var count = __availableCameras.Count;
        if (count == 0)
        {
            Log.Warning("[QVCameraCtrl] No camera to switch to; the current camera stays");
            return getSelectedCameraCode();
        }
        var skipAnimation = false;
        switch (_action)
        {
            case CHANGE_CAMERA_RESET:
                // With direct switching each action jumps to its own fixed index, wherever the
                // camera is now. Otherwise reset goes to 0 and stepping wraps: with three cameras,
                // next from 2 gives 0 and previous from 0 gives 2.
                __currentCameraIndex = __directCamSwitch ? __directCamReset : 0;
                break;
            case CHANGE_CAMERA_NEXT:
                __currentCameraIndex = __directCamSwitch ? __directCamNext : (__currentCameraIndex + 1 >= count ? 0 : __currentCameraIndex + 1);
                break;
            case CHANGE_CAMERA_PREVIOUS:
                __currentCameraIndex = __directCamSwitch ? __directCamPrev : (__currentCameraIndex - 1 < 0 ? count - 1 : __currentCameraIndex - 1);
                break;
            case CHANGE_CAMERA_SWAP:
                // An index of -1 means there is no swap camera, so nothing is refreshed.
                if (__swapCameraIndex == -1)
                {
                    return getSelectedCameraCode();
                }
                if (__swapCameraActive)
                {
                    resetSwitchCamera(true);
                }
                else
                {
                    // The index must be saved before it is overwritten, as the second swap returns
                    // to it.
                    __swapCameraIndexBefore = __currentCameraIndex;
                    __swapCameraActive = true;
                    __currentCameraIndex = __swapCameraIndex;
                }
                skipAnimation = true;
                break;
            default:
                return getSelectedCameraCode();
        }
        // Direct indices and the swap index come from the ride screen; one outside the list picks its nearest end.
        __currentCameraIndex = Math.Clamp(__currentCameraIndex, 0, count - 1);
        Log.Info("Current cam: " + getSelectedCameraCode());
        return refreshCamera(true, skipAnimation, string.Empty);
    }

    /// <summary>
    /// With false the swap is forgotten but the index stays where it is, which is what loadWave
    /// needs.
    /// </summary>
    public void resetSwitchCamera(bool _restoreFirst)
    {
        if (_restoreFirst && __swapCameraIndexBefore >= 0)
        {
            __currentCameraIndex = __swapCameraIndexBefore;
        }
        __swapCameraActive = false;
        __swapCameraIndexBefore = -1;
    }

    public string loadWave(float _xDeb, float _beachWidth, float _maxHeight, bool _forceFarCamIfBig, bool _resetCam)
    {
        __startWave = _xDeb;
        __beachWidth = _beachWidth;
        __takeoffDone = false;
        __fallingCamStarted = false;
        if (_resetCam)
        {
            __exploreCameraInit = false;
            resetSwitchCamera(false);
        }
        // A height of exactly 5 already counts as big. The far camera replaces only the first
        // camera in the list, so another selection is kept.
        __bigWaveTakeoff = _maxHeight >= BIG_WAVE_TAKEOFF_THRESHOLD;
        var overrideName = __bigWaveTakeoff && _forceFarCamIfBig && __currentCameraIndex == 0 ? QVCameraTemplates.CAMERA_STRAIGHT_FAR : string.Empty;
        return refreshCamera(false, false, overrideName);
    }

    /// <summary>Makes the template at the current index current, starting a glide (or a cut) from the camera before; gives its name.</summary>
    public string refreshCamera(bool _startChangingCamera, bool _skipAnimation, string _overrideCamName)
    {
        if (!string.IsNullOrEmpty(_overrideCamName))
        {
            // The override moves the index itself, so that camera stays selected afterwards. A
            // name the ride does not offer is ignored.
            var index = __availableCameras.IndexOf(_overrideCamName);
            if (index >= 0)
            {
                __currentCameraIndex = index;
            }
        }
        var count = __availableCameras.Count;
        if (count == 0)
        {
            // Nothing to choose from: keep what is shown (the paddling camera before any other), never index an empty list.
            Log.Warning("[QVCameraCtrl] The ride offers no camera; the current camera stays");
            __currentCamera ??= __paddlingCam;
            __currentCameraIndex = 0;
            return string.Empty;
        }
        __currentCameraIndex = Math.Clamp(__currentCameraIndex, 0, count - 1);
        var name = __availableCameras[__currentCameraIndex];
        var template = __cameras.findCamera(name);
        if (template == null)
        {
            Log.Warning("Pas de camera : " + name);
            __currentCamera ??= __paddlingCam;
            return name;
        }
        // On the first refresh there is no camera before, so the template serves as both ends.
        var previous = __currentCamera ?? template;
        __currentCamera = template;
        changeToCamera(previous, template, _startChangingCamera, _skipAnimation);
        return name;
    }

    /// <summary>Stores both ends of a change; with <paramref name="_startChangingCamera"/> a glide (or, skipping the animation, a cut) starts.</summary>
    public void changeToCamera(QVCameraParams _origin, QVCameraParams _target, bool _startChangingCamera, bool _skipAnimation)
    {
        __changingOriginCamera = _origin;
        __changingTargetCamera = _target;
        enable(true);
        if (!_startChangingCamera)
        {
            __changingCamera = false;
            setFieldOfView(DEFAULT_FIELD_OF_VIEW);
            return;
        }
        if (_skipAnimation)
        {
            __dtChangingMax = 0f;
            __smoothCamChangesToWait = SMOOTH_WAIT_AFTER_CUT;
        }
        else
        {
            __dtChangingMax = m_cameraTransitionLength;
        }
        startChangingCamera();
    }

    /// <summary>
    /// Reads __currentCamera, so the new template must be assigned before this call, as
    /// refreshCamera does. A call during a running change restarts its clock at zero.
    /// </summary>
    public void startChangingCamera()
    {
        updateTransformToFollow(__currentCamera);
        __dtChanging = 0f;
        __changingCamera = true;
    }

    private void updateTransformToFollow(QVCameraParams? _cam)
    {
        var path = _cam?.transformToFollow ?? string.Empty;
        // An empty path or a missing rider controller gives null, meaning no bone is followed.
        __transformToFollow = path.Length == 0 ? null : m_riderCtrl?.getRiderTransformById(path);
    }
}
