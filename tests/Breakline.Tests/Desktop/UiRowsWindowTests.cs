using System.Globalization;
using System.Text.RegularExpressions;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The rows scene in the window at 1280 × 720: a ranking panel and a list of game rows built from their packaged
/// templates, with the packaged stylesheet and texts. The program reports where it put each text and what it
/// says; the screenshot must show the text there, in the colour its style names.
/// </summary>
[Collection(WindowCollections.Third)]
public partial class UiRowsWindowTests
{
    private static readonly (int R, int G, int B) Light = (0x9F, 0xB3, 0xC8);
    private static readonly (int R, int G, int B) Highlight = (0x4F, 0xA3, 0xFF);

    [WindowFact]
    public void TheRankingPanelAndTheRowsShowTheirTextsWithThePlayerHighlighted()
    {
        var (image, output) = Shoot();
        var rects = Rects(output);
        var texts = Texts(output);

        Assert.Equal("Points ()", texts["title"]);
        Assert.True(Count(image, rects["title"], IsWhite) > 50, "No panel title where the layout puts it:\n" + output);

        // The leading rows and the rows around the player, the player's own in the highlight colour.
        foreach (var name in new[] { "top 1", "top 2", "top 3", "around 1", "around 3" })
        {
            Assert.True(Count(image, rects[name], p => Near(p, Light, 30)) > 30, "No light name text on " + name + ":\n" + output);
            Assert.True(Count(image, rects[name], p => Near(p, Highlight, 20)) < 5, name + " is highlighted though it is not the player");
        }
        Assert.Equal("You (txt_blue_highlight)", texts["around 2"]);
        Assert.True(Count(image, rects["around 2"], p => Near(p, Highlight, 30)) > 30, "The player's row is not highlighted");

        // The player is far below the top, so the separator shows between the two lists.
        var separator = rects["separator"];
        Assert.True(Count(image, separator, p => Near(p, Highlight, 20)) > separator.Area * 8 / 10, "No separator between the top and the player's rows");

        // The list: leaderboard rows (the player's highlighted), a trophy row and a wave-section row.
        Assert.True(Count(image, rects["row 1"], IsWhite) > 30, "No name on the first leaderboard row");
        Assert.True(Count(image, rects["row 2"], p => Near(p, Highlight, 30)) > 30, "The player's leaderboard row is not highlighted");
        Assert.Equal("Season 1 - Division 1 ()", texts["row 4"]);
        Assert.True(Count(image, rects["row 4"], IsWhite) > 50, "No season line on the trophy row");
        Assert.Equal("Section left 1 - The bowl ()", texts["row 5"]);
        Assert.True(Count(image, rects["row 5"], IsWhite) > 50, "No name on the wave-section row");
    }

    private static (PngImage Image, string Output) Shoot() =>
        DesktopShot.Take("--ui-rows", "--fixed-step", "--frames", "30");

    private static Dictionary<string, ScreenBox> Rects(string output) =>
        DesktopShot.ReadRects(RectLine(), output, "title", "top 1", "top 2", "top 3", "around 1", "around 2", "around 3", "separator", "row 1", "row 2", "row 4", "row 5");

    private static Dictionary<string, string> Texts(string output) =>
        TextLine().Matches(output).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value.TrimEnd('\r'), StringComparer.Ordinal);

    [GeneratedRegex(@"\[UiRows\] rect (.+?) (-?\d+) (-?\d+) (-?\d+) (-?\d+)\r?$", RegexOptions.Multiline)]
    private static partial Regex RectLine();

    [GeneratedRegex(@"\[UiRows\] text ((?:top|around|row) \d+|title) (.*)$", RegexOptions.Multiline)]
    private static partial Regex TextLine();
}
