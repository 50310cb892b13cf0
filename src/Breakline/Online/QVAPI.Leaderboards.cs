using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// General leaderboards (information and pages, sent in every mode), desktop challenge results and rankings, and a
/// player's public profile.
/// </summary>
public static partial class QVAPI
{
    public static async Task<QVLeaderboardInfo?> Leaderboard_GetInfo(int _idSport, string _category) =>
        (await Leaderboard_TryGetInfo(_idSport, _category)).Record;

    /// <summary>As <see cref="Leaderboard_GetInfo"/>, telling a request without an answer from an answer without a board.</summary>
    public static async Task<QVRecordAnswer<QVLeaderboardInfo>> Leaderboard_TryGetInfo(int _idSport, string _category)
    {
        var json = JSONObject.CreateObject()
            .AddField("category", _category ?? "")
            .AddField("sport", _idSport);
        var answer = await PostRequest("leaderboard_get_info", null, json);
        return HasInternalError(answer) ? new QVRecordAnswer<QVLeaderboardInfo>(null, true)
            : new(QVRecordReader.GetObjectMember<QVLeaderboardInfo>(answer, "info"), false);
    }

    public static async Task<List<QVRankingUser>> Leaderboard_GetPage(int _idSport, int _idLeaderboard, int _pageIndex, int _pageSize)
    {
        var json = JSONObject.CreateObject()
            .AddField("sport_id", _idSport)
            .AddField("leaderboard_id", _idLeaderboard)
            .AddField("page", Math.Max(_pageIndex, 0))
            .AddField("page_size", _pageSize);
        return ReadRankingRows(await PostRequest("leaderboard_get_page", null, json));
    }

    /// <summary>True when the service took the result; true offline without sending (the result is in the progression file).</summary>
    public static async Task<bool> Challenge_SaveScore(IQVChallengeResult _challengeProgression)
    {
        ArgumentNullException.ThrowIfNull(_challengeProgression);
        if (!IS_ONLINE)
        {
            return true;
        }
        var c = _challengeProgression;
        var json = JSONObject.CreateObject()
            .AddField("challenge_id", c.getIdToInt())
            .AddField("is_success", c.isSuccess())
            .AddField("is_started", c.isStarted())
            .AddField("nb_misses", c.getNbMisses())
            .AddField("duration", c.getDuration())
            .AddField("updated_at", ChallengeDate(c.getUpdatedAt()))
            .AddField("started_at", ChallengeDate(c.getStartedAt()))
            .AddField("finished_at", ChallengeDate(c.getFinishedAt()))
            .AddField("nb_todo", c.getNbTodo())
            .AddField("nb_done", c.getNbDone())
            .AddField("waves", c.getWavesJSON().Print());
        return !HasInternalError(await PostRequest("challenge_save_score", null, json));
    }

    public static async Task<QVRanking> Challenge_GetRanking(int _challengeId, string _type, int _top)
    {
        if (!IS_ONLINE)
        {
            return new QVRanking();
        }
        var json = JSONObject.CreateObject()
            .AddField("challenge_id", _challengeId)
            .AddField("type", _type ?? "")
            .AddField("top", _top);
        var answer = await PostRequest("challenge_get_ranking", null, json);
        return HasInternalError(answer) ? new QVRanking() : ReadRanking(answer);
    }

    /// <summary>A player's public profile, or none; the id goes into the path escaped.</summary>
    public static async Task<QVPlayerInfo?> Player_GetInfo(int _sportId, string _id)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        var answer = await GetRequest("sport/" + PathSegment(_sportId) + "/players/" + PathSegment(_id));
        // An error number (no such player) answers with no profile: shown, it would be an empty one under no name.
        return HasInternalError(answer) || KXUtils.GetValueFromJSONToInt(answer, "error", 0) != 0 ? null : new QVPlayerInfo(answer);
    }

    /// <summary>"yyyy-MM-dd HH:mm:ss"; an unset date gives the minimum date's text.</summary>
    private static string ChallengeDate(DateTime _date) => KXString.DateToString(_date, true, true);

    /// <summary>The "ranking" object of an answer; an empty, invalid ranking when there is none.</summary>
    private static QVRanking ReadRanking(JSONObject? _answer)
    {
        var ranking = KXUtils.GetJSON(_answer, "ranking");
        return ranking != null && ranking.IsObject ? new QVRanking(ranking) : new QVRanking();
    }

    /// <summary>The rows of an answer's "ranking" array; elements that are not objects are no players.</summary>
    private static List<QVRankingUser> ReadRankingRows(JSONObject? _answer) =>
        QVRecordReader.GetObjectList(_answer, "ranking", j => new QVRankingUser(j));
}
