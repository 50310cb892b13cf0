/*
 * Moves a camera after the rider and, separately, keeps track of which camera code is selected.
 * setRiderTransform supplies the target, and each update then glides the node towards it and aims
 * at it. An explore move frees the camera, and update does nothing more until setRiderTransform or
 * a resetting loadWave takes hold of it again. The code list is replaced by setAvailableCameras
 * and stepped through by changeCamera, without any effect on the view.
 */
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>
/// Gives one chase view: the camera glides to a fixed offset from the rider's node and looks at it, whichever
/// camera code is chosen (the codes are only kept); the explore actions move it freely.
/// </summary>
public sealed class QVChaseCamera : Component, IQVCameraCtrl
{
    /// <summary>The camera this component moves; the one on its node when left empty.</summary>
    public Camera? m_camera;

    /// <summary>Where the camera sits relative to the target, in world axes (x towards the open sea, y up, z along the crest).</summary>
    public Vector3 m_offset = new(-9f, 3.5f, 4f);

    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float m_lookHeight = 0.8f;

    /// <summary>How fast the camera catches up, per second.</summary>
    public float m_followSharpness = 4f;

    public float m_exploreSpeed = 5f;

    public float m_fieldOfView = 50f;

    internal readonly List<string> __availableCameras = new();
    /// <summary>
    /// Index into __availableCameras. It is 0 even when the list is empty, so readers must check
    /// the range.
    /// </summary>
    internal int __currentCameraIndex;
    /// <summary>
    /// Index of the camera that the swap action toggles to; negative means there is none.
    /// </summary>
    internal int __swapCameraIndex = -1;
    /// <summary>
    /// Index to return to on the next swap, or -1 when no return is pending.
    /// </summary>
    internal int __swapCameraIndexBefore = -1;
    internal bool __forceHideRiderAfterTakeoff;
    internal bool __forceHideRiderAlways;
    internal QVCameraParams? __paddlingCam;
    private SceneNode? __target;
    private Component? __rider;
    /// <summary>
    /// While false, the next update jumps straight to the wanted place instead of gliding from
    /// wherever the node was.
    /// </summary>
    private bool __placed;
    private bool __freeCamera;

    /// <summary>
    /// Looked up on first use and then kept; while none is found, each access looks again.
    /// </summary>
    private Camera? Camera => m_camera ??= Node.GetComponent<Camera>();

    public void activate(bool _activate) => Node.SetActive(_activate);

    /// <summary>
    /// Switches only the camera component, whereas activate switches the whole node.
    /// </summary>
    public void enable(bool _enable)
    {
        var camera = Camera;
        if (camera != null)
        {
            camera.Enabled = _enable;
        }
    }

    public void setForceHideRiderAfterTakeoff(bool _hide) => __forceHideRiderAfterTakeoff = _hide;

    public void setForceHideRiderAlways(bool _hide) => __forceHideRiderAlways = _hide;

    /// <summary>
    /// Null is ignored, so the last parameters given stay in place.
    /// </summary>
    public void setPaddlingCamera(QVCameraParams? _cam)
    {
        if (_cam != null)
        {
            __paddlingCam = _cam;
        }
    }

    public void setAvailableCameras(List<string> _cameras, bool _directCamSwitch, int _directCamReset, int _directCamPrev, int _directCamNext, int _swapCamera)
    {
        __availableCameras.Clear();
        // The codes are copied, so later changes to the caller's list do not reach this one.
        __availableCameras.AddRange(_cameras);
        __currentCameraIndex = 0;
        __swapCameraIndex = _swapCamera;
        __swapCameraIndexBefore = -1;
    }

    public void selectCameraWithCode(string _code)
    {
        // An unknown code leaves the selection alone; with duplicates the first match wins.
        var index = __availableCameras.IndexOf(_code);
        if (index >= 0)
        {
            __currentCameraIndex = index;
        }
    }

    public string getSelectedCameraCode() =>
        __currentCameraIndex >= 0 && __currentCameraIndex < __availableCameras.Count ? __availableCameras[__currentCameraIndex] : string.Empty;

    public string changeCamera(int _action)
    {
        var count = __availableCameras.Count;
        if (count == 0)
        {
            return string.Empty;
        }
        switch (_action)
        {
            case IQVCameraCtrl.CHANGE_CAMERA_RESET:
                __currentCameraIndex = 0;
                break;
            case IQVCameraCtrl.CHANGE_CAMERA_NEXT:
                __currentCameraIndex = (__currentCameraIndex + 1) % count;
                break;
            case IQVCameraCtrl.CHANGE_CAMERA_PREVIOUS:
                // Adding count - 1 avoids a negative remainder: with 3 cameras, going back from 0
                // gives (0 + 3 - 1) % 3 = 2.
                __currentCameraIndex = (__currentCameraIndex + count - 1) % count;
                break;
            // Toggles: with camera 1 selected and swap index 2, the first call remembers 1 and
            // selects 2, the second returns to 1 and forgets it. Without a swap camera the action
            // changes nothing.
            case IQVCameraCtrl.CHANGE_CAMERA_SWAP when __swapCameraIndex >= 0:
                if (__swapCameraIndexBefore >= 0)
                {
                    __currentCameraIndex = __swapCameraIndexBefore;
                    __swapCameraIndexBefore = -1;
                }
                else
                {
                    __swapCameraIndexBefore = __currentCameraIndex;
                    __currentCameraIndex = __swapCameraIndex;
                }
                break;
        }
        // The swap index is stored unchecked, so it is brought into range here: 7 with 3 cameras
        // becomes 2. The early return for an empty list keeps the upper bound from falling below
        // the lower, which Clamp would reject with an exception.
        __currentCameraIndex = Math.Clamp(__currentCameraIndex, 0, count - 1);
        return getSelectedCameraCode();
    }

    public bool isCurrentCameraSwap() => __swapCameraIndex >= 0 && __currentCameraIndex == __swapCameraIndex;

    public void setRider(Component? _riderCtrl) => __rider = _riderCtrl;

    /// <summary>
    /// A new target ends free movement and makes the next update jump, so the view does not sweep
    /// across from the old one.
    /// </summary>
    public void setRiderTransform(SceneNode? _transform)
    {
        __target = _transform;
        __placed = false;
        __freeCamera = false;
    }

    public void init(QVWaveCtrl _waveCtrl)
    {
    }

    /// <summary>
    /// Only _resetCam changes anything here; the selected code is kept either way.
    /// </summary>
    public string loadWave(float _xDeb, float _beachWidth, float _maxHeight, bool _forceFarCamIfBig, bool _resetCam)
    {
        if (_resetCam)
        {
            __placed = false;
            __freeCamera = false;
            __swapCameraIndexBefore = -1;
        }
        return getSelectedCameraCode();
    }

    public void update(QVWaveCtrl _waveCtrl)
    {
        var target = __target;
        if (target == null || __freeCamera)
        {
            return;
        }
        var camera = Camera;
        if (camera != null)
        {
            // Written on each followed update, so a change to m_fieldOfView shows at once and a
            // value set directly on the camera is overwritten.
            camera.FieldOfView = m_fieldOfView;
        }
        var focus = target.Position + new Vector3(0f, m_lookHeight, 0f);
        var wanted = target.Position + m_offset;
        var dt = GameHost.Current?.Clock.DeltaTime ?? (1f / 60f);
        // The exponential makes the glide independent of frame rate: two short steps cover the
        // same share of the gap as one step of their combined length. At sharpness 4 and 1/60 s,
        // about 6.4% of the gap closes per update.
        var position = __placed ? Vector3.Lerp(Node.Position, wanted, 1f - MathF.Exp(-m_followSharpness * dt)) : wanted;
        __placed = true;
        Node.Position = position;
        // Aimed from the place actually reached, not the wanted one, so the rider stays centred
        // while the camera is still catching up.
        Node.Rotation = LookRotation(focus - position);
    }

    public void initExploreCamPosition()
    {
    }

    public void updateExploreCam(List<string> _actions)
    {
        // The distance is per call, based on the fixed step: at speed 5 and 0.02 s a call moves
        // 0.1 units, so the speed holds only with one call per fixed step.
        var step = m_exploreSpeed * (GameHost.Current?.Clock.FixedDeltaTime ?? 0.02f);
        var move = Vector3.Zero;
        foreach (var action in _actions)
        {
            // Directions add up without being normalised: front and right together move about 1.41
            // times as far as one alone. Unknown actions add nothing.
            move += action switch
            {
                "cam_move_front" => Node.Forward,
                "cam_move_back" => -Node.Forward,
                "cam_move_right" => Node.Right,
                "cam_move_left" => -Node.Right,
                "cam_move_up" => Vector3.UnitY,
                "cam_move_down" => -Vector3.UnitY,
                _ => Vector3.Zero,
            };
        }
        // Without a resulting move, as when left and right cancel out, the camera goes on
        // following.
        if (move != Vector3.Zero)
        {
            __freeCamera = true;
            Node.Position += move * step;
        }
    }

    public Vector3 getPosition() => Node.LocalPosition;

    /// <summary>
    /// Differs from getPosition, which is relative to the parent node.
    /// </summary>
    public Vector3 getWorldPosition() => Node.Position;

    public Vector3 getRotation() => Node.LocalEulerAngles;

    public SceneNode? getCurrentCamSceneNode() => Node;

    /// <summary>The rotation whose forward (+z) is <paramref name="_forward"/>, keeping y up.</summary>
    public static Quaternion LookRotation(Vector3 _forward)
    {
        // A direction this short cannot be normalised reliably, and zero would give NaN, so no
        // turn is returned.
        if (_forward.LengthSquared() < 1e-10f)
        {
            return Quaternion.Identity;
        }
        var f = Vector3.Normalize(_forward);
        var right = Vector3.Cross(Vector3.UnitY, f);
        // Looking straight up or down, the cross product with y vanishes, so x serves as the right
        // axis.
        right = right.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(f, right);
        // System.Numerics multiplies row vectors, so the rows are where x, y and z end up: +z
        // lands on f.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
