using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The boards a signed-in player reaches by clicks against a sample service: the leaderboards' home and its
/// experience board; the league's season board and the next division's.
/// </summary>
[Collection(WindowCollections.Third)]
public sealed class OnlineBoardsRoadWindowTests
{
    private static readonly (int R, int G, int B) Row = (0x1C, 0x35, 0x50);

    // The rows of a board in the middle column, 46 apart from y 206.
    private static ScreenBox NameOfRow(OnlineRoad road, int row) => road.Box(392, 210 + row * 46, 620, 242 + row * 46);

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheLeaderboardsHomeOpensTheExperienceBoardWithThePlayersRank(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        // The header's "Leaderboards", then the experience card's button.
        road.Click(466, 35, 100).Click(517, 555, 130);
        var (image, output) = road.Run(200);

        Assert.Equal(["page_intro", "page_play", "page_leaderboard_home", "page_leaderboard_detail"], OnlineRoad.Screens(output));
        var info = Assert.Single(road.Service.Received("leaderboard_get_info"));
        Assert.Equal(("xp", "1"), (SampleService.Text(info, "category"), SampleService.Text(info, "sport")));
        var page = Assert.Single(road.Service.Received("leaderboard_get_page"));
        Assert.Equal((SampleService.XP_BOARD, 0), (SampleService.Int(page, "leaderboard_id"), SampleService.Int(page, "page")));

        // The four accounts in experience order, the player fourth; the player's rank in its panel; the rows below empty.
        for (var row = 0; row < 4; row++)
        {
            Assert.True(Count(image, NameOfRow(road, row), IsWhite) > 40 * road.Scale * road.Scale, "Row " + (row + 1) + " shows no name");
        }
        Assert.True(Count(image, NameOfRow(road, 4), IsWhite) == 0, "The fifth row is not empty");
        Assert.True(Count(image, road.Box(170, 154, 380, 186), IsWhite) > 20 * road.Scale * road.Scale, "The player's rank does not show");
        var rows = road.Box(262, 202, 1018, 656);
        Assert.True(Count(image, rows, p => Near(p, Row, 12)) > OnlineRoad.Area(rows) / 3, "The board's rows do not show");
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheLeaguesSeasonBoardShowsThePlayersDivisionAndTheNextDivision(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        // The play screen's league card, the season's board from its schedule, then the next division.
        road.Click(884, 420, 100).Click(884, 555, 130).Click(1219, 171, 170);
        var (image, output) = road.Run(230);

        Assert.Equal(["page_intro", "page_play", "page_season_schedule", "page_season_leaderboard"], OnlineRoad.Screens(output));
        var asked = road.Service.Backend.Requests.Select(r => r.Target).ToList();
        var season = "/api/season/" + SampleService.SEASON + "/sport/1/leaderboards/";
        Assert.Contains(season + "find/0/", asked);
        Assert.Contains(season + "by_level/1?page=0&page_size=10", asked);
        Assert.Equal(season + "by_level/2?page=0&page_size=10", asked.Last(t => t.Contains("/by_level/", StringComparison.Ordinal)));

        // The second division's eight riders fill eight rows; the season's name is the title.
        for (var row = 0; row < 8; row++)
        {
            Assert.True(Count(image, NameOfRow(road, row), IsWhite) > 40 * road.Scale * road.Scale, "Row " + (row + 1) + " shows no name");
        }
        Assert.True(Count(image, NameOfRow(road, 8), IsWhite) == 0, "The ninth row is not empty");
        Assert.True(Count(image, road.Box(500, 96, 780, 136), IsWhite) > 200 * road.Scale * road.Scale, "The season's name is not the title");
        Assert.True(Count(image, road.Box(900, 154, 1180, 186), IsWhite) > 40 * road.Scale * road.Scale, "The division's name does not show");
    }
}
