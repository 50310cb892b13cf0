using Breakline.Host.Scene;

namespace Breakline.Host.Rendering;

/// <summary>
/// A reflection probe that sees the sky alone: a cube map of the scene's sky material (its background colour
/// when there is none), rendered again only when asked (<see cref="RenderProbe"/>), in the next frame of the
/// render model that collects it. Once rendered it is the global shader texture "_ReflectionProbe", with the
/// global float "_ReflectionProbeShown" 1; both are taken back when the probe is disabled or destroyed. A
/// headless render model renders nothing but keeps the requests and renders as counts.
/// </summary>
public sealed class ReflectionProbe : Component
{
    public const int DEFAULT_RESOLUTION = 64;
    public const int MIN_RESOLUTION = 16;
    public const int MAX_RESOLUTION = 512;

    /// <summary>The id of "_ReflectionProbe", the cube of the last probe rendered.</summary>
    public static readonly int ReflectionProbeId = ShaderProperty.Id("_ReflectionProbe");

    /// <summary>The id of "_ReflectionProbeShown": 1 while a rendered probe is there to read, else 0.</summary>
    public static readonly int ReflectionProbeShownId = ShaderProperty.Id("_ReflectionProbeShown");

    private int m_resolution = DEFAULT_RESOLUTION;
    private RenderWorld? m_publishedIn;

    /// <summary>Pixels a side of each face, kept within 16 … 512; a change shows from the next render on.</summary>
    public int resolution
    {
        get => m_resolution;
        set => m_resolution = Math.Clamp(value, MIN_RESOLUTION, MAX_RESOLUTION);
    }

    /// <summary>What the faces show when the scene has no sky material.</summary>
    public Color backgroundColor { get; set; } = new(0.55f, 0.72f, 0.9f, 1f);

    /// <summary>The cube rendered into; none before the first render.</summary>
    public CubeTexture? texture { get; private set; }

    /// <summary>Renders asked for so far; the version the next render brings the cube to.</summary>
    public int RequestCount { get; private set; }

    /// <summary>Renders done so far (several requests within one frame make one render).</summary>
    public int RenderCount { get; private set; }

    /// <summary>The request the cube shows, 0 before any render.</summary>
    public int RenderedRequest { get; private set; }

    /// <summary>True while a request waits for the next frame.</summary>
    public bool IsRenderPending => RequestCount != RenderedRequest;

    /// <summary>Asks for the cube to be rendered again in the next frame; gives the request's number.</summary>
    public int RenderProbe()
    {
        RequestCount++;
        return RequestCount;
    }

    /// <summary>The cube at the current resolution, made anew (the old one released) when the size changed.</summary>
    internal CubeTexture PrepareTexture()
    {
        if (texture == null || texture.Size != m_resolution || texture.IsReleased)
        {
            texture?.Release();
            texture = new CubeTexture(m_resolution, (IsAttached ? Node.Name : "Reflection probe") + " cube");
        }
        return texture;
    }

    /// <summary>The render for the pending request is done: the cube becomes the world's probe texture.</summary>
    internal void MarkRendered(RenderWorld world)
    {
        RenderCount++;
        RenderedRequest = RequestCount;
        if (m_publishedIn != null && m_publishedIn != world)
        {
            Withdraw();
        }
        world.SetGlobalTexture(ReflectionProbeId, texture);
        world.SetGlobalFloat(ReflectionProbeShownId, 1f);
        m_publishedIn = world;
    }

    /// <summary>The render was refused by the device: the request stays answered, the cube is not shown.</summary>
    internal void MarkFailed()
    {
        RenderedRequest = RequestCount;
        Withdraw();
    }

    public override void OnDisable() => TakeBack();

    public override void OnDestroy() => TakeBack();

    // The water must not go on reading a cube whose storage is given back; enabled again, the probe renders anew.
    private void TakeBack()
    {
        Withdraw();
        if (texture != null)
        {
            texture.Release();
            texture = null;
            if (RenderCount > 0)
            {
                RenderProbe();
            }
        }
    }

    private void Withdraw()
    {
        var world = m_publishedIn;
        m_publishedIn = null;
        if (world != null && texture != null && world.Globals.GetTexture(ReflectionProbeId) == texture)
        {
            world.SetGlobalTexture(ReflectionProbeId, null);
            world.SetGlobalFloat(ReflectionProbeShownId, 0f);
        }
    }
}
