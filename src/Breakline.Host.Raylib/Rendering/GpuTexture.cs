using System.Buffers;
using Breakline.Host.Rendering;
using Raylib_cs;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// A texture on the GPU: its CPU pixels uploaded as RGBA8 with mipmaps, repeating and trilinear-filtered, and
/// uploaded again whenever the texture's version moves.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private int m_version = int.MinValue;

    public uint Id { get; private set; }

    /// <summary>The texture's GPU id, uploaded first when its pixels changed; 0 for a texture without CPU pixels.</summary>
    public uint Bind(Texture texture)
    {
        var pixels = texture.Pixels;
        if (pixels == null)
        {
            return 0;
        }
        if (texture.Version != m_version || Id == 0)
        {
            Upload(texture.Width, texture.Height, pixels);
            m_version = texture.Version;
        }
        return Id;
    }

    /// <summary>A texture of the given pixels, uploaded once (the fallback for slots left empty).</summary>
    public static GpuTexture Of(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var gpu = new GpuTexture();
        gpu.Upload(width, height, pixels);
        return gpu;
    }

    // The smaller levels are made here, not by the driver: a software driver compiles a blit the first time it
    // makes them, well over 100 ms of the first frame that shows a texture.
    private void Upload(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        Unload();
        var levels = MipChain.LevelCount(width, height);
        var chain = ArrayPool<Color32>.Shared.Rent(MipChain.TotalPixels(width, height));
        try
        {
            pixels.CopyTo(chain);
            MipChain.Fill(chain, width, height);
            fixed (Color32* data = chain)
            {
                Id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
            }
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(chain);
        }
        if (Id == 0)
        {
            return;
        }
        // Floors and other tiled surfaces repeat their textures across the world.
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, levels > 1 ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR);
    }

    private void Unload()
    {
        if (Id != 0)
        {
            Rlgl.UnloadTexture(Id);
            Id = 0;
        }
    }

    public void Dispose() => Unload();
}
