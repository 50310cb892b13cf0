using System.Globalization;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The desktop's screens and popups through the layout check, at 1280x720 and 1920x1080, in English and French:
/// reached as a player reaches them (consent with the confirm key, "Play as a guest" and its Yes clicked, then the
/// keys), several screens to a program run.
/// </summary>
[Collection(WindowCollections.Second)]
public class DesktopLayoutTests
{
    public static TheoryData<int, int, string> SizesAndLanguages()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            foreach (var language in LayoutCheck.LANGUAGES)
            {
                data.Add(width, height, language);
            }
        }
        return data;
    }

    /// <summary>The start to the play home as a guest, in a window of that width, then the presses given.</summary>
    private static List<string> AsGuest(int width, params string[] presses)
    {
        var s = width / 1280f;
        string Click(float x, float y, int frame) =>
            Px(x * s) + "," + Px(y * s) + ":" + Px(x * s) + "," + Px(y * s) + "@" + frame.ToString(CultureInfo.InvariantCulture);
        var args = new List<string> { "--frontend", "desktop", "--press", "Space@40", "--drag", Click(640, 598, 60), "--drag", Click(771, 549, 85) };
        foreach (var press in presses)
        {
            args.AddRange(["--press", press]);
        }
        return args;
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheSignInThePlayHomeAndTheSettingsTabsFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(
            AsGuest(width, "Digit6@150", "DownArrow@210", "DownArrow@260", "DownArrow@310", "DownArrow@360", "DownArrow@410"),
            [new("signin", 50), new("play", 140), new("settings_general", 200), new("settings_display", 300),
             new("settings_sound", 350), new("settings_keyboard", 400), new("settings_gamepad", 450)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheTricksTheLeaderboardsAndTheGearFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(
            [.. AsGuest(width, "DownArrow@230", "DownArrow@240", "DownArrow@250", "DownArrow@260", "DownArrow@270", "DownArrow@280", "T@330", "T@400"),
             "--open", "page_tricks"],
            [new("tricks", 200), new("tricks_down", 300), new("leaderboards", 380), new("gear", 460)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
