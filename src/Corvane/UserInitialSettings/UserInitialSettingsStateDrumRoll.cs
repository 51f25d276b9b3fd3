using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The state page's wheel of US states and territories. Each snap stores the state in <see cref="CommonSettingsSaveData"/>
/// and lets the page move on only once a state other than the not-yet-chosen first line is selected.
/// </summary>
public sealed class UserInitialSettingsStateDrumRoll : DrumRollBehaviour
{
    internal Button m_nextButton = null!;

    /// <summary>Rebuilds the list and places it at the stored state; a stored value outside the list counts as not chosen.</summary>
    public void Init()
    {
        m_cacheScrollRect ??= GetComponent<ScrollRect>()!;
        var names = UserInitialSettingsDefine.instance.usStateNames;
        if (CommonSettingsSaveData.s_usStateNo < 0 || CommonSettingsSaveData.s_usStateNo >= names.Length)
        {
            CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Unknown;
        }

        BeginItems();
        foreach (var name in names)
        {
            DrumRollWheel.AddItem(m_stateText, m_content, name);
        }

        EndItems(CommonSettingsSaveData.s_usStateNo, names.Length - 1);
        m_nextButton.Interactable = CommonSettingsSaveData.s_usStateNo != (int)UserInitialSettingsDefine.USState.Unknown;
    }

    private protected override void OnSnapped()
    {
        CommonSettingsSaveData.s_usStateNo = num;
        Log.Debug($"Set USState:{num}");
        m_nextButton.Interactable = CommonSettingsSaveData.s_usStateNo != (int)UserInitialSettingsDefine.USState.Unknown;
    }
}
