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

    public CameraType Type { get; set; } = CameraType.Game;

    /// <summary>Where the camera draws; the screen when none.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Whether a picture this camera renders into a texture of its own may hold light above 1.</summary>
    public bool AllowHdr { get; set; }

    /// <summary>With <see cref="DepthTextureMode.Depth"/> the camera's depth is left in "_CameraDepthTexture" for what draws after it.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Per layer, the distance beyond which nodes on that layer are not drawn; 0 leaves it to the far plane.</summary>
    public float[] LayerCullDistances { get; } = new float[32];

    private Matrix4x4? m_worldToCamera;
    private Matrix4x4? m_projection;

    public bool SeesLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>Whether a node on <paramref name="layer"/> at <paramref name="distance"/> from the camera is close enough to draw.</summary>
    public bool WithinCullDistance(int layer, float distance)
    {
        if ((uint)layer >= 32u)
        {
            return false;
        }
        var limit = LayerCullDistances[layer];
        return limit <= 0f || distance <= limit;
    }

    /// <summary>The pixel width the camera renders at: its target's, else the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Host?.Render.ScreenWidth ?? RenderWorld.DEFAULT_SCREEN_WIDTH;

    /// <summary>The pixel height the camera renders at: its target's, else the screen's.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Host?.Render.ScreenHeight ?? RenderWorld.DEFAULT_SCREEN_HEIGHT;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>
    /// World to camera space (camera space: x right, y up, z forward), ignoring the node's scale; once set, the
    /// matrix given, whatever the node does, until <see cref="ResetWorldToCameraMatrix"/>.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            if (m_worldToCamera is { } set)
            {
                return set;
            }
            var world = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
        set => m_worldToCamera = value;
    }

    public void ResetWorldToCameraMatrix() => m_worldToCamera = null;

    /// <summary>From now on the camera projects with this matrix, whatever its field of view, until <see cref="ResetProjectionMatrix"/>.</summary>
    public void SetProjectionMatrix(Matrix4x4 projection) => m_projection = projection;

    public void ResetProjectionMatrix() => m_projection = null;

    public bool HasProjectionOverride => m_projection.HasValue;

    /// <summary>The view's settings of <paramref name="source"/>: lens, clear, depth, layers, projection kind and HDR.</summary>
    public void CopyFrom(Camera source)
    {
        ArgumentNullException.ThrowIfNull(source);
        FieldOfView = source.FieldOfView;
        NearClipPlane = source.NearClipPlane;
        FarClipPlane = source.FarClipPlane;
        BackgroundColor = source.BackgroundColor;
        ClearMode = source.ClearMode;
        Depth = source.Depth;
        CullingMask = source.CullingMask;
        Orthographic = source.Orthographic;
        OrthographicSize = source.OrthographicSize;
        AllowHdr = source.AllowHdr;
    }

    /// <summary>
    /// The camera's projection for its own aspect with the near plane replaced by <paramref name="clipPlane"/>
    /// (camera space, the kept side positive): what lies on the other side is clipped by the near plane itself.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        var projection = ProjectionMatrix(Aspect);
        if (!Matrix4x4.Invert(projection, out var inverse))
        {
            return projection;
        }
        // The far corner of the view on the plane's side, back in camera space.
        var corner = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f), inverse);
        var w = new Vector4(projection.M14, projection.M24, projection.M34, projection.M44);
        var along = Vector4.Dot(clipPlane, corner);
        if (MathF.Abs(along) < 1e-12f)
        {
            return projection;
        }
        var z = (clipPlane * (2f * Vector4.Dot(w, corner) / along)) - w;
        projection.M13 = z.X;
        projection.M23 = z.Y;
        projection.M33 = z.Z;
        projection.M43 = z.W;
        return projection;
    }

    /// <summary>Camera space to clip space (depth −1..1, w = z), for the given width / height; the matrix set, when one is.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (m_projection is { } set)
        {
            return set;
        }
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
