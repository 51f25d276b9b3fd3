using HarfBuzzSharp;
using Runevale.Engine.UI.Typesetting;
using Buffer = HarfBuzzSharp.Buffer;
using HarfBuzzFont = HarfBuzzSharp.Font;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// Shapes runs of text with one face through HarfBuzz: joining, ligatures, marks placed by the face's anchors, mirrored
/// brackets in right-to-left runs. Needs no window.
/// </summary>
internal sealed class FaceShaper : IDisposable
{
    private readonly Blob m_blob;
    private readonly Face m_face;
    private readonly HarfBuzzFont m_font;
    private readonly Buffer m_buffer = new();
    private readonly float m_unitsPerEm;

    public unsafe FaceShaper(byte[] font)
    {
        // HarfBuzz keeps reading the face's bytes: it gets a copy of its own, which the garbage collector cannot move.
        fixed (byte* bytes = font)
        {
            m_blob = new Blob((IntPtr)bytes, font.Length, MemoryMode.Duplicate);
        }

        m_face = new Face(m_blob, 0);
        m_font = new HarfBuzzFont(m_face);
        m_unitsPerEm = Math.Max(1, m_face.UnitsPerEm);
        m_font.SetScale(m_face.UnitsPerEm, m_face.UnitsPerEm);
    }

    /// <summary>Appends the glyphs of <paramref name="codepoints"/>[start..end), the rest being context, glyph ids counted from <paramref name="firstGlyph"/>.</summary>
    public void Shape(ReadOnlySpan<int> codepoints, int start, int end, bool rightToLeft, int firstGlyph, List<ShapedGlyph> glyphs)
    {
        m_buffer.ClearContents();
        m_buffer.AddCodepoints(codepoints, start, end - start);
        m_buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        m_buffer.GuessSegmentProperties();
        m_font.Shape(m_buffer);
        var infos = m_buffer.GetGlyphInfoSpan();
        var positions = m_buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            var position = positions[i];
            glyphs.Add(new ShapedGlyph(
                firstGlyph + (int)infos[i].Codepoint,
                (int)infos[i].Cluster,
                position.XAdvance / m_unitsPerEm,
                position.XOffset / m_unitsPerEm,
                position.YOffset / m_unitsPerEm));
        }
    }

    /// <summary>The ink box of glyph <paramref name="glyph"/> in ems from its origin, y up; empty for a glyph without ink.</summary>
    public (float Left, float Right, float Bottom, float Top) InkBox(int glyph)
    {
        if (!m_font.TryGetGlyphExtents((uint)glyph, out var extents))
        {
            return default;
        }

        return (extents.XBearing / m_unitsPerEm, (extents.XBearing + extents.Width) / m_unitsPerEm,
            (extents.YBearing + extents.Height) / m_unitsPerEm, extents.YBearing / m_unitsPerEm);
    }

    public void Dispose()
    {
        m_buffer.Dispose();
        m_font.Dispose();
        m_face.Dispose();
        m_blob.Dispose();
    }
}
