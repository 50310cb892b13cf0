/*
 * Checks scaling, cropping, framing and centring of textures in KXImageProcessor. Coded builds
 * images whose pixels carry their own coordinates and At reads them back, so a test can tell
 * exactly which source pixel ended up where. Scale changes the given texture, while the cropping
 * and framing methods return a new one, or null when there is nothing usable to return. Rows in
 * the pixel array count from the bottom, but Crop takes its y from the top.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Framework.Core;

public class KXImageProcessorTests
{
    // Each pixel encodes its own position: r = column, g = row from the bottom (in 1/255 steps).
    private static Texture Coded(int width, int height)
    {
        var texture = new Texture("coded", width, height);
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The blue value 7 marks a source pixel, which lets a test tell it from a
                // background fill.
                pixels[(y * width) + x] = new Color32((byte)x, (byte)y, 7, 255);
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static (int X, int Y) At(Texture texture, int x, int y)
    {
        var c = texture.Pixels![(y * texture.Width) + x];
        return (c.r, c.g);
    }

    /// <summary>
    /// The number of bands is the smaller of rows and processors, and the last band takes the
    /// remainder. For 100 rows on 8 processors each band has 100 / 8 = 12 rows, so the last starts
    /// at 7 × 12 = 84 and covers 16. With 3 rows only 3 bands are made, so none is empty.
    /// </summary>
    [Theory]
    [InlineData(100, 8, 8, 12, 84)]
    [InlineData(1, 8, 1, 0, 0)]
    [InlineData(50, 1, 1, 0, 0)]
    [InlineData(3, 8, 3, 1, 2)]
    public void SlicesRowsOverProcessors(int rows, int processors, int slices, int sliceHeight, int lastStart)
    {
        var bands = KXImageProcessor.Slices(rows, processors);
        Assert.Equal(slices, bands.Length);
        for (var i = 0; i < bands.Length - 1; i++)
        {
            Assert.Equal((sliceHeight * i, sliceHeight * (i + 1)), (bands[i].m_start, bands[i].m_end));
        }
        Assert.Equal((lastStart, rows), (bands[^1].m_start, bands[^1].m_end));
    }

    [Fact]
    public void PointScaleTakesEveryOtherPixel()
    {
        var texture = Coded(4, 4);
        var version = texture.Version;
        KXImageProcessor.Scale(texture, 2, 2, useBilinear: false);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal([(0, 0), (2, 0), (0, 2), (2, 2)], [At(texture, 0, 0), At(texture, 1, 0), At(texture, 0, 1), At(texture, 1, 1)]);
        // The texture is changed in place, so a higher Version is the sign that its pixels are
        // new.
        Assert.True(texture.Version > version);
    }

    /// <summary>
    /// The stored channels are bytes, so 0.8 is kept as 1. The tolerance of 0.001 allows for that:
    /// 0.2 / 255 is about 0.0008.
    /// </summary>
    [Fact]
    public void BilinearScaleBlendsAndKeepsTheCorners()
    {
        var texture = Coded(3, 3);
        KXImageProcessor.Scale(texture, 5, 5);
        Assert.Equal((0, 0), At(texture, 0, 0));
        // 1 / (5 / 2) = 0.4 source pixels per step: column 2 samples 0.8, between columns 0 and 1.
        Assert.Equal(0.8f / 255f, ((Color)texture.Pixels![2]).r, 1e-3f);
        // Column 4 samples 4 × 0.4 = 1.6, which rounds to the byte 2, so the corner reads like the
        // source corner.
        Assert.Equal((2, 2), At(texture, 4, 4));
    }

    /// <summary>
    /// A source with one row has no row above to blend with, so the sampler must not reach past the
    /// pixel array.
    /// </summary>
    [Fact]
    public void BilinearScaleOfAOnePixelLineStaysInside()
    {
        var texture = Coded(4, 1);
        KXImageProcessor.Scale(texture, 8, 3);
        Assert.Equal((8, 3), (texture.Width, texture.Height));
        Assert.All(texture.Pixels!, p => Assert.Equal(0, p.g));
    }

    [Fact]
    public void ScaleOfManyRowsUsesEveryBand()
    {
        var texture = Coded(64, 64);
        KXImageProcessor.Scale(texture, 32, 100, useBilinear: false);
        Assert.Equal(32 * 100, texture.Pixels!.Length);
        // The steps are 64 / 32 = 2 columns and 64 / 100 = 0.64 rows. Column 31 reads 62, and row
        // 99 reads 63.36, cut to 63, which is still inside the source.
        Assert.Equal((62, 63), At(texture, 31, 99));
        Assert.Equal((0, 0), At(texture, 0, 0));
    }

    /// <summary>
    /// A zero size or a missing texture is accepted quietly: Scale leaves the image as it was, and
    /// the cropping methods return null.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    public void ScaleToNothingDoesNothing(int width, int height)
    {
        var texture = Coded(4, 4);
        KXImageProcessor.Scale(texture, width, height);
        KXImageProcessor.Scale(null, 4, 4);
        Assert.Equal((4, 4), (texture.Width, texture.Height));
        Assert.Null(KXImageProcessor.CropToRatio(texture, width, height));
        Assert.Null(KXImageProcessor.CropAndResizeToRatio(null, 4, 4));
    }

    /// <summary>
    /// With cropToFit the surplus is cut evenly from both sides; without it the image is framed to
    /// the larger size. For 300 × 400 at 16:9 the height is 300 × 9 / 16 = 168.75, cut to 168, and
    /// the crop starts at (400 - 168) / 2 = 116. Framing 400 × 300 to a square gives 400 × 400 with
    /// 50 border rows below the image.
    /// </summary>
    [Theory]
    [InlineData(400, 300, 1, 1, true, 300, 300, 50, 0)]
    [InlineData(300, 400, 16, 9, true, 300, 168, 0, 116)]
    [InlineData(400, 300, 1, 1, false, 400, 400, 0, 50)]
    [InlineData(300, 400, 1, 1, false, 400, 400, 50, 0)]
    public void CropToRatio(int w, int h, int rw, int rh, bool cropToFit, int width, int height, int x, int y)
    {
        var source = Coded(w, h);
        var result = KXImageProcessor.CropToRatio(source, rw, rh, cropToFit, new Color(0f, 0f, 1f, 1f))!;
        Assert.Equal((width, height), (result.Width, result.Height));
        if (cropToFit)
        {
            // Coordinates wrap at 256 in the coded bytes.
            Assert.Equal(((byte)x, (byte)y), At(result, 0, 0));
        }
        else
        {
            Assert.Equal(new Color32(0, 0, 255, 255), result.Pixels![0]);
            Assert.Equal((0, 0), At(result, x, y));
            // The border has blue 255, so a 7 here proves that the image itself starts at this
            // pixel.
            Assert.Equal(7, result.Pixels![(y * width) + x].b);
        }
        Assert.Equal((w, h), (source.Width, source.Height));
    }

    [Fact]
    public void FramingDefaultsToOpaqueBlack()
    {
        var result = KXImageProcessor.CropToRatio(Coded(4, 2), 1, 1, cropToFit: false)!;
        Assert.Equal(new Color32(0, 0, 0, 255), result.Pixels![0]);
    }

    [Fact]
    public void CropAndResizeGivesTheExactSize()
    {
        // The 40 × 30 source is first cropped to 30 × 30 for the ratio and only then scaled, so
        // the result is not squashed.
        var result = KXImageProcessor.CropAndResizeToRatio(Coded(40, 30), 10, 10)!;
        Assert.Equal((10, 10), (result.Width, result.Height));
    }

    /// <summary>
    /// Negative starts move to 0 and the size stays 50. As y counts from the top, the crop covers
    /// rows 50 to 99 from the bottom, so its first pixel is (0, 50).
    /// </summary>
    [Fact]
    public void CropCountsFromTheTopLeftAndClamps()
    {
        var result = KXImageProcessor.Crop(Coded(100, 100), -10, -10, 50, 50)!;
        Assert.Equal((50, 50), (result.Width, result.Height));
        Assert.Equal((0, 50), At(result, 0, 0));
        Assert.Equal((49, 99), At(result, 49, 49));

        // From column 6 only 4 of the 10 requested columns exist. The top 3 of 10 rows begin at
        // row 7 from the bottom.
        var clipped = KXImageProcessor.Crop(Coded(10, 10), 6, 0, 10, 3)!;
        Assert.Equal((4, 3), (clipped.Width, clipped.Height));
        Assert.Equal((6, 7), At(clipped, 0, 0));
    }

    /// <summary>
    /// A result needs at least two pixels each way, measured after clamping: a start at column 9 of
    /// 10 leaves one column and is refused.
    /// </summary>
    [Fact]
    public void CropRefusesTinyOrMissingImages()
    {
        Assert.Null(KXImageProcessor.Crop(Coded(10, 10), 0, 0, 1, 5));
        Assert.Null(KXImageProcessor.Crop(Coded(10, 10), 9, 0, 5, 5));
        using var cap = Log.Capture();
        Assert.Null(KXImageProcessor.Crop(null, 0, 0, 5, 5));
        Assert.True(cap.Contains(LogLevel.Error, "Error: texture is empty"));
    }

    /// <summary>
    /// The offset is half the size difference, with halves rounded to the even number: 3 in 6 gives
    /// 1.5 and so 2, while 3 in 8 gives 2.5 and also 2.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 2)]
    [InlineData(3, 8, 2)]
    [InlineData(2, 5, 2)]
    [InlineData(1, 4, 2)]
    public void CreateFromImageCentresWithHalvesToEven(int size, int final, int offset)
    {
        var result = KXImageProcessor.CreateFromImage(Coded(size, size), final, final, new Color(1f, 0f, 0f, 1f));
        Assert.Equal((final, final), (result.Width, result.Height));
        Assert.Equal((0, 0), At(result, offset, offset));
        Assert.Equal(new Color32(255, 0, 0, 255), result.Pixels![0]);
    }

    [Fact]
    public void CreateFromImageCutsALargerSource()
    {
        // -3 × 0.5 rounds to -2: the source's column 2 lands on column 0.
        var result = KXImageProcessor.CreateFromImage(Coded(6, 6), 3, 3, Color.Black);
        Assert.Equal((2, 2), At(result, 0, 0));
    }

    /// <summary>
    /// A factor above 1 runs on past the second colour, so 1.5 between 0 and 1 gives 1.5 in each
    /// channel, alpha included.
    /// </summary>
    [Fact]
    public void LerpIsUnclamped()
    {
        var c = KXImageProcessor.ColorLerpUnclamped(new Color(0f, 0f, 0f, 0f), new Color(1f, 1f, 1f, 1f), 1.5f);
        Assert.Equal(new Color(1.5f, 1.5f, 1.5f, 1.5f), c);
    }
}
