using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Tests.App.Maps;

/// <summary>Map points for the map tests: the packaged catalogue's spots, and spots put anywhere.</summary>
internal static class MapPoints
{
    private sealed record Spot(int Id, string Name, float Lat, float Lon, bool Dream = false, bool Unknown = false) : IQVMapSpot
    {
        public string getId() => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public int getIdToInt() => Id;

        public string getName() => Name;

        public string getLocation() => "Test Coast";

        public string getCountryCode() => "pt";

        public bool hasCoordinates() => !Dream && !Unknown;

        public bool isDreamWave() => Dream;

        public bool isUnknownSpot() => Unknown;

        public float getLat() => Lat;

        public float getLon() => Lon;
    }

    /// <summary>A spot seen at every zoom, with no waves.</summary>
    public static QVMapPOISpot At(int id, float lat, float lon, string? name = null) => new(new Spot(id, name ?? "spot " + id, lat, lon), 0);

    /// <summary>The spots of the packaged content catalogue, as they go on the community-wave map.</summary>
    public static List<QVConfigSpot> PackagedSpots()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "config", "content_default.json");
        var content = JSONObject.Parse(File.ReadAllText(path));
        var manager = new QVConfigSpotMgr();
        manager.loadFromJSON(KXUtils.GetJSON(content, "spots"));
        return manager.getAllSpots().Cast<QVConfigSpot>().ToList();
    }

    /// <summary>The packaged spots with their clusters, each with its zoom range.</summary>
    public static List<QVAbstractMapPOI> PackagedClusters() =>
        QVAbstractMapPOI.BuildSpotClustersForMap(PackagedSpots().Select(s => (QVAbstractMapPOI)new QVMapPOISpot(s, 1)));

    /// <summary>
    /// Two spots of one bay, 20 km apart, with the dream wave and the unknown spot, clustered with their zoom
    /// ranges as the community map clusters them.
    /// </summary>
    public static List<QVAbstractMapPOI> OneBayClusters() =>
        QVAbstractMapPOI.BuildSpotClustersForMap(new IQVMapSpot[]
        {
            new Spot(1, "bay reef", 14.74f, -17.54f), new Spot(2, "bay beach", 14.83f, -17.36f),
            new Spot(16, "unknown spot", 0f, 0f, Unknown: true), new Spot(17, "dream wave", 0f, 0f, Dream: true),
        }.Select(s => (QVAbstractMapPOI)new QVMapPOISpot(s, 1)));
}
