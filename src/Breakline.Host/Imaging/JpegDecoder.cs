/*
 * Turns a JPEG byte stream into a bottom-up array of pixels. TryDecode hands a copy of the bytes
 * to Decode, which walks the marker segments in file order and keeps the tables, frame header and
 * restart interval met so far in locals. Each scan header goes to ReadScan, which ties the current
 * tables to the scan's components, runs JpegScanDecoder over the compressed data and returns where
 * the marker search resumes. Progressive coefficients become samples only after the end marker,
 * then JpegFrame builds the pixels. Helpers report bad input by throwing InvalidDataException,
 * which TryDecode turns into false.
 */
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Host.Imaging;

/// <summary>
/// Reads JPEG: baseline and extended sequential (8-bit, Huffman) and progressive, grey or three components
/// (YCbCr, or RGB when an Adobe marker says so), any sampling factors, restart intervals. Arithmetic coding,
/// lossless, hierarchical, 12-bit and four-component (CMYK) images are refused.
/// </summary>
internal static class JpegDecoder
{
    /// <summary>
    /// Tests the two start-of-image bytes alone, so true is no promise that TryDecode will succeed.
    /// </summary>
    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8;

    /// <summary>
    /// Logs a refusal and returns false with zero sizes and an empty, non-null array. Exceptions
    /// other than InvalidDataException go on to the caller.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height, out Color32[] pixels)
    {
        try
        {
            pixels = Decode(bytes.ToArray(), out width, out height);
            return true;
        }
        catch (InvalidDataException ex)
        {
            Log.Error("[ImageDecoder] JPEG refused: " + ex.Message);
        }
        width = 0;
        height = 0;
        pixels = [];
        return false;
    }

    private static Color32[] Decode(byte[] data, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (!IsJpeg(data))
        {
            throw new InvalidDataException("no start-of-image marker");
        }
        // Four slots for each kind of table. A later segment may replace a slot between scans;
        // ReadScan takes the references when a scan starts, so a replacement affects only scans
        // that follow it.
        var quant = new ushort[4][];
        var dc = new JpegHuffmanTable[4];
        var ac = new JpegHuffmanTable[4];
        JpegFrame? frame = null;
        var restartInterval = 0;
        int? adobeTransform = null;
        var scans = 0;
        // True just for the marker search that directly follows a scan, where leftover bytes are
        // tolerated.
        var afterScan = false;
        var pos = 2;
        while (true)
        {
            var marker = NextMarker(data, ref pos, afterScan);
            afterScan = false;
            if (marker == 0xD9)
            {
                break;
            }
            // These markers carry no length field, so they must be refused before Segment would
            // read the next two bytes as one.
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                throw new InvalidDataException($"unexpected marker FF {marker:X2}");
            }
            // Leaves pos just past the segment, which for a scan header is the first byte of its
            // compressed data.
            var segment = Segment(data, ref pos);
            switch (marker)
            {
                case 0xC0 or 0xC1 or 0xC2:
                    if (frame != null)
                    {
                        throw new InvalidDataException("more than one frame");
                    }
                    frame = ReadFrame(segment, marker == 0xC2);
                    break;
                case 0xC3:
                    throw new InvalidDataException("lossless JPEG is not supported");
                case 0xC5 or 0xC6 or 0xC7:
                    throw new InvalidDataException("hierarchical JPEG is not supported");
                case 0xC9 or 0xCA or 0xCB or 0xCC or 0xCD or 0xCE or 0xCF:
                    throw new InvalidDataException("arithmetic-coded JPEG is not supported");
                case 0xC8 or 0xDC or 0xDE or 0xDF:
                    throw new InvalidDataException($"marker FF {marker:X2} is not supported");
                case 0xC4:
                    ReadHuffmanTables(segment, dc, ac);
                    break;
                case 0xDB:
                    ReadQuantTables(segment, quant);
                    break;
                case 0xDD:
                    if (segment.Length != 2)
                    {
                        throw new InvalidDataException("bad restart interval segment");
                    }
                    // Counted in MCUs, high byte first: 00 10 gives 16. Zero turns restart markers
                    // off for the scans that follow.
                    restartInterval = (segment[0] << 8) | segment[1];
                    break;
                case 0xEE:
                    // The transform flag sits at index 11, hence the minimum of 12 bytes. Other
                    // 0xEE segments are ignored.
                    if (segment.Length >= 12 && segment.AsSpan(0, 5).SequenceEqual("Adobe"u8))
                    {
                        adobeTransform = segment[11];
                    }
                    break;
                case 0xDA:
                    if (frame == null)
                    {
                        throw new InvalidDataException("scan before the frame header");
                    }
                    // Despite the name, this is where the scan header ends and the compressed data
                    // begins.
                    var scanEnd = pos;
                    pos = ReadScan(data, segment, scanEnd, frame, quant, dc, ac, restartInterval);
                    scans++;
                    afterScan = true;
                    break;
                // Application data, comments and the reserved range need no work, as Segment has
                // already moved pos past them.
                case (>= 0xE0 and <= 0xEF) or 0xFE or (>= 0xF0 and <= 0xFD):
                    break;
                default:
                    throw new InvalidDataException($"bad marker FF {marker:X2}");
            }
        }
        if (frame == null || scans == 0)
        {
            throw new InvalidDataException("no image data");
        }
        // A component without a scan would leave its sample plane all zero, so the image is
        // refused instead.
        foreach (var c in frame.Components)
        {
            if (!c.Scanned)
            {
                throw new InvalidDataException("component " + c.Id + " has no scan");
            }
        }
        // Later progressive scans add bands and precision to the same coefficients, so the inverse
        // transform has to wait for the last one. Sequential blocks were transformed while their
        // scan was read.
        if (frame.Progressive)
        {
            frame.TransformCoefficients();
        }
        width = frame.Width;
        height = frame.Height;
        // With no Adobe marker adobeTransform is null, which also differs from 0, so three
        // components count as YCbCr by default.
        return frame.ToPixels(ycc: frame.Components.Length == 3 && adobeTransform != 0);
    }

    /// <summary>
    /// The next marker's code. Between segments it must follow at once; after a scan, stray bytes and restart
    /// markers past the last block are passed over.
    /// </summary>
    private static int NextMarker(byte[] data, ref int pos, bool afterScan)
    {
        while (true)
        {
            if (pos >= data.Length)
            {
                throw new InvalidDataException("no end-of-image marker (file truncated)");
            }
            if (data[pos] != 0xFF)
            {
                if (!afterScan)
                {
                    throw new InvalidDataException("bad marker");
                }
                pos++;
                continue;
            }
            // Any number of 0xFF fill bytes may precede a marker.
            while (pos < data.Length && data[pos] == 0xFF)
            {
                pos++;
            }
            if (pos >= data.Length)
            {
                throw new InvalidDataException("no end-of-image marker (file truncated)");
            }
            var code = data[pos++];
            // After a scan, FF 00 is a stuffed data byte and FF D0 to FF D7 are restart markers.
            // The bytes FF 00 FF D3 FF D9 therefore yield D9.
            if (afterScan && (code == 0x00 || code is >= 0xD0 and <= 0xD7))
            {
                continue;
            }
            if (code == 0x00)
            {
                throw new InvalidDataException("bad marker");
            }
            return code;
        }
    }

    /// <summary>
    /// Copies out a segment's payload and advances pos past it. The stored length includes its own
    /// two bytes: 00 04 00 10 gives the payload 00 10 and moves pos by 4.
    /// </summary>
    private static byte[] Segment(byte[] data, ref int pos)
    {
        if (data.Length - pos < 2)
        {
            throw new InvalidDataException("truncated segment");
        }
        var length = (data[pos] << 8) | data[pos + 1];
        if (length < 2 || length > data.Length - pos)
        {
            throw new InvalidDataException("truncated segment");
        }
        var segment = data.AsSpan(pos + 2, length - 2).ToArray();
        pos += length;
        return segment;
    }

    /// <summary>
    /// Checks the frame header, six fixed bytes plus three per component, before JpegFrame
    /// allocates planes from its sizes. A three-component header is thus exactly 15 bytes.
    /// </summary>
    private static JpegFrame ReadFrame(byte[] s, bool progressive)
    {
        if (s.Length < 6)
        {
            throw new InvalidDataException("bad frame header");
        }
        if (s[0] != 8)
        {
            throw new InvalidDataException(s[0] + "-bit samples are not supported");
        }
        var height = (s[1] << 8) | s[2];
        var width = (s[3] << 8) | s[4];
        if (width == 0 || height == 0 || width > ImageDecoder.MaxSide || height > ImageDecoder.MaxSide)
        {
            throw new InvalidDataException($"size {width} x {height} outside 1..{ImageDecoder.MaxSide}");
        }
        var count = s[5];
        if (count == 4)
        {
            throw new InvalidDataException("four-component (CMYK) images are not supported");
        }
        if (count is not (1 or 3))
        {
            throw new InvalidDataException(count + " components are not supported");
        }
        if (s.Length != 6 + (3 * count))
        {
            throw new InvalidDataException("bad frame header");
        }
        var components = new JpegComponent[count];
        for (var i = 0; i < count; i++)
        {
            var at = 6 + (3 * i);
            // Sampling factors share a byte, across in the high half: 0x21 means H = 2 and V = 1.
            // QuantIndex stays a mere slot number until ReadScan, so the quantiser table may come
            // after the frame header.
            var c = new JpegComponent { Id = s[at], H = s[at + 1] >> 4, V = s[at + 1] & 15, QuantIndex = s[at + 2] };
            if (c.H is < 1 or > 4 || c.V is < 1 or > 4 || c.QuantIndex > 3)
            {
                throw new InvalidDataException("bad component " + c.Id);
            }
            // Ids must be unique because ReadScan looks components up by id. Take(i) keeps the
            // search to the entries already filled.
            if (components.Take(i).Any(other => other.Id == c.Id))
            {
                throw new InvalidDataException("component " + c.Id + " declared twice");
            }
            components[i] = c;
        }
        return new JpegFrame(width, height, progressive, components);
    }

    /// <summary>
    /// Reads tables until the segment is used up, as one segment may hold several. Each is a
    /// precision and slot byte followed by 64 one-byte or 128 bytes of two-byte steps.
    /// </summary>
    private static void ReadQuantTables(byte[] s, ushort[][] quant)
    {
        var at = 0;
        while (at < s.Length)
        {
            int precision = s[at] >> 4, index = s[at] & 15;
            var size = precision == 0 ? 64 : 128;
            if (precision > 1 || index > 3 || s.Length - at - 1 < size)
            {
                throw new InvalidDataException("bad quantisation table");
            }
            var table = new ushort[64];
            for (var k = 0; k < 64; k++)
            {
                // Steps arrive in zig-zag order and are stored in natural order, matching the
                // coefficients that JpegIdct multiplies them with index by index.
                table[JpegIdct.ZigZag[k]] = precision == 0 ? s[at + 1 + k] : (ushort)((s[at + 1 + (2 * k)] << 8) | s[at + 2 + (2 * k)]);
            }
            // The slot gets a new array rather than new contents, so a component that already
            // holds the old table keeps its values.
            quant[index] = table;
            at += 1 + size;
        }
    }

    /// <summary>
    /// Reads tables until the segment is used up. Each takes 17 + total bytes: a class and slot
    /// byte, 16 counts of codes per length, then one symbol per code.
    /// </summary>
    private static void ReadHuffmanTables(byte[] s, JpegHuffmanTable[] dc, JpegHuffmanTable[] ac)
    {
        var at = 0;
        while (at < s.Length)
        {
            if (s.Length - at < 17)
            {
                throw new InvalidDataException("bad Huffman table");
            }
            int tableClass = s[at] >> 4, index = s[at] & 15;
            var counts = s.AsSpan(at + 1, 16);
            var total = 0;
            foreach (var n in counts)
            {
                total += n;
            }
            // The counts decide how many symbol bytes follow, so their sum is checked against the
            // remaining bytes before slicing.
            if (tableClass > 1 || index > 3 || total > 256 || s.Length - at - 17 < total)
            {
                throw new InvalidDataException("bad Huffman table");
            }
            var table = new JpegHuffmanTable(counts, s.AsSpan(at + 17, total));
            (tableClass == 0 ? dc : ac)[index] = table;
            at += 17 + total;
        }
    }

    /// <summary>
    /// Validates a scan header, binds tables to its components and decodes the data at pos,
    /// returning the position after it. The header holds a count, two bytes per component and three
    /// parameter bytes, so three components need 10 bytes.
    /// </summary>
    private static int ReadScan(byte[] data, byte[] s, int pos, JpegFrame frame, ushort[][] quant, JpegHuffmanTable[] dc, JpegHuffmanTable[] ac, int restartInterval)
    {
        if (s.Length < 1 || s[0] is < 1 or > 4 || s.Length != 4 + (2 * s[0]))
        {
            throw new InvalidDataException("bad scan header");
        }
        var count = s[0];
        int start = s[1 + (2 * count)], end = s[2 + (2 * count)];
        int high = s[3 + (2 * count)] >> 4, low = s[3 + (2 * count)] & 15;
        var components = new JpegComponent[count];
        var blocks = 0;
        for (var i = 0; i < count; i++)
        {
            int id = s[1 + (2 * i)], tables = s[2 + (2 * i)];
            var c = Array.Find(frame.Components, x => x.Id == id) ?? throw new InvalidDataException("scan names unknown component " + id);
            if (components.Take(i).Contains(c))
            {
                throw new InvalidDataException("scan names component " + id + " twice");
            }
            if ((tables >> 4) > 3 || (tables & 15) > 3)
            {
                throw new InvalidDataException("bad scan header");
            }
            c.Dc = dc[tables >> 4];
            c.Ac = ac[tables & 15];
            components[i] = c;
            blocks += c.H * c.V;
        }
        // The limit concerns interleaved scans only, since a lone component is coded one block at
        // a time. Factors 2x2, 1x1 and 1x1 give 4 + 1 + 1 = 6 blocks and pass.
        if (count > 1 && blocks > 10)
        {
            throw new InvalidDataException("too many blocks in an MCU");
        }
        if (!frame.Progressive)
        {
            if (start != 0 || end != 63 || high != 0 || low != 0)
            {
                throw new InvalidDataException("bad sequential scan parameters");
            }
        }
        else if ((start == 0 && end != 0) || (start > 0 && (count != 1 || end < start || end > 63)) || low > 13 || high > 13)
        {
            // A progressive scan carries either DC alone (0 to 0), for one or more components, or
            // an AC band within 1 to 63 for exactly one component.
            throw new InvalidDataException("bad progressive scan parameters");
        }
        foreach (var c in components)
        {
            // A DC refinement scan reads plain bits and needs no Huffman table; a sequential scan
            // needs both kinds.
            var needsDc = start == 0 && high == 0;
            var needsAc = !frame.Progressive || start > 0;
            if ((needsDc && c.Dc == null) || (needsAc && c.Ac == null))
            {
                throw new InvalidDataException("Huffman table missing for component " + c.Id);
            }
            // A progressive component keeps the quantiser of its first scan for the single
            // transform at the end. A sequential one takes the slot's current table at each scan,
            // because its blocks are dequantised at once.
            if (c.Quant == null || !frame.Progressive)
            {
                c.Quant = quant[c.QuantIndex] ?? throw new InvalidDataException("quantisation table missing for component " + c.Id);
            }
            c.Scanned = true;
        }
        return JpegScanDecoder.Decode(data, pos, frame, components, start, end, high, low, restartInterval);
    }
}
