using Breakline.Host.Rendering;

namespace Breakline.Host.Ui.Drawing;

/// <summary>
/// What the UI draws this frame, in draw order: quads, text runs with their glyphs, and the clips of scroll views.
/// Kept from frame to frame, so filling it again allocates nothing once it has grown to the page's size.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] m_commands = new UiDrawCommand[256];
    private UiDrawGlyph[] m_glyphs = new UiDrawGlyph[1024];
    private readonly HashSet<Texture> m_textures = new(ReferenceEqualityComparer.Instance);

    public int Count { get; private set; }

    public int GlyphCount { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => m_commands.AsSpan(0, Count);

    public ReadOnlySpan<UiDrawGlyph> Glyphs => m_glyphs.AsSpan(0, GlyphCount);

    public ref UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref m_commands[index];
        }
    }

    /// <summary>
    /// Every texture a live graphic of the canvases shows this frame, drawn or scrolled out of view: while a texture
    /// is listed here it has a user, and the window keeps its device copy.
    /// </summary>
    public IReadOnlySet<Texture> Textures => m_textures;

    /// <summary>The glyphs of a text entry.</summary>
    public ReadOnlySpan<UiDrawGlyph> GlyphsOf(in UiDrawCommand text) => m_glyphs.AsSpan(text.GlyphStart, text.GlyphCount);

    public void Clear()
    {
        // Drop the references so the textures and fonts of the last frame are not held alive here.
        Array.Clear(m_commands, 0, Count);
        Count = 0;
        GlyphCount = 0;
        m_textures.Clear();
    }

    /// <summary>Notes a texture in use this frame.</summary>
    public void Use(Texture? texture)
    {
        if (texture != null)
        {
            m_textures.Add(texture);
        }
    }

    /// <summary>Appends an entry and returns it for filling in.</summary>
    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == m_commands.Length)
        {
            Array.Resize(ref m_commands, m_commands.Length * 2);
        }
        ref var c = ref m_commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void AddGlyph(UiDrawGlyph glyph)
    {
        if (GlyphCount == m_glyphs.Length)
        {
            Array.Resize(ref m_glyphs, m_glyphs.Length * 2);
        }
        m_glyphs[GlyphCount++] = glyph;
    }
}
