using Runevale.Engine.Audio;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.Regulation;

/// <summary>The menu's top page: the sound and vibration switches (stored at once) and the entries to the other pages, the web pages and the inquiry form.</summary>
public sealed class RegulationUITopPage : Behaviour
{
    internal Toggle m_soundToggle = null!;
    internal Toggle m_vivrationToggle = null!;
    internal SceneObject m_privacySetting = null!;
    internal SceneObject m_androidLink = null!;

    public void SetSoundToggle(Toggle toggle)
    {
        CommonSettingsSaveData.s_isSound = toggle.IsOn;
        GameAudio.IsMuted = !toggle.IsOn;
        Prefs.SetInt(CommonSettingsSaveData.IsSoundKey, toggle.IsOn ? 1 : 0);
        Prefs.Save();
    }

    public void SetVibrationToggle(Toggle toggle)
    {
        CommonSettingsSaveData.s_isVibration = toggle.IsOn;
        Prefs.SetInt(CommonSettingsSaveData.IsVibrationKey, toggle.IsOn ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>Opens the maker's inquiry form in the device's browser.</summary>
    public void OpenInquiryFrom() => Browser.Open(RegulationSettings.instance.InquiryUrl);

    protected override void Start()
    {
        m_soundToggle.SetIsOnWithoutNotify(CommonSettingsSaveData.s_isSound);
        m_vivrationToggle.SetIsOnWithoutNotify(CommonSettingsSaveData.s_isVibration);
        m_privacySetting.SetActive(CommonSettingsSaveData.s_advertisingStatus != CommonSettingsSaveData.AdvertisingStatus.Disallowed);
        m_androidLink.SetActive(true);
    }
}
