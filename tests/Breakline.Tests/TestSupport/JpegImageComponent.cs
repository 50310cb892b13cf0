/*
 * Turns one full-resolution plane into quantised DCT blocks, all in the constructor: it averages
 * the pixels down to samples, then runs Transform for each block. The stored grid covers whole
 * MCUs, while BlocksWide and BlocksHigh count just the blocks that hold real samples. Block hands
 * out the stored array itself, so callers must only read it.
 */
namespace Breakline.Tests.TestSupport;

/// <summary>One component of a test JPEG: subsampled, edge-padded to whole MCUs, transformed and quantised block by block.</summary>
internal sealed class JpegImageComponent
{
    private readonly int[][] m_blocks;

    public JpegImageComponent(double[] plane, int width, int height, int h, int v, int maxH, int maxV, int mcusX, int mcusY, int[] quant, int quantIndex)
    {
        H = h;
        V = v;
        QuantIndex = quantIndex;
        // Rounds up, so a partly covered sample is kept: width 17 with h 1 and maxH 2 gives 9.
        Width = ((width * h) + maxH - 1) / maxH;
        Height = ((height * v) + maxV - 1) / maxV;
        BlocksPerLine = mcusX * h;
        BlocksPerColumn = mcusY * v;
        // Pixels per sample in each direction; exact only where h divides maxH and v divides maxV.
        int sx = maxH / h, sy = maxV / v;
        var samples = new double[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Box-average the full-resolution pixels this sample covers.
                double sum = 0;
                for (var dy = 0; dy < sy; dy++)
                {
                    for (var dx = 0; dx < sx; dx++)
                    {
                        // Clamping repeats the last row and column: at width 17 and sx 2, sample 8
                        // averages column 16 with itself.
                        sum += plane[(Math.Min((y * sy) + dy, height - 1) * width) + Math.Min((x * sx) + dx, width - 1)];
                    }
                }
                samples[(y * Width) + x] = sum / (sx * sy);
            }
        }
        m_blocks = new int[BlocksPerLine * BlocksPerColumn][];
        for (var by = 0; by < BlocksPerColumn; by++)
        {
            for (var bx = 0; bx < BlocksPerLine; bx++)
            {
                m_blocks[(by * BlocksPerLine) + bx] = Transform(samples, bx, by, quant);
            }
        }
    }

    public int H { get; }
    public int V { get; }
    public int QuantIndex { get; }
    public int Width { get; }
    public int Height { get; }
    public int BlocksPerLine { get; }
    public int BlocksPerColumn { get; }

    /// <summary>Blocks a scan of this component alone covers.</summary>
    public int BlocksWide => (Width + 7) / 8;
    /// <summary>
    /// Can be less than BlocksPerColumn: height 17 at v 2 and maxV 2 has 3 block rows here, but 4
    /// in the MCU grid.
    /// </summary>
    public int BlocksHigh => (Height + 7) / 8;

    /// <summary>The quantised coefficients of a block, row-major.</summary>
    public int[] Block(int bx, int by) => m_blocks[(by * BlocksPerLine) + bx];

    private int[] Transform(double[] samples, int bx, int by, int[] quant)
    {
        var s = new double[64];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Positions past the samples repeat the edge, which also fills blocks lying wholly
                // in the MCU padding.
                var px = Math.Min((bx * 8) + x, Width - 1);
                var py = Math.Min((by * 8) + y, Height - 1);
                // Centres the 0 to 255 range on zero, as the format's DCT expects.
                s[(y * 8) + x] = samples[(py * Width) + px] - 128;
            }
        }
        var result = new int[64];
        for (var v = 0; v < 8; v++)
        {
            for (var u = 0; u < 8; u++)
            {
                double sum = 0;
                for (var y = 0; y < 8; y++)
                {
                    for (var x = 0; x < 8; x++)
                    {
                        sum += s[(y * 8) + x] * Math.Cos(((2 * x) + 1) * u * Math.PI / 16) * Math.Cos(((2 * y) + 1) * v * Math.PI / 16);
                    }
                }
                // Scales the zero frequencies so that a flat block 10 above 128 gives a DC of 80,
                // or 5 after a quantiser of 16.
                var cu = u == 0 ? 1 / Math.Sqrt(2) : 1;
                var cv = v == 0 ? 1 / Math.Sqrt(2) : 1;
                var coefficient = 0.25 * cu * cv * sum;
                result[(v * 8) + u] = (int)Math.Round(coefficient / quant[(v * 8) + u], MidpointRounding.AwayFromZero);
            }
        }
        return result;
    }
}
