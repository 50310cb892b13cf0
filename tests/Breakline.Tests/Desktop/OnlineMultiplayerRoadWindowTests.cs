using System.Globalization;
using System.Text.Json;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The multiplayer road against a sample service whose event moves on only when the test says so: the queue
/// joined from the multiplayer screen, the lobby it turns into, the event's draw, a heat ridden from its details
/// with the heat's end card, and the next round the player reached.
/// </summary>
[Collection(WindowCollections.Third)]
public sealed class OnlineMultiplayerRoadWindowTests
{
    private static readonly (int R, int G, int B) OwnName = (0xF2, 0xB3, 0x3D);

    // The header's multiplayer button, the own name's boxes in the lobby and in the draw's heats.
    private static readonly (int Left, int Top, int Right, int Bottom) MultiButton = (784, 22, 846, 50);

    private static bool Orange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 110 and < 200 && p.B < 110;
    /// <summary>What the window showed at one frame of a run: its picture and its texts by element path.</summary>
    private sealed record Stop(PngImage Image, List<(string Path, string Text)> Texts)
    {
        public string TextOf(string pathEnd) =>
            Texts.Where(t => t.Path.EndsWith(pathEnd, StringComparison.Ordinal)).Select(t => t.Text).FirstOrDefault() ?? "";

        public bool Shows(string text) => Texts.Exists(t => t.Text == text);
    }

    /// <summary>
    /// Runs the program with the road's script and gives back each of <paramref name="frames"/>' picture and texts
    /// (the last frame is the run's last).
    /// </summary>
    private static (Dictionary<int, Stop> Stops, string Output) Look(OnlineRoad road, int[] frames, params string[] args)
    {
        var folder = Path.GetDirectoryName(road.DataDir)!;
        var layout = Path.Combine(folder, "layout.jsonl");
        File.Delete(layout);
        foreach (var old in Directory.GetFiles(folder, "shot-*.png"))
        {
            File.Delete(old);
        }
        var last = frames.Max();
        var extra = new List<string>(args) { "--layout", layout };
        foreach (var frame in frames.Where(f => f != last))
        {
            extra.AddRange(["--layout-at", Invariant(frame), "--screenshot-at", Invariant(frame)]);
        }
        var (image, output) = road.Run(last, [.. extra]);
        var reported = File.ReadAllLines(layout).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToDictionary(f => f.GetProperty("frame").GetInt32());
        var stops = new Dictionary<int, Stop>();
        foreach (var frame in frames)
        {
            var shot = frame == last ? Path.Combine(folder, "shot.png") : Path.Combine(folder, "shot-" + Invariant(frame) + ".png");
            var texts = reported[frame].GetProperty("items").EnumerateArray()
                .Where(i => i.GetProperty("kind").GetString() == "text")
                .Select(i => (i.GetProperty("path").GetString() ?? "", i.GetProperty("text").GetString() ?? "")).ToList();
            stops[frame] = new Stop(frame == last ? image : PngImage.Load(shot), texts);
            Keep(road, frame, shot);
        }
        return (stops, output);
    }

    // With BREAKLINE_ROAD_SHOTS naming a folder, each stop's picture and each run's layout are kept there to be looked at.
    private static void Keep(OnlineRoad road, int frame, string shot)
    {
        if (Environment.GetEnvironmentVariable("BREAKLINE_ROAD_SHOTS") is not { Length: > 0 } keep)
        {
            return;
        }
        Directory.CreateDirectory(keep);
        var name = "multi-" + road.Width + "-" + road.Language + "-" + road.Service.MultiStage();
        File.Copy(shot, Path.Combine(keep, name + "-" + Invariant(frame) + ".png"), true);
        File.Copy(Path.Combine(Path.GetDirectoryName(shot)!, "layout.jsonl"), Path.Combine(keep, name + ".jsonl"), true);
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A text of the program's table for a language.</summary>
    private static string Tr(string language, string key)
    {
        var line = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "resources", "config", "tr", language + ".txt"))
            .First(l => l.StartsWith(key + "=", StringComparison.Ordinal));
        return line[(key.Length + 1)..].Trim();
    }

    private static string En(string key) => Tr("en-us", key);

    private static void AssertOwnName(OnlineRoad road, PngImage image, (int Left, int Top, int Right, int Bottom) box, string where)
    {
        var area = road.Scale * road.Scale;
        Assert.True(Count(image, road.Box(box.Left, box.Top, box.Right, box.Bottom), p => Near(p, OwnName, 40)) > 40 * area, "The player's own name is not marked " + where);
    }

    [WindowTheory]
    [InlineData(1280)]
    public async Task TheQueueTurnsIntoALobbyWhoseEventIsRiddenHeatByHeat(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        var area = road.Scale * road.Scale;

        // The multiplayer tile, "Join the queue"; the next status request finds the lobby formed, and "Join the
        // event" (where the queue button stood) opens it.
        road.Click(640, 462, 100).Click(336, 668, 140).Click(336, 668, 820);
        var (queue, output) = Look(road, [130, 200, 860]);
        Assert.Equal(["page_intro", "page_play", "page_play_multi", "page_play_multi_draw"], OnlineRoad.Screens(output));
        var page = queue[130];
        Assert.Equal(En("page_play_multi_nb_onlines").Replace("%v", "4", StringComparison.Ordinal), page.TextOf("Panel/NbOnline"));
        Assert.Equal("Keramas", page.TextOf("list_item_wave(Clone)[0]/Label"));
        Assert.Equal(En("page_play_multi_queue_description_idle"), page.TextOf("Panel/QueueDescr"));
        Assert.True(Count(page.Image, road.Box(MultiButton.Left, MultiButton.Top, MultiButton.Right, MultiButton.Bottom), Orange) < 20 * area, "The header's multiplayer button is marked before the queue");
        var queued = queue[200];
        Assert.Equal(En("page_play_multi_queue_status_waiting"), queued.TextOf("Panel/QueueStatus"));
        Assert.Equal(En("page_play_multi_queue_description_queue"), queued.TextOf("Panel/QueueDescr"));
        Assert.True(queued.Shows(En("page_play_multi_btn_cancel")), "The queue cannot be left");
        Assert.True(Count(queued.Image, road.Box(MultiButton.Left, MultiButton.Top, MultiButton.Right, MultiButton.Bottom), Orange) > 600 * area, "The header's multiplayer button is not marked in the queue");
        Assert.Equal("1", SampleService.Text(Assert.Single(road.Service.Received("d_multi_queue")), "sport"));
        Assert.Equal("lobby", road.Service.MultiStatus());
        Assert.Equal(SampleService.MULTI_EVENT, SampleService.Text(Assert.Single(road.Service.Received("d_multi_get_event")), "event_id"));

        // The lobby: the four riders in the service's order with their ratings, the player's name marked, a
        // countdown running and the lobby's own way out.
        var lobby = queue[860];
        Assert.Equal(En("page_play_multi_draw_lbl_status_lobby"), lobby.TextOf("Panel/StatusRound"));
        Assert.Matches("^[0-9]{2}:[0-9]{2}$", lobby.TextOf("Panel/StatusTime"));
        Assert.Equal(["marlowe", "ines", SampleService.RIDER, "tavi", "--"], Enumerable.Range(0, 5).Select(i => lobby.TextOf("Lobby/User" + i + "/Name")));
        Assert.Equal(En("page_play_multi_draw_lbl_player_info_rating").Replace("%v", "1528", StringComparison.Ordinal), lobby.TextOf("Lobby/User0/Info"));
        Assert.True(lobby.Shows(En("page_play_multi_draw_btn_cancel_lobby")), "The lobby cannot be left");
        AssertOwnName(road, lobby.Image, (28, 222, 200, 252), "in the lobby");

        // The service draws the semi-finals. The next start finds the player in the event; the header's button opens
        // its draw, "Open my heat" the player's heat, its play button the heat's first run, ended by the exit key;
        // from the end card, whose keys only lead back, the confirm key goes back to the heat.
        road.Service.AdvanceEvent();
        road.Click(815, 36, 100).Click(564, 682, 150).Click(564, 682, 190);
        var (ride, rideOutput) = Look(road, [140, 180, 660, 800], "--autoplay", "--press", "Y@520", "--press", "Space@700");
        Assert.Equal(["page_intro", "page_play", "page_play_multi_draw", "page_gameplay", "page_play_multi_draw"], OnlineRoad.Screens(rideOutput));
        var draw = ride[140];
        Assert.Equal(En("page_play_multi_draw_lbl_status_round_4"), draw.TextOf("Panel/StatusRound"));
        Assert.Equal(["marlowe", "tavi", "ines", SampleService.RIDER, "--", "--"],
            new[] { "Heat1/Rider0", "Heat1/Rider1", "Heat2/Rider0", "Heat2/Rider1", "Heat0/Rider0", "Heat0/Rider1" }.Select(p => draw.TextOf(p + "/Name")));
        Assert.False(draw.Texts.Exists(t => t.Path.Contains("/Heat3/", StringComparison.Ordinal)), "A quarter-final shows in an event of four");
        Assert.Equal(En("page_play_multi_draw_btn_open_heat"), draw.TextOf("BtnOpenHeat/Label"));
        AssertOwnName(road, draw.Image, (356, 502, 440, 528), "in the draw");
        var heat = ride[180];
        Assert.Equal(En("page_play_multi_draw_lbl_heat_name").Replace("%v", "2", StringComparison.Ordinal).Replace("%r", En("page_play_multi_draw_lbl_status_round_4"), StringComparison.Ordinal),
            heat.TextOf("Details/Name"));
        Assert.Equal(En("page_play_multi_draw_lbl_heat_status_active"), heat.TextOf("Details/Status"));
        Assert.Equal(SampleService.RIDER, heat.TextOf("Details/Player1/Name"));
        Assert.Equal(["--", "--", "--"], Enumerable.Range(0, 3).Select(i => heat.TextOf("Details/Player1/Score" + i)));
        Assert.Equal(En("page_play_multi_draw_btn_play_run").Replace("%v", "1", StringComparison.Ordinal).Replace("%m", "3", StringComparison.Ordinal), heat.TextOf("BtnPlay/Label"));

        // The run went to the player's slot of the heat, on no wave's board; the service kept it and gave its
        // experience, which the end card shows under the points, marked as a best as every heat run is.
        var save = Assert.Single(road.Service.Received("d_multi_save_score"));
        Assert.Equal((SampleService.MULTI_EVENT, "hp-2-1"), (SampleService.Text(save, "event_id"), SampleService.Text(save, "heat_player_id")));
        var points = SampleService.Int(save, "pts");
        Assert.True(points > 0, "The heat run scored nothing");
        Assert.Equal([points], road.Service.HeatRuns("hp-2-1"));
        Assert.Empty(road.Service.Received("d_freeride_save_score"));
        var card = ride[660];
        Assert.Contains(card.Texts, t => t.Text == Invariant(points) + " pts");
        Assert.True(card.Shows(En("page_gameplay_lbl_endcard_xp_earned").Replace("%v", Invariant(60 + points / 100), StringComparison.Ordinal)), "The end card shows no experience earned");
        Assert.True(card.Shows(En("page_gameplay_lbl_endcard_keys_heat")), "The end card's hint offers more than the way back");
        Assert.False(card.Shows(En("page_gameplay_btn_retry")), "A heat run's end card offers to ride again");
        Assert.True(Count(card.Image, road.Box(500, 160, 616, 192), p => Near(p, OnlineRoad.Highlight, 40)) > 100 * area, "The heat run's points are not marked as a best");
        Assert.True(Count(card.Image, road.Box(280, 314, 400, 344), p => Near(p, OnlineRoad.Highlight, 40)) > 100 * area, "The experience earned does not show");

        // Back from the ride, the same heat's details, fetched again: the run on the player's row, the player first
        // on it, and the next run to ride.
        var back = ride[800];
        Assert.Equal(SampleService.RIDER, back.TextOf("Details/Player1/Name"));
        Assert.Equal([Invariant(points), "--", "--"], Enumerable.Range(0, 3).Select(i => back.TextOf("Details/Player1/Score" + i)));
        Assert.Equal("1st", back.TextOf("Details/Player1/Rank"));
        Assert.Equal(En("page_play_multi_draw_btn_play_run").Replace("%v", "2", StringComparison.Ordinal).Replace("%m", "3", StringComparison.Ordinal), back.TextOf("BtnPlay/Label"));

        // The service closes the semi-finals: the player's run won the heat. In French this time, the draw of the
        // final with the player in it against the other heat's winner, and its details.
        road.Service.AdvanceEvent();
        road.Language = "fr-fr";
        road.Click(815, 36, 100).Click(564, 682, 150);
        var (final, finalOutput) = Look(road, [140, 180]);
        Assert.Equal(["page_intro", "page_play", "page_play_multi_draw"], OnlineRoad.Screens(finalOutput));
        var finalDraw = final[140];
        Assert.Equal(Tr("fr-fr", "page_play_multi_draw_lbl_status_round_2"), finalDraw.TextOf("Panel/StatusRound"));
        Assert.Equal(["marlowe", SampleService.RIDER], new[] { "Heat0/Rider0", "Heat0/Rider1" }.Select(p => finalDraw.TextOf(p + "/Name")));
        AssertOwnName(road, finalDraw.Image, (520, 362, 600, 388), "in the final");
        var finalHeat = final[180];
        Assert.Equal(Tr("fr-fr", "page_play_multi_draw_lbl_heat_status_active"), finalHeat.TextOf("Details/Status"));
        Assert.Equal(Invariant(SampleService.FINAL_RUNS[0]), finalHeat.TextOf("Details/Player0/Score0"));
        Assert.Equal(Tr("fr-fr", "page_play_multi_draw_btn_play_run").Replace("%v", "1", StringComparison.Ordinal).Replace("%m", "3", StringComparison.Ordinal),
            finalHeat.TextOf("BtnPlay/Label"));
        Assert.Equal("hp-0-1", road.Service.PlayerSlot());
    }
}
