/*
 * Turns a marked-up string into two parallel lists, one codepoint and one style index per
 * character, plus the tables of styles and link targets those indexes point into. Parse walks the
 * text once, and TryApplyTag changes the current style at each recognised tag, keeping the earlier
 * styles on a per-thread stack. TextLayout calls it at the start of each build, before it shapes
 * and measures.
 */
using System.Globalization;
using System.Text;
using Runevale.Engine.Core;

namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Reads the markup of rich text into codepoints and styles: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> (accepted, drawn upright),
/// <c>&lt;color=#rrggbb&gt;</c> or <c>#rrggbbaa</c>, <c>&lt;size=N&gt;</c> and <c>&lt;link="target"&gt;</c>, each closed by
/// its <c>&lt;/...&gt;</c>. A tag that is not one of these is shown as written.
/// </summary>
/// <remarks>Main thread only: the styles of open tags share one scratch stack, so a text changing every frame allocates nothing.</remarks>
internal static class RichText
{
    // Scratch of the loop running on this thread; a loop on another thread has its own.
    [ThreadStatic]
    private static Stack<TextStyle>? s_open;

    /// <summary>
    /// Created on first use in each thread, because an initialiser on a thread-static field runs
    /// for one thread only.
    /// </summary>
    private static Stack<TextStyle> Open => s_open ??= new();

    public static void Parse(string text, bool isRich, TextStyle baseStyle, List<int> codepoints, List<int> styleOf, List<TextStyle> styles, List<string> links)
    {
        codepoints.Clear();
        styleOf.Clear();
        styles.Clear();
        links.Clear();
        // Tags left open by the previous text would otherwise be popped by this one.
        Open.Clear();
        // The base style takes index 0, which currentIndex starts from.
        styles.Add(baseStyle);
        var current = baseStyle;
        var currentIndex = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (isRich && text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // On false nothing has changed, so the '<' falls through and is added as an
                // ordinary character.
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), baseStyle, ref current, links))
                {
                    currentIndex = IndexOf(styles, current);
                    i = close + 1;
                    continue;
                }
            }

            // A surrogate pair gives one codepoint and consumes two chars; a lone surrogate gives
            // U+FFFD.
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var consumed);
            // Dropping '\r' leaves "\r\n" as a single line break.
            if (rune.Value != '\r')
            {
                codepoints.Add(rune.Value);
                styleOf.Add(currentIndex);
            }

            i += Math.Max(1, consumed);
        }
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, TextStyle baseStyle, ref TextStyle current, List<string> links)
    {
        if (tag.Length > 0 && tag[0] == '/')
        {
            var name = tag[1..];
            if (!(name is "b" or "i" or "color" or "size" or "link"))
            {
                return false;
            }

            // The name is not matched with the opening tag: in "<b><size=20>x</b>" the pop ends
            // the size and bold goes on. With nothing open, the base style returns.
            current = Open.Count > 0 ? Open.Pop() : baseStyle;
            return true;
        }

        var equals = tag.IndexOf('=');
        var key = equals < 0 ? tag : tag[..equals];
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(equals + 1)..]);
        TextStyle next;
        switch (key)
        {
            case "b":
                next = current with { Bold = true };
                break;
            case "i":
                // Pushed below like the others, so that its closing tag pops its own entry.
                next = current;
                break;
            case "color" when TryParseColor(value, out var color):
                next = current with { Color = color, HasColor = true };
                break;
            case "size" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f:
                next = current with { Size = size };
                break;
            case "link" when value.Length > 0:
                // Each link tag gets its own index, even when a target repeats.
                links.Add(value.ToString());
                next = current with { Link = links.Count - 1 };
                break;
            default:
                return false;
        }

        Open.Push(current);
        current = next;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#')
        {
            return false;
        }

        if (!uint.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        if (value.Length == 7)
        {
            // Six digits get an opaque alpha: #ff8000 becomes 0xFF8000FF, the same layout as eight
            // digits.
            bits = (bits << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <summary>
    /// Reuses an equal style, so "&lt;b&gt;a&lt;/b&gt;b&lt;b&gt;c&lt;/b&gt;" needs two styles, with
    /// indexes 1, 0, 1.
    /// </summary>
    private static int IndexOf(List<TextStyle> styles, TextStyle style)
    {
        for (var i = 0; i < styles.Count; i++)
        {
            if (styles[i] == style)
            {
                return i;
            }
        }

        styles.Add(style);
        return styles.Count - 1;
    }
}
