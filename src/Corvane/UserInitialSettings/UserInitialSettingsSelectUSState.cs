namespace Corvane.UserInitialSettings;

/// <summary>The state page: its wheel is rebuilt at the stored state every time the page is shown.</summary>
public sealed class UserInitialSettingsSelectUSState : UserInitialSettingsPage
{
    internal UserInitialSettingsStateDrumRoll m_drumRoll = null!;

    protected override void OnEnable() => m_drumRoll.Init();
}
