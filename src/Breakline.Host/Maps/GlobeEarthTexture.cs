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
            // Rows bottom-up; beyond the projection's latitude limit (clamped there) the last drawable row carries on to the pole.
            var lat = -90d + ((r + 0.5d) * 180d / height);
            rows[r] = WebMercator.LatToTileY(lat, 0d);
        }
        var pixels = new Color32[width * height];
        new CoastlineTileSource(land, sea, landColor).DrawWorldRows(pixels, width, rows);
        var texture = new Texture("globe earth " + style, width, height);
        texture.SetPixels(width, height, pixels);
        return texture;
    }
}
