namespace Breakline.Host.Imaging;

/// <summary>One colour component of a JPEG frame: its sampling, tables, decoded samples and, for progressive images, its coefficients.</summary>
internal sealed class JpegComponent
{
    public int Id;
    public int H;
    public int V;
    public int QuantIndex;

    /// <summary>Samples across and down the component actually covers (the image size scaled by its sampling).</summary>
    public int Width;
    public int Height;

    /// <summary>Blocks in the padded grid the interleaved MCUs fill.</summary>
    public int BlocksPerLine;
    public int BlocksPerColumn;

    /// <summary>Blocks a scan of this component alone visits.</summary>
    public int BlocksWide;
    public int BlocksHigh;

    /// <summary>Samples, BlocksPerLine × 8 a row.</summary>
    public byte[] Samples = [];

    /// <summary>Progressive images gather every scan's coefficients here (64 a block, natural order) before the IDCT.</summary>
    public short[]? Coefficients;

    /// <summary>The quantiser steps (natural order) this component's blocks are dequantised with.</summary>
    public ushort[]? Quant;

    public JpegHuffmanTable? Dc;
    public JpegHuffmanTable? Ac;
    public int Prediction;
    public bool Scanned;

    public int Stride => BlocksPerLine * 8;
}
