using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>The spots by id and the official freeride waves of each sport, north first.</summary>
public sealed class QVConfigSpotMgr : QVAbstractConfigShopMgr
{
    private readonly OrderedDictionary<int, QVConfigSpot> __spots = new();
    private readonly OrderedDictionary<int, List<QVConfigPOI>> __freerideWaves = new();

    /// <summary>Replaces the spots with those of the array; ids of 0 or less are dropped and the first of an id wins.</summary>
    public override void loadFromJSON(JSONObject? _json)
    {
        __spots.Clear();
        if (_json == null || !_json.IsArray)
        {
            return;
        }
        foreach (var element in _json.Values)
        {
            var spot = new QVConfigSpot(element);
            var spotId = spot.getIdToInt();
            if (spotId > 0)
            {
                __spots.TryAdd(spotId, spot);
            }
        }
    }

    public override QVObject? findObject(string _type, string _id) => _type switch
    {
        "wave" => findSpot(KXString.ParseInt(_id, 0)),
        "freeride" => findFreerideWave(KXString.ParseInt(_id, 0)),
        _ => null,
    };

    public QVConfigSpot? findSpot(int _id) => __spots.TryGetValue(_id, out var spot) ? spot : null;

    public QVConfigFreerideWave? findFreerideWave(int _id)
    {
        foreach (var list in __freerideWaves.Values)
        {
            foreach (var poi in list)
            {
                if (poi is QVConfigFreerideWave wave && wave.getIdToInt() == _id)
                {
                    return wave;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Replaces the freeride waves, grouped by sport in array order, each sport's list sorted north first by
    /// its latitude in thousandths of a degree. Each wave has its own key, so the order is a true order and
    /// waves of the same key keep the order of the array.
    /// </summary>
    public void loadFreeride(JSONObject? _json)
    {
        __freerideWaves.Clear();
        foreach (var wave in KXUtils.JsonToList<QVConfigFreerideWave>(_json))
        {
            if (!__freerideWaves.TryGetValue(wave.getSport(), out var list))
            {
                list = new List<QVConfigPOI>();
                __freerideWaves.Add(wave.getSport(), list);
            }
            list.Add(wave);
        }
        foreach (var sport in __freerideWaves.Keys.ToList())
        {
            __freerideWaves[sport] = __freerideWaves[sport].OrderByDescending(NorthKey).ToList();
        }
    }

    private static double NorthKey(QVConfigPOI _poi) => Math.Round((double)_poi.getLat() * 1000.0, MidpointRounding.ToEven);

    /// <summary>Links every freeride wave to the spot of its spot id (none when the spot is unknown).</summary>
    public void linkFreerideWaves()
    {
        foreach (var list in __freerideWaves.Values)
        {
            foreach (var poi in list)
            {
                if (poi is QVConfigFreerideWave wave)
                {
                    wave.setSpot(findSpot(wave.getSpotId()));
                }
            }
        }
    }

    public List<QVConfigPOI> getFreerideWaves(int _sport) =>
        __freerideWaves.TryGetValue(_sport, out var list)
            ? list.Where(p => p is QVConfigWave w && w.isAvailable()).ToList()
            : new List<QVConfigPOI>();

    public OrderedDictionary<int, List<QVConfigPOI>> getAllFreerideWaves() => __freerideWaves;

    public List<QVConfigPOI> getAllSpots() => __spots.Values.Cast<QVConfigPOI>().ToList();

    /// <summary>The spot chooser's options: ordinary spots first, then the special ones marked with "** ".</summary>
    public OrderedDictionary<string, string> getSpotsToOptions()
    {
        var options = new OrderedDictionary<string, string>();
        foreach (var spot in __spots.Values.Where(s => !s.isSpecialSpot()))
        {
            options.TryAdd(KXCulture.IntToString(spot.getIdToInt()), spot.getFullName());
        }
        foreach (var spot in __spots.Values.Where(s => s.isSpecialSpot()))
        {
            options.TryAdd(spot.getId(), "** " + spot.getFullName() + " " + spot.getSpecialSpotDescription());
        }
        return options;
    }
}
