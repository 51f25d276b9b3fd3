using System.Numerics;
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>
/// The pieces the framework's screens are built from, in <see cref="CorvaneStyle"/>: the overlay canvas with its
/// backdrop, the card, titles and body texts, buttons, switches, entry rows and scrolling columns. Positions are
/// logical pixels of the 1080 x 1920 screen from its bottom-left corner unless an anchor says otherwise.
/// </summary>
internal static class CommonPageBuilder
{
    public const float CardMargin = 40f;
    public const float CardBottom = 110f;
    public const float CardTop = 110f;
    public const float ContentWidth = 900f;
    public const float ButtonHeight = 132f;
    public const float RowHeight = 128f;

    private static readonly Vector2 s_bottomCentre = new(0.5f, 0f);

    /// <summary>
    /// The root of an overlay: a canvas above the game's screens whose backdrop dims them and takes every touch, laid
    /// out from right to left in a language written so (see <see cref="RightToLeftLayout"/>).
    /// </summary>
    public static SceneObject Overlay(string name, Transform? parent)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Canvas>().SortOrder = CorvaneStyle.OverlaySortOrder;
        root.AddComponent<RightToLeftLayout>();
        UIBuilder.Stretch(root.Transform, "Backdrop").Image(CorvaneStyle.Backdrop);
        return root;
    }

    /// <summary>The rounded panel the pages of a screen stand on.</summary>
    public static RectTransform Card(Transform parent)
    {
        var card = UIBuilder.Stretch(parent, "Card", CardMargin, CardBottom, CardMargin, CardTop);
        card.Image(CorvaneStyle.Panel, cornerRadius: CorvaneStyle.PanelCornerRadius);
        return card;
    }

    /// <summary>A page: a full-screen element without a graphic, hidden until its screen shows it.</summary>
    public static SceneObject Page(Transform parent, string name)
    {
        var page = UIBuilder.Stretch(parent, name).SceneObject;
        page.SetActive(false);
        return page;
    }

    /// <summary>A wrapped label centred on <paramref name="centreY"/>, <paramref name="width"/> wide and <paramref name="height"/> high.</summary>
    public static Text Text(Transform parent, string name, float centreY, float width, float height, float fontSize, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = UIBuilder.Element(parent, name, s_bottomCentre, new Vector2(0f, centreY), new Vector2(width, height));
        return CRV_FitText.Fit(rect.Label(string.Empty, fontSize, color, alignment, bold));
    }

    /// <summary>A label that fills <paramref name="parent"/> inset by the given margins.</summary>
    public static Text FillText(Transform parent, string name, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, float left = 0f, float right = 0f)
    {
        var text = UIBuilder.Stretch(parent, name, left, 0f, right, 0f).Label(string.Empty, fontSize, color, alignment, bold);
        text.LineSpacing = 0.95f;
        return text;
    }

    /// <summary>
    /// Makes <paramref name="page"/> a language page: two columns of entries, each language in its own name, from
    /// <paramref name="top"/> (the first entry's centre) down; <paramref name="callbackChosen"/> runs after a choice.
    /// </summary>
    public static UserInitialSettingsSelectLanguage LanguageEntries(Transform page, float top, Action callbackChosen)
    {
        const float EntryWidth = 435f;
        const float EntryHeight = 84f;
        const float Pitch = 96f;
        var language = page.SceneObject.AddComponent<UserInitialSettingsSelectLanguage>();
        language.m_callbackChosen = callbackChosen;
        var names = UserInitialSettingsDefine.instance.languagesDraw;
        language.m_entries = new Image[names.Length];
        var rows = (names.Length + 1) / 2;
        for (var i = 0; i < names.Length; i++)
        {
            var value = (UserInitialSettingsDefine.SaveLanguage)i;
            var x = i < rows ? -225f : 225f;
            var y = top - ((i % rows) * Pitch);
            var entry = UIBuilder.Element(page, $"Language{i}", s_bottomCentre, new Vector2(x, y), new Vector2(EntryWidth, EntryHeight));
            var button = entry.Button(UserInitialSettingsSelectLanguage.PlainColor, 22f);
            button.OnClick.AddListener(() => language.Choose(value));
            language.m_entries[i] = entry.SceneObject.GetComponent<Image>()!;
            var label = CRV_FitText.Fit(FillText(entry.Transform, "Name", 38f, CorvaneStyle.Ink, left: 16f, right: 16f));
            label.Content = names[i];
            label.HanVariant = UserInitialSettingsLanguage.HanVariantOf(value);
        }

        return language;
    }

    /// <summary>A big rounded button centred at (<paramref name="x"/>, <paramref name="y"/>) from the bottom centre of the screen.</summary>
    public static Button Button(Transform parent, string name, float x, float y, float width, bool primary, Action onClick)
    {
        var rect = UIBuilder.Element(parent, name, s_bottomCentre, new Vector2(x, y), new Vector2(width, ButtonHeight));
        var button = rect.Button(primary ? CorvaneStyle.Primary : CorvaneStyle.Secondary, CorvaneStyle.ButtonCornerRadius);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The label of a button, inset so that long words wrap inside it.</summary>
    public static Text ButtonLabel(Button button, bool primary) =>
        CRV_FitText.Fit(FillText(button.Transform, "Label", CorvaneStyle.ButtonTextSize, primary ? CorvaneStyle.PrimaryText : CorvaneStyle.Ink, bold: true, left: 24f, right: 24f));

    /// <summary>An on/off switch at the right end of a row.</summary>
    public static Toggle Switch(Transform row, string name, Action<Toggle> onChange)
    {
        var track = UIBuilder.Element(row, name, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(128f, 72f));
        var background = track.Image(CorvaneStyle.Secondary, cornerRadius: 36f);
        var knob = UIBuilder.Element(track.Transform, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
        knob.Image(Color.White, cornerRadius: 30f).RaycastTarget = false;
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Background = background;
        toggle.OnColor = CorvaneStyle.Positive;
        toggle.OffColor = Color.FromHex("#C9D1D9");
        toggle.Knob = knob;
        toggle.KnobOnPosition = new Vector2(28f, 0f);
        toggle.KnobOffPosition = new Vector2(-28f, 0f);
        toggle.OnValueChanged.AddListener(_ => onChange(toggle));
        return toggle;
    }

    /// <summary>A rounded row of a column (see <see cref="Column"/>): its caption is added by the caller.</summary>
    public static RectTransform Row(Transform column, string name, float height = RowHeight)
    {
        var row = RectTransform.Of(new SceneObject(name, column));
        row.SizeDelta = new Vector2(ContentWidth, height);
        row.Image(CorvaneStyle.Secondary, cornerRadius: 28f);
        return row;
    }

    /// <summary>A row that acts as a button and shows an arrow at its end.</summary>
    public static RectTransform EntryRow(Transform column, string name, Action onClick)
    {
        var row = Row(column, name);
        var button = row.SceneObject.AddComponent<Button>();
        button.TargetGraphic = row.SceneObject.GetComponent<Image>();
        button.OnClick.AddListener(onClick);
        UIBuilder.Element(row.Transform, "Arrow", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(60f, 80f))
            .Label("›", 64f, CorvaneStyle.Primary, TextAnchor.MiddleRight, bold: true);
        return row;
    }

    /// <summary>An entry row named after glossary entry <paramref name="caption"/> and showing it, set by its page's start-up or at once.</summary>
    public static RectTransform EntryRow(Transform column, UserInitialSettingsDefine.Glossary caption, Action onClick, bool setNow = false)
    {
        var row = EntryRow(column, caption.ToString(), onClick);
        Glossary(RowCaption(row), caption, setNow);
        return row;
    }

    /// <summary>An entry row named after one of the framework's texts and showing it.</summary>
    public static RectTransform EntryRow(Transform column, CommonTexts.Key caption, Action onClick)
    {
        var row = EntryRow(column, caption.ToString(), onClick);
        Common(RowCaption(row), caption);
        return row;
    }

    /// <summary>The caption of a row, from its left end up to its switch or arrow.</summary>
    public static Text RowCaption(RectTransform row) =>
        CRV_FitText.Fit(FillText(row.Transform, "Caption", CorvaneStyle.BodySize, CorvaneStyle.Ink, TextAnchor.MiddleLeft, bold: true, left: 36f, right: 150f));

    /// <summary>A column stacking its rows from <paramref name="top"/> (a y from the screen's bottom) downwards; hidden rows leave no gap.</summary>
    public static Transform Column(Transform parent, string name, float top, float spacing = 20f)
    {
        var column = UIBuilder.Element(parent, name, s_bottomCentre, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(ContentWidth, 10f));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ControlChildHeight = false;
        column.SceneObject.AddComponent<ContentSizeFitter>();
        return column.Transform;
    }

    /// <summary>A clipped scrolling column between <paramref name="bottom"/> and <paramref name="top"/> whose content grows with its texts.</summary>
    public static (ScrollRect Scroll, Transform Content) ScrollColumn(Transform parent, float bottom, float top, float width)
    {
        var view = UIBuilder.Element(parent, "Scroll", s_bottomCentre, new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(width, top - bottom));
        view.Image(Color.Clear);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Of(new SceneObject("Content", view.Transform))
            .Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ControlChildHeight = true;
        layout.Spacing = 22f;
        layout.Padding = new Padding(0f, 0f, 10f, 40f);
        content.SceneObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        return (scroll, content.Transform);
    }

    /// <summary>A label showing glossary entry <paramref name="key"/> in the stored language, set by its page's start-up or at once.</summary>
    public static Text Glossary(Text label, UserInitialSettingsDefine.Glossary key, bool setNow = false)
    {
        var entry = label.SceneObject.AddComponent<UserInitialSettingsSelectGlossaryText>();
        entry.m_glossary = key;
        if (setNow)
        {
            entry.Set();
        }

        return label;
    }

    /// <summary>A label showing one of the framework's texts in the stored language, set now.</summary>
    public static Text Common(Text label, CommonTexts.Key key)
    {
        var entry = label.SceneObject.AddComponent<CommonTextLabel>();
        entry.m_key = key;
        entry.Set();
        return label;
    }
}
