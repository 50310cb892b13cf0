namespace Breakline.Host.Maps;

/// <summary>
/// The square world projection of tiled maps: at zoom z the world is 2^z tiles across, x from longitude −180
/// eastwards and y from the northern edge southwards. Latitudes beyond ±<see cref="MAX_LATITUDE"/> fall off the
/// square and are clamped onto its edge.
/// </summary>
public static class WebMercator
{
    /// <summary>The latitude at which the projected world is exactly square.</summary>
    public const double MAX_LATITUDE = 85.05112877980659;

    public static double ClampLatitude(double lat) => double.IsNaN(lat) ? 0d : Math.Clamp(lat, -MAX_LATITUDE, MAX_LATITUDE);

    /// <summary>A longitude brought into [−180, 180); NaN becomes 0.</summary>
    public static double WrapLongitude(double lon)
    {
        if (double.IsNaN(lon) || double.IsInfinity(lon))
        {
            return 0d;
        }
        var wrapped = ((lon + 180d) % 360d + 360d) % 360d - 180d;
        return wrapped;
    }

    /// <summary>The number of tiles across the world at a (fractional) zoom.</summary>
    public static double WorldTiles(double zoom) => Math.Pow(2d, zoom);

    public static double LonToTileX(double lon, double zoom) => (lon + 180d) / 360d * WorldTiles(zoom);

    public static double LatToTileY(double lat, double zoom)
    {
        var phi = ClampLatitude(lat) * Math.PI / 180d;
        return (1d - (Math.Log(Math.Tan(phi) + (1d / Math.Cos(phi))) / Math.PI)) / 2d * WorldTiles(zoom);
    }

    public static double TileXToLon(double x, double zoom) => x / WorldTiles(zoom) * 360d - 180d;

    public static double TileYToLat(double y, double zoom) =>
        Math.Atan(Math.Sinh(Math.PI * (1d - (2d * y / WorldTiles(zoom))))) * 180d / Math.PI;

    public static TilePoint ToTile(MapCoordinate coordinate, double zoom) =>
        new(LonToTileX(coordinate.Lon, zoom), LatToTileY(coordinate.Lat, zoom));

    public static MapCoordinate FromTile(TilePoint tile, double zoom) =>
        new(TileXToLon(tile.X, zoom), TileYToLat(tile.Y, zoom));
}
