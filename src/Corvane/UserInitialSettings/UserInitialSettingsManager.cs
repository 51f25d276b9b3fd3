using Runevale.Engine.Core;

namespace Corvane.UserInitialSettings;

/// <summary>The first-launch settings flow's screen: its pages, their routing, the progress and the final agreement.</summary>
public sealed class UserInitialSettingsManager : Behaviour
{
    private Action? m_callbackFinish;

    /// <summary>Shows the flow's first page; <paramref name="callbackFinish"/> runs when the flow closes.</summary>
    public void Play(Action? callbackFinish) => m_callbackFinish = callbackFinish;
}
