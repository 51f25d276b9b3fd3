using System.Numerics;
using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;
using Runevale.Game.Screens;

namespace Runevale.Game.Templates.Screens;

/// <summary>
/// The slim header: the system (gear) button on the left, which Esc presses, the stage label in the middle and the
/// retry button on the right. Only the buttons take touches; a drag that starts anywhere else steers.
/// </summary>
internal static class HeaderBuilder
{
    private const float TopMargin = 44f;
    private const float SideMargin = 40f;

    public static MainGameUIHeader Build(Transform? parent)
    {
        var canvas = UIBuilder.Canvas("Header", parent, ScreenStyle.HeaderSortOrder);
        var header = canvas.SceneObject.AddComponent<MainGameUIHeader>();

        var system = RoundButtonBuilder.Build(canvas.Transform, "SystemButton", "gear", new Vector2(0f, 1f), new Vector2(SideMargin, -TopMargin));
        KeyBindings.Bind(system, Key.Escape);
        KeyBindings.BindPad(system, PadButton.Start);
        var retry = RoundButtonBuilder.Build(canvas.Transform, "RetryButton", "retry", new Vector2(1f, 1f), new Vector2(-SideMargin, -TopMargin));

        var centreY = -TopMargin - (RoundButtonBuilder.Size / 2f);
        var pill = UIBuilder.Element(canvas.Transform, "StagePill", new Vector2(0.5f, 1f), new Vector2(0f, centreY), new Vector2(360f, 100f))
            .Image(ScreenStyle.HeaderPill, cornerRadius: 50f);
        pill.RaycastTarget = false;
        var label = UIBuilder.Stretch(pill.Transform, "StageNo").Label(string.Empty, ScreenStyle.StageLabelSize, Color.White, bold: true);
        label.SceneObject.AddComponent<MainGameCaption>().m_key = MainGameTexts.Key.Stage;
        CRV_FitText.Fit(label);
        label.ShadowOffset = new Vector2(0f, -4f);
        label.ShadowColor = ScreenStyle.Shadow;

        header.m_systemButton = system;
        header.m_retryButton = retry;
        header.m_stageNo = label;
        return header;
    }
}
