/*
 * Stands in for the ad-mediation service with no behaviour of its own: each command only adds a
 * line of text to one ordered list, and nothing is loaded or shown. Outcomes come from the test,
 * so a load stays pending until the matching event is raised. Raising an event runs its
 * subscribers at once, before the Raise method returns, and does nothing when there are none.
 */
using Corvane.Services;

namespace Corvane.Tests.Fakes;

/// <summary>Records the framework's calls to the ad-mediation service; tests raise its events by hand.</summary>
internal sealed class FakeAdMediation : IAdMediation
{
    public event Action? SdkInitialized;

    public event Action<string>? InterstitialLoaded;

    public event Action<string, int>? InterstitialLoadFailed;

    public event Action<string, int>? InterstitialDisplayFailed;

    public event Action<string>? InterstitialHidden;

    public event Action<string>? RewardedLoaded;

    public event Action<string, int>? RewardedLoadFailed;

    public event Action<string, int>? RewardedDisplayFailed;

    public event Action<string>? RewardedDisplayed;

    public event Action<string>? RewardedClicked;

    public event Action<string>? RewardedHidden;

    public event Action<string, AdRewardInfo>? RewardedReceivedReward;

    /// <summary>
    /// Tests compare these entries as exact text, such as "load rewarded" followed by the unit id,
    /// so a change of wording here breaks their counts.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// One flag answers for both kinds and every unit, and neither a load nor a show changes it.
    /// </summary>
    public bool IsReady { get; set; } = true;

    /// <summary>
    /// Records only that a key was set, not which one.
    /// </summary>
    public void SetSdkKey(string sdkKey) => Calls.Add("key");

    public void InitializeSdk() => Calls.Add("initialise");

    public void LoadInterstitial(string unitId) => Calls.Add($"load interstitial {unitId}");

    public bool IsInterstitialReady(string unitId) => IsReady;

    public void ShowInterstitial(string unitId) => Calls.Add($"show interstitial {unitId}");

    public void LoadRewardedAd(string unitId) => Calls.Add($"load rewarded {unitId}");

    public bool IsRewardedAdReady(string unitId) => IsReady;

    public void ShowRewardedAd(string unitId) => Calls.Add($"show rewarded {unitId}");

    public void RaiseInitialized() => SdkInitialized?.Invoke();

    public void RaiseRewardedLoadFailed(string unit) => RewardedLoadFailed?.Invoke(unit, 204);

    public void RaiseRewardedLoaded(string unit) => RewardedLoaded?.Invoke(unit);

    public void RaiseRewardedHidden(string unit) => RewardedHidden?.Invoke(unit);

    public void RaiseRewardedDisplayFailed(string unit) => RewardedDisplayFailed?.Invoke(unit, 1);

    public void RaiseRewardedDisplayedAndClicked(string unit)
    {
        RewardedDisplayed?.Invoke(unit);
        RewardedClicked?.Invoke(unit);
    }

    public void RaiseReward(string unit) => RewardedReceivedReward?.Invoke(unit, new AdRewardInfo("coins", 10));

    public void RaiseInterstitialLoadFailed(string unit) => InterstitialLoadFailed?.Invoke(unit, 204);

    public void RaiseInterstitialLoaded(string unit) => InterstitialLoaded?.Invoke(unit);

    public void RaiseInterstitialHidden(string unit) => InterstitialHidden?.Invoke(unit);

    public void RaiseInterstitialDisplayFailed(string unit) => InterstitialDisplayFailed?.Invoke(unit, 1);
}
