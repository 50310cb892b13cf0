using Breakline.Host.Raylib.Rendering;
using Breakline.Host.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Texture = Breakline.Host.Rendering.Texture;

namespace Breakline.Host.Raylib.Ui;

/// <summary>
/// The device copies of the textures the UI draws: uploaded the first time one is drawn (again when its pixels
/// change) and released as soon as no live graphic shows it any more, so a page that is gone stops holding video
/// memory while rows scrolled out of view keep theirs.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<Texture, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> m_expired = new();

    /// <summary>How many textures are on the device now.</summary>
    public int Count => m_entries.Count;

    /// <summary>How many uploads have been made in all (a texture whose pixels changed counts again).</summary>
    public long Uploads { get; private set; }

    /// <summary>The device texture id to draw <paramref name="texture"/> with; raylib's white texel for none or a texture without pixels.</summary>
    public uint Get(Texture? texture)
    {
        // What a camera drew into a texture is already on the device: it is shown as it is, never uploaded.
        if (texture is RenderTexture render)
        {
            return render.BackendData is GpuRenderTarget { IsMade: true } target && render.RenderCount > 0 ? target.ColorId : Rlgl.GetTextureIdDefault();
        }
        if (texture?.Pixels == null)
        {
            return Rlgl.GetTextureIdDefault();
        }
        if (!m_entries.TryGetValue(texture, out var entry) || entry.Version != texture.Version)
        {
            if (entry.Device.Id != 0)
            {
                RL.UnloadTexture(entry.Device);
            }
            entry = new Entry(Upload(texture), texture.Version);
            m_entries[texture] = entry;
            Uploads++;
        }
        return entry.Device.Id;
    }

    /// <summary>
    /// Whether the device holds <paramref name="texture"/>'s bottom row first: a camera's picture does, while the
    /// uploaded images are turned to hold their top row first.
    /// </summary>
    public static bool IsBottomUp(Texture? texture) => texture is RenderTexture;

    /// <summary>Ends a frame: the device copies of textures no longer in <paramref name="used"/> are released.</summary>
    public void EndFrame(IReadOnlySet<Texture> used)
    {
        foreach (var texture in m_entries.Keys)
        {
            if (!used.Contains(texture))
            {
                m_expired.Add(texture);
            }
        }
        foreach (var texture in m_expired)
        {
            RL.UnloadTexture(m_entries[texture].Device);
            m_entries.Remove(texture);
        }
        m_expired.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in m_entries.Values)
        {
            RL.UnloadTexture(entry.Device);
        }
        m_entries.Clear();
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        // Our rows run bottom-up, the device image's top-down.
        var pixels = texture.Pixels!;
        var width = texture.Width;
        var height = texture.Height;
        var flipped = new Color32[pixels.Length];
        for (var y = 0; y < height; y++)
        {
            Array.Copy(pixels, (height - 1 - y) * width, flipped, y * width, width);
        }
        fixed (Color32* data = flipped)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var device = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(device, TextureFilter.Bilinear);
            return device;
        }
    }

    private readonly record struct Entry(Texture2D Device, int Version);
}
