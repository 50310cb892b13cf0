using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The league's road against a sample service, by clicks: the season's schedule, its live tournament, the
/// tournament's ride and the end card with the tournament's board.
/// </summary>
[Collection(WindowCollections.First)]
public sealed class OnlineSeasonRoadWindowTests
{
    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheScheduleOpensTheLiveTournamentWhoseRideIsSavedOnItsBoard(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        // The league card, the schedule's "View the tournament" (the live one comes first), its "Ride"; the exit key
        // ends the ride.
        road.Click(884, 420, 100).Click(194, 650, 130).Click(154, 650, 170);
        var (image, output) = road.Run(820, "--autoplay", "--press", "Y@500");

        Assert.Equal(["page_intro", "page_play", "page_season_schedule", "page_season_tournament", "page_gameplay"], OnlineRoad.Screens(output));
        var tournaments = "/api/season/" + SampleService.SEASON + "/sport/1/tournaments/";
        var asked = road.Service.Backend.Requests.Select(r => r.Target).ToList();
        Assert.Contains(tournaments, asked);
        var save = Assert.Single(road.Service.Backend.Requests, r => r.Method == "POST" && r.Target == tournaments + "by_id/" + SampleService.LIVE_TOURNAMENT + "/scores/");
        var points = SampleService.Int(save, "pts");
        Assert.True(points > 0, "The ride scored nothing");
        Assert.Equal(("3", "false"), (SampleService.Text(save, "top"), SampleService.Text(save, "skip_ranking")));
        Assert.DoesNotContain(road.Service.Backend.Requests, r => r.Target == "/api/d_freeride_save_score/");
        Assert.Contains(road.Service.TournamentBoard(), s => s.Username == SampleService.RIDER && s.Points == points);

        var area = road.Scale * road.Scale;
        // The tournament counts points only: a new best in blue, the experience with its multiplier under it.
        Assert.True(Count(image, road.Box(500, 160, 616, 192), p => Near(p, OnlineRoad.Highlight, 40)) > 150 * area, "The points are not marked as a best");
        Assert.True(Count(image, road.Box(60, 210, 620, 290), OnlineRoad.Light) < 20 * area, "The barrel lines show in a tournament");
        Assert.True(Count(image, road.Box(280, 314, 400, 344), p => Near(p, OnlineRoad.Highlight, 40)) > 100 * area, "The experience earned does not show");
        Assert.True(Count(image, road.Box(270, 348, 410, 370), p => p.R > 200 && p.G > 150 && p.B < 120) > 60 * area, "The experience multiplier does not show");
        // The tournament's board: the two seeded riders, the player third, and the player's own row.
        foreach (var top in new[] { 244, 288, 332, 396 })
        {
            Assert.True(Count(image, road.Box(772, top, 900, top + 32), OnlineRoad.Light) > 60 * area, "The board's row at " + top + " shows no name");
        }
    }
}
