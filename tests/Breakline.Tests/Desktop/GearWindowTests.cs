using Breakline.App.Shell;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The gear screens in the window (--frontend desktop), for a guest whose data folder a headless start prepared: the
/// menu key leads from play to the gear screen, where a scripted drag turns the dressed rider; the gear configuration
/// compares an item with the equipped one.
/// </summary>
[Collection(WindowCollections.Second)]
public class GearWindowTests
{
    // The page colour the rider's camera clears to, and the side panels' colour.
    private static readonly (int R, int G, int B) Page = (0x0E, 0x1C, 0x2B);
    private static readonly (int R, int G, int B) Card = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) Track = (0x0B, 0x18, 0x26);
    private static readonly (int R, int G, int B) Shared = (0xC8, 0xD6, 0xE5);
    private static readonly (int R, int G, int B) Gain = (0x3F, 0xB9, 0x7A);

    /// <summary>A data folder holding a guest who consented, on the play screen at the next start.</summary>
    private static string GuestData(Action<DesktopFrontEnd>? _more = null)
    {
        var root = Directory.CreateTempSubdirectory("breakline-gear-window-").FullName;
        using (TestGame.Enter())
        {
            var fe = new DesktopFrontEnd("", root);
            fe.Answer(true);
            fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
            _ = fe.App.skipAuth();
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            _more?.Invoke(fe);
            fe.Close();
        }
        return root;
    }

    private static (PngImage Image, string Output) Shot(string _data, params string[] _args)
    {
        var shot = Path.Combine(_data, "shot.png");
        var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
            ["--frontend", "desktop", "--fixed-step", .. _args, "--screenshot", shot, "--data-dir", Path.Combine(_data, "data")]);
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        return (PngImage.Load(shot), output);
    }

    /// <summary>Pixels of the viewer's area that are neither the page colour nor the panels': the rider drawn.</summary>
    private static int Rider(PngImage _image, ScreenBox _box) => Count(_image, _box, p => !Near(p, Page, 10) && !Near(p, Card, 10));

    [WindowFact]
    public void TheGearScreenShowsTheRiderTurnedByADrag()
    {
        var data = GuestData();
        try
        {
            var (image, output) = Shot(data, "--frames", "90", "--press", "R@30", "--drag", "720,360:560,360@50");
            Assert.Contains("[QVDesktopAppUI] Screen page_gear with the header", output, StringComparison.Ordinal);
            Assert.DoesNotContain("[QVAvatarStage] No rider model", output, StringComparison.Ordinal);
            var ended = System.Text.RegularExpressions.Regex.Match(output, @"\[QVAvatarViewer\] Drag ended at (-?\d+) degrees");
            Assert.True(ended.Success, "The drag never ended on the viewer:\n" + output);
            // Dragging to the left turns the rider the positive way, by many frames at full speed.
            Assert.True(int.Parse(ended.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 90, "The rider turned " + ended.Groups[1].Value + " degrees");
            // The rider stands in the open middle of the page, the loadouts panel at the left.
            Assert.True(Rider(image, new ScreenBox(470, 180, 810, 560)) > 3000, "No rider shows in the viewer");
            Assert.True(Count(image, new ScreenBox(50, 290, 360, 620), p => Near(p, Track, 8)) > 60000, "The loadouts list does not show");
            Assert.True(Count(image, new ScreenBox(900, 90, 1250, 640), p => Near(p, Card, 8)) > 60000, "The side panel does not show");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [WindowFact]
    public void TheGearConfigurationComparesTheSelectedItemWithTheEquippedOne()
    {
        var data = GuestData();
        try
        {
            var (image, output) = Shot(data, "--frames", "80", "--press", "R@30", "--press", "Space@45");
            Assert.Contains("[QVDesktopAppUI] Screen page_gear_config with the header", output, StringComparison.Ordinal);
            // The equipped board is selected and compared with itself: each bar's shared part drawn, no gain or loss
            // on the bars, and the total's gain an "=" in green.
            Assert.True(Count(image, new ScreenBox(872, 420, 1240, 645), p => Near(p, Shared, 10)) > 400, "The attribute bars do not show");
            Assert.True(Count(image, new ScreenBox(872, 420, 1240, 645), p => Near(p, Gain, 30)) == 0, "An item compared with itself shows a gain on its bars");
            Assert.True(Count(image, new ScreenBox(1210, 362, 1250, 392), p => Near(p, Gain, 40)) > 10, "The total gain shows no green \"=\"");
            Assert.True(Rider(image, new ScreenBox(560, 160, 830, 560)) > 2000, "No rider shows in the viewer");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
