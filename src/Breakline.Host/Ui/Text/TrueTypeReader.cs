/*
 * Turns the bytes of a font file into the metrics record that UiFont keeps. Read walks the table
 * directory, cuts out the five tables through Table, checks the numbers that later arithmetic
 * relies on, then expands the advances to one per glyph. ReadCmap picks one character map and
 * passes it to the reader for its format, which fills a dictionary from codepoint to glyph index.
 * Damage that stops the reading is reported as InvalidDataException, which UiFont.FromBytes
 * catches and logs.
 */
using System.Buffers.Binary;

namespace Breakline.Host.Ui.Text;

/// <summary>
/// Reads the few tables of a TrueType file that text layout needs (head, hhea, maxp, hmtx, cmap), checking every
/// offset against the file's length, so a damaged or hostile font gives an error instead of a crash.
/// </summary>
internal static class TrueTypeReader
{
    // Codepoints above this are outside Unicode; cmap groups reaching past it are cut.
    private const int MaxCodepoint = 0x10FFFF;

    public static UiFont.Metrics Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException("The font file is too short.");
        }
        var version = U32(data, 0);
        if (version != 0x00010000u && version != 0x74727565u && version != 0x4F54544Fu)
        {
            throw new InvalidDataException("Not a TrueType font.");
        }
        int tableCount = U16(data, 4);
        var head = default(Range);
        var hhea = default(Range);
        var maxp = default(Range);
        var hmtx = default(Range);
        var cmap = default(Range);
        // Directory records are 16 bytes each and start after the 12-byte header. If the count
        // runs past the end of the file, U32 throws.
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (i * 16);
            var tag = U32(data, record);
            var offset = U32(data, record + 8);
            var length = U32(data, record + 12);
            // Subtracting instead of adding avoids uint overflow: offset 100 plus length
            // 0xFFFFFFF0 would wrap to 84 and look valid. Once this passes, both casts to int
            // below fit.
            if (offset > (uint)data.Length || length > (uint)data.Length - offset)
            {
                throw new InvalidDataException("A font table lies outside the file.");
            }
            var range = new Range((int)offset, (int)(offset + length));
            // Other tags are ignored, and if a tag is repeated the last record wins.
            switch (tag)
            {
                case 0x68656164u: head = range; break; // head
                case 0x68686561u: hhea = range; break; // hhea
                case 0x6D617870u: maxp = range; break; // maxp
                case 0x686D7478u: hmtx = range; break; // hmtx
                case 0x636D6170u: cmap = range; break; // cmap
            }
        }
        // Each minimum covers the fixed offsets read below. The size hmtx needs depends on
        // metricCount, so it is checked later. A table that was not found is still the default
        // empty range, which Table refuses.
        var headData = Table(data, head, 54, "head");
        var hheaData = Table(data, hhea, 36, "hhea");
        var maxpData = Table(data, maxp, 6, "maxp");
        var hmtxData = Table(data, hmtx, 0, "hmtx");
        var cmapData = Table(data, cmap, 4, "cmap");

        int unitsPerEm = U16(headData, 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384)
        {
            throw new InvalidDataException("The font's units per em are out of range.");
        }
        int ascender = I16(hheaData, 4);
        int descender = I16(hheaData, 6);
        int lineGap = I16(hheaData, 8);
        int metricCount = U16(hheaData, 34);
        int glyphCount = U16(maxpData, 4);
        // The descender is normally negative, so 1900 and -500 give 2400. UiFont.Scale divides by
        // this difference, so it must not be zero.
        if (ascender - descender <= 0)
        {
            throw new InvalidDataException("The font's ascender and descender leave no line height.");
        }
        // A metric takes 4 bytes, with the advance first. Requiring at least one keeps metricCount
        // - 1 from going negative in the loop below.
        if (metricCount == 0 || metricCount > glyphCount || hmtxData.Length < metricCount * 4)
        {
            throw new InvalidDataException("The font's horizontal metrics are damaged.");
        }
        // Glyphs past the last metric share its advance.
        var advances = new ushort[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            // With 3 metrics and 5 glyphs, glyphs 3 and 4 both read entry 2, at byte 8.
            advances[g] = U16(hmtxData, Math.Min(g, metricCount - 1) * 4);
        }
        var map = ReadCmap(cmapData, glyphCount);
        return new UiFont.Metrics(unitsPerEm, ascender, descender, lineGap, advances, map);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        int count = U16(cmap, 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + (i * 8);
            if (record + 8 > cmap.Length)
            {
                // A record list that is cut short ends the search, and a map found before that
                // point is still used.
                break;
            }
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            var offset = U32(cmap, record + 4);
            if (offset + 4 > (uint)cmap.Length)
            {
                continue;
            }
            int format = U16(cmap, (int)offset);
            // Full Unicode (format 12) beats the basic plane (format 4); Windows and Unicode platforms only.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            // The strict comparison keeps the first of equally ranked maps and never selects rank
            // 0.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = (int)offset;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
        var map = new Dictionary<int, ushort>();
        // The slice starts at the chosen map, so both readers count offsets from its first byte.
        if (bestRank == 2)
        {
            ReadFormat12(cmap[best..], glyphCount, map);
        }
        else
        {
            ReadFormat4(cmap[best..], glyphCount, map);
        }
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, int glyphCount, Dictionary<int, ushort> map)
    {
        if (t.Length < 14)
        {
            throw new InvalidDataException("The font's character map is damaged.");
        }
        int length = Math.Min(U16(t, 2), t.Length);
        t = t[..length];
        // The header stores twice the segment count. With 2 segments, ends start at 14, starts at
        // 20 (after 2 padding bytes), deltas at 24 and range offsets at 28, so 32 bytes are
        // needed.
        int segments = U16(t, 6) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        if (rangeOffsets + (segments * 2) > t.Length)
        {
            throw new InvalidDataException("The font's character map is damaged.");
        }
        for (var s = 0; s < segments; s++)
        {
            int end = U16(t, ends + (s * 2));
            int start = U16(t, starts + (s * 2));
            int delta = U16(t, deltas + (s * 2));
            int rangeOffset = U16(t, rangeOffsets + (s * 2));
            if (start > end)
            {
                continue;
            }
            // 0xFFFF is left out because the format uses it to mark the last segment.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits, which lets a delta act as a negative number: 65 +
                    // 65500 gives glyph 29.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot. With the slot at 28 and an
                    // offset of 4, the segment's second character is read at 34.
                    var at = rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2);
                    if (at + 2 > t.Length)
                    {
                        break;
                    }
                    glyph = U16(t, at);
                    // Glyph 0 means no glyph, so the delta must not turn it into a real one.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph > 0 && glyph < glyphCount)
                {
                    // Where segments overlap, the first mapping stays.
                    map.TryAdd(c, (ushort)glyph);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, int glyphCount, Dictionary<int, ushort> map)
    {
        if (t.Length < 16)
        {
            throw new InvalidDataException("The font's character map is damaged.");
        }
        var groups = U32(t, 12);
        // Dividing the space left avoids an overflow from multiplying the count: 40 bytes leave
        // room for 2 groups.
        if (groups > (uint)(t.Length - 16) / 12)
        {
            throw new InvalidDataException("The font's character map is damaged.");
        }
        for (var g = 0; g < (int)groups; g++)
        {
            var at = 16 + (g * 12);
            var start = U32(t, at);
            // The cap also keeps c within int and stops the loop below from wrapping.
            var end = Math.Min(U32(t, at + 4), MaxCodepoint);
            var glyph = U32(t, at + 8);
            // A group can claim at most every glyph the font has; anything longer is damage, not data.
            if (start > end || end - start >= (uint)glyphCount)
            {
                continue;
            }
            for (var c = start; c <= end; c++)
            {
                var id = glyph + (c - start);
                // Glyph 0 is left out, so HasGlyph is false for such characters.
                if (id > 0 && id < (uint)glyphCount)
                {
                    map.TryAdd((int)c, (ushort)id);
                }
            }
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, Range range, int minLength, string name)
    {
        var (offset, length) = range.GetOffsetAndLength(data.Length);
        // Empty tables are refused even when the minimum is 0, as for hmtx.
        if (length == 0 || length < minLength)
        {
            throw new InvalidDataException($"The font's {name} table is missing or too short.");
        }
        return data.Slice(offset, length);
    }

    /// <summary>
    /// The bounds check raises InvalidDataException; a bad slice would throw a type that FromBytes
    /// does not catch.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> d, int at) =>
        at >= 0 && at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : throw new InvalidDataException("The font file is cut short.");

    /// <summary>
    /// Reads the same 16 bits as signed: 0xFF38 becomes -200.
    /// </summary>
    private static short I16(ReadOnlySpan<byte> d, int at) => unchecked((short)U16(d, at));

    private static uint U32(ReadOnlySpan<byte> d, int at) =>
        at >= 0 && at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d[at..]) : throw new InvalidDataException("The font file is cut short.");
}
