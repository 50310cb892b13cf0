/*
 * Checks colours in three forms: names looked up in a KXStylesheet loaded from JSON, hex codes
 * read and written by KXSceneUtils and KXUtils, and decimal channel text. Static lookups answer
 * from the sheet the test has created, so the order of creating, loading and asking matters. Where
 * input is bad, Log.Capture lets a test check both the returned value and the logged message.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

public class KXStylesheetTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this enters a test game before every test
    /// body.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void LiteralCodesBypassTheTable()
    {
        var sheet = new KXStylesheet();
        sheet.load("test_framework/cfg2/stylesheet");
        Assert.Equal(new Color(0f, 1f, 0f, 1f), KXStylesheet.GetColor("#00FF00"));
        // Only # with six characters counts as a literal code. Eight digits fall through to the
        // name table, where an unknown name is white.
        Assert.Equal(Color.White, KXStylesheet.GetColor("#00FF0080"));
        // The shape alone decides, so HasColor is true even though the digits cannot be read;
        // GetColor then gives black, not the white of an unknown name.
        Assert.True(KXStylesheet.HasColor("#GGGGGG"));
        Assert.Equal(Color.Black, KXStylesheet.GetColor("#GGGGGG"));
        Assert.Equal(Color.White, sheet.getColor("absent"));
        Assert.Equal(new Color32(0x12, 0x34, 0x56, 255), (Color32)KXStylesheet.GetColor("num"));
    }

    [Fact]
    public void WithoutInstanceNamesAreWhiteAndAbsent()
    {
        // Depends on no sheet being left over from another test. Literal codes need no sheet, as
        // the last assertion shows.
        Assert.Null(KXStylesheet.Instance);
        Assert.False(KXStylesheet.HasColor("primary"));
        Assert.Equal(Color.White, KXStylesheet.GetColor("primary"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), KXStylesheet.GetColor("#FF0000"));
    }

    [Fact]
    public void MissingFileEmptiesTheTable()
    {
        using var cap = Log.Capture();
        var sheet = new KXStylesheet();
        Assert.Equal(0, sheet.load("config/stylesheet"));
        Assert.True(sheet.hasColor("primary"));
        // A failed load returns -1 and also clears what the earlier load had put in the table. The
        // same sheet can load again afterwards.
        Assert.Equal(-1, sheet.load("config/none"));
        Assert.False(sheet.hasColor("primary"));
        Assert.True(cap.Contains(LogLevel.Error, "[KXStylesheet] Can't load stylesheet file: config/none"));
        Assert.Equal(0, sheet.load("test_framework/kinds"));
    }

    /// <summary>
    /// Text that is not a readable JSON object is an error and load returns -1. A readable object
    /// whose "colors" is not an object is only a warning, and load still returns 0 with an empty
    /// table.
    /// </summary>
    [Theory]
    [InlineData("{\"colors\":{\"primary\":\"FF0000\"", true)]
    [InlineData("colors: primary FF0000", true)]
    [InlineData("[\"FF0000\"]", true)]
    [InlineData("", true)]
    [InlineData("{\"colors\":[\"FF0000\"]}", false)]
    public void BrokenFileIsReportedByName(string text, bool error)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-style-");
        try
        {
            var path = Path.Combine(folder.FullName, "stylesheet.json");
            File.WriteAllText(path, text);
            using var cap = Log.Capture();
            var sheet = new KXStylesheet();
            Assert.Equal(error ? -1 : 0, sheet.load(path, false));
            Assert.False(sheet.hasColor("primary"));
            // Exactly one message may name the path; Assert.Single fails on none as well as on
            // two.
            var reported = cap.Lines.Where(l => l.Message.Contains("stylesheet file '" + path + "'", StringComparison.Ordinal)).ToList();
            Assert.Equal(error ? LogLevel.Error : LogLevel.Warning, Assert.Single(reported).Level);
            Assert.Equal(!error, cap.Contains(LogLevel.Info, "[KXStylesheet] stylesheet loaded!"));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Alpha is read only from exactly eight digits: 40 gives 64, while seven or ten digits leave
    /// 255. Text that is too short or unreadable gives white. In "8 0FF00" the pairs are "8 ", "0F"
    /// and "F0", hence 8, 15 and 240.
    /// </summary>
    [Theory]
    [InlineData("0x80FF0040", 128, 255, 0, 64)]
    [InlineData("80FF004", 128, 255, 0, 255)]
    [InlineData("#80FF00", 128, 255, 0, 255)]
    [InlineData("8 0FF00", 8, 15, 240, 255)]
    [InlineData("FFF", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    [InlineData("12345G", 255, 255, 255, 255)]
    [InlineData("80FF0040FF", 128, 255, 0, 255)]
    public void HexReaderWithAlpha(string code, int r, int g, int b, int a) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)KXSceneUtils.HexToColor(code));

    /// <summary>
    /// This reader has no 0x prefix, ignores digits after the sixth and answers black on failure,
    /// where the KXSceneUtils reader answers white.
    /// </summary>
    [Theory]
    [InlineData("0x80FF00", 0, 0, 0)]
    [InlineData("80FF0040", 128, 255, 0)]
    [InlineData("#cf9463", 207, 148, 99)]
    [InlineData("12", 0, 0, 0)]
    [InlineData(null, 0, 0, 0)]
    public void OpaqueHexReader(string? code, int r, int g, int b) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), (Color32)KXUtils.HexToColor(code));

    [Fact]
    public void WritersAndConversions()
    {
        var c = new Color32(0xcf, 0x94, 0x63, 0x40);
        Assert.Equal("CF9463", KXSceneUtils.ColorToHex(c));
        Assert.Equal("CF946340", KXUtils.ColorToHex(c));
        // The conversion clamps each channel and rounds: 0.5 * 255 = 127.5 becomes 128.
        // ColorFromRGB below only divides by 255, so 510 stays 2.
        Assert.Equal(new Color32(255, 0, 128, 255), (Color32)new Color(1.2f, -0.5f, 0.5f, 1f));
        Assert.Equal(new Color(1f, 0.4f, 2f, 1f), KXSceneUtils.ColorFromRGB(255, 102, 510));
        Assert.Equal(0.25f, KXSceneUtils.SetAlpha(Color.White, 0.25f).a);
    }

    /// <summary>
    /// Channels left off the end are 255 without a warning. An empty channel also becomes 255, and
    /// 300 is clamped to 255, each with one warning. A fifth value is ignored.
    /// </summary>
    [Theory]
    [InlineData("10,20", 10, 20, 255, 255, 0)]
    [InlineData("10,,30,40", 10, 255, 30, 40, 1)]
    [InlineData("300,0,0,0", 255, 0, 0, 0, 1)]
    [InlineData(" -0 ,1,2,3,99", 0, 1, 2, 3, 0)]
    public void DecimalColour(string text, int r, int g, int b, int a, int warnings)
    {
        using var cap = Log.Capture();
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), KXSceneUtils.ColorFromString(text));
        Assert.Equal(warnings, cap.Messages(LogLevel.Warning).Count(m => m == "Bad input for color to string"));
    }

    [Fact]
    public void ColourLists()
    {
        using var cap = Log.Capture();
        var colours = new Color[] { new Color32(207, 148, 99, 255), new Color32(71, 102, 178, 255) };
        var text = KXSceneUtils.SerializeColors(colours);
        Assert.Equal("207:148:99:255,71:102:178:255", text);
        Assert.Equal(colours, KXSceneUtils.DeserializeColors(text));
        Assert.Empty(KXSceneUtils.DeserializeColors(""));
        Assert.Equal("", KXSceneUtils.SerializeColors([]));
        // The trailing comma makes a second, empty entry, which reads as white and logs the one
        // warning.
        var two = KXSceneUtils.DeserializeColors("1:2:3:4,");
        Assert.Equal(2, two.Length);
        Assert.Equal(Color.White, two[1]);
        Assert.Single(cap.Messages(LogLevel.Warning));
        // Colours are compared with a tolerance: a difference of 1e-6 matches and 1e-4 does not.
        Assert.True(KXSceneUtils.ListContainsColor(colours, new Color(207 / 255f + 1e-6f, 148 / 255f, 99 / 255f, 1f)));
        Assert.False(KXSceneUtils.ListContainsColor(colours, new Color(207 / 255f + 1e-4f, 148 / 255f, 99 / 255f, 1f)));
    }
}
