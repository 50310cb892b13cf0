/*
 * Runs the program on its sign-in screen, then checks the picture and the text it printed. Shoot
 * starts it through DesktopShot and returns both; Rects reads the position of each named control
 * from the printed lines, and the test counts pixels of the expected colours inside those boxes.
 * The counts are lower limits rather than exact pictures, so small differences in text drawing do
 * not matter.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>The sign-in screen in the window at 1280×720: its panel, title, fields, buttons and their texts drawn.</summary>
[Collection(WindowCollections.First)]
public partial class AccountWindowTests
{
    // The form panel and the main button, as drawn.
    private static readonly (int R, int G, int B) Panel = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) Primary = (0x2E, 0x7B, 0xD6);

    [WindowFact]
    public void TheSignInScreenShowsItsFormWithEveryTextDrawn()
    {
        // A fixed step and a set number of frames make the picture independent of the machine's
        // speed.
        var (image, output) = Shoot("signin", 20);
        Assert.Contains("[ShellScene] screen page_user_signin", output, StringComparison.Ordinal);
        var rects = Rects(output, "Title", "Subtitle", "Email", "Password", "SignIn", "SignUp", "Forgot", "Skip");
        foreach (var (name, box) in rects)
        {
            Assert.True(box.Left >= 0 && box.Right <= 1280 && box.Top >= 0 && box.Bottom <= 720, name + " lies outside the window: " + box);
        }

        var title = rects["Title"];
        // Letters cover only a small part of their box, so one pixel in forty is enough.
        Assert.True(Count(image, title, IsWhite) > title.Area / 40, "No title text");
        // A six-pixel strip just below the title, where the panel should show without text.
        var gap = new ScreenBox(title.Left, title.Bottom + 2, title.Right, title.Bottom + 8);
        Assert.True(Count(image, gap, p => Near(p, Panel, 12)) > gap.Area * 9 / 10, "The form panel does not show under the title");
        Assert.True(Count(image, rects["Subtitle"], p => p.B > 150 && p.R > 120) > 100, "No subtitle text");

        // Empty fields show their names in the placeholder's grey.
        foreach (var field in new[] { "Email", "Password" })
        {
            var box = rects[field];
            var input = new ScreenBox(box.Left + 8, box.Top + 30, box.Left + 260, box.Top + 66);
            Assert.True(Count(image, input, p => p.B > 120 && p.B - p.R > 20 && p.R > 80) > 60, "No placeholder text in the " + field + " field");
        }

        var signIn = rects["SignIn"];
        Assert.True(Count(image, signIn, p => Near(p, Primary, 16)) > signIn.Area / 2, "The sign-in button is not drawn");
        // The inset cuts off the button's edges, so that only white from the label is counted.
        var label = new ScreenBox(signIn.Left + 150, signIn.Top + 12, signIn.Right - 150, signIn.Bottom - 12);
        Assert.True(Count(image, label, IsWhite) > 60, "No label on the sign-in button");
        foreach (var link in new[] { "SignUp", "Forgot", "Skip" })
        {
            Assert.True(Count(image, rects[link], p => p.B > 200 && p.G > 150) > 40, "No text on the " + link + " button");
        }
    }

    private static (PngImage Image, string Output) Shoot(string screen, int frames) =>
        DesktopShot.Take("--screen", screen, "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture));

    private static Dictionary<string, ScreenBox> Rects(string output, params string[] names) =>
        DesktopShot.ReadRects(PanelRect(), output, names);

    /// <summary>
    /// The numbers may be negative, so a control placed outside the window is still read and fails
    /// the bounds check.
    /// </summary>
    [GeneratedRegex(@"\[ShellScene\] rect panel/(\w+) (-?\d+) (-?\d+) (-?\d+) (-?\d+)")]
    private static partial Regex PanelRect();
}
