using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using StbImageSharp;

namespace Breakline.Host.Imaging;

/// <summary>
/// Turns encoded image bytes (PNG or JPEG) into RGBA pixels, rows bottom-up. Images come from downloads and user files,
/// so anything malformed, truncated or oversized is refused with one logged error and gives no image; nothing throws.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The largest width or height accepted; a bigger declared size is refused before anything is allocated.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// The largest width × height accepted (16 MB of pixels): a long thin strip stays readable, a square that
    /// would take half a gigabyte does not. The textures the game ships are far below it.
    /// </summary>
    public const long MaxPixels = 4L * 1024 * 1024;

    // The library keeps the reason for a failure in one process-wide field; decoding one image at a time keeps
    // each refusal's reason its own. Images are decoded while loading, never per frame, so nothing waits long.
    private static readonly Lock s_libraryLock = new();

    /// <summary>A texture of the image's size holding its pixels, or null when the bytes can't be decoded.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> bytes, string name = "image")
    {
        if (!TryDecode(bytes, out var width, out var height, out var pixels))
        {
            return null;
        }
        var texture = new Texture(name, width, height);
        texture.SetPixels(width, height, pixels);
        return texture;
    }

    /// <summary>Decodes the bytes into pixels (rows bottom-up); false, with an error logged, when they aren't a readable image.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height, out Color32[] pixels)
    {
        width = 0;
        height = 0;
        pixels = [];
        string format;
        string? error;
        if (PngChunks.IsPng(bytes))
        {
            format = "PNG";
            error = PngChunks.Check(bytes, out width, out height);
        }
        else if (JpegSegments.IsJpeg(bytes))
        {
            format = "JPEG";
            error = JpegSegments.Check(bytes, out width, out height);
        }
        else
        {
            Log.Error("[ImageDecoder] Unknown image format (" + bytes.Length + " bytes)");
            return false;
        }
        // The header alone says how big the picture is; an oversized one is refused before its pixels exist.
        if (error == null && (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide))
        {
            error = $"size {width} x {height} is outside 1 to {MaxSide} a side";
        }
        if (error == null && (long)width * height > MaxPixels)
        {
            error = $"size {width} x {height} is over {MaxPixels} pixels";
        }
        if (error == null)
        {
            error = Decode(bytes.ToArray(), width, height, out pixels);
        }
        if (error == null)
        {
            return true;
        }
        width = 0;
        height = 0;
        pixels = [];
        Log.Error("[ImageDecoder] " + format + " refused: " + error);
        return false;
    }

    private static string? Decode(byte[] file, int width, int height, out Color32[] pixels)
    {
        pixels = [];
        try
        {
            using var stream = new EndClampedStream(file);
            ImageResult image;
            lock (s_libraryLock)
            {
                image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            }
            if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            {
                return "decoded size does not match the header";
            }
            pixels = BottomUp(image.Data, width, height);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            var reason = ex.Message.Trim();
            return reason.Length == 0 ? "broken image data" : "broken image data (" + reason + ")";
        }
    }

    private static Color32[] BottomUp(byte[] rgba, int width, int height)
    {
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var source = (height - 1 - y) * width * 4;
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                var i = source + (x * 4);
                pixels[row + x] = new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            }
        }
        return pixels;
    }
}
