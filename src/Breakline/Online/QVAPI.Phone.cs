using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// The phone's play actions: a level's score and ranking, the global rankings and the player search. None of them
/// looks at the online flag; every call sends.
/// </summary>
public static partial class QVAPI
{
    /// <summary>Saves a level's score with the changed level records; the level's ranking, or none.</summary>
    public static async Task<QVRanking?> Freeride_SaveScore(JSONObject? _levels, int _level, string _type, int _top)
    {
        var json = JSONObject.CreateObject()
            .AddField("levels", _levels ?? JSONObject.CreateArray())
            .AddField("level", _level)
            .AddField("type", _type ?? "")
            .AddField("top", _top);
        return QVRecordReader.GetObjectMember<QVRanking>(await PostRequest("freeride_save_score", null, json), "ranking");
    }

    public static async Task<QVRanking?> Freeride_GetRanking(int _level, string _type, int _top)
    {
        var json = JSONObject.CreateObject()
            .AddField("level", _level)
            .AddField("type", _type ?? "")
            .AddField("top", _top);
        return QVRecordReader.GetObjectMember<QVRanking>(await PostRequest("freeride_get_ranking", null, json), "ranking");
    }

    /// <summary>
    /// Players whose name starts with the term. A term that extends the last one sent is answered from the last
    /// answer; only a complete answer is kept for that, so a failed or cut-short search never hides players.
    /// </summary>
    public static async Task<List<QVUser>> User_Search(string _searchTerm, IReadOnlyCollection<int>? _userIdsToSkip)
    {
        var cached = Cache.getUserSearch(_searchTerm, _userIdsToSkip);
        if (cached != null)
        {
            return cached;
        }
        var json = JSONObject.CreateObject()
            .AddField("search", _searchTerm ?? "")
            .AddField("app_id", Identity.getAppId());
        if (_userIdsToSkip != null)
        {
            json.AddField("ids_to_skip", KXUtils.ListToJson(_userIdsToSkip));
        }
        var answer = await PostRequest("user_search", null, json);
        var users = ReadUsers(answer);
        if (!HasInternalError(answer) && QVAPICache.IsCompleteAnswer(answer, users.Count))
        {
            Cache.setUserSearch(_searchTerm, users);
        }
        return users;
    }

    /// <summary>A page of a global ranking, as the service answered it (the internal-error answer when none came).</summary>
    public static Task<JSONObject> GlobalRanking_Get(string _ranking, int _page, int _pageSize)
    {
        var json = JSONObject.CreateObject()
            .AddField("ranking", _ranking ?? "")
            .AddField("page", _page)
            .AddField("page_size", _pageSize);
        return PostRequest("global_ranking_get", null, json);
    }

    /// <summary>The users of an answer's "users" array; elements that are not objects are no players.</summary>
    private static List<QVUser> ReadUsers(JSONObject? _answer) => QVRecordReader.GetObjectList(_answer, "users", j => new QVUser(j));
}
