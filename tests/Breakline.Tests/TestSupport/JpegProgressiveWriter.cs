/*
 * Encode takes the blocks from JpegWriter.Prepare, writes the shared headers and Huffman tables,
 * then works through a list of scans. Each scan gets its own header, bit writer, band coder and DC
 * predictions, while JpegWriter.WalkScan feeds it blocks and places restart markers. The scan's
 * Start and High choose between first pass and refinement, for DC or AC.
 */
namespace Breakline.Tests.TestSupport;

/// <summary>
/// Writes progressive JPEG fixtures from the same quantised blocks as the baseline writer, so a full decode of
/// either must give the same pixels. The scan script splits DC and AC, bands the luma AC and refines every
/// coefficient by successive approximation, with end-of-band runs across blocks.
/// </summary>
internal static class JpegProgressiveWriter
{
    // Every run/size pair (sizes 0..10) at 8 bits: wasteful but valid, and it holds the end-of-band run symbols
    // the example tables lack.
    private static readonly byte[] s_acCounts = [0, 0, 0, 0, 0, 0, 0, 176, 0, 0, 0, 0, 0, 0, 0, 0];
    /// <summary>
    /// 16 runs times 11 sizes make the 176 symbols that s_acCounts puts at length 8.
    /// </summary>
    private static readonly byte[] s_acSymbols = [.. Enumerable.Range(0, 16).SelectMany(r => Enumerable.Range(0, 11).Select(s => (byte)((r << 4) | s)))];

    /// <summary>One scan: components (indices), band, and the successive-approximation bit positions.</summary>
    private readonly record struct Scan(int[] Components, int Start, int End, int High, int Low);

    /// <summary>
    /// The restart interval counts units of the scan at hand: MCUs in the DC scans of a colour
    /// image, single blocks in the AC scans.
    /// </summary>
    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel, bool grey = false,
        int quality = 90, int lumaH = 1, int lumaV = 1, int restartInterval = 0)
    {
        var image = JpegWriter.Prepare(width, height, pixel, grey, quality, lumaH, lumaV, adobeRgb: false);
        var file = new MemoryStream();
        JpegWriter.WriteHeaders(file, image, 0xC2, adobeRgb: false);
        JpegWriter.Segment(file, 0xC4, JpegWriter.HuffmanSegment(0x00, JpegWriter.DcLumaCounts, JpegWriter.DcSymbols)
            .Concat(JpegWriter.HuffmanSegment(0x01, JpegWriter.DcChromaCounts, JpegWriter.DcSymbols))
            .Concat(JpegWriter.HuffmanSegment(0x10, s_acCounts, s_acSymbols)).ToArray());
        if (restartInterval > 0)
        {
            JpegWriter.Segment(file, 0xDD, [(byte)(restartInterval >> 8), (byte)restartInterval]);
        }
        var all = Enumerable.Range(0, image.Components.Length).ToArray();
        // Order matters: a refinement's High must equal the Low its coefficients were last sent
        // with.
        var scans = new List<Scan> { new(all, 0, 0, 0, 1), new([0], 1, 5, 0, 2) };
        if (!grey)
        {
            scans.Add(new([2], 1, 63, 0, 1));
            scans.Add(new([1], 1, 63, 0, 1));
        }
        // Luma AC starts at bit 2 and so needs two refinements: a coefficient of 5 is sent as 1,
        // then bit 0, then bit 1.
        scans.AddRange([new([0], 6, 63, 0, 2), new([0], 1, 63, 2, 1), new(all, 0, 0, 1, 0), new([0], 1, 63, 1, 0)]);
        if (!grey)
        {
            scans.Add(new([1], 1, 63, 1, 0));
            scans.Add(new([2], 1, 63, 1, 0));
        }
        var dc = new[] { new HuffmanCode(JpegWriter.DcLumaCounts, JpegWriter.DcSymbols), new HuffmanCode(JpegWriter.DcChromaCounts, JpegWriter.DcSymbols) };
        var ac = new HuffmanCode(s_acCounts, s_acSymbols);
        foreach (var scan in scans)
        {
            var header = new List<byte> { (byte)scan.Components.Length };
            foreach (var ci in scan.Components)
            {
                // The high nibble picks the DC table, 1 for chroma; the low nibble stays 0, as
                // luma and chroma share the one AC table.
                header.AddRange([(byte)(ci + 1), (byte)(ci == 0 ? 0x00 : 0x10)]);
            }
            header.AddRange([(byte)scan.Start, (byte)scan.End, (byte)((scan.High << 4) | scan.Low)]);
            JpegWriter.Segment(file, 0xDA, [.. header]);
            var bits = new JpegBitWriter(file);
            var coder = new BandCoder(bits, ac, scan.Start, scan.End, scan.Low);
            var predictions = new int[image.Components.Length];
            JpegWriter.WalkScan(image, scan.Components, restartInterval, file, bits, () =>
            {
                // The pending run belongs before the marker; WalkScan pads the bits only after
                // this callback returns.
                coder.FlushRun();
                Array.Clear(predictions);
            }, (ci, block) =>
            {
                if (scan.Start == 0 && scan.High == 0)
                {
                    // DC uses an arithmetic shift, unlike AC: -5 becomes -3, and the refinement
                    // bit 1 restores -3 * 2 + 1 = -5.
                    var value = block[0] >> scan.Low;
                    var size = JpegWriter.Magnitude(value - predictions[ci]);
                    dc[ci == 0 ? 0 : 1].Write(bits, size);
                    bits.Write(JpegWriter.Bits(value - predictions[ci], size), size);
                    predictions[ci] = value;
                }
                else if (scan.Start == 0)
                {
                    // A DC refinement is one raw bit per block, with no Huffman symbol.
                    bits.Write((block[0] >> scan.Low) & 1, 1);
                }
                else if (scan.High == 0)
                {
                    coder.First(block);
                }
                else
                {
                    coder.Refine(block);
                }
            });
            // The run goes first, as it still writes bits; Flush then pads the last byte so the
            // next marker starts on a byte boundary.
            coder.FlushRun();
            bits.Flush();
        }
        file.Write([0xFF, 0xD9]);
        return file.ToArray();
    }
}
