namespace Breakline.Tests.TestSupport;

/// <summary>How much a screenshot varies from pixel to pixel: smooth water reads near 0, a textured surface well above.</summary>
internal static class ScreenshotRoughness
{
    /// <summary>The mean difference (R + G + B, 0 … 765) between horizontally neighbouring pixels of the picture's lowest third.</summary>
    public static double LowerThird(PngImage _image)
    {
        long sum = 0;
        long pairs = 0;
        for (var y = _image.Height * 2 / 3; y < _image.Height; y++)
        {
            for (var x = 0; x + 1 < _image.Width; x++)
            {
                var (r0, g0, b0, _) = _image.Pixel(x, y);
                var (r1, g1, b1, _) = _image.Pixel(x + 1, y);
                sum += Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1);
                pairs++;
            }
        }
        return pairs == 0 ? 0 : (double)sum / pairs;
    }
}
