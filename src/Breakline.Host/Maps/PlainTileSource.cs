using Breakline.Host.Rendering;

namespace Breakline.Host.Maps;

/// <summary>Gives open sea everywhere, for a map that has no land data: one shared tile, whatever is asked.</summary>
public sealed class PlainTileSource : ITileSource
{
    private readonly MapTile m_tile;

    public PlainTileSource(Color32 sea, int tileSize = 256)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tileSize, 1);
        m_tile = new MapTile(0, 0, 0, tileSize);
        Array.Fill(m_tile.Pixels, sea);
    }

    public int TileSize => m_tile.Size;

    public MapTile GetTile(int zoom, int x, int y) => m_tile;
}
