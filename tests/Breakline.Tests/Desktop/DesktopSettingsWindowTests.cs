using System.Globalization;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The desktop settings tabs in the window (--frontend desktop), reached as a player reaches them: consent with the
/// confirm key, "play as a guest" and its Yes clicked, then the header's settings key. Without --max-fps, so the
/// frame-rate limit is the settings' own.
/// </summary>
[Collection(WindowCollections.First)]
public class DesktopSettingsWindowTests
{
    private static readonly (int R, int G, int B) PageBlue = (0x10, 0x23, 0x3A);
    private static readonly (int R, int G, int B) PanelDark = (0x0B, 0x18, 0x26);
    private static readonly (int R, int G, int B) Tab = (0x1C, 0x35, 0x50);
    private static readonly (int R, int G, int B) TabSelected = (0x27, 0x49, 0x6D);
    private static readonly (int R, int G, int B) Gold = (0xF2, 0xB3, 0x3D);
    private static readonly (int R, int G, int B) SaveBlue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) HeaderDark = (0x08, 0x15, 0x23);

    /// <summary>The start to the settings tabs for a window of that width (the layout is drawn for 1280 and scaled).</summary>
    private static List<string> ToSettings(int width)
    {
        var s = width / 1280f;
        string Click(int x, int y, int frame)
        {
            var p = ((int)(x * s)).ToString(CultureInfo.InvariantCulture) + "," + ((int)(y * s)).ToString(CultureInfo.InvariantCulture);
            return p + ":" + p + "@" + frame.ToString(CultureInfo.InvariantCulture);
        }
        return ["--frontend", "desktop", "--fixed-step", "--press", "Space@40", "--drag", Click(640, 599, 60), "--drag", Click(771, 550, 80), "--press", "Digit6@120"];
    }

    private static string[] With(List<string> start, params string[] more) => [.. start, .. more];

    [WindowFact]
    public void TheDisplayTabResizesTheWindowAndSetsTheFrameRateLimit()
    {
        // Display tab; first row (menus' frame rate) one step right; down to the resolution, one size down; down to
        // the window mode, two steps right (maximized, then windowed); save.
        var presses = new[] { "DownArrow@130", "DownArrow@135", "RightArrow@140", "RightArrow@145", "DownArrow@150", "DownArrow@155",
            "DownArrow@160", "LeftArrow@165", "DownArrow@170", "RightArrow@175", "RightArrow@180", "Digit1@190" };
        var args = With(ToSettings(1280), [.. presses.SelectMany(p => new[] { "--press", p }), "--frames", "240"]);
        var (image, output) = DesktopShot.TakeSized(852, 480, args);
        var opened = output.IndexOf("[QVDesktopAppUI] Screen page_settings", StringComparison.Ordinal);
        Assert.True(opened > 0, "The settings did not open:\n" + output);
        var after = output[opened..];
        Assert.Contains("Change FPS target: 45", after, StringComparison.Ordinal);
        Assert.Contains("Setting resolution to 852x480", after, StringComparison.Ordinal);
        Assert.DoesNotContain("Change FPS target: 45", output[..opened], StringComparison.Ordinal);

        // The same page, two thirds the size: the Display tab highlighted, its rows, Save gone once saved.
        Assert.True(Near(image.Pixel(30, 200), PageBlue, 12), "The page does not show: " + image.Pixel(30, 200));
        Assert.True(Count(image, new ScreenBox(105, 160, 111, 192), p => Near(p, Gold, 30)) > 80, "The Display tab is not marked");
        Assert.True(Count(image, new ScreenBox(120, 160, 290, 192), p => Near(p, TabSelected, 12)) > 2500, "The Display tab is not highlighted");
        Assert.True(Count(image, new ScreenBox(490, 20, 590, 50), IsWhite) > 80, "The page title is not drawn");
        Assert.True(Count(image, new ScreenBox(330, 320, 745, 400), p => Near(p, PanelDark, 10)) > 20000, "The rows panel does not show");
        Assert.Equal(0, Count(image, new ScreenBox(680, 420, 840, 460), p => Near(p, SaveBlue, 30)));
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheTabsAreLaidOutForTheWindow(int width, int height)
    {
        var args = With(ToSettings(width), "--press", "DownArrow@130", "--press", "RightArrow@135", "--press", "RightArrow@140", "--frames", "160");
        if (width != 1280)
        {
            args = [.. args, "--window", width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture)];
        }
        var (image, output) = DesktopShot.TakeSized(width, height, args);
        Assert.Contains("[QVDesktopAppUI] Screen page_settings", output, StringComparison.Ordinal);
        var s = width / 1280f;
        ScreenBox Box(int left, int top, int right, int bottom) => new((int)(left * s), (int)(top * s), (int)(right * s), (int)(bottom * s));
        int Area(int w, int h) => (int)(w * h * s * s);

        // No header above the settings.
        Assert.Equal(0, Count(image, Box(300, 0, 900, 60), p => Near(p, HeaderDark, 3)));
        // The tabs panel, six tabs, the second (Game) highlighted and gold-edged, the others plain.
        Assert.True(Count(image, Box(150, 520, 450, 610), p => Near(p, PanelDark, 10)) > Area(300, 90) * 8 / 10, "The tabs panel does not show");
        Assert.True(Count(image, Box(158, 180, 165, 230), p => Near(p, Gold, 30)) > Area(7, 50) * 7 / 10, "The Game tab is not marked");
        Assert.True(Count(image, Box(200, 180, 420, 230), p => Near(p, TabSelected, 12)) > Area(220, 50) / 2, "The Game tab is not highlighted");
        foreach (var top in new[] { 120, 240, 300, 360, 420 })
        {
            Assert.True(Count(image, Box(300, top, 420, top + 40), p => Near(p, Tab, 12)) > Area(120, 40) / 2, "A tab is missing at " + top);
            Assert.Equal(0, Count(image, Box(158, top + 4, 165, top + 36), p => Near(p, Gold, 30)));
        }
        // Tab labels drawn in white; the page's title.
        Assert.True(Count(image, Box(170, 190, 300, 222), IsWhite) > Area(20, 10), "The Game tab's label is not drawn");
        Assert.True(Count(image, Box(700, 28, 920, 78), IsWhite) > Area(30, 10), "The page title is not drawn");
        // The first row of the Game page changed by the right key: its title turns white, and Save shows.
        Assert.True(Count(image, Box(510, 110, 1110, 560), p => Near(p, Tab, 12)) > Area(600, 52) * 3, "The rows do not show");
        Assert.True(Count(image, Box(1030, 640, 1230, 680), p => Near(p, SaveBlue, 30)) > Area(200, 40) * 7 / 10, "Save does not show after a change");
    }
}
