/*
 * Runs advertising as a chain of service events. Init, which goes ahead only after approval, hands
 * over the key and requests initialisation; OnSdkInitialized then attaches the handlers, starts
 * the first load of each kind and sets isInit, which opens the two Press methods. From there the
 * handlers keep the stock up: a hidden or undisplayable advertisement starts the next load at
 * once, a failed load starts one after a delay that grows with that kind's failure counter. The
 * Press methods only show what is already loaded.
 */
using Corvane.Services;
using Runevale.Engine.Assets;
using Runevale.Engine.Platform;
using Runevale.Engine.Tweening;

namespace Corvane;

/// <summary>
/// The one component that talks to the ad-mediation service: initialises it once the terms are agreed, keeps one
/// interstitial and one rewarded advertisement loaded (retrying failed loads after 2, 4, 8 ... 64 seconds), and shows
/// one on request. Reached only through the common definition.
/// </summary>
public sealed class CorvaneInitAdvMax
{
    private readonly CorvaneDefine m_define;
    /// <summary>
    /// Null until Init has found a service and read the key. The Press methods use it without a
    /// null check because isInit turns true only in a handler that is attached after this field is
    /// set.
    /// </summary>
    private IAdMediation? m_sdk;

    public CorvaneInitAdvMax(CorvaneDefine define)
    {
        m_define = define;
    }

    /// <summary>Consecutive failed loads of the rewarded advertisement.</summary>
    public int retryAttempt_AndReward { get; private set; }

    /// <summary>Consecutive failed loads of the interstitial advertisement.</summary>
    public int retryAttempt_AndInterstitial { get; private set; }

    /// <summary>True once the service has reported that it is initialised.</summary>
    public bool isInit { get; private set; }

    /// <summary>
    /// The delegate checks isInit and readiness when it is invoked, so it can be handed out before
    /// the service is up.
    /// </summary>
    public Action callbackAdReward => PressReward;

    public Action callbackAdInterstitial => PressInterstitial;

    /// <summary>The wait before the next load after <paramref name="failures"/> consecutive failures: 2^min(6, failures) seconds.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(6, failures));

    public void Init()
    {
        // Without approval this returns before the settings are read or the service is touched,
        // and changes nothing, so Init can be called again once the user has agreed.
        if (isInit || !m_define.IsApproval())
        {
            return;
        }

        var sdk = CorvaneServices.AdMediation;
        if (sdk is null)
        {
            Log.Warning("Advertisement set-up skipped: no ad-mediation service is installed.");
            return;
        }

        Log.Debug("Advertisement set-up begins.");
        string sdkKey;
        try
        {
            // Read before m_sdk is set and the event attached, so a settings failure leaves the
            // object as it was before the call.
            sdkKey = AdMediationSettings.Load().sdkKey;
        }
        catch (DataAssetException exception)
        {
            // A broken settings file leaves advertising off for this run; the play goes on.
            Log.Error($"Advertising stays off: the ad-mediation settings cannot be used. {exception.Message}");
            return;
        }

        // OnSdkInitialized dereferences m_sdk, so the field is set first; the handler is attached
        // before InitializeSdk so that the report is not missed even if it comes during that call.
        m_sdk = sdk;
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(sdkKey);
        sdk.InitializeSdk();
        Log.Debug("Advertisement service initialisation requested.");
    }

    public void PressInterstitial()
    {
        if (!isInit)
        {
            return;
        }

        var unit = m_define.maxInfo.androidInterstitial;
        Log.Debug("Interstitial advertisement requested.");
        // A press that finds nothing ready starts no load itself; the event handlers already have
        // one running or waiting for its delay.
        if (!m_sdk!.IsInterstitialReady(unit))
        {
            Log.Debug("Interstitial advertisement not shown: none is ready.");
            return;
        }

        Log.Debug("Interstitial advertisement shown.");
        m_sdk.ShowInterstitial(unit);
    }

    public void PressReward()
    {
        if (!isInit)
        {
            return;
        }

        var unit = m_define.maxInfo.androidReward;
        Log.Debug($"Rewarded advertisement requested for unit {unit}.");
        if (!m_sdk!.IsRewardedAdReady(unit))
        {
            Log.Debug("Rewarded advertisement not shown: none is ready.");
            return;
        }

        Log.Debug("Rewarded advertisement shown.");
        m_sdk.ShowRewardedAd(unit);
    }

    private void OnSdkInitialized()
    {
        Log.Debug("Advertisement service initialised.");
        var sdk = m_sdk!;
        // The load handlers are attached before the first load, so its result, however quick,
        // reaches the retry logic. The rewarded group below keeps the same order.
        sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed += OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden += OnInterstitialDismissedEvent;
        LoadInterstitial();
        Log.Debug("Interstitial advertisements set up.");
        sdk.RewardedLoaded += OnRewardedAdLoadedEvent;
        sdk.RewardedLoadFailed += OnRewardedAdFailedEvent;
        sdk.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        sdk.RewardedClicked += OnRewardedAdClickedEvent;
        sdk.RewardedHidden += OnRewardedAdDismissedEvent;
        sdk.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
        Log.Debug("Rewarded advertisements set up.");
        isInit = true;
    }

    private void LoadInterstitial() => m_sdk?.LoadInterstitial(m_define.maxInfo.androidInterstitial);

    private void LoadRewardedAd() => m_sdk?.LoadRewardedAd(m_define.maxInfo.androidReward);

    private void OnInterstitialLoadedEvent(string unitId) => retryAttempt_AndInterstitial = 0;

    private void OnInterstitialFailedEvent(string unitId, int errorCode)
    {
        // Counted before the delay is worked out: the first failure waits RetryDelay(1) = 2
        // seconds, not RetryDelay(0) = 1, and from the sixth on the wait stays at 64.
        retryAttempt_AndInterstitial++;
        Tweens.DelayedCall(RetryDelay(retryAttempt_AndInterstitial), LoadInterstitial);
    }

    /// <summary>
    /// The failure counter is left alone here, since it counts failed loads and not failed
    /// displays.
    /// </summary>
    private void InterstitialFailedToDisplayEvent(string unitId, int errorCode) => LoadInterstitial();

    private void OnInterstitialDismissedEvent(string unitId) => LoadInterstitial();

    private void OnRewardedAdLoadedEvent(string unitId)
    {
        retryAttempt_AndReward = 0;
        Log.Debug($"Rewarded advertisement loaded for unit {unitId}.");
    }

    private void OnRewardedAdFailedEvent(string unitId, int errorCode)
    {
        // Kept apart from the interstitial counter, so failures of one kind do not lengthen the
        // wait of the other.
        retryAttempt_AndReward++;
        Tweens.DelayedCall(RetryDelay(retryAttempt_AndReward), LoadRewardedAd);
        Log.Debug($"Rewarded advertisement failed to load for unit {unitId} (error {errorCode}).");
    }

    private void OnRewardedAdFailedToDisplayEvent(string unitId, int errorCode)
    {
        LoadRewardedAd();
        Log.Debug($"Rewarded advertisement failed to display for unit {unitId} (error {errorCode}).");
    }

    private void OnRewardedAdDisplayedEvent(string unitId) => Log.Debug($"Rewarded advertisement displayed for unit {unitId}.");

    private void OnRewardedAdClickedEvent(string unitId) => Log.Debug($"Rewarded advertisement clicked for unit {unitId}.");

    private void OnRewardedAdDismissedEvent(string unitId)
    {
        LoadRewardedAd();
        Log.Debug($"Rewarded advertisement closed for unit {unitId}.");
    }

    // The game grants nothing for a watched advertisement.
    private void OnRewardedAdReceivedRewardEvent(string unitId, AdRewardInfo reward) =>
        Log.Debug($"Rewarded advertisement reward for unit {unitId}: {reward.Label} x {reward.Amount}.");
}
