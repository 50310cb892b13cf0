using System.Globalization;
using System.Text.Json;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The signed-in phone player's roads against a sample service of their own, by taps in the upright window: the
/// global rankings, the profile's notifications, and a head-to-head challenge from its creation to its result.
/// </summary>
[Collection(WindowCollections.First)]
public sealed class OnlinePhonePlayRoadWindowTests
{
    /// <summary>"Profile" on the home page, the two fields, "Sign in": the run is back home by frame 220.</summary>
    private static OnlineRoad SignIn(OnlineRoad road) =>
        road.Click(441, 65, 60).Click(270, 414, 90).Type(SampleService.RIDER, 105).Click(270, 494, 110).Type(SampleService.RIDER_PASSWORD, 125)
            .Click(270, 567, 130);

    /// <summary>The texts the window showed at a frame the run reported its layout at.</summary>
    private static List<string> Texts(OnlineRoad road, int frame)
    {
        foreach (var line in File.ReadLines(road.LayoutFile))
        {
            using var report = JsonDocument.Parse(line);
            if (report.RootElement.GetProperty("frame").GetInt32() == frame)
            {
                return report.RootElement.GetProperty("items").EnumerateArray().Where(i => i.GetProperty("kind").GetString() == "text")
                    .Select(i => i.GetProperty("text").GetString() ?? "").ToList();
            }
        }
        throw new InvalidOperationException("No layout was reported at frame " + frame);
    }

    private static string[] At(params int[] frames) =>
        frames.SelectMany(f => new[] { "--layout-at", f.ToString(CultureInfo.InvariantCulture), "--screenshot-at", f.ToString(CultureInfo.InvariantCulture) }).ToArray();

    [WindowFact]
    public async Task TheGlobalRankingsShowTheServicesBoardsAndTheirUpdateInLocalTime()
    {
        await using var road = new OnlineRoad(540, "phone");
        // Hawaii keeps no summer time: the service's 07:00 UTC is 21:00 the day before, all year.
        road.Environment["TZ"] = "Pacific/Honolulu";
        // Home's "Rankings"; then the next board.
        SignIn(road).Click(270, 670, 230).Click(476, 153, 300);
        var (image, output) = road.Run(360, [.. At(290), "--layout", road.LayoutFile]);
        Keep(road, "rankings");

        Assert.Equal(["page_home", "page_user_signin", "page_home", "page_rankings"], OnlineRoad.PhoneScreens(output));
        var asked = road.Service.Received("global_ranking_get").Select(r => (SampleService.Text(r, "ranking"), SampleService.Int(r, "page"), SampleService.Int(r, "page_size")));
        Assert.Equal([("overall", 0, 10), ("freeride", 0, 10)], asked);
        foreach (var (frame, board, name) in new[] { (290, "overall", "Overall"), (360, "freeride", "Campaign") })
        {
            var texts = Texts(road, frame);
            // The board's name, the player's own row above the board, then the rows in the service's order.
            var rows = road.Service.GlobalRanking(board).SelectMany((r, i) => new[] { (i + 1).ToString(CultureInfo.InvariantCulture), r.Username, r.Score.ToString(CultureInfo.InvariantCulture) });
            var own = road.Service.GlobalRanking(board).FindIndex(r => r.Username == SampleService.RIDER);
            Assert.Equal(["<", name, ">", (own + 1).ToString(CultureInfo.InvariantCulture), SampleService.RIDER, road.Service.GlobalRanking(board)[own].Score.ToString(CultureInfo.InvariantCulture), .. rows, "1 / 1"],
                texts.SkipWhile(t => t != "<").Take(6 + rows.Count() + 1));
            Assert.Contains(texts, t => t.StartsWith("Updated 12/27/2026 9:00", StringComparison.Ordinal));
        }
        // The campaign board's first row is the player's, in the blue of their own name; the second, in white.
        Assert.True(Count(image, road.Box(160, 312, 300, 338), p => Near(p, OnlineRoad.Highlight, 40)) > 60, "The player's row is not marked");
        Assert.True(Count(image, road.Box(160, 372, 300, 398), IsWhite) > 60, "The second row does not show");
    }

    [WindowFact]
    public async Task TheProfileListsTheServicesNotificationsNewestFirst()
    {
        await using var road = new OnlineRoad(540, "phone");
        // Home's "Profile" opens on the notifications.
        SignIn(road).Click(441, 65, 230);
        var (image, output) = road.Run(290, "--layout", road.LayoutFile);
        Keep(road, "profile");

        Assert.Equal(["page_home", "page_user_signin", "page_home", "page_user_profile"], OnlineRoad.PhoneScreens(output));
        var asked = Assert.Single(road.Service.Received("auth_get_notifications"));
        Assert.Equal((0, 20), (SampleService.Int(asked, "page_number"), SampleService.Int(asked, "page_size")));
        // Each notification's text made from its template, its sender and its parameter; the newest first.
        Assert.Equal(["Your ranking moved to 3", "marlowe challenges you"], Texts(road, 290).Where(t => !t.EndsWith(" ago", StringComparison.Ordinal)).Skip(3));
        // The unread one is marked by the yellow bar along its left edge; the one read is not.
        static bool Yellow((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 100;
        Assert.True(Count(image, road.Box(30, 186, 37, 236), Yellow) > 100, "The unread notification is not marked");
        Assert.True(Count(image, road.Box(30, 254, 37, 304), Yellow) == 0, "The notification read is marked");
    }

    [WindowFact]
    public async Task AHeadToHeadChallengeIsCreatedPlayedByBothSidesAndFinished()
    {
        await using var road = new OnlineRoad(540, "phone");
        SignIn(road).Run(220);

        // Level 1, ridden freely by now, until Y ends the ride on its card; "Challenge friends", the ride's points,
        // the first recommended opponent, "Send".
        road.Click(270, 792, 550).Click(270, 226, 620).Click(270, 374, 700).Click(270, 807, 730);
        var (image, _) = road.Run(800, [.. At(600, 720), "--layout", road.LayoutFile, "--phone-level", "1", "--press", "Y@420"]);
        Keep(road, "duel-created");
        var choices = Texts(road, 600);
        var points = choices[choices.IndexOf("Points") + 1];
        Assert.Equal(["Longest ride", "0 sec", "Total ride time", "0 sec"], choices.Skip(choices.IndexOf("Points") + 2).Take(4));
        Assert.Contains("Send (1)", Texts(road, 720));
        var duel = Assert.Single(road.Service.Duels());
        Assert.Equal((SampleService.RIDER, "marlowe", 1, "score", points), (duel.Creator.Username, duel.Opponent.Username, duel.LevelA, duel.TypeA,
            duel.TargetA.ToString(CultureInfo.InvariantCulture) + " pts"));
        Assert.Contains("Challenge sent", Texts(road, 800));

        // The opponent misses the ride's points and sets 100 points on level 2 back.
        road.Service.OpponentPlays(duel.Id, duel.TargetA - 1, 2, "score", 100);
        // Head-to-head; the challenge, the player's turn; "Play" and "Yes"; Y ends the ride.
        road.Click(270, 540, 60).Click(270, 227, 120).Click(395, 807, 180).Click(355, 601, 220);
        (image, var output) = road.Run(660, [.. At(110, 170), "--layout", road.LayoutFile, "--press", "Y@520"]);
        Keep(road, "duel-played");
        Assert.Equal(["page_home", "page_challenge_vs", "page_gameplay"], OnlineRoad.PhoneScreens(output));
        Assert.Equal(["rider", "To play", "Your turn to play", "marlowe"], Texts(road, 110).SkipWhile(t => t != "rider").Take(4));
        var details = Texts(road, 170);
        Assert.Equal(["Level 2", "First Tube", "Points", "100 pts", "Try 0/1"], details.SkipWhile(t => t != "Level 2").Take(5));
        Assert.Contains("Play", details);
        var save = Assert.Single(road.Service.Received("challenge_vs_save_score"));
        Assert.Equal(duel.RunId, SampleService.Int(save, "run_id"));
        Assert.True(duel.Finished, road.Service.Log());
        Assert.True(duel.ScoreB >= duel.TargetB, "The ride did not meet the opponent's target: " + duel.ScoreB);
        var card = Texts(road, 660);
        Assert.Equal(["You met the challenge!", "Points", SampleService.Decimal(duel.ScoreB!.Value) + " pts"], card.SkipWhile(t => t != "You met the challenge!").Take(3));
        // "Met" in green on the card.
        Assert.True(Count(image, road.Box(440, 476, 490, 502), p => p.G > 150 && p.R < 120 && p.B < 140) > 40, "The challenge met is not marked");

        // Head-to-head's finished list: the run won.
        road.Click(270, 540, 60).Click(397, 145, 120);
        (image, _) = road.Run(170, "--layout", road.LayoutFile);
        Keep(road, "duel-finished");
        Assert.Equal(["rider", "You won", "marlowe"], Texts(road, 170).SkipWhile(t => t != "rider").Where(t => t is not "To play" and not "To set").Take(3));
        var list = road.Service.Received("challenge_vs_get_list").Last();
        Assert.Equal("finished", SampleService.Text(list, "status"));
    }

    /// <summary>With <c>BREAKLINE_LAYOUT_SHOTS</c> naming a folder, the run's screenshots are kept there to look at.</summary>
    private static void Keep(OnlineRoad road, string name)
    {
        if (System.Environment.GetEnvironmentVariable("BREAKLINE_LAYOUT_SHOTS") is not { Length: > 0 } keep)
        {
            return;
        }
        Directory.CreateDirectory(keep);
        foreach (var shot in Directory.GetFiles(Path.GetDirectoryName(road.LayoutFile)!, "shot*.png"))
        {
            File.Copy(shot, Path.Combine(keep, "road-" + name + "-" + Path.GetFileName(shot)), true);
        }
    }
}
