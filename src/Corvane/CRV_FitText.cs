using System.Runtime.InteropServices;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using Runevale.Engine.UI.Typesetting;

namespace Corvane;

/// <summary>
/// Keeps the label on its object inside its rectangle: when its text, wrapped at the rectangle's width, needs more
/// height than there is, or has a word wider than the rectangle (which the wrap would break inside), the font is made
/// smaller step by step, down to a least size. Long words of some languages (German, Russian, Greek) then stay whole
/// instead of overflowing the page. Works only when the text or the width changed, so a label at rest costs a
/// comparison a frame.
/// </summary>
public sealed class CRV_FitText : Behaviour
{
    private const float Step = 2f;

    internal float m_largestSize = 40f;
    internal float m_smallestSize = 26f;
    private Text? m_label;
    private string? m_fittedContent;
    private float m_fittedWidth;
    private readonly List<int> m_codepoints = new();
    private readonly List<ShapedGlyph> m_shaped = new();

    /// <summary>Makes <paramref name="label"/> shrink its font, from its size now down to about two thirds of it, until its text fits its rectangle.</summary>
    public static Text Fit(Text label)
    {
        var fit = label.SceneObject.AddComponent<CRV_FitText>();
        fit.m_largestSize = label.FontSize;
        fit.m_smallestSize = MathF.Round(label.FontSize * 0.65f);
        return label;
    }

    protected override void Awake() => m_label = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (m_label is null)
        {
            return;
        }

        var width = m_label.RectTransform.Size.X;
        if (ReferenceEquals(m_fittedContent, m_label.Content) && width == m_fittedWidth)
        {
            return;
        }

        m_fittedContent = m_label.Content;
        m_fittedWidth = width;
        var height = m_label.RectTransform.Size.Y;
        var size = m_largestSize;
        m_label.FontSize = size;
        while (size > m_smallestSize && (m_label.PreferredHeight > height || WidestUnbrokenRun() > width))
        {
            size = Math.Max(m_smallestSize, size - Step);
            m_label.FontSize = size;
        }
    }

    // The widest stretch of the text between two places where a line may break (spaces; any two Chinese or Japanese
    // characters), measured as the layout measures it.
    private float WidestUnbrokenRun()
    {
        var label = m_label!;
        m_codepoints.Clear();
        foreach (var rune in label.Content.EnumerateRunes())
        {
            m_codepoints.Add(rune.Value);
        }

        var measurer = TextServices.Measurer;
        var han = label.Layout.HanVariant;
        var codepoints = CollectionsMarshal.AsSpan(m_codepoints);
        var widest = 0f;
        var start = 0;
        for (var i = 1; i <= codepoints.Length; i++)
        {
            if (i == codepoints.Length || codepoints[i] == '\n' || codepoints[i - 1] == '\n' || UnicodeClass.CanBreakBetween(codepoints[i - 1], codepoints[i]))
            {
                widest = Math.Max(widest, RunWidth(measurer, codepoints, start, i, han));
                start = i;
            }
        }

        return widest;
    }

    private float RunWidth(ITextMeasurer measurer, ReadOnlySpan<int> codepoints, int start, int end, HanVariant han)
    {
        var label = m_label!;
        m_shaped.Clear();
        measurer.Shape(codepoints, start, end, label.Bold, label.Display, rightToLeft: false, han, m_shaped);
        var ems = 0f;
        for (var g = 0; g < m_shaped.Count; g++)
        {
            if (!UnicodeClass.IsSpace(codepoints[m_shaped[g].Cluster]) && codepoints[m_shaped[g].Cluster] != '\n')
            {
                ems += m_shaped[g].Advance;
            }
        }

        return ems * label.FontSize;
    }
}
