namespace Breakline.Host.Rendering;

/// <summary>
/// A 2D texture the render model refers to: size, optional CPU pixels (rows bottom-up) and a version the backend
/// compares to know when to upload again.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels, Width × Height, row 0 at the bottom; null for textures that live only on the device.</summary>
    public Color32[]? Pixels { get; private set; }

    /// <summary>Bumped by every change the backend must upload.</summary>
    public int Version { get; private set; }

    public object? BackendData { get; internal set; }

    /// <summary>Takes a copy of the pixels (rows bottom-up) and the size that goes with them.</summary>
    public void SetPixels(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        }
        Width = width;
        Height = height;
        if (Pixels == null || Pixels.Length != pixels.Length)
        {
            Pixels = new Color32[pixels.Length];
        }
        pixels.CopyTo(Pixels);
        Version++;
    }

    public override string ToString() => Name;
}
