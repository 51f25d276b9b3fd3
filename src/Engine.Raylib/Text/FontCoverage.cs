using static Runevale.Engine.Raylib.Text.FontTables;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// Which codepoints a font face maps to glyphs, read from its character map (formats 4 and 12), and their advances.
/// A damaged file (cut short, a count or an offset that points past its end, a range running backwards) throws
/// <see cref="InvalidDataException"/> from <see cref="FontTables.SingleFace"/>, <see cref="Read"/> or
/// <see cref="ReadMetrics"/>, which together check every byte a later <see cref="ReadAdvance"/> looks at: a face is
/// either read whole or not used, never drawn with glyphs guessed from part of its tables.
/// </summary>
internal sealed class FontCoverage
{
    private readonly List<(int Start, int End)> m_ranges;

    private FontCoverage(List<(int Start, int End)> ranges)
    {
        m_ranges = ranges;
    }

    /// <summary>Covers nothing.</summary>
    public static FontCoverage Empty => new([]);

    public bool Contains(int codepoint)
    {
        var low = 0;
        var high = m_ranges.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var (start, end) = m_ranges[middle];
            if (codepoint < start)
            {
                high = middle - 1;
            }
            else if (codepoint > end)
            {
                low = middle + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The coverage of face <paramref name="index"/> of a font file's bytes; empty when the face has no Unicode character map.</summary>
    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    public static FontCoverage Read(byte[] file, int index)
    {
        var ranges = new List<(int Start, int End)>();
        var cmap = Find(file, FaceOffset(file, index), "cmap");
        if (cmap >= 0)
        {
            ReadCharacterMap(file, cmap, ranges);
        }

        ranges.Sort();
        return new FontCoverage(ranges);
    }

    /// <summary>
    /// The vertical metrics of a standalone face, in ems: the ascent, and the height (ascent minus descent) that
    /// loaders scale to the requested pixel size. Checks the advance table too.
    /// </summary>
    /// <exception cref="InvalidDataException">The metric tables are missing or damaged.</exception>
    public static (float Height, float Ascent) ReadMetrics(byte[] font)
    {
        var head = Required(font, "head");
        var hhea = Required(font, "hhea");
        var hmtx = Required(font, "hmtx");
        var unitsPerEm = (float)U16(font, head + 18);
        var ascent = (short)U16(font, hhea + 4);
        var descent = (short)U16(font, hhea + 6);
        var metrics = U16(font, hhea + 34);
        if (unitsPerEm <= 0f || ascent - descent <= 0 || metrics == 0)
        {
            throw new InvalidDataException($"The font's metrics are unusable ({unitsPerEm} units an em, ascent {ascent}, descent {descent}, {metrics} advances).");
        }

        _ = U16(font, hmtx + (4 * (metrics - 1)));
        return ((ascent - descent) / unitsPerEm, ascent / unitsPerEm);
    }

    /// <summary>
    /// The advance width of <paramref name="codepoint"/>'s glyph in a standalone face, in ems, from the face's own
    /// metrics table; 0 when the face does not map the codepoint. Only for a face <see cref="Read"/> and
    /// <see cref="ReadMetrics"/> accepted.
    /// </summary>
    public static float ReadAdvance(byte[] font, int codepoint)
    {
        var head = Required(font, "head");
        var hhea = Required(font, "hhea");
        var hmtx = Required(font, "hmtx");
        var cmap = Find(font, 0, "cmap");
        var table = cmap >= 0 ? BestCharacterMap(font, cmap) : -1;
        var glyph = table >= 0 ? GlyphIndex(font, table, codepoint) : 0;
        if (glyph <= 0)
        {
            return 0f;
        }

        // Glyphs past the last full metric share its advance.
        var metrics = U16(font, hhea + 34);
        return U16(font, hmtx + (4 * Math.Min(glyph, metrics - 1))) / (float)U16(font, head + 18);
    }

    /// <summary>The offset of the Unicode subtable the face is best read with (format 12, else format 4); -1 when there is none.</summary>
    private static int BestCharacterMap(byte[] file, int cmap)
    {
        var count = U16(file, cmap + 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = U16(file, record);
            var encoding = U16(file, record + 2);
            var table = Offset(file, cmap + U32(file, record + 4));
            var format = U16(file, table);
            var rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                (4, 3, 0) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                best = table;
                bestRank = rank;
            }
        }

        return best;
    }

    /// <summary>The codepoints the subtable maps to a glyph other than the missing one, in runs.</summary>
    private static void ReadCharacterMap(byte[] file, int cmap, List<(int Start, int End)> ranges)
    {
        var best = BestCharacterMap(file, cmap);
        if (best < 0)
        {
            return;
        }

        if (U16(file, best) == 12)
        {
            var groups = U32(file, best + 12);
            Check(file, best + 16, 12L * groups);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + (12 * g);
                var (start, end) = (U32(file, at), U32(file, at + 4));
                CheckRange(start, end, 0x10FFFF);

                // A group starting at glyph 0 maps its first codepoint to the missing glyph.
                var first = U32(file, at + 8) == 0 ? start + 1 : start;
                if (first <= end)
                {
                    ranges.Add(((int)first, (int)end));
                }
            }

            return;
        }

        var segments = U16(file, best + 6) / 2;
        Check(file, best + 14, (8 * segments) + 2);
        for (var s = 0; s < segments; s++)
        {
            var end = U16(file, best + 14 + (2 * s));
            var start = U16(file, best + 16 + (2 * segments) + (2 * s));
            if (start == 0xFFFF)
            {
                continue;
            }

            CheckRange(start, end, 0xFFFF);
            var rangeAt = best + 16 + (6 * segments) + (2 * s);
            var range = U16(file, rangeAt);
            if (range != 0)
            {
                // The glyph ids the segment's codepoints are looked up at must lie in the file.
                Check(file, rangeAt + range, 2 * (end - start + 1));
            }

            var run = -1;
            for (var codepoint = start; codepoint <= end + 1; codepoint++)
            {
                var isMapped = codepoint <= end && SegmentGlyph(file, best, segments, s, codepoint) != 0;
                if (isMapped && run < 0)
                {
                    run = codepoint;
                }
                else if (!isMapped && run >= 0)
                {
                    ranges.Add((run, codepoint - 1));
                    run = -1;
                }
            }
        }
    }

    private static void CheckRange(long start, long end, int last)
    {
        if (start > end || end > last)
        {
            throw new InvalidDataException($"The font's character map has a range from U+{start:X} to U+{end:X}.");
        }
    }

    /// <summary>The glyph a subtable maps <paramref name="codepoint"/> to; 0 (the missing glyph) when it maps none.</summary>
    private static int GlyphIndex(byte[] file, int table, int codepoint)
    {
        if (U16(file, table) == 12)
        {
            var groups = U32(file, table + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = table + 16 + (12 * g);
                if (codepoint >= U32(file, at) && codepoint <= U32(file, at + 4))
                {
                    return (int)(U32(file, at + 8) + (codepoint - U32(file, at)));
                }
            }

            return 0;
        }

        var segments = U16(file, table + 6) / 2;
        for (var s = 0; s < segments && codepoint <= 0xFFFF; s++)
        {
            if (codepoint <= U16(file, table + 14 + (2 * s)))
            {
                return codepoint < U16(file, table + 16 + (2 * segments) + (2 * s)) ? 0 : SegmentGlyph(file, table, segments, s, codepoint);
            }
        }

        return 0;
    }

    /// <summary>The glyph segment <paramref name="segment"/> of a format 4 subtable maps a codepoint within it to.</summary>
    private static int SegmentGlyph(byte[] file, int table, int segments, int segment, int codepoint)
    {
        var start = U16(file, table + 16 + (2 * segments) + (2 * segment));
        var delta = U16(file, table + 16 + (4 * segments) + (2 * segment));
        var rangeAt = table + 16 + (6 * segments) + (2 * segment);
        var range = U16(file, rangeAt);
        if (range == 0)
        {
            return (codepoint + delta) & 0xFFFF;
        }

        // A range offset counts from where it is stored, into the glyph id array behind the offsets.
        var glyph = U16(file, rangeAt + range + (2 * (codepoint - start)));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }
}
