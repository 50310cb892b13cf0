using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Host.Imaging;

/// <summary>
/// The committed image files (made by Fixtures/make.sh with a standard encoder) and the pixels they encode.
/// Pixels here run top row first, as the files store them; the decoder's own output runs bottom-up.
/// </summary>
internal static class ImageFixtures
{
    public const int Width = 23;
    public const int Height = 13;

    public static readonly string[] Files =
    [
        "source-rgb-filtered.png", "source-rgb-interlaced.png", "source-rgba-16.png", "grey.png",
        "source-420.jpg", "source-422.jpg", "source-444.jpg", "source-progressive.jpg", "source-restarts.jpg", "source-cmyk.jpg", "grey.jpg",
    ];

    public static byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Host", "Imaging", "Fixtures", name));

    /// <summary>The pixels every source-* file encodes.</summary>
    public static Color32[] Source()
    {
        var rgba = Bytes("source.rgba");
        var pixels = new Color32[Width * Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]);
        }
        return pixels;
    }

    /// <summary>Decodes a fixture that must be readable, with no error logged, and gives its pixels top row first.</summary>
    public static Color32[] DecodeTopDown(byte[] file)
    {
        using var cap = Log.Capture();
        Assert.True(ImageDecoder.TryDecode(file, out var width, out var height, out var pixels), "decode failed");
        Assert.Empty(cap.Messages(LogLevel.Error));
        Assert.Equal((Width, Height), (width, height));
        var topDown = new Color32[pixels.Length];
        for (var y = 0; y < height; y++)
        {
            Array.Copy(pixels, (height - 1 - y) * width, topDown, y * width, width);
        }
        return topDown;
    }

    /// <summary>The mean difference per colour channel, alpha aside.</summary>
    public static double MeanError(Color32[] expected, Color32[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        double sum = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            sum += Math.Abs(expected[i].r - actual[i].r) + Math.Abs(expected[i].g - actual[i].g) + Math.Abs(expected[i].b - actual[i].b);
        }
        return sum / (3.0 * expected.Length);
    }
}
