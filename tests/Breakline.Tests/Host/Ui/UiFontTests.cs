using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Host.Ui.Text;

namespace Breakline.Tests.Host.Ui;

public class UiFontTests
{
    [Theory]
    [InlineData(UiFont.DefaultPath)]
    [InlineData(UiFont.BoldPath)]
    public void BundledFontsCoverEveryTranslation(string path)
    {
        var store = new ResourceStore(ResourceStore.DefaultRoot);
        var font = UiFont.Load(store, path)!;
        var folder = Path.Combine(store.Root, "config", "tr");
        var files = Directory.GetFiles(folder, "*.txt");
        Assert.NotEmpty(files);
        var missing = new SortedSet<string>();
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            for (var i = 0; i < text.Length; i++)
            {
                var cp = UiTextLayout.ReadCodepoint(text, ref i);
                if (cp >= 0x20 && !font.HasGlyph(cp))
                {
                    missing.Add($"U+{cp:X4} in {Path.GetFileName(file)}");
                }
            }
        }
        Assert.Empty(missing);
        // French puts a narrow no-break space before "?", "!" and ":".
        Assert.True(font.HasGlyph(0x202F));
        Assert.True(font.HasGlyph(0x00A0));
    }

    [Fact]
    public void MetricsComeFromTheFile()
    {
        var font = UiFont.Default;
        Assert.Equal(2048, font.UnitsPerEm);
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        // At size s the line box (ascender to descender) is s pixels high.
        Assert.Equal(20f, (font.Ascender - font.Descender) * font.Scale(20f), 3);
        Assert.True(font.GetAdvance('W', 20f) > font.GetAdvance('i', 20f));
        Assert.Equal(font.GetAdvance('a', 20f) * 3, font.MeasureWidth("aaa", 20f), 3);
        // A character the font lacks measures as its missing-glyph box, not as nothing.
        Assert.False(font.HasGlyph(0x10FFFD));
        Assert.Equal(font.GetAdvanceUnits(0x10FFFD), font.GetAdvanceUnits(0x10FFFE));
        Assert.True(font.GetAdvanceUnits(0x10FFFD) > 0);
    }

    [Fact]
    public void DamagedFontsAreRefusedWithAnError()
    {
        var good = File.ReadAllBytes(Path.Combine(ResourceStore.DefaultRoot, "fonts", "DejaVuSans.ttf"));
        var random = new Random(7);
        using var cap = Log.Capture();
        // Cut short at many lengths, and with bytes scrambled: never an exception, only none and an error.
        foreach (var length in new[] { 0, 4, 11, 12, 100, 400, 5000, good.Length / 2 })
        {
            Assert.Null(UiFont.FromBytes("cut", good[..length]));
        }
        var refused = 0;
        for (var round = 0; round < 40; round++)
        {
            var bytes = (byte[])good.Clone();
            // Scramble the table directory and the head of the tables, where offsets and counts live.
            for (var k = 0; k < 24; k++)
            {
                bytes[random.Next(12, 600)] = (byte)random.Next(256);
            }
            var font = UiFont.FromBytes("scrambled", bytes);
            if (font == null)
            {
                refused++;
                continue;
            }
            _ = font.MeasureWidth("Breakline 123 é", 16f);
        }
        Assert.True(refused > 0);
        Assert.True(cap.Contains(LogLevel.Error, "is damaged"));
    }
}
