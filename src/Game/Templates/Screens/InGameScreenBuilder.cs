/*
 * Builds the in-game canvas in layers, where later siblings are drawn over earlier ones: the play
 * area first, then the result panel with its confetti, logos, next button and party count. Build
 * calls one helper for each part and hands the finished parts to the result manager, which the
 * in-game manager then holds. Only the construction and the wiring happen here; the added
 * components do the work at run time.
 */
using System.Numerics;
using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI;
using Runevale.Game.Player;
using Runevale.Game.Screens;

namespace Runevale.Game.Templates.Screens;

/// <summary>
/// The in-game screen: an invisible play area over the whole screen that takes the drags (and the steering keys),
/// and over it the result screens: the CLEAR and FAILED logos and the next button, which Enter and Space press.
/// </summary>
internal static class InGameScreenBuilder
{
    /// <summary>
    /// Both logos and the confetti's origin share this anchor, so moving it moves all three
    /// together. The party count (0.44) and the next button (0.25) have their own heights and must
    /// be moved by hand to keep the spacing.
    /// </summary>
    private static readonly Vector2 s_logoAnchor = new(0.5f, 0.62f);
    private static readonly Vector2 s_logoSize = new(900f, 250f);
    private const float LogoDepth = 14f;
    private const int ConfettiPieces = 36;

    public static MainGameInGameUIManager Build(Transform? parent)
    {
        var canvas = UIBuilder.Canvas("InGameScreen", parent, ScreenStyle.InGameSortOrder);
        var inGame = canvas.SceneObject.AddComponent<MainGameInGameUIManager>();

        var playArea = UIBuilder.Stretch(canvas.Transform, "PlayArea");
        // The clear image shows nothing but gives the area a graphic for touches to land on, so
        // its RaycastTarget is not switched off as it is for the decorations.
        playArea.Image(Color.Clear);
        playArea.SceneObject.AddComponent<MainGameCharacterController>();
        playArea.SceneObject.AddComponent<MainGameKeyboardSteering>();

        var resultRect = UIBuilder.Stretch(canvas.Transform, "Result");
        resultRect.Image(Color.Black);
        var result = resultRect.SceneObject.AddComponent<MainGameUIResultManager>();

        var confetti = Confetti(resultRect.Transform);
        var clear = Logo(resultRect.Transform, "ClearLogo", MainGameTexts.Key.Clear, ScreenStyle.ClearBase, ScreenStyle.ClearFace, ScreenStyle.ClearOutline);
        // The logo is 900 wide, so its ends lie 450 from the middle. A star 120 wide centred at
        // 430 reaches 490 and sticks out 40 past the end. The stars are children of the clear
        // logo, so they go wherever it goes.
        foreach (var side in new[] { -1f, 1f })
        {
            UIBuilder.Element(clear.Transform, side < 0f ? "StarLeft" : "StarRight", new Vector2(0.5f), new Vector2(side * 430f, 120f), new Vector2(120f))
                .Image(Color.White, Sprite.Painted("star")).RaycastTarget = false;
        }

        var failed = Logo(resultRect.Transform, "FailedLogo", MainGameTexts.Key.Failed, ScreenStyle.FailedBase, ScreenStyle.FailedFace, ScreenStyle.FailedOutline);

        // The failed logo must be built before this call, since the button's caption component
        // keeps a reference to it.
        var next = NextButton(resultRect.Transform, failed.SceneObject);

        result.m_clearLogo = clear;
        result.m_failed = failed.SceneObject;
        result.m_nextButton = next;
        result.m_partyCount = PartyCount(resultRect.Transform);
        result.m_confetti = confetti;
        // Only the failed logo gets a shake component; the clear logo has the stars and the
        // confetti instead.
        result.m_failedShake = failed.SceneObject.AddComponent<LogoShake>();
        inGame.m_resultManager = result;
        return inGame;
    }

    /// <summary>The pieces thrown from the middle of the logo; built before the logos, so drawn behind them.</summary>
    private static ResultConfetti Confetti(Transform parent)
    {
        // A root of zero size at the logo's anchor, so pieces centred on it with no offset all
        // start at the same point.
        var root = UIBuilder.Element(parent, "Confetti", s_logoAnchor, Vector2.Zero, Vector2.Zero);
        var confetti = root.SceneObject.AddComponent<ResultConfetti>();
        confetti.m_pieces = new Image[ConfettiPieces];
        for (var i = 0; i < ConfettiPieces; i++)
        {
            // Of the 36 pieces, every third is a 22 by 40 strip, which makes 12 strips and 24
            // squares. The colour index wraps round the palette, so piece 7 of a six-colour
            // palette takes colour 1.
            var size = i % 3 == 0 ? new Vector2(22f, 40f) : new Vector2(30f, 30f);
            var piece = UIBuilder.Element(root.Transform, "Piece", new Vector2(0.5f), Vector2.Zero, size).Image(ScreenStyle.Confetti[i % ScreenStyle.Confetti.Length]);
            piece.RaycastTarget = false;
            confetti.m_pieces[i] = piece;
        }

        return confetti;
    }

    /// <summary>The party that made it, in big digits between the logo and the button.</summary>
    private static ResultCountUp PartyCount(Transform parent)
    {
        var rect = UIBuilder.Element(parent, "PartyCount", new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(600f, 260f));
        var label = rect.Label(string.Empty, ScreenStyle.ResultCountSize, Color.White, bold: true);
        label.OutlineWidth = 10f;
        label.OutlineColor = ScreenStyle.ClearOutline;
        label.RaycastTarget = false;
        // The label is created empty and handed to this component, so the number is not known or
        // written while the screen is being built.
        var count = rect.SceneObject.AddComponent<ResultCountUp>();
        count.m_label = label;
        return count;
    }

    /// <summary>A thick ribbon (its darker base under a raised face) carrying a bold word.</summary>
    private static Image Logo(Transform parent, string name, MainGameTexts.Key word, Color baseColor, Color face, Color outline)
    {
        var logo = UIBuilder.Element(parent, name, s_logoAnchor, Vector2.Zero, s_logoSize).Image(baseColor, cornerRadius: 60f);
        logo.RaycastTarget = false;
        // The face is as large as the base but sits 14 units higher, so a 14-unit strip of the
        // darker base shows below it and reads as thickness.
        var faceRect = UIBuilder.Element(logo.Transform, "Face", new Vector2(0.5f), new Vector2(0f, LogoDepth), s_logoSize);
        faceRect.Image(face, cornerRadius: 60f).RaycastTarget = false;
        var text = UIBuilder.Stretch(faceRect.Transform, "Word").Label(string.Empty, ScreenStyle.ResultLogoSize, Color.White, bold: true);
        Caption(text, word);
        text.Display = true;
        text.OutlineWidth = 10f;
        text.OutlineColor = outline;
        // Returns the base image; the face and the word are its descendants, so showing, hiding or
        // moving it affects the whole logo.
        return logo;
    }

    /// <summary>Makes <paramref name="label"/> show <paramref name="key"/> in the stored language, smaller where a language's word is long.</summary>
    private static void Caption(Text label, MainGameTexts.Key key)
    {
        label.SceneObject.AddComponent<MainGameCaption>().m_key = key;
        CRV_FitText.Fit(label);
    }

    private static Button NextButton(Transform parent, SceneObject failedLogo)
    {
        var size = new Vector2(600f, 180f);
        var rect = UIBuilder.Element(parent, "NextButton", new Vector2(0.5f, 0.25f), Vector2.Zero, size);
        // The button's own image is clear and takes the touches over the full rectangle. The base
        // and the face above it ignore touches, so they don't get in its way.
        var button = rect.Button(Color.Clear, cornerRadius: 90f);
        UIBuilder.Element(rect.Transform, "Base", new Vector2(0.5f), new Vector2(0f, -12f), size)
            .Image(ScreenStyle.NextButtonBase, cornerRadius: 90f).RaycastTarget = false;
        var face = UIBuilder.Element(rect.Transform, "Face", new Vector2(0.5f), Vector2.Zero, size).Image(ScreenStyle.NextButton, cornerRadius: 90f);
        face.RaycastTarget = false;
        // The pressed tint has to go to the face, as it would not be seen on the button's clear
        // image.
        button.TargetGraphic = face;
        var caption = UIBuilder.Stretch(face.RectTransform.Transform, "Caption")
            .Label(string.Empty, ScreenStyle.ButtonTextSize, Color.White, bold: true);
        Caption(caption, MainGameTexts.Key.Next);
        caption.ShadowOffset = new Vector2(0f, -5f);
        caption.ShadowColor = ScreenStyle.Shadow;

        var naming = rect.SceneObject.AddComponent<MainGameNextButtonCaption>();
        naming.m_caption = caption;
        naming.m_failedLogo = failedLogo;
        KeyBindings.Bind(button, Key.Enter, Key.Space);
        return button;
    }
}
