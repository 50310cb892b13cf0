/*
 * Checks spots and the waves that belong to them, from loading JSON to sorting, remote overrides,
 * distances and export. QVConfigSpotMgr loads spots and freeride waves separately and finds them
 * by id, while QVConfigWave's factory methods build single waves, lists and dictionaries and
 * refuse invalid input. Community waves hold their sections as JSON text inside JSON, which is why
 * several tests follow that text through parsing and export. Availability depends on a static
 * clock that the constructor freezes.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

public sealed class SpotAndWaveTests : IDisposable
{
    // The special spots' names are read back as their keys: the test's own game has no translation table.
    private readonly IDisposable m_game = TestGame.Enter();

    public SpotAndWaveTests()
    {
        // The frozen time lies a month before the availability date used below, so those waves are
        // not yet available.
        QVContentClock.Set(() => new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// For literals known to parse; the null-forgiving mark only quiets the compiler and checks
    /// nothing.
    /// </summary>
    private static JSONObject Json(string _text) => JSONObject.Parse(_text)!;

    /// <summary>
    /// Builds a freeride wave that the loader accepts. The latitude is written in the invariant
    /// culture, since a decimal comma would break the JSON. _extra is raw JSON and must start with
    /// a comma.
    /// </summary>
    private static string Freeride(int _id, float _lat, int _sport = 1, string _extra = "") =>
        "{\"id\":" + _id + ",\"name\":\"w" + _id + "\",\"lat\":" + _lat.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ",\"spot_id\":1,\"sport\":" + _sport + ",\"wave_id\":1" + _extra + "}";

    [Fact]
    public void SpotsKeepTheFirstOfAnIdAndDropIdsThatAreNotPositiveNumbers()
    {
        var spots = new QVConfigSpotMgr();
        // Of the six entries only two survive: the first with id 5, and the one whose id is the
        // text "7", which is read as a number. The second 5, the 0, the -1 and the x are dropped.
        spots.loadFromJSON(Json("[{\"id\":5,\"name\":\"first\"},{\"id\":5,\"name\":\"second\"},{\"id\":0},{\"id\":-1},{\"id\":\"x\"},{\"id\":\"7\",\"name\":\"seven\"}]"));

        Assert.Equal(["5", "7"], spots.getAllSpots().Select(s => s.getId()));
        Assert.Equal("First", spots.findSpot(5)!.getName());

        // The root must be an array. An object in its place leaves the list empty, so the spots
        // loaded before are gone too.
        spots.loadFromJSON(Json("{\"spots\":[{\"id\":1}]}"));
        Assert.Empty(spots.getAllSpots());
    }

    [Fact]
    public void FreerideWavesSortNorthFirstByThousandthsInAStableOrder()
    {
        var spots = new QVConfigSpotMgr();
        // 45.0000, 45.0004 and 45.0008: pairwise "equal within half a thousandth" is not transitive; each wave's own key is.
        spots.loadFreeride(Json("[" + string.Join(",", Freeride(1, 45.0000f), Freeride(2, 45.0004f), Freeride(3, 45.0008f), Freeride(4, 45.002f), Freeride(5, 44.9f),
            Freeride(6, 50f, 2)) + "]"));

        // In rounded thousandths the latitudes are 45002 for wave 4, 45001 for 3, 45000 for both 1
        // and 2, and 44900 for 5. Waves 1 and 2 tie and keep their input order.
        Assert.Equal(["4", "3", "1", "2", "5"], spots.getFreerideWaves(1).Select(w => w.getId()));
        Assert.Equal(["6"], spots.getFreerideWaves(2).Select(w => w.getId()));
        Assert.Empty(spots.getFreerideWaves(3));
    }

    [Fact]
    public void AWaveNotYetAvailableIsNewFoundButNotListed()
    {
        var spots = new QVConfigSpotMgr();
        spots.loadFreeride(Json("[" + Freeride(1, 1f, 1, ",\"available_at\":\"2026-07-01 00:00:00\"") + "," + Freeride(2, 2f) + "]"));

        // Lookup by id ignores the date, but the sport list leaves the wave out, and so does
        // CreateList below.
        Assert.Equal(["2"], spots.getFreerideWaves(1).Select(w => w.getId()));
        Assert.True(spots.findFreerideWave(1)!.getIsNew());
        Assert.False(spots.findFreerideWave(2)!.getIsNew());
        Assert.Empty(QVConfigWave.CreateList(Json("[" + Freeride(1, 1f, 1, ",\"type\":\"freeride\",\"available_at\":\"2026-07-01 00:00:00\"") + "]"), ""));
        QVCatalogueSwitches.CHEAT_FREERIDE_DONT_CHECK_DATE = true;
        Assert.Equal(["2", "1"], spots.getFreerideWaves(1).Select(w => w.getId()));
    }

    /// <summary>
    /// Each row breaks one rule: an unsupported type, sections that are empty or not an array, a
    /// spot id of 0, a blank name, a freeride wave without the latitude and wave id that Freeride
    /// supplies, and finally no type in either the JSON or the default.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"practice\",\"id\":1,\"name\":\"p\",\"spot_id\":1}", "")]
    [InlineData("{\"id\":1,\"name\":\"c\",\"spot_id\":1,\"sections\":\"\"}", "community")]
    [InlineData("{\"id\":1,\"name\":\"c\",\"spot_id\":1,\"sections\":\"{}\"}", "community")]
    [InlineData("{\"id\":1,\"name\":\"c\",\"spot_id\":0,\"sections\":\"[]\"}", "community")]
    [InlineData("{\"id\":1,\"name\":\" \",\"spot_id\":1,\"sections\":\"[]\"}", "community")]
    [InlineData("{\"id\":1,\"name\":\"f\",\"spot_id\":1,\"sport\":1}", "freeride")]
    [InlineData("{\"id\":1,\"name\":\"c\",\"spot_id\":1,\"sections\":\"[]\"}", "")]
    public void TheFactoryRefusesOtherTypesAndInvalidWaves(string json, string defaultType) => Assert.Null(QVConfigWave.Create(Json(json), defaultType));

    [Fact]
    public void RatingsAreClampedWhenReadButNotWhenOverridden()
    {
        var spots = new QVConfigSpotMgr();
        spots.loadFreeride(Json("[" + Freeride(1, 1f, 1, ",\"rating_hollow\":9,\"rating_size\":0") + "]"));
        var wave = spots.findFreerideWave(1)!;
        // On loading, 9 is cut to 5 and 0 raised to 1, and a missing length rating gives 1. The
        // override below skips this range, so code that reads a rating must cope with values above
        // 5.
        Assert.Equal((5, 1, 1), (wave.getHollow(), wave.getSize(), wave.getLength()));

        Assert.True(spots.processRemoteConfigValue("freeride.1.rating_hollow", "9"));
        Assert.Equal(9, wave.getHollow());
    }

    /// <summary>
    /// The prefix picks the collection, so freeride.17 does not reach spot 17. An unknown field, an
    /// unknown id or a key without dots returns false and leaves the spot as it was.
    /// </summary>
    [Theory]
    [InlineData("wave.17.name", "renamed", true)]
    [InlineData("wave.17.lon", "3.5", true)]
    [InlineData("wave.17.unknown_field", "1", false)]
    [InlineData("wave.99.name", "x", false)]
    [InlineData("freeride.17.name", "x", false)]
    [InlineData("nodot", "x", false)]
    public void SpotOverridesReachTheNamedSpot(string key, string value, bool handled)
    {
        var spots = new QVConfigSpotMgr();
        spots.loadFromJSON(Json("[{\"id\":17,\"name\":\"dream\",\"lat\":1.5,\"lon\":2}]"));

        Assert.Equal(handled, spots.processRemoteConfigValue(key, value));

        var spot = spots.findSpot(17)!;
        Assert.Equal(1.5f, spot.getLat());
        // Only the lon row may move the longitude, so every other row also checks that nothing
        // else was touched.
        Assert.Equal(key.EndsWith("lon", StringComparison.Ordinal) ? 3.5f : 2f, spot.getLon());
        // The dream wave keeps its translated name whatever is stored.
        Assert.Equal("common_spot_dreamwave_name", spot.getName());
    }

    /// <summary>
    /// From -170 going left to 170 crosses the antimeridian and takes 20 degrees; going right takes
    /// the long way, 340. A target on the wrong side gives -1: from 10 to 20 going left is not
    /// counted as 350.
    /// </summary>
    [Theory]
    [InlineData(-170f, 170f, QVConfigPOI.DIRECTION_LEFT, 20f)]
    [InlineData(-170f, 170f, QVConfigPOI.DIRECTION_RIGHT, 340f)]
    [InlineData(170f, -170f, QVConfigPOI.DIRECTION_RIGHT, 20f)]
    [InlineData(10f, 20f, QVConfigPOI.DIRECTION_LEFT, -1f)]
    public void DistancesAcrossTheAntimeridian(float from, float to, int direction, float expected)
    {
        var a = new QVConfigSpot(Json("{\"id\":1,\"lon\":" + from.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));
        var b = new QVConfigSpot(Json("{\"id\":2,\"lon\":" + to.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));

        Assert.Equal(expected, a.distanceTo(b, direction), 3);
    }

    [Fact]
    public void DistancesUpAndDown()
    {
        var a = new QVConfigSpot(Json("{\"id\":1,\"lat\":10}"));
        var b = new QVConfigSpot(Json("{\"id\":2,\"lat\":5}"));
        // The second spot lies 5 degrees to the south, so down gives 5 and up gives -1.
        Assert.Equal((5f, -1f), (a.distanceTo(b, QVConfigPOI.DIRECTION_DOWN), a.distanceTo(b, QVConfigPOI.DIRECTION_UP)));
    }

    [Fact]
    public void TheLastWaveIsTheFirstOfTheHighestId()
    {
        // Ids must compare as numbers, since as text "3" would beat "12". Of the two entries with
        // id 12 the first wins, and its name n1 is shown as N1.
        var waves = new[] { "3", "12", "12", "0" }.Select((id, i) => (QVConfigPOI)new QVConfigSpot(Json("{\"id\":\"" + id + "\",\"name\":\"n" + i + "\"}"))).ToList();
        Assert.Equal("N1", QVConfigPOI.GetLastWave(waves)!.getName());
        Assert.Null(QVConfigPOI.GetLastWave([]));
    }

    [Fact]
    public void FavouritesCountOnlyRealChanges()
    {
        var wave = (QVConfigCommunityWave)QVConfigWave.Create(Json("{\"id\":1,\"name\":\"c\",\"spot_id\":1,\"sections\":\"[]\",\"nb_favorites\":0}"), "community")!;
        // Clearing a flag that is not set must not take the count below zero, and setting it twice
        // must add only one.
        wave.setIsFavorite(false);
        Assert.Equal(0, wave.getNbFavorites());
        wave.setIsFavorite(true);
        wave.setIsFavorite(true);
        Assert.Equal(1, wave.getNbFavorites());
        wave.setIsFavorite(false);
        Assert.Equal(0, wave.getNbFavorites());
    }

    [Fact]
    public void ACommunityWaveDescriptionTakesItsDefaultsAndOnlyAnArrayOfSections()
    {
        var spots = new QVConfigSpotMgr();
        spots.loadFromJSON(Json("[{\"id\":3,\"offshore_wind\":\"south_west\"}]"));
        // The sections are a JSON array written as text inside the JSON, hence the doubled
        // escapes.
        var wave = new QVConfigCommunityWave(Json("{\"id\":1,\"name\":\"c\",\"spot_id\":3,\"sections\":\"[{\\\"type\\\":\\\"normal\\\"}]\"}"));
        var noArray = new QVConfigCommunityWave(Json("{\"id\":2,\"name\":\"c\",\"spot_id\":3,\"sections\":\"{}\",\"env_color\":\"green_01\"}"));
        // The description takes its orientation from the spot's offshore wind, so the spot has to
        // be set before getWaveJson is called.
        wave.setSpot(spots.findSpot(3));

        var description = wave.getWaveJson();

        Assert.Equal("blue_03|blue_03|blue_03", string.Join("|", description["color"]!.Text, description["color_shallow"]!.Text, description["color_horizon"]!.Text));
        Assert.Equal("south_west", description["environment"]!["orientation"]!.Text);
        Assert.True(description["sections"]!.IsArray);
        // Sections that parse to an object are left out of the description altogether. With only
        // env_color given, the shallow colour follows it.
        Assert.Null(noArray.getWaveJson()["sections"]);
        Assert.Equal("green_01", noArray.getColorShallow());
        wave.setName("   ");
        Assert.Equal("New Wave", wave.getRawName());
    }

    [Fact]
    public void OversizedSectionsFromAnotherPlayerAreRefusedBeforeParsing()
    {
        // Five thousand sections of 17 characters, with commas and brackets, make 90,001
        // characters. The array is well formed and the other fields are valid, so its size is the
        // reason for the refusal.
        var huge = "[" + string.Join(",", Enumerable.Repeat("{\"type\":\"normal\"}", 5000)) + "]";
        var json = JSONObject.CreateObject().AddField("id", 1L).AddField("name", "big").AddField("spot_id", 1L).AddField("sections", huge);

        Assert.Null(QVConfigWave.Create(json, "community"));
    }

    [Theory]
    [InlineData("[{\"name\":\"a \\\"quoted\\\" peak\"}]")]
    [InlineData("[{\"name\":\"back\\\\slash\"}]")]
    public void CachedCommunityWavesKeepTheirSectionsExactly(string sections)
    {
        // The section text has escapes of its own and is escaped again when the outer JSON is
        // printed. Losing or doubling one level on the way to the cache and back would change the
        // string.
        var json = JSONObject.CreateObject().AddField("id", 12L).AddField("name", "c").AddField("spot_id", 1L).AddField("type", "community").AddField("sections", sections);
        var wave = (QVConfigCommunityWave)QVConfigWave.Create(json, "")!;
        var cached = JSONObject.CreateArray().Add(wave.exportToCacheJSON());

        // The dictionary key joins type and id, so wave 12 is found as community_12.
        var back = (QVConfigCommunityWave)QVConfigWave.CreateDict(JSONObject.Parse(cached.Print(true)))["community_12"];

        Assert.Equal(wave.getSections(), back.getSections());
    }

    [Fact]
    public void TheServiceFormOfAQuoteInSectionsRoundTripsThroughTheDictionary()
    {
        var wave = new QVConfigCommunityWave(Json("{\"id\":4,\"name\":\"c\",\"spot_id\":1,\"sections\":\"[{\\\"name\\\":\\\"x\\\"}]\"}"));
        // Uses the other export, exportToJSON, and hands its object straight to CreateDict without
        // printing and parsing in between.
        var array = JSONObject.CreateArray().Add(wave.exportToJSON());

        var dict = QVConfigWave.CreateDict(array);

        Assert.Equal(wave.getSections(), ((QVConfigCommunityWave)dict["community_4"]).getSections());
    }

    [Fact]
    public void SpotOptionsListSpecialSpotsLast()
    {
        var spots = new QVConfigSpotMgr();
        // Ordinary and special spots alternate in the input. The result lists 2 and 1 first, then
        // 17 and 16, each group in its input order.
        spots.loadFromJSON(Json("[{\"id\":17,\"name\":\"d\"},{\"id\":2,\"name\":\"reef\",\"location\":\"coast\"},{\"id\":16},{\"id\":1,\"name\":\"point\"}]"));

        var options = spots.getSpotsToOptions();

        Assert.Equal(["2", "1", "17", "16"], options.Keys);
        Assert.Equal("Reef, coast", options["2"]);
        Assert.StartsWith("** ", options["17"], StringComparison.Ordinal);
    }
}
