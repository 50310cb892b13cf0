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
        if (Pixels != null)
        {
            var pixels = Pixels;
            ForEachInside(x, y, blockWidth, blockHeight, (block, texel) => result[block] = pixels[texel]);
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
        var source = colors.ToArray();
        ForEachInside(x, y, blockWidth, blockHeight, (block, texel) => pixels[texel] = source[block].ToColor32());
    }

    // Visits the block's pixels that fall inside the texture: (index in the block, index in the texture).
    private void ForEachInside(int x, int y, int blockWidth, int blockHeight, Action<int, int> visit)
    {
        var x0 = Math.Max(0, -x);
        var x1 = Math.Min(blockWidth, Width - x);
        var y0 = Math.Max(0, -y);
        var y1 = Math.Min(blockHeight, Height - y);
        for (var row = y0; row < y1; row++)
        {
            for (var col = x0; col < x1; col++)
            {
                visit((row * blockWidth) + col, ((y + row) * Width) + x + col);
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
