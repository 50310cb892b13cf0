using Breakline.Content.Catalogue;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// Desktop freeride and community wave actions: the selected sport, score saves and rankings, and the life of a
/// community wave. Every one looks at the online flag first and, offline, answers at once with a neutral value;
/// the two score saves then queue the ride in the offline store.
/// </summary>
public static partial class QVAPI
{
    /// <summary>The error number of a community action without an answer.</summary>
    public const int COMMUNITY_ERROR_DEFAULT = -100;

    public static async Task<JSONObject?> Gear_SetSport(int _sport)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        var json = JSONObject.Create();
        json.AddField("selected_sport", _sport);
        return AnswerOrNone(await PostRequest("gear_set_sport", null, json));
    }

    /// <summary>
    /// Saves a freeride ride. Offline the ride is queued with the selected sport: {} when it is on disk, none
    /// when it could not be written (it stays queued in memory and the ride screen says it was not saved).
    /// </summary>
    public static async Task<JSONObject?> DFreeride_SaveScore(int _level, int _pts, float _total, float _longest, string _type, bool _skipRanking, int _top)
    {
        if (!IS_ONLINE)
        {
            return Queue(true, Desktop.getSelectedSport(), _level, _pts, _total, _longest);
        }
        // The live freeride save sends no sport: the service knows the player's selected one.
        return AnswerOrNone(await PostRequest("d_freeride_save_score", null, ScoreParams(null, _level, _pts, _total, _longest, _type, _skipRanking, _top)));
    }

    public static async Task<QVRanking> DFreeride_GetRanking(int _level, string _type, int _top)
    {
        if (!IS_ONLINE)
        {
            return new QVRanking();
        }
        return RankingOf(await PostRequest("d_freeride_get_ranking", null, RankingParams(null, _level, _type, _top)));
    }

    /// <summary>
    /// One community wave. Online it is fetched and replaces the cached copy, so edits and ratings show; the
    /// cached copy answers when the service does not, and offline.
    /// </summary>
    /// <summary>
    /// One community wave, from the cache when it holds it (no request, online or not); else asked of the server
    /// and cached. A failed request answers with whatever the cache holds by then.
    /// </summary>
    public static async Task<QVConfigWave?> CommunityWave_GetWave(int _id)
    {
        var cached = OFFLINE_DATA.getCommunityWave(_id);
        if (cached != null || !IS_ONLINE)
        {
            return cached;
        }
        var json = JSONObject.Create();
        json.AddField("id", _id);
        var answer = await PostRequest("community_wave_get_wave", null, json);
        var node = KXUtils.GetJSON(answer, "wave");
        if (HasInternalError(answer) || node == null || !node.IsObject)
        {
            // Another fetch of the same wave may have filled the cache while this one waited.
            return OFFLINE_DATA.getCommunityWave(_id);
        }
        var wave = new QVConfigCommunityWave(node);
        OFFLINE_DATA.replaceWave(wave);
        return wave;
    }

    public static async Task<OrderedDictionary<string, List<QVConfigWave>>?> CommunityWave_GetList(int _sport, bool _checkDate)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        var json = JSONObject.Create();
        json.AddField("sport", _sport);
        json.AddField("check_date", _checkDate);
        json.AddField("get_all", false);
        var answer = await PostRequest("community_wave_get_list", null, json);
        return HasInternalError(answer) ? null : LoadCommunityWaveListsFromJSON(KXUtils.GetJSON(answer, "waves"));
    }

    public static async Task<OrderedDictionary<string, List<QVConfigWave>>> CommunityWave_GetListByUser(int _userId)
    {
        if (!IS_ONLINE)
        {
            return new();
        }
        var json = JSONObject.Create();
        json.AddField("user_id", _userId);
        return LoadCommunityWaveListsFromJSON(KXUtils.GetJSON(await PostRequest("community_wave_get_list_by_user", null, json), "waves"));
    }

    public static async Task<List<QVConfigWave>> CommunityWave_GetListForSpot(int _spotId)
    {
        if (!IS_ONLINE)
        {
            return new();
        }
        var json = JSONObject.Create();
        json.AddField("spot_id", _spotId);
        var answer = await PostRequest("community_wave_get_list_for_spot", null, json);
        return QVConfigWave.CreateList(KXUtils.GetJSON(answer, "waves"), QVConfigWave.TYPE_COMMUNITY);
    }

    public static async Task<QVConfigWave?> CommunityWave_GetForSpotAt(int _spotId, int _index)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        return (await CommunityWave_TryGetForSpotAt(_spotId, _index)).Record;
    }

    /// <summary>
    /// As <see cref="CommunityWave_GetForSpotAt"/>, telling a request without an answer (or none sent, offline)
    /// from an answer without a wave at that index.
    /// </summary>
    public static async Task<QVRecordAnswer<QVConfigWave>> CommunityWave_TryGetForSpotAt(int _spotId, int _index)
    {
        if (!IS_ONLINE)
        {
            return new QVRecordAnswer<QVConfigWave>(null, true);
        }
        var json = JSONObject.Create();
        json.AddField("spot_id", _spotId);
        json.AddField("index", _index);
        var answer = await PostRequest("community_wave_get_for_spot_at", null, json);
        return HasInternalError(answer) ? new QVRecordAnswer<QVConfigWave>(null, true) : new(QVConfigWave.Create(KXUtils.GetJSON(answer, "wave"), ""), false);
    }

    /// <summary>Community waves per spot id; a later count of the same spot replaces an earlier one.</summary>
    public static async Task<Dictionary<int, int>> CommunityWave_CountPerSpot() => await CommunityWave_TryCountPerSpot() ?? new();

    /// <summary>
    /// As <see cref="CommunityWave_CountPerSpot"/>, but none when the request got no answer, so a caller can tell a
    /// service without waves from one it never heard.
    /// </summary>
    public static async Task<Dictionary<int, int>?> CommunityWave_TryCountPerSpot()
    {
        var counts = new Dictionary<int, int>();
        if (!IS_ONLINE)
        {
            return counts;
        }
        var answer = await PostRequest("community_wave_get_wave_count_per_spot", null, JSONObject.CreateObject());
        if (HasInternalError(answer))
        {
            return null;
        }
        foreach (var element in KXUtils.GetJSON(answer, "waves")?.Values ?? [])
        {
            counts[KXUtils.GetValueFromJSONToInt(element, "id", 0)] = KXUtils.GetValueFromJSONToInt(element, "count", 0);
        }
        return counts;
    }

    public static async Task<OrderedDictionary<string, List<QVConfigWave>>> CommunityWave_Search(string _terms)
    {
        if (!IS_ONLINE)
        {
            return new();
        }
        var json = JSONObject.Create();
        json.AddField("search", _terms);
        return LoadCommunityWaveListsFromJSON(KXUtils.GetJSON(await PostRequest("community_wave_search", null, json), "waves"));
    }

    /// <summary>Saves a community wave ride; offline it is queued with the given sport, as for freeride rides.</summary>
    public static async Task<JSONObject?> CommunityWave_SaveScore(int _sport, int _level, int _pts, float _total, float _longest, string _type, bool _skipRanking, int _top)
    {
        if (!IS_ONLINE)
        {
            return Queue(false, _sport, _level, _pts, _total, _longest);
        }
        return AnswerOrNone(await PostRequest("community_wave_save_score", null, ScoreParams(_sport, _level, _pts, _total, _longest, _type, _skipRanking, _top)));
    }

    public static async Task<QVRanking> CommunityWave_GetRanking(int _sport, int _level, string _type, int _top)
    {
        if (!IS_ONLINE)
        {
            return new QVRanking();
        }
        return RankingOf(await PostRequest("community_wave_get_ranking", null, RankingParams(_sport, _level, _type, _top)));
    }

    /// <summary>Sends the wave's fields and the editor's live sections (as one JSON text) and ratings.</summary>
    public static async Task<int> CommunityWave_Edit(QVConfigCommunityWave _wave, QVWaveSectionMgr _sectionsMgr)
    {
        if (!IS_ONLINE)
        {
            return COMMUNITY_ERROR_DEFAULT;
        }
        _sectionsMgr.calculateRatings(out var length, out var height, out var hollow);
        var json = JSONObject.Create();
        json.AddField("id", _wave.getIdToInt());
        json.AddField("spot_id", _wave.getSpotId());
        json.AddField("name", _wave.getRawName());
        json.AddField("env_color", _wave.getColor());
        json.AddField("env_color_shallow", _wave.getColorShallow());
        json.AddField("env_color_horizon", _wave.getColorHorizon());
        json.AddField("env_color_transparency", _wave.getColorTransparency());
        json.AddField("env_water_surface", _wave.getWaterSurface());
        json.AddField("env_weather", _wave.getWeather());
        json.AddField("env_time", _wave.getTime());
        json.AddField("env_paddling_force_top", _sectionsMgr.needRiderStartAtTop());
        json.AddField("bottom_beach", _wave.getBottomBeach());
        json.AddField("bottom_shore", _wave.getBottomShore());
        json.AddField("bottom_underwater", _wave.getBottomUnderwater());
        json.AddField("bottom_deep", _wave.getBottomDeep());
        json.AddField("sections", _sectionsMgr.getSectionsToJSON().Print());
        json.AddField("rating_length", length);
        json.AddField("rating_height", height);
        json.AddField("rating_hollow", hollow);
        return ErrorOf(await PostRequest("community_wave_edit", null, json));
    }

    public static Task<int> CommunityWave_Publish(QVConfigWave _wave) => PostForCommunityError("community_wave_publish", "id", _wave.getIdToInt());

    public static async Task<QVConfigCommunityWave?> CommunityWave_Create(int _spotId)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        var json = JSONObject.Create();
        json.AddField("spot_id", _spotId);
        var node = KXUtils.GetJSON(await PostRequest("community_wave_create", null, json), "new_wave");
        return node != null && node.IsObject ? new QVConfigCommunityWave(node) : null;
    }

    public static Task<int> CommunityWave_AddFavorite(int _level) => PostForCommunityError("community_wave_add_favorite", "level", _level);

    public static Task<int> CommunityWave_RemoveFavorite(int _level) => PostForCommunityError("community_wave_remove_favorite", "level", _level);

    /// <summary>Named wave lists in the answer's order; each element a community wave unless its "type" says otherwise.</summary>
    public static OrderedDictionary<string, List<QVConfigWave>> LoadCommunityWaveListsFromJSON(JSONObject? _json)
    {
        var lists = new OrderedDictionary<string, List<QVConfigWave>>();
        if (_json == null || !_json.IsObject)
        {
            return lists;
        }
        for (var i = 0; i < _json.Keys.Count; i++)
        {
            lists.TryAdd(_json.Keys[i], QVConfigWave.CreateList(_json.Values[i], QVConfigWave.TYPE_COMMUNITY));
        }
        return lists;
    }

    private static JSONObject? Queue(bool _freeride, int _sport, int _level, int _pts, float _total, float _longest) =>
        OFFLINE_DATA.addRide(_freeride, _sport, _level, _pts, _total, _longest) ? JSONObject.CreateObject() : null;

    private static JSONObject ScoreParams(int? _sport, int _level, int _pts, float _total, float _longest, string _type, bool _skipRanking, int _top)
    {
        var json = JSONObject.Create();
        if (_sport.HasValue)
        {
            json.AddField("sport", _sport.Value);
        }
        json.AddField("level", _level);
        json.AddField("pts", _pts);
        json.AddField("total", _total);
        json.AddField("longest", _longest);
        json.AddField("type", _type);
        json.AddField("top", _top);
        json.AddField("skip_ranking", _skipRanking);
        json.AddField("filter_season_id", Desktop.getFilterSeasonDivisionId());
        return json;
    }

    private static JSONObject RankingParams(int? _sport, int _level, string _type, int _top)
    {
        var json = JSONObject.Create();
        if (_sport.HasValue)
        {
            json.AddField("sport", _sport.Value);
        }
        json.AddField("level", _level);
        json.AddField("type", _type);
        json.AddField("top", _top);
        json.AddField("filter_season_id", Desktop.getFilterSeasonDivisionId());
        return json;
    }

    private static JSONObject? AnswerOrNone(JSONObject _answer) => HasInternalError(_answer) ? null : _answer;

    private static QVRanking RankingOf(JSONObject _answer)
    {
        if (HasInternalError(_answer))
        {
            return new QVRanking();
        }
        var node = KXUtils.GetJSON(_answer, "ranking");
        return node == null ? new QVRanking() : new QVRanking(node);
    }

    private static int ErrorOf(JSONObject _answer) => KXUtils.GetValueFromJSONToInt(_answer, "error", COMMUNITY_ERROR_DEFAULT);

    private static async Task<int> PostForCommunityError(string _action, string _key, int _value)
    {
        if (!IS_ONLINE)
        {
            return COMMUNITY_ERROR_DEFAULT;
        }
        var json = JSONObject.Create();
        json.AddField(_key, _value);
        return ErrorOf(await PostRequest(_action, null, json));
    }
}
