using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The community waves against a sample service, by clicks: the service's lists with the first wave's board, a
/// search by a spot's name answered with that spot's waves, the map on a spot with its wave, and a community wave
/// ridden and saved on its own board.
/// </summary>
[Collection(WindowCollections.Second)]
public sealed class OnlineCommunityRoadWindowTests
{
    private static readonly (int R, int G, int B) Row = (0x1C, 0x35, 0x50);
    private static readonly (int R, int G, int B) SelectedRow = (0x27, 0x49, 0x6D);

    // The ranking's rows of the list screens' wave panel, 44 apart from y 402.
    private static ScreenBox BoardRow(OnlineRoad road, int row) => road.Box(790, 406 + row * 44, 1000, 438 + row * 44);

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheListsTheSearchAndTheMapShowTheServicesWaves(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        // The lists; the header's "Search", its field, a spot's name typed; then the header's "Map".
        road.Click(785, 110, 160).Click(250, 186, 190).Type("keramas", 210).Click(345, 110, 360);
        var (map, output) = road.Run(560, "--open", "page_play_community", "--screenshot-at", "150", "--screenshot-at", "340");
        Assert.Equal(["page_intro", "page_play", "page_play_community", "page_play_community_search", "page_play_community_map"], OnlineRoad.Screens(output));
        var area = road.Scale * road.Scale;

        // The lists: the featured list's title at the top, its first wave selected, the wave's panel with the two
        // riders of its board, the player not on it.
        var list = Assert.Single(road.Service.Received("community_wave_get_list"));
        Assert.Equal(("1", "true"), (SampleService.Text(list, "sport"), SampleService.Text(list, "check_date")));
        var lists = road.ShotAt(150);
        Assert.True(Count(lists, road.Box(40, 166, 260, 200), IsWhite) > 300 * area, "The first list's title does not show at the top");
        Assert.True(Count(lists, road.Box(24, 206, 648, 282), p => Near(p, SelectedRow, 8)) > OnlineRoad.Area(road.Box(24, 206, 648, 282)) / 3, "The first wave is not selected");
        Assert.True(Count(lists, road.Box(704, 176, 1000, 210), IsWhite) > 300 * area, "The panel shows no wave name");
        var ranking = road.Service.Received("community_wave_get_ranking");
        Assert.Equal((SampleService.Number(SampleService.CATHEDRAL), "pts", "3"), (SampleService.Text(ranking[0], "level"), SampleService.Text(ranking[0], "type"), SampleService.Text(ranking[0], "top")));
        Assert.True(Count(lists, BoardRow(road, 0), OnlineRoad.Light) > 60 * area, "The board's first rider does not show");
        Assert.True(Count(lists, BoardRow(road, 1), OnlineRoad.Light) > 60 * area, "The board's second rider does not show");
        Assert.True(Count(lists, BoardRow(road, 2), OnlineRoad.Light) == 0, "A third rider shows on a board of two");

        // The search, sent once 1.5 s after the last key: Keramas's two waves come back in the place list, which
        // is scrolled to with its title; the name list above it is empty.
        var search = Assert.Single(road.Service.Received("community_wave_search"));
        Assert.Equal("keramas", SampleService.Text(search, "search"));
        var found = road.ShotAt(340);
        Assert.True(Count(found, road.Box(24, 180, 300, 208), IsWhite) > 300 * area, "The search field does not hold the terms");
        Assert.True(Count(found, road.Box(40, 264, 260, 292), IsWhite) > 200 * area, "The place list's title does not show");
        var rows = road.Box(24, 256, 648, 692);
        Assert.True(Count(found, rows, p => Near(p, Row, 8) || Near(p, SelectedRow, 8)) > 3 * OnlineRoad.Area(road.Box(0, 0, 624, 70)) / 2, "The place list does not show both waves");
        Assert.True(Count(found, road.Box(704, 176, 1000, 210), IsWhite) > 300 * area, "The panel shows no wave name");

        // The map: the spot with the stored position, its only wave (1 / 1) and that wave's board.
        Assert.Single(road.Service.Received("community_wave_get_wave_count_per_spot"));
        var at = road.Service.Received("community_wave_get_for_spot_at").Last();
        Assert.Equal(("6", "0"), (SampleService.Text(at, "spot_id"), SampleService.Text(at, "index")));
        Assert.Equal(SampleService.Number(SampleService.SHOREY), SampleService.Text(road.Service.Received("community_wave_get_ranking").Last(), "level"));
        Assert.True(Count(map, road.Box(794, 180, 1000, 212), IsWhite) > 300 * area, "The spot has no name");
        Assert.True(Count(map, road.Box(870, 310, 956, 342), IsWhite) > 40 * area, "The wave count is not drawn");
        Assert.True(Count(map, road.Box(796, 308, 844, 344), p => Near(p, (0x33, 0x47, 0x5E), 12)) < 50 * area, "A spot with one wave offers a previous wave");
        Assert.True(Count(map, road.Box(792, 358, 1000, 388), IsWhite) > 300 * area, "The wave's name is not drawn");
        Assert.True(Count(map, road.Box(930, 462, 1240, 512), OnlineRoad.Light) > 60 * area, "The wave's board shows no riders");
    }

    [WindowFact]
    public async Task ACommunityWaveRiddenIsSavedOnItsOwnBoard()
    {
        await using var road = new OnlineRoad(1280);
        road.SignInAsRider();
        // The lists' first wave played from its panel; the exit key ends the ride.
        road.Click(1172, 197, 150);
        var (image, output) = road.Run(820, "--open", "page_play_community", "--autoplay", "--press", "Y@500");

        Assert.Equal(["page_intro", "page_play", "page_play_community", "page_gameplay"], OnlineRoad.Screens(output));
        var save = Assert.Single(road.Service.Received("community_wave_save_score"));
        Assert.Equal(("1", SampleService.Number(SampleService.CATHEDRAL), "pts", "false"),
            (SampleService.Text(save, "sport"), SampleService.Text(save, "level"), SampleService.Text(save, "type"), SampleService.Text(save, "skip_ranking")));
        Assert.DoesNotContain(road.Service.Backend.Requests, r => r.Target == "/api/d_freeride_save_score/");
        var points = SampleService.Int(save, "pts");
        Assert.True(points > 0, "The ride scored nothing");
        Assert.Contains(road.Service.Board(SampleService.CATHEDRAL), s => s.Username == SampleService.RIDER && s.Points == points);

        // The end card: a first ride is a best; the wave's board the save answered, the player on it.
        var area = road.Scale * road.Scale;
        Assert.True(Count(image, road.Box(480, 160, 616, 192), p => Near(p, OnlineRoad.Highlight, 40)) > 200 * area, "The points are not marked as a best");
        foreach (var top in new[] { 244, 288, 332 })
        {
            Assert.True(Count(image, road.Box(772, top, 900, top + 32), OnlineRoad.Light) > 60 * area, "The board's row at " + top + " shows no name");
        }
    }
}
