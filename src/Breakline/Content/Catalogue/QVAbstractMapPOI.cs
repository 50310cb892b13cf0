using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>
/// A point of the community-wave map, a spot or a cluster of points, with the zoom range it is drawn at. The
/// clustering merges nearby points by their geohash prefixes, zoom 17 down to 3, longer prefixes when zoomed in.
/// </summary>
public abstract class QVAbstractMapPOI : QVObject, IQVMapPoint
{
    public const int ZOOM_MIN = 3;
    public const int ZOOM_MAX = 18;
    public const int GEOHASH_LENGTH = 20;

    private int __zoomMin = ZOOM_MIN;
    private int __zoomMax = ZOOM_MAX;
    private string __geoHash = "";

    /// <summary>The point's own position, used when it stands for nothing else.</summary>
    protected float __lat;
    protected float __lon;

    protected QVAbstractMapPOI()
    {
    }

    protected QVAbstractMapPOI(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __lat = KXUtils.GetValueFromJSONToFloat(_json, "lat", 0f);
        __lon = KXUtils.GetValueFromJSONToFloat(_json, "lon", 0f);
    }

    public abstract bool isCluster();

    public abstract string getName();

    public abstract string getLocation();

    public abstract string getCountryCode();

    public abstract bool hasCoordinates();

    public virtual float getLat() => __lat;

    public virtual float getLon() => __lon;

    /// <summary>A map point's pin stands on the point itself.</summary>
    public float getMainLat() => getLat();

    public float getMainLon() => getLon();

    public float distanceTo(IQVMapPoint _other, int _direction) => IQVMapPoint.DirectionalDistance(this, _other, _direction);

    public virtual bool getIsNew() => false;

    public virtual bool isDreamWave() => false;

    /// <summary>How many spots the point stands for.</summary>
    public virtual int getPOICount() => 1;

    public void setZoom(int _min, int _max)
    {
        __zoomMin = _min;
        __zoomMax = _max;
    }

    /// <summary>Widens the range to take in one more zoom level.</summary>
    public void addZoom(int _zoom)
    {
        if (_zoom < __zoomMin)
        {
            __zoomMin = _zoom;
        }
        else if (_zoom > __zoomMax)
        {
            __zoomMax = _zoom;
        }
    }

    public int getZoomMin() => __zoomMin;

    public int getZoomMax() => __zoomMax;

    public bool isVisible(int _zoom) => __zoomMin <= _zoom && _zoom <= __zoomMax;

    public void calculateGeoHash() => __geoHash = KXUtils.CreateGeoHash(getLat(), getLon(), GEOHASH_LENGTH);

    /// <summary>The first characters of the point's geohash; the whole of it when it is shorter.</summary>
    public virtual string getGeoHash(int _precision) =>
        _precision >= 0 && _precision < __geoHash.Length ? __geoHash[.._precision] : __geoHash;

    /// <summary>Geohash characters compared at a map zoom: wider cells when zoomed out.</summary>
    public static int GetGeoHashPrecision(int _zoom) => _zoom switch
    {
        3 or 4 => 1,
        5 or 6 => 2,
        7 or 8 or 9 => 3,
        10 or 11 => 4,
        12 or 13 => 5,
        >= 14 and <= 20 => 8,
        _ => _zoom,
    };

    /// <summary>
    /// Every point and every cluster of the map with its zoom range. From zoom 17 down to 3, the entries still
    /// standing alone are grouped by geohash prefix (in order of first appearance); a group of two or more becomes
    /// a cluster that stands in for them from then on. Absorbed entries are listed in the order they were
    /// absorbed, then whatever still stands alone at zoom 3.
    /// </summary>
    public static List<QVAbstractMapPOI> BuildSpotClustersForMap(IEnumerable<QVAbstractMapPOI> _points)
    {
        var current = new List<QVAbstractMapPOI>();
        foreach (var point in _points)
        {
            point.calculateGeoHash();
            point.setZoom(ZOOM_MAX, ZOOM_MAX);
            current.Add(point);
        }
        var output = new List<QVAbstractMapPOI>();
        if (current.Count == 0)
        {
            return output;
        }
        var clusters = new Dictionary<string, QVMapPOICluster>(StringComparer.Ordinal);
        var nextId = -1;
        for (var zoom = ZOOM_MAX - 1; zoom >= ZOOM_MIN && current.Count > 0; zoom--)
        {
            var precision = GetGeoHashPrecision(zoom);
            var groups = new OrderedDictionary<string, List<QVAbstractMapPOI>>(StringComparer.Ordinal);
            foreach (var entry in current)
            {
                var prefix = entry.getGeoHash(precision);
                if (!groups.TryGetValue(prefix, out var group))
                {
                    group = new List<QVAbstractMapPOI>();
                    groups.Add(prefix, group);
                }
                group.Add(entry);
            }
            current = new List<QVAbstractMapPOI>(groups.Count);
            foreach (var group in groups.Values)
            {
                if (group.Count == 1)
                {
                    group[0].addZoom(zoom);
                    current.Add(group[0]);
                    continue;
                }
                var cluster = new QVMapPOICluster(nextId, zoom, group);
                if (clusters.TryGetValue(cluster.getHash(), out var known))
                {
                    known.addZoom(zoom);
                    cluster = known;
                }
                else
                {
                    clusters.Add(cluster.getHash(), cluster);
                    nextId--;
                }
                current.Add(cluster);
                output.AddRange(group);
            }
        }
        output.AddRange(current);
        return output;
    }
}
