namespace Breakline.Tools.FloorTextures;

/// <summary>
/// Seeded noise that wraps at the texture's edge, so a floor texture repeats without seams: value noise in
/// octaves and cell (Voronoi) distances on a lattice of whole cells per tile.
/// </summary>
internal sealed class TileNoise
{
    private readonly int m_seed;

    public TileNoise(int seed) => m_seed = seed;

    /// <summary>Value noise in 0 … 1 at (u, v) in tile units (0 … 1), <paramref name="cells"/> lattice cells across.</summary>
    public float Value(float u, float v, int cells)
    {
        var x = u * cells;
        var y = v * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, cells);
        var b = Lattice(x0 + 1, y0, cells);
        var c = Lattice(x0, y0 + 1, cells);
        var d = Lattice(x0 + 1, y0 + 1, cells);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong, normalised to 0 … 1.</summary>
    public float Fractal(float u, float v, int cells, int octaves)
    {
        float sum = 0f, weight = 0f, amplitude = 1f;
        for (var o = 0; o < octaves; o++)
        {
            sum += amplitude * Value(u, v, cells << o);
            weight += amplitude;
            amplitude *= 0.5f;
        }
        return sum / weight;
    }

    /// <summary>
    /// The nearest and second-nearest distances (in cell units) to the jittered cell centres, and the id of the
    /// nearest cell, on a lattice of <paramref name="cells"/> cells across.
    /// </summary>
    public (float Nearest, float Second, int Cell) Cells(float u, float v, int cells)
    {
        var x = u * cells;
        var y = v * cells;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        float nearest = float.MaxValue, second = float.MaxValue;
        var id = 0;
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                var gx = cx + i;
                var gy = cy + j;
                var px = gx + Lattice(gx, gy, cells, 1);
                var py = gy + Lattice(gx, gy, cells, 2);
                var d = MathF.Sqrt(((px - x) * (px - x)) + ((py - y) * (py - y)));
                if (d < nearest)
                {
                    second = nearest;
                    nearest = d;
                    id = Hash(Wrap(gx, cells), Wrap(gy, cells), 3);
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }
        return (nearest, second, id);
    }

    /// <summary>A number in 0 … 1 fixed for a cell id.</summary>
    public float OfCell(int cell, int channel) => (Mix((uint)cell, (uint)(m_seed + (channel * 7919))) & 0xFFFFFF) / 16777215f;

    private float Lattice(int x, int y, int cells, int channel = 0) => (Hash(Wrap(x, cells), Wrap(y, cells), channel) & 0xFFFFFF) / 16777215f;

    private int Hash(int x, int y, int channel) => (int)(Mix((uint)((x * 73856093) ^ (y * 19349663)), (uint)(m_seed + (channel * 83492791))) & 0x7FFFFFFF);

    private static uint Mix(uint a, uint b)
    {
        var h = (a * 0x9E3779B1u) ^ (b * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
