using System.Globalization;
using System.Text.RegularExpressions;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>The application shell in the window: the error screen with an error popup over it, its texts drawn.</summary>
[Collection(WindowCollections.Third)]
public partial class ShellWindowTests
{
    // The popup window's panel, as drawn.
    private static readonly (int R, int G, int B) Panel = (0x14, 0x28, 0x3F);

    [WindowFact]
    public void TheErrorPopupShowsItsTitleTextAndButtonOverTheDimmedScreen()
    {
        var (image, output) = Shoot("error_popup", 20);
        Assert.Contains("[ShellScene] screen page_apperror", output, StringComparison.Ordinal);
        Assert.Contains("[ShellScene] title \"Connection error\"", output, StringComparison.Ordinal);
        // The link the program was started with is checked and kept, never opened on the desktop, and logged without its query.
        Assert.Contains("DEEPLINK: https://breakline.game/challengevs/42", output, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[ShellScene] page", output, StringComparison.Ordinal);
        var rects = Rects(output);

        var window = rects["window"];
        Assert.True(window.Left > 0 && window.Right < 1280 && window.Top > 0 && window.Bottom < 720, "The popup does not fit in the window: " + window);
        // Between the message (its box as high as its lines) and the button, only the panel shows.
        var inside = new ScreenBox(window.Left + 20, rects["text"].Bottom + 2, window.Right - 20, rects["ok"].Top - 2);
        Assert.True(Count(image, inside, p => Near(p, Panel, 12)) > inside.Area * 9 / 10, "The popup panel does not show");

        var title = rects["title"];
        Assert.True(Count(image, title, IsWhite) > title.Area / 60, "No title text on the popup");
        var firstLine = rects["text"] with { Bottom = rects["text"].Top + 40 };
        Assert.True(Count(image, firstLine, IsWhite) > firstLine.Area / 60, "No message text on the popup");
        var ok = rects["ok"];
        var label = new ScreenBox(ok.Left + 80, ok.Top + 10, ok.Right - 80, ok.Bottom - 10);
        Assert.True(Count(image, label, IsWhite) > 20, "No label on the popup's button");

        // Around the popup the error screen stays, dimmed.
        var corner = image.Pixel(60, 660);
        Assert.True(corner.R < 20 && corner.G < 25 && corner.B < 35, "The screen around the popup is not dimmed: " + corner);
    }

    private static (PngImage Image, string Output) Shoot(string screen, int frames) =>
        DesktopShot.Take("--screen", screen, "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--deeplink=https://breakline.game/challengevs/42?code=secret");

    private static Dictionary<string, ScreenBox> Rects(string output) =>
        DesktopShot.ReadRects(RectLine(), output, "window", "title", "text", "ok");

    /// <summary>
    /// The lazy name may contain spaces, and coordinates may be negative. The optional \r is needed
    /// because $ matches only before \n, which would miss Windows line ends.
    /// </summary>
    [GeneratedRegex(@"\[ShellScene\] rect (.+?) (-?\d+) (-?\d+) (-?\d+) (-?\d+)\r?$", RegexOptions.Multiline)]
    private static partial Regex RectLine();
}
