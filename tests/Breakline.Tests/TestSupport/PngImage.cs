/*
 * Turns the host decoder's bottom-up pixels into a flat top-down byte array, four bytes per pixel,
 * which Pixel then indexes by column and row. Instances come only from Load or Decode, so the size
 * and the array agree.
 */
using Breakline.Host.Imaging;

namespace Breakline.Tests.TestSupport;

/// <summary>A decoded PNG as RGBA pixels, top row first, as screenshots are looked at.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // In an image 10 wide, (3, 2) starts at byte 92. Keep x below Width: a larger one can land
        // in the next row without throwing.
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (!ImageDecoder.TryDecode(file, out var width, out var height, out var pixels))
        {
            throw new InvalidDataException("Not a readable PNG file.");
        }
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // The decoder stores rows bottom-up.
            for (var x = 0; x < width; x++)
            {
                // With height 3, output row 0 takes source row 2.
                var c = pixels[((height - 1 - y) * width) + x];
                var d = ((y * width) + x) * 4;
                (rgba[d], rgba[d + 1], rgba[d + 2], rgba[d + 3]) = (c.r, c.g, c.b, c.a);
            }
        }
        return new PngImage(width, height, rgba);
    }
}
