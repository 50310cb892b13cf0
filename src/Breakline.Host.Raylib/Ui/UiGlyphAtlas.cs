using System.Numerics;
using Breakline.Host.Logging;
using Breakline.Host.Ui.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Ui;

/// <summary>
/// A UI font as a glyph atlas on the device, rasterised once from the font's own file at one size and scaled for
/// every text size: as coverage for ordinary texts, or as distances to the glyphs' edges for large titles, which
/// a small shader turns back into a sharp edge at any size. It holds Latin, Greek and Cyrillic with their
/// punctuation and currency signs (the narrow no-break space among them), the scripts our translations use; a
/// codepoint it lacks draws as the fallback glyph.
/// </summary>
public sealed class UiGlyphAtlas : IDisposable
{
    /// <summary>The glyph size the atlas is rasterised at: large enough that titles stay crisp when scaled.</summary>
    public const int AtlasSize = 48;

    private static readonly int[] s_codepoints = MakeCodepoints();

    private readonly bool m_owned;

    private UiGlyphAtlas(Font font, bool owned)
    {
        Font = font;
        m_owned = owned;
    }

    public Font Font { get; }

    /// <summary>The codepoints every atlas holds, in order.</summary>
    public static ReadOnlySpan<int> Codepoints => s_codepoints;

    /// <summary>The atlas of <paramref name="font"/>; raylib's built-in font, with a warning, when its file does not load.</summary>
    public static UiGlyphAtlas Load(UiFont font)
    {
        using var image = UiGlyphImage.Rasterise(font, s_codepoints);
        return FromImage(font, image);
    }

    /// <summary>
    /// The atlas of <paramref name="font"/> from its glyphs rasterised ahead (<paramref name="image"/>, taken), on the
    /// window's thread; raylib's built-in font, with a warning, when there is no image or its texture cannot be made.
    /// </summary>
    public static UiGlyphAtlas FromImage(UiFont font, UiGlyphImage? image)
    {
        if (image != null)
        {
            var loaded = image.TakeFont();
            if (loaded.Texture.Id != 0)
            {
                RL.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                return new UiGlyphAtlas(loaded, owned: true);
            }
            RL.UnloadFont(loaded);
        }
        Log.Warning("[Ui] The font \"" + font.Name + "\" did not load into a glyph atlas; its texts are drawn with the built-in font");
        return new UiGlyphAtlas(RL.GetFontDefault(), owned: false);
    }

    /// <summary>
    /// The distance-field atlas of <paramref name="font"/>; null, with a warning, when it cannot be made (the caller
    /// then draws from the ordinary atlas).
    /// </summary>
    public static unsafe UiGlyphAtlas? LoadSdf(UiFont font)
    {
        var data = font.FileData.ToArray();
        fixed (byte* bytes = data)
        fixed (int* codepoints = s_codepoints)
        {
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            var glyphs = RL.LoadFontData(bytes, data.Length, AtlasSize, codepoints, s_codepoints.Length, FontType.Sdf);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (glyphs == null)
            {
                Log.Warning("[Ui] The font \"" + font.Name + "\" gave no distance-field glyphs; its titles are drawn from the ordinary atlas");
                return null;
            }
            Rectangle* recs = null;
            var image = RL.GenImageFontAtlas(glyphs, &recs, s_codepoints.Length, AtlasSize, 0, 1);
            var sdf = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = s_codepoints.Length,
                GlyphPadding = 0,
                Glyphs = glyphs,
                Recs = recs,
                Texture = RL.LoadTextureFromImage(image),
            };
            RL.UnloadImage(image);
            RL.SetTextureFilter(sdf.Texture, TextureFilter.Bilinear);
            return new UiGlyphAtlas(sdf, owned: true);
        }
    }

    /// <summary>Draws one codepoint with the top-left of its glyph box at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void Draw(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        RL.DrawTextCodepoint(Font, codepoint, topLeft, size, color);

    public void Dispose()
    {
        if (m_owned)
        {
            RL.UnloadFont(Font);
        }
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x4FF);
        Range(0x1E00, 0x1EFF);
        Range(0x2000, 0x206F);
        Range(0x20A0, 0x20CF);
        Range(0x2100, 0x215F);
        Range(0x2190, 0x21FF);
        list.Add(0xFFFD);
        return list.ToArray();
    }
}
