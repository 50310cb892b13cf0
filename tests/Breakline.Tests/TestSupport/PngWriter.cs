using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Breakline.Host.Imaging;

namespace Breakline.Tests.TestSupport;

/// <summary>Writes small PNG fixtures from packed rows (top row first), each row stored with filter 0 unless given others.</summary>
internal static class PngWriter
{
    public static byte[] Encode(int width, int height, int depth, int colorType, byte[][] rows, byte[]? palette = null, byte[]? transparency = null, int interlace = 0, int[]? filters = null)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        Chunk(file, "IHDR", header);
        if (palette != null)
        {
            Chunk(file, "PLTE", palette);
        }
        if (transparency != null)
        {
            Chunk(file, "tRNS", transparency);
        }
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var bpp = Math.Max(1, Channels(colorType) * depth / 8);
            for (var y = 0; y < rows.Length; y++)
            {
                var filter = filters?[y] ?? 0;
                z.WriteByte((byte)filter);
                z.Write(Filter(filter, rows[y], y > 0 ? rows[y - 1] : null, bpp));
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>An 8-bit RGBA image from pixels given top row first.</summary>
    public static byte[] Rgba(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            rows[y] = new byte[width * 4];
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                rows[y][(x * 4) + 0] = r;
                rows[y][(x * 4) + 1] = g;
                rows[y][(x * 4) + 2] = b;
                rows[y][(x * 4) + 3] = a;
            }
        }
        return Encode(width, height, 8, 6, rows);
    }

    private static int Channels(int colorType) => colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    private static byte[] Filter(int filter, byte[] row, byte[]? previous, int bpp)
    {
        var output = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = previous?[i] ?? 0;
            int c = previous != null && i >= bpp ? previous[i - bpp] : 0;
            var predictor = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            output[i] = (byte)(row[i] - predictor);
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngDecoder.Crc(typeAndData));
        file.Write(word);
    }
}
