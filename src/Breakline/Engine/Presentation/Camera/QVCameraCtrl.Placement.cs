/*
 * Places the ride camera each frame from the rider's state. update is the entry point: it sets up
 * the free camera when exploring, starts the takeoff and falling glides, then runs either
 * updateTransition or placeCamera. Both get their poses from calculateCamPos, which turns a camera
 * template into a local position and rotation, mirrors it for a rider going left, and keeps it
 * inside the wave's cross-section. Both also feed the position history that smooths later frames,
 * so smoothing carries on from where a glide ended.
 */
using System.Numerics;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Maths;

namespace Breakline.Engine.Presentation.Camera;

public sealed partial class QVCameraCtrl
{
    public void update(QVWaveCtrl _waveCtrl)
    {
        var rider = m_riderCtrl;
        if (__riderTransform == null || __currentCamera == null || rider == null)
        {
            return;
        }
        var offset = _waveCtrl.getYDeferlement() * WaveToWorld;
        var goingLeft = rider.isGoingLeft();
        var state = rider.getCurrentState();
        if (state == QVRiderCtrl.STATE_EXPLORE)
        {
            rider.hide(true);
            rider.resetEffects();
            // Runs once while the flag is set, leaving later movement to updateExploreCam. The
            // node must be placed before initExploreCamPosition copies its pose as the target.
            if (!__exploreCameraInit)
            {
                __exploreCameraInit = true;
                var node = CamNode;
                node.LocalPosition = new Vector3(offset + (QVWaveData.CAMERA_SCALE * -35f) + EXPLORE_OFFSET_X, EXPLORE_OFFSET_Y, -__startWave * WaveToWorld);
                node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                initExploreCamPosition();
                init(_waveCtrl);
            }
            return;
        }
        if (state != QVRiderCtrl.STATE_FALLING)
        {
            __fallingCamStarted = false;
        }
        // __takeoffDone is set when any glide ends, which keeps this one from restarting on each
        // frame of the takeoff state.
        if (state == QVRiderCtrl.STATE_TAKINGOFF && !__changingCamera && !__takeoffDone)
        {
            changeToCamera(__paddlingCam, __currentCamera, true, false);
        }
        // A glide already running delays this one; the check passes on the first falling frame
        // after it has ended.
        if (state == QVRiderCtrl.STATE_FALLING && !__changingCamera && !__fallingCamStarted)
        {
            startFallingCamera(offset, goingLeft);
        }
        // While the rider waits and no glide runs, neither branch applies and the camera stays
        // where it is.
        if (__changingCamera)
        {
            updateTransition(offset, goingLeft);
        }
        else if (state != QVRiderCtrl.STATE_WAITING)
        {
            placeCamera(state, offset, goingLeft);
        }
        // Must come last, because the end of a glide may have shown the rider again in this same
        // frame.
        if (__forceHideRiderAlways)
        {
            rider.hide(true);
        }
    }

    // The glide to the falling camera starts once per fall; the camera then holds the falling placement.
    private void startFallingCamera(float _offset, bool _goingLeft)
    {
        __fallingCamStarted = true;
        // The computed pose goes into a separate object, so the default falling template keeps its
        // relative values for the next fall.
        calculateCamPos(_offset, __fallingCamDefault, _goingLeft, out var pos, out var rot);
        __fallingCamActive.position = pos;
        __fallingCamActive.rotations = rot;
        __fallingCamActive.fieldOfView = __fallingCamDefault.fieldOfView;
        __fallingCamActive.showRider = __fallingCamDefault.showRider;
        if (__swapCameraActive)
        {
            // __currentCamera is read after this call, so the glide starts from whichever camera
            // the reset leaves selected.
            resetSwitchCamera(true);
        }
        changeToCamera(__currentCamera!, __fallingCamActive, true, false);
    }

    private void updateTransition(float _offset, bool _goingLeft)
    {
        var origin = __changingOriginCamera ?? __currentCamera!;
        var target = __changingTargetCamera ?? __currentCamera!;
        // A duration of zero gives 1, so the target pose is applied at once and the glide ends in
        // this call.
        var t = __dtChangingMax > 0f ? HostMathf.Clamp01(__dtChanging / __dtChangingMax) : 1f;
        // Both ends are computed afresh each frame, so the glide follows a moving rider instead of
        // joining two stale points.
        calculateCamPos(_offset, origin, _goingLeft, out var p0, out var r0);
        calculateCamPos(_offset, target, _goingLeft, out var p1, out var r1);
        var node = CamNode;
        var position = Vector3.Lerp(p0, p1, t);
        node.LocalPosition = position;
        // Blending quaternions takes the short way round, where blending Euler angles from 350 to
        // 10 would swing through 180.
        node.LocalRotation = Quaternion.Lerp(HostMathf.FromEulerDegrees(r0), HostMathf.FromEulerDegrees(r1), t);
        setFieldOfView(origin.fieldOfView + ((target.fieldOfView - origin.fieldOfView) * t));
        pushHistory(position, _offset);
        // Time is added after placing, so the last glide frame can fall just short of the target;
        // placeCamera takes over from the next frame.
        __dtChanging += Host?.Clock.DeltaTime ?? 0f;
        if (__dtChanging >= __dtChangingMax)
        {
            __changingCamera = false;
            __takeoffDone = true;
            var rider = m_riderCtrl;
            // The glide to the falling camera leaves the rider's visibility to the fall, which fades and hides it.
            if (rider != null && target != __fallingCamActive)
            {
                if (__forceHideRiderAfterTakeoff || !target.showRider)
                {
                    rider.hide(true);
                }
                else
                {
                    rider.show();
                }
            }
        }
    }

    private void placeCamera(int _state, float _offset, bool _goingLeft)
    {
        QVCameraParams cam;
        if (_state == QVRiderCtrl.STATE_PADDLING)
        {
            cam = __paddlingCam;
            updateTransformToFollow(cam);
            if (__transformToFollow == null)
            {
                var scale = QVWaveData.CAMERA_SCALE;
                var xy = __bigWaveTakeoff ? new Vector2(-8f, 1f) : new Vector2(-4.5f, 0.5f);
                // With nothing to follow, X and Y are written into the shared paddling template
                // itself, so the takeoff glide sees them too. Its Z is kept.
                cam.position = new Vector3(xy.X * scale, xy.Y * scale, cam.position.Z);
            }
        }
        else
        {
            cam = _state == QVRiderCtrl.STATE_FALLING && __fallingCamStarted ? __fallingCamActive : __currentCamera!;
        }
        calculateCamPos(_offset, cam, _goingLeft, out var pos, out var rot);
        if (!cam.isFixed && smoothingApplies(_state))
        {
            // X is smoothed relative to the breaking line, as the history stores it, so a shift of
            // the line itself causes no lag. Z, along the wave, is not smoothed.
            pos.X = smoothed(pos.X - _offset, 0) + _offset;
            pos.Y = smoothed(pos.Y, 1);
        }
        var node = CamNode;
        node.LocalPosition = pos;
        node.LocalEulerAngles = rot;
        pushHistory(pos, _offset);
    }

    /// <summary>
    /// Also counts down the frames to skip after a camera change, so call it just once per placed
    /// frame.
    /// </summary>
    private bool smoothingApplies(int _state)
    {
        if (__transformToFollow == null || _state == QVRiderCtrl.STATE_PADDLING)
        {
            return false;
        }
        if (__smoothCamChangesToWait > 0)
        {
            __smoothCamChangesToWait--;
            return false;
        }
        return true;
    }

    // The new value weighs 5, the history newest first 5, 4, 3, 2, 1.
    private float smoothed(float _value, int _axis)
    {
        // With a history of five entries at 0, a new value of 10 gives 50 / 20 = 2.5. An empty
        // history returns the value unchanged.
        var sum = _value * SMOOTH_CAM_HISTORY_LENGTH;
        var weights = (float)SMOOTH_CAM_HISTORY_LENGTH;
        for (var i = 0; i < __smoothCamHistory.Count; i++)
        {
            var w = SMOOTH_CAM_HISTORY_LENGTH - i;
            var h = __smoothCamHistory[i];
            sum += (_axis == 0 ? h.X : h.Y) * w;
            weights += w;
        }
        return sum / weights;
    }

    private void pushHistory(Vector3 _position, float _offset)
    {
        // The list's length is fixed by whoever fills it; an empty one means no history is kept.
        // The shift runs from the oldest end so that no entry is overwritten before it is copied.
        if (__smoothCamHistory.Count == 0)
        {
            return;
        }
        for (var i = __smoothCamHistory.Count - 1; i > 0; i--)
        {
            __smoothCamHistory[i] = __smoothCamHistory[i - 1];
        }
        __smoothCamHistory[0] = new Vector3(_position.X - _offset, _position.Y, _position.Z);
    }

    /// <summary>Where the camera node goes for a template: local position and Euler angles in its parent's space.</summary>
    public void calculateCamPos(float _xOffsetFromBeach, QVCameraParams _cam, bool _goingLeft, out Vector3 _pos, out Vector3 _rot)
    {
        // A fixed template is already a final local pose: it is neither mirrored nor moved with
        // the rider.
        if (_cam.isFixed)
        {
            _pos = _cam.position;
            _rot = _cam.rotations;
            return;
        }
        _rot = new Vector3(_cam.rotations.X, _goingLeft ? MirrorYaw(_cam.rotations.Y) : _cam.rotations.Y, 0f);
        var rider = m_riderCtrl;
        var cz = _goingLeft ? -_cam.position.Z : _cam.position.Z;
        if (__transformToFollow != null && rider != null)
        {
            var paddling = rider.getCurrentState() == QVRiderCtrl.STATE_PADDLING;
            var world = paddling ? rider.getWorldPosition() : __transformToFollow.Position;
            var parent = CamNode.Parent;
            // The result is assigned to the node's local position, so the followed world point is
            // first brought into the parent's space.
            var p = parent != null ? parent.InverseTransformPoint(world) : world;
            _pos = new Vector3(p.X + _cam.position.X, p.Y + _cam.position.Y, paddling ? p.Z : p.Z + cz);
            // While paddling, the camera stays level with the rider along the wave, ignoring the
            // template's Z, and skips the foam and cross-section steps.
            if (paddling)
            {
                return;
            }
            if (rider.isInFoam())
            {
                // In foam a shift along X replaces the cross-section test.
                _pos.X -= m_cameraFoamOffset;
                return;
            }
            var mesh = rider.getWaveMesh();
            if (mesh != null)
            {
                mesh.getPointsAtCol(_pos.Z, m_nbMeshVertices, __crossSection);
                if (__crossSection.Count > 0 && !IsInside(__crossSection, _pos))
                {
                    _pos = MoveInside(__crossSection, _pos, __movePointCoeffs);
                }
            }
            return;
        }
        var riderZ = __riderTransform?.LocalPosition.Z ?? 0f;
        _pos = new Vector3(_cam.position.X + _xOffsetFromBeach, _cam.position.Y, riderZ + cz);
    }

    /// <summary>The yaw a template gets for a rider going left: mirrored about the crest's normal.</summary>
    public static float MirrorYaw(float _yaw)
    {
        // A yaw of 30 becomes 150, and 90 stays 90. For 200 the remainder is -20, which the next
        // line lifts to 340.
        var y = (180f - _yaw) % 360f;
        return y < 0f ? y + 360f : y;
    }

    /// <summary>True when the point lies on the inner side of every edge of the open polyline (its last point is not joined to the first).</summary>
    public static bool IsInside(List<Vector3> _points, Vector3 _p)
    {
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            // The cross product in the X/Y plane is positive to the left of an edge, so the order
            // of the points matters. For an edge from (0,0) to (10,0), the point (5,2) gives 20
            // and is inside; (5,0) gives 0 and counts as outside.
            if (((b.X - a.X) * (_p.Y - a.Y)) - ((b.Y - a.Y) * (_p.X - a.X)) <= 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The point pulled towards the cross-section's centroid by the first step that lands inside; the centroid when none does.</summary>
    public static Vector3 MoveInside(List<Vector3> _points, Vector3 _p, List<float> _coeffs)
    {
        // Needs at least one point, which calculateCamPos checks beforehand.
        var cx = 0f;
        var cy = 0f;
        for (var i = 0; i < _points.Count; i++)
        {
            cx += _points[i].X;
            cy += _points[i].Y;
        }
        var centroid = new Vector3(cx / _points.Count, cy / _points.Count, _points[0].Z);
        for (var i = 0; i < _coeffs.Count; i++)
        {
            var c = _coeffs[i];
            // With X at 10, the centroid at 2 and a step of 0.25, X becomes 8. The first fit wins,
            // so the steps must rise for the camera to move as little as possible.
            var candidate = new Vector3((_p.X * (1f - c)) + (centroid.X * c), (_p.Y * (1f - c)) + (centroid.Y * c), _p.Z);
            if (IsInside(_points, candidate))
            {
                return candidate;
            }
        }
        return centroid;
    }
}
