using Breakline.Content.Catalogue;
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

    /// <summary>Links an official or a community wave to the catalogue's spot of its spot id.</summary>
    public void populateWave(QVConfigWave? _wave) => getConfig()?.populateWave(_wave);

    public void populateWaves<T>(IEnumerable<T>? _waves)
        where T : QVConfigPOI => getConfig()?.populateWaves(_waves);

    public OrderedDictionary<string, string> getSpotsToOptions() => getConfig()?.getSpotsToOptions() ?? new();

    public List<QVConfigPOI> getAllSpots() => getConfig()?.getAllSpots() ?? [];

    /// <summary>
    /// The community map's points, spots and clusters, north first. Offline there is nothing to count, so nothing
    /// is asked and the map is empty.
    /// </summary>
    public async Task<List<QVAbstractMapPOI>> getAllSpotsForMap()
    {
        if (!QVAPI.IS_ONLINE)
        {
            return [];
        }
        var spots = await populateWaveCountForSpots(getAllSpots());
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

    /// <summary>One map point a spot, with its community-wave count (0 when the service has none for it); one request.</summary>
    public async Task<List<QVAbstractMapPOI>> populateWaveCountForSpots(IEnumerable<QVConfigPOI> _spots)
    {
        var counts = await QVAPI.CommunityWave_CountPerSpot();
        var points = new List<QVAbstractMapPOI>();
        foreach (var poi in _spots)
        {
            if (poi is IQVMapSpot spot)
            {
                points.Add(new QVMapPOISpot(spot, counts.GetValueOrDefault(poi.getIdToInt())));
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

    public async Task<QVConfigWave?> getWaveForSpotAt(int _spotId, int _index)
    {
        var wave = await QVAPI.CommunityWave_GetForSpotAt(_spotId, _index);
        populateWave(wave);
        return wave;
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
