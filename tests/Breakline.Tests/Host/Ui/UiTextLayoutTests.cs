/*
 * Checks line breaking, alignment, markup and truncation of UiTextLayout with the real default
 * font at 20 pixels. Expected widths are measured with that same font instead of written as
 * numbers, so the tests do not depend on its exact metrics. LinesOf turns a layout back into
 * strings, and W supplies the widths that place a break just before or after a given character.
 */
using System.Numerics;
using Breakline.Host.Ui.Text;

namespace Breakline.Tests.Host.Ui;

public class UiTextLayoutTests
{
    private static readonly UiFont Font = UiFont.Default;

    private static string[] LinesOf(string text, float width, UiTextAnchor anchor = UiTextAnchor.UpperLeft)
    {
        var layout = new UiTextLayout();
        layout.Layout(text, Font, 20f, new Vector4(0f, 0f, width, 200f), anchor, wrap: true);
        var lines = new string[layout.LineCount];
        for (var i = 0; i < lines.Length; i++)
        {
            // A line refers to the source text by start and length, so the substring shows exactly
            // which characters it kept.
            var line = layout.Lines[i];
            lines[i] = text.Substring(line.Start, line.Length);
        }
        return lines;
    }

    private static float W(string text) => Font.MeasureWidth(text, 20f);

    [Fact]
    public void WrapsAtSpacesAndKeepsNoBreakSpacesTogether()
    {
        // One pixel too narrow for the whole text, so the last word moves down. The space at the
        // break belongs to neither line.
        Assert.Equal(["one two", "three"], LinesOf("one two three", W("one two three") - 1f));
        // Part of "two" would still fit after "one", but a word that fits on a line of its own is
        // moved whole.
        Assert.Equal(["one", "two", "three"], LinesOf("one two three", W("one tw")));
        // "Prêt ?" in French: the narrow no-break space keeps the mark with its word.
        Assert.Equal(["Vous êtes", "prêt\u202F?"], LinesOf("Vous êtes prêt\u202F?", W("Vous êtes prêt") + 1f));
        Assert.Equal(["x", "a\u00A0b\u00A0c"], LinesOf("x a\u00A0b\u00A0c", W("x a b c") - 1f));
        // A word wider than the line breaks between characters; explicit breaks always break.
        Assert.Equal(["abcd", "ef"], LinesOf("abcdef", W("abcd") + 0.5f));
        // Two breaks in a row keep an empty line between them, and spaces at the end of a line are
        // left out of its length.
        Assert.Equal(["first", "", "third"], LinesOf("first\n\nthird", 500f));
        Assert.Equal(["trailing"], LinesOf("trailing   ", 500f));
    }

    [Theory]
    [InlineData(UiTextAnchor.UpperLeft, 0)]
    [InlineData(UiTextAnchor.MiddleCenter, 1)]
    [InlineData(UiTextAnchor.LowerRight, 2)]
    public void AlignsLinesInTheRectangle(UiTextAnchor anchor, int position)
    {
        var layout = new UiTextLayout();
        var rect = new Vector4(10f, 20f, 300f, 100f);
        layout.Layout("wide line\nnarrow", Font, 20f, rect, anchor, wrap: false);
        var lineHeight = Font.LineHeight(20f);
        var ascent = Font.Ascender * Font.Scale(20f);
        // The second line starts one line height lower, and the last line adds only its own box of
        // 20 pixels, without the gap that follows a line.
        var blockHeight = lineHeight + 20f;
        Assert.Equal(blockHeight, layout.Height, 3);
        // Y grows upwards from the rectangle's bottom at 20, so its top is at 120. The block's top
        // is there, centred, or one block height above the bottom.
        var top = position switch
        {
            0 => 120f,
            1 => 20f + ((100f + blockHeight) / 2f),
            _ => 20f + blockHeight,
        };
        Assert.Equal(top - ascent, layout.Lines[0].Baseline, 3);
        Assert.Equal(top - ascent - lineHeight, layout.Lines[1].Baseline, 3);
        var free = 300f - W("narrow");
        // The free width is shifted by none, half or all of it for positions 0, 1 and 2.
        Assert.Equal(10f + (position * free / 2f), layout.Lines[1].X, 3);
        // Glyphs start at the line's left edge and advance by the font's widths; spaces leave no glyph.
        var glyphs = layout.Glyphs;
        Assert.Equal("widelinenarrow".Length, glyphs.Length);
        Assert.Equal(layout.Lines[0].X, glyphs[0].X, 3);
        // Glyph 4 is the "l" of "line": the space has no glyph but still moves the next one along.
        Assert.Equal(layout.Lines[0].X + W("wide "), glyphs[4].X, 3);
    }

    [Fact]
    public void MarkupIsPlainText()
    {
        var layout = new UiTextLayout();
        layout.Layout("<b>bold</b>", Font, 20f, new Vector4(0f, 0f, 1000f, 100f), UiTextAnchor.UpperLeft, wrap: false);
        // 3 + 4 + 4 characters: the tags are counted and measured like the word between them.
        Assert.Equal(11, layout.GlyphCount);
        Assert.Equal('<', layout.Glyphs[0].Codepoint);
        Assert.Equal(W("<b>bold</b>"), layout.Width, 3);
    }

    [Fact]
    public void TruncateDropsLinesThatDoNotFit()
    {
        var layout = new UiTextLayout();
        // The exact height of two lines. With one spare pixel two fit and the third does not.
        var twoLines = Font.LineHeight(20f) + 20f;
        layout.Layout("a\nb\nc", Font, 20f, new Vector4(0f, 0f, 100f, twoLines + 1f), UiTextAnchor.UpperLeft, wrap: true, truncate: true);
        Assert.Equal(2, layout.LineCount);
        layout.Layout("a\nb\nc", Font, 20f, new Vector4(0f, 0f, 100f, 10f), UiTextAnchor.UpperLeft, wrap: true, truncate: true);
        // A height of 10 is less than one 20 pixel line, so even the first is dropped.
        Assert.Equal(0, layout.LineCount);
    }
}
