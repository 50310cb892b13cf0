using System.Globalization;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The desktop's competitive screens and the gear configuration through the layout check, at 1280x720 and
/// 1920x1080, in English and French: a player signed in against a sample service of the run's own, reaching each
/// screen by clicks and keys as a player does, several screens to a program run.
/// </summary>
[Collection(WindowCollections.First)]
public sealed class DesktopCompetitionLayoutTests
{
    /// <summary>The faults of one run, signed in against a sample service set up by <paramref name="prepare"/> first.</summary>
    private static async Task<List<LayoutFault>> Tour(int width, int height, string language, Action<SampleService> prepare, List<string> args,
        LayoutStop[] stops)
    {
        await using var service = new SampleService();
        prepare(service);
        var settings = Directory.CreateTempSubdirectory("breakline-service-");
        try
        {
            return LayoutCheck.Run(["--frontend", "desktop", "--seed", "7", .. args], stops, width, height, language, service.ProgramEnvironment(settings.FullName),
                data => DesktopAccountPopupWindowTests.SignedInFolder(Path.GetDirectoryName(data)!, service.BaseUrl));
        }
        finally
        {
            settings.Delete(recursive: true);
        }
    }

    /// <summary>Clicks (drags that do not move) at points of the 1280x720 layout, in a window of that width, each at its frame.</summary>
    private static List<string> Clicks(int width, params (int X, int Y, int Frame)[] clicks)
    {
        var s = width / 1280f;
        var args = new List<string>();
        foreach (var (x, y, frame) in clicks)
        {
            var at = Px(x * s) + "," + Px(y * s);
            args.AddRange(["--drag", at + ":" + at + "@" + frame.ToString(CultureInfo.InvariantCulture)]);
        }
        return args;
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The multiplayer screen as the queue is joined, then the lobby the next status request forms, whose event is joined.</summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public async Task TheMultiplayerScreenItsQueueAndTheLobbyFitTheirWindow(int width, int height, string language)
    {
        // The play home's multiplayer tile, "Join the queue", then "Join the event" where the queue button stood.
        var faults = await Tour(width, height, language, _ => { }, Clicks(width, (640, 462, 100), (336, 668, 140), (336, 668, 820)),
            [new("multi", 130), new("multi_queue", 200), new("multi_lobby_ready", 800), new("lobby", 860)]);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The player drawn into the semi-finals: the draw from the header's multiplayer button and the player's heat,
    /// back to the play home; then the leaderboards' experience board and a rider's profile from its row.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public async Task TheDrawItsHeatAndABoardFitTheirWindow(int width, int height, string language)
    {
        var faults = await Tour(width, height, language, s => { s.FormLobby(); s.AdvanceEvent(); },
            Clicks(width, (815, 36, 100), (564, 682, 150), (76, 46, 190), (76, 46, 220), (466, 35, 250), (517, 555, 280), (500, 226, 330)),
            [new("draw", 140), new("heat", 180), new("draw_again", 210), new("home", 240), new("leaderboards", 270), new("leaderboard_detail", 320),
             new("profile", 370)]);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The league's schedule, its live tournament and the tournament's board, then the season's board.</summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public async Task TheSeasonScreensFitTheirWindow(int width, int height, string language)
    {
        // The play home's league card, "View the tournament", its board; back twice, then the season's board.
        var faults = await Tour(width, height, language, _ => { },
            Clicks(width, (884, 420, 100), (194, 650, 130), (426, 650, 180), (104, 122, 230), (104, 122, 270), (838, 550, 310)),
            [new("schedule", 125), new("tournament", 170), new("tournament_board", 220), new("tournament_again", 260), new("schedule_again", 300),
             new("season_board", 350)]);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A challenge's details as the gear screen opens them, then the gear configuration from the gear screen, its
    /// last row's tile selected by the keys, and the rider's tab.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public async Task TheChallengeAndTheGearConfigurationFitTheirWindow(int width, int height, string language)
    {
        var faults = await Tour(width, height, language, _ => { },
            ["--open", "page_challenge_details", "--open-param", "challenge_id=1", "--press", "Escape@160", "--press", "R@200", "--press", "Space@240",
             "--press", "RightArrow@290", "--press", "RightArrow@300", "--press", "DownArrow@310", .. Clicks(width, (453, 111, 350))],
            [new("challenge", 150), new("after_challenge", 190), new("gear", 230), new("gear_config", 280), new("gear_config_last_row", 340),
             new("gear_config_rider", 390)]);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
