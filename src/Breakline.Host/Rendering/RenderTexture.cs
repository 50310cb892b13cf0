namespace Breakline.Host.Rendering;

/// <summary>
/// A texture cameras render into. It lives on the device only: the render model keeps its size, format and
/// how often it was rendered into, and a window backend keeps the pixels. With depth bits its depth can be
/// sampled too, through <see cref="DepthTexture"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private Texture? m_depth;

    public RenderTexture(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default, string name = "RenderTexture")
        : base(name, width, height)
    {
        DepthBits = Math.Max(0, depthBits);
        Format = format;
    }

    /// <summary>0 when only the colour can be sampled; otherwise the depth can be too.</summary>
    public int DepthBits { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>True once released: the backend frees its storage, and a render into it makes it anew.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>True when it came from a render model's pool of temporary textures.</summary>
    public bool IsTemporary { get; internal set; }

    /// <summary>How many camera renders and copies have drawn into it.</summary>
    public int RenderCount { get; private set; }

    internal int LastUsedFrame { get; set; }

    /// <summary>The depth of what was rendered into it, as a texture shaders can read; none without depth bits.</summary>
    public Texture? DepthTexture => DepthBits == 0 ? null : m_depth ??= new RenderTextureDepth(this);

    /// <summary>Frees the device storage; the texture can still be rendered into again later.</summary>
    public void Release()
    {
        IsReleased = true;
        Apply();
    }

    internal void MarkRendered()
    {
        IsReleased = false;
        RenderCount++;
    }

    public bool Matches(int width, int height, int depthBits, RenderTextureFormat format) =>
        Width == width && Height == height && DepthBits == depthBits && Format == format;
}
