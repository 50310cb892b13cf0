using Breakline.Host.Rendering;
using Raylib_cs;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// A cube texture on the GPU: an RGBA8 cube map, linear filtered and clamped at the edges. A rendered cube has a
/// framebuffer that takes one face at a time as its colour attachment; a cube made on the CPU is uploaded, and
/// again whenever its version moves. Made again when the cube's size changes.
/// </summary>
internal sealed unsafe class GpuCubeTarget : IDisposable
{
    public GpuCubeTarget(CubeTexture texture)
    {
        Texture = texture;
    }

    public CubeTexture Texture { get; }

    public uint Id { get; private set; }

    public uint Framebuffer { get; private set; }

    /// <summary>Renders into it so far; a cube never rendered samples as black.</summary>
    public int Renders { get; set; }

    /// <summary>True once the driver refused it (warned about once).</summary>
    public bool Refused { get; set; }

    private int m_size;
    private int m_version;

    /// <summary>False when the driver refused the cube or its framebuffer (it is then not drawn into).</summary>
    public bool Ensure()
    {
        if (Framebuffer != 0 && m_size == Texture.Size)
        {
            return true;
        }
        Unload();
        m_size = Texture.Size;
        Id = Rlgl.LoadTextureCubemap(null, m_size, PixelFormat.UncompressedR8G8B8A8, 1);
        Framebuffer = Id == 0 ? 0 : Rlgl.LoadFramebuffer();
        if (Framebuffer == 0)
        {
            Unload();
            return false;
        }
        SetSampling();
        AttachFace(0);
        if (!Rlgl.FramebufferComplete(Framebuffer))
        {
            Unload();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Uploads the cube's CPU faces when they are new or changed; false when it has none or the driver refused
    /// them. The uploaded cube counts as rendered.
    /// </summary>
    public bool Upload()
    {
        var pixels = Texture.FacePixels;
        if (pixels == null)
        {
            return false;
        }
        if (Id != 0 && m_size == Texture.Size && m_version == Texture.Version)
        {
            return true;
        }
        Unload();
        m_size = Texture.Size;
        fixed (Color32* data = pixels)
        {
            Id = Rlgl.LoadTextureCubemap(data, m_size, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (Id == 0)
        {
            return false;
        }
        SetSampling();
        m_version = Texture.Version;
        Renders++;
        return true;
    }

    private void SetSampling()
    {
        Rlgl.CubemapParameters(Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.CubemapParameters(Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.CubemapParameters(Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.CubemapParameters(Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
    }

    /// <summary>Makes face <paramref name="face"/> (+X, −X, +Y, −Y, +Z, −Z) the target drawn into.</summary>
    public void BindFace(int face)
    {
        AttachFace(face);
        Rlgl.EnableFramebuffer(Framebuffer);
    }

    /// <summary>Reads one face's RGBA8 pixels, rows bottom-up as the cube keeps them; leaves the screen bound.</summary>
    public void ReadFace(int face, Span<byte> pixels)
    {
        BindFace(face);
        Gl.ReadPixels(m_size, m_size, pixels);
        Rlgl.DisableFramebuffer();
    }

    // Raylib's attach binds the framebuffer for the call and unbinds it again.
    private void AttachFace(int face) =>
        Rlgl.FramebufferAttach(Framebuffer, Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX + face, 0);

    private void Unload()
    {
        if (Framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(Framebuffer);
            Framebuffer = 0;
        }
        if (Id != 0)
        {
            Rlgl.UnloadTexture(Id);
            Id = 0;
        }
    }

    public void Dispose() => Unload();
}
