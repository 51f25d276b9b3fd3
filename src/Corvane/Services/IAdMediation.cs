namespace Corvane.Services;

/// <summary>
/// The ad-mediation service: set up with a key, then loads, tests and shows interstitial and rewarded advertisements
/// by unit identifier. Its work is asynchronous; it reports through the events below, on the main thread.
/// </summary>
public interface IAdMediation
{
    event Action? SdkInitialized;

    event Action<string>? InterstitialLoaded;

    /// <summary>Unit identifier and error code.</summary>
    event Action<string, int>? InterstitialLoadFailed;

    event Action<string, int>? InterstitialDisplayFailed;

    /// <summary>The user closed the interstitial.</summary>
    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedLoaded;

    event Action<string, int>? RewardedLoadFailed;

    event Action<string, int>? RewardedDisplayFailed;

    event Action<string>? RewardedDisplayed;

    event Action<string>? RewardedClicked;

    event Action<string>? RewardedHidden;

    event Action<string, AdRewardInfo>? RewardedReceivedReward;

    /// <summary>The key of the game's account with the service; needed before <see cref="InitializeSdk"/>.</summary>
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void LoadInterstitial(string unitId);

    bool IsInterstitialReady(string unitId);

    void ShowInterstitial(string unitId);

    void LoadRewardedAd(string unitId);

    bool IsRewardedAdReady(string unitId);

    void ShowRewardedAd(string unitId);
}
