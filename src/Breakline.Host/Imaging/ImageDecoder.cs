using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Host.Imaging;

/// <summary>
/// Turns encoded image bytes (PNG or JPEG) into RGBA pixels, rows bottom-up. Images come from downloads and user files,
/// so anything malformed, truncated or oversized is refused with a logged error and gives no image.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The largest width or height accepted; a bigger declared size is refused before anything is allocated.</summary>
    public const int MaxSide = 8192;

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
        if (PngDecoder.IsPng(bytes))
        {
            return PngDecoder.TryDecode(bytes, out width, out height, out pixels);
        }
        if (JpegDecoder.IsJpeg(bytes))
        {
            return JpegDecoder.TryDecode(bytes, out width, out height, out pixels);
        }
        width = 0;
        height = 0;
        pixels = [];
        Log.Error("[ImageDecoder] Unknown image format (" + bytes.Length + " bytes)");
        return false;
    }
}
