using System.Globalization;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The desktop's popups through the layout check, at 1280x720 and 1920x1080, in English and French, each opened as a
/// player opens it: the key popups from the settings' rows and the tricks screen, the questions of the account menu,
/// the online-only and offline notices, the level help popups of the boards, and the play home's cards with the
/// service's level line in the header. Several popups to a program run.
/// </summary>
[Collection(WindowCollections.First)]
public class DesktopPopupsLayoutTests
{
    /// <summary>The options of a run: the desktop front-end, then each key press at its frame.</summary>
    private static List<string> Desktop(IEnumerable<string> before, params string[] presses)
    {
        var args = new List<string> { "--frontend", "desktop" };
        args.AddRange(before);
        foreach (var press in presses)
        {
            args.AddRange(["--press", press]);
        }
        return args;
    }

    /// <summary>A click (a drag that does not move) at a point of the 1280x720 layout, in a window of that width, at that frame.</summary>
    private static string[] Click(int width, float x, float y, int frame)
    {
        var s = width / 1280f;
        var point = Px(x * s) + "," + Px(y * s);
        return ["--drag", point + ":" + point + "@" + frame.ToString(CultureInfo.InvariantCulture)];
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The start as a guest: consent with the confirm key, "Play as a guest" and its Yes clicked; the play home shows by frame 140.</summary>
    private static string[] AsGuest(int width) => ["--press", "Space@40", .. Click(width, 640, 598, 60), .. Click(width, 771, 549, 85)];

    /// <summary>
    /// A guest: the tricks screen's "1" on a trick and two keys another trick has, then the settings: the first
    /// keyboard row asked for a new key (one another action has pressed), the first gamepad row, a display row's
    /// list of choices.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public void TheKeyPopupsFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(
            Desktop([.. AsGuest(width), "--open", "page_tricks"],
                // Down past the trainings and the turns to the roller, its key popup, and the keys of the air (left, bottom).
                [.. Enumerable.Range(0, 8).Select(i => "DownArrow@" + (205 + i * 4).ToString(CultureInfo.InvariantCulture)),
                 "Digit1@250", "C@280", "X@284", "Escape@310",
                 // The settings, down to the keyboard tab, into its rows: the first row's key popup, then Up (navigation's own).
                 "Digit6@330", "DownArrow@350", "DownArrow@360", "DownArrow@370", "DownArrow@380", "RightArrow@395", "Space@410", "UpArrow@440",
                 // Escape keeps the binding; back to the tabs, down to the gamepad tab, past its device switch to its first key row.
                 "Escape@470", "LeftArrow@485", "DownArrow@495", "RightArrow@510", "DownArrow@520", "Space@535",
                 // Escape again, up to the display tab and its first row's list of choices.
                 "Escape@560", "LeftArrow@575", "UpArrow@585", "UpArrow@595", "UpArrow@605", "RightArrow@620", "Space@635"]),
            [new("input_key_maneuver", 270), new("input_key_maneuver_conflict", 300), new("input_key", 430), new("input_key_conflict", 460),
             new("input_key_gamepad", 555), new("input_list", 655)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A signed-in player whose service does not answer: the start's offline notice, a screen that needs the service
    /// opened by name, the account menu's questions (sign out, quit, and the deletion that needs the service), then
    /// the header's question to go online and the notice that it failed.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public async Task TheOfflineNoticesAndTheAccountQuestionsFitTheirWindow(int width, int height, string language)
    {
        var settings = Directory.CreateTempSubdirectory("breakline-popups-");
        try
        {
            // The service's settings name a back-end that is gone: every request fails at once.
            Dictionary<string, string> environment;
            await using (var gone = new TestBackend())
            {
                environment = gone.ProgramEnvironment(settings.FullName);
            }
            var faults = LayoutCheck.Run(
                // Quitting closes the menu before it asks: the menu is opened again for the deletion. Then the header's
                // Offline button, its question to go online answered yes, and the failure told.
                Desktop(["--open", "page_season_schedule", .. Click(width, 1130, 36, 230), .. Click(width, 1130, 36, 340), .. Click(width, 919, 36, 420)],
                    "Space@100", "Escape@200", "Digit2@260", "Escape@290", "Digit1@300", "Escape@330", "Digit3@370", "Escape@400", "Escape@410",
                    "Space@460"),
                [new("start_offline", 90), new("requires_online", 190), new("profile_menu_signout", 280), new("profile_menu_exit", 320),
                 new("profile_menu_delete_offline", 390), new("go_online", 450), new("go_online_failed", 500)],
                width, height, language, environment,
                data => DesktopAccountPopupWindowTests.SignedInFolder(Path.GetDirectoryName(data)!, ""));

            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            settings.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A signed-in player online: the season board's level help, the play home's cards one by one under the header's
    /// level line, the header's profile and the account menu's deletion questions, then the experience board's level
    /// help, and the board asked for again, which the service fails to give (the request error notice).
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public async Task TheOnlinePopupsFitTheirWindow(int width, int height, string language)
    {
        await using var service = new SampleService();
        var answer = service.Backend.Script;
        // The experience board loads once; the next time it is asked for, the service fails.
        var boards = 0;
        service.Backend.Script = r => r.Target.Contains("leaderboard_get_info", StringComparison.Ordinal) && Interlocked.Increment(ref boards) > 1
            ? BackendAnswer.Status(500) : answer(r);
        var settings = Directory.CreateTempSubdirectory("breakline-popups-");
        try
        {
            var faults = LayoutCheck.Run(
                Desktop(["--open", "page_season_leaderboard", .. Click(width, 1130, 36, 260)],
                    // The season board's help, then back to the play home and along its cards.
                    "Digit1@100", "Escape@130", "Escape@140", "RightArrow@180", "RightArrow@200", "RightArrow@220", "RightArrow@240",
                    // The own profile (clicked), the account menu from it, its deletion asked twice, then both closed.
                    "Digit1@310", "Digit3@340", "Space@370", "Escape@400", "Escape@410",
                    // The boards: the experience board and its help, then the board asked for again, which the service fails.
                    "T@430", "Space@460", "Digit1@500", "Escape@530", "Escape@540", "Space@560"),
                [new("season_level_help", 120), new("play_online", 170), new("play_online_freeride", 190), new("play_online_multi", 210),
                 new("play_online_league", 230), new("play_online_shop", 250), new("player_profile", 300), new("profile_menu_online", 330),
                 new("delete_account", 360), new("delete_account_again", 390), new("user_level_help", 520), new("request_error", 600)],
                width, height, language, service.ProgramEnvironment(settings.FullName),
                data => DesktopAccountPopupWindowTests.SignedInFolder(Path.GetDirectoryName(data)!, service.BaseUrl));

            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            settings.Delete(recursive: true);
        }
    }
}
