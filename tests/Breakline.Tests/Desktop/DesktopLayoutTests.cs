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
    public static TheoryData<int, int, string> SizesAndLanguages() => LayoutCheck.SizesAndLanguages((1280, 720), (1920, 1080));

    /// <summary>The start to the play home as a guest, in a window of that width, then the presses given.</summary>
    private static List<string> AsGuest(int width, params string[] presses)
    {
        var args = new List<string> { "--frontend", "desktop", "--press", "Space@40", "--drag", Click(width, 640, 598, 60), "--drag", Click(width, 771, 549, 85) };
        foreach (var press in presses)
        {
            args.AddRange(["--press", press]);
        }
        return args;
    }

    /// <summary>A click (a drag that does not move) at a point of the 1280x720 layout, in a window of that width, at that frame.</summary>
    private static string Click(int width, float x, float y, int frame)
    {
        var s = width / 1280f;
        return Px(x * s) + "," + Px(y * s) + ":" + Px(x * s) + "," + Px(y * s) + "@" + frame.ToString(CultureInfo.InvariantCulture);
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheSignInThePlayHomeAndTheSettingsTabsFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(
            AsGuest(width, "Digit6@150", "DownArrow@210", "DownArrow@260", "DownArrow@310", "DownArrow@360", "DownArrow@410"),
            [new("signin", 50), new("play", 140), new("settings_general", 200), new("settings_game", 250), new("settings_display", 300),
             new("settings_sound", 350), new("settings_keyboard", 400), new("settings_gamepad", 450)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The keyboard, gamepad and game tabs each walked to their last row (Right into the rows, Down past the end,
    /// Left back out from a key row): the list must scroll far enough to show it whole.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheSettingsTabsScrollToTheirLastRow(int width, int height, string language)
    {
        var presses = new List<string>();
        var frame = 200;
        void Press(string key, int after)
        {
            presses.Add(key + "@" + frame.ToString(CultureInfo.InvariantCulture));
            frame += after;
        }
        void ToTheLastRow(int rows)
        {
            Press("RightArrow", 10);
            for (var i = 0; i < rows; i++)
            {
                Press("DownArrow", 2);
            }
            frame += 10;
        }
        var stops = new List<LayoutStop>();
        for (var i = 0; i < 4; i++)
        {
            Press("DownArrow", 10);
        }
        ToTheLastRow(60);
        stops.Add(new("settings_keyboard_end", frame));
        frame += 5;
        Press("LeftArrow", 10);
        Press("DownArrow", 10);
        ToTheLastRow(60);
        stops.Add(new("settings_gamepad_end", frame));
        frame += 5;
        Press("LeftArrow", 10);
        for (var i = 0; i < 4; i++)
        {
            Press("UpArrow", 10);
        }
        ToTheLastRow(40);
        stops.Add(new("settings_game_end", frame));

        var faults = LayoutCheck.Run(AsGuest(width, ["Digit6@150", .. presses]), stops, width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheTricksTheLeaderboardsAndTheGearFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(
            [.. AsGuest(width, "DownArrow@230", "DownArrow@240", "DownArrow@250", "DownArrow@260", "DownArrow@270", "DownArrow@280", "Escape@320", "T@360", "T@440"),
             "--open", "page_tricks"],
            [new("tricks", 200), new("tricks_down", 300), new("leaderboards", 420), new("gear", 500)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheConsentAndTheHelpPopupFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(["--frontend", "desktop", "--press", "Space@40", "--drag", Click(width, 1178, 54, 60)],
            [new("consent", 30), new("help", 90)], width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A signed-in player offline: the community lists from the packaged cache, then the header's account menu over them.</summary>
    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheCommunityListsAndTheAccountMenuFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(["--frontend", "desktop", "--open", "page_play_community", "--drag", Click(width, 1130, 36, 140)],
            [new("community", 130), new("profile_menu", 180)], width, height, language,
            data => DesktopAccountPopupWindowTests.SignedInFolder(Path.GetDirectoryName(data)!, ""));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheRideAndItsEndCardFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(["--frontend", "desktop", "--play-wave", "1", "--autoplay", "--seed", "7", "--press", "Space@40", "--press", "Y@400"],
            [new("ride", 380), new("end_card", 480)], width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
