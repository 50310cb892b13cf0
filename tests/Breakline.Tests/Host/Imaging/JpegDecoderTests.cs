/*
 * Tests the JPEG side of ImageDecoder with pictures encoded in memory, baseline ones by JpegWriter
 * and progressive ones by JpegProgressiveWriter. JPEG loses detail, so decoded pixels are compared
 * with the source inside a tolerance, while two encodings of the same picture must decode to
 * identical pixels. The refusal tests patch, cut or scramble a good stream at offsets found by
 * searching for marker bytes, then look for the logged reason. Sources count y from the top and
 * decoded arrays start at the bottom row, and At converts between the two.
 */
using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Imaging;

public class JpegDecoderTests
{
    /// <summary>
    /// Red grows from left to right, green from top to bottom and blue along the diagonal, so a
    /// flipped or swapped axis changes the colours. At width 17, x = 8 gives 8 * 255 / 16 = 127.
    /// Math.Max keeps the divisor at 1 for a picture one pixel wide or high.
    /// </summary>
    private static (byte R, byte G, byte B) Gradient(int x, int y, int width, int height) =>
        ((byte)(x * 255 / Math.Max(1, width - 1)), (byte)(y * 255 / Math.Max(1, height - 1)), (byte)(((x + y) * 255) / Math.Max(1, width + height - 2)));

    /// <summary>
    /// Fails the calling test if the picture is refused or has the wrong size. The pixels come back
    /// in the decoder's own order, bottom row first.
    /// </summary>
    private static Color32[] DecodeOk(byte[] jpeg, int width, int height)
    {
        using var cap = Log.Capture();
        Assert.True(ImageDecoder.TryDecode(jpeg, out var w, out var h, out var pixels), "decode failed");
        Assert.Equal((width, height), (w, h));
        Assert.Equal(width * height, pixels.Length);
        return pixels;
    }

    /// <summary>The decoded pixel at (x, y) counted from the top, as the source image is written.</summary>
    private static Color32 At(Color32[] pixels, int width, int height, int x, int y) => pixels[((height - 1 - y) * width) + x];

    /// <summary>
    /// Finds marker positions by a plain byte search, without walking the segments. Inside scan
    /// data a literal 0xFF is followed by a stuffed 0x00, so the pair found there is a real marker.
    /// With no match the array is empty, so callers that take [0] need the marker to be present.
    /// </summary>
    private static int[] Offsets(byte[] jpeg, byte marker)
    {
        var found = new List<int>();
        for (var i = 0; i + 1 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] == marker)
            {
                found.Add(i);
            }
        }
        return [.. found];
    }

    /// <summary>Where the entropy-coded data of the first scan starts.</summary>
    private static int ScanData(byte[] jpeg)
    {
        var sos = Offsets(jpeg, 0xDA)[0];
        // Skips the two marker bytes and then the segment, whose big-endian length counts its own
        // two bytes. With three components the length is 12, so the data starts 14 bytes after the
        // marker.
        return sos + 2 + ((jpeg[sos + 2] << 8) | jpeg[sos + 3]);
    }

    /// <summary>
    /// The odd sizes force padding. At 17 x 9 with 2 x 2 luma sampling a coded unit covers 16 x 16
    /// pixels, so 32 x 16 are coded and the decoder has to crop the surplus on the right and at the
    /// bottom (or top, once flipped).
    /// </summary>
    public static TheoryData<string, bool, int, int, int, int> Layouts => new()
    {
        // name, grey, luma H, luma V, width, height
        { "grey", true, 1, 1, 24, 16 },
        { "4:4:4", false, 1, 1, 24, 16 },
        { "4:2:0", false, 2, 2, 32, 32 },
        { "4:2:2", false, 2, 1, 32, 16 },
        { "4:4:0", false, 1, 2, 16, 32 },
        { "grey odd size", true, 1, 1, 17, 9 },
        { "4:4:4 odd size", false, 1, 1, 17, 9 },
        { "4:2:0 odd size", false, 2, 2, 17, 9 },
        { "4:2:2 one pixel", false, 2, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void FlatColoursComeBackWithinTwo(string name, bool grey, int h, int v, int width, int height)
    {
        // A flat colour leaves only the average of each block to code, so what error remains comes
        // from rounding in quantisation and colour conversion. That is why a tolerance of 2 is
        // enough here.
        var colour = grey ? ((byte)150, (byte)150, (byte)150) : ((byte)200, (byte)60, (byte)30);
        var jpeg = JpegWriter.Encode(width, height, (_, _) => colour, grey, quality: 90, lumaH: h, lumaV: v);
        var pixels = DecodeOk(jpeg, width, height);
        foreach (var p in pixels)
        {
            Assert.True(Math.Abs(p.r - colour.Item1) <= 2 && Math.Abs(p.g - colour.Item2) <= 2 && Math.Abs(p.b - colour.Item3) <= 2, $"{name}: {p}");
            Assert.Equal(255, p.a);
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void GradientsComeBackClose(string name, bool grey, int h, int v, int width, int height)
    {
        (byte, byte, byte) Source(int x, int y)
        {
            var c = Gradient(x, y, width, height);
            // A grey file stores one channel, so red is repeated in all three to make the
            // comparison fair.
            return grey ? (c.R, c.R, c.R) : c;
        }
        var pixels = DecodeOk(JpegWriter.Encode(width, height, Source, grey, quality: 95, lumaH: h, lumaV: v), width, height);
        double error = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = Source(x, y);
                var p = At(pixels, width, height, x, y);
                error += Math.Abs(p.r - r) + Math.Abs(p.g - g) + Math.Abs(p.b - b);
            }
        }
        // Averaged over three channels and all pixels; single pixels may be further off, mostly
        // where chroma is subsampled.
        var mean = error / (3.0 * width * height);
        Assert.True(mean < 2.5, $"{name}: mean error {mean:F2}");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void RowsRunBottomUpAndColumnsLeftToRight(int h, int v)
    {
        // Quadrants, top row first: red | green over blue | white.
        (byte, byte, byte) Quadrant(int x, int y) => (x < 16, y < 16) switch
        {
            (true, true) => (255, 0, 0),
            (false, true) => (0, 255, 0),
            (true, false) => (0, 0, 255),
            _ => (255, 255, 255),
        };
        // The quadrant borders at 16 fall on unit borders for both samplings (8 or 16 pixels), so
        // no coded unit mixes two colours.
        var pixels = DecodeOk(JpegWriter.Encode(32, 32, Quadrant, quality: 95, lumaH: h, lumaV: v), 32, 32);
        static void Near(Color32 expected, Color32 actual) =>
            Assert.True(Math.Abs(expected.r - actual.r) <= 8 && Math.Abs(expected.g - actual.g) <= 8 && Math.Abs(expected.b - actual.b) <= 8, $"expected {expected}, got {actual}");
        // Index 0 is the bottom-left pixel.
        Near(new Color32(0, 0, 255), pixels[(4 * 32) + 4]);
        // Row 4 from the bottom is y = 27 from the top. The probes sit well inside their
        // quadrants, away from any blending at the borders.
        Near(new Color32(255, 255, 255), pixels[(4 * 32) + 28]);
        Near(new Color32(255, 0, 0), pixels[(28 * 32) + 4]);
        Near(new Color32(0, 255, 0), pixels[(28 * 32) + 28]);
    }

    [Theory]
    [InlineData(true, 1, 1, 1)]
    [InlineData(false, 1, 1, 3)]
    [InlineData(false, 2, 2, 1)]
    [InlineData(false, 2, 2, 2)]
    public void RestartIntervalsDecodeLikeTheUnbrokenStream(bool grey, int h, int v, int interval)
    {
        (byte, byte, byte) Source(int x, int y) => Gradient(x, y, 40, 24);
        var plain = JpegWriter.Encode(40, 24, Source, grey, lumaH: h, lumaV: v);
        var restarted = JpegWriter.Encode(40, 24, Source, grey, lumaH: h, lumaV: v, restartInterval: interval);
        // Both markers must occur, or the comparison below would prove little. The tightest case
        // is 2 x 2 sampling with interval 2: 40 x 24 gives 3 x 2 = 6 units, so restarts follow
        // units 2 and 4, just enough for D0 and D1.
        Assert.NotEmpty(Offsets(restarted, 0xD0));
        Assert.NotEmpty(Offsets(restarted, 0xD1));
        // Exact equality is right here: a restart resets the DC prediction and the bit alignment
        // but leaves the coefficients unchanged.
        Assert.Equal(DecodeOk(plain, 40, 24), DecodeOk(restarted, 40, 24));
    }

    [Fact]
    public void CoefficientsAreStoredInZigZagOrder()
    {
        // Each entry is row * 8 + column, so 8 is the start of the second row. The values are
        // written out by hand because a mistake shared by encoder and decoder would cancel out in
        // the round-trip tests.
        Assert.Equal([0, 1, 8, 16, 9, 2, 3, 10, 17, 24], JpegIdct.ZigZag[..10].Select(b => (int)b));
        Assert.Equal(63, JpegIdct.ZigZag[63]);
        Assert.Equal(JpegWriter.ZigZag, JpegIdct.ZigZag.Select(b => (int)b));
    }

    [Theory]
    [InlineData(true, 1, 1, 24, 16, 0)]
    [InlineData(false, 1, 1, 24, 16, 0)]
    [InlineData(false, 2, 2, 17, 9, 0)]
    [InlineData(false, 2, 1, 40, 24, 3)]
    [InlineData(true, 1, 1, 40, 24, 2)]
    public void ProgressiveImagesDecodeLikeTheirBaselineTwin(bool grey, int h, int v, int width, int height, int interval)
    {
        // Busy content, so the bands hold large, small and empty blocks alike.
        (byte, byte, byte) Source(int x, int y) => ((byte)((x * 37) ^ (y * 11)), (byte)(x * y), (byte)(((x / 4) + (y / 4)) % 2 * 255));
        var baseline = JpegWriter.Encode(width, height, Source, grey, quality: 90, lumaH: h, lumaV: v);
        // Only the progressive file gets the restart interval, so two of the cases check restarts
        // across several scans against an unbroken baseline stream.
        var progressive = JpegProgressiveWriter.Encode(width, height, Source, grey, quality: 90, lumaH: h, lumaV: v, restartInterval: interval);
        Assert.Equal(DecodeOk(baseline, width, height), DecodeOk(progressive, width, height));
        // Stopping before the last refinement must lose detail, so the test above really covered the refinements.
        var lastScan = Offsets(progressive, 0xDA)[^1];
        // Drops the last scan and puts an end marker in its place. The stream is then complete in
        // form, so it must decode, only with less detail.
        var cut = progressive[..lastScan].Concat(new byte[] { 0xFF, 0xD9 }).ToArray();
        Assert.NotEqual(DecodeOk(baseline, width, height), DecodeOk(cut, width, height));
    }

    [Fact]
    public void ExtendedSequentialFramesDecodeLikeBaseline()
    {
        (byte, byte, byte) Source(int x, int y) => Gradient(x, y, 20, 12);
        var baseline = JpegWriter.Encode(20, 12, Source, lumaH: 2, lumaV: 2);
        // 0xC1 marks an extended sequential frame, which with 8-bit samples and Huffman coding
        // decodes in the same way as baseline.
        var extended = JpegWriter.Encode(20, 12, Source, lumaH: 2, lumaV: 2, frameMarker: 0xC1);
        Assert.Equal(DecodeOk(baseline, 20, 12), DecodeOk(extended, 20, 12));
    }

    [Fact]
    public void AnAdobeMarkerSayingRgbSkipsTheColourTransform()
    {
        // Were the usual transform applied, the stored (40, 200, 90) would be read as Y, Cb, Cr
        // and come out near (0, 42, 168), far outside the tolerance of 2.
        var pixels = DecodeOk(JpegWriter.Encode(16, 8, (_, _) => (40, 200, 90), adobeRgb: true), 16, 8);
        Assert.All(pixels, p => Assert.True(Math.Abs(p.r - 40) <= 2 && Math.Abs(p.g - 200) <= 2 && Math.Abs(p.b - 90) <= 2, p.ToString()));
    }

    [Fact]
    public void DecodeGivesATextureOfTheImageSize()
    {
        var jpeg = JpegWriter.Encode(17, 9, (x, y) => Gradient(x, y, 17, 9), lumaH: 2, lumaV: 2);
        var texture = ImageDecoder.Decode(jpeg, "photo");
        Assert.NotNull(texture);
        Assert.Equal((17, 9), (texture.Width, texture.Height));
        // Must be the declared 17 x 9, not the 32 x 16 that the padded units cover.
        Assert.Equal(17 * 9, texture.Pixels!.Length);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var good = JpegWriter.Encode(32, 32, (x, y) => Gradient(x, y, 32, 32), lumaH: 2, lumaV: 2);
        var dataStart = ScanData(good);
        // Offsets from the frame marker: the marker itself at 0, length at 2, sample precision at
        // 4, height at 5 and width at 7. So 0x2328 written twice from 5 declares 9000 x 9000.
        var sof = Offsets(good, 0xC0)[0];
        // Works on a clone, so each row of the table starts from the same undamaged picture.
        byte[] Patched(int at, params byte[] values)
        {
            var copy = (byte[])good.Clone();
            values.CopyTo(copy, at);
            return copy;
        }
        var noise = good[..dataStart].Concat(RandomBytes(4000, 7)).ToArray();
        // 0xFF 0x00 stands for one data byte of all ones. JPEG reserves the all-ones code, so a
        // run of ones matches no Huffman code.
        var badCode = good[..dataStart].Concat(Enumerable.Repeat(new byte[] { 0xFF, 0x00 }, 8).SelectMany(b => b)).Concat(new byte[] { 0xFF, 0xD9 }).ToArray();
        var noEnd = good[..^2];
        // The coding-type rows change only the second marker byte, which turns the baseline frame
        // into another kind. "bad marker" overwrites the 0xFF itself. "no frame before the scan"
        // keeps the two start bytes and goes on at the scan header, leaving out all that lay
        // between.
        return new()
        {
            { "truncated after scan header", good[..dataStart], "scan data ends early" },
            { "truncated mid scan", good[..(dataStart + 40)], "scan data ends early" },
            { "no end marker", noEnd, "end-of-image" },
            { "missing start marker", good[2..], "Unknown image format" },
            { "huge declared size", Patched(sof + 5, 0x23, 0x28, 0x23, 0x28), "size 9000 x 9000" },
            { "zero height", Patched(sof + 5, 0, 0), "size 32 x 0" },
            { "arithmetic coding", Patched(sof + 1, 0xC9), "arithmetic-coded JPEG is not supported" },
            { "lossless", Patched(sof + 1, 0xC3), "lossless JPEG is not supported" },
            { "hierarchical", Patched(sof + 1, 0xC5), "hierarchical JPEG is not supported" },
            { "12-bit samples", Patched(sof + 4, 12), "12-bit samples are not supported" },
            { "bad Huffman code", badCode, "bad Huffman code" },
            { "noise after a valid header", noise, "JPEG refused" },
            { "bad marker", Patched(sof, 0x12), "bad marker" },
            { "no frame before the scan", good[..2].Concat(good[ScanDataHeader(good)..]).ToArray(), "scan before the frame header" },
            {
                "four components (CMYK)",
                [0xFF, 0xD8, 0xFF, 0xC0, 0, 20, 8, 0, 8, 0, 8, 4, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0, 4, 0x11, 0, 0xFF, 0xD9],
                "four-component (CMYK) images are not supported"
            },
        };
    }

    private static byte[] Fixture(bool progressive, int width, int height, int h, int v, int restartInterval) => progressive
        ? JpegProgressiveWriter.Encode(width, height, (x, y) => Gradient(x, y, width, height), lumaH: h, lumaV: v, restartInterval: restartInterval)
        : JpegWriter.Encode(width, height, (x, y) => Gradient(x, y, width, height), lumaH: h, lumaV: v, restartInterval: restartInterval);

    /// <summary>
    /// Gives the position of the first scan marker itself, whereas ScanData gives the first byte
    /// after that scan's header.
    /// </summary>
    private static int ScanDataHeader(byte[] jpeg) => Offsets(jpeg, 0xDA)[0];

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesBadJpegsWithOneError(string name, byte[] bytes, string error)
    {
        using var cap = Log.Capture();
        Assert.False(ImageDecoder.TryDecode(bytes, out var width, out var height, out var pixels), name);
        Assert.Equal((0, 0, 0), (width, height, pixels.Length));
        Assert.True(cap.Contains(LogLevel.Error, error), name);
        // A damaged stream could trip several checks; only one may be reported.
        Assert.Single(cap.Messages(LogLevel.Error));
    }

    [Fact]
    public void AWrongRestartMarkerIsRefused()
    {
        var jpeg = JpegWriter.Encode(32, 8, (x, y) => Gradient(x, y, 32, 8), restartInterval: 1);
        var second = Offsets(jpeg, 0xD1)[0];
        // Restart numbers count up from 0xD0, so the second marker must be 0xD1. 0xD5 is still a
        // valid restart marker, just out of sequence, and the decoder has to notice that.
        jpeg[second + 1] = 0xD5;
        using var cap = Log.Capture();
        Assert.Null(ImageDecoder.Decode(jpeg));
        Assert.True(cap.Contains(LogLevel.Error, "restart marker 1 missing"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTruncationIsRefusedWithoutAnException(bool progressive)
    {
        var jpeg = Fixture(progressive, 17, 9, 2, 2, 1);
        // A progressive file cut between two scans already holds a coarse picture. It must be
        // refused all the same, because the end marker is missing.
        for (var length = 0; length < jpeg.Length; length++)
        {
            using var cap = Log.Capture();
            Assert.False(ImageDecoder.TryDecode(jpeg.AsSpan(0, length), out _, out _, out _), "length " + length);
            Assert.Single(cap.Messages(LogLevel.Error));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CorruptedBytesNeverThrow(bool progressive)
    {
        var jpeg = Fixture(progressive, 24, 16, 2, 1, 2);
        var random = new Random(1234);
        for (var round = 0; round < 2000; round++)
        {
            var copy = (byte[])jpeg.Clone();
            for (var n = random.Next(1, 4); n > 0; n--)
            {
                // Starting at 2 keeps the JPEG start marker, so a failure is expected from the
                // JPEG reader and not as an unknown format.
                copy[random.Next(2, copy.Length)] = (byte)random.Next(256);
            }
            using var cap = Log.Capture();
            var ok = ImageDecoder.TryDecode(copy, out var width, out var height, out var pixels);
            // Damage that only alters pixel values may still decode; then the array just has to
            // fit the reported size, which may itself have changed.
            Assert.True(ok ? pixels.Length == width * height : cap.Contains(LogLevel.Error, "JPEG refused"), "round " + round);
        }
    }
}
