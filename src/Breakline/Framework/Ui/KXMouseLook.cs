/*
 * Accumulates smoothed mouse movement into yaw and pitch angles while the left button is held,
 * then rebuilds the rotation from the starting direction taken in OnCreate. With a character body,
 * the node only pitches and the body takes the yaw; without one, the node does both.
 */
using System.Numerics;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Maths;

namespace Breakline.Framework.Ui;

/// <summary>Turns its scene object (and an optional character body) to look around while the left button drags.</summary>
public sealed class KXMouseLook : Component
{
    private Vector2 _mouseAbsolute;
    private Vector2 _smoothMouse;

    public Vector2 clampInDegrees = new(360f, 180f);
    public bool lockCursor;
    public Vector2 sensitivity = new(2f, 2f);
    public Vector2 smoothing = new(3f, 3f);
    public Vector2 targetDirection;
    public Vector2 targetCharacterDirection;
    public SceneNode? characterBody;

    /// <summary>Asked to lock the cursor each frame while set; the window backend may honour it.</summary>
    public bool CursorLockRequested { get; private set; }

    /// <summary>
    /// Only X and Y are kept, so any starting roll is gone once the first drag rebuilds the
    /// rotation.
    /// </summary>
    public override void OnCreate()
    {
        var euler = Node.LocalEulerAngles;
        targetDirection = new Vector2(euler.X, euler.Y);
        if (characterBody != null)
        {
            var body = characterBody.LocalEulerAngles;
            targetCharacterDirection = new Vector2(body.X, body.Y);
        }
    }

    public override void Update(float deltaTime)
    {
        // Set before the button test so that the request follows lockCursor even when no drag is
        // under way.
        CursorLockRequested = lockCursor;
        if (!KXPointerMgr.IsMouseLeftPressed())
        {
            return;
        }
        var targetOrientation = HostMathf.FromEulerDegrees(new Vector3(targetDirection.X, targetDirection.Y, 0f));
        var targetCharacterOrientation = HostMathf.FromEulerDegrees(new Vector3(targetCharacterDirection.X, targetCharacterDirection.Y, 0f));

        var d = KXPointerMgr.GetMouseVector() * (sensitivity * smoothing);
        // Moves 1/smoothing of the way to the scaled movement. With sensitivity 2 and smoothing 3,
        // a steady movement of 1 gives a target of 6 and steps of 2, then about 3.33, closing in
        // on 6.
        _smoothMouse.X = Lerp(_smoothMouse.X, d.X, 1f / smoothing.X);
        _smoothMouse.Y = Lerp(_smoothMouse.Y, d.Y, 1f / smoothing.Y);
        _mouseAbsolute += _smoothMouse;
        // The limit is a full range centred on the start: the default 180 for Y allows -90 to 90,
        // while 360 for X leaves yaw unbounded.
        if (clampInDegrees.X < 360f)
        {
            _mouseAbsolute.X = HostMathf.Clamp(_mouseAbsolute.X, -clampInDegrees.X * 0.5f, clampInDegrees.X * 0.5f);
        }
        if (clampInDegrees.Y < 360f)
        {
            _mouseAbsolute.Y = HostMathf.Clamp(_mouseAbsolute.Y, -clampInDegrees.Y * 0.5f, clampInDegrees.Y * 0.5f);
        }

        var right = Vector3.Transform(Vector3.UnitX, targetOrientation);
        // Built from the fixed starting orientation rather than the current one, because
        // _mouseAbsolute already holds the whole turn.
        Node.LocalRotation = AngleAxis(-_mouseAbsolute.Y, right) * targetOrientation;

        if (characterBody != null)
        {
            characterBody.LocalRotation = AngleAxis(_mouseAbsolute.X, Vector3.UnitY) * targetCharacterOrientation;
        }
        else
        {
            // Brings the up axis into the node's own space, so yaw stays level however far the
            // node is pitched. It relies on the pitch assigned above, so keep this order.
            var localUp = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(Node.Rotation));
            Node.LocalRotation *= AngleAxis(_mouseAbsolute.X, localUp);
        }
    }

    public Vector2 getMouseAbsolute() => _mouseAbsolute;

    private static float Lerp(float a, float b, float t) => a + (b - a) * HostMathf.Clamp(t, 0f, 1f);

    private static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * HostMathf.Deg2Rad);
}
