using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Online.Offline;

namespace Breakline.Online;

/// <summary>The client's operations over its offline store: the cached catalogue, cached waves and the ride queue.</summary>
public static partial class QVAPI
{
    private static readonly string[] SCORE_FLAGS = ["pts", "total", "longest"];
    private static readonly string[] SCORE_OBJECTS = ["xp_update", "ranking"];

    public static bool SaveContentConfig(JSONObject? _json) => OFFLINE_DATA.saveContentConfig(_json);

    public static JSONObject? GetOfflineContentConfig() => OFFLINE_DATA.readContentConfig();

    public static void ClearOfflineWavesData() => OFFLINE_DATA.clearWaves();

    public static List<QVOfflineDataFreerideRide> GetOfflineFreeridesToSave() => OFFLINE_DATA.getFreerideRides(true);

    public static bool SaveOfflineData() => OFFLINE_DATA.save();

    /// <summary>
    /// Uploads one queued ride, whatever the online flag says, with "skip_ranking" true. True only when the
    /// server took it (see <see cref="IsScoreTaken"/>); the ride itself is not changed.
    /// </summary>
    public static async Task<bool> SaveOfflineFreerideRide(QVOfflineDataFreerideRide _ride)
    {
        var json = JSONObject.Create();
        json.AddField("sport", _ride.getSport());
        json.AddField("level", _ride.getLevel());
        json.AddField("pts", _ride.getPoints());
        json.AddField("total", _ride.getTotal());
        json.AddField("longest", _ride.getLongest());
        json.AddField("skip_ranking", true);
        var action = _ride.isOfficialWave() ? "d_freeride_save_score" : "community_wave_save_score";
        return IsScoreTaken(await PostRequest(action, null, json));
    }

    /// <summary>
    /// Whether a score save's answer says the server took the ride: the three best flags ("pts", "total",
    /// "longest") as booleans, "xp_update" and "ranking" objects when present, and no error. Anything else (a
    /// proxy's page, a half answer, members of the wrong types) keeps the ride queued: removing a ride the
    /// server never took loses it for good, sending it again costs one request.
    /// </summary>
    internal static bool IsScoreTaken(JSONObject? _answer)
    {
        if (_answer == null || !_answer.IsObject || HasInternalError(_answer))
        {
            return false;
        }
        var error = _answer["error"];
        if (error != null && !(error.IsInteger && error.Integer == 0))
        {
            return false;
        }
        foreach (var flag in SCORE_FLAGS)
        {
            if (_answer[flag] is not { IsBool: true })
            {
                return false;
            }
        }
        foreach (var member in SCORE_OBJECTS)
        {
            if (_answer[member] is { IsObject: false })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Uploads the queued rides one by one, in queue order, from a snapshot taken once. Each ride that went up is
    /// marked and the file rewritten without it at once, so a stop mid-way re-sends at most the ride in flight.
    /// A ride without an answer stays queued for the next time. Returns how many went up.
    /// </summary>
    public static async Task<int> UploadOfflineRides(Action<int, int>? _progress = null)
    {
        var rides = GetOfflineFreeridesToSave();
        var uploaded = 0;
        for (var i = 0; i < rides.Count; i++)
        {
            _progress?.Invoke(i + 1, rides.Count);
            if (await SaveOfflineFreerideRide(rides[i]))
            {
                rides[i].markAsSaved(true);
                SaveOfflineData();
                uploaded++;
            }
        }
        return uploaded;
    }

    /// <summary>The wave of a challenge, given as an official freeride wave id or a community wave id.</summary>
    public static async Task<QVConfigWave?> GetWaveInfo(int _freerideId, int _communityId)
    {
        if (_freerideId > 0)
        {
            return Desktop.getFreerideWave(_freerideId);
        }
        return _communityId > 0 ? await CommunityWave_GetWave(_communityId) : null;
    }
}
