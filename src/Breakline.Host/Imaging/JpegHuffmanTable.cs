namespace Breakline.Host.Imaging;

/// <summary>One JPEG Huffman table: a 9-bit look-up for the common short codes, canonical limits for the long ones.</summary>
internal sealed class JpegHuffmanTable
{
    private const int FastBits = 9;

    // Entry = length << 8 | symbol; 0 where no code of up to FastBits bits starts with that prefix.
    private readonly ushort[] m_fast = new ushort[1 << FastBits];
    private readonly int[] m_maxCode = new int[17];
    private readonly int[] m_offset = new int[17];
    private readonly byte[] m_symbols;

    /// <param name="counts">How many codes there are of each length 1..16.</param>
    /// <param name="symbols">The symbols in code order.</param>
    public JpegHuffmanTable(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> symbols)
    {
        m_symbols = symbols.ToArray();
        var code = 0;
        var index = 0;
        for (var length = 1; length <= 16; length++)
        {
            var n = counts[length - 1];
            m_offset[length] = index - code;
            for (var i = 0; i < n; i++, index++, code++)
            {
                if (code >= 1 << length)
                {
                    throw new InvalidDataException("bad Huffman table (more codes than fit)");
                }
                if (length <= FastBits)
                {
                    var shift = FastBits - length;
                    var entry = (ushort)((length << 8) | symbols[index]);
                    m_fast.AsSpan(code << shift, 1 << shift).Fill(entry);
                }
            }
            m_maxCode[length] = n > 0 ? code - 1 : -1;
            code <<= 1;
        }
    }

    public int Decode(JpegBitReader reader)
    {
        var peek = reader.Peek16();
        var entry = m_fast[peek >> (16 - FastBits)];
        if (entry != 0)
        {
            reader.Skip(entry >> 8);
            return entry & 0xFF;
        }
        for (var length = FastBits + 1; length <= 16; length++)
        {
            var code = peek >> (16 - length);
            if (code <= m_maxCode[length])
            {
                reader.Skip(length);
                return m_symbols[m_offset[length] + code];
            }
        }
        throw new InvalidDataException("bad Huffman code");
    }
}
