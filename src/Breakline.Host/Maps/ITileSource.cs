namespace Breakline.Host.Maps;

/// <summary>Gives the square tiles of a tiled world map, drawn or looked up on demand.</summary>
public interface ITileSource
{
    /// <summary>The width and height of every tile, pixels.</summary>
    int TileSize { get; }

    /// <summary>The tile at a zoom, column and row; the column is already wrapped into the world and the row inside it.</summary>
    MapTile GetTile(int zoom, int x, int y);
}
