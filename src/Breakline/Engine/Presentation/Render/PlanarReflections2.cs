using System.Numerics;
using Breakline.Host.Maths;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Render;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

/// <summary>
/// Renders the scene mirrored about the water plane into a texture the water shader reads
/// ("_PlanarReflectionTexture"), before each camera that sees the water renders: one reflection camera per
/// viewing camera, its near plane on the water so nothing below it shows, its faces turned inside out by the
/// mirror and put right by inverted culling. The texture is sized by the render scale and the viewing
/// camera's pixels, and made again whenever that size changes.
/// </summary>
public sealed class PlanarReflections2 : Component
{
    /// <summary>The water's own layer: never seen in its own reflection.</summary>
    public const int WATER_LAYER = 4;

    private static readonly object s_lock = new();
    // Process-wide by design: one reflection switch for the one graphics device, over all scenes.
    private static PlanarReflections2[] s_instances = [];
    private static bool m_allowReflections = true;

    public static readonly int _PlanarReflectionLeftID = ShaderProperty.Id("_PlanarReflectionTexture");

    /// <summary>
    /// The mirror's height, the height above it over which what it mirrors fades out, and 1 while the mirrored
    /// scene is drawn: every shader fades what stands high above the mirror, and the water shows the mirror only
    /// where its surface lies near that height.
    /// </summary>
    public static readonly int MirrorFadeId = ShaderProperty.Id("_MirrorFade");

    /// <summary>1 while a reflection texture is there to read, 0 once reflections stop: the water shader mixes it in by this.</summary>
    public static readonly int PlanarReflectionShownId = ShaderProperty.Id("_PlanarReflectionShown");

    /// <summary>Every enabled instance, over all scenes.</summary>
    public static IReadOnlyList<PlanarReflections2> Instances
    {
        get
        {
            lock (s_lock)
            {
                return s_instances;
            }
        }
    }

    public static bool AllowReflections => m_allowReflections;

    /// <summary>One reflection camera per viewing camera.</summary>
    public readonly Dictionary<Camera, Camera> reflectionCameras = new();

    /// <summary>Layers seen in the reflection; the water layer is always taken out.</summary>
    public int cullingMask = -1;

    public int rendererIndex = -1;

    /// <summary>Height of the mirror plane above the water object.</summary>
    public float offset = 0.05f;

    /// <summary>The reflection is cleared to the sky; else to nothing, and the water keeps its own colour where nothing is reflected.</summary>
    public bool includeSkybox;

    /// <summary>
    /// Height above the mirror over which what it mirrors fades out, and over which the water stops showing it: the
    /// mirror stands at still-water height, so it is true only of what stands near the flat sea.
    /// </summary>
    public float fadeHeight = 0.9f;

    /// <summary>Distance beyond which the reflection draws nothing.</summary>
    public float renderRange = 500f;

    /// <summary>Reflection texture size relative to the viewing camera's.</summary>
    public float renderScale = 0.75f;

    /// <summary>The water surface: its position gives the mirror plane.</summary>
    public MeshRenderer? waterObject;

    /// <summary>The box that must be in view for the reflection to render.</summary>
    public Bounds bounds;

    /// <summary>The reflection camera of the current render.</summary>
    public Camera? reflectionCamera;

    /// <summary>This instance's last reflection texture (each instance keeps its own).</summary>
    public RenderTexture? currentBuffer;

    public float m_renderScale = 1f;
    public float m_renderRange;

    /// <summary>The water was in view at the last render.</summary>
    public bool isRendering;

    // Scratch of the visibility test and the mirror, this instance's own.
    private readonly Plane[] frustrumPlanes = new Plane[6];
    private Vector4 reflectionPlane;
    private Matrix4x4 reflectionBase;
    private Vector3 oldCamPos;
    private Matrix4x4 worldToCamera;
    private Matrix4x4 viewMatrix;
    private Matrix4x4 projectionMatrix;
    private Vector4 clipPlane;
    private readonly float[] layerCullDistances = new float[32];

    private readonly Action<Camera> m_onWillRenderCamera;
    private RenderWorld? m_subscribed;
    private bool m_allowedByQuality = true;
    private float m_appliedRange = float.NaN;

    public PlanarReflections2()
    {
        m_onWillRenderCamera = OnWillRenderCamera;
    }

    /// <summary>How many reflections this instance rendered.</summary>
    public int ReflectionRenders { get; private set; }

    /// <summary>True while it renders before each camera.</summary>
    public bool IsSubscribed => m_subscribed != null;

    public override void OnEnable()
    {
        InitializeValues();
        lock (s_lock)
        {
            s_instances = [.. s_instances, this];
        }
        EnableReflections();
    }

    public override void OnDisable()
    {
        lock (s_lock)
        {
            s_instances = Array.FindAll(s_instances, i => i != this);
        }
        DisableReflections();
    }

    public void InitializeValues()
    {
        m_renderScale = renderScale;
        m_renderRange = renderRange;
    }

    /// <summary>Starts rendering before each camera, when reflections are allowed and nothing renders for two eyes.</summary>
    public void EnableReflections()
    {
        var world = Host?.Render;
        if (world == null || m_subscribed != null || !m_allowReflections || !m_allowedByQuality || world.StereoRendering || !IsLive)
        {
            return;
        }
        world.BeginCameraRendering += m_onWillRenderCamera;
        m_subscribed = world;
    }

    /// <summary>Stops, gives every reflection texture back and removes the reflection cameras.</summary>
    public void DisableReflections()
    {
        var world = m_subscribed ?? Host?.Render;
        if (m_subscribed != null)
        {
            m_subscribed.BeginCameraRendering -= m_onWillRenderCamera;
            m_subscribed = null;
        }
        foreach (var camera in reflectionCameras.Values)
        {
            var texture = camera.TargetTexture;
            camera.TargetTexture = null;
            if (world != null && texture != null)
            {
                if (world.Globals.GetTexture(_PlanarReflectionLeftID) == texture)
                {
                    // The water must not go on reading a texture given back to the pool.
                    world.SetGlobalTexture(_PlanarReflectionLeftID, null);
                    world.SetGlobalFloat(PlanarReflectionShownId, 0f);
                }
                world.ReleaseTemporary(texture);
            }
            camera.Node.Scene?.Destroy(camera.Node);
        }
        reflectionCameras.Clear();
        currentBuffer = null;
        reflectionCamera = null;
    }

    /// <summary>
    /// Reflections on or off for every instance, and a new scale or range for each where given (0 or less
    /// leaves an instance's own).
    /// </summary>
    public static void SetQuality(bool enableReflections, float renderScale, float renderRange)
    {
        m_allowReflections = enableReflections;
        foreach (var instance in Instances)
        {
            instance.ApplyQuality(enableReflections, renderScale, renderRange);
        }
    }

    /// <summary>What <see cref="SetQuality"/> does, for this instance alone: a scene's own quality level.</summary>
    public void ApplyQuality(bool enableReflections, float scale, float range)
    {
        if (scale > 0f)
        {
            renderScale = scale;
        }
        if (range > 0f)
        {
            renderRange = range;
        }
        InitializeValues();
        m_allowedByQuality = enableReflections;
        if (enableReflections)
        {
            EnableReflections();
        }
        else
        {
            DisableReflections();
        }
    }

    public void RecalculateBounds() => bounds = CalculateBounds();

    public Bounds CalculateBounds() =>
        waterObject == null ? default : Bounds.OfMesh(waterObject.Mesh, waterObject.Node.WorldMatrix);

    /// <summary>The reflection's scale of the viewing camera's pixels: own scale times the pipeline's, within 0.25 … 1.</summary>
    public float GetRenderScale() => HostMathf.Clamp(renderScale * (Host?.Render.RenderScale ?? 1f), 0.25f, 1f);

    /// <summary>The reflection texture's pixel size for a viewing camera.</summary>
    public (int Width, int Height) ReflectionSize(Camera _camera)
    {
        var scale = GetRenderScale();
        return (Math.Max(1, HostMathf.RoundToInt(scale * _camera.PixelWidth)), Math.Max(1, HostMathf.RoundToInt(scale * _camera.PixelHeight)));
    }

    private void OnWillRenderCamera(Camera camera)
    {
        var world = m_subscribed;
        // A camera that does not draw the water has no use for its reflection (the water-effects camera).
        if (world == null || camera.Type is CameraType.Reflection or CameraType.Preview
            || (waterObject != null && !camera.SeesLayer(waterObject.Node.Layer)))
        {
            return;
        }
        isRendering = IsVisible(camera);
        if (!isRendering)
        {
            return;
        }
        if (!reflectionCameras.TryGetValue(camera, out var reflection))
        {
            reflection = CreateReflectionCamera(camera);
            if (reflection == null)
            {
                return;
            }
        }
        reflectionCamera = reflection;
        UpdateTarget(world, camera, reflection);
        UpdatePerspective(camera, reflection);
        SetClear(reflection);
        world.InvertCulling = true;
        var mirrorHeight = MirrorHeight;
        world.SetGlobalVector(MirrorFadeId, new Vector4(mirrorHeight, fadeHeight, 1f, 0f));
        try
        {
            world.RenderSingleCamera(reflection);
        }
        finally
        {
            world.InvertCulling = false;
            world.SetGlobalVector(MirrorFadeId, new Vector4(mirrorHeight, fadeHeight, 0f, 0f));
        }
        ReflectionRenders++;
        world.SetGlobalTexture(_PlanarReflectionLeftID, reflection.TargetTexture);
        world.SetGlobalFloat(PlanarReflectionShownId, 1f);
    }

    /// <summary>Whether the water's box is inside the camera's view.</summary>
    public bool IsVisible(Camera camera)
    {
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix(camera.Aspect);
        FrustumPlanes.Extract(viewProjection, frustrumPlanes);
        return FrustumPlanes.TestBox(frustrumPlanes, bounds.Min, bounds.Max);
    }

    // A new texture whenever the size the viewing camera asks for changes: a new scale or a resized window.
    private void UpdateTarget(RenderWorld world, Camera source, Camera reflection)
    {
        var (width, height) = ReflectionSize(source);
        var format = source.AllowHdr ? RenderTextureFormat.DefaultHdr : RenderTextureFormat.Default;
        var texture = reflection.TargetTexture;
        if (texture != null && texture.Matches(width, height, 0, format))
        {
            return;
        }
        if (texture != null)
        {
            if (world.Globals.GetTexture(_PlanarReflectionLeftID) == texture)
            {
                world.SetGlobalTexture(_PlanarReflectionLeftID, null);
            }
            world.ReleaseTemporary(texture);
        }
        texture = world.GetTemporary(width, height, 0, format);
        reflection.TargetTexture = texture;
        currentBuffer = texture;
        m_renderScale = renderScale;
    }

    private Camera? CreateReflectionCamera(Camera source)
    {
        var scene = Node.Scene;
        var world = m_subscribed;
        if (scene == null || world == null)
        {
            return null;
        }
        var node = scene.CreateNode(source.Node.Name + "_reflection_left");
        var camera = node.AddComponent(new Camera());
        camera.CopyFrom(source);
        camera.Type = CameraType.Reflection;
        camera.CullingMask = ReflectedLayers;
        camera.Depth = -99f;
        // Rendered only from here, never in the frame's own list of cameras.
        camera.Enabled = false;
        SetClear(camera);
        rendererIndex = 0;
        reflectionCameras[source] = camera;
        m_appliedRange = float.NaN;
        UpdateTarget(world, source, camera);
        return camera;
    }

    private int ReflectedLayers => cullingMask & ~(1 << WATER_LAYER);

    private void SetClear(Camera camera)
    {
        if (includeSkybox)
        {
            camera.ClearMode = CameraClearMode.Skybox;
        }
        else
        {
            // Cleared to nothing rather than left as the last frame drew it: what moved must not leave a trace.
            camera.ClearMode = CameraClearMode.SolidColor;
            camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        }
    }

    /// <summary>The height of the mirror plane.</summary>
    public float MirrorHeight => (waterObject?.Node.Position.Y ?? 0f) + offset;

    /// <summary>Places the reflection camera as the mirror of <paramref name="source"/> in the water plane, with its near plane on the water.</summary>
    public void UpdatePerspective(Camera source, Camera reflection)
    {
        var normal = Vector3.UnitY;
        var waterPosition = waterObject?.Node.Position ?? Vector3.Zero;
        var planePoint = waterPosition + (normal * offset);
        reflectionPlane = new Vector4(normal, -Vector3.Dot(normal, planePoint));
        reflectionBase = CalculateReflectionMatrix(reflectionPlane);

        var forward = source.Node.Forward;
        forward.Y = -forward.Y;
        oldCamPos = source.Node.Position;
        reflection.Node.Position = new Vector3(oldCamPos.X, (2f * planePoint.Y) - oldCamPos.Y, oldCamPos.Z);
        reflection.Node.Rotation = HostMathf.LookRotation(forward);

        worldToCamera = source.WorldToCameraMatrix;
        // Mirror first, then look as the viewing camera does.
        viewMatrix = reflectionBase * worldToCamera;
        // The plane of this frame's mirrored view, so the near plane sits on the water as the camera is now.
        clipPlane = CameraSpacePlane(viewMatrix, planePoint - (0.1f * normal), normal, 1f);
        projectionMatrix = source.CalculateObliqueMatrix(clipPlane);

        reflection.CullingMask = ReflectedLayers;
        if (renderRange != m_renderRange || renderRange != m_appliedRange)
        {
            m_renderRange = renderRange;
            m_appliedRange = renderRange;
            Array.Fill(layerCullDistances, renderRange);
            layerCullDistances.CopyTo(reflection.LayerCullDistances, 0);
        }
        reflection.SetProjectionMatrix(projectionMatrix);
        reflection.WorldToCameraMatrix = viewMatrix;
    }

    /// <summary>
    /// The plane through <paramref name="pos"/> moved by <see cref="offset"/> along <paramref name="normal"/>,
    /// in the space <paramref name="worldToCameraMatrix"/> leads to: (unit normal, −dot(point, normal)); a
    /// normal too short to turn into a direction gives a zero normal.
    /// </summary>
    public Vector4 CameraSpacePlane(Matrix4x4 worldToCameraMatrix, Vector3 pos, Vector3 normal, float sideSign)
    {
        var offsetPos = pos + (normal * offset);
        var cameraPosition = Vector3.Transform(offsetPos, worldToCameraMatrix);
        var cameraNormal = Vector3.TransformNormal(normal, worldToCameraMatrix);
        var length = cameraNormal.Length();
        cameraNormal = length < 1e-5f ? Vector3.Zero : cameraNormal / length * sideSign;
        return new Vector4(cameraNormal, -Vector3.Dot(cameraPosition, cameraNormal));
    }

    /// <summary>The reflection in a plane (normal, w): the turn I − 2nnᵀ and the shift −2wn.</summary>
    public static Matrix4x4 CalculateReflectionMatrix(Vector4 plane)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var w = plane.W;
        return new Matrix4x4(
            1f - (2f * n.X * n.X), -2f * n.X * n.Y, -2f * n.X * n.Z, 0f,
            -2f * n.Y * n.X, 1f - (2f * n.Y * n.Y), -2f * n.Y * n.Z, 0f,
            -2f * n.Z * n.X, -2f * n.Z * n.Y, 1f - (2f * n.Z * n.Z), 0f,
            -2f * w * n.X, -2f * w * n.Y, -2f * w * n.Z, 1f);
    }
}
