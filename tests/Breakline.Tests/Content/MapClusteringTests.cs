/*
 * Checks how BuildSpotClustersForMap merges nearby map points and gives each point and cluster the
 * range of zooms at which it shows. The call writes those ranges into the points it is given and
 * returns the same instances together with new clusters, whose ids count down from -1. Small cases
 * pin exact zooms, ids and hashes, while a seeded set of a thousand points checks that each zoom
 * shows each spot once. The expected geohash prefixes and SHA-256 values are worked out by helpers
 * here, apart from the clustering itself.
 */
using System.Security.Cryptography;
using System.Text;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Tests.Content;

/// <summary>Map points merged by geohash prefix from zoom 17 down to 3.</summary>
public sealed class MapClusteringTests
{
    /// <summary>
    /// A point with no neighbour keeps the full range of zooms, 3 to 18, and comes back as the same
    /// instance with no cluster around it.
    /// </summary>
    [Fact]
    public void OnePointStandsAloneAtEveryZoom()
    {
        var point = Point(1, 10f, 20f);

        var result = QVAbstractMapPOI.BuildSpotClustersForMap([point]);

        Assert.Same(point, Assert.Single(result));
        Assert.Equal((3, 18), (point.getZoomMin(), point.getZoomMax()));
    }

    [Fact]
    public void TwoPointsInOneSmallCellMergeRightBelowTheTopZoom()
    {
        var a = Point(12, 10.00001f, 20.00001f);
        var b = Point(40, 10.00002f, 20.00002f);
        // Guards the setup: zoom 17 compares eight characters, so the pair must share eight to
        // merge there.
        Assert.Equal(Hash(a, 8), Hash(b, 8));

        var result = QVAbstractMapPOI.BuildSpotClustersForMap([a, b]);

        Assert.Equal(3, result.Count);
        Assert.Same(a, result[0]);
        Assert.Same(b, result[1]);
        var cluster = Assert.IsType<QVMapPOICluster>(result[2]);
        Assert.Equal(("-1", "2", 2, 3, 17), (cluster.getId(), cluster.getName(), cluster.getPOICount(), cluster.getZoomMin(), cluster.getZoomMax()));
        // A cluster's hash is taken over its members' ids joined with dots, in member order.
        Assert.Equal(Sha256("12.40"), cluster.getHash());
        Assert.Equal((18, 18), (a.getZoomMin(), a.getZoomMax()));
        Assert.True(a.isVisible(18));
        Assert.False(a.isVisible(17));
        Assert.Equal(12, cluster.getClosestId());
    }

    /// <summary>
    /// Three characters are compared at zoom 9, so the pair merges there. From zoom 10 up the
    /// fourth character tells them apart. The points' lowest zoom is therefore one above the
    /// cluster's highest.
    /// </summary>
    [Fact]
    public void PointsSharingThreeCharactersMergeAtZoomNine()
    {
        var (a, b) = PairSharing(3);

        var result = QVAbstractMapPOI.BuildSpotClustersForMap([a, b]);

        var cluster = Assert.IsType<QVMapPOICluster>(result[^1]);
        Assert.Equal((10, 18), (a.getZoomMin(), a.getZoomMax()));
        Assert.Equal((10, 18), (b.getZoomMin(), b.getZoomMax()));
        Assert.Equal((3, 9), (cluster.getZoomMin(), cluster.getZoomMax()));
    }

    /// <summary>
    /// The first two points merge at zoom 17. The third shares only five characters with them and
    /// joins further out, so the outer cluster has two members but counts three spots. Its hash
    /// uses the inner cluster's id, "-1", not the ids of the spots inside it.
    /// </summary>
    [Fact]
    public void AClusterOfAClusterCountsEverySpotAndHashesTheInnerClustersId()
    {
        var a = Point(1, 10.00001f, 20.00001f);
        var b = Point(2, 10.00002f, 20.00002f);
        var (_, c) = PairSharing(5, a);

        var result = QVAbstractMapPOI.BuildSpotClustersForMap([a, b, c]);

        var inner = Assert.IsType<QVMapPOICluster>(result.Single(p => p.getId() == "-1"));
        var outer = Assert.IsType<QVMapPOICluster>(result.Single(p => p.getId() == "-2"));
        Assert.Equal(("3", 3), (outer.getName(), outer.getPOICount()));
        Assert.Equal(Sha256("-1." + c.getId()), outer.getHash());
        Assert.Equal((3, 17), (outer.getZoomMin(), inner.getZoomMax()));
        // The order matters: the inner cluster comes right after its two points and before c, not
        // at the end of the list.
        Assert.Equal([a, b, inner, c, outer], result);
    }

    /// <summary>
    /// All three points lie on the same coordinates, so they would merge at once if the special
    /// kinds were not left out. Those two carry fixed words as geohashes, which come back whole
    /// whether 3 or 25 characters are asked for.
    /// </summary>
    [Fact]
    public void TheDreamWaveAndTheUnknownSpotNeverMerge()
    {
        var ordinary = Point(5, 10f, 20f);
        var dream = new QVMapPOISpot(new Spot(17, 10f, 20f, dream: true), 0);
        var unknown = new QVMapPOISpot(new Spot(16, 10f, 20f, unknown: true), 2);

        var result = QVAbstractMapPOI.BuildSpotClustersForMap([ordinary, dream, unknown]);

        Assert.Equal([ordinary, dream, unknown], result);
        Assert.All(result, p => Assert.Equal((3, 18), (p.getZoomMin(), p.getZoomMax())));
        Assert.Equal(("DREAM", "UNKN"), (dream.getGeoHash(3), unknown.getGeoHash(25)));
        Assert.True(unknown.getIsNew());
        Assert.False(dream.getIsNew());
    }

    /// <summary>
    /// Between zooms 3 and 20 the precision goes up in steps, with a jump from 5 characters at zoom
    /// 13 to 8 at zoom 14. Outside that range the zoom itself is returned, as 2 and 21 show.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 3)]
    [InlineData(11, 4)]
    [InlineData(13, 5)]
    [InlineData(14, 8)]
    [InlineData(20, 8)]
    [InlineData(21, 21)]
    public void PrecisionByZoom(int zoom, int characters) => Assert.Equal(characters, QVAbstractMapPOI.GetGeoHashPrecision(zoom));

    [Fact]
    public void ALongerPrecisionThanTheGeoHashGivesTheWholeOfIt()
    {
        var point = Point(1, -33.9f, 151.2f);
        // Called by hand because this test does not go through BuildSpotClustersForMap.
        point.calculateGeoHash();

        Assert.Equal(KXUtils.CreateGeoHash(-33.9f, 151.2f, 20), point.getGeoHash(25));
        Assert.Equal(20, point.getGeoHash(25).Length);
    }

    [Fact]
    public void AThousandPointsCoverEverySpotOnceAtEveryZoomAndClusterAlikeEachTime()
    {
        // Each run gets freshly built points, since clustering writes zoom ranges into them and a
        // second run over the same instances would not start clean.
        var first = QVAbstractMapPOI.BuildSpotClustersForMap(ThousandPoints());
        var second = QVAbstractMapPOI.BuildSpotClustersForMap(ThousandPoints());

        Assert.Equal(Describe(first), Describe(second));
        Assert.Equal(first.Count, first.Distinct().Count());
        var clusters = first.OfType<QVMapPOICluster>().ToList();
        // Makes sure the data really clusters, as the checks in the loop below would pass
        // trivially on an empty list.
        Assert.True(clusters.Count > 100);
        // Cluster ids must be -1, -2, -3 and so on, with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, clusters.Count).Select(n => -n), clusters.Select(c => c.getIdToInt()).OrderDescending());
        foreach (var cluster in clusters)
        {
            Assert.Equal(Sha256(string.Join(".", cluster.getMembers().Select(m => m.getId()))), cluster.getHash());
            Assert.Equal(Spots(cluster).Count(), cluster.getPOICount());
            Assert.Equal(cluster.getPOICount().ToString(System.Globalization.CultureInfo.InvariantCulture), cluster.getName());
        }
        var spotIds = first.OfType<QVMapPOISpot>().Select(s => s.getId()).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(1000, spotIds.Count);
        for (var zoom = 3; zoom <= 18; zoom++)
        {
            // Clusters visible at this zoom are opened into their spots. A spot hidden at this
            // zoom would be missing from the list, and one shown both alone and inside a cluster
            // would appear twice.
            var visible = first.Where(p => p.isVisible(zoom)).SelectMany(Spots).Select(s => s.getId()).Order(StringComparer.Ordinal);
            Assert.Equal(spotIds, visible);
        }
    }

    private static List<QVAbstractMapPOI> ThousandPoints()
    {
        // The fixed seed makes both calls produce the same points. Adding or reordering draws
        // changes the whole set.
        var random = new Random(20260501);
        var points = new List<QVAbstractMapPOI>();
        // ToList is needed: left lazy, each look at a centre would draw new numbers. Centres stay
        // within 60 degrees of latitude and 170 of longitude, so the widest offset of 2.5 cannot
        // reach a pole or the 180 degree line.
        var centres = Enumerable.Range(0, 12).Select(_ => (Lat: random.NextDouble() * 120 - 60, Lon: random.NextDouble() * 340 - 170)).ToList();
        for (var id = 1; id <= 1000; id++)
        {
            var (lat, lon) = centres[random.Next(centres.Count)];
            // Every third point may lie up to 2.5 degrees from its centre and the rest up to
            // 0.025, so merges happen at far as well as near zooms.
            var spread = id % 3 == 0 ? 5.0 : 0.05;
            points.Add(Point(id + 100, (float)(lat + (random.NextDouble() - 0.5) * spread), (float)(lon + (random.NextDouble() - 0.5) * spread)));
        }
        return points;
    }

    /// <summary>
    /// Recursive, because a cluster's members may be clusters themselves.
    /// </summary>
    private static IEnumerable<QVMapPOISpot> Spots(QVAbstractMapPOI point) =>
        point is QVMapPOICluster cluster ? cluster.getMembers().SelectMany(Spots) : [(QVMapPOISpot)point];

    /// <summary>
    /// Turns points into text because two runs give different instances. A plain spot has no
    /// cluster hash, so its line ends after the colon.
    /// </summary>
    private static List<string> Describe(IEnumerable<QVAbstractMapPOI> points) =>
        points.Select(p => p.getId() + ":" + p.getZoomMin().ToString(System.Globalization.CultureInfo.InvariantCulture) + "-"
            + p.getZoomMax().ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (p as QVMapPOICluster)?.getHash()).ToList();

    /// <summary>A second point east of the first whose geohash shares exactly <paramref name="shared"/> characters with it.</summary>
    private static (QVMapPOISpot, QVMapPOISpot) PairSharing(int shared, QVMapPOISpot? first = null)
    {
        first ??= Point(1, 10.00001f, 20.00001f);
        // Walks east by 0.0001 degrees a step, just under 10 degrees in all, until the prefix
        // matches at the wanted length and differs one character later.
        for (var step = 1; step < 100000; step++)
        {
            var other = Point(99, first.getLat(), first.getLon() + step * 0.0001f);
            if (Hash(other, shared) == Hash(first, shared) && Hash(other, shared + 1) != Hash(first, shared + 1))
            {
                return (first, other);
            }
        }
        throw new InvalidOperationException("No such neighbour");
    }

    /// <summary>
    /// Cuts the prefix from a fresh 20-character geohash, so it works on points that have not been
    /// clustered yet. The precision may not exceed 20.
    /// </summary>
    private static string Hash(QVMapPOISpot point, int precision) => KXUtils.CreateGeoHash(point.getLat(), point.getLon(), 20)[..precision];

    private static QVMapPOISpot Point(int id, float lat, float lon) => new(new Spot(id, lat, lon), 0);

    private static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private sealed class Spot(int id, float lat, float lon, bool dream = false, bool unknown = false) : IQVMapSpot
    {
        public string getId() => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public int getIdToInt() => id;

        public string getName() => "Spot " + getId();

        public string getLocation() => "Coast";

        public string getCountryCode() => "aa";

        /// <summary>
        /// The special kinds report no coordinates, although getLat and getLon still return the
        /// values they were given.
        /// </summary>
        public bool hasCoordinates() => !dream && !unknown;

        public bool isDreamWave() => dream;

        public bool isUnknownSpot() => unknown;

        public float getLat() => lat;

        public float getLon() => lon;
    }
}
