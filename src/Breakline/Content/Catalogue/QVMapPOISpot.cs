using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>A surf spot on the community-wave map, with the number of community waves made there.</summary>
public sealed class QVMapPOISpot : QVAbstractMapPOI
{
    public const string OBJECT_TYPE = "QVMapPOISpot";
    public const string GEOHASH_DREAM_WAVE = "DREAM";
    public const string GEOHASH_UNKNOWN_SPOT = "UNKN";

    private readonly IQVMapSpot? __spot;
    private readonly int __waveCount;

    public QVMapPOISpot(IQVMapSpot? _spot, int _count)
    {
        __spot = _spot;
        __waveCount = _count;
        id = _spot?.getId() ?? "";
        setZoom(ZOOM_MIN, ZOOM_MAX);
    }

    public QVMapPOISpot(JSONObject? _json)
        : base(_json)
    {
    }

    public override string getType() => OBJECT_TYPE;

    public IQVMapSpot? getSpot() => __spot;

    /// <summary>The dream wave and the unknown spot have no real place, so they keep their own cell and never merge.</summary>
    public override string getGeoHash(int _precision)
    {
        if (__spot != null && __spot.isDreamWave())
        {
            return GEOHASH_DREAM_WAVE;
        }
        return isUnknownSpot() ? GEOHASH_UNKNOWN_SPOT : base.getGeoHash(_precision);
    }

    public override bool isCluster() => false;

    public override string getName() => __spot?.getName() ?? "";

    public override string getLocation() => __spot?.getLocation() ?? "";

    public override string getCountryCode() => __spot?.getCountryCode() ?? "";

    public override bool hasCoordinates() => __spot != null && __spot.hasCoordinates();

    public override bool isDreamWave() => __spot != null && __spot.isDreamWave();

    public override float getLat() => __spot?.getLat() ?? __lat;

    public override float getLon() => __spot?.getLon() ?? __lon;

    /// <summary>The spot has community waves.</summary>
    public override bool getIsNew() => __waveCount > 0;

    public bool isUnknownSpot() => __spot != null && __spot.isUnknownSpot();

    public int getCount() => __waveCount;
}
