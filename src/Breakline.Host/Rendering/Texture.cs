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

    /// <summary>All pixels as float colours, rows bottom-up; a texture without CPU pixels reads as clear.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>The block at (x, y) (y from the bottom), rows bottom-up; pixels outside the texture read as clear.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var result = new Color[Math.Max(0, blockWidth) * Math.Max(0, blockHeight)];
        if (Pixels == null)
        {
            return result;
        }
        for (var row = 0; row < blockHeight; row++)
        {
            var sy = y + row;
            if ((uint)sy >= (uint)Height)
            {
                continue;
            }
            for (var col = 0; col < blockWidth; col++)
            {
                var sx = x + col;
                if ((uint)sx < (uint)Width)
                {
                    result[(row * blockWidth) + col] = Pixels[(sy * Width) + sx];
                }
            }
        }
        return result;
    }

    /// <summary>Writes all pixels (rows bottom-up); seen by the backend after <see cref="Apply"/>.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors) => SetPixels(0, 0, Width, Height, colors);

    /// <summary>Writes a block at (x, y) (y from the bottom); the part outside the texture is dropped.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        if (blockWidth < 0 || blockHeight < 0 || colors.Length < blockWidth * blockHeight)
        {
            throw new ArgumentException("Pixel count does not match the block.", nameof(colors));
        }
        var pixels = Pixels ??= new Color32[Width * Height];
        for (var row = 0; row < blockHeight; row++)
        {
            var ty = y + row;
            if ((uint)ty >= (uint)Height)
            {
                continue;
            }
            for (var col = 0; col < blockWidth; col++)
            {
                var tx = x + col;
                if ((uint)tx < (uint)Width)
                {
                    pixels[(ty * Width) + tx] = colors[(row * blockWidth) + col].ToColor32();
                }
            }
        }
    }

    /// <summary>New size with cleared pixels, as a resize before new pixels are written.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new Color32[Width * Height];
    }

    /// <summary>Hands the pixels written since the last upload to the backend.</summary>
    public void Apply() => Version++;

    public override string ToString() => Name;
}
