using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Maths;

namespace Breakline.Host.Rendering;

/// <summary>
/// A view into the scene from its node (position and rotation; it looks along the node's forward, +z, with y up).
/// Cameras draw in ascending <see cref="Depth"/>; each draws the layers of its culling mask.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.012f;

    public float FarClipPlane { get; set; } = 100000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    public float Depth { get; set; }

    /// <summary>Bit n set: nodes on layer n are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public bool SeesLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space (camera space: x right, y up, z forward), ignoring the node's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (depth −1..1, w = z), for the given width / height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        var n = NearClipPlane;
        var f = FarClipPlane;
        if (!(f > n))
        {
            f = n + 1f;
        }
        var m = default(Matrix4x4);
        if (Orthographic)
        {
            var h = OrthographicSize;
            m.M11 = 1f / (h * aspect);
            m.M22 = 1f / h;
            m.M33 = 2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
            return m;
        }
        var cot = 1f / MathF.Tan(HostMathf.Clamp(FieldOfView, 0.01f, 179f) * HostMathf.Deg2Rad * 0.5f);
        m.M11 = cot / aspect;
        m.M22 = cot;
        m.M33 = (f + n) / (f - n);
        m.M34 = 1f;
        m.M43 = -2f * f * n / (f - n);
        return m;
    }

    /// <summary>
    /// A world point in screen pixels (origin bottom-left, y up) for a screen of the given size; z is the distance
    /// in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(width / height));
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f * width, ((clip.Y / w) + 1f) * 0.5f * height, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y) (origin bottom-left), z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, float width, float height)
    {
        var ndcX = (screen.X / width * 2f) - 1f;
        var ndcY = (screen.Y / height * 2f) - 1f;
        var proj = ProjectionMatrix(width / height);
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(ndcX / proj.M11, ndcY / proj.M22, screen.Z);
        }
        else
        {
            local = new Vector3(ndcX * screen.Z / proj.M11, ndcY * screen.Z / proj.M22, screen.Z);
        }
        return Vector3.Transform(local, Node.Rotation) + Node.Position;
    }
}
