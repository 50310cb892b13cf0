using Breakline.Host.Rendering;

namespace Breakline.Host.Maps;

/// <summary>One square map tile: its zoom and column and row, and its pixels with the top row first.</summary>
public sealed class MapTile
{
    public MapTile(int zoom, int x, int y, int size)
    {
        Zoom = zoom;
        X = x;
        Y = y;
        Size = size;
        Pixels = new Color32[size * size];
    }

    public int Zoom { get; }

    public int X { get; }

    public int Y { get; }

    public int Size { get; }

    /// <summary>Size × Size pixels, the northern row first.</summary>
    public Color32[] Pixels { get; }

    public Color32 GetPixel(int column, int row) => Pixels[(row * Size) + column];
}
