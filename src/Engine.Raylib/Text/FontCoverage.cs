using System.Buffers.Binary;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// Which codepoints a font face maps to glyphs, read from its character map (formats 4 and 12), their advances, and the face's bytes
/// as a standalone font: a face inside a collection gets its own table directory in front, so loaders that read
/// only the first font of a file find it.
/// </summary>
internal sealed class FontCoverage
{
    private readonly List<(int Start, int End)> m_ranges;

    private FontCoverage(List<(int Start, int End)> ranges)
    {
        m_ranges = ranges;
    }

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

    /// <summary>The coverage of face <paramref name="index"/> of a font file's bytes; empty when the file cannot be read.</summary>
    public static FontCoverage Read(byte[] file, int index)
    {
        var ranges = new List<(int Start, int End)>();
        try
        {
            var face = FaceOffset(file, index);
            var cmap = FindTable(file, face, "cmap");
            if (cmap >= 0)
            {
                ReadCharacterMap(file, cmap, ranges);
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            ranges.Clear();
        }

        ranges.Sort();
        return new FontCoverage(ranges);
    }

    /// <summary>
    /// The vertical metrics of a standalone face, in ems: the ascent, and the height (ascent minus descent) that
    /// loaders scale to the requested pixel size. (1.2, 0.9) when the tables cannot be read.
    /// </summary>
    public static (float Height, float Ascent) ReadMetrics(byte[] font)
    {
        try
        {
            var head = FindTable(font, 0, "head");
            var hhea = FindTable(font, 0, "hhea");
            if (head >= 0 && hhea >= 0)
            {
                var unitsPerEm = (float)U16(font, head + 18);
                var ascent = (short)U16(font, hhea + 4);
                var descent = (short)U16(font, hhea + 6);
                if (unitsPerEm > 0f && ascent - descent > 0)
                {
                    return ((ascent - descent) / unitsPerEm, ascent / unitsPerEm);
                }
            }
        }
        catch (ArgumentOutOfRangeException)
        {
        }

        return (1.2f, 0.9f);
    }

    /// <summary>The bytes of face <paramref name="index"/> as a single font (the file itself when it is not a collection).</summary>
    public static byte[] SingleFace(byte[] file, int index)
    {
        if (!IsCollection(file))
        {
            return file;
        }

        var face = FaceOffset(file, index);
        var tables = U16(file, face + 4);
        var directoryLength = 12 + (16 * tables);
        var single = new byte[directoryLength + file.Length];
        Array.Copy(file, face, single, 0, directoryLength);
        Array.Copy(file, 0, single, directoryLength, file.Length);
        for (var i = 0; i < tables; i++)
        {
            // Table offsets in a collection count from the file's start, which now lies behind the new directory.
            var at = 12 + (16 * i) + 8;
            BinaryPrimitives.WriteUInt32BigEndian(single.AsSpan(at), (uint)(U32(single, at) + directoryLength));
        }

        return single;
    }

    private static bool IsCollection(byte[] file) => file.Length > 12 && file[0] == 't' && file[1] == 't' && file[2] == 'c' && file[3] == 'f';

    private static int FaceOffset(byte[] file, int index) => IsCollection(file) ? U32(file, 12 + (4 * index)) : 0;

    private static int FindTable(byte[] file, int face, string tag)
    {
        var tables = U16(file, face + 4);
        for (var i = 0; i < tables; i++)
        {
            var record = face + 12 + (16 * i);
            if (file[record] == tag[0] && file[record + 1] == tag[1] && file[record + 2] == tag[2] && file[record + 3] == tag[3])
            {
                return U32(file, record + 8);
            }
        }

        return -1;
    }

    /// <summary>
    /// The advance width of <paramref name="codepoint"/>'s glyph in a standalone face, in ems, from the face's own
    /// metrics table; 0 when the face does not map the codepoint or its tables cannot be read.
    /// </summary>
    public static float ReadAdvance(byte[] font, int codepoint)
    {
        try
        {
            var head = FindTable(font, 0, "head");
            var hhea = FindTable(font, 0, "hhea");
            var hmtx = FindTable(font, 0, "hmtx");
            var cmap = FindTable(font, 0, "cmap");
            var table = cmap >= 0 ? BestCharacterMap(font, cmap) : -1;
            if (head < 0 || hhea < 0 || hmtx < 0 || table < 0)
            {
                return 0f;
            }

            var glyph = GlyphIndex(font, table, codepoint);
            var metrics = U16(font, hhea + 34);
            var unitsPerEm = U16(font, head + 18);
            if (glyph <= 0 || metrics == 0 || unitsPerEm == 0)
            {
                return 0f;
            }

            // Glyphs past the last full metric share its advance.
            return U16(font, hmtx + (4 * Math.Min(glyph, metrics - 1))) / (float)unitsPerEm;
        }
        catch (ArgumentOutOfRangeException)
        {
            return 0f;
        }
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
            var table = cmap + U32(file, record + 4);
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
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + (12 * g);
                ranges.Add((U32(file, at), U32(file, at + 4)));
            }

            return;
        }

        var segments = U16(file, best + 6) / 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(file, best + 14 + (2 * s));
            var start = U16(file, best + 16 + (2 * segments) + (2 * s));
            if (start != 0xFFFF)
            {
                ranges.Add((start, end));
            }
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
                    return U32(file, at + 8) + (codepoint - U32(file, at));
                }
            }

            return 0;
        }

        var segments = U16(file, table + 6) / 2;
        for (var s = 0; s < segments && codepoint <= 0xFFFF; s++)
        {
            if (codepoint > U16(file, table + 14 + (2 * s)))
            {
                continue;
            }

            var start = U16(file, table + 16 + (2 * segments) + (2 * s));
            if (codepoint < start)
            {
                return 0;
            }

            var delta = U16(file, table + 16 + (4 * segments) + (2 * s));
            var rangeAt = table + 16 + (6 * segments) + (2 * s);
            var range = U16(file, rangeAt);
            if (range == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            // A range offset counts from where it is stored, into the glyph id array behind the offsets.
            var glyph = U16(file, rangeAt + range + (2 * (codepoint - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static int U32(byte[] data, int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
