/*
 * Keeps the challenge results in one list, seeded with two players for challenge 1, and ranks them
 * on request. Saving replaces the player's earlier result, and the ranking then reads the same
 * list, so a saved success shows up in the next ranking.
 */
namespace Breakline.Tests.Online;

// The challenges' results: each ranked by its type ("nb_misses" fewest first, "duration" shortest first).
internal sealed partial class SampleService
{
    private readonly List<(int Challenge, int PlayerId, string Username, bool Success, int Misses, float Duration)> __challengeResults =
    [
        (1, 7, "marlowe", true, 0, 41.5f),
        (1, 8, "ines", true, 2, 63.0f),
    ];

    /// <summary>The results the service took for a challenge, the player's among them.</summary>
    public List<(string Username, bool Success, int Misses)> ChallengeResults(int challenge)
    {
        lock (__lock)
        {
            // ToList runs inside the lock, so the caller gets a finished copy that later saves
            // can't change.
            return __challengeResults.Where(r => r.Challenge == challenge).Select(r => (r.Username, r.Success, r.Misses)).ToList();
        }
    }

    private BackendAnswer SaveChallengeAnswer(BackendRequest request, SamplePlayer player)
    {
        var challenge = Int(request, "challenge_id");
        // Leaves one result per player and challenge: the latest, even when the earlier one was
        // better.
        __challengeResults.RemoveAll(r => r.Challenge == challenge && r.PlayerId == player.Id);
        __challengeResults.Add((challenge, player.Id, player.Username, Text(request, "is_success") == "true", Int(request, "nb_misses"), Float(request, "duration")));
        return Ok("");
    }

    private BackendAnswer ChallengeRankingAnswer(BackendRequest request, SamplePlayer? player)
    {
        var challenge = Int(request, "challenge_id");
        // Any type other than "duration" ranks by misses.
        var type = Text(request, "type") == "duration" ? "duration" : "nb_misses";
        // Failed attempts are left out, so they count neither in the ranks nor in nb_players.
        // Equal scores keep the order in which they were saved.
        var done = __challengeResults.Where(r => r.Challenge == challenge && r.Success)
            .OrderBy(r => type == "duration" ? r.Duration : r.Misses).ToList();
        string Row(int i) => "{\"rank\":" + Number(i + 1) + ",\"username\":" + Quote(done[i].Username) + ",\"score\":"
            + (type == "duration" ? done[i].Duration.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : Number(done[i].Misses)) + "}";
        // At least one row is asked for, but never more than there are results.
        var top = Enumerable.Range(0, Math.Min(done.Count, Math.Max(1, Int(request, "top")))).Select(Row);
        // The player's own row is sent even when it lies below the top rows; with no player or no
        // success the "user" list is empty.
        var own = player == null ? -1 : done.FindIndex(r => r.PlayerId == player.Id);
        return BackendAnswer.Json("{\"error\":0,\"ranking\":{\"level\":" + Number(challenge) + ",\"type\":" + Quote(type) + ",\"nb_players\":" + Number(done.Count)
            + ",\"top\":[" + string.Join(",", top) + "],\"user\":[" + (own < 0 ? "" : Row(own)) + "]}}");
    }
}
