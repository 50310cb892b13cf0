/*
 * Derives canonical codes from a table's counts per length and its symbol list, then writes them
 * by symbol; length 0 marks a symbol without a code.
 */
namespace Breakline.Tests.TestSupport;

/// <summary>The canonical codes of a JPEG Huffman table, for writing symbols.</summary>
internal sealed class HuffmanCode
{
    private readonly int[] m_code = new int[256];
    private readonly int[] m_length = new int[256];

    public HuffmanCode(byte[] counts, byte[] symbols)
    {
        int code = 0, index = 0;
        for (var length = 1; length <= 16; length++)
        {
            for (var i = 0; i < counts[length - 1]; i++, index++, code++)
            {
                m_code[symbols[index]] = code;
                m_length[symbols[index]] = length;
            }
            // Moves on to the next length: counts 0, 1, 5 give 00, then 010 to 110.
            code <<= 1;
        }
    }

    public void Write(JpegBitWriter bits, int symbol)
    {
        if (m_length[symbol] == 0)
        {
            throw new InvalidOperationException($"symbol {symbol:X2} has no code");
        }
        bits.Write(m_code[symbol], m_length[symbol]);
    }
}
