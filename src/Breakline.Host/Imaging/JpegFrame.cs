/*
 * Lays out the sample and coefficient storage of a JPEG image and turns the finished planes into
 * pixels. The constructor derives the block grids from the sampling factors and allocates the
 * arrays that the scan decoder fills. For progressive images TransformCoefficients must run after
 * the last scan and before ToPixels, since it is what writes their samples. ToPixels then has
 * SampleRow bring each component to full width one row at a time, with Locate supplying the blend
 * positions, and converts the rows to colour.
 */
using Breakline.Host.Rendering;

namespace Breakline.Host.Imaging;

/// <summary>A JPEG frame's geometry and components, and the last step: chroma upsampling and colour conversion to pixels.</summary>
internal sealed class JpegFrame
{
    public JpegFrame(int width, int height, bool progressive, JpegComponent[] components)
    {
        Width = width;
        Height = height;
        Progressive = progressive;
        Components = components;
        // The largest factors must be known before any size is computed, hence two passes over the
        // components.
        foreach (var c in components)
        {
            MaxH = Math.Max(MaxH, c.H);
            MaxV = Math.Max(MaxV, c.V);
        }
        // An MCU spans 8 × MaxH pixels and a partial one counts in full: width 100 with MaxH 2
        // gives 115 / 16 = 7.
        McusX = (width + (8 * MaxH) - 1) / (8 * MaxH);
        McusY = (height + (8 * MaxV) - 1) / (8 * MaxV);
        foreach (var c in components)
        {
            c.Width = ((width * c.H) + MaxH - 1) / MaxH;
            c.Height = ((height * c.V) + MaxV - 1) / MaxV;
            // Unpadded counts can be smaller than the MCU grid. At width 100 with H = MaxH = 2,
            // BlocksWide is 13 while BlocksPerLine is 7 × 2 = 14.
            c.BlocksWide = (c.Width + 7) / 8;
            c.BlocksHigh = (c.Height + 7) / 8;
            c.BlocksPerLine = McusX * c.H;
            c.BlocksPerColumn = McusY * c.V;
            // Sized for the padded grid, so blocks of an edge MCU that lie outside the image still
            // have somewhere to go.
            c.Samples = new byte[c.BlocksPerLine * c.BlocksPerColumn * 64];
            if (progressive)
            {
                c.Coefficients = new short[c.BlocksPerLine * c.BlocksPerColumn * 64];
            }
        }
    }

    public int Width { get; }
    public int Height { get; }
    public bool Progressive { get; }
    public JpegComponent[] Components { get; }
    public int MaxH { get; }
    public int MaxV { get; }
    public int McusX { get; }
    public int McusY { get; }

    /// <summary>Runs the IDCT over the coefficients a progressive image gathered.</summary>
    public void TransformCoefficients()
    {
        foreach (var c in Components)
        {
            if (c.Coefficients == null || c.Quant == null)
            {
                continue;
            }
            for (var by = 0; by < c.BlocksPerColumn; by++)
            {
                for (var bx = 0; bx < c.BlocksPerLine; bx++)
                {
                    // Coefficients lie block after block, 64 at a time, whereas samples lie in
                    // full rows, so the two offsets are computed differently.
                    var block = c.Coefficients.AsSpan(((by * c.BlocksPerLine) + bx) * 64, 64);
                    JpegIdct.Transform(block, c.Quant, c.Samples.AsSpan((by * 8 * c.Stride) + (bx * 8)), c.Stride);
                }
            }
        }
    }

    /// <summary>
    /// The image, bottom row first. Chroma is upsampled bilinearly with sample centres lined up (each output pixel
    /// blends the two nearest chroma samples across and down); YCbCr is converted with the JFIF equations unless
    /// <paramref name="ycc"/> is false (an Adobe marker saying the samples are RGB already).
    /// </summary>
    public Color32[] ToPixels(bool ycc)
    {
        var pixels = new Color32[Width * Height];
        var rows = new byte[Components.Length][];
        var first = new int[Components.Length][];
        var second = new int[Components.Length][];
        var fraction = new float[Components.Length][];
        for (var i = 0; i < Components.Length; i++)
        {
            rows[i] = new byte[Width];
            first[i] = new int[Width];
            second[i] = new int[Width];
            fraction[i] = new float[Width];
            // Horizontal positions are the same for every row, so they are worked out once per
            // component.
            for (var x = 0; x < Width; x++)
            {
                (first[i][x], second[i][x], fraction[i][x]) = Locate(x, Components[i].H, MaxH, Components[i].Width);
            }
        }
        for (var y = 0; y < Height; y++)
        {
            for (var i = 0; i < Components.Length; i++)
            {
                SampleRow(Components[i], y, first[i], second[i], fraction[i], rows[i]);
            }
            // Row 0 of the JPEG is the top and lands in the last row of the array.
            var target = pixels.AsSpan((Height - 1 - y) * Width, Width);
            if (Components.Length == 1)
            {
                var grey = rows[0];
                for (var x = 0; x < Width; x++)
                {
                    target[x] = new Color32(grey[x], grey[x], grey[x]);
                }
                continue;
            }
            var c0 = rows[0];
            var c1 = rows[1];
            var c2 = rows[2];
            for (var x = 0; x < Width; x++)
            {
                if (!ycc)
                {
                    target[x] = new Color32(c0[x], c1[x], c2[x]);
                    continue;
                }
                float luma = c0[x];
                var cb = c1[x] - 128f;
                var cr = c2[x] - 128f;
                target[x] = new Color32(
                    ToByte(luma + (1.402f * cr)),
                    ToByte(luma - (0.344136f * cb) - (0.714136f * cr)),
                    ToByte(luma + (1.772f * cb)));
            }
        }
        return pixels;
    }

    /// <summary>
    /// Fills row with the component's values for output line y, blending up to four neighbouring
    /// samples.
    /// </summary>
    private void SampleRow(JpegComponent c, int y, int[] first, int[] second, float[] fraction, byte[] row)
    {
        var (y0, y1, fy) = Locate(y, c.V, MaxV, c.Height);
        var top = c.Samples.AsSpan(y0 * c.Stride, c.Width);
        // H equal to MaxH makes c.Width equal Width, and a zero fy means the upper row counts
        // alone, so a plain copy gives the same result.
        if (c.H == MaxH && fy == 0)
        {
            top[..Width].CopyTo(row);
            return;
        }
        var bottom = c.Samples.AsSpan(y1 * c.Stride, c.Width);
        for (var x = 0; x < Width; x++)
        {
            int a = first[x], b = second[x];
            var fx = fraction[x];
            var upper = top[a] + ((top[b] - top[a]) * fx);
            var lower = bottom[a] + ((bottom[b] - bottom[a]) * fx);
            // A blend of bytes stays within 0 to 255, so rounding by 0.5 needs no clamp.
            row[x] = (byte)(upper + ((lower - upper) * fy) + 0.5f);
        }
    }

    /// <summary>The two component samples an output position falls between, and how far it is from the first.</summary>
    private static (int First, int Second, float Fraction) Locate(int outputIndex, int factor, int maxFactor, int size)
    {
        if (factor == maxFactor)
        {
            return (outputIndex, outputIndex, 0);
        }
        // Maps pixel centre to sample centre. With factor 1 of 2, output 1 gives 0.25 and blends
        // samples 0 and 1 a quarter of the way; output 0 gives -0.25 and takes sample 0 alone.
        var at = (((outputIndex + 0.5f) * factor) / maxFactor) - 0.5f;
        if (at <= 0)
        {
            return (0, 0, 0);
        }
        var first = (int)at;
        // At the far edge the last sample is repeated, which keeps first + 1 inside the component.
        if (first >= size - 1)
        {
            return (size - 1, size - 1, 0);
        }
        return (first, first + 1, at - first);
    }

    /// <summary>
    /// Rounds to nearest and clamps, as the colour equations can leave the byte range.
    /// </summary>
    private static byte ToByte(float value) => value <= 0 ? (byte)0 : value >= 255 ? (byte)255 : (byte)(value + 0.5f);
}
