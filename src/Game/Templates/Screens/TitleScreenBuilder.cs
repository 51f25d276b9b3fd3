/*
 * Builds the title canvas from a full-screen clear button, the logo group and the start prompt,
 * then gives the button to the title manager. The button is made first, so the logo and the prompt
 * are drawn over it. The prompt's text comes from a caption component, while the game's name is
 * written directly.
 */
using System.Numerics;
using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI;
using Runevale.Game.Screens;

namespace Runevale.Game.Templates.Screens;

/// <summary>
/// The title: the game's logo over the 3D stage and a breathing "Tap to start"; the whole screen is one invisible
/// button, which Enter and Space press too.
/// </summary>
internal static class TitleScreenBuilder
{
    public static MainGameTitleUIManager Build(Transform? parent)
    {
        var canvas = UIBuilder.Canvas("TitleScreen", parent, ScreenStyle.TitleSortOrder);
        var title = canvas.SceneObject.AddComponent<MainGameTitleUIManager>();

        var button = UIBuilder.Stretch(canvas.Transform, "TitleButton").Button(Color.Clear);
        KeyBindings.Bind(button, Key.Enter, Key.Space);

        var logo = UIBuilder.Element(canvas.Transform, "Logo", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 420f));
        // Spans 99 to 125 units below the logo's middle, while the word's box ends 90 below it,
        // which leaves a gap of 9. The corner radius of 13 is half the height, so the ends are
        // fully round.
        var swoosh = UIBuilder.Element(logo.Transform, "Swoosh", new Vector2(0.5f), new Vector2(0f, -112f), new Vector2(560f, 26f))
            .Image(ScreenStyle.LogoAccent, cornerRadius: 13f);
        swoosh.RaycastTarget = false;
        var word = UIBuilder.Element(logo.Transform, "Word", new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(1000f, 240f))
            .Label("Runevale", ScreenStyle.LogoSize, Color.White, bold: true);
        word.Display = true;
        word.OutlineWidth = 12f;
        word.OutlineColor = ScreenStyle.LogoOutline;
        word.ShadowOffset = new Vector2(0f, -14f);
        word.ShadowColor = ScreenStyle.Shadow;
        UIBuilder.Element(logo.Transform, "Star", new Vector2(0.5f), new Vector2(330f, 130f), new Vector2(84f, 84f))
            .Image(ScreenStyle.LogoAccent, Sprite.Painted("star")).RaycastTarget = false;

        var prompt = UIBuilder.Element(canvas.Transform, "TapToStart", new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(900f, 120f));
        var promptText = prompt.Label(string.Empty, ScreenStyle.PromptSize, Color.White, bold: true);
        // The label starts empty and is filled from this key; the fitting then covers languages
        // whose phrase is longer than the box.
        promptText.SceneObject.AddComponent<MainGameCaption>().m_key = MainGameTexts.Key.TapToStart;
        CRV_FitText.Fit(promptText);
        promptText.OutlineWidth = 6f;
        promptText.OutlineColor = ScreenStyle.LogoOutline;
        // Sits on the prompt's own object, so the logo beside it does not pulse.
        prompt.SceneObject.AddComponent<MainGameUIPulse>();

        title.m_titleButton = button;
        return title;
    }
}
