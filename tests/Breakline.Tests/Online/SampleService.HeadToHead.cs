/*
 * Holds head-to-head challenges in memory and answers the "challenge_vs_" requests that
 * PhoneAnswer passes on. A challenge has two sides: side A is set by the creator and ridden by the
 * opponent, side B is set by the opponent and ridden by the creator. CreateDuels fills side A; the
 * opponent's turn, through OpponentPlays or a saved score, fills ScoreA; the creator's saved score
 * then fills ScoreB. RunStatus decides whose turn it is, and DuelJson writes the state for
 * whichever player asks.
 */
using System.Globalization;
using System.Text.Json;

namespace Breakline.Tests.Online;

// The head-to-head challenges: created from a ride against chosen players, listed, fetched and played by both sides.
internal sealed partial class SampleService
{
    private readonly List<SampleDuel> __duels = new();
    private int __nextDuel = 1;

    /// <summary>The head-to-head challenges the service holds, in the order they were created.</summary>
    public List<SampleDuel> Duels()
    {
        // The list is a copy, but its entries are the live challenges, so later plays show in
        // them.
        lock (__lock)
        {
            return __duels.ToList();
        }
    }

    /// <summary>
    /// What the opponent's phone sends on its turn: it plays the creator's challenge for that score and sets one back
    /// on a level; the creator hears of it in a notification.
    /// </summary>
    public void OpponentPlays(int duel, float score, int level, string type, float target)
    {
        lock (__lock)
        {
            // Single throws when no challenge has the id.
            var d = __duels.Single(x => x.Id == duel);
            // Fails the test before anything is written if it is not the opponent's turn.
            Assert.Equal("player_b_play", d.RunStatus);
            (d.ScoreA, d.LevelB, d.TypeB, d.TargetB) = (score, level, type, target);
            Notify(d.Creator, "challenge_vs_play", d.Opponent);
        }
    }

    private BackendAnswer? HeadToHeadAnswer(string action, BackendRequest request, SamplePlayer? player)
    {
        // Null means the action is not of this family; an unknown action with the prefix gets
        // error 1 instead. The prefix is tested before the player, so other actions never get the
        // 401 from here.
        if (!action.StartsWith("challenge_vs_", StringComparison.Ordinal))
        {
            return null;
        }
        if (player == null)
        {
            return BackendAnswer.Json("{\"error\":401}");
        }
        return action switch
        {
            "challenge_vs_create" => CreateDuels(request, player),
            "challenge_vs_get_list" => DuelList(request, player),
            "challenge_vs_get_open" => Ok("\"challenges\":[]"),
            "challenge_vs_get" => __duels.Find(d => d.Id == Int(request, "id") && Involves(d, player)) is { } duel
                ? Ok("\"challenge\":" + DuelJson(duel, player))
                : BackendAnswer.Json("{\"error\":404}"),
            "challenge_vs_save_score" => SaveDuelScore(request, player),
            _ => BackendAnswer.Json("{\"error\":1}"),
        };
    }

    private static bool Involves(SampleDuel d, SamplePlayer player) => d.Creator == player || d.Opponent == player;

    // One new challenge for each new opponent named; an id that is nobody's is refused whole.
    private BackendAnswer CreateDuels(BackendRequest request, SamplePlayer player)
    {
        // Ids may come as strings or numbers: "8" and 8 both read as 8. A missing or non-array
        // new_ids gives an empty list, refused below.
        var ids = request.Payload is { ValueKind: JsonValueKind.Object } payload && payload.TryGetProperty("new_ids", out var n) && n.ValueKind == JsonValueKind.Array
            ? n.EnumerateArray().Select(i => i.ValueKind == JsonValueKind.String ? i.GetString() ?? "" : i.GetRawText()).ToList()
            : [];
        // An unknown id or the player's own becomes null here, which refuses the request.
        var opponents = ids.Select(id => __players.Find(p => Number(p.Id) == id && p != player)).ToList();
        var type = Text(request, "challenge_type");
        var target = Float(request, "challenge_target");
        // Everything is checked before the first challenge is added, so a refused request leaves
        // no challenge and no notification behind.
        if (opponents.Count == 0 || opponents.Contains(null) || type is not ("score" or "total" or "longest") || target <= 0f)
        {
            return BackendAnswer.Json("{\"error\":-1}");
        }
        foreach (var opponent in opponents)
        {
            __duels.Add(new SampleDuel(__nextDuel++, player, opponent!, Int(request, "level_id"), type, target));
            Notify(opponent!, "challenge_vs_new", player);
        }
        return Ok("\"nb_created\":" + Number(opponents.Count));
    }

    private BackendAnswer DuelList(BackendRequest request, SamplePlayer player)
    {
        var finished = Text(request, "status") == "finished";
        // A page size of zero or less counts as one.
        var size = Math.Max(1, Int(request, "page_size"));
        // Pages count from zero, newest first: page 1 of size 10 skips the ten newest.
        var page = __duels.Where(d => Involves(d, player) && d.Finished == finished).OrderByDescending(d => d.Id)
            .Skip(Int(request, "page_number") * size).Take(size).Select(d => DuelJson(d, player));
        return Ok("\"challenges\":[" + string.Join(",", page) + "]");
    }

    // The player's score on the challenge set for them, taken only on their turn.
    private BackendAnswer SaveDuelScore(BackendRequest request, SamplePlayer player)
    {
        var duel = __duels.Find(d => d.RunId == Int(request, "run_id"));
        if (duel == null)
        {
            return BackendAnswer.Json("{\"error\":404}");
        }
        var score = Float(request, "score");
        // The scores cross over: the creator rides side B, the opponent side A. Anyone else, or a
        // player out of turn, gets error -2.
        if (duel.RunStatus == "player_a_play" && duel.Creator == player)
        {
            duel.ScoreB = score;
            Notify(duel.Opponent, "challenge_vs_play", player);
        }
        else if (duel.RunStatus == "player_b_play" && duel.Opponent == player)
        {
            duel.ScoreA = score;
        }
        else
        {
            return BackendAnswer.Json("{\"error\":-2}");
        }
        return Ok("\"challenge\":" + DuelJson(duel, player));
    }

    private static string DuelJson(SampleDuel d, SamplePlayer viewer)
    {
        var status = d.RunStatus;
        // Any status but the two results, a run still open included, reads 0 to 0.
        var (creatorWins, opponentWins) = (status == "result_a_wins" ? 1 : 0, status == "result_b_wins" ? 1 : 0);
        // A side not ridden yet has score 0 with no tries; a ridden zero has one try.
        string Side(string type, float target, int level, float? score) =>
            "{\"type\":" + Quote(type) + ",\"target\":" + Decimal(target) + ",\"level_id\":" + Number(level) + ",\"score\":" + Decimal(score ?? 0f)
            + ",\"nb_tries\":" + (score == null ? "0" : "1") + "}";
        var creator = UserJson(d.Creator, viewer);
        var opponent = UserJson(d.Opponent, viewer);
        var run = "{\"id\":\"" + Number(d.RunId) + "\",\"id_challenge\":" + Number(d.Id) + ",\"index\":0,\"status\":" + Quote(status) + ",\"nb_tries_max\":1,"
            + "\"player_a\":" + creator + ",\"player_b\":" + opponent + ",\"challenge_a\":" + Side(d.TypeA, d.TargetA, d.LevelA, d.ScoreA)
            + ",\"challenge_b\":" + Side(d.TypeB, d.TargetB, d.LevelB, d.ScoreB) + "}";
        return "{\"id\":\"" + Number(d.Id) + "\",\"status\":" + Quote(d.Status) + ",\"created_at\":\"" + Stamp(RANKINGS_UPDATED) + "\",\"updated_at\":\""
            + Stamp(RANKINGS_UPDATED) + "\",\"creator_score\":" + Number(creatorWins) + ",\"opponent_score\":" + Number(opponentWins)
            + ",\"is_active\":" + Bool(!d.Finished) + ",\"is_finished\":" + Bool(d.Finished) + ",\"nb_runs\":1,\"nb_tries\":1,\"nb_points_to_win\":1,"
            + "\"creator\":" + creator + ",\"opponent\":" + opponent + ",\"runs\":[" + run + "]}";
    }

    /// <summary>
    /// At most two decimals, with a point in every culture so the JSON stays valid: 2.50 gives 2.5.
    /// </summary>
    internal static string Decimal(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
