using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>
/// Nearby map points drawn as one at low zoom: at their mean position, named by the number of spots it stands for,
/// and known by the SHA-256 of its members' ids joined by ".".
/// </summary>
public sealed class QVMapPOICluster : QVAbstractMapPOI
{
    public const string OBJECT_TYPE = "QVMapPOICluster";

    private int __poiCount;
    private string __poiHash = "";
    private int __closestId;
    private List<QVAbstractMapPOI> __members = new();

    public QVMapPOICluster(int _id, int _zoom, IReadOnlyList<QVAbstractMapPOI> _members)
    {
        id = KXCulture.IntToString(_id);
        setZoom(_zoom, _zoom);
        initFromPOI(_members);
    }

    public QVMapPOICluster(JSONObject? _json)
        : base(_json)
    {
    }

    public void initFromPOI(IReadOnlyList<QVAbstractMapPOI>? _members)
    {
        __members = _members?.ToList() ?? new List<QVAbstractMapPOI>();
        __poiCount = 0;
        __lat = 0f;
        __lon = 0f;
        __poiHash = "";
        __closestId = 0;
        if (__members.Count > 0)
        {
            double sumLat = 0, sumLon = 0;
            foreach (var member in __members)
            {
                __poiCount += member.getPOICount();
                sumLat += member.getLat();
                sumLon += member.getLon();
            }
            var meanLat = sumLat / __members.Count;
            var meanLon = sumLon / __members.Count;
            __lat = (float)meanLat;
            __lon = (float)meanLon;
            // Measured from the exact mean, so members placed evenly around it tie exactly and the first one wins.
            var best = double.MaxValue;
            foreach (var member in __members)
            {
                var dLat = member.getLat() - meanLat;
                var dLon = member.getLon() - meanLon;
                var distance = Math.Sqrt((dLat * dLat) + (dLon * dLon));
                if (distance < best)
                {
                    best = distance;
                    __closestId = member.getIdToInt();
                }
            }
            __poiHash = KXUtils.SHA256(string.Join(".", __members.Select(m => m.getId())));
        }
        calculateGeoHash();
    }

    public override string getType() => OBJECT_TYPE;

    public override bool isCluster() => true;

    public override string getName() => KXCulture.IntToString(__poiCount);

    public override string getLocation() => "";

    public override string getCountryCode() => "";

    public override bool hasCoordinates() => true;

    public override int getPOICount() => __poiCount;

    public string getHash() => __poiHash;

    public int getClosestId() => __closestId;

    /// <summary>The points it was made of, in order: spots and smaller clusters.</summary>
    public IReadOnlyList<QVAbstractMapPOI> getMembers() => __members;
}
