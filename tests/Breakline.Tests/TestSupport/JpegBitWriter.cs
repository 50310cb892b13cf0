namespace Breakline.Tests.TestSupport;

/// <summary>Writes entropy-coded bits, most significant first, stuffing a zero after every 0xFF byte.</summary>
internal sealed class JpegBitWriter(Stream output)
{
    private int m_buffer;
    private int m_count;

    public void Write(int value, int length)
    {
        for (var i = length - 1; i >= 0; i--)
        {
            m_buffer = (m_buffer << 1) | ((value >> i) & 1);
            if (++m_count == 8)
            {
                Emit();
            }
        }
    }

    /// <summary>Pads the last byte with one bits, as the format asks before a marker.</summary>
    public void Flush()
    {
        while (m_count != 0)
        {
            Write(1, 1);
        }
    }

    private void Emit()
    {
        output.WriteByte((byte)m_buffer);
        if ((byte)m_buffer == 0xFF)
        {
            output.WriteByte(0);
        }
        m_buffer = 0;
        m_count = 0;
    }
}
