using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>
/// A control that shows one of its <see cref="Options"/> in <see cref="CaptionText"/>; a click opens a list of all
/// options over the screen (a scroll list on its own canvas, with a full-screen blocker behind it that closes the list
/// on a tap elsewhere); picking an option sets <see cref="Value"/>, which invokes <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The sort order of the opened list's canvas; the blocker sits one below it.</summary>
    public const int ListSortOrder = 30000;

    private readonly List<string> m_options = new();
    private int m_value;
    private SceneObject? m_list;
    private SceneObject? m_blocker;

    public IReadOnlyList<string> Options => m_options;

    /// <summary>The label that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The index of the chosen option, kept within the options; setting a new one invokes <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => m_value;
        set => Set(value, true);
    }

    public bool IsExpanded => m_list is not null;

    public float ItemHeight { get; set; } = 96f;

    /// <summary>The opened list's height at most; longer lists scroll.</summary>
    public float MaxListHeight { get; set; } = 600f;

    public float ItemFontSize { get; set; } = 40f;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemTextColor { get; set; } = Color.FromBytes(40, 44, 52);

    public Color SelectedItemColor { get; set; } = Color.FromBytes(214, 232, 255);

    /// <summary>The opened list's root object while it is open (for tests and styling); null otherwise.</summary>
    public SceneObject? ListObject => m_list;

    public void AddOptions(IEnumerable<string> options)
    {
        m_options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        m_options.Clear();
        m_value = 0;
        RefreshShownValue();
    }

    /// <summary>Sets the chosen option and the caption without invoking the listeners.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            CaptionText.Content = m_value >= 0 && m_value < m_options.Count ? m_options[m_value] : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list of options below the control (above it when there is no room below).</summary>
    public void Show()
    {
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (IsExpanded || canvas is null || m_options.Count == 0)
        {
            return;
        }

        m_blocker = new SceneObject("Dropdown Blocker", canvas.Transform);
        var blockerCanvas = m_blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortOrder = ListSortOrder - 1;
        RectTransform.Of(m_blocker).Stretch();
        m_blocker.AddComponent<Image>().Color = Color.Clear;
        m_blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        var own = RectTransform.Of(SceneObject).ScreenRect;
        var height = Math.Min(MaxListHeight, ItemHeight * m_options.Count);
        var below = own.YMin - height >= 0f;
        m_list = new SceneObject("Dropdown List", canvas.Transform);
        var listCanvas = m_list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortOrder = ListSortOrder;
        RectTransform.Of(m_list).Set(Vector2.Zero, Vector2.Zero, new Vector2(0f, below ? 1f : 0f), new Vector2(own.X, below ? own.YMin : own.YMax), new Vector2(own.Width, height));
        var background = m_list.AddComponent<Image>();
        background.Color = ListColor;
        background.CornerRadius = 12f;
        m_list.AddComponent<Mask>();
        var scroll = m_list.AddComponent<ScrollRect>();

        var content = new SceneObject("Content", m_list.Transform);
        var contentRect = RectTransform.Of(content).Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, ItemHeight * m_options.Count));
        content.AddComponent<VerticalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>();
        scroll.Content = contentRect;
        for (var i = 0; i < m_options.Count; i++)
        {
            AddItem(content.Transform, i);
        }

        var scrollable = Math.Max(0f, (ItemHeight * m_options.Count) - height);
        var offset = Math.Clamp((m_value * ItemHeight) - ((height - ItemHeight) / 2f), 0f, scrollable);
        contentRect.AnchoredPosition = new Vector2(0f, offset);
    }

    /// <summary>Closes the opened list, if any (at the end of the frame).</summary>
    public void Hide()
    {
        SceneObject.Destroy(m_list);
        SceneObject.Destroy(m_blocker);
        m_list = null;
        m_blocker = null;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        base.OnLiveChanged(isLive);
        if (!isLive)
        {
            Hide();
        }
    }

    private void AddItem(Transform content, int index)
    {
        var item = new SceneObject($"Item {index}", content);
        RectTransform.Of(item).SizeDelta = new Vector2(0f, ItemHeight);
        item.AddComponent<Image>().Color = index == m_value ? SelectedItemColor : ListColor.WithAlpha(0f);
        item.AddComponent<Button>().OnClick.AddListener(() => Pick(index));
        var label = new SceneObject("Label", item.Transform);
        RectTransform.Of(label).Stretch(left: 28f, right: 28f);
        var text = label.AddComponent<Text>();
        text.Content = m_options[index];
        text.FontSize = ItemFontSize;
        text.Color = ItemTextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.RaycastTarget = false;
    }

    private void Pick(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        var clamped = m_options.Count == 0 ? 0 : Math.Clamp(value, 0, m_options.Count - 1);
        if (clamped == m_value)
        {
            RefreshShownValue();
            return;
        }

        m_value = clamped;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }
}
