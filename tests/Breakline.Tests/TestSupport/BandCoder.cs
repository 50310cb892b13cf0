/*
 * Codes the AC coefficients of one scan, a block per call to First or Refine. Trailing zeros are
 * not written at once: the block is counted in m_eobRun, and FlushRun writes the count before the
 * next symbol. The owner must also call FlushRun before a restart marker and at the end of the
 * scan, or the counted blocks are missing from the stream.
 */
namespace Breakline.Tests.TestSupport;

/// <summary>Codes one AC band of progressive blocks: first passes and refinements, gathering empty blocks into end-of-band runs.</summary>
internal sealed class BandCoder(JpegBitWriter bits, HuffmanCode code, int start, int end, int low)
{
    private readonly List<int> m_runCorrections = [];
    private readonly List<int> m_corrections = [];
    private int m_eobRun;

    public void First(int[] block)
    {
        var run = 0;
        for (var k = start; k <= end; k++)
        {
            var v = block[JpegWriter.ZigZag[k]];
            // Shifts the magnitude, so it rounds towards zero: -5 with low 1 gives 2, where -5 >>
            // 1 would give -3.
            var a = Math.Abs(v) >> low;
            if (a == 0)
            {
                run++;
                continue;
            }
            FlushRun();
            // A symbol holds a run of at most 15, so 35 zeros become two 0xF0 symbols and a run of
            // 3.
            for (; run > 15; run -= 16)
            {
                code.Write(bits, 0xF0);
            }
            var size = JpegWriter.Magnitude(a);
            code.Write(bits, (run << 4) | size);
            bits.Write(JpegWriter.Bits(v < 0 ? -a : a, size), size);
            run = 0;
        }
        if (run > 0)
        {
            CountEmpty();
        }
    }

    public void Refine(int[] block)
    {
        // The last coefficient that becomes non-zero in this pass: past it only correction bits remain.
        var last = -1;
        for (var k = start; k <= end; k++)
        {
            if (Math.Abs(block[JpegWriter.ZigZag[k]]) >> low == 1)
            {
                last = k;
            }
        }
        var run = 0;
        m_corrections.Clear();
        for (var k = start; k <= end; k++)
        {
            var v = block[JpegWriter.ZigZag[k]];
            var a = Math.Abs(v) >> low;
            if (a == 0)
            {
                run++;
                continue;
            }
            // Zero runs are cut at the first coefficient after 16 zeros, so the corrections sent with each cut
            // belong to coefficients the decoder passes before it.
            while (run > 15 && k <= last)
            {
                FlushRun();
                code.Write(bits, 0xF0);
                run -= 16;
                WriteCorrections();
            }
            if (a > 1)
            {
                // Already non-zero: only its next bit is sent, held back because it must follow
                // the next symbol.
                m_corrections.Add(a & 1);
                continue;
            }
            FlushRun();
            code.Write(bits, (run << 4) | 1);
            bits.Write(v < 0 ? 0 : 1, 1);
            WriteCorrections();
            run = 0;
        }
        if (run > 0 || m_corrections.Count > 0)
        {
            // Must precede CountEmpty, which may flush the run and has to find this block's bits
            // in the list.
            m_runCorrections.AddRange(m_corrections);
            CountEmpty();
        }
    }

    public void FlushRun()
    {
        if (m_eobRun == 0)
        {
            return;
        }
        // A run of 5 has magnitude 3, so n is 2: symbol 0x20, then 5 - 4 = 1 in two bits.
        var n = JpegWriter.Magnitude(m_eobRun) - 1;
        code.Write(bits, n << 4);
        bits.Write(m_eobRun - (1 << n), n);
        foreach (var bit in m_runCorrections)
        {
            bits.Write(bit, 1);
        }
        m_runCorrections.Clear();
        m_eobRun = 0;
    }

    private void CountEmpty()
    {
        // The longest run a symbol can hold: n is 14 here, and 15 would collide with 0xF0.
        if (++m_eobRun == 0x7FFF)
        {
            FlushRun();
        }
    }

    private void WriteCorrections()
    {
        foreach (var bit in m_corrections)
        {
            bits.Write(bit, 1);
        }
        m_corrections.Clear();
    }
}
