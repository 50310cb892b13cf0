/*
 * Answers the ranking requests of the sample service from two sources. Season requests are told
 * apart by their path and served from a fixed list of names, with scores computed from the rank.
 * The general board's information and pages come from the live player list sorted by total
 * experience, so experience gained in a test moves the ranks. LevelOf and PageOf read the season
 * request's level and paging out of the path, while the general board reads its paging from
 * request fields.
 */
namespace Breakline.Tests.Online;

// The season's division boards and the sport's general boards (experience, player rating).
internal sealed partial class SampleService
{
    /// <summary>The season the sessions name, and its name.</summary>
    public const int SEASON = 3;
    public const string SEASON_NAME = "Autumn swell";

    /// <summary>The general board's id the information answers with.</summary>
    public const int XP_BOARD = 12;

    // The remote configuration each session hands over: the season in play.
    private static readonly string s_sessionConfig = "{\"config.season_id\":\"" + Number(SEASON) + "\",\"config.season_name\":" + Quote(SEASON_NAME) + "}";

    // The first division's players in rank order, fillers after the named ones; the player is third.
    private static readonly string[] s_division =
        ["marlowe", "ines", RIDER, "tavi", "noa_k", "jet_li", "coral", "pike", "mahina", "bodhi", "lani", "reef_raff"];

    /// <summary>
    /// Picks the answer by the first path fragment that matches; a season path that fits none gets
    /// a bare success without data.
    /// </summary>
    private static BackendAnswer SeasonAnswer(string path, SamplePlayer? player)
    {
        // season/{id}/sport/{sport}/leaderboards/find/{user} and .../leaderboards/by_level/{level}?page=&page_size=
        if (path.Contains("/leaderboards/find/", StringComparison.Ordinal))
        {
            // IndexOf gives -1 for a name not in the division, so adding 1 turns it into 0, the
            // same "unranked" value as for no player. The third player gets rank 3, previous rank
            // 5 and score 19500.
            var rank = player == null ? 0 : Array.IndexOf(s_division, player.Username) + 1;
            return BackendAnswer.Json("{\"error\":0,\"info\":{\"rank\":" + Number(rank) + ",\"previous_rank\":" + Number(rank + 2) + ",\"score\":"
                + Number(rank > 0 ? SeasonScore(rank) : 0) + ",\"level\":1}}");
        }
        if (path.Contains("/leaderboards/by_level/", StringComparison.Ordinal))
        {
            var (page, size) = PageOf(path);
            var level = LevelOf(path);
            // Only level 1 has the named players; another level gets eight made-up ones, such as
            // "d2_rider1".
            var division = level == 1 ? s_division : Enumerable.Range(1, 8).Select(i => "d" + Number(level) + "_rider" + Number(i)).ToArray();
            // Pages count from 0, and the index within the page is shifted back to the full list:
            // page 1 of size 5 skips five names and starts at rank 6.
            return BackendAnswer.Json("{\"error\":0,\"ranking\":[" + string.Join(",", division.Skip(page * size).Take(size)
                .Select((name, i) => SeasonRow(name, page * size + i + 1))) + "]}");
        }
        if (path.Contains("/leaderboards/overview/", StringComparison.Ordinal))
        {
            var top = s_division.Take(3).Select((name, i) => "{\"rank\":" + Number(i + 1) + ",\"username\":" + Quote(name) + ",\"score\":" + Number(SeasonScore(i + 1)) + "}");
            // nb_players is the size of the whole division, not of the three-row top list.
            return BackendAnswer.Json("{\"error\":0,\"ranking\":{\"level\":1,\"type\":\"score\",\"nb_players\":" + Number(s_division.Length) + ",\"top\":["
                + string.Join(",", top) + "],\"user\":[]}}");
        }
        return BackendAnswer.Json("{\"error\":0}");
    }

    /// <summary>
    /// Falls by 1500 a rank, from 22500 for the first to 6000 for the twelfth, so scores and ranks
    /// agree in order.
    /// </summary>
    private static int SeasonScore(int rank) => 24000 - rank * 1500;

    private static string SeasonRow(string name, int rank) =>
        "{\"user\":\"u" + Number(rank) + "\",\"username\":" + Quote(name) + ",\"rank\":" + Number(rank) + ",\"score\":" + Number(SeasonScore(rank)) + "}";

    private BackendAnswer BoardInfoAnswer(BackendRequest request, SamplePlayer? player)
    {
        var category = Text(request, "category");
        // The sort is stable, so players with equal experience keep their list order.
        // BoardPageAnswer sorts the same way; change both together or a player's rank here won't
        // match the row there.
        var ordered = __players.OrderByDescending(p => p.TotalXp).ToList();
        var rank = player == null ? 0 : ordered.IndexOf(player) + 1;
        return BackendAnswer.Json("{\"error\":0,\"info\":{\"id\":\"" + Number(XP_BOARD) + "\",\"sport\":1,\"count\":" + Number(ordered.Count) + ",\"category\":" + Quote(category)
            + ",\"updated_at\":\"2026-12-28 07:00:00\",\"rank\":" + Number(rank) + ",\"level\":1}}");
    }

    private BackendAnswer BoardPageAnswer(BackendRequest request)
    {
        var page = Int(request, "page");
        // At least one row, so a size of zero still yields a page.
        var size = Math.Max(1, Int(request, "page_size"));
        // Ranks are given before Skip and Take, so a later page goes on counting instead of
        // starting again at 1.
        var rows = __players.OrderByDescending(p => p.TotalXp).Select((p, i) => (Player: p, Rank: i + 1)).Skip(page * size).Take(size)
            .Select(r => "{\"user\":\"u" + Number(r.Player.Id) + "\",\"username\":" + Quote(r.Player.Username) + ",\"rank\":" + Number(r.Rank)
                + ",\"score\":" + Number(r.Player.TotalXp) + ",\"xp_status\":" + r.Player.XpStatus() + "}");
        return BackendAnswer.Json("{\"error\":0,\"ranking\":[" + string.Join(",", rows) + "]}");
    }

    private static int LevelOf(string path)
    {
        // Expects "/by_level/" in the path, which SeasonAnswer has checked. From
        // ".../by_level/2/?page=1" it cuts the query and the trailing slash and leaves "2".
        var tail = path[(path.IndexOf("/by_level/", StringComparison.Ordinal) + "/by_level/".Length)..].Split('?')[0].TrimEnd('/');
        // NumberStyles.None takes plain digits only; a sign, a space or other text gives level 0.
        return int.TryParse(tail, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) ? level : 0;
    }

    private static (int Page, int Size) PageOf(string path)
    {
        var query = path.Contains('?', StringComparison.Ordinal) ? path[(path.IndexOf('?', StringComparison.Ordinal) + 1)..] : "";
        // Pairs without exactly one "=" are skipped and a value that isn't plain digits counts as
        // 0. A key may occur only once, since ToDictionary throws on a repeat.
        var values = query.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.TryParse(p[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0);
        // Without a query this gives page 0 and size 10; a size of 0 or an unreadable one becomes
        // 1.
        return (values.GetValueOrDefault("page"), Math.Max(1, values.GetValueOrDefault("page_size", 10)));
    }
}
