using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.Frontends.Desktop.Shell;

// Waves, spots and the community map, and community-wave favourites.
public sealed partial class QVDesktopApp
{
    public const int FAVORITE_ADDED = 1;
    public const int FAVORITE_REMOVED = 0;
    public const int FAVORITE_UNCHANGED = -1;

    public const string TXT_REQUIRES_ONLINE_TITLE = "popup_requires_online_title";
    public const string TXT_REQUIRES_ONLINE_FEATURE = "popup_requires_online_content_feature";

    /// <summary>The community waves the game ships with, listed and mapped while offline.</summary>
    public const string PACKAGED_COMMUNITY_PATH = "config/community_default";

    /// <summary>Bigger than any list the game ships; a larger file is refused before it is parsed.</summary>
    public const int MAX_PACKAGED_COMMUNITY_LENGTH = 256 * 1024;

    private JSONObject? __packagedCommunity;

    /// <summary>Links an official or a community wave to the catalogue's spot of its spot id.</summary>
    public void populateWave(QVConfigWave? _wave) => getConfig()?.populateWave(_wave);

    public void populateWaves<T>(IEnumerable<T>? _waves)
        where T : QVConfigPOI => getConfig()?.populateWaves(_waves);

    public OrderedDictionary<string, string> getSpotsToOptions() => getConfig()?.getSpotsToOptions() ?? new();

    public List<QVConfigPOI> getAllSpots() => getConfig()?.getAllSpots() ?? [];

    /// <summary>
    /// The packaged community lists, fresh records each time, linked to their spots; empty when the file is
    /// missing, too large or not a list object.
    /// </summary>
    public OrderedDictionary<string, List<QVConfigWave>> getPackagedCommunityWaves()
    {
        if (__packagedCommunity == null)
        {
            var text = KXSceneUtils.Resources?.LoadText(PACKAGED_COMMUNITY_PATH) ?? "";
            if (text.Length > MAX_PACKAGED_COMMUNITY_LENGTH)
            {
                Log.Error("[QVDesktopApp] The packaged community waves are refused: " + KXCulture.IntToString(text.Length) + " characters");
                text = "";
            }
            __packagedCommunity = KXUtils.GetJSON(JSONObject.Parse(text), "waves") ?? JSONObject.CreateObject();
        }
        var lists = QVAPI.LoadCommunityWaveListsFromJSON(__packagedCommunity);
        foreach (var waves in lists.Values)
        {
            populateWaves(waves);
        }
        return lists;
    }

    /// <summary>The packaged community waves of one spot, each once, in the order the lists give them.</summary>
    public List<QVConfigWave> getPackagedCommunityWavesAt(int _spotId)
    {
        var waves = new List<QVConfigWave>();
        foreach (var list in getPackagedCommunityWaves().Values)
        {
            foreach (var wave in list)
            {
                if (wave.getSpotId() == _spotId && !waves.Exists(w => w.getIdToInt() == wave.getIdToInt()))
                {
                    waves.Add(wave);
                }
            }
        }
        return waves;
    }

    /// <summary>
    /// The community map's points, spots and clusters, north first. Offline nothing is asked: the packaged
    /// community waves are counted.
    /// </summary>
    public async Task<List<QVAbstractMapPOI>> getAllSpotsForMap()
    {
        var spots = QVAPI.IS_ONLINE ? await populateWaveCountForSpots(getAllSpots()) : packagedWaveCountForSpots(getAllSpots());
        var points = QVAbstractMapPOI.BuildSpotClustersForMap(spots);
        points.Sort(CompareMapPoints);
        return points;
    }

    /// <summary>
    /// North first; points on the same latitude by id. A total order, so the sort never meets a contradiction
    /// however close the latitudes are.
    /// </summary>
    public static int CompareMapPoints(QVAbstractMapPOI? _a, QVAbstractMapPOI? _b)
    {
        if (ReferenceEquals(_a, _b))
        {
            return 0;
        }
        if (_a == null || _b == null)
        {
            return _a == null ? 1 : -1;
        }
        var byLatitude = _b.getLat().CompareTo(_a.getLat());
        return byLatitude != 0 ? byLatitude : string.CompareOrdinal(_a.getId(), _b.getId());
    }

    /// <summary>
    /// One map point a spot, with its community-wave count (0 when the service has none for it); one request. No
    /// points at all when the request got no answer: every spot shown empty would invite the player to make waves
    /// where there are some, and the map treats no points as a lost connection.
    /// </summary>
    public async Task<List<QVAbstractMapPOI>> populateWaveCountForSpots(IEnumerable<QVConfigPOI> _spots)
    {
        var counts = await QVAPI.CommunityWave_TryCountPerSpot();
        var points = new List<QVAbstractMapPOI>();
        if (counts == null)
        {
            Log.Error("[QVDesktopApp] No wave count per spot: the community map has no points");
            return points;
        }
        foreach (var poi in _spots)
        {
            if (poi is IQVMapSpot spot)
            {
                points.Add(new QVMapPOISpot(spot, counts.GetValueOrDefault(poi.getIdToInt())));
            }
        }
        return points;
    }

    private List<QVAbstractMapPOI> packagedWaveCountForSpots(IEnumerable<QVConfigPOI> _spots)
    {
        var points = new List<QVAbstractMapPOI>();
        foreach (var poi in _spots)
        {
            if (poi is IQVMapSpot spot)
            {
                points.Add(new QVMapPOISpot(spot, getPackagedCommunityWavesAt(poi.getIdToInt()).Count));
            }
        }
        return points;
    }

    public async Task<QVConfigWave?> findWaveInfo(int _freerideId, int _communityId)
    {
        var wave = await QVAPI.GetWaveInfo(_freerideId, _communityId);
        populateWave(wave);
        return wave;
    }

    /// <summary>The wave at an index of a spot; offline, the packaged one.</summary>
    public async Task<QVConfigWave?> getWaveForSpotAt(int _spotId, int _index) => (await tryGetWaveForSpotAt(_spotId, _index)).Record;

    /// <summary>As <see cref="getWaveForSpotAt"/>, telling a request without an answer from a spot without that wave.</summary>
    public async Task<QVRecordAnswer<QVConfigWave>> tryGetWaveForSpotAt(int _spotId, int _index)
    {
        if (!QVAPI.IS_ONLINE)
        {
            var packaged = getPackagedCommunityWavesAt(_spotId);
            return new(_index >= 0 && _index < packaged.Count ? packaged[_index] : null, false);
        }
        var answer = await QVAPI.CommunityWave_TryGetForSpotAt(_spotId, _index);
        populateWave(answer.Record);
        return answer;
    }

    /// <summary>
    /// Makes a community wave a favourite or stops it being one: 1 added, 0 removed, -1 nothing changed. Offline
    /// the player is asked to go online first; when that fails nothing is sent. The wave's own flag is the
    /// caller's to update.
    /// </summary>
    public async Task<int> setWaveFavorite(QVConfigWave? _wave)
    {
        if (_wave == null || !_wave.isCommunity() || !_wave.canBeFavorited())
        {
            return FAVORITE_UNCHANGED;
        }
        var ui = getUICtrl();
        if (!QVAPI.IS_ONLINE)
        {
            if (ui == null || !await ui.show_popup_questionAsync(TXT_REQUIRES_ONLINE_TITLE, TXT_REQUIRES_ONLINE_FEATURE))
            {
                return FAVORITE_UNCHANGED;
            }
            await changeConnectionStatusToOnline();
            if (!QVAPI.IS_ONLINE)
            {
                return FAVORITE_UNCHANGED;
            }
        }
        ui?.startLoading();
        try
        {
            if (_wave.getIsFavorite())
            {
                return await QVAPI.CommunityWave_RemoveFavorite(_wave.getIdToInt()) == 0 ? FAVORITE_REMOVED : FAVORITE_UNCHANGED;
            }
            return await QVAPI.CommunityWave_AddFavorite(_wave.getIdToInt()) == 0 ? FAVORITE_ADDED : FAVORITE_UNCHANGED;
        }
        finally
        {
            ui?.stopLoading();
        }
    }
}
