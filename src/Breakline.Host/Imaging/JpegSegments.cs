namespace Breakline.Host.Imaging;

/// <summary>
/// Walks a JPEG file's segments up to its first scan before it is decoded: every segment fits in the file, the
/// frame header says which coding the file uses and how big it is, and the end-of-image marker follows the scans.
/// The decoder fills a scan that stops early with grey, so without this walk a torn download would come back as a
/// half-grey picture instead of being refused.
/// </summary>
internal static class JpegSegments
{
    private const byte StartOfScan = 0xDA;

    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;

    /// <summary>Null when the file is whole and its coding is one the decoder reads, else what is wrong with it.</summary>
    public static string? Check(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = 0;
        height = 0;
        var framed = false;
        var pos = 2;
        while (true)
        {
            if (pos >= file.Length)
            {
                return "truncated before the image data";
            }
            if (file[pos] != 0xFF)
            {
                return "bad marker";
            }
            // A marker may be preceded by any number of fill bytes.
            while (pos < file.Length && file[pos] == 0xFF)
            {
                pos++;
            }
            if (pos >= file.Length)
            {
                return "truncated before the image data";
            }
            var marker = file[pos++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }
            if (marker == 0xD9)
            {
                return "no image data";
            }
            if (file.Length - pos < 2)
            {
                return "truncated segment";
            }
            var length = (file[pos] << 8) | file[pos + 1];
            if (length < 2 || length > file.Length - pos)
            {
                return "truncated segment";
            }
            var segment = file.Slice(pos + 2, length - 2);
            pos += length;
            if (IsFrame(marker) && !framed)
            {
                var error = ReadFrame(marker, segment, out width, out height);
                if (error != null)
                {
                    return error;
                }
                framed = true;
            }
            if (marker == StartOfScan)
            {
                if (!framed)
                {
                    return "scan before the frame header";
                }
                return file[pos..].LastIndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) < 0 ? "truncated (no end-of-image marker)" : null;
            }
        }
    }

    // Every start-of-frame marker, whatever its coding; 0xC4, 0xC8 and 0xCC share the range but are not frames.
    private static bool IsFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    private static string? ReadFrame(byte marker, ReadOnlySpan<byte> segment, out int width, out int height)
    {
        width = 0;
        height = 0;
        switch (marker)
        {
            case 0xC3:
                return "lossless JPEG is not read";
            case 0xC5 or 0xC6 or 0xC7:
                return "hierarchical JPEG is not read";
            case >= 0xC9:
                return "arithmetic-coded JPEG is not read";
        }
        if (segment.Length < 6)
        {
            return "bad frame header";
        }
        if (segment[0] != 8)
        {
            return segment[0] + "-bit samples are not read";
        }
        height = (segment[1] << 8) | segment[2];
        width = (segment[3] << 8) | segment[4];
        return null;
    }
}
