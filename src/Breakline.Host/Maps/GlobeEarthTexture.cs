using Breakline.Host.Rendering;

namespace Breakline.Host.Maps;

/// <summary>
/// The globe's earth picture: land and sea from the packaged outlines, drawn equirectangular (longitude −180 at
/// the left edge, latitude −90 on the bottom row) at the resolution of the earth style.
/// </summary>
public static class GlobeEarthTexture
{
    /// <summary>Width and height in pixels of the picture of a style; every style other than the high-resolution one gets the natural size.</summary>
    public static (int Width, int Height) Size(GlobeEarthStyle style) =>
        style == GlobeEarthStyle.HighResolutionNatural ? (2048, 1024) : (1024, 512);

    public static Texture Create(LandPolygons land, GlobeEarthStyle style, Color32? sea = null, Color32? landColor = null)
    {
        ArgumentNullException.ThrowIfNull(land);
        var (width, height) = Size(style);
        var rows = new double[height];
        for (var r = 0; r < height; r++)
        {
            // Rows bottom-up, each at the world y of its latitude.
            rows[r] = WebMercator.LatToTileY(Latitude(r, height), 0d);
        }
        var pixels = new Color32[width * height];
        new CoastlineTileSource(land, sea, landColor).DrawWorldRows(pixels, width, rows);
        // The outlines stop at the projection's latitude limit; past it the south is all ice and the north all
        // ocean (while the outlines hold any land at all).
        var polar = land.RingCount > 0;
        for (var r = 0; r < height && polar; r++)
        {
            var lat = Latitude(r, height);
            if (Math.Abs(lat) > WebMercator.MAX_LATITUDE)
            {
                var fill = lat < 0d ? landColor ?? CoastlineTileSource.DEFAULT_LAND : sea ?? CoastlineTileSource.DEFAULT_SEA;
                pixels.AsSpan(r * width, width).Fill(fill);
            }
        }
        var texture = new Texture("globe earth " + style, width, height);
        texture.SetPixels(width, height, pixels);
        return texture;
    }

    private static double Latitude(int row, int height) => -90d + ((row + 0.5d) * 180d / height);
}
