using System.Buffers.Binary;
using System.Text;

namespace Runevale.Engine.Raylib.Tests.Text;

/// <summary>
/// Builds small TrueType files with a character map and the metric tables, and damages copies of font files. Glyph g
/// advances 100 + g units of 1000 an em, so a codepoint's advance tells which glyph it maps to.
/// </summary>
internal static class TinyFont
{
    public const int UnitsPerEm = 1000;
    public const int Glyphs = 300;

    /// <summary>A format 4 segment: codepoints first..last; glyph ids codepoint + delta, or from <paramref name="Ids"/> when given.</summary>
    public sealed record Segment(int First, int Last, int Delta = 0, int[]? Ids = null);

    /// <summary>A font whose character map holds these subtables, each (platform, encoding, subtable bytes).</summary>
    public static byte[] Make(params (int Platform, int Encoding, byte[] Subtable)[] subtables) =>
        Assemble(("cmap", CharacterMap(subtables)), ("head", Head()), ("hhea", HorizontalHeader()), ("hmtx", Advances()));

    /// <summary>A font file of these tables, in the order given.</summary>
    public static byte[] Assemble(params (string Tag, byte[] Data)[] tables)
    {
        var directory = 12 + (16 * tables.Length);
        var file = new List<byte>();
        file.AddRange(U32(0x00010000));
        file.AddRange(U16(tables.Length));
        file.AddRange(new byte[6]);
        var offset = directory;
        foreach (var (tag, data) in tables)
        {
            file.AddRange(Encoding.ASCII.GetBytes(tag));
            file.AddRange(U32(0));
            file.AddRange(U32(offset));
            file.AddRange(U32(data.Length));
            offset += Padded(data.Length);
        }

        foreach (var (_, data) in tables)
        {
            file.AddRange(data);
            file.AddRange(new byte[Padded(data.Length) - data.Length]);
        }

        return [.. file];
    }

    public static byte[] Format4(params Segment[] segments)
    {
        var all = segments.Append(new Segment(0xFFFF, 0xFFFF, 1)).ToArray();
        var count = all.Length;
        var ids = new List<int>();
        var body = new List<byte>();
        foreach (var segment in all)
        {
            body.AddRange(U16(segment.Last));
        }

        body.AddRange(U16(0));
        foreach (var segment in all)
        {
            body.AddRange(U16(segment.First));
        }

        foreach (var segment in all)
        {
            body.AddRange(U16(segment.Delta & 0xFFFF));
        }

        for (var i = 0; i < count; i++)
        {
            // An id range offset counts from where it is stored to the segment's first id behind the offsets.
            var own = all[i].Ids;
            body.AddRange(U16(own is null ? 0 : (2 * (count - i)) + (2 * ids.Count)));
            ids.AddRange(own ?? []);
        }

        foreach (var id in ids)
        {
            body.AddRange(U16(id));
        }

        var header = new List<byte>();
        header.AddRange(U16(4));
        header.AddRange(U16(14 + body.Count));
        header.AddRange(U16(0));
        header.AddRange(U16(2 * count));
        header.AddRange(new byte[6]);
        return [.. header, .. body];
    }

    public static byte[] Format12(params (int First, int Last, int Glyph)[] groups)
    {
        var table = new List<byte>();
        table.AddRange(U16(12));
        table.AddRange(U16(0));
        table.AddRange(U32(16 + (12 * groups.Length)));
        table.AddRange(U32(0));
        table.AddRange(U32(groups.Length));
        foreach (var (first, last, glyph) in groups)
        {
            table.AddRange(U32(first));
            table.AddRange(U32(last));
            table.AddRange(U32(glyph));
        }

        return [.. table];
    }

    /// <summary>A collection of these single fonts, each face's tables kept behind its own directory.</summary>
    public static byte[] Collection(params byte[][] fonts)
    {
        var header = 12 + (4 * fonts.Length);
        var file = new List<byte>();
        file.AddRange(Encoding.ASCII.GetBytes("ttcf"));
        file.AddRange(U32(0x00010000));
        file.AddRange(U32(fonts.Length));
        var at = header;
        foreach (var font in fonts)
        {
            file.AddRange(U32(at));
            at += font.Length;
        }

        at = header;
        foreach (var font in fonts)
        {
            var copy = (byte[])font.Clone();
            var tables = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (var i = 0; i < tables; i++)
            {
                // Offsets in a collection count from the start of the file.
                var record = 12 + (16 * i) + 8;
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(record), BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(record)) + (uint)at);
            }

            file.AddRange(copy);
            at += font.Length;
        }

        return [.. file];
    }

    /// <summary>Where table <paramref name="tag"/>'s record is in the directory of a single font.</summary>
    public static int RecordOf(byte[] font, string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }

        throw new ArgumentException($"The font has no {tag} table.", nameof(tag));
    }

    /// <summary>Where the table that ends last ends.</summary>
    public static int EndOfTables(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var end = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            end = Math.Max(end, (int)(BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)) + BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12))));
        }

        return end;
    }

    public static int TableOf(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(RecordOf(font, tag) + 8));

    /// <summary>A copy of <paramref name="font"/> with a big-endian value written over it.</summary>
    public static byte[] With(byte[] font, int at, uint value, int bytes)
    {
        var copy = (byte[])font.Clone();
        if (bytes == 2)
        {
            BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), (ushort)value);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        }

        return copy;
    }

    private static byte[] CharacterMap((int Platform, int Encoding, byte[] Subtable)[] subtables)
    {
        var table = new List<byte>();
        table.AddRange(U16(0));
        table.AddRange(U16(subtables.Length));
        var offset = 4 + (8 * subtables.Length);
        foreach (var (platform, encoding, subtable) in subtables)
        {
            table.AddRange(U16(platform));
            table.AddRange(U16(encoding));
            table.AddRange(U32(offset));
            offset += subtable.Length;
        }

        foreach (var (_, _, subtable) in subtables)
        {
            table.AddRange(subtable);
        }

        return [.. table];
    }

    private static byte[] Head()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), UnitsPerEm);
        return head;
    }

    private static byte[] HorizontalHeader()
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), Glyphs);
        return hhea;
    }

    private static byte[] Advances()
    {
        var hmtx = new byte[4 * Glyphs];
        for (var glyph = 0; glyph < Glyphs; glyph++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * glyph), (ushort)(100 + glyph));
        }

        return hmtx;
    }

    private static int Padded(int length) => (length + 3) & ~3;

    private static byte[] U16(int value) => [(byte)(value >> 8), (byte)value];

    private static byte[] U32(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
