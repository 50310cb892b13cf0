/*
 * Checks that the shipped catalogue is complete and consistent: default outfits are in the shop,
 * challenges and waves resolve, names are real, and places lie just off a coast. Packaged() gives
 * each test a catalogue of its own, so overriding or replacing content in one test does not reach
 * another. The last test measures places against the map's outlines with IsLand and KmToTheCoast,
 * which both turn latitude and longitude into world units from 0 to 1 before comparing them with
 * the ring points.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Maps;
using Breakline.Host.Resources;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

/// <summary>The catalogue shipped with the game is enough to play offline, and remote overrides reach it.</summary>
public sealed class PackagedContentTests
{
    /// <summary>
    /// xUnit creates an instance for each test case, so the game is entered before any call to
    /// Packaged().
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private static QVContentCatalogue Packaged()
    {
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var catalogue = new QVContentCatalogue();
        catalogue.loadConfig(JSONObject.Parse(resources.LoadText("config/config")));
        // Null for both the session answer and the cached content leaves the packaged files as the
        // source.
        catalogue.initContent(null, null, resources);
        return catalogue;
    }

    [Fact]
    public void EveryDefaultSkinPartHasItsDefaultStyleAndColourInTheShop()
    {
        var shop = Packaged().Shop;

        foreach (var (subType, product, colour) in QVDefaultOutfit.SKIN)
        {
            var avatar = Assert.IsType<QVConfigShopAvatarType>(shop.findItem(subType));
            Assert.Contains(product, avatar.getItems());
            // A negative index means the colour is missing; the part's name is passed so that a
            // failure tells which one.
            Assert.True(avatar.findColorIndex(KXSceneUtils.HexToColor(colour)) >= 0, subType);
        }
        foreach (var (_, _, product) in QVDefaultOutfit.SURF.Concat(QVDefaultOutfit.BODYBOARD))
        {
            var item = Assert.IsType<QVConfigShopItem>(shop.findItem(product));
            // Zero for the level and for both sports' challenge ids means nothing has to be earned
            // before the item can be worn.
            Assert.Equal((0, 0, 0), (item.getXPLevel(), item.getChallengeId(1), item.getChallengeId(2)));
        }
    }

    [Fact]
    public void TheOfficialChallengeRidesAPackagedWave()
    {
        var catalogue = Packaged();
        // Exactly one official challenge is expected, so adding a second to the packaged content
        // fails here.
        var challenge = Assert.Single(catalogue.Challenges.getChallenges(), c => c.getCategory() == QVConfigChallenge.CATEGORY_OFFICIAL);

        var wave = catalogue.Spots.findFreerideWave(challenge.getWaves()[0].getWaveFreerideId());

        Assert.NotNull(wave?.getWaveJson());
        Assert.Equal(QVConfigChallengeWaveGoal.TYPE_WAVE_SCORE, challenge.getWaves()[0].getGoals()[0].getChallengeType());
    }

    /// <summary>
    /// A known prefix is not enough: wave_0 of challenge 1 takes the value while wave_3 of the same
    /// challenge is refused, as is the prefix weather.
    /// </summary>
    [Theory]
    [InlineData("spot.wave.1.name", "renamed reef", true)]
    [InlineData("spot.freeride.1.rating_size", "4", true)]
    [InlineData("shop.item.wetsuit_tidelorne_qv_boardshort_boardshort.priority", "3", true)]
    [InlineData("challenge.challenge.1.wave_0.goal_0.threshold", "700", true)]
    [InlineData("challenge.challenge.1.wave_3.goal_0.threshold", "700", false)]
    [InlineData("weather.wave.1.name", "x", false)]
    public void RemoteOverridesGoToTheirManager(string key, string value, bool handled)
    {
        var catalogue = Packaged();

        Assert.Equal(handled, catalogue.processRemoteConfigValue(key, value));
    }

    [Fact]
    public void FreerideWavesAreLinkedToTheirSpotsOnceTheContentArrives()
    {
        var catalogue = Packaged();
        var wave = catalogue.Spots.findFreerideWave(1)!;

        Assert.Equal("Bali", wave.getLocation());
        // The new content has an empty spot list. The wave object obtained earlier then loses its
        // spot, so links follow the content that arrived last.
        catalogue.initContent(JSONObject.Parse("{\"spots\":[]}"), QVContentCatalogue.Source.Session);
        Assert.Null(wave.getSpot());
        // The new content brings no level table either, so asking for level 4 gives the default
        // amount.
        Assert.Equal(QVXPLevelTable.DEFAULT_XP_TO_NEXT_LEVEL, catalogue.XPLevels.getXPLevelConfig(4).getXPToNextLevel());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EachSportHasTwoOfficialWavesOnSpotsOfTheMapWithTheirWaveFiles(int _sport)
    {
        var waves = Packaged().Spots.getFreerideWaves(_sport).Cast<QVConfigFreerideWave>().ToList();

        Assert.True(waves.Count >= 2, "sport " + _sport + " has " + waves.Count + " official waves");
        Assert.All(waves, w => Assert.True(w.hasCoordinates(), w.getName() + " stands on no map"));
        Assert.All(waves, w => Assert.NotNull(w.getWaveJson()));
        // Comparing the count with the distinct count fails as soon as two waves of a sport share
        // a wave id.
        Assert.Equal(waves.Count, waves.Select(w => w.getWaveId()).Distinct().Count());
    }

    [Fact]
    public void TheOfficialWavesBreakBothWaysOverSandAndReefEachAtAPlaceOfItsOwn()
    {
        var catalogue = Packaged();
        var waves = catalogue.Spots.getAllFreerideWaves().Values.SelectMany(w => w).Cast<QVConfigFreerideWave>().ToList();
        var spots = catalogue.Spots.getAllSpots().Where(s => s.hasCoordinates()).ToList();

        Assert.All(waves, w => Assert.NotNull(w.getSpot()));
        // The sorted distinct values must equal the list exactly, so both a missing breaking way
        // and an unexpected one fail.
        Assert.Equal(new[] { 0, 1, 2 }, waves.Select(w => w.getSpot()!.getBreakingWay()).Distinct().Order());
        Assert.Equal(new[] { 0, 1 }, waves.Select(w => w.getSpot()!.getBottomType()).Distinct().Order());
        // Latitude and longitude are compared as a pair: two waves may share one of them, but not
        // both.
        Assert.Equal(waves.Count, waves.Select(w => (w.getMainLat(), w.getMainLon())).Distinct().Count());
        Assert.Equal(spots.Count, spots.Select(s => (s.getLat(), s.getLon())).Distinct().Count());
        Assert.Equal(spots.Count, spots.Select(s => s.getName()).Distinct().Count());
    }

    // A word a placeholder would carry; a player sees every name and place in these files.
    [Theory]
    [InlineData("config/config.json")]
    [InlineData("config/content_default.json")]
    [InlineData("config/community_default.json")]
    [InlineData("config/tr/en-us.txt")]
    [InlineData("config/tr/fr-fr.txt")]
    [InlineData("Engine/WavesV2")]
    public void NoPackagedNameIsAPlaceholder(string _path)
    {
        var root = Path.Combine(AppContext.BaseDirectory, "resources", _path);
        // A case may name a file or a folder; for a folder only its direct files are read, not
        // those in subfolders.
        var files = Directory.Exists(root) ? Directory.GetFiles(root) : [root];

        // Case is ignored and the words must stand alone, so "Sample" fails but "resampled" does
        // not.
        Assert.All(files, f => Assert.DoesNotMatch(@"(?i)\bsample\b|\bplaceholder\b|\blorem\b", File.ReadAllText(f)));
    }

    // Near enough for the pin to stand at the coast on the map's closest zoom; the outlines are drawn to a few
    // hundred metres, so a place on the water needs some way off them.
    private const double MAX_KM_OFF_THE_COAST = 3.0;
    private const double MIN_KM_OFF_THE_COAST = 0.3;

    [Fact]
    public void EveryPackagedSpotAndFreerideWaveIsOnTheWaterOffACoastOfTheMapsLand()
    {
        var catalogue = Packaged();
        var land = LandPolygons.Load(new ResourceStore(ResourceStore.DefaultRoot));
        // Spots and waves become one list of labelled points, so that both kinds go through the
        // same checks and a failure can name the place.
        var places = catalogue.Spots.getAllSpots().Where(s => s.hasCoordinates())
            .Select(s => (What: "spot " + s.getName(), Lat: (double)s.getLat(), Lon: (double)s.getLon()))
            .Concat(catalogue.Spots.getAllFreerideWaves().Values.SelectMany(w => w)
                .Select(w => (What: "wave " + w.getName(), Lat: (double)w.getMainLat(), Lon: (double)w.getMainLon())))
            .ToList();

        Assert.NotEmpty(places);
        foreach (var (what, lat, lon) in places)
        {
            // The distance below has no sign, so a place 1 km inland would pass the range check;
            // this test rules that out first.
            Assert.False(IsLand(land, lat, lon), what + $" at {lat}, {lon} is on land");
            Assert.InRange(KmToTheCoast(land, lat, lon), MIN_KM_OFF_THE_COAST, MAX_KM_OFF_THE_COAST);
        }
        // The dream wave and the unknown spot are on no map.
        Assert.All(catalogue.Spots.getAllSpots().Where(s => !s.hasCoordinates()), s => Assert.True(((QVConfigSpot)s).isSpecialSpot()));
    }

    // Inside an odd number of rings, in the map's own projection (which keeps what is inside a ring inside).
    private static bool IsLand(LandPolygons _land, double _lat, double _lon)
    {
        // Longitude -180 to 180 becomes 0 to 1, for example 0 gives 0.5. Zoom 0 puts the latitude
        // on the same scale.
        var x = (_lon + 180d) / 360d;
        var y = WebMercator.LatToTileY(_lat, 0d);
        var inside = false;
        foreach (var ring in _land.Rings)
        {
            var p = ring.Points;
            // Points lie flat as x, y, x, y. Starting j at the last pair makes the closing edge
            // from last to first point count too.
            for (int i = 0, j = p.Length - 2; i < p.Length; j = i, i += 2)
            {
                // Counts edges crossed by a line going right from the point. One strict and one
                // loose comparison keep a shared corner from counting twice, and a level edge
                // fails the first half, so the division is not by zero. An edge from (0.2, 0) to
                // (0.4, 1) is crossed at x 0.3 for y 0.5, so a point at 0.1 toggles.
                if ((p[i + 1] > y) != (p[j + 1] > y) && x < ((p[j] - p[i]) * (y - p[i + 1]) / (p[j + 1] - p[i + 1])) + p[i])
                {
                    inside = !inside;
                }
            }
        }
        // The toggle runs across all the rings, so a point in a lake ring within a land ring ends
        // up as not land.
        return inside;
    }

    // Distance to the nearest outline; the projection is true to shape, so near a point a world unit is the
    // equator's length shrunk by the latitude's cosine.
    private static double KmToTheCoast(LandPolygons _land, double _lat, double _lon)
    {
        var x = (_lon + 180d) / 360d;
        var y = WebMercator.LatToTileY(_lat, 0d);
        // Stays this large if there are no outlines, which then fails the range check instead of
        // passing unnoticed.
        var nearest = double.MaxValue;
        foreach (var ring in _land.Rings)
        {
            var p = ring.Points;
            for (int i = 0, j = p.Length - 2; i < p.Length; j = i, i += 2)
            {
                var (ax, ay, dx, dy) = (p[j], p[j + 1], p[i] - p[j], p[i + 1] - p[j + 1]);
                var length = (dx * dx) + (dy * dy);
                // Position of the nearest point along the edge, held between its two ends. With an
                // edge from 0 to 2 and a point at 3, 6 / 4 gives 1.5, which is clamped to 1, the
                // far end. Two equal points have length 0 and are treated as a single point.
                var t = length == 0d ? 0d : Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / length, 0d, 1d);
                nearest = Math.Min(nearest, Math.Sqrt(Math.Pow(ax + (t * dx) - x, 2) + Math.Pow(ay + (t * dy) - y, 2)));
            }
        }
        // One world unit is 40075 km at the equator. A distance of 0.0001 is about 4 km there, but
        // about 2 km at latitude 60, where the cosine is 0.5.
        return nearest * 40075d * Math.Cos(_lat * Math.PI / 180d);
    }
}
