using Breakline.Host.Rendering;
using Raylib_cs;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// A render texture on the GPU: a framebuffer with a colour texture (8-bit or half-float) and a depth
/// attachment, a texture that can be sampled when the render texture asks for depth bits, else a render
/// buffer. Made again when the render texture's size changes.
/// </summary>
internal sealed unsafe class GpuRenderTarget : IDisposable
{
    public GpuRenderTarget(RenderTexture texture)
    {
        Texture = texture;
    }

    public RenderTexture Texture { get; }

    public uint Framebuffer { get; private set; }

    public uint ColorId { get; private set; }

    /// <summary>The depth texture's id; 0 when the depth is a render buffer that cannot be sampled.</summary>
    public uint DepthId { get; private set; }

    private uint m_depthBuffer;
    private int m_width;
    private int m_height;

    /// <summary>True when the framebuffer is there at the texture's size: <see cref="Ensure"/> then binds nothing.</summary>
    public bool IsMade => Framebuffer != 0 && m_width == Texture.Width && m_height == Texture.Height;

    /// <summary>False when the driver refused the framebuffer (it is then not drawn into). Making one leaves the window's framebuffer bound.</summary>
    public bool Ensure()
    {
        var texture = Texture;
        if (IsMade)
        {
            return true;
        }
        Unload();
        m_width = texture.Width;
        m_height = texture.Height;
        var format = texture.Format == RenderTextureFormat.DefaultHdr ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        ColorId = Rlgl.LoadTexture(null, m_width, m_height, format, 1);
        // Pictures read back from a target are sampled across the screen: no repeat at the edges.
        Rlgl.TextureParameters(ColorId, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(ColorId, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(ColorId, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(ColorId, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        var sampledDepth = texture.DepthBits > 0;
        m_depthBuffer = Rlgl.LoadTextureDepth(m_width, m_height, !sampledDepth);
        DepthId = sampledDepth ? m_depthBuffer : 0;
        Framebuffer = Rlgl.LoadFramebuffer();
        if (Framebuffer == 0 || ColorId == 0 || m_depthBuffer == 0)
        {
            Unload();
            return false;
        }
        Rlgl.FramebufferAttach(Framebuffer, ColorId, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(Framebuffer, m_depthBuffer, FramebufferAttachType.Depth,
            sampledDepth ? FramebufferAttachTextureType.Texture2D : FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer))
        {
            Unload();
            return false;
        }
        // A new target starts see-through: nothing drawn reads as nothing.
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableFramebuffer();
        return true;
    }

    private void Unload()
    {
        if (Framebuffer != 0)
        {
            // Raylib's framebuffer unload deletes the depth attachment with it, texture or render buffer.
            Rlgl.UnloadFramebuffer(Framebuffer);
            Framebuffer = 0;
        }
        else if (DepthId != 0)
        {
            Rlgl.UnloadTexture(DepthId);
        }
        m_depthBuffer = 0;
        DepthId = 0;
        if (ColorId != 0)
        {
            Rlgl.UnloadTexture(ColorId);
            ColorId = 0;
        }
    }

    public void Dispose() => Unload();
}
