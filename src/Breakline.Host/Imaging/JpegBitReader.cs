namespace Breakline.Host.Imaging;

/// <summary>
/// Reads the entropy-coded bits of one JPEG scan, undoing byte stuffing. At a marker or the end of the file it feeds
/// zero bits so look-ahead can run on, but consuming any of them means the scan's data ran out: that is refused.
/// </summary>
internal sealed class JpegBitReader
{
    private readonly byte[] m_data;
    private int m_pos;
    private ulong m_bits;
    private int m_count;
    private int m_padding;

    public JpegBitReader(byte[] data, int pos)
    {
        m_data = data;
        m_pos = pos;
    }

    /// <summary>The next byte not yet taken into the bit buffer: after a scan, where its closing marker should be.</summary>
    public int Position => m_pos;

    /// <summary>The next 16 bits without consuming them.</summary>
    public int Peek16()
    {
        if (m_count < 16)
        {
            Fill();
        }
        return (int)(m_bits >> (m_count - 16)) & 0xFFFF;
    }

    public void Skip(int n)
    {
        if (n > m_count - m_padding)
        {
            throw new InvalidDataException("scan data ends early");
        }
        m_count -= n;
    }

    public int Bits(int n)
    {
        if (n == 0)
        {
            return 0;
        }
        if (m_count < n)
        {
            Fill();
        }
        var value = (int)(m_bits >> (m_count - n)) & ((1 << n) - 1);
        Skip(n);
        return value;
    }

    public int Bit() => Bits(1);

    /// <summary>A coefficient of <paramref name="size"/> bits, with the format's sign rule (leading 0 means negative).</summary>
    public int Extend(int size)
    {
        if (size == 0)
        {
            return 0;
        }
        if (size > 16)
        {
            throw new InvalidDataException("coefficient size " + size);
        }
        var value = Bits(size);
        return value < 1 << (size - 1) ? value - (1 << size) + 1 : value;
    }

    /// <summary>Drops the buffered bits (the byte padding before a restart marker) and forgets any marker seen.</summary>
    public void Reset()
    {
        m_bits = 0;
        m_count = 0;
        m_padding = 0;
    }

    /// <summary>Carries on reading from <paramref name="pos"/> (just past a restart marker), with an empty buffer.</summary>
    public void Resume(int pos)
    {
        Reset();
        m_pos = pos;
    }

    private void Fill()
    {
        while (m_count <= 56)
        {
            int b;
            if (m_pos >= m_data.Length)
            {
                b = -1;
            }
            else if (m_data[m_pos] != 0xFF)
            {
                b = m_data[m_pos++];
            }
            else if (m_pos + 1 < m_data.Length && m_data[m_pos + 1] == 0x00)
            {
                b = 0xFF;
                m_pos += 2;
            }
            else
            {
                b = -1;
            }
            if (b < 0)
            {
                m_padding += 8;
                b = 0;
            }
            m_bits = (m_bits << 8) | (uint)b;
            m_count += 8;
        }
    }
}
