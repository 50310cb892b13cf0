using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Framework.Core;

/// <summary>
/// Picture preparation on textures in memory (thumbnails, photos, avatars): resizing in place with point or
/// bilinear sampling spread over worker threads, cropping or framing to a ratio, cutting out and centring.
/// </summary>
public static class KXImageProcessor
{
    /// <summary>One band of destination rows for a scaling worker: from <see cref="m_start"/> up to, not including, <see cref="m_end"/>.</summary>
    public readonly struct ThreadData(int start, int end)
    {
        public readonly int m_start = start;
        public readonly int m_end = end;
    }

    // The scaling state belongs to the class for the length of one Scale; the gate lets only one Scale run at a time.
    private static readonly Lock s_scaleGate = new();
    // Process-wide by design: the scratch of the one scale that runs at a time, behind its gate.
    private static Color[] texColors = [];
    private static Color[] newColors = [];
    private static int w;
    private static int h;
    private static int w2;
    private static float ratioX;
    private static float ratioY;
    private static int finishCount;
    private static object? mutex;

    /// <summary>Resizes the texture in place to width × height; a size below 1 or no texture does nothing.</summary>
    public static void Scale(Texture? texture, int width, int height, bool useBilinear = true)
    {
        if (width < 1 || height < 1 || texture == null)
        {
            return;
        }
        lock (s_scaleGate)
        {
            texColors = texture.GetPixels();
            newColors = new Color[width * height];
            var sourceW = texture.Width;
            var sourceH = texture.Height;
            if (useBilinear)
            {
                ratioX = 1f / ((float)width / (sourceW - 1));
                ratioY = 1f / ((float)height / (sourceH - 1));
            }
            else
            {
                ratioX = (float)sourceW / width;
                ratioY = (float)sourceH / height;
            }
            w = sourceW;
            h = sourceH;
            w2 = width;
            finishCount = 0;
            var gate = mutex ??= new object();

            var slices = Slices(height, Environment.ProcessorCount);
            Action<ThreadData> body = useBilinear ? BilinearScale : PointScale;
            for (var i = 0; i < slices.Length - 1; i++)
            {
                var slice = slices[i];
                new Thread(() => body(slice)) { IsBackground = true, Name = "KXImageProcessor" }.Start();
            }
            body(slices[^1]);
            lock (gate)
            {
                while (finishCount < slices.Length)
                {
                    Monitor.Wait(gate);
                }
            }

            texture.Resize(width, height);
            texture.SetPixels(newColors);
            texture.Apply();
            texColors = [];
            newColors = [];
        }
    }

    /// <summary>
    /// The row bands for a destination of <paramref name="rows"/> rows: one per processor at most and never more
    /// than the rows; the last band, which the calling thread takes, also gets the rows left over.
    /// </summary>
    internal static ThreadData[] Slices(int rows, int processors)
    {
        var count = Math.Max(1, Math.Min(processors, rows));
        var result = new ThreadData[count];
        var size = rows / count;
        for (var i = 0; i < count - 1; i++)
        {
            result[i] = new ThreadData(size * i, size * (i + 1));
        }
        result[count - 1] = new ThreadData(size * (count - 1), rows);
        return result;
    }

    /// <summary>Samples the slice's rows with the nearest source pixel, then counts the slice finished.</summary>
    public static void PointScale(ThreadData slice)
    {
        var last = texColors.Length - 1;
        for (var y = slice.m_start; y < slice.m_end; y++)
        {
            // Whole-number indices: a float sum loses pixels once the source passes 2^24 of them.
            var rowBase = (int)(ratioY * y) * w;
            var target = y * w2;
            for (var x = 0; x < w2; x++)
            {
                newColors[target + x] = texColors[Math.Clamp(rowBase + (int)(ratioX * x), 0, last)];
            }
        }
        CountFinished();
    }

    /// <summary>Samples the slice's rows between the four nearest source pixels, then counts the slice finished.</summary>
    public static void BilinearScale(ThreadData slice)
    {
        for (var y = slice.m_start; y < slice.m_end; y++)
        {
            var yf = (int)MathF.Floor(y * ratioY);
            var ty = (y * ratioY) - yf;
            // The row above and the pixel to the right stay inside the source, which may be one pixel thin.
            var y0 = Math.Min(yf, h - 1) * w;
            var y1 = Math.Min(yf + 1, h - 1) * w;
            var target = y * w2;
            for (var x = 0; x < w2; x++)
            {
                var xf = (int)MathF.Floor(x * ratioX);
                var tx = (x * ratioX) - xf;
                var x0 = Math.Min(xf, w - 1);
                var x1 = Math.Min(xf + 1, w - 1);
                var bottom = ColorLerpUnclamped(texColors[y0 + x0], texColors[y0 + x1], tx);
                var top = ColorLerpUnclamped(texColors[y1 + x0], texColors[y1 + x1], tx);
                newColors[target + x] = ColorLerpUnclamped(bottom, top, ty);
            }
        }
        CountFinished();
    }

    public static Color ColorLerpUnclamped(Color c1, Color c2, float t) =>
        new(c1.r + ((c2.r - c1.r) * t), c1.g + ((c2.g - c1.g) * t), c1.b + ((c2.b - c1.b) * t), c1.a + ((c2.a - c1.a) * t));

    /// <summary>
    /// A new texture with the ratio width : height: the centre cut out (<paramref name="cropToFit"/>) or the whole
    /// image framed on the background (opaque black by default). Null for a size ≤ 0 or no texture.
    /// </summary>
    public static Texture? CropToRatio(Texture? texture, int width, int height, bool cropToFit = true, Color? bgColor = null)
    {
        if (height <= 0 || width <= 0 || texture == null)
        {
            return null;
        }
        var sourceW = texture.Width;
        var sourceH = texture.Height;
        var fitH = (int)((long)height * sourceW / width);
        var fitW = (int)((long)width * sourceH / height);
        Texture result;
        if (cropToFit)
        {
            var (rw, rh) = fitH <= sourceH ? (sourceW, fitH) : (fitW, sourceH);
            if (rw < 1 || rh < 1)
            {
                return null;
            }
            var x0 = (int)MathF.Floor((sourceW - rw) * 0.5f);
            var y0 = (int)MathF.Floor((sourceH - rh) * 0.5f);
            result = new Texture(texture.Name, rw, rh);
            result.SetPixels(texture.GetPixels(x0, y0, rw, rh));
        }
        else
        {
            int rw, rh, px, py;
            if (fitH < sourceH)
            {
                (rw, rh, px, py) = (fitW, sourceH, (int)MathF.Floor((fitW - sourceW) * 0.5f), 0);
            }
            else
            {
                (rw, rh, px, py) = (sourceW, fitH, 0, (int)MathF.Floor((fitH - sourceH) * 0.5f));
            }
            if (rw < 1 || rh < 1)
            {
                return null;
            }
            result = Filled(texture.Name, rw, rh, bgColor ?? Color.Black);
            result.SetPixels(px, py, sourceW, sourceH, texture.GetPixels());
        }
        result.Apply();
        return result;
    }

    /// <summary><see cref="CropToRatio"/> without a background, then scaled to exactly width × height.</summary>
    public static Texture? CropAndResizeToRatio(Texture? texture, int width, int height, bool cropToFit = true, bool useBilinear = true)
    {
        var result = CropToRatio(texture, width, height, cropToFit);
        Scale(result, width, height, useBilinear);
        return result;
    }

    /// <summary>The rectangle at (x, y) from the image's top-left corner, clamped to the image; null under 2 × 2 pixels.</summary>
    public static Texture? Crop(Texture? texture, int x, int y, int width, int height)
    {
        if (texture == null)
        {
            Log.Error("Error: texture is empty");
            return null;
        }
        x = Math.Max(0, x);
        y = Math.Max(0, y);
        if (x + width > texture.Width)
        {
            width = texture.Width - x;
        }
        if (y + height > texture.Height)
        {
            height = texture.Height - y;
        }
        if (width < 2 || height < 2)
        {
            return null;
        }
        var result = new Texture(texture.Name, width, height);
        result.SetPixels(texture.GetPixels(x, texture.Height - y - height, width, height));
        result.Apply();
        return result;
    }

    /// <summary>The image centred on a background of finalWidth × finalHeight; what falls outside is cut away.</summary>
    public static Texture CreateFromImage(Texture texture, int finalWidth, int finalHeight, Color bgColor)
    {
        var result = Filled(texture.Name, finalWidth, finalHeight, bgColor);
        var x = (int)MathF.Round((finalWidth - texture.Width) * 0.5f, MidpointRounding.ToEven);
        var y = (int)MathF.Round((finalHeight - texture.Height) * 0.5f, MidpointRounding.ToEven);
        result.SetPixels(x, y, texture.Width, texture.Height, texture.GetPixels());
        result.Apply();
        return result;
    }

    private static Texture Filled(string name, int width, int height, Color color)
    {
        var result = new Texture(name, width, height);
        var fill = new Color[result.Width * result.Height];
        Array.Fill(fill, color);
        result.SetPixels(fill);
        return result;
    }

    private static void CountFinished()
    {
        var gate = mutex;
        if (gate == null)
        {
            return;
        }
        lock (gate)
        {
            finishCount++;
            Monitor.PulseAll(gate);
        }
    }
}
