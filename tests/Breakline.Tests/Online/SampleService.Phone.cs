using System.Globalization;
using System.Text.Json;

namespace Breakline.Tests.Online;

// The phone's own answers: the three global rankings, the players' notifications and the player search.
internal sealed partial class SampleService
{
    /// <summary>When the global rankings were last worked out, in UTC, as the service says.</summary>
    public static readonly DateTime RANKINGS_UPDATED = new(2026, 12, 28, 7, 0, 0, DateTimeKind.Utc);

    /// <summary>A notification the service holds for a player: its id, template, sender, parameter and whether it is unread; the later the higher its id.</summary>
    private readonly List<(int Id, int PlayerId, string Template, int OriginId, string P1, bool IsNew)> __notifications =
    [
        (1, RIDER_ID, "challenge_vs_new", 7, "", false),
        (2, RIDER_ID, "ranking_update", 0, "3", true),
    ];

    private int __nextNotification = 3;

    // The campaign levels' boards: the seeded players' best rides on the first three, which the phone's saves join.
    private readonly Dictionary<int, List<SampleScore>> __levelScores = Enumerable.Range(1, 3).ToDictionary(level => level, level => new List<SampleScore>
    {
        new(7, "marlowe", 900 + level * 10, 3.2f, 1.8f),
        new(8, "ines", 500 + level * 10, 1.1f, 0.9f),
    });

    /// <summary>A campaign level's board in rank order (points).</summary>
    public List<SampleScore> LevelBoard(int level)
    {
        lock (__lock)
        {
            return __levelScores.TryGetValue(level, out var scores) ? scores.OrderByDescending(s => s.Points).ToList() : [];
        }
    }

    // Each global ranking's score for a player: the experience overall, the campaign's best points and the head-to-head
    // runs won, from numbers the seeded players hold.
    private static readonly Dictionary<string, Func<SamplePlayer, int>> s_globalRankings = new()
    {
        ["overall"] = p => p.TotalXp,
        ["freeride"] = p => p.Id == RIDER_ID ? 1050 : 300 + p.Id * 60,
        ["challenge"] = p => p.Id == RIDER_ID ? 2 : p.Id % 3,
    };

    /// <summary>The global ranking's players in order, as the service ranks them: the score, then the lower id.</summary>
    public List<(string Username, int Score)> GlobalRanking(string ranking)
    {
        lock (__lock)
        {
            var score = s_globalRankings[ranking];
            return __players.OrderByDescending(score).ThenBy(p => p.Id).Select(p => (p.Username, score(p))).ToList();
        }
    }

    /// <summary>Gives a player a notification from another, as the service does when something happens between them.</summary>
    private void Notify(SamplePlayer to, string template, SamplePlayer from) =>
        __notifications.Add((__nextNotification++, to.Id, template, from.Id, "", true));

    private BackendAnswer? PhoneAnswer(string action, BackendRequest request, SamplePlayer? player) => action switch
    {
        "freeride_save_score" => player == null ? BackendAnswer.Json("{\"error\":401}") : SaveLevelScore(request, player),
        "freeride_get_ranking" => LevelRankingAnswer(request, player),
        "global_ranking_get" => GlobalRankingAnswer(request, player),
        "auth_get_notifications" => player == null ? BackendAnswer.Json("{\"error\":401}") : NotificationsAnswer(request, player),
        "user_search" => UsersAnswer(player, request, p => p.Username.StartsWith(Text(request, "search"), StringComparison.OrdinalIgnoreCase)),
        "challenge_vs_find_opponents" => UsersAnswer(player, request, _ => true),
        _ => HeadToHeadAnswer(action, request, player),
    };

    // The ride's points are its level record's best ("high_pts"); with a level named, the answer carries its ranking.
    private BackendAnswer SaveLevelScore(BackendRequest request, SamplePlayer player)
    {
        if (request.Payload is { ValueKind: JsonValueKind.Object } payload && payload.TryGetProperty("levels", out var levels) && levels.ValueKind == JsonValueKind.Array)
        {
            foreach (var record in levels.EnumerateArray().Where(l => l.ValueKind == JsonValueKind.Object && l.TryGetProperty("high_pts", out _)))
            {
                var level = record.GetProperty("level").GetInt32();
                var points = record.GetProperty("high_pts").TryGetProperty("value", out var v) && v.TryGetInt32(out var n) ? n : 0;
                if (!__levelScores.TryGetValue(level, out var board))
                {
                    board = new List<SampleScore>();
                    __levelScores[level] = board;
                }
                var previous = board.Find(s => s.PlayerId == player.Id);
                if (previous == null || previous.Points < points)
                {
                    board.Remove(previous!);
                    board.Add(new SampleScore(player.Id, player.Username, points, 0f, 0f));
                }
            }
        }
        return Int(request, "level") > 0 ? LevelRankingAnswer(request, player) : Ok("");
    }

    private BackendAnswer LevelRankingAnswer(BackendRequest request, SamplePlayer? player) =>
        Ok("\"ranking\":" + Ranking(__levelScores, Int(request, "level"), Text(request, "type"), Int(request, "top"), player));

    private BackendAnswer GlobalRankingAnswer(BackendRequest request, SamplePlayer? player)
    {
        var name = Text(request, "ranking");
        if (!s_globalRankings.TryGetValue(name, out var score))
        {
            return BackendAnswer.Json("{\"error\":1}");
        }
        var size = Math.Max(1, Int(request, "page_size"));
        var ordered = __players.OrderByDescending(score).ThenBy(p => p.Id).ToList();
        string Row(SamplePlayer p) => "{\"user\":\"" + Number(p.Id) + "\",\"username\":" + Quote(p.Username) + ",\"rank\":" + Number(ordered.IndexOf(p) + 1)
            + ",\"score\":" + Number(score(p)) + (p == player ? ",\"is_user\":true" : "") + "}";
        var rows = ordered.Skip(Int(request, "page") * size).Take(size).Select(Row);
        var user = player == null ? "" : ",\"user_info\":" + Row(player);
        return Ok("\"ranking\":[" + string.Join(",", rows) + "]" + user + ",\"nb_pages\":" + Number((ordered.Count + size - 1) / size)
            + ",\"updated_at\":\"" + Stamp(RANKINGS_UPDATED) + "\"");
    }

    private BackendAnswer NotificationsAnswer(BackendRequest request, SamplePlayer player)
    {
        var size = Math.Max(1, Int(request, "page_size"));
        var page = __notifications.Where(n => n.PlayerId == player.Id).OrderByDescending(n => n.Id).Skip(Int(request, "page_number") * size).Take(size)
            .Select(n =>
            {
                var origin = __players.Find(p => p.Id == n.OriginId);
                var data = "\"p1\":" + Quote(n.P1) + (origin == null ? "" : ",\"origin_id\":" + Number(origin.Id) + ",\"origin_name\":" + Quote(origin.Username));
                return "{\"id\":\"" + Number(n.Id) + "\",\"created_at\":\"" + Stamp(RANKINGS_UPDATED.AddMinutes(n.Id)) + "\",\"is_new\":" + Bool(n.IsNew)
                    + ",\"template\":" + Quote(n.Template) + ",\"data\":{" + data + "}}";
            });
        return Ok("\"notifications\":[" + string.Join(",", page) + "]");
    }

    // Players other than the one asking and those the program said to leave out.
    private BackendAnswer UsersAnswer(SamplePlayer? player, BackendRequest request, Func<SamplePlayer, bool> keep)
    {
        var skip = request.Payload is { ValueKind: JsonValueKind.Object } payload && payload.TryGetProperty("ids_to_skip", out var ids) && ids.ValueKind == JsonValueKind.Array
            ? ids.EnumerateArray().Select(i => i.ToString()).ToHashSet()
            : [];
        var users = __players.Where(p => p != player && !skip.Contains(Number(p.Id)) && keep(p)).Select(p => UserJson(p, player));
        return Ok("\"users\":[" + string.Join(",", users) + "]");
    }

    private static string UserJson(SamplePlayer p, SamplePlayer? viewer) =>
        "{\"user\":\"" + Number(p.Id) + "\",\"username\":" + Quote(p.Username) + ",\"elo_rating\":" + Number(1000 + p.TotalXp / 10) + (p == viewer ? ",\"is_user\":true" : "") + "}";

    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
