/*
 * Feeds JPEG files, intact and damaged, through the image decoder and checks either the pixels or
 * the refusal. Intact files are compared by mean error with a source picture, with another file
 * holding the same coefficients, or with a PNG. Damaged ones are built in memory by cutting or
 * overwriting a good file at offsets found by searching for its markers, and each must give a
 * failed decode with exactly one logged error. Two further tests cover segments whose declared
 * length runs past the data, once between scans and once directly against the stream wrapper.
 */
using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using StbImageSharp;

namespace Breakline.Tests.Host.Imaging;

public class JpegImageTests
{
    [Theory]
    [InlineData("source-420.jpg")]
    [InlineData("source-422.jpg")]
    [InlineData("source-444.jpg")]
    [InlineData("source-progressive.jpg")]
    [InlineData("source-restarts.jpg")]
    [InlineData("source-cmyk.jpg")]
    public void EachLayoutComesBackCloseToItsSource(string file)
    {
        var source = ImageFixtures.Source();
        var pixels = ImageFixtures.DecodeTopDown(ImageFixtures.Bytes(file));
        // JPEG carries no alpha here, so each pixel must come out fully opaque.
        Assert.All(pixels, p => Assert.Equal(255, p.a));
        var error = ImageFixtures.MeanError(source, pixels);
        Assert.True(error < 3, $"mean error {error:F2}");
        // The picture has no symmetry, so rows or columns in the wrong order would show far above that.
        Assert.True(ImageFixtures.MeanError(source, [.. pixels.Reverse()]) > 10 * error);
    }

    [Fact]
    public void AProgressiveFileDecodesLikeItsBaselineTwin()
    {
        // Same quantisation and sampling, so the refinement scans must add up to the very same coefficients.
        Assert.Equal(
            ImageFixtures.DecodeTopDown(ImageFixtures.Bytes("source-420.jpg")),
            ImageFixtures.DecodeTopDown(ImageFixtures.Bytes("source-progressive.jpg")));
    }

    [Fact]
    public void AGreyFileGivesGreyPixelsCloseToItsSource()
    {
        var pixels = ImageFixtures.DecodeTopDown(ImageFixtures.Bytes("grey.jpg"));
        Assert.All(pixels, p => Assert.True(p.r == p.g && p.g == p.b && p.a == 255, p.ToString()));
        // The reference is a lossless PNG of the grey picture, decoded by the same helper, so the
        // difference left is the JPEG loss.
        Assert.True(ImageFixtures.MeanError(ImageFixtures.DecodeTopDown(ImageFixtures.Bytes("grey.png")), pixels) < 2);
    }

    /// <summary>
    /// Gives the index of the 0xFF byte of the first match, or -1 when there is none. It searches
    /// raw bytes and does not walk the segments.
    /// </summary>
    private static int Find(byte[] jpeg, byte marker) => jpeg.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, marker]);

    /// <summary>Where the entropy-coded data of the first scan starts.</summary>
    private static int ScanData(byte[] jpeg)
    {
        var sos = Find(jpeg, 0xDA);
        // The big-endian length after the marker counts its own two bytes but not the marker, so
        // the data starts at marker + 2 + length. A length of 12 puts it 14 bytes after the
        // marker.
        return sos + 2 + ((jpeg[sos + 2] << 8) | jpeg[sos + 3]);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var good = ImageFixtures.Bytes("source-420.jpg");
        var dataStart = ScanData(good);
        // Offsets from this marker: +1 is the marker code, +4 the sample precision, +5 and +6 the
        // height, +7 and +8 the width, +11 the first component's sampling factors. The bytes 0x23,
        // 0x28 make 0x2328, which is 9000.
        var sof = Find(good, 0xC0);
        // Works on a clone, so one row's damage can't reach the other rows that slice or patch the
        // same array.
        byte[] Patched(int at, params byte[] values)
        {
            var copy = (byte[])good.Clone();
            values.CopyTo(copy, at);
            return copy;
        }
        // The fixed seed makes the noise the same on each run.
        var noise = new byte[4000];
        new Random(7).NextBytes(noise);
        return new()
        {
            { "a frame the decoder can't read", Patched(sof + 11, 0x55), "JPEG refused: broken image data" },
            { "truncated after the scan header", good[..dataStart], "end-of-image" },
            { "truncated mid scan", good[..(dataStart + 40)], "end-of-image" },
            { "no end marker", good[..^2], "end-of-image" },
            { "noise after a valid header", [.. good[..dataStart], .. noise], "end-of-image" },
            { "segment running past the end", good[..(Find(good, 0xC4) + 10)], "truncated segment" },
            { "missing start marker", good[2..], "Unknown image format" },
            { "huge declared size", Patched(sof + 5, 0x23, 0x28, 0x23, 0x28), "size 9000 x 9000" },
            { "zero height", Patched(sof + 5, 0, 0), "size 23 x 0" },
            { "arithmetic coding", ImageFixtures.Bytes("source-arithmetic.jpg"), "arithmetic-coded JPEG is not read" },
            { "lossless", Patched(sof + 1, 0xC3), "lossless JPEG is not read" },
            { "hierarchical", Patched(sof + 1, 0xC5), "hierarchical JPEG is not read" },
            { "12-bit samples", Patched(sof + 4, 12), "12-bit samples are not read" },
            { "bad marker", Patched(sof, 0x12), "bad marker" },
            { "no frame before the scan", [.. good[..2], .. good[Find(good, 0xDA)..]], "scan before the frame header" },
        };
    }

    [Fact]
    public void ASegmentRunningPastTheEndBetweenScansNeverThrows()
    {
        // The walk before decoding checks the segments up to the first scan; one between two scans is the
        // library's to check.
        var jpeg = ImageFixtures.Bytes("source-progressive.jpg");
        // The search starts after the first scan header, so it finds a Huffman table lying between
        // scans. Its result counts from the slice, hence ScanData is added back to get an index
        // into the whole file.
        var table = jpeg.AsSpan(ScanData(jpeg)).IndexOf((ReadOnlySpan<byte>)[0xFF, 0xC4]) + ScanData(jpeg);
        // The two length bytes become 0xFFFF, so the table claims 65,535 bytes.
        jpeg[table + 2] = 0xFF;
        jpeg[table + 3] = 0xFF;
        using var cap = Log.Capture();
        var ok = ImageDecoder.TryDecode(jpeg, out var width, out var height, out var pixels);
        // Either outcome is accepted, but it must be consistent: success comes with a full set of
        // pixels, failure with a logged refusal.
        Assert.True(ok ? pixels.Length == width * height : cap.Contains(LogLevel.Error, "JPEG refused"));
    }

    [Fact]
    public void TheLibrarySeesTheEndOfASegmentThatRunsPastTheData()
    {
        // Skipping this header segment from a plain memory stream leaves the library beyond the end, never at
        // it, and it looks for the next marker for ever; through the clamped stream it stops with an error.
        using var stream = new EndClampedStream([0xFF, 0xD8, 0xFF, 0xE0, 0, 16]);
        // The segment declares 16 bytes, two of them the length itself, so 14 remain to skip and
        // none are there. The position must then stop at the stream's length of 6.
        Assert.Throws<InvalidOperationException>(() => ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
        Assert.Equal(stream.Length, stream.Position);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesBadJpegsWithOneError(string name, byte[] bytes, string error)
    {
        using var cap = Log.Capture();
        Assert.False(ImageDecoder.TryDecode(bytes, out var width, out var height, out var pixels), name);
        // A refusal must also reset the outputs: zero sizes and an empty, non-null pixel array.
        Assert.Equal((0, 0, 0), (width, height, pixels.Length));
        Assert.Single(cap.Messages(LogLevel.Error));
        Assert.True(cap.Contains(LogLevel.Error, error), string.Join("; ", cap.Messages(LogLevel.Error)));
    }
}
