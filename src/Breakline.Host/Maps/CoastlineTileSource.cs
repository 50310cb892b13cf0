using Breakline.Host.Rendering;

namespace Breakline.Host.Maps;

/// <summary>
/// Draws map tiles from the packaged land outlines: sea everywhere, land where a pixel's centre lies inside an
/// odd number of rings (so lakes cut out of land stay water). Vectors are drawn afresh at every zoom, so the
/// coast stays sharp up to the closest zoom, only as detailed as the data.
/// </summary>
public sealed class CoastlineTileSource : ITileSource
{
    public static readonly Color32 DEFAULT_SEA = new(28, 84, 128, 255);
    public static readonly Color32 DEFAULT_LAND = new(206, 190, 140, 255);

    private readonly LandPolygons m_land;
    private readonly Color32 m_sea;
    private readonly Color32 m_landColor;

    // Reused between tiles: the edges that cross the tile's rows, and one row's crossings.
    private readonly List<Edge> m_edges = new();
    private readonly List<double> m_crossings = new();

    public CoastlineTileSource(LandPolygons land, Color32? sea = null, Color32? landColor = null, int tileSize = 256)
    {
        ArgumentNullException.ThrowIfNull(land);
        ArgumentOutOfRangeException.ThrowIfLessThan(tileSize, 1);
        m_land = land;
        m_sea = sea ?? DEFAULT_SEA;
        m_landColor = landColor ?? DEFAULT_LAND;
        TileSize = tileSize;
    }

    public int TileSize { get; }

    /// <summary>How many tiles have been drawn, for cache checks.</summary>
    public int TilesDrawn { get; private set; }

    public MapTile GetTile(int zoom, int x, int y)
    {
        var tile = new MapTile(zoom, x, y, TileSize);
        Array.Fill(tile.Pixels, m_sea);
        TilesDrawn++;
        var tiles = Math.Pow(2d, zoom);
        var left = x / tiles;
        var right = (x + 1) / tiles;
        var top = y / tiles;
        var bottom = (y + 1) / tiles;
        CollectEdges(left, right, top, bottom);
        if (m_edges.Count == 0)
        {
            return tile;
        }
        var size = TileSize;
        var pixelWidth = (right - left) / size;
        for (var row = 0; row < size; row++)
        {
            var wy = top + ((row + 0.5d) * (bottom - top) / size);
            FillRow(tile.Pixels.AsSpan(row * size, size), wy, left, pixelWidth);
        }
        return tile;
    }

    // Rings reaching into the tile, then those of their edges that span some of its rows. Edges right of the
    // tile never change a pixel's parity inside it, so they are dropped too.
    private void CollectEdges(double left, double right, double top, double bottom)
    {
        m_edges.Clear();
        foreach (var ring in m_land.Rings)
        {
            if (ring.MaxY < top || ring.MinY > bottom || ring.MinX > right || ring.MaxX < left)
            {
                continue;
            }
            var p = ring.Points;
            var n = p.Length;
            for (var i = 0; i < n; i += 2)
            {
                var j = (i + 2) % n;
                double x0 = p[i], y0 = p[i + 1], x1 = p[j], y1 = p[j + 1];
                if (y0 == y1 || Math.Max(y0, y1) < top || Math.Min(y0, y1) > bottom || Math.Min(x0, x1) > right)
                {
                    continue;
                }
                m_edges.Add(new Edge(x0, y0, x1, y1));
            }
        }
    }

    private void FillRow(Span<Color32> row, double wy, double left, double pixelWidth)
    {
        m_crossings.Clear();
        var parity = false;
        foreach (var e in m_edges)
        {
            // Half-open in y, so a vertex shared by two edges counts once.
            if ((e.Y0 <= wy && wy < e.Y1) || (e.Y1 <= wy && wy < e.Y0))
            {
                var x = e.X0 + ((wy - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0));
                if (x < left)
                {
                    parity = !parity;
                }
                else
                {
                    m_crossings.Add(x);
                }
            }
        }
        m_crossings.Sort();
        var size = row.Length;
        var start = 0;
        foreach (var x in m_crossings)
        {
            // Pixels whose centre lies left of this crossing keep the parity so far.
            var end = Math.Clamp((int)Math.Ceiling(((x - left) / pixelWidth) - 0.5d), 0, size);
            if (parity && end > start)
            {
                row[start..end].Fill(m_landColor);
            }
            start = Math.Max(start, end);
            parity = !parity;
        }
        if (parity && start < size)
        {
            row[start..].Fill(m_landColor);
        }
    }

    private readonly record struct Edge(double X0, double Y0, double X1, double Y1);
}
