using Breakline.Host.Rendering;

namespace Breakline.Host.Maps;

/// <summary>Gives open sea everywhere, for a map that has no land data.</summary>
public sealed class PlainTileSource(Color32 sea, int tileSize = 256) : ITileSource
{
    public int TileSize { get; } = tileSize;

    public MapTile GetTile(int zoom, int x, int y)
    {
        var tile = new MapTile(zoom, x, y, TileSize);
        Array.Fill(tile.Pixels, sea);
        return tile;
    }
}
