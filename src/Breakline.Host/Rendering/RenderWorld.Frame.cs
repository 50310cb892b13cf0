
namespace Breakline.Host.Rendering;

public sealed partial class RenderWorld
{
    public const int DEFAULT_SCREEN_WIDTH = 1280;
    public const int DEFAULT_SCREEN_HEIGHT = 720;

    /// <summary>A free temporary texture not asked for again within this many frames gives its storage back.</summary>
    public const int TEMPORARY_FRAMES_KEPT = 30;

    /// <summary>The id of "_CameraDepthTexture": the depth of a camera asking for it, for what draws after it.</summary>
    public static readonly int CameraDepthTextureId = ShaderProperty.Id("_CameraDepthTexture");

    private readonly List<RenderTexture> m_freeTemporaries = new();
    private readonly List<ICameraImageEffect> m_effects = new();

    /// <summary>What draws for real; none on a headless host.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Raised before each camera renders, the frame's cameras and those rendered on demand alike.</summary>
    public event Action<Camera>? BeginCameraRendering;

    /// <summary>The screen's pixel size of the last frame (the default one before any).</summary>
    public int ScreenWidth { get; private set; } = DEFAULT_SCREEN_WIDTH;

    public int ScreenHeight { get; private set; } = DEFAULT_SCREEN_HEIGHT;

    /// <summary>The render pipeline's own scale of every off-screen picture, 1 by default.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>
    /// Most pixels the cameras drawing to the screen shade, 0 for no limit. A window with more has its scene drawn
    /// at the largest size of the window's shape within the limit and scaled up to fill it (the interface is
    /// still drawn at the window's own size): a software renderer pays for every pixel it shades, and the look
    /// of a window within the limit does not change.
    /// </summary>
    public int MaxScreenPixels { get; set; }

    /// <summary>
    /// The size the screen's cameras draw at in a window of <paramref name="width"/> × <paramref name="height"/>
    /// pixels under <see cref="MaxScreenPixels"/>: the window's own size within the limit.
    /// </summary>
    public (int Width, int Height) ScreenSceneSize(int width, int height)
    {
        var pixels = (long)width * height;
        if (MaxScreenPixels <= 0 || pixels <= MaxScreenPixels)
        {
            return (width, height);
        }
        var scale = Math.Sqrt(MaxScreenPixels / (double)pixels);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>Whether cameras can hand their picture to effects; every backend of ours can.</summary>
    public bool SupportsImageEffects { get; set; } = true;

    /// <summary>Drawing for two eyes at once; no backend of ours does.</summary>
    public bool StereoRendering { get; set; }

    /// <summary>While true, front and back faces swap: a mirrored view keeps its outer faces.</summary>
    public bool InvertCulling { get; set; }

    /// <summary>Frames rendered so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Cameras rendered on demand so far.</summary>
    public long SingleCameraRenders { get; private set; }

    /// <summary>Full-screen copies drawn so far.</summary>
    public long Blits { get; private set; }

    /// <summary>The camera drawing right now, none between cameras.</summary>
    public Camera? CurrentCamera { get; private set; }

    /// <summary>Temporary textures handed out and not yet released.</summary>
    public int TemporariesInUse { get; private set; }

    /// <summary>Sets the screen size the next frame's cameras measure themselves by, without drawing (headless scenes).</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// One frame's drawing: every collected camera in depth order, each after the callback before it, into its
    /// target or the screen; the backend, when there is one, draws. Allocates nothing once warm.
    /// </summary>
    public void RenderFrame(int width, int height)
    {
        SetScreenSize(width, height);
        FrameCount++;
        Backend?.BeginFrame(this, ScreenWidth, ScreenHeight);
        RenderProbes();
        // A callback may ask for cameras of its own; the frame's list was fixed by the last collect.
        for (var i = 0; i < m_cameras.Count; i++)
        {
            RenderCamera(m_cameras[i]);
        }
        DropIdleTemporaries();
        Backend?.EndFrame(this);
    }

    /// <summary>Reflection probes rendered so far.</summary>
    public long ProbeRenders { get; private set; }

    // Probes asked to render again do it before the frame's cameras, so the water already reads the new sky.
    private void RenderProbes()
    {
        for (var i = 0; i < m_probes.Count; i++)
        {
            var probe = m_probes[i];
            if (!probe.IsRenderPending || probe.IsDestroyed)
            {
                continue;
            }
            probe.PrepareTexture();
            if (Backend == null || Backend.RenderProbe(this, probe))
            {
                ProbeRenders++;
                probe.MarkRendered(this);
            }
            else
            {
                probe.MarkFailed();
            }
        }
    }

    /// <summary>Renders one camera now, enabled or not, into its target (the screen when it has none).</summary>
    public void RenderSingleCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        SingleCameraRenders++;
        var outer = CurrentCamera;
        RenderCamera(camera);
        CurrentCamera = outer;
    }

    private void RenderCamera(Camera camera)
    {
        BeginCameraRendering?.Invoke(camera);
        CurrentCamera = camera;
        var target = camera.TargetTexture;
        CollectEffects(camera);
        var needsDepth = camera.DepthTextureMode == DepthTextureMode.Depth;
        if (m_effects.Count == 0 && !needsDepth)
        {
            Draw(camera, target);
            CurrentCamera = null;
            return;
        }
        // The picture goes through a texture of its own first: its depth can then be read, and effects draw from it.
        var source = GetTemporary(camera.PixelWidth, camera.PixelHeight, 24, camera.AllowHdr ? RenderTextureFormat.DefaultHdr : RenderTextureFormat.Default);
        Draw(camera, source);
        if (needsDepth)
        {
            SetGlobalTexture(CameraDepthTextureId, source.DepthTexture);
        }
        if (m_effects.Count == 0)
        {
            Blit(source, target, null);
        }
        else
        {
            RunEffects(source, target);
        }
        ReleaseTemporary(source);
        CurrentCamera = null;
    }

    private void Draw(Camera camera, RenderTexture? target)
    {
        target?.MarkRendered();
        Backend?.DrawCamera(this, camera, target);
    }

    private void CollectEffects(Camera camera)
    {
        m_effects.Clear();
        var components = camera.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICameraImageEffect effect && components[i].IsLive)
            {
                m_effects.Add(effect);
            }
        }
    }

    // Each effect draws from the previous one's picture; the last draws into the camera's own target.
    private void RunEffects(RenderTexture source, RenderTexture? target)
    {
        var count = m_effects.Count;
        var current = source;
        for (var i = 0; i < count; i++)
        {
            var effect = m_effects[i];
            var last = i == count - 1;
            var next = last ? target : GetTemporary(current.Width, current.Height, 0, current.Format);
            effect.OnRenderImage(current, next);
            if (current != source)
            {
                ReleaseTemporary(current);
            }
            if (!last)
            {
                current = next!;
            }
        }
    }

    /// <summary>Draws <paramref name="source"/> over all of <paramref name="destination"/> (none: the screen) through the material's shader, or copied as it is without one.</summary>
    public void Blit(Texture source, RenderTexture? destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        destination?.MarkRendered();
        Blits++;
        Backend?.Blit(this, source, destination, material);
    }

    /// <summary>A render texture of this size and kind from the pool, made when none is free; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public RenderTexture GetTemporary(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        depthBits = Math.Max(0, depthBits);
        TemporariesInUse++;
        for (var i = 0; i < m_freeTemporaries.Count; i++)
        {
            var free = m_freeTemporaries[i];
            if (free.Matches(width, height, depthBits, format))
            {
                m_freeTemporaries.RemoveAt(i);
                return free;
            }
        }
        return new RenderTexture(width, height, depthBits, format, "Temporary " + width + "x" + height) { IsTemporary = true };
    }

    /// <summary>Gives a temporary texture back to the pool; anything else (or none) is ignored.</summary>
    public void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null || !texture.IsTemporary || m_freeTemporaries.Contains(texture))
        {
            return;
        }
        TemporariesInUse = Math.Max(0, TemporariesInUse - 1);
        texture.LastUsedFrame = (int)FrameCount;
        m_freeTemporaries.Add(texture);
    }

    /// <summary>Free temporary textures waiting in the pool.</summary>
    public int FreeTemporaries => m_freeTemporaries.Count;

    private void DropIdleTemporaries()
    {
        for (var i = m_freeTemporaries.Count - 1; i >= 0; i--)
        {
            var free = m_freeTemporaries[i];
            if (FrameCount - free.LastUsedFrame > TEMPORARY_FRAMES_KEPT)
            {
                free.Release();
                m_freeTemporaries.RemoveAt(i);
            }
        }
    }
}
