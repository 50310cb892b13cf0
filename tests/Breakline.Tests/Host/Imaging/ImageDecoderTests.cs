/*
 * Tests ImageDecoder from the outside, with PNGs built in memory by PngWriter and with the files
 * ImageFixtures lists. The first tests compare decoded pixels, the next ones pin the limits on
 * side length and pixel count, and the rest feed in damaged bytes. Log.Capture collects what is
 * logged during a decode, because a refusal shows up in two ways: a null or false result, and an
 * error in the log. Tables and expected pixels run top row first, while decoder output runs bottom
 * row first, so comparisons have to swap rows.
 */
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
            "grey 1 bit", PngWriter.Encode(2, 2, 1, 0, [[0b0100_0000], [0b1000_0000]]),
            [new(0, 0, 0), new(255, 255, 255), new(255, 255, 255), new(0, 0, 0)]
        },
        {
            "grey 2 bit", PngWriter.Encode(2, 2, 2, 0, [[0b0001_0000], [0b1011_0000]]),
            [new(0, 0, 0), new(85, 85, 85), new(170, 170, 170), new(255, 255, 255)]
        },
        {
            "grey 4 bit", PngWriter.Encode(2, 2, 4, 0, [[0x0F], [0x50]]),
            [new(0, 0, 0), new(255, 255, 255), new(85, 85, 85), new(0, 0, 0)]
        },
        {
            "grey 8", PngWriter.Encode(2, 2, 8, 0, [[0, 50], [100, 255]]),
            [new(0, 0, 0), new(50, 50, 50), new(100, 100, 100), new(255, 255, 255)]
        },
        {
            "grey 8 with a colour key", PngWriter.Encode(2, 2, 8, 0, [[0, 50], [50, 255]], transparency: [0, 50]),
            [new(0, 0, 0), new(50, 50, 50, 0), new(50, 50, 50, 0), new(255, 255, 255)]
        },
        {
            "grey 16 keeps the high byte", PngWriter.Encode(2, 2, 16, 0, [[0x12, 0x34, 0xAB, 0xCD], [0, 0xFF, 0xFF, 0xFF]]),
            [new(0x12, 0x12, 0x12), new(0xAB, 0xAB, 0xAB), new(0, 0, 0), new(255, 255, 255)]
        },
        {
            "grey alpha 8", PngWriter.Encode(2, 2, 8, 4, [[10, 20, 30, 40], [50, 60, 70, 80]]),
            [new(10, 10, 10, 20), new(30, 30, 30, 40), new(50, 50, 50, 60), new(70, 70, 70, 80)]
        },
        {
            "grey alpha 16", PngWriter.Encode(2, 2, 16, 4, [[10, 1, 20, 1, 30, 1, 40, 1], [50, 1, 60, 1, 70, 1, 80, 1]]),
            [new(10, 10, 10, 20), new(30, 30, 30, 40), new(50, 50, 50, 60), new(70, 70, 70, 80)]
        },
        {
            "RGB 8", PngWriter.Encode(2, 2, 8, 2, [[1, 2, 3, 4, 5, 6], [7, 8, 9, 10, 11, 12]]),
            [new(1, 2, 3), new(4, 5, 6), new(7, 8, 9), new(10, 11, 12)]
        },
        {
            "RGB 8 with a colour key", PngWriter.Encode(2, 2, 8, 2, [[1, 2, 3, 4, 5, 6], [1, 2, 3, 1, 2, 4]], transparency: [0, 1, 0, 2, 0, 3]),
            [new(1, 2, 3, 0), new(4, 5, 6), new(1, 2, 3, 0), new(1, 2, 4)]
        },
        {
            "RGB 16", PngWriter.Encode(2, 2, 16, 2, [[1, 9, 2, 9, 3, 9, 4, 9, 5, 9, 6, 9], [7, 0, 8, 0, 9, 0, 10, 0, 11, 0, 12, 0]]),
            [new(1, 2, 3), new(4, 5, 6), new(7, 8, 9), new(10, 11, 12)]
        },
        {
            "RGBA 8", PngWriter.Encode(2, 2, 8, 6, [[1, 2, 3, 4, 5, 6, 7, 8], [9, 10, 11, 12, 13, 14, 15, 16]]),
            [new(1, 2, 3, 4), new(5, 6, 7, 8), new(9, 10, 11, 12), new(13, 14, 15, 16)]
        },
        {
            "RGBA 16 keeps the high byte",
            PngWriter.Encode(2, 2, 16, 6, [[1, 99, 2, 99, 3, 99, 4, 99, 5, 99, 6, 99, 7, 99, 8, 99], [9, 0, 10, 0, 11, 0, 12, 0, 13, 0, 14, 0, 15, 0, 16, 0]]),
            [new(1, 2, 3, 4), new(5, 6, 7, 8), new(9, 10, 11, 12), new(13, 14, 15, 16)]
        },
        {
            "palette 1 bit", PngWriter.Encode(2, 2, 1, 3, [[0b0100_0000], [0b1000_0000]], palette: [255, 0, 0, 0, 255, 0]),
            [new(255, 0, 0), new(0, 255, 0), new(0, 255, 0), new(255, 0, 0)]
        },
        {
            "palette 2 bit", PngWriter.Encode(2, 2, 2, 3, [[0b0001_0000], [0b1011_0000]], palette: [1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4]),
            [new(1, 1, 1), new(2, 2, 2), new(3, 3, 3), new(4, 4, 4)]
        },
        {
            "palette 4 bit", PngWriter.Encode(2, 2, 4, 3, [[0x21], [0x02]], palette: [9, 0, 0, 0, 9, 0, 0, 0, 9]),
            [new(0, 0, 9), new(0, 9, 0), new(9, 0, 0), new(0, 0, 9)]
        },
        {
            "palette 8 with transparency", PngWriter.Encode(2, 2, 8, 3, [[0, 1], [1, 0]], palette: [255, 0, 0, 0, 0, 255], transparency: [128]),
            [new(255, 0, 0, 128), new(0, 0, 255), new(0, 0, 255), new(255, 0, 0, 128)]
        },
    };

    /// <summary>
    /// Samples narrower than 8 bits are packed from the high bit down and grey ones are stretched
    /// to 0..255. In "grey 2 bit" the row 0b0001_0000 holds 0 and 1, and one step is 255 / 3 = 85,
    /// which gives 0 and 85; the next row holds 2 and 3, giving 170 and 255. A grey or RGB colour
    /// key is stored as 16-bit values, so [0, 50] means sample 50, and pixels that match it get
    /// alpha 0.
    /// </summary>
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
        // Index 4 is the last column of the bottom row, which is x = 4, y = 2 in the source.
        Assert.Equal(new Color32(4, 2, 0, 255), texture.Pixels![4]);
        // Index 11 is column 1 of the third row up, which is the top row, so y is 0. Unequal sides
        // make a swap of width and height show.
        Assert.Equal(new Color32(1, 0, 0, 255), texture.Pixels![(2 * 5) + 1]);
    }

    [Theory]
    [InlineData("source-rgb-filtered.png")]
    [InlineData("source-rgb-interlaced.png")]
    [InlineData("source-rgba-16.png")]
    public void FilesFromAStandardEncoderComeBackExactly(string file)
    {
        // Filtered rows, interlaced passes and 16-bit samples as another encoder writes them.
        Assert.Equal(ImageFixtures.Source(), ImageFixtures.DecodeTopDown(ImageFixtures.Bytes(file)));
    }

    /// <summary>
    /// The cap is inclusive: a side of exactly MaxSide passes and one more pixel fails. The other
    /// side is kept at 1 so that the pixel-count cap plays no part.
    /// </summary>
    [Theory]
    [InlineData(ImageDecoder.MaxSide, 1, true)]
    [InlineData(1, ImageDecoder.MaxSide, true)]
    [InlineData(ImageDecoder.MaxSide + 1, 1, false)]
    [InlineData(1, ImageDecoder.MaxSide + 1, false)]
    public void TheSizeCapHoldsForEachSide(int width, int height, bool accepted)
    {
        // 8-bit grey takes one byte per pixel, so a row is as long as the width.
        var rows = Enumerable.Range(0, height).Select(_ => new byte[width]).ToArray();
        using var cap = Log.Capture();
        var texture = ImageDecoder.Decode(PngWriter.Encode(width, height, 8, 0, rows));
        Assert.Equal(accepted, texture != null);
        Assert.Equal(accepted ? 0 : 1, cap.Messages(LogLevel.Error).Count());
    }

    /// <summary>
    /// 2049 x 2048 is 4,196,352 pixels, just one column more than the 2048 x 2048 picture that
    /// AnImageAtThePixelCapIsRead expects to load.
    /// </summary>
    [Theory]
    [InlineData(8192, 8192, "size 8192 x 8192 is over")]
    [InlineData(2049, 2048, "size 2049 x 2048 is over")]
    public void APixelCountOverTheCapIsRefusedFromTheHeader(int width, int height, string reason)
    {
        // A few bytes of PNG that declare a picture each side of which is allowed, but whose area is not.
        var png = PngWriter.Encode(width, height, 8, 6, [[0, 0, 0, 0]]);
        // Shows that the file itself is small, so its length cannot be the reason for the refusal.
        Assert.True(png.Length < 65536);
        using var cap = Log.Capture();
        // Four bytes per pixel would come to about 16.8 MB for the smaller case, so staying under
        // 1,000,000 bytes proves that no pixel buffer was made before the refusal.
        var bytes = SteadyState.AllocatedBytes(() => Assert.Null(ImageDecoder.Decode(png)), framesPerWindow: 1);
        Assert.True(bytes < 1_000_000, bytes + " bytes allocated");
        Assert.True(cap.Contains(LogLevel.Error, reason));
    }

    [Fact]
    public void AnImageAtThePixelCapIsRead()
    {
        // 2048 x 2048 is 4,194,304 pixels. Together with the refused 2049 x 2048 this fixes the
        // pixel cap to within one column.
        var rows = Enumerable.Range(0, 2048).Select(_ => new byte[2048]).ToArray();
        Assert.NotNull(ImageDecoder.Decode(PngWriter.Encode(2048, 2048, 8, 0, rows)));
    }

    [Fact]
    public void AnOversizedHeaderIsRefusedBeforeItsPixelsAreAllocated()
    {
        // 9000 × 9000 RGBA would be over 300 MB; the header alone must be enough to say no.
        var huge = PngWriter.Encode(9000, 9000, 8, 6, [[0, 0, 0, 0]]);
        using var cap = Log.Capture();
        // Here the sides alone are too long as well. The allocation limit matters as much as the
        // null result, since a decoder that allocated first and refused afterwards would also
        // return null.
        var bytes = SteadyState.AllocatedBytes(() => Assert.Null(ImageDecoder.Decode(huge)), framesPerWindow: 1);
        Assert.True(bytes < 1_000_000, bytes + " bytes allocated");
        Assert.True(cap.Contains(LogLevel.Error, "size 9000 x 9000"));
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var good = PngWriter.Rgba(4, 4, (x, y) => (1, 2, 3, 4));
        var badCrc = (byte[])good.Clone();
        // Byte 20 is the top byte of the height: 8 bytes of signature, 4 of length, 4 of type and
        // 4 of width come before it. The flipped bit would also make the height enormous, so
        // expecting "bad checksum" means the checksum is tested before the size.
        badCrc[20] ^= 0x01;
        // The cuts follow the PNG layout. The closing IEND chunk takes 12 bytes, so ^12 removes
        // just that, and 20 reaches into the chunk before it. The header chunk takes 25 bytes (4
        // length, 4 type, 13 data, 4 checksum), so skipping indexes 8 to 32 leaves the palette
        // chunk right behind the signature.
        return new()
        {
            { "bad checksum", badCrc, "bad checksum" },
            { "truncated", good[..(good.Length - 20)], "truncated" },
            { "no end chunk", good[..^12], "truncated" },
            { "header not first", PngWriter.Encode(1, 1, 8, 0, [[0]], palette: [0, 0, 0]).Where((_, i) => i < 8 || i >= 33).ToArray(), "no header" },
            { "huge", PngWriter.Encode(100_000, 100_000, 8, 0, [[0]]), "size 100000 x 100000" },
            { "width past 31 bits", PngWriter.Encode(-1, 1, 8, 0, [[0]]), "size -1 x 1" },
            { "zero width", PngWriter.Encode(0, 1, 8, 0, [[]]), "size 0 x 1" },
            { "16-bit palette", PngWriter.Encode(1, 1, 16, 3, [[0, 0]], palette: [0, 0, 0]), "PNG refused" },
            { "bit depth 3", PngWriter.Encode(1, 1, 3, 0, [[0]]), "PNG refused" },
            { "short image data", PngWriter.Encode(2, 2, 8, 0, [[0, 0]]), "PNG refused" },
            { "truncated jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16], "JPEG refused" },
            { "noise", [1, 2, 3], "Unknown image format" },
            { "empty", [], "Unknown image format" },
            // The library behind the facade reads more formats than these two; outside bytes only ever meet two.
            { "a GIF", "GIF89a"u8.ToArray().Concat(new byte[] { 1, 0, 1, 0, 0, 0, 0, 0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 1, 0, 0x3B }).ToArray(), "Unknown image format" },
            { "a bitmap", "BM"u8.ToArray().Concat(new byte[60]).ToArray(), "Unknown image format" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesBadImagesWithOneError(string name, byte[] bytes, string error)
    {
        using var cap = Log.Capture();
        Assert.False(ImageDecoder.TryDecode(bytes, out var width, out var height, out var pixels), name);
        // A refusal must leave the out values at zero and an empty pixel array, so that callers
        // never see a half-filled result.
        Assert.Equal((0, 0, 0), (width, height, pixels.Length));
        Assert.Null(ImageDecoder.Decode(bytes, name));
        // One error from TryDecode and one from Decode. A higher count would mean that a single
        // refusal is reported twice on its way out.
        Assert.Equal(2, cap.Messages(LogLevel.Error).Count());
        Assert.True(cap.Contains(LogLevel.Error, error), string.Join("; ", cap.Messages(LogLevel.Error)));
    }

    [Fact]
    public void BrokenCompressedDataIsRefused()
    {
        var png = PngWriter.Encode(1, 1, 8, 6, [[1, 2, 3, 4]]);
        // Wreck the zlib header inside IDAT and fix the chunk checksum, so only the inflater sees the damage.
        var idat = png.AsSpan().IndexOf("IDAT"u8);
        // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte checksum.
        // The search found the type, so the length sits 4 bytes before it.
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(idat - 4, 4));
        // The whole data is overwritten, not just its header. 0xFF cannot start a zlib stream,
        // whose first byte must carry method 8 in its low four bits.
        png.AsSpan(idat + 4, length).Fill(0xFF);
        // The checksum covers type and data but not the length field, hence 4 + length bytes
        // counted from the type.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(idat + 4 + length, 4), PngChunks.Crc(png.AsSpan(idat, 4 + length)));
        using var cap = Log.Capture();
        Assert.Null(ImageDecoder.Decode(png));
        Assert.True(cap.Contains(LogLevel.Error, "PNG refused"));
    }

    public static TheoryData<string> Files => [.. ImageFixtures.Files];

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryTruncationIsRefusedWithOneError(string file)
    {
        var bytes = ImageFixtures.Bytes(file);
        // Runs over each proper prefix, from no bytes at all to one byte short of the file, so
        // cuts fall inside headers, tables and pixel data alike.
        for (var length = 0; length < bytes.Length; length++)
        {
            // A new capture for each length keeps the count of one error per attempt.
            using var cap = Log.Capture();
            Assert.False(ImageDecoder.TryDecode(bytes.AsSpan(0, length), out _, out _, out _), "length " + length);
            Assert.Single(cap.Messages(LogLevel.Error));
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void CorruptedBytesNeverThrow(string file)
    {
        var bytes = ImageFixtures.Bytes(file);
        // The fixed seed repeats the same damage on each run, so the round number in a failure
        // message is enough to reproduce it.
        var random = new Random(1234);
        for (var round = 0; round < 500; round++)
        {
            var copy = (byte[])bytes.Clone();
            // The upper bound of Next is exclusive, so 1 to 3 bytes change per round.
            for (var n = random.Next(1, 4); n > 0; n--)
            {
                // The first two bytes stay as they are. A new value may equal the old one, or land
                // where it does no harm, which is why a successful decode is allowed too.
                copy[random.Next(2, copy.Length)] = (byte)random.Next(256);
            }
            using var cap = Log.Capture();
            var ok = ImageDecoder.TryDecode(copy, out var width, out var height, out var pixels);
            var errors = cap.Messages(LogLevel.Error).ToList();
            // Two outcomes pass: success with a full pixel array and no error, or failure with
            // exactly one error that carries the decoder's own prefix. An exception that escapes
            // TryDecode fails the test by itself.
            Assert.True(ok ? pixels.Length == width * height && errors.Count == 0 : errors.Count == 1 && errors[0].StartsWith("[ImageDecoder] ", StringComparison.Ordinal), "round " + round + ": " + string.Join("; ", errors));
        }
    }
}
