/*
 * Builds the object trees of two canvases in code: the full-window advertisement and the ad debug
 * panel. Each public template pairs a name with a builder that creates the canvas, adds the
 * behaviour to it, lays out the elements and stores in the behaviour's fields those it needs
 * later. The ad does not start here: LocalAdOverlay.Open instantiates the template and then calls
 * Begin, which sets the button state and the texts left blank by the builder. BuildHouseAd draws
 * the picture and returns its panel's button, whose press the overlay passes on to the network.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI;

namespace Corvane.Services;

/// <summary>
/// The object templates of the local ad network's screens: the advertisement overlay, whose panel is a house
/// advertisement for another of the maker's games, and the developer panel that drives the ad controller.
/// </summary>
public static class LocalAdTemplates
{
    /// <summary>
    /// Static initialisers run in textual order, so these colours are set before the two templates
    /// below are constructed; keep them above the templates.
    /// </summary>
    private static readonly Color s_backdrop = Color.FromHex("#0D1422");
    /// <summary>
    /// Shared by the badge, the progress fill, the rating stars and the debug panel's title, so a
    /// change here shows on both screens.
    /// </summary>
    private static readonly Color s_badge = Color.FromHex("#FFC83D");
    private static readonly Color s_sky = Color.FromHex("#63C7F0");
    private static readonly Color s_skyHigh = Color.FromHex("#3FA7E0");
    private static readonly Color s_sun = Color.FromHex("#FFE07A");
    private static readonly Color s_grass = Color.FromHex("#6CCB5F");
    private static readonly Color s_grassDark = Color.FromHex("#4FAF4A");
    private static readonly Color s_earth = Color.FromHex("#B9804E");
    private static readonly Color s_earthDark = Color.FromHex("#8E5D36");
    private static readonly Color s_trunk = Color.FromHex("#7A4E2D");
    private static readonly Color s_blossom = Color.FromHex("#FF8FB1");
    private static readonly Color s_titleOutline = Color.FromHex("#1D5C86");
    private static readonly Color s_debugPanel = new(0.08f, 0.1f, 0.16f, 0.86f);

    /// <summary>The full-window advertisement; <see cref="LocalAdOverlay"/> fills in the kind and starts the countdown.</summary>
    public static ObjectTemplate<LocalAdOverlay> Overlay { get; } = new("LocalAdOverlay", BuildOverlay);

    /// <summary>The developer panel in the screen's top-left corner.</summary>
    public static ObjectTemplate<AdDebugPanel> DebugPanel { get; } = new("AdDebugPanel", BuildDebugPanel);

    /// <summary>
    /// The overlay's Awake and Begin use the element fields assigned here without a null check, so
    /// they have to be set before this method returns.
    /// </summary>
    private static LocalAdOverlay BuildOverlay(Transform? parent)
    {
        var canvas = UIBuilder.Canvas("LocalAdOverlay", parent, LocalAdOverlay.SortOrder);
        var overlay = canvas.SceneObject.AddComponent<LocalAdOverlay>();
        var root = canvas.Transform;

        // The backdrop takes every touch, so nothing under the advertisement can be pressed.
        UIBuilder.Stretch(root, "Backdrop").Image(s_backdrop);

        // Anchor and pivot are both the top-left corner, so the offset runs from corner to corner:
        // 48 units right and 52 down. The overload without a pivot, used for the close button,
        // places an element by its middle.
        var badge = UIBuilder.Element(root, "AdBadge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(48f, -52f), new Vector2(330f, 76f));
        badge.Image(s_badge, cornerRadius: 38f);
        UIBuilder.Stretch(badge.Transform, "Label").Label("Advertisement", 36f, CorvaneStyle.Ink, bold: true);

        // Pivot in the middle: the Escape key presses a button at its pivot, which must be on the button itself.
        var close = UIBuilder.Element(root, "Close", new Vector2(1f, 1f), new Vector2(-98f, -92f), new Vector2(116f, 116f));
        // The radius is half of the 116-unit side, which makes the button a circle. Begin decides
        // whether it takes a press: at once for a rewarded ad, only after the countdown for an
        // interstitial.
        overlay.m_closeButton = close.Button(Color.White.WithAlpha(0.2f), cornerRadius: 58f);
        // The icon and the count text share the button's middle and the overlay shows one at a
        // time: a rewarded ad starts with the icon, an interstitial with the count, which the icon
        // replaces when the countdown ends.
        var icon = UIBuilder.Element(close.Transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f));
        icon.Image(Color.White, Sprite.Painted("close")).RaycastTarget = false;
        overlay.m_closeIcon = icon.SceneObject;
        overlay.m_countdown = UIBuilder.Stretch(close.Transform, "Count").Label(string.Empty, 50f, Color.White, bold: true);

        overlay.m_status = UIBuilder.Element(root, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(980f, 64f))
            .Label(string.Empty, 40f, Color.White.WithAlpha(0.88f));

        overlay.m_adPanel = BuildHouseAd(root);

        // One constant sizes the track and tells the overlay how wide a full bar is, so a finished
        // countdown fills the track exactly. Update multiplies it by the progress: 4 of 10 seconds
        // gives 360 units.
        const float ProgressWidth = 900f;
        var track = UIBuilder.Element(root, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(ProgressWidth, 18f));
        track.Image(Color.White.WithAlpha(0.16f), cornerRadius: 9f).RaycastTarget = false;
        // The left-middle pivot holds the left edge in place while the width grows from 0, so the
        // bar fills to the right instead of spreading from its middle.
        var fill = UIBuilder.Element(track.Transform, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 18f));
        fill.Image(s_badge, cornerRadius: 9f).RaycastTarget = false;
        overlay.m_progressFill = fill;
        overlay.m_progressWidth = ProgressWidth;

        UIBuilder.Element(root, "Footer", new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(980f, 50f))
            .Label("Advertisements keep Runevale free to play.", 30f, Color.White.WithAlpha(0.55f));
        return overlay;
    }

    // A made-up advertisement for another game of the maker: a floating garden island in a bright sky.
    private static Button BuildHouseAd(Transform root)
    {
        // The panel itself is the button, with the artwork as its children. The images on it have
        // raycasts turned off so that a tap on the picture reaches this button; a new image needs
        // the same.
        var panel = UIBuilder.Element(root, "AdPanel", new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(940f, 1360f));
        var button = panel.Button(s_sky, cornerRadius: 48f);
        var art = panel.Transform;

        // The strip's centre lies half its height below the panel's top edge, so the two edges
        // meet, and its radius of 48 equals the panel's, so its top corners do not stick out of
        // the rounded ones.
        Decoration(art, "SkyTop", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(940f, 260f), s_skyHigh, 48f);
        UIBuilder.Element(art, "MakerName", new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(800f, 50f))
            .Label("V E L M O R A   G A M E S", 32f, Color.White.WithAlpha(0.92f), bold: true);
        var title = UIBuilder.Element(art, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(900f, 120f))
            .Label("Skyloom Gardens", 96f, Color.White, bold: true);
        title.OutlineWidth = 6f;
        title.OutlineColor = s_titleOutline;
        title.ShadowOffset = new Vector2(0f, -8f);
        title.ShadowColor = s_titleOutline.WithAlpha(0.6f);

        var sun = UIBuilder.Element(art, "Sun", new Vector2(1f, 1f), new Vector2(-170f, -390f), new Vector2(200f, 200f));
        sun.Image(s_sun, Sprite.Painted("circle")).RaycastTarget = false;
        Cloud(art, "CloudLeft", new Vector2(-250f, 330f), 1f);
        Cloud(art, "CloudRight", new Vector2(230f, 170f), 0.75f);

        // The island: a grassy top over a tapering underside of earth, with a blossoming tree and a few flowers.
        Decoration(art, "EarthLow", new Vector2(0.5f), new Vector2(0f, -130f), new Vector2(300f, 150f), s_earthDark, 75f);
        Decoration(art, "Earth", new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(520f, 170f), s_earth, 85f);
        Decoration(art, "Grass", new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(640f, 110f), s_grass, 55f);
        Decoration(art, "GrassEdge", new Vector2(0.5f), new Vector2(0f, -12f), new Vector2(600f, 26f), s_grassDark, 13f);
        Decoration(art, "Trunk", new Vector2(0.5f), new Vector2(-90f, 150f), new Vector2(44f, 190f), s_trunk, 18f);
        Decoration(art, "Crown", new Vector2(0.5f), new Vector2(-90f, 280f), new Vector2(280f, 200f), s_grassDark, 100f);
        Decoration(art, "CrownTop", new Vector2(0.5f), new Vector2(-70f, 330f), new Vector2(180f, 140f), s_grass, 70f);
        for (var i = 0; i < 5; i++)
        {
            // Odd blossoms shift 20 units right and the height cycles through three steps, which
            // looks scattered but is the same each time: (-170, 240), (-110, 285), (-90, 330),
            // (-30, 240), (-10, 285). These centres lie within the crown's bounds.
            var flower = UIBuilder.Element(art, "Blossom", new Vector2(0.5f), new Vector2(-170f + (i * 40f) + ((i % 2) * 20f), 240f + ((i % 3) * 45f)), new Vector2(42f, 42f));
            flower.Image(s_blossom, Sprite.Painted("circle")).RaycastTarget = false;
        }

        for (var i = 0; i < 4; i++)
        {
            // The flowers stand at x = 90, 145, 200 and 255, to the right of the trunk, and
            // straddle the grass's top edge at y = 85.
            var flower = UIBuilder.Element(art, "Flower", new Vector2(0.5f), new Vector2(90f + (i * 55f), 80f), new Vector2(34f, 34f));
            flower.Image(i % 2 == 0 ? s_sun : Color.White, Sprite.Painted("circle")).RaycastTarget = false;
        }

        UIBuilder.Element(art, "Tagline", new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(860f, 70f))
            .Label("Grow a floating island, seed by seed.", 46f, Color.White, bold: true);
        for (var i = 0; i < 5; i++)
        {
            // The star centres run from -170 to 86, so the last one ends at 114, 16 units before
            // the rating's box begins at 130.
            var star = UIBuilder.Element(art, "Star", new Vector2(0.5f, 0f), new Vector2(-170f + (i * 64f), 310f), new Vector2(56f, 56f));
            star.Image(s_badge, Sprite.Painted("star")).RaycastTarget = false;
        }

        UIBuilder.Element(art, "Rating", new Vector2(0.5f, 0f), new Vector2(190f, 310f), new Vector2(120f, 56f))
            .Label("4.8", 44f, Color.White, TextAnchor.MiddleLeft, bold: true);

        // Only drawn as a button: it has no handler of its own, and a tap on it counts as a tap on
        // the panel.
        var play = UIBuilder.Element(art, "PlayFree", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(600f, 150f));
        play.Image(CorvaneStyle.Positive, cornerRadius: 75f).RaycastTarget = false;
        UIBuilder.Stretch(play.Transform, "Label").Label("Play free", 60f, Color.White, bold: true);
        return button;
    }

    /// <summary>
    /// The scale applies to the sizes, the radii and the puff's offset, but not to the position. At
    /// 0.75 the body is 195 by 67.5 with a radius of 33.75, still half its height, so the ends stay
    /// round.
    /// </summary>
    private static void Cloud(Transform parent, string name, Vector2 position, float scale)
    {
        var cloud = UIBuilder.Element(parent, name, new Vector2(0.5f), position, new Vector2(260f, 90f) * scale);
        cloud.Image(Color.White.WithAlpha(0.9f), cornerRadius: 45f * scale).RaycastTarget = false;
        Decoration(cloud.Transform, "Puff", new Vector2(0.5f), new Vector2(-20f, 40f) * scale, new Vector2(140f, 110f) * scale, Color.White.WithAlpha(0.9f), 55f * scale);
    }

    private static void Decoration(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius) =>
        UIBuilder.Element(parent, name, anchor, position, size).Image(color, cornerRadius: cornerRadius).RaycastTarget = false;

    private static AdDebugPanel BuildDebugPanel(Transform? parent)
    {
        var canvas = UIBuilder.Canvas("AdDebugPanel", parent, AdDebugPanel.SortOrder);
        var panel = canvas.SceneObject.AddComponent<AdDebugPanel>();
        var box = UIBuilder.Element(canvas.Transform, "Panel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -260f), new Vector2(560f, 470f));
        box.Image(s_debugPanel, cornerRadius: 24f);
        UIBuilder.Element(box.Transform, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -20f), new Vector2(504f, 52f))
            .Label("Advertising (debug)", 36f, s_badge, TextAnchor.MiddleLeft, bold: true);

        // Each field receives the value text on the right of its row, which starts empty; the
        // caption is not kept.
        panel.m_init = Row(box.Transform, 0, "SDK");
        panel.m_interstitial = Row(box.Transform, 1, "Interstitial");
        panel.m_interstitialRetries = Row(box.Transform, 2, "  load retries");
        panel.m_reward = Row(box.Transform, 3, "Rewarded");
        panel.m_rewardRetries = Row(box.Transform, 4, "  load retries");

        panel.m_interstitialButton = DebugButton(box.Transform, "ShowInterstitial", "Interstitial", new Vector2(28f, 24f));
        panel.m_rewardButton = DebugButton(box.Transform, "ShowReward", "Rewarded", new Vector2(290f, 24f));
        return panel;
    }

    private static Text Row(Transform parent, int index, string caption)
    {
        // Rows go down from the title in steps of 54: row 0 is at -86 and row 4 at -302. A sixth
        // would start at -356, below the buttons' top edge at -350, so it needs a taller box.
        var y = -86f - (index * 54f);
        // Trimming keeps the caption's indent out of the object name. Both retry rows therefore
        // get the same names, so reach them through the panel's fields, not by name.
        UIBuilder.Element(parent, caption.Trim(), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, y), new Vector2(260f, 50f))
            .Label(caption, 32f, Color.White.WithAlpha(0.75f), TextAnchor.MiddleLeft);
        return UIBuilder.Element(parent, caption.Trim() + "Value", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(290f, y), new Vector2(250f, 50f))
            .Label(string.Empty, 32f, Color.White, TextAnchor.MiddleLeft, bold: true);
    }

    private static Button DebugButton(Transform parent, string name, string caption, Vector2 position)
    {
        // Placed from the box's bottom-left corner. With a width of 242, the buttons at x = 28 and
        // 290 leave a gap of 20 and equal side margins of 28 in the 560-unit box.
        var rect = UIBuilder.Element(parent, name, Vector2.Zero, Vector2.Zero, position, new Vector2(242f, 96f));
        var button = rect.Button(CorvaneStyle.Primary, cornerRadius: CorvaneStyle.ButtonCornerRadius);
        UIBuilder.Stretch(rect.Transform, "Label").Label(caption, 34f, CorvaneStyle.PrimaryText, bold: true);
        return button;
    }
}
