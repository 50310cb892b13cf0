using System.Buffers.Binary;
using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Imaging;

public class ImageDecoderTests
{
    // Each fixture is 2 × 2, top row first; the expected pixels are (top-left, top-right, bottom-left, bottom-right).
    public static TheoryData<string, byte[], Color32[]> Formats => new()
    {
        {
            "RGBA 8", PngWriter.Encode(2, 2, 8, 6, [[1, 2, 3, 4, 5, 6, 7, 8], [9, 10, 11, 12, 13, 14, 15, 16]]),
            [new(1, 2, 3, 4), new(5, 6, 7, 8), new(9, 10, 11, 12), new(13, 14, 15, 16)]
        },
        {
            "RGB 8", PngWriter.Encode(2, 2, 8, 2, [[1, 2, 3, 4, 5, 6], [7, 8, 9, 10, 11, 12]]),
            [new(1, 2, 3), new(4, 5, 6), new(7, 8, 9), new(10, 11, 12)]
        },
        {
            "grey 8", PngWriter.Encode(2, 2, 8, 0, [[0, 50], [100, 255]]),
            [new(0, 0, 0), new(50, 50, 50), new(100, 100, 100), new(255, 255, 255)]
        },
        {
            "grey alpha 8", PngWriter.Encode(2, 2, 8, 4, [[10, 20, 30, 40], [50, 60, 70, 80]]),
            [new(10, 10, 10, 20), new(30, 30, 30, 40), new(50, 50, 50, 60), new(70, 70, 70, 80)]
        },
        {
            "RGBA 16 keeps the high byte",
            PngWriter.Encode(2, 2, 16, 6, [[1, 99, 2, 99, 3, 99, 4, 99, 5, 99, 6, 99, 7, 99, 8, 99], [9, 0, 10, 0, 11, 0, 12, 0, 13, 0, 14, 0, 15, 0, 16, 0]]),
            [new(1, 2, 3, 4), new(5, 6, 7, 8), new(9, 10, 11, 12), new(13, 14, 15, 16)]
        },
        {
            "palette 8 with transparency", PngWriter.Encode(2, 2, 8, 3, [[0, 1], [1, 0]], palette: [255, 0, 0, 0, 0, 255], transparency: [128]),
            [new(255, 0, 0, 128), new(0, 0, 255), new(0, 0, 255), new(255, 0, 0, 128)]
        },
        {
            "palette 1 bit", PngWriter.Encode(2, 2, 1, 3, [[0b0100_0000], [0b1000_0000]], palette: [255, 0, 0, 0, 255, 0]),
            [new(255, 0, 0), new(0, 255, 0), new(0, 255, 0), new(255, 0, 0)]
        },
        {
            "grey 4 bit", PngWriter.Encode(2, 2, 4, 0, [[0x0F], [0x50]]),
            [new(0, 0, 0), new(255, 255, 255), new(85, 85, 85), new(0, 0, 0)]
        },
        {
            "RGB 8 with a colour key", PngWriter.Encode(2, 2, 8, 2, [[1, 2, 3, 4, 5, 6], [1, 2, 3, 1, 2, 4]], transparency: [0, 1, 0, 2, 0, 3]),
            [new(1, 2, 3, 0), new(4, 5, 6), new(1, 2, 3, 0), new(1, 2, 4)]
        },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void DecodesEachColourTypeBottomRowFirst(string name, byte[] png, Color32[] expected)
    {
        var texture = ImageDecoder.Decode(png, name);
        Assert.NotNull(texture);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Texture rows run bottom-up: index 0 and 1 are the bottom row.
        Assert.Equal([expected[2], expected[3], expected[0], expected[1]], texture.Pixels!);
    }

    [Fact]
    public void TakesTheImageSize()
    {
        var png = PngWriter.Rgba(5, 3, (x, y) => ((byte)x, (byte)y, 0, 255));
        var texture = ImageDecoder.Decode(png)!;
        Assert.Equal((5, 3), (texture.Width, texture.Height));
        Assert.Equal(new Color32(4, 2, 0, 255), texture.Pixels![4]);
        Assert.Equal(new Color32(1, 0, 0, 255), texture.Pixels![(2 * 5) + 1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void UndoesEachRowFilter(int filter)
    {
        const int Size = 5;
        var rows = new byte[Size][];
        for (var y = 0; y < Size; y++)
        {
            rows[y] = new byte[Size * 3];
            for (var i = 0; i < rows[y].Length; i++)
            {
                rows[y][i] = (byte)((y * 53) + (i * 31) + (i * i * 7));
            }
        }
        var filtered = ImageDecoder.Decode(PngWriter.Encode(Size, Size, 8, 2, rows, filters: Enumerable.Repeat(filter, Size).ToArray()))!;
        var plain = ImageDecoder.Decode(PngWriter.Encode(Size, Size, 8, 2, rows))!;
        Assert.Equal(plain.Pixels!, filtered.Pixels!);
        Assert.Equal(new Color32(rows[Size - 1][0], rows[Size - 1][1], rows[Size - 1][2]), plain.Pixels![0]);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var good = PngWriter.Rgba(4, 4, (x, y) => (1, 2, 3, 4));
        var badCrc = (byte[])good.Clone();
        badCrc[20] ^= 0x01;
        var huge = PngWriter.Rgba(1, 1, (x, y) => (0, 0, 0, 0));
        var hugeHeader = huge.AsSpan(16, 8);
        BinaryPrimitives.WriteUInt32BigEndian(hugeHeader, 100_000);
        BinaryPrimitives.WriteUInt32BigEndian(hugeHeader[4..], 100_000);
        var crc = Breakline.Host.Imaging.PngDecoder.Crc(huge.AsSpan(12, 17));
        BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(29, 4), crc);
        return new()
        {
            { "bad checksum", badCrc, "bad checksum" },
            { "truncated", good[..(good.Length - 20)], "truncated" },
            { "huge", huge, "size 100000 x 100000" },
            { "interlaced", PngWriter.Encode(1, 1, 8, 0, [[0]], interlace: 1), "interlaced" },
            { "16-bit palette", PngWriter.Encode(1, 1, 16, 3, [[0, 0]], palette: [0, 0, 0]), "colour type 3 at 16 bits" },
            { "short image data", PngWriter.Encode(2, 2, 8, 0, [[0, 0]]), "truncated" },
            { "truncated jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16], "JPEG refused" },
            { "noise", [1, 2, 3], "Unknown image format" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesBadImagesWithAnError(string name, byte[] bytes, string error)
    {
        using var cap = Log.Capture();
        Assert.Null(ImageDecoder.Decode(bytes, name));
        Assert.True(cap.Contains(LogLevel.Error, error));
    }

    [Fact]
    public void BrokenCompressedDataIsRefused()
    {
        var rows = new byte[][] { [1, 2, 3, 4] };
        var png = PngWriter.Encode(1, 1, 8, 6, rows);
        // Corrupt the zlib stream inside IDAT and fix the chunk checksum, so only the inflater sees the damage.
        var idat = png.AsSpan().IndexOf("IDAT"u8);
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(idat - 4, 4));
        for (var i = idat + 6; i < idat + 4 + length; i++)
        {
            png[i] = 0xFF;
        }
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(idat + 4 + length, 4), Breakline.Host.Imaging.PngDecoder.Crc(png.AsSpan(idat, 4 + length)));
        using var cap = Log.Capture();
        Assert.Null(ImageDecoder.Decode(png));
        Assert.True(cap.Contains(LogLevel.Error, "PNG refused"));
    }
}
