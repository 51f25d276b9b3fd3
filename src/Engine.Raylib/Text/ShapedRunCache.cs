using System.Text;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// The glyphs of runs shaped before, by the run's text with one codepoint of context on each side (all that joining
/// looks at), its weight, face, direction and Chinese forms: pages laid out again, and the same words on many labels, are not
/// shaped again. Emptied whole when it grows past <see cref="MaxRuns"/>, so texts that change every frame cannot
/// fill memory.
/// </summary>
internal sealed class ShapedRunCache
{
    public const int MaxRuns = 4096;

    private readonly Dictionary<string, ShapedGlyph[]> m_runs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapedGlyph[]>.AlternateLookup<ReadOnlySpan<char>> m_lookup;
    private readonly StringBuilder m_key = new();
    private char[] m_keyChars = new char[64];
    private int m_keyLength;

    public ShapedRunCache()
    {
        m_lookup = m_runs.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Appends the cached glyphs of the run, clusters moved to <paramref name="start"/>; false when it was not shaped before.</summary>
    public bool TryAppend(ReadOnlySpan<int> codepoints, int start, int end, bool bold, bool display, bool rightToLeft, HanVariant han, List<ShapedGlyph> glyphs)
    {
        MakeKey(codepoints, start, end, bold, display, rightToLeft, han);
        if (!m_lookup.TryGetValue(m_keyChars.AsSpan(0, m_keyLength), out var cached))
        {
            return false;
        }

        foreach (var glyph in cached)
        {
            glyphs.Add(glyph with { Cluster = glyph.Cluster + start });
        }

        return true;
    }

    /// <summary>Keeps <paramref name="glyphs"/>[first..] as the glyphs of the run last looked up with <see cref="TryAppend"/>.</summary>
    public void Add(List<ShapedGlyph> glyphs, int first, int start)
    {
        if (m_runs.Count >= MaxRuns)
        {
            m_runs.Clear();
        }

        var run = new ShapedGlyph[glyphs.Count - first];
        for (var i = 0; i < run.Length; i++)
        {
            run[i] = glyphs[first + i] with { Cluster = glyphs[first + i].Cluster - start };
        }

        m_runs[new string(m_keyChars, 0, m_keyLength)] = run;
    }

    public void Clear() => m_runs.Clear();

    private void MakeKey(ReadOnlySpan<int> codepoints, int start, int end, bool bold, bool display, bool rightToLeft, HanVariant han)
    {
        m_key.Clear();
        m_key.Append((char)('0' + (bold ? 1 : 0) + (rightToLeft ? 2 : 0) + (display ? 4 : 0) + ((int)han * 8)));
        AppendCodepoint(start > 0 ? codepoints[start - 1] : 0);
        for (var i = start; i < end; i++)
        {
            AppendCodepoint(codepoints[i]);
        }

        AppendCodepoint(end < codepoints.Length ? codepoints[end] : 0);
        m_keyLength = m_key.Length;
        if (m_keyChars.Length < m_keyLength)
        {
            m_keyChars = new char[m_keyLength * 2];
        }

        m_key.CopyTo(0, m_keyChars, m_keyLength);
    }

    private void AppendCodepoint(int codepoint)
    {
        if (Rune.IsValid(codepoint))
        {
            var rune = new Rune(codepoint);
            Span<char> chars = stackalloc char[2];
            m_key.Append(chars[..rune.EncodeToUtf16(chars)]);
        }
        else
        {
            m_key.Append('\uFFFD');
        }
    }
}
