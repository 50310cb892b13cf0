using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// A challenge against a sample service: its details with the service's ranking, its ride from the details'
/// button, the ride saved on its wave off the board and the challenge's result saved, and the challenge's end card.
/// </summary>
[Collection(WindowCollections.Third)]
public sealed class OnlineChallengeRoadWindowTests
{
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheChallengesDetailsShowItsRankingAndItsRideSavesTheResult(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        // The challenge opened as the gear screen opens it, the first wave's ranking shown; its ride from "Ride the
        // challenge", ended by the exit key well short of the goal's 500 points.
        var (details, _) = road.Run(160, "--open", "page_challenge_details", "--open-param", "challenge_id=1");
        var asked = Assert.Single(road.Service.Received("challenge_get_ranking"));
        Assert.Equal(("1", "nb_misses", "7"), (SampleService.Text(asked, "challenge_id"), SampleService.Text(asked, "type"), SampleService.Text(asked, "top")));
        var area = road.Scale * road.Scale;
        // The service's two riders who did it, on the ranking's rows at the right, where the "offline" text would stand.
        var rows = road.Box(972, 128, 1252, 172);
        Assert.True(Count(details, rows, p => Near(p, (0x1C, 0x35, 0x50), 8)) > OnlineRoad.Area(rows) / 2, "The challenge's ranking rows do not show");
        Assert.True(Count(details, rows, OnlineRoad.Light) > 40 * area, "The challenge's ranking shows no riders");

        road.Click(654, 621, 130);
        var (image, output) = road.Run(820, "--open", "page_challenge_details", "--open-param", "challenge_id=1", "--autoplay", "--press", "Y@500");
        Assert.Equal(["page_intro", "page_play", "page_challenge_details", "page_gameplay"], OnlineRoad.Screens(output));
        var ride = Assert.Single(road.Service.Received("d_freeride_save_score"));
        Assert.Equal(("1", "true"), (SampleService.Text(ride, "level"), SampleService.Text(ride, "skip_ranking")));
        var result = Assert.Single(road.Service.Received("challenge_save_score"));
        Assert.Equal(("1", "false", "true", "1", "0"), (SampleService.Text(result, "challenge_id"), SampleService.Text(result, "is_success"),
            SampleService.Text(result, "is_started"), SampleService.Text(result, "nb_todo"), SampleService.Text(result, "nb_done")));
        Assert.Contains(road.Service.ChallengeResults(1), r => r.Username == SampleService.RIDER && !r.Success);

        // The challenge's end card: its points, and its own two buttons (ride again in blue, back) in place of the
        // freeride's three.
        Assert.True(Count(image, road.Box(240, 80, 440, 110), IsWhite) > 400 * area, "The end card has no title");
        var again = road.Box(64, 584, 316, 636);
        Assert.True(Count(image, again, p => Near(p, Blue, 24)) > OnlineRoad.Area(again) / 2, "The challenge's ride-again button does not show");
        Assert.True(Count(image, road.Box(640, 180, 1240, 540), p => Near(p, (0x1C, 0x35, 0x50), 8)) < 50 * area, "A freeride board shows beside a challenge's end card");
        // The challenge's goals in the board's place, over the card's layer: the count, and the missed goal in red
        // with the points the ride made. No ranking keys to switch a board the card does not have.
        Assert.True(Count(image, road.Box(716, 262, 800, 290), IsWhite) > 150 * area, "The goals' count does not show beside the end card");
        Assert.True(Count(image, road.Box(760, 304, 960, 332), p => p.R > 180 && p.G < 120 && p.B < 120) > 200 * area, "The missed goal does not show in red beside the end card");
        Assert.True(Count(image, road.Box(1100, 18, 1270, 46), OnlineRoad.Light) < 20 * area, "The ranking keys are offered on a challenge's end card");
    }
}
