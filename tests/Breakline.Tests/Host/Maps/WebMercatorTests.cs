/*
 * Checks the Web Mercator conversion between places and tile coordinates, in both directions and
 * at the edges of the map, and the wrapping of longitudes on its own.
 */
using Breakline.Host.Maps;

namespace Breakline.Tests.Host.Maps;

public sealed class WebMercatorTests
{
    public static TheoryData<int, double, double> RoundTrips()
    {
        var data = new TheoryData<int, double, double>();
        // Latitudes stay within 85° because ToTile clamps beyond the edge of the square, and a
        // clamped place cannot come back.
        foreach (var zoom in new[] { 3, 7, 12, 18 })
        {
            data.Add(zoom, 0d, 0d);
            data.Add(zoom, -20.25, 10.5);
            data.Add(zoom, 179.999, -85.0);
            data.Add(zoom, -180d, 85.0);
            data.Add(zoom, 151.2, -33.86);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void APlaceComesBackFromItsTileCoordinatesAtEveryZoom(int zoom, double lon, double lat)
    {
        var tile = WebMercator.ToTile(new MapCoordinate(lon, lat), zoom);
        var back = WebMercator.FromTile(tile, zoom);

        Assert.Equal(lon, back.Lon, 9);
        Assert.Equal(lat, back.Lat, 9);
    }

    /// <summary>
    /// Zoom 3 has 2^3 = 8 tiles a side, so the equator is at 4 and the edges at 0 and 8. Longitude
    /// 180 gives 8, not 0: ToTile does not wrap it.
    /// </summary>
    [Theory]
    [InlineData(0d, 0d, 1, 1d, 1d)]
    [InlineData(-180d, 0d, 3, 0d, 4d)]
    [InlineData(180d, 0d, 3, 8d, 4d)]
    [InlineData(0d, 89.9, 3, 4d, 0d)]
    [InlineData(0d, -90d, 3, 4d, 8d)]
    public void TheWorldIsASquareOfTilesAndLatitudesBeyondItsEdgeAreClampedOntoIt(double lon, double lat, int zoom, double x, double y)
    {
        var tile = WebMercator.ToTile(new MapCoordinate(lon, lat), zoom);

        Assert.Equal(x, tile.X, 9);
        Assert.Equal(y, tile.Y, 9);
    }

    /// <summary>
    /// The range includes -180 and excludes 180, so 540 - 720 and 180 - 360 both give -180. NaN
    /// becomes 0 instead of spreading.
    /// </summary>
    [Theory]
    [InlineData(190d, -170d)]
    [InlineData(-190d, 170d)]
    [InlineData(540d, -180d)]
    [InlineData(180d, -180d)]
    [InlineData(double.NaN, 0d)]
    public void LongitudesWrapIntoOneTurn(double lon, double wrapped) => Assert.Equal(wrapped, WebMercator.WrapLongitude(lon), 9);
}
