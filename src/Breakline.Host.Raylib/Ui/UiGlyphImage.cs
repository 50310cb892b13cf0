using Breakline.Host.Logging;
using Breakline.Host.Raylib.Logging;
using Breakline.Host.Ui.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Ui;

/// <summary>
/// The half of a glyph atlas that needs no device: a font's glyphs rasterised and packed into one image, made on
/// any thread, even before the window opens (rasterising is most of an atlas's cost). <see cref="UiGlyphAtlas.FromImage"/>
/// puts it on the device on the window's thread; one never put there lets its memory go when disposed.
/// </summary>
public sealed unsafe class UiGlyphImage : IDisposable
{
    // The room around each glyph in the atlas, so filtering never reaches a neighbour.
    private const int PADDING = 4;

    private GlyphInfo* m_glyphs;
    private Rectangle* m_recs;
    private Image m_image;

    private UiGlyphImage(UiFont font, GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
    {
        Font = font;
        m_glyphs = glyphs;
        m_recs = recs;
        m_image = image;
        GlyphCount = count;
    }

    /// <summary>The font it was rasterised from.</summary>
    public UiFont Font { get; }

    public int GlyphCount { get; }

    /// <summary>The glyphs of <paramref name="font"/> at <see cref="UiGlyphAtlas.AtlasSize"/> over the atlas's codepoints; null, with a warning, when its file gives none.</summary>
    public static UiGlyphImage? Rasterise(UiFont font, ReadOnlySpan<int> codepoints)
    {
        RaylibTraceLog.Install();
        var data = font.FileData.ToArray();
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            // Raylib warns of every glyph taller than the atlas size (accents, descenders): expected here, so only
            // its errors are let through while the glyphs are made. Its level is the process's: a warning of another
            // thread meanwhile is lost, and raylib's warnings are only debug lines of ours.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            var glyphs = RL.LoadFontData(bytes, data.Length, UiGlyphAtlas.AtlasSize, points, codepoints.Length, FontType.Default);
            Rectangle* recs = null;
            var image = glyphs == null ? default : RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiGlyphAtlas.AtlasSize, PADDING, 0);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (glyphs == null || image.Data == null)
            {
                if (glyphs != null)
                {
                    RL.UnloadFontData(glyphs, codepoints.Length);
                }
                Log.Warning("[Ui] The font \"" + font.Name + "\" gave no glyphs for its atlas");
                return null;
            }
            return new UiGlyphImage(font, glyphs, recs, image, codepoints.Length);
        }
    }

    /// <summary>The font over a texture made of the image, which this gives up; on the window's thread only, and once.</summary>
    internal Font TakeFont()
    {
        if (m_glyphs == null)
        {
            throw new InvalidOperationException("The glyph image of \"" + Font.Name + "\" was already taken");
        }
        var font = new Font
        {
            BaseSize = UiGlyphAtlas.AtlasSize,
            GlyphCount = GlyphCount,
            GlyphPadding = PADDING,
            Glyphs = m_glyphs,
            Recs = m_recs,
            Texture = RL.LoadTextureFromImage(m_image),
        };
        RL.UnloadImage(m_image);
        m_glyphs = null;
        m_recs = null;
        m_image = default;
        return font;
    }

    public void Dispose()
    {
        if (m_glyphs == null)
        {
            return;
        }
        RL.UnloadFontData(m_glyphs, GlyphCount);
        RL.MemFree(m_recs);
        RL.UnloadImage(m_image);
        m_glyphs = null;
        m_recs = null;
        m_image = default;
    }
}
