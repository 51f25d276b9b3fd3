using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using SaveLanguage = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;

namespace Corvane;

/// <summary>
/// Lays a framework screen out from right to left while the stored language is written that way (Arabic): every
/// element under it changes sides (captions and their arrows, Back and Next, the progress circles, a switch's knob),
/// labels aligned to one side align to the other and arrows turn round. Documents keep their layout, as they are
/// written in English only. Mirroring twice gives the first layout back, so the screen follows every change.
/// </summary>
public sealed class RightToLeftLayout : Behaviour
{
    private static readonly Dictionary<string, string> s_turnedArrows = new()
    {
        ["›"] = "‹",
        ["‹"] = "›",
    };

    private bool m_isMirrored;

    /// <summary>True while the screen is laid out from right to left.</summary>
    public bool IsMirrored => m_isMirrored;

    public static bool IsRightToLeft(SaveLanguage language) => language == SaveLanguage.Arabic;

    /// <summary>Lays the screen out for the language stored now; does nothing when it already is.</summary>
    public void Apply()
    {
        var isRightToLeft = IsRightToLeft(CommonSettingsSaveData.s_language);
        if (isRightToLeft != m_isMirrored)
        {
            m_isMirrored = isRightToLeft;
            MirrorChildren(Transform);
        }
    }

    private static void MirrorChildren(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.GetComponent<CommonEmbeddedPage>() is null)
            {
                Mirror(child.SceneObject);
                MirrorChildren(child);
            }
        }
    }

    private static void Mirror(SceneObject element)
    {
        if (element.GetComponent<RectTransform>() is RectTransform rect)
        {
            var (min, max, pivot, position) = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);
            rect.Set(new Vector2(1f - max.X, min.Y), new Vector2(1f - min.X, max.Y), new Vector2(1f - pivot.X, pivot.Y), new Vector2(-position.X, position.Y), rect.SizeDelta);
        }

        if (element.GetComponent<Text>() is Text label)
        {
            label.Alignment = Mirrored(label.Alignment);
            if (s_turnedArrows.TryGetValue(label.Content, out var turned))
            {
                label.Content = turned;
            }
        }

        if (element.GetComponent<Toggle>() is Toggle toggle)
        {
            toggle.KnobOnPosition = MirroredX(toggle.KnobOnPosition);
            toggle.KnobOffPosition = MirroredX(toggle.KnobOffPosition);
        }

        if (element.GetComponent<VerticalLayoutGroup>() is VerticalLayoutGroup layout)
        {
            layout.ChildAlignment = Mirrored(layout.ChildAlignment);
        }
    }

    // Anchors run left, centre, right within each row of the enumeration.
    private static TextAnchor Mirrored(TextAnchor anchor) => ((int)anchor % 3) switch
    {
        0 => anchor + 2,
        2 => anchor - 2,
        _ => anchor,
    };

    private static Vector2 MirroredX(Vector2 position) => new(-position.X, position.Y);
}
