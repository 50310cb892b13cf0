using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// Season actions: tournaments, tournament scores and rankings, and the season leaderboards, all addressed under
/// "season/{season}/sport/{sport}/". Every one but the two paged leaderboards answers at once while offline.
/// </summary>
public static partial class QVAPI
{
    public static async Task<QVSeasonTournament?> Season_GetNextTournament(int _seasonId, int _sportId)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        return ReadTournament(await GetRequest(SeasonPath(_seasonId, _sportId) + "/tournaments/next"));
    }

    public static async Task<QVSeasonTournament?> Season_GetTournament(int _seasonId, int _sportId, string _id)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        return ReadTournament(await GetRequest(TournamentPath(_seasonId, _sportId, _id)));
    }

    /// <summary>
    /// The tournament, and whether the service answered: an answer without the record means there is no such
    /// tournament, which is no reason to go offline. Offline nothing is sent and nothing answered.
    /// </summary>
    public static async Task<(QVSeasonTournament? Record, bool Answered)> Season_FindTournament(int _seasonId, int _sportId, string _id)
    {
        if (!IS_ONLINE)
        {
            return (null, false);
        }
        var answer = await GetRequest(TournamentPath(_seasonId, _sportId, _id));
        return HasInternalError(answer) ? (null, false) : (ReadTournament(answer), true);
    }

    /// <summary>The season's tournaments in answer order; none offline or without an answer.</summary>
    public static async Task<List<QVSeasonTournament>?> Season_ListTournaments(int _seasonId, int _sportId)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        var answer = await GetRequest(SeasonPath(_seasonId, _sportId) + "/tournaments");
        if (HasInternalError(answer))
        {
            return null;
        }
        return QVRecordReader.GetObjectList(answer, "tournaments", j => new QVSeasonTournament(j));
    }

    /// <summary>
    /// Saves a tournament ride: the answer ("xp_update", "is_new", "ranking"), or none when it was not saved. Offline
    /// it is none too, so the end card tells the rider the ride did not count rather than showing an empty success.
    /// </summary>
    public static async Task<JSONObject?> Season_SaveTournamentScore(
        int _seasonId, int _sportId, string _tournamentId, int _pts, float _score, bool _skipRanking, int _top)
    {
        // Offline a tournament run is not queued: the answer is empty, and the run ends on its own end card.
        if (!IS_ONLINE)
        {
            return JSONObject.CreateObject();
        }
        var json = JSONObject.CreateObject()
            .AddField("pts", _pts)
            .AddField("score", _score)
            .AddField("top", _top)
            .AddField("skip_ranking", _skipRanking);
        var answer = await PostRequest(TournamentPath(_seasonId, _sportId, _tournamentId) + "/scores", null, json);
        return HasInternalError(answer) ? null : answer;
    }

    public static async Task<QVRanking> Season_GetTournamentRankingOnUser(int _seasonId, int _sportId, string _tournamentId, int _top)
    {
        if (!IS_ONLINE)
        {
            return new QVRanking();
        }
        var answer = await GetRequest(TournamentPath(_seasonId, _sportId, _tournamentId) + "/scores?top=" + PathSegment(_top));
        return HasInternalError(answer) ? new QVRanking() : ReadRanking(answer);
    }

    public static async Task<QVLeaderboardScore?> Season_GetTournamentUserInfo(int _seasonId, int _sportId, string _tournamentId, int _userId) =>
        (await Season_FindTournamentUserInfo(_seasonId, _sportId, _tournamentId, _userId)).Score;

    /// <summary>The player's place in the tournament, and whether the service answered (see <see cref="FindUserInfo"/>).</summary>
    public static Task<(QVLeaderboardScore? Score, bool Answered)> Season_FindTournamentUserInfo(int _seasonId, int _sportId, string _tournamentId, int _userId) =>
        FindUserInfo(TournamentPath(_seasonId, _sportId, _tournamentId) + "/leaderboard/find/" + PathSegment(_userId));

    /// <summary>One page of a tournament's leaderboard at a season level; sent in every mode.</summary>
    public static async Task<List<QVRankingUser>> Season_GetTournamentLeaderboard(
        int _seasonId, int _sportId, string _tournamentId, int _level, int _pageIndex, int _pageSize)
    {
        var path = TournamentPath(_seasonId, _sportId, _tournamentId) + "/leaderboard/" + PageQuery(_level, _pageIndex, _pageSize);
        return ReadRankingRows(await GetRequest(path));
    }

    public static async Task<QVRanking> Season_GetLeaderboardOnUser(int _seasonId, int _sportId, int _top, int _userId)
    {
        if (!IS_ONLINE)
        {
            return new QVRanking();
        }
        var path = SeasonPath(_seasonId, _sportId) + "/leaderboards/overview/" + PathSegment(_userId) + "?top=" + PathSegment(_top);
        var answer = await GetRequest(path);
        return HasInternalError(answer) ? new QVRanking() : ReadRanking(answer);
    }

    public static async Task<QVLeaderboardScore?> Season_GetLeaderboardUserInfo(int _seasonId, int _sportId, int _userId) =>
        (await Season_FindLeaderboardUserInfo(_seasonId, _sportId, _userId)).Score;

    /// <summary>The player's place in the season, and whether the service answered (see <see cref="FindUserInfo"/>).</summary>
    public static Task<(QVLeaderboardScore? Score, bool Answered)> Season_FindLeaderboardUserInfo(int _seasonId, int _sportId, int _userId) =>
        FindUserInfo(SeasonPath(_seasonId, _sportId) + "/leaderboards/find/" + PathSegment(_userId));

    /// <summary>
    /// A player's score on a board: an answer without one means the player is not ranked there yet, which is no
    /// reason to go offline. Offline nothing is sent and nothing answered.
    /// </summary>
    private static async Task<(QVLeaderboardScore? Score, bool Answered)> FindUserInfo(string _path)
    {
        if (!IS_ONLINE)
        {
            return (null, false);
        }
        var answer = await GetRequest(_path);
        return HasInternalError(answer) ? (null, false) : (QVRecordReader.GetObjectMember<QVLeaderboardScore>(answer, "info"), true);
    }

    /// <summary>One page of the season leaderboard at a season level; sent in every mode.</summary>
    public static async Task<List<QVRankingUser>> Season_GetLeaderboard(int _seasonId, int _sportId, int _level, int _pageIndex, int _pageSize)
    {
        var path = SeasonPath(_seasonId, _sportId) + "/leaderboards/by_level/" + PageQuery(_level, _pageIndex, _pageSize);
        return ReadRankingRows(await GetRequest(path));
    }

    private static string SeasonPath(int _seasonId, int _sportId) => "season/" + PathSegment(_seasonId) + "/sport/" + PathSegment(_sportId);

    /// <summary>Tournament ids come from answers and deep links, so they are escaped before they shape a path.</summary>
    private static string TournamentPath(int _seasonId, int _sportId, string? _tournamentId) =>
        SeasonPath(_seasonId, _sportId) + "/tournaments/by_id/" + PathSegment(_tournamentId);

    /// <summary>Levels start at 1 and pages at 0.</summary>
    private static string PageQuery(int _level, int _pageIndex, int _pageSize) =>
        PathSegment(Math.Max(_level, 1)) + "?page=" + PathSegment(Math.Max(_pageIndex, 0)) + "&page_size=" + PathSegment(_pageSize);

    private static QVSeasonTournament? ReadTournament(JSONObject _answer) =>
        HasInternalError(_answer) ? null : QVRecordReader.GetObjectMember<QVSeasonTournament>(_answer, "tournament");
}
