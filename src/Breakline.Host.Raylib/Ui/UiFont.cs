using System.Numerics;
using System.Text;
using Breakline.Host.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Ui;

/// <summary>
/// The packaged font as a glyph atlas on the device, loaded once at one size and scaled for every text size.
/// It holds the scripts our translations use; a codepoint it lacks draws as the font's fallback glyph.
/// Without the font file the window falls back to raylib's own small font, with a warning.
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>The size the atlas is rasterised at: large enough that titles stay crisp when scaled.</summary>
    public const int AtlasSize = 48;

    private readonly bool m_owned;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        m_owned = owned;
    }

    public Font Font { get; }

    /// <summary>The font file at <paramref name="path"/>, or raylib's built-in font when it cannot be read.</summary>
    public static UiFont Load(string? path)
    {
        if (path != null && File.Exists(path))
        {
            var codepoints = Codepoints();
            var font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, owned: true);
            }
        }
        Log.Warning("[Ui] No UI font could be loaded" + (path == null ? "" : " from " + path) + "; texts are drawn with the built-in font");
        return new UiFont(RL.GetFontDefault(), owned: false);
    }

    /// <summary>The advance of a codepoint at <paramref name="size"/> pixels.</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        var font = Font;
        var index = RL.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        if (advance == 0)
        {
            advance = (int)font.Recs[index].Width;
        }
        return advance * size / font.BaseSize;
    }

    /// <summary>Draws one codepoint with its top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void Draw(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        RL.DrawTextCodepoint(Font, codepoint, topLeft, size, color);

    public void Dispose()
    {
        if (m_owned)
        {
            RL.UnloadFont(Font);
        }
    }

    // Latin, Greek and Cyrillic with their punctuation and currency signs, the narrow no-break space among them.
    private static int[] Codepoints()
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
        list.Add(new Rune('\uFFFD').Value);
        return list.ToArray();
    }
}
