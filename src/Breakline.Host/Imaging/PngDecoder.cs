/*
 * Turns the bytes of a PNG file into an array of colours, or logs why it could not and hands back
 * an empty result. TryDecode wraps Decode, which walks the chunks in file order, gathering header,
 * palette, transparency and compressed data. Only after the end chunk does it inflate the data,
 * undo the row filters in place with Unfilter, and convert each sample group through Pixel. The
 * order matters, because the header's colour type decides how transparency is read, and each
 * filtered row depends on the finished row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Host.Imaging;

/// <summary>
/// Reads non-interlaced PNG: grey, grey + alpha, RGB, RGBA (8 and 16 bits; 16 keeps the high byte) and palette or
/// grey at 1, 2, 4 and 8 bits, with transparency chunks. Every chunk's checksum is checked.
/// </summary>
internal static class PngDecoder
{
    /// <summary>
    /// Filled once when the type is initialised and only read afterwards; Crc looks up one entry
    /// per input byte.
    /// </summary>
    private static readonly uint[] s_crcTable = BuildCrcTable();

    public static bool IsPng(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 8 && bytes[..8].SequenceEqual((ReadOnlySpan<byte>)[137, 80, 78, 71, 13, 10, 26, 10]);

    /// <summary>
    /// The first eight bytes are skipped without being compared, so the signature is for IsPng to
    /// test. Input of eight bytes or fewer is refused as a truncated file.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height, out Color32[] pixels)
    {
        width = 0;
        height = 0;
        pixels = [];
        try
        {
            var error = Decode(bytes, out width, out height, out pixels);
            if (error == null)
            {
                return true;
            }
            Log.Error("[ImageDecoder] PNG refused: " + error);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException)
        {
            Log.Error("[ImageDecoder] PNG refused: broken image data (" + ex.Message + ")");
        }
        // Decode may have set the size before it failed, so the outputs are cleared again and a
        // failed call never reports a size without pixels.
        width = 0;
        height = 0;
        pixels = [];
        return false;
    }

    private static string? Decode(ReadOnlySpan<byte> file, out int width, out int height, out Color32[] pixels)
    {
        width = 0;
        height = 0;
        pixels = [];
        // A colour type of -1 means that no header has been seen yet; the checks for a missing and
        // for a repeated header both rely on it.
        int depth = 0, colorType = -1;
        var palette = Array.Empty<Color32>();
        int[]? key = null;
        var ended = false;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos < file.Length)
        {
            // Twelve bytes is the smallest chunk: four each for length, type and checksum, with no
            // data.
            if (file.Length - pos < 12)
            {
                return "truncated chunk";
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(pos, 4));
            // Compared as unsigned before any cast, so a length such as 0xFFFFFFFF is refused here
            // instead of becoming a negative slice size.
            if (length > (uint)(file.Length - pos - 12))
            {
                return "truncated chunk";
            }
            var typeAndData = file.Slice(pos + 4, 4 + (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(pos + 8 + (int)length, 4));
            if (Crc(typeAndData) != crc)
            {
                return "bad checksum";
            }
            var type = typeAndData[..4];
            var data = typeAndData[4..];
            // Moves on before the type is examined, so a chunk type not handled below is simply
            // skipped once its checksum has passed.
            pos += 12 + (int)length;
            if (colorType < 0 && !type.SequenceEqual("IHDR"u8))
            {
                return "no header";
            }
            if (type.SequenceEqual("IHDR"u8))
            {
                if (data.Length != 13 || colorType >= 0)
                {
                    return "bad header";
                }
                var w = BinaryPrimitives.ReadUInt32BigEndian(data);
                var h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                // Tested while still unsigned, which keeps the casts to int below from turning a
                // huge value negative.
                if (w == 0 || h == 0 || w > ImageDecoder.MaxSide || h > ImageDecoder.MaxSide)
                {
                    return $"size {w} x {h} outside 1..{ImageDecoder.MaxSide}";
                }
                width = (int)w;
                height = (int)h;
                depth = data[8];
                colorType = data[9];
                if (!IsSupported(colorType, depth) || data[10] != 0 || data[11] != 0)
                {
                    return $"colour type {colorType} at {depth} bits";
                }
                if (data[12] != 0)
                {
                    return "interlaced images are not supported";
                }
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // Integer division drops one or two leftover bytes at the end of the chunk.
                palette = new Color32[data.Length / 3];
                for (var i = 0; i < palette.Length; i++)
                {
                    palette[i] = new Color32(data[i * 3], data[(i * 3) + 1], data[(i * 3) + 2]);
                }
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (colorType == 3)
                {
                    // Alpha goes into palette entries already read, so this chunk has an effect
                    // only after the palette. Surplus alpha bytes are ignored, and entries beyond
                    // the data keep the alpha they had.
                    for (var i = 0; i < data.Length && i < palette.Length; i++)
                    {
                        palette[i].a = data[i];
                    }
                }
                else if ((colorType == 0 && data.Length >= 2) || (colorType == 2 && data.Length >= 6))
                {
                    // One number for grey, three for RGB, kept at full 16-bit width because Pixel
                    // compares them with unscaled samples.
                    key = new int[data.Length / 2];
                    for (var i = 0; i < key.Length; i++)
                    {
                        key[i] = BinaryPrimitives.ReadUInt16BigEndian(data[(i * 2)..]);
                    }
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The chunks are pieces of one compressed stream and may split it anywhere, so
                // they are joined before inflating.
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
                break;
            }
        }
        if (!ended)
        {
            return "truncated file";
        }
        if (colorType == 3 && palette.Length == 0)
        {
            return "palette missing";
        }
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Bytes per row, rounded up to a whole byte: 10 grey pixels at 2 bits need 20 bits, and
        // (20 + 7) / 8 gives 3.
        var stride = ((width * channels * depth) + 7) / 8;
        // Each row has one extra byte in front that names its filter.
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            // Short data comes back as a smaller count and becomes an error text; corrupt
            // compressed data throws instead and is caught in TryDecode.
            var read = z.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false);
            if (read < raw.Length)
            {
                return "image data truncated";
            }
        }
        // Distance in bytes to the matching byte of the pixel on the left: 6 for 16-bit RGB, and
        // at least 1 when several pixels share a byte.
        var bpp = Math.Max(1, channels * depth / 8);
        if (!Unfilter(raw, stride, height, bpp))
        {
            return "bad row filter";
        }
        pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride);
            // The file stores the top row first, the result the bottom row first: with height 3,
            // file row 0 lands in row 2.
            var target = pixels.AsSpan((height - 1 - y) * width, width);
            for (var x = 0; x < width; x++)
            {
                target[x] = Pixel(row, x, colorType, depth, palette, key);
            }
        }
        return null;
    }

    private static bool IsSupported(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    private static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        // Rows must go from top to bottom and bytes from left to right, since each byte is rebuilt
        // from neighbours already restored in the same buffer.
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            var cur = raw.AsSpan(start + 1, stride);
            // The previous row's data, past its filter byte, begins exactly stride bytes before
            // this row's filter byte.
            var prev = y > 0 ? raw.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                int left = i >= bpp ? cur[i - bpp] : 0;
                int up = y > 0 ? prev[i] : 0;
                int upLeft = y > 0 && i >= bpp ? prev[i - bpp] : 0;
                // Sums wrap modulo 256 through the byte cast, so 200 + 100 gives 44. The average
                // is taken in int, so its carry is not lost.
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + left),
                    2 => (byte)(cur[i] + up),
                    3 => (byte)(cur[i] + ((left + up) >> 1)),
                    4 => (byte)(cur[i] + Paeth(left, up, upLeft)),
                    _ => cur[i],
                };
            }
            if (filter > 4)
            {
                return false;
            }
        }
        return true;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Color32 Pixel(ReadOnlySpan<byte> row, int x, int colorType, int depth, Color32[] palette, int[]? key)
    {
        if (depth < 8)
        {
            var perByte = 8 / depth;
            // The leftmost pixel sits in the highest bits: at 2 bits, x = 1 gives a shift of 4.
            var shift = 8 - (((x % perByte) + 1) * depth);
            var value = (row[x / perByte] >> shift) & ((1 << depth) - 1);
            if (colorType == 3)
            {
                return value < palette.Length ? palette[value] : new Color32(0, 0, 0);
            }
            // Stretches the value to the full range, so 2 at 2 bits becomes 2 * 255 / 3 = 170; the
            // key below is compared with the unstretched 2.
            var grey = (byte)(value * 255 / ((1 << depth) - 1));
            return new Color32(grey, grey, grey, key != null && key[0] == value ? (byte)0 : (byte)255);
        }
        var size = depth / 8;
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Offsets into this slice are multiples of size, which lands on the high byte of each
        // 16-bit sample.
        var p = row.Slice(x * channels * size, channels * size);
        switch (colorType)
        {
            case 0:
                return new Color32(p[0], p[0], p[0], key != null && key[0] == Sample(p, 0, size) ? (byte)0 : (byte)255);
            case 2:
                var clear = key != null && key.Length >= 3
                    && key[0] == Sample(p, 0, size) && key[1] == Sample(p, 1, size) && key[2] == Sample(p, 2, size);
                return new Color32(p[0], p[size], p[2 * size], clear ? (byte)0 : (byte)255);
            case 3:
                return p[0] < palette.Length ? palette[p[0]] : new Color32(0, 0, 0);
            case 4:
                return new Color32(p[0], p[0], p[0], p[size]);
            default:
                return new Color32(p[0], p[size], p[2 * size], p[3 * size]);
        }
    }

    // 16-bit samples keep their high byte (the first, big-endian); the transparency key compares the whole sample.
    private static int Sample(ReadOnlySpan<byte> p, int i, int size) => size == 1 ? p[i] : (p[i * 2] << 8) | p[(i * 2) + 1];

    /// <summary>The PNG chunk checksum (CRC-32, reflected, polynomial 0xEDB88320).</summary>
    internal static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c = s_crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        // Each entry is the result of pushing one byte value through eight single-bit steps, which
        // lets Crc handle a whole byte per lookup.
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
