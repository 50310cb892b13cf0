/*
 * Reads one scan's Huffman-coded blocks and stores the result in its components. Decode makes a
 * fresh instance per scan, and Run visits the blocks in MCU order, calling Restart at each
 * interval. DecodeBlock picks the routine from the frame type, the band start and m_high. Blocks
 * must be read strictly in order, because the bit reader, each component's DC prediction and the
 * end-of-band run all carry over from one block to the next.
 */
namespace Breakline.Host.Imaging;

/// <summary>
/// Decodes the entropy-coded data of one scan: sequential blocks straight into samples, progressive ones
/// (DC and AC bands, first passes and refinements) into the frame's coefficients. Restart markers are checked in order.
/// </summary>
internal sealed class JpegScanDecoder
{
    private readonly JpegFrame m_frame;
    private readonly JpegComponent[] m_components;
    private readonly JpegBitReader m_reader;
    /// <summary>
    /// The band m_start to m_end is inclusive and in zig-zag positions. A zero m_high marks a first
    /// pass, anything else a refinement; m_low is the bit position at which this scan's values are
    /// placed.
    /// </summary>
    private readonly int m_start;
    private readonly int m_end;
    private readonly int m_high;
    private readonly int m_low;
    /// <summary>
    /// Scratch for sequential blocks, reused and therefore cleared before each one.
    /// </summary>
    private readonly short[] m_block = new short[64];
    /// <summary>
    /// Blocks whose band has already ended, carried from block to block in progressive AC scans.
    /// </summary>
    private int m_eobRun;

    private JpegScanDecoder(JpegFrame frame, JpegComponent[] components, byte[] data, int pos, int start, int end, int high, int low)
    {
        m_frame = frame;
        m_components = components;
        m_reader = new JpegBitReader(data, pos);
        m_start = start;
        m_end = end;
        m_high = high;
        m_low = low;
    }

    /// <summary>Decodes the scan whose data starts at <paramref name="pos"/>; gives the position just after what it read.</summary>
    public static int Decode(byte[] data, int pos, JpegFrame frame, JpegComponent[] components, int start, int end, int high, int low, int restartInterval)
    {
        var scan = new JpegScanDecoder(frame, components, data, pos, start, end, high, low);
        return scan.Run(data, restartInterval);
    }

    private int Run(byte[] data, int restartInterval)
    {
        foreach (var c in m_components)
        {
            // Components outlive the scan, so a prediction left by an earlier one has to be
            // dropped.
            c.Prediction = 0;
        }
        int mcusX, mcusY;
        // A lone component is coded one block per MCU whatever its factors, and only over blocks
        // that cover its real size.
        if (m_components.Length == 1)
        {
            mcusX = m_components[0].BlocksWide;
            mcusY = m_components[0].BlocksHigh;
        }
        else
        {
            mcusX = m_frame.McusX;
            mcusY = m_frame.McusY;
        }
        var total = mcusX * mcusY;
        var nextRestart = 0;
        for (var mcu = 0; mcu < total; mcu++)
        {
            // No marker precedes the first MCU or follows the last: 10 MCUs at interval 4 have
            // markers before MCU 4 and MCU 8, numbered 0 and 1. Numbers wrap from 7 to 0.
            if (restartInterval > 0 && mcu > 0 && mcu % restartInterval == 0)
            {
                Restart(data, nextRestart);
                nextRestart = (nextRestart + 1) & 7;
            }
            int mx = mcu % mcusX, my = mcu / mcusX;
            if (m_components.Length == 1)
            {
                DecodeBlock(m_components[0], mx, my);
                continue;
            }
            foreach (var c in m_components)
            {
                for (var v = 0; v < c.V; v++)
                {
                    for (var h = 0; h < c.H; h++)
                    {
                        // Turns the MCU position into a block position: with H = 2, MCU column 3
                        // covers block columns 6 and 7.
                        DecodeBlock(c, (mx * c.H) + h, (my * c.V) + v);
                    }
                }
            }
        }
        return m_reader.Position;
    }

    /// <summary>
    /// Requires the expected restart marker at the reader's position after a reset, then resumes
    /// behind its two bytes. Predictions and the end-of-band run are cleared because coding starts
    /// afresh there.
    /// </summary>
    private void Restart(byte[] data, int expected)
    {
        m_reader.Reset();
        var pos = m_reader.Position;
        if (pos + 1 >= data.Length || data[pos] != 0xFF || data[pos + 1] != 0xD0 + expected)
        {
            throw new InvalidDataException("restart marker " + expected + " missing");
        }
        m_reader.Resume(pos + 2);
        m_eobRun = 0;
        foreach (var c in m_components)
        {
            c.Prediction = 0;
        }
    }

    private void DecodeBlock(JpegComponent c, int bx, int by)
    {
        if (!m_frame.Progressive)
        {
            DecodeSequential(c);
            var stride = c.Stride;
            JpegIdct.Transform(m_block, c.Quant!, c.Samples.AsSpan((by * 8 * stride) + (bx * 8)), stride);
            return;
        }
        var block = c.Coefficients!.AsSpan(((by * c.BlocksPerLine) + bx) * 64, 64);
        if (m_start == 0)
        {
            if (m_high == 0)
            {
                // Prediction stays unshifted, since differences are coded at the reduced
                // precision; only the stored value is shifted. A prediction of 5 with m_low 1
                // stores 10.
                c.Prediction += m_reader.Extend(Size(c.Dc!.Decode(m_reader)));
                block[0] = (short)(c.Prediction << m_low);
            }
            else if (m_reader.Bit() != 0)
            {
                // Setting the bit also suits negative values in two's complement: -10 with bit 0
                // set becomes -9.
                block[0] |= (short)(1 << m_low);
            }
        }
        else if (m_high == 0)
        {
            DecodeAcFirst(c.Ac!, block);
        }
        else
        {
            DecodeAcRefine(c.Ac!, block);
        }
    }

    /// <summary>
    /// Fills m_block with one block in natural order: the DC difference first, then pairs of zero
    /// run and value size.
    /// </summary>
    private void DecodeSequential(JpegComponent c)
    {
        var block = m_block;
        Array.Clear(block);
        c.Prediction += m_reader.Extend(Size(c.Dc!.Decode(m_reader)));
        block[0] = (short)c.Prediction;
        var ac = c.Ac!;
        for (var k = 1; k < 64; k++)
        {
            var rs = ac.Decode(m_reader);
            int run = rs >> 4, size = rs & 15;
            if (size == 0)
            {
                // A zero size with run 15 stands for sixteen zeros, 15 added here and one by the
                // loop. Any other run ends the block.
                if (run != 15)
                {
                    break;
                }
                k += 15;
                continue;
            }
            k += run;
            if (k > 63)
            {
                throw new InvalidDataException("coefficients run past the block");
            }
            block[JpegIdct.ZigZag[k]] = (short)m_reader.Extend(size);
        }
    }

    /// <summary>
    /// Decodes a band's first pass; positions without a value keep the zero they were allocated
    /// with.
    /// </summary>
    private void DecodeAcFirst(JpegHuffmanTable ac, Span<short> block)
    {
        if (m_eobRun > 0)
        {
            m_eobRun--;
            return;
        }
        for (var k = m_start; k <= m_end; k++)
        {
            var rs = ac.Decode(m_reader);
            int run = rs >> 4, size = rs & 15;
            if (size == 0)
            {
                if (run < 15)
                {
                    // The run includes the current block, hence the minus one. Run 2 with extra
                    // bits 01 covers 4 + 1 = 5 blocks and leaves 4 to skip.
                    m_eobRun = (1 << run) - 1 + m_reader.Bits(run);
                    break;
                }
                k += 15;
                continue;
            }
            k += run;
            if (k > m_end)
            {
                throw new InvalidDataException("coefficients run past the band");
            }
            block[JpegIdct.ZigZag[k]] = (short)(m_reader.Extend(size) * (1 << m_low));
        }
    }

    /// <summary>
    /// Adds one bit of precision to a band: known coefficients get a correction bit each, and new
    /// ones appear as plus or minus one unit at bit m_low.
    /// </summary>
    private void DecodeAcRefine(JpegHuffmanTable ac, Span<short> block)
    {
        var plus = (short)(1 << m_low);
        var minus = (short)(-1 << m_low);
        var k = m_start;
        if (m_eobRun == 0)
        {
            for (; k <= m_end; k++)
            {
                var rs = ac.Decode(m_reader);
                int run = rs >> 4, size = rs & 15;
                short value = 0;
                if (size != 0)
                {
                    if (size != 1)
                    {
                        throw new InvalidDataException("bad refinement coefficient size");
                    }
                    // The sign bit precedes the correction bits of the coefficients passed below,
                    // so it must be read first.
                    value = m_reader.Bit() != 0 ? plus : minus;
                }
                else if (run != 15)
                {
                    // No minus one here, as the loop at the end handles the current block too and
                    // then counts it off.
                    m_eobRun = (1 << run) + m_reader.Bits(run);
                    break;
                }
                // Skip `run` still-zero coefficients, refining the non-zero ones passed on the way.
                for (; k <= m_end; k++)
                {
                    var z = JpegIdct.ZigZag[k];
                    if (block[z] != 0)
                    {
                        Refine(ref block[z], plus, minus);
                    }
                    else
                    {
                        // Stops on the zero after the run, where a new value goes. For run 15
                        // without a value that is the sixteenth zero, and the outer loop steps
                        // over it.
                        if (run == 0)
                        {
                            break;
                        }
                        run--;
                    }
                }
                if (value != 0)
                {
                    if (k > m_end)
                    {
                        throw new InvalidDataException("coefficients run past the band");
                    }
                    block[JpegIdct.ZigZag[k]] = value;
                }
            }
        }
        // Even in a block with no new values, each non-zero coefficient left in the band has a
        // correction bit that must be consumed.
        if (m_eobRun > 0)
        {
            for (; k <= m_end; k++)
            {
                var z = JpegIdct.ZigZag[k];
                if (block[z] != 0)
                {
                    Refine(ref block[z], plus, minus);
                }
            }
            m_eobRun--;
        }
    }

    /// <summary>
    /// Consumes one bit per call. If it is set, the value moves one unit away from zero, unless
    /// that bit is already present: with m_low 1, 4 becomes 6 and -4 becomes -6.
    /// </summary>
    private void Refine(ref short coefficient, short plus, short minus)
    {
        if (m_reader.Bit() != 0 && (coefficient & plus) == 0)
        {
            coefficient += coefficient >= 0 ? plus : minus;
        }
    }

    /// <summary>
    /// Rejects oversized symbols before they reach the bit reader as a bit count.
    /// </summary>
    private static int Size(int symbol) => symbol <= 16 ? symbol : throw new InvalidDataException("bad DC difference size " + symbol);
}
