using Corvane.Services;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.Regulation;

/// <summary>The menu's privacy page: the attribution identifier with a copy button, and the advertising opt-in switch (stored at once).</summary>
public sealed class RegulationUIPrivacySettingPage : Behaviour
{
    internal Text m_adjustId = null!;
    internal Button m_copyButton = null!;
    internal Toggle m_optinToggle = null!;

    /// <summary>Puts the identifier on the clipboard; does nothing without one.</summary>
    public void CopyAdjustId()
    {
        if (CommonSettingsSaveData.s_adId.Length != 0)
        {
            Clipboard.Text = CommonSettingsSaveData.s_adId;
        }
    }

    /// <summary>Stores opted in or opted out as the switch says; the switch never disallows.</summary>
    public void ChangeOptinToggle(Toggle toggle)
    {
        CommonSettingsSaveData.s_advertisingStatus = toggle.IsOn ? CommonSettingsSaveData.AdvertisingStatus.OptIn : CommonSettingsSaveData.AdvertisingStatus.OptOut;
        Prefs.SetInt(CommonSettingsSaveData.AdvertisingStatusKey, (int)CommonSettingsSaveData.s_advertisingStatus);
        Prefs.Save();
    }

    protected override void Start()
    {
        var isOptIn = CommonSettingsSaveData.s_advertisingStatus == CommonSettingsSaveData.AdvertisingStatus.OptIn;
        if (isOptIn)
        {
            CorvaneDefine.FetchAdId(CorvaneServices.Attribution);
        }

        var hasId = CommonSettingsSaveData.s_adId.Length != 0;
        m_adjustId.SceneObject.SetActive(hasId);
        m_copyButton.SceneObject.SetActive(hasId);
        if (hasId)
        {
            m_adjustId.Content = CommonSettingsSaveData.s_adId;
        }

        m_optinToggle.SetIsOnWithoutNotify(isOptIn);
    }
}
