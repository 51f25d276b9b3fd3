using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Runevale.Game.Screens;

/// <summary>Names the result screen's next button by the logo shown above it: "Retry" after a failure, "Next" otherwise.</summary>
public sealed class MainGameNextButtonCaption : Behaviour
{
    internal Text m_caption = null!;
    internal SceneObject m_failedLogo = null!;

    // The button is shown after its logo, so the logo tells which result it belongs to.
    protected override void OnEnable() => m_caption.GetComponent<MainGameCaption>()!.Show(m_failedLogo.ActiveSelf ? MainGameTexts.Key.Retry : MainGameTexts.Key.Next);
}
