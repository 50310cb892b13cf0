using System.Buffers.Binary;

namespace Breakline.Host.Audio;

/// <summary>Reads the format and duration from a RIFF/WAVE header, so clips have a length even with no sound device.</summary>
public static class WavInfo
{
    /// <summary>False for anything that is not a well-formed WAVE file with a format and a data chunk.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out int channels, out int frequency, out float length)
    {
        channels = 0;
        frequency = 0;
        length = 0f;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }
        var blockAlign = 0;
        var pos = 12;
        var haveFormat = false;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length)
                {
                    return false;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 12, 2));
                haveFormat = channels > 0 && frequency > 0 && blockAlign > 0;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    return false;
                }
                // A truncated file plays what it holds.
                var bytes = Math.Min(size, (uint)(data.Length - body));
                length = (float)((double)(bytes / (uint)blockAlign) / frequency);
                return true;
            }
            var next = (long)body + size + (size & 1);
            if (next > data.Length)
            {
                return false;
            }
            pos = (int)next;
        }
        return false;
    }
}
