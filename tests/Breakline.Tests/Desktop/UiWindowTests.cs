using System.Globalization;
using System.Text.RegularExpressions;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The demo page drawn in the window over a cleared scene after a scripted pointer clicked its toggle and its button
/// and scrolled its list. The program reports where its layout put things; the screenshot must show them there.
/// </summary>
[Collection(WindowCollections.Second)]
public partial class UiWindowTests
{
    private static readonly (int R, int G, int B) Check = (0x2B, 0xB3, 0x4A);
    private static readonly (int R, int G, int B) StatusBlue = (0x9F, 0xD3, 0xFF);
    private static readonly (int R, int G, int B) Page = (0x10, 0x23, 0x3A);
    private static readonly (int R, int G, int B) ButtonBlue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B)[] RowColours = [(0x1C, 0x35, 0x50), (0x23, 0x40, 0x61)];

    [WindowFact]
    public void TheDemoPageShowsItsTextsWhereTheLayoutPutsThemAndTheControlsAnswerThePointer()
    {
        var (image, output) = ShootDemo();
        var rects = Rects(output);
        Assert.Contains("[UiDemo] state sound=True clicks=1", output, StringComparison.Ordinal);

        // The title: white glyphs inside its rectangle, from its left edge on.
        var title = rects["title"];
        Assert.True(Count(image, title, IsWhite) > title.Area / 50, "No title text where the layout puts it:\n" + output);
        Assert.True(Count(image, title with { Right = title.Left + 60 }, IsWhite) > 0, "The title does not start at its rectangle's left edge");

        // The button's hook wrote the status line.
        Assert.True(Count(image, rects["status"], p => Near(p, StatusBlue, 40)) > 100, "The status line does not show");

        // The button is a 9-sliced rounded panel tinted blue: see-through corners, a darker rim, a plain middle.
        var button = rects["button"];
        Assert.True(Near(image.Pixel(button.Left, button.Top), Page, 12), "The button's corner is not rounded off");
        Assert.True(Near(image.Pixel(button.Left + 24, button.Top + 40), ButtonBlue, 16), "The button's middle is not its colour (a selected button is tinted a little darker)");
        var rim = image.Pixel(button.Left, button.Top + ((button.Bottom - button.Top) / 2));
        Assert.True(rim.B < ButtonBlue.B - 40 && rim.B > Page.B + 40, "The button has no darker rim: " + rim);

        // The toggle is on: its check mark covers its box.
        var check = rects["check"];
        Assert.True(Count(image, check, p => Near(p, Check, 16)) > check.Area * 8 / 10, "The toggle's check mark does not show");

        // The list scrolled: its first whole row is no longer the first row, and every whole row shows its label.
        var rows = rects.Where(r => r.Key.StartsWith("row ", StringComparison.Ordinal)).ToList();
        Assert.True(rows.Count >= 5, "Too few rows in view:\n" + output);
        Assert.DoesNotContain(rows, r => r.Key == "row Row 1");
        foreach (var (name, label) in rows)
        {
            Assert.True(Count(image, label, IsWhite) > 40, "No label text on " + name);
            Assert.True(Count(image, label, p => RowColours.Any(c => Near(p, c, 10))) > label.Area / 3, "No row background on " + name);
        }

        // Rows are clipped at the viewport: the strip just below it shows the list's own background only.
        var viewport = rects["viewport"];
        var below = new ScreenBox(viewport.Left, viewport.Bottom + 1, viewport.Right, viewport.Bottom + 6);
        Assert.Equal(0, Count(image, below, p => RowColours.Any(c => Near(p, c, 6)) || IsWhite(p)));
    }

    private static (PngImage Image, string Output) ShootDemo() =>
        DesktopShot.Take("--ui-demo", "--fixed-step", "--frames", "60");

    private static Dictionary<string, ScreenBox> Rects(string output) =>
        DesktopShot.ReadRects(RectLine(), output, "title", "status", "button", "check", "viewport");

    [GeneratedRegex(@"\[UiDemo\] rect (.+?) (-?\d+) (-?\d+) (-?\d+) (-?\d+)\r?$", RegexOptions.Multiline)]
    private static partial Regex RectLine();
}
