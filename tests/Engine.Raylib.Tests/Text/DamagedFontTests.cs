/*
 * Feeds broken font files to the reader and checks that each is refused with InvalidDataException.
 * Damaged makes its rows by cutting or overwriting bytes of four good fonts, and a separate fact
 * proves that those fonts read before the damage. The same rows then go through FontFace from a
 * file on disk, where the failure must end in an empty face and a log message instead of an
 * exception.
 */
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib.Text;
using static Runevale.Engine.Raylib.Tests.Text.TinyFont;

namespace Runevale.Engine.Raylib.Tests.Text;

/// <summary>A damaged font file is refused whole, saying why, and never read in part nor crashes the reader.</summary>
public sealed class DamagedFontTests : IDisposable
{
    private static readonly byte[] s_basic = Make((3, 1, Format4(new Segment('A', 'Z', 10 - 'A'))));
    private static readonly byte[] s_full = Make((3, 10, Format12(('A', 'Z', 10))));
    private static readonly byte[] s_ids = Make((3, 1, Format4(new Segment('0', '3', Ids: [200, 201, 202, 203]))));
    private static readonly byte[] s_shipped = File.ReadAllBytes(Path.Combine(ShippedFonts.Folder, "NotoSans-Regular.ttf"));
    /// <summary>
    /// xUnit creates an instance per test case, so each case gets a folder of its own and parallel
    /// runs can't collide.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), $"runevale-fonts-{Guid.NewGuid():N}");

    /// <summary>
    /// With writes a value of the given byte size at an offset, and the offsets follow the font
    /// format. A directory record keeps its table's offset at +8 and length at +12. With one
    /// subtable, the map's header and record take 4 + 8 = 12 bytes, so TableOf + 12 is where the
    /// subtable starts. In the format 4 map, +14 from there is the first segment's end: writing '0'
    /// puts it before the start 'A'. A collection of two faces has a header of 12 + 2 * 4 = 20
    /// bytes.
    /// </summary>
    public static TheoryData<string, byte[], int> Damaged => new()
    {
        // name, file, face
        { "an empty file", [], 0 },
        { "cut inside the table directory", s_basic[..20], 0 },
        { "cut inside the character map", s_basic[..(TableOf(s_basic, "cmap") + 20)], 0 },
        { "a shipped font cut in half", s_shipped[..(s_shipped.Length / 2)], 0 },
        { "a shipped font cut one byte into its last table", s_shipped[..(EndOfTables(s_shipped) - 1)], 0 },
        { "more tables than the directory holds", With(s_basic, 4, 0xFFFF, 2), 0 },
        { "a table starting past the end", With(s_basic, RecordOf(s_basic, "cmap") + 8, (uint)s_basic.Length + 100, 4), 0 },
        { "a table running past the end", With(s_basic, RecordOf(s_basic, "hmtx") + 12, (uint)s_basic.Length, 4), 0 },
        { "a table offset past two gigabytes", With(s_basic, RecordOf(s_basic, "cmap") + 8, 0x80000010, 4), 0 },
        { "a character map pointing past the end", With(s_basic, TableOf(s_basic, "cmap") + 8, 0xFFFFFF, 4), 0 },
        { "more subtables than the map holds", With(s_basic, TableOf(s_basic, "cmap") + 2, 0x4000, 2), 0 },
        { "more groups than the map holds", With(s_full, TableOf(s_full, "cmap") + 12 + 12, 0xFFFFFFFF, 4), 0 },
        { "a group running backwards", With(s_full, TableOf(s_full, "cmap") + 12 + 16, 'z', 4), 0 },
        { "a group past the last codepoint", With(s_full, TableOf(s_full, "cmap") + 12 + 20, 0x110000, 4), 0 },
        { "more segments than the map holds", With(s_basic, TableOf(s_basic, "cmap") + 12 + 6, 0xFFFE, 2), 0 },
        { "a segment running backwards", With(s_basic, TableOf(s_basic, "cmap") + 12 + 14, '0', 2), 0 },
        { "glyph ids looked up past the end", With(s_ids, TableOf(s_ids, "cmap") + 12 + 14 + 2 + 4 + 4 + 4, 0xFFF0, 2), 0 },
        { "no head table", Assemble(("cmap", s_basic.AsSpan(TableOf(s_basic, "cmap"), 32).ToArray())), 0 },
        { "no units to the em", With(s_basic, TableOf(s_basic, "head") + 18, 0, 2), 0 },
        { "no advances", With(s_basic, TableOf(s_basic, "hhea") + 34, 0, 2), 0 },
        { "more advances than the table holds", With(s_basic, TableOf(s_basic, "hhea") + 34, 0xFFFF, 2), 0 },
        { "a face the collection does not have", Collection(s_basic, s_full), 2 },
        { "a negative face", Collection(s_basic, s_full), -1 },
        { "a collection face past the end", With(Collection(s_basic, s_full), 16, 0x7FFFFFF0, 4), 1 },
        { "a collection cut inside its second face", Collection(s_basic, s_full)[..(20 + s_basic.Length + 30)], 1 },
    };

    public void Dispose()
    {
        // Only the tests that write a file create the folder, and Directory.Delete throws when it
        // is missing.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_as_damaged(string damage, byte[] file, int face)
    {
        var exception = Record.Exception(() => Open(file, face));

        // An IndexOutOfRangeException or similar fails too: the reader must detect the damage
        // itself, not trip over it. The message names the wrong exception, or says that the file
        // was read.
        Assert.True(exception is InvalidDataException, $"{damage}: {exception?.GetType().Name ?? "read as a font"}");
    }

    [Fact]
    public void The_undamaged_originals_read()
    {
        // If one of these were already refused, the damaged rows built from it would pass without
        // testing their damage.
        foreach (var (file, face) in new[] { (s_basic, 0), (s_full, 0), (s_ids, 0), (s_shipped, 0), (Collection(s_basic, s_full), 1) })
        {
            Open(file, face);
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_face_of_a_damaged_file_covers_nothing_and_says_why(string damage, byte[] file, int face)
    {
        Directory.CreateDirectory(m_folder);
        var path = Path.Combine(m_folder, "broken.ttf");
        File.WriteAllBytes(path, file);
        var log = new MemoryLogSink();
        var services = new EngineServices();
        services.Log.AddSink(log);
        // Entered before the face is made, so that what its constructor logs reaches the sink.
        using var entered = services.Enter();

        var font = new FontFace(new FontFileInfo(path, face, "Broken", "Regular"), 0x110000);

        // The small fonts map either 'A' or '0', so asking for both catches a partly read face
        // whichever font the row started from.
        Assert.False(font.Covers('A') || font.Covers('0'), damage);
        Assert.Equal(0f, font.DesignAdvance('A'));
        Assert.Null(font.Shaper);
        Assert.Contains(log.Messages, message => message.Contains(path, StringComparison.Ordinal));
    }

    /// <summary>Reads a face as the window's fonts do.</summary>
    private static void Open(byte[] file, int face)
    {
        // The face is extracted first, so the calls below read index 0 of the result whatever face
        // was asked for. Their return values are dropped because only an exception matters here.
        var single = FontTables.SingleFace(file, face);
        FontCoverage.Read(single, 0);
        FontCoverage.ReadMetrics(single);
    }
}
