/*
 * Answers the tournament routes of the sample service from a small in-memory board. The service's
 * dispatcher calls TournamentAnswer with the lock held and the raw request target; the part after
 * "/tournaments" picks the answer, and leaderboard paths are rewritten and passed on to the
 * season's handler. A posted run goes through SaveTournamentScore, which updates the board and the
 * player's experience, then returns the new ranking. Tests read the same list through
 * TournamentBoard, which takes the lock itself.
 */
using System.Text.Json;

namespace Breakline.Tests.Online;

// The season's tournaments: one live on the first official wave, one to come; the live one keeps its rides.
internal sealed partial class SampleService
{
    public const int LIVE_TOURNAMENT = 5;
    public const int NEXT_TOURNAMENT = 6;

    /// <summary>
    /// Holds at most one row per player, in no kept order: saving replaces a row and readers sort.
    /// The seeded rider has none, so their first run is always new.
    /// </summary>
    private readonly List<SampleScore> __tournamentScores =
    [
        new SampleScore(7, "marlowe", 6400, 0f, 0f),
        new SampleScore(8, "ines", 5100, 0f, 0f),
    ];

    // The packaged catalogue's first official wave, as a tournament names the wave it is ridden on.
    private static readonly Lazy<string> s_tournamentWave = new(() =>
    {
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "config", "config.json")));
        var wave = config.RootElement.GetProperty("levels").EnumerateArray().First(l => l.GetProperty("id").GetInt32() == 1).GetRawText();
        // Drops the wave's opening brace to put the type in front of its members: {"id":1,...}
        // becomes {"type":"freeride","id":1,...}.
        return "{\"type\":\"freeride\"," + wave.TrimStart()[1..];
    });

    private static string Tournament(int id, string status, string start, string end) =>
        "{\"id\":" + Number(id) + ",\"season\":" + Number(SEASON) + ",\"sport\":1,\"name\":" + Quote(id == LIVE_TOURNAMENT ? "reef cup" : "winter classic")
        + ",\"status\":\"" + status + "\",\"start_at\":\"" + start + "\",\"end_at\":\"" + end + "\",\"type\":\"score\",\"wave\":" + s_tournamentWave.Value + "}";

    private static string LiveTournament() => Tournament(LIVE_TOURNAMENT, "live", "2026-12-20 18:00:00", "2036-01-12 20:30:00");

    private static string NextTournament() => Tournament(NEXT_TOURNAMENT, "upcoming", "2036-02-05 18:00:00", "2036-02-12 20:30:00");

    /// <summary>The live tournament's board in rank order.</summary>
    public List<SampleScore> TournamentBoard()
    {
        // Sorting into a new list under the lock keeps a run being saved meanwhile from changing
        // the list during the read.
        lock (__lock)
        {
            return __tournamentScores.OrderByDescending(s => s.Points).ToList();
        }
    }

    private BackendAnswer TournamentAnswer(BackendRequest request, string path, SamplePlayer? player)
    {
        var plain = path.Split('?')[0];
        // The dispatcher only sends paths containing "/tournaments", so the search succeeds. For
        // example ".../tournaments/by_id/5/scores/?top=3" leaves "/by_id/5/scores".
        var tail = plain[(plain.IndexOf("/tournaments", StringComparison.Ordinal) + "/tournaments".Length)..].TrimEnd('/');
        if (tail.Length == 0)
        {
            return BackendAnswer.Json("{\"error\":0,\"tournaments\":[" + LiveTournament() + "," + NextTournament() + "]}");
        }
        if (tail == "/next")
        {
            return BackendAnswer.Json("{\"error\":0,\"tournament\":" + LiveTournament() + "}");
        }
        var byId = "/by_id/" + Number(LIVE_TOURNAMENT);
        if (tail == "/by_id/" + Number(NEXT_TOURNAMENT))
        {
            return BackendAnswer.Json("{\"error\":0,\"tournament\":" + NextTournament() + "}");
        }
        if (tail == byId)
        {
            return BackendAnswer.Json("{\"error\":0,\"tournament\":" + LiveTournament() + "}");
        }
        // Must come before the next check, which takes the same tail with any method.
        if (tail == byId + "/scores" && request.Method == "POST")
        {
            return player == null ? BackendAnswer.Json("{\"error\":401}") : SaveTournamentScore(request, player);
        }
        if (tail == byId + "/scores")
        {
            return BackendAnswer.Json("{\"error\":0,\"ranking\":" + TournamentRanking(player) + "}");
        }
        if (tail.StartsWith(byId + "/leaderboard", StringComparison.Ordinal))
        {
            // The tournament's board by division ("leaderboard/2?page=") and the player's place on it ("leaderboard/find/42"),
            // answered as the season's.
            var board = System.Text.RegularExpressions.Regex.Replace(path, "/leaderboard/([0-9])", "/leaderboards/by_level/$1");
            // Works on the full path so that "?page=" survives: "/leaderboard/2?page=1" becomes
            // "/leaderboards/by_level/2?page=1", while "/leaderboard/find/42" has no digit there
            // and is only made plural.
            return SeasonAnswer(board.Replace("/leaderboard/", "/leaderboards/", StringComparison.Ordinal), player);
        }
        return BackendAnswer.Json("{\"error\":0}");
    }

    private BackendAnswer SaveTournamentScore(BackendRequest request, SamplePlayer player)
    {
        var points = Int(request, "pts");
        var previous = __tournamentScores.Find(s => s.PlayerId == player.Id);
        // An equal score keeps the earlier row; a first run counts even with 0 points.
        var isNew = previous == null || points > previous.Points;
        if (isNew)
        {
            __tournamentScores.Remove(previous!);
            __tournamentScores.Add(new SampleScore(player.Id, player.Username, points, 0f, 0f));
        }
        // Read before Gain, so the answer can show the status on both sides of it.
        var old = player.XpStatus();
        // Earned by every run, best or not, in whole hundreds: 6450 points give 80 + 64 = 144.
        var earned = 80 + points / 100;
        player.Gain(earned);
        var update = "{\"old\":" + old + ",\"new\":" + player.XpStatus() + ",\"xp_earned\":" + Number(earned) + ",\"multiplier\":2}";
        return BackendAnswer.Json("{\"error\":0,\"is_new\":" + (isNew ? "true" : "false") + ",\"xp_update\":" + update + ",\"ranking\":" + TournamentRanking(player) + "}");
    }

    // A tournament's ranking carries the tournament's id as its level.
    private string TournamentRanking(SamplePlayer? player)
    {
        var ordered = __tournamentScores.OrderByDescending(s => s.Points).ToList();
        string Row(SampleScore s, int rank) => "{\"rank\":" + Number(rank) + ",\"username\":" + Quote(s.Username) + ",\"score\":" + Number(s.Points) + "}";
        // Stays -1 when signed out or without a row, which leaves "user" empty. A rider with 6000
        // points on the seeded board gets rank 2 of 3.
        var own = player == null ? -1 : ordered.FindIndex(s => s.PlayerId == player.Id);
        return "{\"level\":" + Number(LIVE_TOURNAMENT) + ",\"type\":\"score\",\"nb_players\":" + Number(ordered.Count) + ",\"top\":["
            + string.Join(",", ordered.Take(3).Select((s, i) => Row(s, i + 1))) + "],\"user\":[" + (own < 0 ? "" : Row(ordered[own], own + 1)) + "]}";
    }
}
