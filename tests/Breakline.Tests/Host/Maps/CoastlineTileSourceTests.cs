/*
 * Checks the drawing of map tiles from land outlines, and the reading of the outline text itself.
 * Most cases go through IsLand, which projects a place to a tile, has CoastlineTileSource draw it
 * and compares one pixel with the land colour. The outlines come either from the packaged file,
 * loaded once and shared, or from short JSON strings that make the expected shape obvious. The
 * parsing cases also open a log capture, because LandPolygons.Parse reports bad input through its
 * ring count and the log instead of throwing.
 */
using Breakline.Host.Logging;
using Breakline.Host.Maps;
using Breakline.Host.Resources;

namespace Breakline.Tests.Host.Maps;

/// <summary>Tiles drawn from the packaged land outlines, and from small outlines that show the fill rule.</summary>
public sealed class CoastlineTileSourceTests
{
    private static readonly Lazy<LandPolygons> Packaged = new(() =>
        LandPolygons.Load(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"))));

    // The pixel of a tile of this zoom that holds the place.
    private static bool IsLand(CoastlineTileSource source, double lon, double lat, int zoom)
    {
        // ToTile returns fractional tile coordinates: the whole part picks the tile and the rest,
        // times the tile size, picks the pixel. Longitude 22 at zoom 3 gives X = 202 / 360 * 8 =
        // 4.49, so tile 4 and a column just under halfway across.
        var tile = WebMercator.ToTile(new MapCoordinate(lon, lat), zoom);
        var x = (int)tile.X;
        var y = (int)tile.Y;
        var drawn = source.GetTile(zoom, x, y);
        var column = (int)((tile.X - x) * drawn.Size);
        var row = (int)((tile.Y - y) * drawn.Size);
        return drawn.GetPixel(column, row) == CoastlineTileSource.DEFAULT_LAND;
    }

    [Theory]
    [InlineData("central Africa", 22d, 5d, true)]
    [InlineData("the Sahara", 10d, 25d, true)]
    [InlineData("central Australia", 134d, -24d, true)]
    [InlineData("the Amazon", -60d, -5d, true)]
    [InlineData("the lower Amazon", -55d, -5d, true)]
    [InlineData("Siberia", 100d, 62d, true)]
    [InlineData("the middle of the Pacific", -140d, 0d, false)]
    [InlineData("the middle of the Atlantic", -35d, 30d, false)]
    [InlineData("the Indian Ocean", 75d, -20d, false)]
    public void KnownLandIsLandAndOpenOceanIsSea(string place, double lon, double lat, bool land)
    {
        // Without this guard the ocean rows would pass on an empty outline set, since no land
        // looks the same as sea.
        Assert.True(Packaged.Value.RingCount > 1000, "the packaged land file was not read");
        var source = new CoastlineTileSource(Packaged.Value);
        foreach (var zoom in new[] { 3, 6, 10 })
        {
            Assert.True(land == IsLand(source, lon, lat, zoom), place + " at zoom " + zoom);
        }
    }

    [Fact]
    public void ARingInsideARingIsALakeLeftAsWater()
    {
        // Lon/lat rings in hundredths: a 40° square with a 10° square cut out of its middle.
        const string json = """
            {"format": "land-rings-1", "unitsPerDegree": 100, "rings": [
              [-2000, -2000, 4000, 0, 0, 4000, -4000, 0],
              [-500, -500, 1000, 0, 0, 1000, -1000, 0]
            ]}
            """;
        // Each ring starts with an absolute point and goes on in steps from the point before, so
        // the outer ring spans -20° to 20° and the inner one -5° to 5°.
        var source = new CoastlineTileSource(LandPolygons.Parse(json));

        Assert.True(IsLand(source, 15d, 15d, 3));
        // This place is inside both rings; an even number of rings around a point makes it water.
        Assert.False(IsLand(source, 0.5, 0.5, 3));
        Assert.False(IsLand(source, 30d, 0d, 3));
    }

    [Theory]
    [InlineData("{\"format\": \"other\", \"unitsPerDegree\": 100, \"rings\": []}")]
    [InlineData("{\"format\": \"land-rings-1\", \"rings\": []}")]
    [InlineData("[1, 2")]
    public void ABrokenLandFileGivesNoLandAndSaysSo(string json)
    {
        // The capture has to be open before Parse runs, or the error would be logged unseen.
        using var capture = Log.Capture();

        var land = LandPolygons.Parse(json, "test land");

        Assert.Equal(0, land.RingCount);
        Assert.True(capture.Contains(LogLevel.Error, "test land"));
    }

    [Fact]
    public void UnreadableRingsAreSkippedAndTheRestKept()
    {
        using var capture = Log.Capture();
        // Three numbers cannot form points and a string is no ring, so two are skipped; the last
        // entry is a triangle of three points and stays.
        var land = LandPolygons.Parse("""{"format": "land-rings-1", "unitsPerDegree": 100, "rings": [[1, 2, 3], "x", [0, 0, 100, 0, 0, 100]]}""");
        Assert.Equal(1, land.RingCount);
        Assert.True(capture.Contains(LogLevel.Warning, "2 unreadable rings"));
    }
}
