/*
 * Moves the free camera used while exploring, by steering a target pose that the camera node then
 * eases towards. initExploreCamPosition must first set the target from the node's current pose,
 * and init must set the bounds; update does both on its first explore frame. After that, each
 * updateExploreCam call applies the held actions to the target, keeps it inside the bounds through
 * clampExploreTarget, and closes an eighth of the remaining gap. Position targets are in world
 * space, while the horizontal bounds are in the parent's space.
 */
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Maths;

namespace Breakline.Engine.Presentation.Camera;

public sealed partial class QVCameraCtrl
{
    // Process-wide by design: the explore camera's speeds are class-wide tuning values.
    public static float EXPLORE_FAST = 20f;
    public static float EXPLORE_SLOW = 5f;
    public static float EXPLORE_SPEED_ROTATION_FAST = 50f;
    public static float EXPLORE_SPEED_ROTATION_SLOW = 20f;
    /// <summary>
    /// This speed and the rotation speed below are overwritten by each updateExploreCam call; to
    /// tune them, change the FAST and SLOW values.
    /// </summary>
    public static float EXPLORE_SPEED = 5f;
    public static float EXPLORE_SPEED_ROTATION = 20f;
    public static float EXPLORE_MIN_Y = 0.5f;
    public static float EXPLORE_MAX_Y = 20f;
    /// <summary>
    /// Both offsets are added unscaled to the start position in update, whereas the margins and
    /// heights are multiplied by WaveToWorld.
    /// </summary>
    public static float EXPLORE_OFFSET_X = 6f;
    public static float EXPLORE_OFFSET_Y = 3.5f;
    public static float EXPLORE_MARGIN_HORIZON = -20f;
    public static float EXPLORE_MARGIN_BEACH = 5f;
    public static float EXPLORE_MARGIN_LEFT = 50f;
    public static float EXPLORE_MARGIN_RIGHT = 50f;

    /// <summary>Explore bounds in the local space of this component's node's parent, from the breaking line and the beach width.</summary>
    public void init(QVWaveCtrl _waveCtrl)
    {
        // __beachWidth must already hold the current wave's width. Local X runs between beach and
        // horizon, local Z along the wave in negative values: a width of 200 gives Z from -150 to
        // -50 times WaveToWorld, but a width of 80 gives a right bound of -30, beyond the left one
        // at -50.
        __exploreCamClampHorizon = WaveToWorld * (_waveCtrl.getYDeferlement() + EXPLORE_MARGIN_HORIZON);
        __exploreCamClampBeach = -EXPLORE_MARGIN_BEACH * WaveToWorld;
        __exploreCamClampLeft = -EXPLORE_MARGIN_LEFT * WaveToWorld;
        __exploreCamClampRight = -(WaveToWorld * (__beachWidth - EXPLORE_MARGIN_RIGHT));
    }

    public void initExploreCamPosition()
    {
        // With the target equal to the present pose, the first easing step has no gap to close and
        // the camera does not jump.
        var node = CamNode;
        __exploreTarget = node.Position;
        __exploreTargetRot = node.EulerAngles;
    }

    public void updateExploreCam(List<string> _actions)
    {
        var fast = _actions.Contains("cam_speedup");
        EXPLORE_SPEED = fast ? EXPLORE_FAST : EXPLORE_SLOW;
        EXPLORE_SPEED_ROTATION = fast ? EXPLORE_SPEED_ROTATION_FAST : EXPLORE_SPEED_ROTATION_SLOW;
        // At the slow speeds and a step of 0.02 s, an action held turns the target by 0.4 degrees
        // and moves it by 0.1 wave units.
        var step = Host?.Clock.FixedDeltaTime ?? 0.02f;
        var node = CamNode;
        var turn = EXPLORE_SPEED_ROTATION * step;
        var move = EXPLORE_SPEED * WaveToWorld * step;
        for (var i = 0; i < _actions.Count; i++)
        {
            switch (_actions[i])
            {
                case "cam_rot_left":
                    __exploreTargetRot.Y -= turn;
                    break;
                case "cam_rot_right":
                    __exploreTargetRot.Y += turn;
                    break;
                case "cam_rot_up":
                    __exploreTargetRot.X -= turn;
                    break;
                case "cam_rot_down":
                    __exploreTargetRot.X += turn;
                    break;
                case "cam_move_front":
                    // Movement follows the node's current axes, not the target rotation, so during
                    // a turn the direction lags behind as the easing does.
                    __exploreTarget += node.Forward * move;
                    break;
                case "cam_move_back":
                    __exploreTarget -= node.Forward * move;
                    break;
                case "cam_move_right":
                    __exploreTarget += node.Right * move;
                    break;
                case "cam_move_left":
                    __exploreTarget -= node.Right * move;
                    break;
                case "cam_move_up":
                    __exploreTarget += node.Up * move;
                    break;
                case "cam_move_down":
                    __exploreTarget -= node.Up * move;
                    break;
            }
            __exploreTargetRot.Z = 0f;
            clampExploreTarget();
        }
        // The easing runs even when no action is held, so the camera glides to rest: a gap of 8
        // closes by 1, then by 0.875. The fraction is per call, not per second, so a different
        // fixed step changes the feel.
        var current = node.EulerAngles;
        node.EulerAngles = new Vector3(current.X + (AngleStep(current.X, __exploreTargetRot.X) / 8f), current.Y + (AngleStep(current.Y, __exploreTargetRot.Y) / 8f), 0f);
        node.Position += (__exploreTarget - node.Position) / 8f;
    }

    /// <summary>
    /// Height is limited in world space, but X and Z in the parent's space, hence the conversion
    /// there and back. Without a parent, both spaces are the same.
    /// </summary>
    private void clampExploreTarget()
    {
        var target = __exploreTarget;
        target.Y = Math.Clamp(target.Y, EXPLORE_MIN_Y * WaveToWorld, EXPLORE_MAX_Y * WaveToWorld);
        var parent = Node.Parent;
        var local = parent != null ? parent.InverseTransformPoint(target) : target;
        // The bounds come from the wave's breaking line and width, which can leave a pair the wrong way round
        // (a short wave, a line near the beach); the box is then taken between them, never inverted.
        local.X = ClampBetween(local.X, __exploreCamClampBeach, __exploreCamClampHorizon);
        local.Z = ClampBetween(local.Z, __exploreCamClampRight, __exploreCamClampLeft);
        __exploreTarget = parent != null ? parent.TransformPoint(local) : local;
        // The parent's transform can tilt the box; the height band holds in the world either way.
        __exploreTarget.Y = Math.Clamp(__exploreTarget.Y, EXPLORE_MIN_Y * WaveToWorld, EXPLORE_MAX_Y * WaveToWorld);
    }

    private static float ClampBetween(float _value, float _a, float _b) => Math.Clamp(_value, MathF.Min(_a, _b), MathF.Max(_a, _b));

    // Target minus current, the short way round, in -180 .. 180.
    private static float AngleStep(float _current, float _target)
    {
        // Going from 350 to 10, the difference of -340 wraps to 20 and the camera turns forward;
        // from 10 to 350 it wraps to 340 and becomes -20.
        var d = HostMathf.Repeat(_target - _current, 360f);
        return d > 180f ? d - 360f : d;
    }
}
