using Breakline.Framework.Core;
using Breakline.Host.Maps;
using Breakline.Host.Resources;

namespace Breakline.App.Maps;

/// <summary>The maps' tiles: the packaged land outlines, read once, drawn in the stylesheet's sea and land colours.</summary>
public static class QVMapTiles
{
    public const string COLOR_SEA = "map_sea";
    public const string COLOR_LAND = "map_land";

    private static (string Root, LandPolygons Land)? s_land;

    /// <summary>The packaged land outlines of these resources; one copy for every map built over them.</summary>
    public static LandPolygons GetLand(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (s_land is { } cached && cached.Root == resources.Root && cached.Land.RingCount > 0)
        {
            return cached.Land;
        }
        var land = LandPolygons.Load(resources);
        s_land = (resources.Root, land);
        return land;
    }

    /// <summary>Coastline tiles over the packaged resources, kept in a cache of the given size.</summary>
    public static ITileSource CreateDefaultSource(int cacheSize = 128)
    {
        var land = GetLand(KXSceneUtils.Resources);
        var sea = KXStylesheet.HasColor(COLOR_SEA) ? KXStylesheet.GetColor(COLOR_SEA).ToColor32() : CoastlineTileSource.DEFAULT_SEA;
        var landColor = KXStylesheet.HasColor(COLOR_LAND) ? KXStylesheet.GetColor(COLOR_LAND).ToColor32() : CoastlineTileSource.DEFAULT_LAND;
        return new TileCache(new CoastlineTileSource(land, sea, landColor), cacheSize);
    }
}
