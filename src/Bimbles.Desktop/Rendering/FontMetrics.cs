/*
 * Advances finds three tables by tag, gets a codepoint-to-glyph function from GlyphLookup, then
 * reads each glyph's width and scales it. GlyphLookup picks one character map and returns a
 * closure over Format12 or Format4, so that choice is made once per call, not per codepoint. The
 * whole file sits in one byte array; positions are absolute offsets into it and its numbers are
 * big-endian. A missing table or Unicode map throws InvalidDataException, while a truncated file
 * fails with the span's own range exception.
 */
using System.Buffers.Binary;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Horizontal advances read straight from a TrueType file's tables (cmap, hhea, hmtx), without
/// rasterising a glyph: the measurer's figures in a millisecond instead of two large font loads. Each
/// advance is what the rasteriser would report at <c>pixels</c> (its pixel-height scale, truncated to a
/// whole pixel), so text measures exactly as before.
/// </summary>
public static class FontMetrics
{
    /// <summary>Advance of each codepoint at font size 1 (advance in pixels at <paramref name="pixels"/>, over <paramref name="pixels"/>).</summary>
    /// <exception cref="InvalidDataException">The file is not a TrueType font this reader understands.</exception>
    public static Dictionary<int, float> Advances(string fontPath, IEnumerable<int> codepoints, int pixels)
    {
        var font = File.ReadAllBytes(fontPath);
        var cmap = Table(font, "cmap");
        var hhea = Table(font, "hhea");
        var hmtx = Table(font, "hmtx");
        var ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        var descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        // The descender is normally negative, so subtracting it gives the full height. With 1000,
        // -250 and 100 pixels the scale is 0.08, and an advance of 605 units becomes 48.4, cut to
        // 48, then stored as 0.48.
        var scale = pixels / (float)(ascender - descender);
        var lookup = GlyphLookup(font, cmap);
        var table = new Dictionary<int, float>();
        foreach (var codepoint in codepoints)
        {
            var glyph = lookup(codepoint);
            // Records of four bytes (advance, then side bearing) exist only for the first glyphs;
            // later ones share the last advance. With 3 metrics, glyph 7 reads record 2, at hmtx +
            // 8.
            var entry = hmtx + (4 * Math.Min(glyph, metrics - 1));
            var advance = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(entry));
            table[codepoint] = (int)(advance * scale) / (float)pixels;
        }

        return table;
    }

    /// <summary>
    /// Scans the table directory for a four-letter tag and returns that table's offset from the
    /// start of the file.
    /// </summary>
    private static int Table(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, with the tag first and
            // the offset 8 bytes in.
            var record = 12 + (16 * i);
            if (font.AsSpan(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    /// <summary>Codepoint to glyph index through the Unicode subtable: format 12 (full range) or 4 (the basic plane).</summary>
    private static Func<int, int> GlyphLookup(byte[] font, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            // Subtable offsets count from the start of cmap, not of the file.
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            var format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                format12 = at;
            }
            else if (unicode && format == 4 && format4 < 0)
            {
                format4 = at;
            }
        }

        // Format 12 wins wherever it was listed, because format 4 cannot reach codepoints above
        // 0xFFFF.
        if (format12 >= 0)
        {
            return codepoint => Format12(font, format12, codepoint);
        }

        if (format4 >= 0)
        {
            return codepoint => Format4(font, format4, codepoint);
        }

        throw new InvalidDataException("The font has no Unicode character map.");
    }

    /// <summary>
    /// Each group maps a run of codepoints to consecutive glyphs: a group 65 to 90 starting at
    /// glyph 36 gives 38 for 67. Unmapped codepoints give 0, the missing glyph, whose advance is
    /// then used.
    /// </summary>
    private static int Format12(byte[] font, int at, int codepoint)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 12));
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + (12 * g);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group));
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group + 4));
            if (codepoint >= start && codepoint <= end)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group + 8)) + (codepoint - start);
            }
        }

        return 0;
    }

    private static int Format4(byte[] font, int at, int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        // The field holds twice the segment count. The four parallel arrays follow, with two
        // padding bytes after the ends.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
        var ends = at + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + (2 * s)));
            // Segments are sorted by end, so the first one ending at or after the codepoint is the
            // only candidate; starting past it means a gap.
            if (codepoint > end)
            {
                continue;
            }

            var start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + (2 * s)));
            if (codepoint < start)
            {
                return 0;
            }

            var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + (2 * s)));
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + (2 * s)));
            if (rangeOffset == 0)
            {
                // The sum wraps at 65536: 65 with delta -29 gives glyph 36.
                return (codepoint + delta) & 0xFFFF;
            }

            // The range offset counts bytes from its own slot in the offsets array, so that slot's
            // position is added first.
            var glyphAt = offsets + (2 * s) + rangeOffset + (2 * (codepoint - start));
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(glyphAt));
            // A stored 0 means no glyph and must stay 0, so the delta is not applied to it.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }
}
