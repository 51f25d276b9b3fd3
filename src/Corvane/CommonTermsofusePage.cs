using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>Wires a document's back button to the callback of the page that opened it; each call replaces the last.</summary>
public sealed class CommonTermsofusePage : Behaviour
{
    internal Button m_backButton = null!;

    public void Init(Action callbackBackButton)
    {
        m_backButton.OnClick.RemoveAllListeners();
        m_backButton.OnClick.AddListener(() => callbackBackButton());
    }

    public void Init(Action<int> callbackBackButton, int pageNo)
    {
        m_backButton.OnClick.RemoveAllListeners();
        m_backButton.OnClick.AddListener(() => callbackBackButton(pageNo));
    }
}
