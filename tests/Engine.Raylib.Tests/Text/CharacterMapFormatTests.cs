/*
 * Builds small fonts in memory and checks which glyph the character map reader finds for a
 * codepoint. The reader's public calls return coverage and advances, not glyph ids, so the made
 * fonts give each glyph its own advance and GlyphOf turns that back into an id. The theory runs
 * one lookup per row of Lookups, while the fact checks that faces of a collection stay apart.
 */
using Runevale.Engine.Raylib.Text;
using static Runevale.Engine.Raylib.Tests.Text.TinyFont;

namespace Runevale.Engine.Raylib.Tests.Text;

/// <summary>Each character map layout the reader takes, on small fonts made here: what it covers and the glyph each codepoint maps to.</summary>
public sealed class CharacterMapFormatTests
{
    /// <summary>
    /// A delta is added to the codepoint: with 10 - 'A', 'A' gives 10 and 'Z' gives 10 + 25 = 35.
    /// The second segment starts again at 50, so 'b' gives 51.
    /// </summary>
    private static readonly byte[] s_deltas = Format4(new Segment('A', 'Z', 10 - 'A'), new Segment('a', 'c', 50 - 'a'));
    /// <summary>
    /// Ids are listed per codepoint here. The 0 for '1' is a hole inside the segment, which must
    /// read as not covered.
    /// </summary>
    private static readonly byte[] s_ids = Format4(new Segment('0', '3', Ids: [200, 0, 202, 203]));
    private static readonly byte[] s_astral = Format12(('A', 'C', 5), (0x1F600, 0x1F602, 250));

    /// <summary>
    /// Where a font holds two maps, they give different glyphs for the same codepoint, so the
    /// result shows which was used: 'A' is 10 in s_deltas but 5 in s_astral.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Lookups => new()
    {
        // name, font, codepoint, glyph (0: not covered)
        { "id deltas: first", Make((3, 1, s_deltas)), 'A', 10 },
        { "id deltas: last", Make((3, 1, s_deltas)), 'Z', 35 },
        { "id deltas: second segment", Make((3, 1, s_deltas)), 'b', 51 },
        { "id deltas: between segments", Make((3, 1, s_deltas)), '_', 0 },
        { "id deltas: past the last", Make((3, 1, s_deltas)), 'd', 0 },
        { "id array", Make((3, 1, s_ids)), '0', 200 },
        { "id array: a hole", Make((3, 1, s_ids)), '1', 0 },
        { "id array: last", Make((3, 1, s_ids)), '3', 203 },
        { "groups", Make((3, 10, s_astral)), 'B', 6 },
        { "groups past the basic plane", Make((3, 10, s_astral)), 0x1F602, 252 },
        { "groups: not in any", Make((3, 10, s_astral)), 'D', 0 },
        { "the full map before the basic one", Make((3, 1, s_deltas), (3, 10, s_astral)), 'A', 5 },
        { "the full map before the basic one: beyond the basic plane", Make((3, 1, s_deltas), (3, 10, s_astral)), 0x1F600, 250 },
        { "a Unicode platform map", Make((0, 3, s_deltas)), 'Q', 26 },
        { "a symbol map when there is no other", Make((3, 0, s_ids)), '2', 202 },
        { "a Unicode map before a symbol map", Make((3, 0, s_ids), (3, 1, s_deltas)), 'C', 12 },
        { "no map of a kind it reads", Make((1, 0, [0, 6, 0, 10, 0, 0, 0, 65, 0, 1, 0, 7])), 'A', 0 },
        { "no character map at all", Assemble(("head", Tables.Head), ("hhea", Tables.Hhea), ("hmtx", Tables.Hmtx)), 'A', 0 },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_codepoint_maps_to_the_glyph_its_map_gives(string layout, byte[] font, int codepoint, int glyph)
    {
        var covered = FontCoverage.Read(font, 0).Contains(codepoint);
        // The metrics are not compared; the call only has to succeed, even for the font without a
        // character map.
        FontCoverage.ReadMetrics(font);
        var advance = FontCoverage.ReadAdvance(font, codepoint);

        // Glyph and coverage are compared as one pair, so a codepoint with an advance that is
        // reported as uncovered fails, as does the reverse.
        Assert.True((glyph, glyph != 0) == (GlyphOf(advance), covered), $"{layout}: glyph {GlyphOf(advance)}, covered {covered}");
    }

    [Fact]
    public void A_face_of_a_collection_reads_as_that_face_alone()
    {
        var first = Make((3, 1, s_deltas));
        var second = Make((3, 10, s_astral));
        var collection = Collection(first, second);

        var alone = FontTables.SingleFace(collection, 1);

        Assert.True(FontCoverage.Read(collection, 1).Contains(0x1F601));
        // 'Z' is mapped in the first face alone, so finding it here would mean the face index was
        // ignored.
        Assert.False(FontCoverage.Read(collection, 1).Contains('Z'));
        Assert.True(FontCoverage.Read(collection, 0).Contains('Z'));
        Assert.Equal(251, GlyphOf(FontCoverage.ReadAdvance(alone, 0x1F601)));
        Assert.Equal((1f, 0.8f), FontCoverage.ReadMetrics(alone));
    }

    /// <summary>
    /// Glyph n is 100 + n units wide, so 110 units give glyph 10. An advance of 0 stands for no
    /// glyph, which the offset of 100 keeps distinct from the width of a real one.
    /// </summary>
    private static int GlyphOf(float advance) => advance == 0f ? 0 : (int)MathF.Round(advance * UnitsPerEm) - 100;

    /// <summary>The metric tables of a made font, to assemble fonts without a character map.</summary>
    private static class Tables
    {
        private static readonly byte[] s_font = Make();

        public static byte[] Head => Table("head", 54);

        public static byte[] Hhea => Table("hhea", 36);

        /// <summary>
        /// Each glyph takes four bytes here, a two-byte advance and a two-byte side bearing.
        /// </summary>
        public static byte[] Hmtx => Table("hmtx", 4 * Glyphs);

        private static byte[] Table(string tag, int length) => s_font.AsSpan(TableOf(s_font, tag), length).ToArray();
    }
}
