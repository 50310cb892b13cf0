namespace Breakline.Host.Rendering;

/// <summary>
/// A texture's smaller levels made on the CPU, one after the other in one buffer as the device takes them: each
/// level half the one before (rounded down, never below one pixel), down to 1 × 1, each pixel the rounded mean of
/// the 2 × 2 it covers (a last odd row or column is left out, as a one-pixel-wide level repeats its edge).
/// </summary>
internal static class MipChain
{
    /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to 1 × 1, the full one included.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return 32 - int.LeadingZeroCount(Math.Max(width, height));
    }

    /// <summary>Pixels of every level together.</summary>
    public static int TotalPixels(int width, int height)
    {
        var levels = LevelCount(width, height);
        long total = 0;
        for (var i = 0; i < levels; i++)
        {
            total += (long)width * height;
            (width, height) = (Half(width), Half(height));
        }
        return checked((int)total);
    }

    /// <summary>
    /// Fills the levels after the first, which <paramref name="chain"/> starts with (at least
    /// <see cref="TotalPixels"/> long).
    /// </summary>
    public static void Fill(Span<Color32> chain, int width, int height)
    {
        if (chain.Length < TotalPixels(width, height))
        {
            throw new ArgumentException("The buffer is shorter than the levels it is to hold", nameof(chain));
        }
        var levels = LevelCount(width, height);
        var offset = 0;
        for (var i = 1; i < levels; i++)
        {
            var size = width * height;
            var source = chain.Slice(offset, size);
            var (w, h) = (Half(width), Half(height));
            Halve(source, width, height, chain.Slice(offset + size, w * h), w, h);
            offset += size;
            (width, height) = (w, h);
        }
    }

    private static int Half(int size) => Math.Max(1, size / 2);

    private static void Halve(ReadOnlySpan<Color32> source, int width, int height, Span<Color32> target, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var row0 = (y * 2) * width;
            var row1 = Math.Min((y * 2) + 1, height - 1) * width;
            for (var x = 0; x < w; x++)
            {
                var x0 = x * 2;
                var x1 = Math.Min(x0 + 1, width - 1);
                var a = source[row0 + x0];
                var b = source[row0 + x1];
                var c = source[row1 + x0];
                var d = source[row1 + x1];
                target[(y * w) + x] = new Color32(
                    (byte)((a.r + b.r + c.r + d.r + 2) >> 2),
                    (byte)((a.g + b.g + c.g + d.g + 2) >> 2),
                    (byte)((a.b + b.b + c.b + d.b + 2) >> 2),
                    (byte)((a.a + b.a + c.a + d.a + 2) >> 2));
            }
        }
    }
}
