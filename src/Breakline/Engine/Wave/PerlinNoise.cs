using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>Two-dimensional gradient noise with values in 0..1, smooth and repeatable (the same input always gives the same value).</summary>
public static class PerlinNoise
{
    private const int SIZE = 256;
    private static readonly byte[] s_perm = BuildPermutation(0x5EA5u);

    /// <summary>Noise at (x, y): 0.5 on every lattice point, varying smoothly between them, clamped to 0..1.</summary>
    public static float Sample(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)((long)fx & (SIZE - 1));
        var yi = (int)((long)fy & (SIZE - 1));
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);
        var aa = s_perm[s_perm[xi] + yi];
        var ab = s_perm[s_perm[xi] + yi + 1];
        var ba = s_perm[s_perm[xi + 1] + yi];
        var bb = s_perm[s_perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, dx, dy), Grad(ba, dx - 1f, dy), u);
        var x2 = Lerp(Grad(ab, dx, dy - 1f), Grad(bb, dx - 1f, dy - 1f), u);
        var n = Lerp(x1, x2, v);
        // The eight-gradient 2-D form peaks at about ±1, so this maps it onto 0..1.
        return HostMathf.Clamp01((n + 1f) * 0.5f);
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation(uint seed)
    {
        var p = new byte[SIZE];
        for (var i = 0; i < SIZE; i++)
        {
            p[i] = (byte)i;
        }
        var state = seed;
        for (var i = SIZE - 1; i > 0; i--)
        {
            state = (state * 1664525u) + 1013904223u;
            var j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Doubled so corner lookups never wrap.
        var doubled = new byte[(SIZE * 2) + 1];
        for (var i = 0; i < doubled.Length; i++)
        {
            doubled[i] = p[i & (SIZE - 1)];
        }
        return doubled;
    }
}
