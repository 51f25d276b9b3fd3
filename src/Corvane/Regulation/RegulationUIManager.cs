using Runevale.Engine.Core;

namespace Corvane.Regulation;

/// <summary>The settings and legal menu's screen: its three pages and the web view.</summary>
public sealed class RegulationUIManager : Behaviour
{
    private Action? m_callbackFinish;

    /// <summary>Shows the top page; <paramref name="callbackFinish"/> runs when the menu closes.</summary>
    public void Play(Action? callbackFinish) => m_callbackFinish = callbackFinish;
}
