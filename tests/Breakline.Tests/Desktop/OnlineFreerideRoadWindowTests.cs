using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// A signed-in player's freeride rides against a sample service: one saved online, its end card showing the bests,
/// the experience and the wave's board the service answered; one ridden while the service is out of reach, kept,
/// and sent up at the next start.
/// </summary>
[Collection(WindowCollections.Second)]
public sealed class OnlineFreerideRoadWindowTests
{
    // The wave ridden, from the play screen, by the ride harness; the exit key ends the ride.
    private static readonly string[] Ride = ["--play-wave", "1", "--autoplay", "--press", "Y@400"];

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task ARideIsSavedOnlineAndItsEndCardShowsTheBestsTheExperienceAndTheBoard(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        // The board comes with the save's answer, once the end card's values and level bar have played in.
        var (image, output) = road.Run(800, Ride);

        Assert.Contains("page_gameplay", OnlineRoad.Screens(output));
        var save = Assert.Single(road.Service.Received("d_freeride_save_score"));
        Assert.Equal(("1", "pts", "3", "false"), (SampleService.Text(save, "level"), SampleService.Text(save, "type"), SampleService.Text(save, "top"), SampleService.Text(save, "skip_ranking")));
        var points = SampleService.Int(save, "pts");
        Assert.True(points > 0, "The ride scored nothing");
        // The service put the ride on the wave's board and gave the player its experience: a level up.
        Assert.Contains(road.Service.Board(1), s => s.Username == SampleService.RIDER && s.Points == points);
        Assert.Equal(5, road.Service.Player(SampleService.RIDER)!.Level);

        var area = road.Scale * road.Scale;
        // A first ride on the wave is the player's best on all three: the points in the highlight blue; the
        // experience earned in blue under them, the level bar under that.
        Assert.True(Count(image, road.Box(480, 160, 616, 192), p => Near(p, OnlineRoad.Highlight, 40)) > 200 * area, "The points are not marked as a best");
        Assert.True(Count(image, road.Box(280, 314, 400, 344), p => Near(p, OnlineRoad.Highlight, 40)) > 100 * area, "The experience earned does not show");
        // The level bar between the level reached and the next: both numbers drawn either side of it.
        Assert.True(Count(image, road.Box(100, 380, 140, 410), IsWhite) > 20 * area, "The level reached does not show");
        Assert.True(Count(image, road.Box(540, 380, 580, 410), IsWhite) > 20 * area, "The next level does not show");
        // The board the save answered: the three seeded riders, then the player's own row on its own.
        for (var row = 0; row < 3; row++)
        {
            var top = 244 + row * 44;
            Assert.True(Count(image, road.Box(772, top, 900, top + 32), OnlineRoad.Light) > 60 * area, "Board row " + (row + 1) + " shows no name");
        }
        Assert.True(Count(image, road.Box(772, 396, 900, 428), OnlineRoad.Light) > 60 * area, "The player's own row does not show");
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task ARideQueuedWhileOfflineGoesUpAtTheNextStart(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        var before = road.Service.Backend.Requests.Count;

        // The service out of reach: the start says so (its popup closed with its button), the ride is kept.
        road.Click(640, 549, 100);
        var (image, offline) = road.RunUnreachable(720, [.. Ride[..^1], "Y@500"]);
        Assert.Contains("[QVApp] The web service did not answer", offline, StringComparison.Ordinal);
        Assert.Equal(["page_intro", "page_play", "page_gameplay"], OnlineRoad.Screens(offline));
        Assert.Equal(before, road.Service.Backend.Requests.Count);
        var area = road.Scale * road.Scale;
        Assert.True(Count(image, road.Box(120, 318, 560, 340), OnlineRoad.Light) > 200 * area, "The end card does not say the ride is kept");

        // The next start reaches the service: the session, then the queued ride with its score, off the board.
        var (_, online) = road.Run(110);
        Assert.Contains("User valid, showing play", online, StringComparison.Ordinal);
        var upload = Assert.Single(road.Service.Received("d_freeride_save_score"));
        Assert.Equal(("1", "true"), (SampleService.Text(upload, "level"), SampleService.Text(upload, "skip_ranking")));
        Assert.True(SampleService.Int(upload, "pts") > 0);
        Assert.Equal("Token " + road.Service.Player(SampleService.RIDER)!.Token, upload.Header("Authorization"));
        var requests = road.Service.Backend.Requests.ToList();
        var session = requests.FindIndex(before, r => r.Target == "/api/auth_start_session/");
        Assert.True(session >= 0 && session < requests.IndexOf(upload), "The ride went up before the session started");

        // Sent once: a third start has nothing left to send.
        road.Run(110);
        Assert.Single(road.Service.Received("d_freeride_save_score"));
    }
}
