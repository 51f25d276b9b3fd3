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
    private static readonly Vector2 s_logoAnchor = new(0.5f, 0.62f);
    private static readonly Vector2 s_logoSize = new(900f, 250f);
    private const float LogoDepth = 14f;

    public static MainGameInGameUIManager Build(Transform? parent)
    {
        var canvas = UIBuilder.Canvas("InGameScreen", parent, ScreenStyle.InGameSortOrder);
        var inGame = canvas.SceneObject.AddComponent<MainGameInGameUIManager>();

        var playArea = UIBuilder.Stretch(canvas.Transform, "PlayArea");
        playArea.Image(Color.Clear);
        playArea.SceneObject.AddComponent<MainGameCharacterController>();
        playArea.SceneObject.AddComponent<MainGameKeyboardSteering>();

        var resultRect = UIBuilder.Stretch(canvas.Transform, "Result");
        resultRect.Image(Color.Black);
        var result = resultRect.SceneObject.AddComponent<MainGameUIResultManager>();

        var clear = Logo(resultRect.Transform, "ClearLogo", "CLEAR!", ScreenStyle.ClearBase, ScreenStyle.ClearFace, ScreenStyle.ClearOutline);
        foreach (var side in new[] { -1f, 1f })
        {
            UIBuilder.Element(clear.Transform, side < 0f ? "StarLeft" : "StarRight", new Vector2(0.5f), new Vector2(side * 430f, 120f), new Vector2(120f))
                .Image(Color.White, Sprite.Painted("star")).RaycastTarget = false;
        }

        var failed = Logo(resultRect.Transform, "FailedLogo", "FAILED", ScreenStyle.FailedBase, ScreenStyle.FailedFace, ScreenStyle.FailedOutline);

        var next = NextButton(resultRect.Transform, failed.SceneObject);

        result.m_clearLogo = clear;
        result.m_failed = failed.SceneObject;
        result.m_nextButton = next;
        inGame.m_resultManager = result;
        return inGame;
    }

    /// <summary>A thick ribbon (its darker base under a raised face) carrying a bold word.</summary>
    private static Image Logo(Transform parent, string name, string word, Color baseColor, Color face, Color outline)
    {
        var logo = UIBuilder.Element(parent, name, s_logoAnchor, Vector2.Zero, s_logoSize).Image(baseColor, cornerRadius: 60f);
        logo.RaycastTarget = false;
        var faceRect = UIBuilder.Element(logo.Transform, "Face", new Vector2(0.5f), new Vector2(0f, LogoDepth), s_logoSize);
        faceRect.Image(face, cornerRadius: 60f).RaycastTarget = false;
        var text = UIBuilder.Stretch(faceRect.Transform, "Word").Label(word, ScreenStyle.ResultLogoSize, Color.White, bold: true);
        text.Display = true;
        text.OutlineWidth = 10f;
        text.OutlineColor = outline;
        return logo;
    }

    private static Button NextButton(Transform parent, SceneObject failedLogo)
    {
        var size = new Vector2(600f, 180f);
        var rect = UIBuilder.Element(parent, "NextButton", new Vector2(0.5f, 0.25f), Vector2.Zero, size);
        var button = rect.Button(Color.Clear, cornerRadius: 90f);
        UIBuilder.Element(rect.Transform, "Base", new Vector2(0.5f), new Vector2(0f, -12f), size)
            .Image(ScreenStyle.NextButtonBase, cornerRadius: 90f).RaycastTarget = false;
        var face = UIBuilder.Element(rect.Transform, "Face", new Vector2(0.5f), Vector2.Zero, size).Image(ScreenStyle.NextButton, cornerRadius: 90f);
        face.RaycastTarget = false;
        button.TargetGraphic = face;
        var caption = UIBuilder.Stretch(face.RectTransform.Transform, "Caption")
            .Label(MainGameNextButtonCaption.NextCaption, ScreenStyle.ButtonTextSize, Color.White, bold: true);
        caption.ShadowOffset = new Vector2(0f, -5f);
        caption.ShadowColor = ScreenStyle.Shadow;

        var naming = rect.SceneObject.AddComponent<MainGameNextButtonCaption>();
        naming.m_caption = caption;
        naming.m_failedLogo = failedLogo;
        KeyBindings.Bind(button, Key.Enter, Key.Space);
        return button;
    }
}
