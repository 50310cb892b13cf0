using System.Buffers.Binary;

namespace Breakline.Host.Imaging;

/// <summary>
/// Walks a PNG file's chunks before it is decoded: the header comes first and gives the size, every chunk fits in the file and
/// matches its checksum, and the end chunk is there. The decoder skips checksums and stops at the end of the
/// data it needs, so without this walk a damaged palette or a torn download would come back as wrong colours.
/// </summary>
internal static class PngChunks
{
    private static readonly uint[] s_crcTable = CrcTable();

    public static bool IsPng(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    /// <summary>Null when the chunks are whole, else what is wrong with them.</summary>
    public static string? Check(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = 0;
        height = 0;
        var pos = 8;
        var first = true;
        while (true)
        {
            if (file.Length - pos < 12)
            {
                return "truncated (no end chunk)";
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(pos, 4));
            if (length > (uint)(file.Length - pos - 12))
            {
                return "truncated chunk";
            }
            var typeAndData = file.Slice(pos + 4, 4 + (int)length);
            if (Crc(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(file.Slice(pos + 8 + (int)length, 4)))
            {
                return "bad checksum";
            }
            var type = typeAndData[..4];
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                {
                    return "no header";
                }
                // Declared as unsigned 31-bit; anything above that reads as negative and is refused as such.
                width = BinaryPrimitives.ReadInt32BigEndian(typeAndData[4..]);
                height = BinaryPrimitives.ReadInt32BigEndian(typeAndData[8..]);
            }
            if (type.SequenceEqual("IEND"u8))
            {
                return null;
            }
            first = false;
            pos += 12 + (int)length;
        }
    }

    /// <summary>The CRC-32 a chunk carries over its type and data.</summary>
    public static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return ~crc;
    }

    private static uint[] CrcTable()
    {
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
