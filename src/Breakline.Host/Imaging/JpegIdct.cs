namespace Breakline.Host.Imaging;

/// <summary>
/// Dequantises one 8 × 8 block and turns it back into samples with a separable float inverse DCT (rows of the
/// cosine basis, then columns), level-shifted by 128 and clamped to a byte.
/// </summary>
internal static class JpegIdct
{
    // s_basis[x * 8 + u] = C(u) / 2 · cos((2x + 1) u π / 16), with C(0) = 1/√2 and C(u) = 1 otherwise.
    private static readonly float[] s_basis = BuildBasis();

    /// <summary>The zig-zag order: entry k is the natural (row-major) index of the k-th coefficient in the stream.</summary>
    public static readonly byte[] ZigZag = BuildZigZag();

    /// <param name="coefficients">64 coefficients in natural order.</param>
    /// <param name="quant">64 quantiser steps in natural order.</param>
    public static void Transform(ReadOnlySpan<short> coefficients, ReadOnlySpan<ushort> quant, Span<byte> output, int stride)
    {
        Span<float> f = stackalloc float[64];
        Span<float> t = stackalloc float[64];
        for (var i = 0; i < 64; i++)
        {
            f[i] = coefficients[i] * quant[i];
        }
        // Vertical pass: t[y, u] = Σv a(y, v) f[v, u]. Columns with only a DC term are common and flat.
        for (var u = 0; u < 8; u++)
        {
            var acZero = true;
            for (var v = 1; v < 8 && acZero; v++)
            {
                acZero = f[(v * 8) + u] == 0;
            }
            if (acZero)
            {
                var flat = f[u] * s_basis[0];
                for (var y = 0; y < 8; y++)
                {
                    t[(y * 8) + u] = flat;
                }
                continue;
            }
            for (var y = 0; y < 8; y++)
            {
                var sum = 0f;
                for (var v = 0; v < 8; v++)
                {
                    sum += s_basis[(y * 8) + v] * f[(v * 8) + u];
                }
                t[(y * 8) + u] = sum;
            }
        }
        for (var y = 0; y < 8; y++)
        {
            var row = t.Slice(y * 8, 8);
            var target = output.Slice(y * stride, 8);
            for (var x = 0; x < 8; x++)
            {
                var sum = 128.5f;
                for (var u = 0; u < 8; u++)
                {
                    sum += s_basis[(x * 8) + u] * row[u];
                }
                target[x] = sum <= 0 ? (byte)0 : sum >= 255 ? (byte)255 : (byte)sum;
            }
        }
    }

    private static float[] BuildBasis()
    {
        var basis = new float[64];
        for (var x = 0; x < 8; x++)
        {
            for (var u = 0; u < 8; u++)
            {
                var c = u == 0 ? 1 / Math.Sqrt(2) : 1.0;
                basis[(x * 8) + u] = (float)(c / 2 * Math.Cos(((2 * x) + 1) * u * Math.PI / 16));
            }
        }
        return basis;
    }

    private static byte[] BuildZigZag()
    {
        var order = new byte[64];
        var k = 0;
        for (var s = 0; s < 15; s++)
        {
            // Odd diagonals run down-left (row rising), even ones up-right.
            var low = Math.Max(0, s - 7);
            var high = Math.Min(s, 7);
            for (var i = 0; i <= high - low; i++)
            {
                var row = s % 2 == 1 ? low + i : high - i;
                order[k++] = (byte)((row * 8) + (s - row));
            }
        }
        return order;
    }
}
