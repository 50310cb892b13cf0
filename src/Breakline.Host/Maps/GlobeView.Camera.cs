using System.Numerics;
using Breakline.Host.Maths;

namespace Breakline.Host.Maps;

// The orbit: the camera circles the centre looking at it; drags turn it, the wheel brings it closer, a flight
// slerps it from one place to another on the frame clock.
public sealed partial class GlobeView
{
    /// <summary>Wheel steps are read from this axis first, as a pointer source names it.</summary>
    public const string WHEEL_AXIS = "Mouse ScrollWheel";

    // Latitude the camera may look down on at most, so a drag never turns it over a pole.
    private const float PITCH_LIMIT = 85f;

    private Quaternion m_orbit = Quaternion.Identity;
    private float m_distance = 2.6f;
    private Quaternion m_flightFrom = Quaternion.Identity;
    private Quaternion m_flightTo = Quaternion.Identity;
    private float m_flightTime = FLIGHT_DURATION;
    private bool m_dragging;
    private Vector2 m_lastPointer;

    /// <summary>The camera's distance from the centre in radii.</summary>
    public float Distance
    {
        get => m_distance;
        set => m_distance = float.IsFinite(value) ? Math.Clamp(value, DISTANCE_MIN, DISTANCE_MAX) : m_distance;
    }

    /// <summary>The camera's turn about the globe: its rotation, looking along +z at the centre.</summary>
    public Quaternion Orbit => m_orbit;

    public bool IsFlying => m_flightTime < FLIGHT_DURATION;

    public bool IsDragging => m_dragging;

    /// <summary>The place in the middle of the view, below the camera.</summary>
    public MapCoordinate ViewCenter => SphereLocationToCoordinate(-Vector3.Transform(Vector3.UnitZ, m_orbit));

    /// <summary>Turns the camera at once to look down on a place of the sphere (its own units); any flight ends.</summary>
    public void LookAt(Vector3 sphereLocation)
    {
        m_flightTime = FLIGHT_DURATION;
        m_orbit = OrbitOver(sphereLocation, m_orbit);
        PlaceCamera();
    }

    /// <summary>Starts a flight that brings a place of the sphere (its own units) to the middle of the view.</summary>
    public void FlyTo(Vector3 sphereLocation)
    {
        if (!float.IsFinite(sphereLocation.X) || !float.IsFinite(sphereLocation.Y) || !float.IsFinite(sphereLocation.Z)
            || sphereLocation.LengthSquared() <= 0f)
        {
            return;
        }
        m_flightFrom = m_orbit;
        m_flightTo = OrbitOver(sphereLocation, m_orbit);
        m_flightTime = 0f;
    }

    // A camera rotation looking at the centre from above the place, north up; over a pole the old up is kept.
    private static Quaternion OrbitOver(Vector3 sphereLocation, Quaternion current)
    {
        var forward = -Vector3.Normalize(sphereLocation);
        var up = Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(forward, up)) > 0.999f)
        {
            up = Vector3.Transform(Vector3.UnitY, current);
        }
        return HostMathf.LookRotation(forward, up);
    }

    private void StepFlight(float deltaTime)
    {
        if (!IsFlying)
        {
            return;
        }
        m_flightTime = Math.Min(m_flightTime + Math.Max(0f, deltaTime), FLIGHT_DURATION);
        if (FLIGHT_DURATION - m_flightTime < 1e-4f)
        {
            // Frame times summed in floats must not leave the flight hanging a rounding short of its end.
            m_flightTime = FLIGHT_DURATION;
        }
        var t = m_flightTime / FLIGHT_DURATION;
        // Eased at both ends so the globe starts and settles gently.
        var s = t * t * (3f - (2f * t));
        m_orbit = t >= 1f ? m_flightTo : Quaternion.Slerp(m_flightFrom, m_flightTo, s);
    }

    private void ReadInput()
    {
        var input = m_input;
        if (input == null)
        {
            return;
        }
        var wheel = input.GetAxis(WHEEL_AXIS);
        if (wheel == 0f && Host?.Input.Mouse is { IsPresent: true } mouse)
        {
            // A pointer source that keeps its axes at rest still lets the wheel zoom, straight from the mouse.
            wheel = mouse.Wheel;
        }
        if (wheel != 0f && float.IsFinite(wheel))
        {
            Distance = m_distance * MathF.Pow(0.9f, wheel);
        }
        var pointer = new Vector2(input.MousePosition.X, input.MousePosition.Y);
        if (input.GetMouseButtonDown(0))
        {
            m_dragging = true;
            m_lastPointer = pointer;
            return;
        }
        if (!m_dragging)
        {
            return;
        }
        if (!input.GetMouseButton(0))
        {
            m_dragging = false;
            return;
        }
        var delta = pointer - m_lastPointer;
        m_lastPointer = pointer;
        if (delta != Vector2.Zero)
        {
            m_flightTime = FLIGHT_DURATION;
            Turn(delta);
        }
    }

    /// <summary>Turns the globe under a pointer that moved by this many screen pixels (y up), so the surface follows it.</summary>
    public void Turn(Vector2 pixels)
    {
        // One radius on screen is one radian of turn: the place under the pointer stays about under it.
        var radiansPerPixel = 1f / MathF.Max(1f, ScreenRadius());
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pixels.X * radiansPerPixel);
        var turned = Quaternion.Normalize(Quaternion.Concatenate(m_orbit, yaw));
        var right = Vector3.Transform(Vector3.UnitX, turned);
        var pitch = Quaternion.CreateFromAxisAngle(right, -pixels.Y * radiansPerPixel);
        var pitched = Quaternion.Normalize(Quaternion.Concatenate(turned, pitch));
        var lookingAt = -Vector3.Transform(Vector3.UnitZ, pitched);
        var up = Vector3.Transform(Vector3.UnitY, pitched);
        m_orbit = MathF.Asin(Math.Clamp(lookingAt.Y, -1f, 1f)) * 180f / MathF.PI is > PITCH_LIMIT or < -PITCH_LIMIT || up.Y <= 0f
            ? turned
            : pitched;
    }

    // The globe's radius in screen pixels at the camera's distance.
    private float ScreenRadius()
    {
        var camera = MainCamera;
        var display = Host?.Display;
        if (camera == null || display == null || display.Height <= 0)
        {
            return 300f;
        }
        var half = camera.FieldOfView * MathF.PI / 360f;
        var angular = MathF.Asin(1f / m_distance);
        return MathF.Tan(angular) / MathF.Tan(half) * display.Height * 0.5f;
    }

    private void PlaceCamera()
    {
        var camera = MainCamera;
        if (camera == null || !camera.IsAttached)
        {
            return;
        }
        var forward = Vector3.Transform(Vector3.UnitZ, m_orbit);
        camera.Node.Position = Center - (forward * (m_distance * WorldRadius));
        camera.Node.Rotation = m_orbit;
    }
}
