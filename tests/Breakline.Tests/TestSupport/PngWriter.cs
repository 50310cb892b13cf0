using System.Buffers.Binary;
using System.IO.Compression;
using Breakline.Host.Imaging;

namespace Breakline.Tests.TestSupport;

/// <summary>
/// Writes small PNG fixtures: the header as given, then the packed rows (top row first) unfiltered in one stored,
/// uncompressed zlib stream. The header need not match the rows, so damaged files are as easy to make as good ones.
/// </summary>
internal static class PngWriter
{
    public static byte[] Encode(int width, int height, int depth, int colorType, byte[][] rows, byte[]? palette = null, byte[]? transparency = null)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR"u8, header);
        if (palette != null)
        {
            Chunk(file, "PLTE"u8, palette);
        }
        if (transparency != null)
        {
            Chunk(file, "tRNS"u8, transparency);
        }
        using var data = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionLevel.NoCompression, leaveOpen: true))
        {
            foreach (var row in rows)
            {
                zlib.WriteByte(0);
                zlib.Write(row);
            }
        }
        Chunk(file, "IDAT"u8, data.ToArray());
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>An 8-bit RGBA image of the pixels given, top row first.</summary>
    public static byte[] Rgba(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            rows[y] = new byte[width * 4];
            for (var x = 0; x < width; x++)
            {
                (rows[y][x * 4], rows[y][(x * 4) + 1], rows[y][(x * 4) + 2], rows[y][(x * 4) + 3]) = pixel(x, y);
            }
        }
        return Encode(width, height, 8, 6, rows);
    }

    private static void Chunk(MemoryStream file, ReadOnlySpan<byte> type, byte[] data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        type.CopyTo(chunk.AsSpan(4));
        data.CopyTo(chunk.AsSpan(8));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), PngChunks.Crc(chunk.AsSpan(4, 4 + data.Length)));
        file.Write(chunk);
    }
}
