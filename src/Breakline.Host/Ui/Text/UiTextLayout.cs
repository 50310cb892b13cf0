using System.Numerics;

namespace Breakline.Host.Ui.Text;

/// <summary>
/// Lays a plain text out in a rectangle: lines broken at '\n' and, when wrapping, at spaces (no-break spaces
/// U+00A0 and U+202F hold words together); a word wider than the line is broken between characters. Lines are
/// aligned in the rectangle by the anchor. Nothing in the text is interpreted as markup. The buffers are kept
/// between layouts, so laying the same kind of text out again allocates nothing.
/// </summary>
public sealed class UiTextLayout
{
    // Empty until the first layout: a copied text that is never drawn (a list row out of sight) costs no buffers.
    private UiGlyph[] m_glyphs = [];
    private UiTextLine[] m_lines = [];

    public int GlyphCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>The drawn characters (spaces and line breaks leave none).</summary>
    public ReadOnlySpan<UiGlyph> Glyphs => m_glyphs.AsSpan(0, GlyphCount);

    public ReadOnlySpan<UiTextLine> Lines => m_lines.AsSpan(0, LineCount);

    /// <summary>The widest line, pixels.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last, pixels.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="rect"/> (x, y of the bottom-left corner, width, height,
    /// in the node's local space). Without wrapping lines run past the rectangle; with <paramref name="truncate"/>
    /// lines that do not fit its height whole are dropped.
    /// </summary>
    public void Layout(ReadOnlySpan<char> text, UiFont font, float size, Vector4 rect, UiTextAnchor anchor, bool wrap, bool truncate = false, float lineSpacing = 1f)
    {
        GlyphCount = 0;
        LineCount = 0;
        Width = 0f;
        Height = 0f;
        if (size <= 0f)
        {
            return;
        }
        var scale = font.Scale(size);
        // A rectangle without width (a text without a layout yet) does not wrap every character onto its own line.
        var maxWidth = wrap && rect.Z > 0f ? rect.Z : float.PositiveInfinity;
        BreakLines(text, font, scale, maxWidth);

        var lineHeight = font.LineHeight(size) * lineSpacing;
        var ascent = font.Ascender * scale;
        var boxHeight = (font.Ascender - font.Descender) * scale;
        if (truncate && LineCount > 0)
        {
            var fit = boxHeight > rect.W + 0.001f ? 0 : 1 + (int)MathF.Floor((rect.W - boxHeight + 0.001f) / MathF.Max(lineHeight, 0.001f));
            LineCount = Math.Min(LineCount, fit);
        }
        Height = LineCount == 0 ? 0f : ((LineCount - 1) * lineHeight) + boxHeight;

        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = row switch
        {
            0 => rect.Y + rect.W,
            1 => rect.Y + ((rect.W + Height) * 0.5f),
            _ => rect.Y + Height,
        };
        for (var l = 0; l < LineCount; l++)
        {
            var line = m_lines[l];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Z - line.Width) * 0.5f),
                _ => rect.X + rect.Z - line.Width,
            };
            var baseline = top - ascent - (l * lineHeight);
            m_lines[l] = line with { X = x, Baseline = baseline };
            Width = MathF.Max(Width, line.Width);
            var pen = x;
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end; i++)
            {
                var cp = ReadCodepoint(text, ref i);
                var advance = font.GetAdvanceUnits(cp) * scale;
                if (!IsBlank(cp))
                {
                    AddGlyph(new UiGlyph(cp, pen, baseline, advance, l));
                }
                pen += advance;
            }
        }
    }

    /// <summary>The size the text needs: its widest line unwrapped (or wrapped at <paramref name="wrapWidth"/>) and its height.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, UiFont font, float size, float wrapWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        Layout(text, font, size, new Vector4(0f, 0f, wrapWidth, 0f), UiTextAnchor.UpperLeft, !float.IsPositiveInfinity(wrapWidth), false, lineSpacing);
        return new Vector2(Width, Height);
    }

    /// <summary>
    /// The index in the source text of the character boundary nearest a point in the node's local space (the
    /// line under it, then the nearest gap between characters): where a click puts the caret.
    /// </summary>
    public int IndexAtPoint(ReadOnlySpan<char> text, UiFont font, float size, Vector2 point)
    {
        if (LineCount == 0)
        {
            return 0;
        }
        var scale = font.Scale(size);
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var l = 0; l < LineCount; l++)
        {
            // The line's band: from its ascender top to half a line below its baseline.
            var distance = MathF.Abs(point.Y - (m_lines[l].Baseline + ((font.Ascender + font.Descender) * 0.5f * scale)));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = l;
            }
        }
        var line = m_lines[best];
        var pen = line.X;
        var end = line.Start + line.Length;
        for (var i = line.Start; i < end; i++)
        {
            var start = i;
            var advance = font.GetAdvanceUnits(ReadCodepoint(text, ref i)) * scale;
            if (point.X < pen + (advance * 0.5f))
            {
                return start;
            }
            pen += advance;
        }
        return end;
    }

    /// <summary>Reads the codepoint at <paramref name="index"/>, stepping over the low half of a surrogate pair; lone halves read as U+FFFD.</summary>
    public static int ReadCodepoint(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    private void BreakLines(ReadOnlySpan<char> text, UiFont font, float scale, float maxWidth)
    {
        var lineStart = 0;
        var width = 0f;
        // The last place a line may end: just after a run of spaces.
        var breakAt = -1;
        var i = 0;
        while (i < text.Length)
        {
            var start = i;
            var cp = ReadCodepoint(text, ref i);
            i++;
            if (cp == '\n')
            {
                AddLine(text, lineStart, start, font, scale);
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            var advance = font.GetAdvanceUnits(cp) * scale;
            if (cp == ' ' || cp == '\t')
            {
                width += advance;
                breakAt = i;
                continue;
            }
            if (width + advance > maxWidth && start > lineStart)
            {
                if (breakAt > lineStart)
                {
                    AddLine(text, lineStart, breakAt, font, scale);
                    lineStart = breakAt;
                    width = MeasureUnits(text[breakAt..start], font) * scale;
                }
                else
                {
                    AddLine(text, lineStart, start, font, scale);
                    lineStart = start;
                    width = 0f;
                }
                breakAt = -1;
            }
            width += advance;
        }
        AddLine(text, lineStart, text.Length, font, scale);
    }

    private void AddLine(ReadOnlySpan<char> text, int start, int end, UiFont font, float scale)
    {
        // Trailing spaces neither count in the width nor show.
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\t' || text[end - 1] == '\r'))
        {
            end--;
        }
        if (LineCount == m_lines.Length)
        {
            Array.Resize(ref m_lines, Math.Max(4, m_lines.Length * 2));
        }
        var width = MeasureUnits(text[start..end], font) * scale;
        m_lines[LineCount++] = new UiTextLine(start, end - start, width, 0f, 0f);
    }

    private static long MeasureUnits(ReadOnlySpan<char> text, UiFont font)
    {
        var units = 0L;
        for (var i = 0; i < text.Length; i++)
        {
            units += font.GetAdvanceUnits(ReadCodepoint(text, ref i));
        }
        return units;
    }

    private void AddGlyph(UiGlyph glyph)
    {
        if (GlyphCount == m_glyphs.Length)
        {
            Array.Resize(ref m_glyphs, Math.Max(32, m_glyphs.Length * 2));
        }
        m_glyphs[GlyphCount++] = glyph;
    }

    private static bool IsBlank(int cp) => cp is ' ' or '\t' or '\r' or 0xA0 or 0x202F or 0x2009 or 0x200B;
}
