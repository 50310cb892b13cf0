using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// Head-to-head challenge actions of the phone: create, list, fetch, save a try and propose opponents. None looks
/// at the online flag; a failed request reads as an empty list, none, or -100.
/// </summary>
public static partial class QVAPI
{
    /// <summary>The error number of a head-to-head action without an answer.</summary>
    public const int CHALLENGE_ERROR_DEFAULT = -100;

    /// <summary>Challenges the chosen running challenges and new opponents on a level; the number created, or a negative error.</summary>
    public static async Task<int> ChallengeVS_Create(
        int _levelId, string _challengeType, float _challengeTarget, IEnumerable<int> _existingChallenges, IEnumerable<string> _newUsers)
    {
        var json = JSONObject.CreateObject()
            .AddField("level_id", _levelId)
            .AddField("challenge_type", _challengeType ?? "")
            .AddField("challenge_target", _challengeTarget)
            .AddField("existing_ids", KXUtils.ListToJson(_existingChallenges ?? []))
            .AddField("new_ids", KXUtils.ListToJson(_newUsers ?? []));
        var answer = await PostRequest("challenge_vs_create", null, json);
        var error = KXUtils.GetValueFromJSONToInt(answer, "error", CHALLENGE_ERROR_DEFAULT);
        if (error < 0)
        {
            Log.Error("ChallengeVS Create: error " + KXCulture.IntToString(error));
            return error;
        }
        return KXUtils.GetValueFromJSONToInt(answer, "nb_created", 0);
    }

    public static async Task<List<QVChallengeVS>> ChallengeVS_GetList(string _status, int _page, int _pageSize)
    {
        var json = JSONObject.CreateObject()
            .AddField("status", _status ?? "")
            .AddField("page_number", _page)
            .AddField("page_size", _pageSize);
        return ReadChallenges(await PostRequest("challenge_vs_get_list", null, json));
    }

    /// <summary>Challenges waiting for an opponent; sends an empty object.</summary>
    public static async Task<List<QVChallengeVS>> ChallengeVS_GetOpen() =>
        ReadChallenges(await PostRequest("challenge_vs_get_open", null, JSONObject.CreateObject()));

    public static async Task<QVChallengeVS?> ChallengeVS_SaveScore(JSONObject? _levels, int _runId, float _score)
    {
        var json = JSONObject.CreateObject()
            .AddField("levels", _levels ?? JSONObject.CreateArray())
            .AddField("run_id", _runId)
            .AddField("score", _score);
        return QVRecordReader.GetObjectMember<QVChallengeVS>(await PostRequest("challenge_vs_save_score", null, json), "challenge");
    }

    public static async Task<QVChallengeVS?> ChallengeVS_Get(int _id)
    {
        var json = JSONObject.CreateObject().AddField("id", _id);
        return QVRecordReader.GetObjectMember<QVChallengeVS>(await PostRequest("challenge_vs_get", null, json), "challenge");
    }

    public static async Task<List<QVUser>> ChallengeVS_FindOpponents(IReadOnlyCollection<int>? _userIdsToSkip)
    {
        var json = JSONObject.CreateObject().AddField("app_id", Identity.getAppId());
        if (_userIdsToSkip != null)
        {
            json.AddField("ids_to_skip", KXUtils.ListToJson(_userIdsToSkip));
        }
        return ReadUsers(await PostRequest("challenge_vs_find_opponents", null, json));
    }

    private static List<QVChallengeVS> ReadChallenges(JSONObject? _answer) =>
        QVRecordReader.GetObjectList(_answer, "challenges", j => new QVChallengeVS(j));
}
