/*
 * Encode builds a whole baseline file in memory: Prepare turns pixels into quantised blocks,
 * WriteHeaders and Segment write the marker segments, and WalkScan passes the blocks to a callback
 * that codes DC differences and AC runs. JpegProgressiveWriter uses the same steps with its own
 * tables and scans. Tables and blocks are kept row-major, and ZigZag gives the stream order
 * wherever they are written.
 */
namespace Breakline.Tests.TestSupport;

/// <summary>
/// Writes small baseline JPEG fixtures: the format's example quantisation tables scaled by quality and its example
/// Huffman tables, grey or YCbCr with any luma sampling over 1 × 1 chroma, an optional restart interval.
/// </summary>
internal static class JpegWriter
{
    /// <summary>
    /// Row-major, matching the coefficients that Transform divides by it; QuantSegment reorders it
    /// for the file.
    /// </summary>
    private static readonly int[] s_lumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56,
        14, 17, 22, 29, 51, 87, 80, 62, 18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly int[] s_chromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99,
        47, 66, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry i counts the codes of length i + 1; the counts add up to the 12 entries of DcSymbols.
    /// </summary>
    public static readonly byte[] DcLumaCounts = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    public static readonly byte[] DcChromaCounts = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    /// <summary>
    /// A DC symbol is the bit size of the difference that follows it.
    /// </summary>
    public static readonly byte[] DcSymbols = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    public static readonly byte[] AcLumaCounts = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7D];
    /// <summary>
    /// The high nibble is the run of zeros and the low nibble the size of the next value; 0x00 ends
    /// a block and 0xF0 stands for 16 zeros.
    /// </summary>
    public static readonly byte[] AcLumaSymbols =
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07,
        0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xA1, 0x08, 0x23, 0x42, 0xB1, 0xC1, 0x15, 0x52, 0xD1, 0xF0,
        0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0A, 0x16, 0x17, 0x18, 0x19, 0x1A, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2A, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3A, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49,
        0x4A, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5A, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69,
        0x6A, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7A, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8A, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9A, 0xA2, 0xA3, 0xA4, 0xA5, 0xA6, 0xA7,
        0xA8, 0xA9, 0xAA, 0xB2, 0xB3, 0xB4, 0xB5, 0xB6, 0xB7, 0xB8, 0xB9, 0xBA, 0xC2, 0xC3, 0xC4, 0xC5,
        0xC6, 0xC7, 0xC8, 0xC9, 0xCA, 0xD2, 0xD3, 0xD4, 0xD5, 0xD6, 0xD7, 0xD8, 0xD9, 0xDA, 0xE1, 0xE2,
        0xE3, 0xE4, 0xE5, 0xE6, 0xE7, 0xE8, 0xE9, 0xEA, 0xF1, 0xF2, 0xF3, 0xF4, 0xF5, 0xF6, 0xF7, 0xF8,
        0xF9, 0xFA,
    ];

    public static readonly byte[] AcChromaCounts = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];
    public static readonly byte[] AcChromaSymbols =
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71,
        0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91, 0xA1, 0xB1, 0xC1, 0x09, 0x23, 0x33, 0x52, 0xF0,
        0x15, 0x62, 0x72, 0xD1, 0x0A, 0x16, 0x24, 0x34, 0xE1, 0x25, 0xF1, 0x17, 0x18, 0x19, 0x1A, 0x26,
        0x27, 0x28, 0x29, 0x2A, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3A, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48,
        0x49, 0x4A, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5A, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68,
        0x69, 0x6A, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7A, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8A, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9A, 0xA2, 0xA3, 0xA4, 0xA5,
        0xA6, 0xA7, 0xA8, 0xA9, 0xAA, 0xB2, 0xB3, 0xB4, 0xB5, 0xB6, 0xB7, 0xB8, 0xB9, 0xBA, 0xC2, 0xC3,
        0xC4, 0xC5, 0xC6, 0xC7, 0xC8, 0xC9, 0xCA, 0xD2, 0xD3, 0xD4, 0xD5, 0xD6, 0xD7, 0xD8, 0xD9, 0xDA,
        0xE2, 0xE3, 0xE4, 0xE5, 0xE6, 0xE7, 0xE8, 0xE9, 0xEA, 0xF2, 0xF3, 0xF4, 0xF5, 0xF6, 0xF7, 0xF8,
        0xF9, 0xFA,
    ];

    /// <summary>The stream order of a block's coefficients: entry k is the row-major index of the k-th one.</summary>
    public static readonly int[] ZigZag = BuildZigZag();

    /// <summary>
    /// Encodes pixels given top row first. <paramref name="lumaH"/> × <paramref name="lumaV"/> is the luma sampling
    /// (2 × 2 is 4:2:0); chroma is always 1 × 1. With <paramref name="adobeRgb"/> the samples are stored as RGB
    /// under an Adobe marker saying so. <paramref name="frameMarker"/> may be 0xC1 for an extended sequential frame.
    /// </summary>
    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel, bool grey = false,
        int quality = 90, int lumaH = 1, int lumaV = 1, int restartInterval = 0, bool adobeRgb = false, byte frameMarker = 0xC0)
    {
        var image = Prepare(width, height, pixel, grey, quality, lumaH, lumaV, adobeRgb);
        var file = new MemoryStream();
        WriteHeaders(file, image, frameMarker, adobeRgb);
        // The first byte of each table holds its class in the high nibble, 1 for AC, and its index
        // in the low one. A grey image has no component that uses index 1, so those tables are
        // left out.
        Segment(file, 0xC4, HuffmanSegment(0x00, DcLumaCounts, DcSymbols)
            .Concat(HuffmanSegment(0x10, AcLumaCounts, AcLumaSymbols))
            .Concat(grey ? [] : HuffmanSegment(0x01, DcChromaCounts, DcSymbols))
            .Concat(grey ? [] : HuffmanSegment(0x11, AcChromaCounts, AcChromaSymbols)).ToArray());
        if (restartInterval > 0)
        {
            // Big-endian in two bytes, so the interval can be at most 65535 units.
            Segment(file, 0xDD, [(byte)(restartInterval >> 8), (byte)restartInterval]);
        }
        var scan = new List<byte> { (byte)image.Components.Length };
        for (var i = 0; i < image.Components.Length; i++)
        {
            scan.Add((byte)(i + 1));
            scan.Add(i == 0 ? (byte)0x00 : (byte)0x11);
        }
        // A sequential scan covers the whole band, 0 to 63, with no successive approximation.
        scan.AddRange([0, 63, 0]);
        Segment(file, 0xDA, [.. scan]);
        var dcCodes = new[] { new HuffmanCode(DcLumaCounts, DcSymbols), new HuffmanCode(DcChromaCounts, DcSymbols) };
        var acCodes = new[] { new HuffmanCode(AcLumaCounts, AcLumaSymbols), new HuffmanCode(AcChromaCounts, AcChromaSymbols) };
        var bits = new JpegBitWriter(file);
        // The last DC of each component, starting from zero and cleared again at restarts, where a
        // decoder resets its own.
        var predictions = new int[image.Components.Length];
        WalkScan(image, [.. Enumerable.Range(0, image.Components.Length)], restartInterval, file, bits, () => Array.Clear(predictions), (ci, block) =>
        {
            var table = ci == 0 ? 0 : 1;
            // A DC of 9 after 12 gives -3: size 2, then the bits 00.
            var diff = block[0] - predictions[ci];
            predictions[ci] = block[0];
            var size = Magnitude(diff);
            dcCodes[table].Write(bits, size);
            bits.Write(Bits(diff, size), size);
            WriteAc(bits, acCodes[table], block);
        });
        // Fills up the last byte before the end marker, which is written straight to the file.
        bits.Flush();
        file.Write([0xFF, 0xD9]);
        return file.ToArray();
    }

    /// <summary>
    /// Visits a scan's blocks in coding order (whole MCUs when it has several components, the component's own blocks
    /// when one), writing a restart marker every <paramref name="restartInterval"/> units after <paramref name="beforeRestart"/>.
    /// </summary>
    internal static void WalkScan(JpegImage image, int[] components, int restartInterval, MemoryStream file, JpegBitWriter bits, Action beforeRestart, Action<int, int[]> code)
    {
        // A scan of one component is not interleaved: its unit is one block and MCU padding is
        // skipped. A luma plane 17 wide at 2 × 1 sampling has 3 blocks a line here, against 4 in
        // an MCU scan.
        var single = components.Length == 1 ? image.Components[components[0]] : null;
        var unitsX = single?.BlocksWide ?? image.McusX;
        var total = unitsX * (single?.BlocksHigh ?? image.McusY);
        var restartIndex = 0;
        for (var unit = 0; unit < total; unit++)
        {
            // No marker comes before the first unit or after the last: 4 units with an interval of
            // 2 get just one, before unit 2.
            if (restartInterval > 0 && unit > 0 && unit % restartInterval == 0)
            {
                // The order is fixed: the callback may still write bits, Flush completes the byte,
                // and the marker then bypasses the bit writer, which would stuff a zero after its
                // 0xFF.
                beforeRestart();
                bits.Flush();
                // Marker numbers cycle through 0xD0 to 0xD7, so the ninth is 0xD0 again.
                file.Write([0xFF, (byte)(0xD0 + (restartIndex++ & 7))]);
            }
            int ux = unit % unitsX, uy = unit / unitsX;
            if (single != null)
            {
                code(components[0], single.Block(ux, uy));
                continue;
            }
            foreach (var ci in components)
            {
                var c = image.Components[ci];
                for (var v = 0; v < c.V; v++)
                {
                    for (var h = 0; h < c.H; h++)
                    {
                        // With 2 × 2 luma, an MCU holds four luma blocks, left to right and top to
                        // bottom, before its chroma blocks.
                        code(ci, c.Block((ux * c.H) + h, (uy * c.V) + v));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Codes coefficients 1 to 63 in zigzag order; the caller must have written the block's DC
    /// first.
    /// </summary>
    private static void WriteAc(JpegBitWriter bits, HuffmanCode code, int[] block)
    {
        var run = 0;
        for (var k = 1; k < 64; k++)
        {
            var value = block[ZigZag[k]];
            if (value == 0)
            {
                run++;
                continue;
            }
            // After 20 zeros, a value of size 2 is sent as 0xF0 and then 0x42.
            while (run > 15)
            {
                code.Write(bits, 0xF0);
                run -= 16;
            }
            var size = Magnitude(value);
            code.Write(bits, (run << 4) | size);
            bits.Write(Bits(value, size), size);
            run = 0;
        }
        // One symbol covers all trailing zeros. When coefficient 63 is non-zero the run is 0 and
        // no end symbol is written, as the block is already full.
        if (run > 0)
        {
            code.Write(bits, 0x00);
        }
    }

    /// <summary>Colour conversion, subsampling, forward DCT and quantisation: every component's blocks, ready to code.</summary>
    internal static JpegImage Prepare(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel, bool grey,
        int quality, int lumaH, int lumaV, bool adobeRgb)
    {
        var planes = new double[grey ? 1 : 3][];
        for (var i = 0; i < planes.Length; i++)
        {
            planes[i] = new double[width * height];
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                var at = (y * width) + x;
                if (grey)
                {
                    // Grey takes the red channel as it is and ignores the other two.
                    planes[0][at] = r;
                }
                else if (adobeRgb)
                {
                    (planes[0][at], planes[1][at], planes[2][at]) = (r, g, b);
                }
                else
                {
                    planes[0][at] = (0.299 * r) + (0.587 * g) + (0.114 * b);
                    // The weights add up to zero, so a neutral pixel lands on 128, the middle of
                    // the range.
                    planes[1][at] = (-0.168736 * r) - (0.331264 * g) + (0.5 * b) + 128;
                    planes[2][at] = (0.5 * r) - (0.418688 * g) - (0.081312 * b) + 128;
                }
            }
        }
        // Rounds up to whole MCUs: width 17 at lumaH 2 needs (17 + 15) / 16 = 2.
        var mcusX = (width + (8 * lumaH) - 1) / (8 * lumaH);
        var mcusY = (height + (8 * lumaV) - 1) / (8 * lumaV);
        var luma = ScaleQuant(s_lumaQuant, quality);
        var chroma = ScaleQuant(s_chromaQuant, quality);
        var components = new JpegImageComponent[planes.Length];
        for (var i = 0; i < planes.Length; i++)
        {
            // Chroma stays at 1 × 1 against the luma maximum, so each chroma sample averages lumaH
            // × lumaV pixels.
            int h = i == 0 ? lumaH : 1, v = i == 0 ? lumaV : 1;
            components[i] = new JpegImageComponent(planes[i], width, height, h, v, lumaH, lumaV, mcusX, mcusY, i == 0 ? luma : chroma, i == 0 ? 0 : 1);
        }
        return new JpegImage(width, height, mcusX, mcusY, components, luma, chroma);
    }

    /// <summary>
    /// Writes everything from the start marker to the frame header; the caller adds Huffman tables,
    /// restart interval and scans after it.
    /// </summary>
    internal static void WriteHeaders(MemoryStream file, JpegImage image, byte frameMarker, bool adobeRgb)
    {
        file.Write([0xFF, 0xD8]);
        Segment(file, 0xE0, [(byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        if (adobeRgb)
        {
            // The final 0 is the colour transform: the components are plain RGB and must not be
            // converted from YCbCr.
            Segment(file, 0xEE, [(byte)'A', (byte)'d', (byte)'o', (byte)'b', (byte)'e', 0, 100, 0, 0, 0, 0, 0]);
        }
        Segment(file, 0xFE, "made by the test writer"u8.ToArray());
        Segment(file, 0xDB, QuantSegment(0, image.LumaQuant).Concat(image.Components.Length > 1 ? QuantSegment(1, image.ChromaQuant) : []).ToArray());
        // Sample precision comes first, then height before width, each as two big-endian bytes.
        var frame = new List<byte> { 8, (byte)(image.Height >> 8), (byte)image.Height, (byte)(image.Width >> 8), (byte)image.Width, (byte)image.Components.Length };
        for (var i = 0; i < image.Components.Length; i++)
        {
            var c = image.Components[i];
            // Component ids start at 1, and the scan headers must use the same ids.
            frame.AddRange([(byte)(i + 1), (byte)((c.H << 4) | c.V), (byte)c.QuantIndex]);
        }
        Segment(file, frameMarker, [.. frame]);
    }

    /// <summary>
    /// The length counts its own two bytes but not the marker: a 65-byte payload is written as 67.
    /// A payload must therefore stay within 65533 bytes.
    /// </summary>
    internal static void Segment(MemoryStream file, byte marker, byte[] payload)
    {
        file.Write([0xFF, marker, (byte)((payload.Length + 2) >> 8), (byte)(payload.Length + 2)]);
        file.Write(payload);
    }

    internal static byte[] HuffmanSegment(byte classAndIndex, byte[] counts, byte[] symbols) => [classAndIndex, .. counts, .. symbols];

    /// <summary>Bits needed for a coefficient's magnitude (its size category).</summary>
    internal static int Magnitude(int value)
    {
        var size = 0;
        // Counts the halvings down to zero: -5 goes 5, 2, 1 and gives 3, while 0 gives 0 and so
        // needs no extra bits.
        for (var a = Math.Abs(value); a > 0; a >>= 1)
        {
            size++;
        }
        return size;
    }

    /// <summary>The coefficient's bits in the format's one's-complement form for negatives.</summary>
    internal static int Bits(int value, int size) => value >= 0 ? value : value + (1 << size) - 1;

    /// <summary>
    /// The first byte's high nibble stays 0, meaning one byte per entry, which fits because
    /// ScaleQuant clamps to 255.
    /// </summary>
    private static byte[] QuantSegment(int index, int[] table)
    {
        var segment = new byte[65];
        segment[0] = (byte)index;
        for (var k = 0; k < 64; k++)
        {
            segment[k + 1] = (byte)table[ZigZag[k]];
        }
        return segment;
    }

    private static int[] ScaleQuant(int[] table, int quality)
    {
        // Quality 50 gives 100 percent and 90 gives 20, turning an entry of 16 into (320 + 50) /
        // 100 = 3. Quality must be at least 1, because it is a divisor below 50.
        var scale = quality < 50 ? 5000 / quality : 200 - (2 * quality);
        // The lower bound matters at quality 100, where the scale is 0: entries become 1 and
        // Transform never divides by zero.
        return table.Select(q => Math.Clamp(((q * scale) + 50) / 100, 1, 255)).ToArray();
    }

    private static int[] BuildZigZag()
    {
        // Walk the anti-diagonals, alternating direction, the same order the format stores coefficients in.
        var order = new int[64];
        int row = 0, col = 0;
        for (var k = 0; k < 64; k++)
        {
            order[k] = (row * 8) + col;
            // Even diagonals run up and to the right, odd ones down and to the left, so the order
            // begins 0, 1, 8, 16, 9, 2.
            if ((row + col) % 2 == 0)
            {
                if (col == 7) { row++; } else if (row == 0) { col++; } else { row--; col++; }
            }
            else
            {
                // Row 7 is tested first because the corner (7, 0) meets both conditions, and the
                // walk has to go right there, not down to a row 8.
                if (row == 7) { col++; } else if (col == 0) { row++; } else { row++; col--; }
            }
        }
        return order;
    }
}
