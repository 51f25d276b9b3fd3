using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Tweening;

namespace Corvane.Services;

/// <summary>
/// The desktop's ad-mediation service. It behaves as a network would, on real time (so also while the play is
/// paused): initialisation is reported <see cref="InitializationDelay"/> seconds after it is asked for, and a load
/// completes <see cref="LoadDelay"/> seconds after its request, failing with the chance <see cref="FailureChance"/>
/// (drawn from a seeded sequence, so a run with the same seed fails the same loads). An advertisement is ready from
/// its load until it is shown; showing one opens a <see cref="LocalAdOverlay"/> above every screen of the active
/// scene. Events are raised on the main thread, after the network's own state has been brought up to date.
/// </summary>
public sealed class LocalAdNetwork : IAdMediation
{
    public const float InitializationDelay = 0.5f;
    public const float LoadDelay = 1.5f;
    public const float DefaultFailureChance = 0.2f;

    /// <summary>The error of a failed load: the network had no advertisement to offer.</summary>
    public const int NoFillError = 204;

    /// <summary>The error of a load asked for before the network was initialised.</summary>
    public const int NotInitializedError = -1;

    /// <summary>The display error when no advertisement of the unit is ready.</summary>
    public const int NotReadyError = -24;

    /// <summary>The display error when another advertisement is on screen or there is no scene to show it in.</summary>
    public const int CannotShowError = -23;

    /// <summary>What the local network's rewarded advertisements report as their reward.</summary>
    public static AdRewardInfo Reward { get; } = new("bonus", 1);

    private readonly Dictionary<(LocalAdKind Kind, string UnitId), LocalAdSlotState> m_slots = new();
    private readonly SeededChance m_chance;
    private string? m_sdkKey;
    private bool m_isInitializing;
    private float m_failureChance;

    /// <param name="seed">Seeds which loads fail.</param>
    /// <param name="failureChance">The chance, from 0 to 1, that a load fails.</param>
    public LocalAdNetwork(int seed, float failureChance = DefaultFailureChance)
    {
        m_chance = new SeededChance(seed);
        FailureChance = failureChance;
    }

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

    /// <summary>The chance, from 0 to 1, that a load requested from now on fails.</summary>
    public float FailureChance
    {
        get => m_failureChance;
        set => m_failureChance = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultFailureChance;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public LocalAdOverlay? Overlay { get; private set; }

    public void SetSdkKey(string sdkKey)
    {
        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            Log.Error("The ad network refused an empty SDK key.");
            return;
        }

        m_sdkKey = sdkKey;
    }

    public void InitializeSdk()
    {
        if (IsInitialized || m_isInitializing)
        {
            return;
        }

        if (m_sdkKey is null)
        {
            Log.Error("The ad network cannot be initialised: no SDK key has been set; advertisements stay off.");
            return;
        }

        m_isInitializing = true;
        Tweens.DelayedCall(InitializationDelay, CompleteInitialization, ignoreTimeScale: true);
    }

    public void LoadInterstitial(string unitId) => Load(LocalAdKind.Interstitial, unitId);

    public bool IsInterstitialReady(string unitId) => IsReady(LocalAdKind.Interstitial, unitId);

    public void ShowInterstitial(string unitId) => Show(LocalAdKind.Interstitial, unitId);

    public void LoadRewardedAd(string unitId) => Load(LocalAdKind.Rewarded, unitId);

    public bool IsRewardedAdReady(string unitId) => IsReady(LocalAdKind.Rewarded, unitId);

    public void ShowRewardedAd(string unitId) => Show(LocalAdKind.Rewarded, unitId);

    /// <summary>The overlay's advertisement panel was tapped.</summary>
    internal void NotifyClicked(LocalAdOverlay overlay)
    {
        if (overlay != Overlay)
        {
            return;
        }

        Log.Debug($"Local ad network: advertisement {overlay.UnitId} tapped.");
        if (overlay.Kind == LocalAdKind.Rewarded)
        {
            RewardedClicked?.Invoke(overlay.UnitId);
        }
    }

    /// <summary>The overlay's countdown of a rewarded advertisement ended.</summary>
    internal void NotifyRewardEarned(LocalAdOverlay overlay)
    {
        if (overlay == Overlay && overlay.Kind == LocalAdKind.Rewarded)
        {
            RewardedReceivedReward?.Invoke(overlay.UnitId, Reward);
        }
    }

    /// <summary>The overlay went away: closed by the user, or destroyed with its scene.</summary>
    internal void NotifyClosed(LocalAdOverlay overlay)
    {
        if (overlay != Overlay)
        {
            return;
        }

        Overlay = null;
        var key = (overlay.Kind, overlay.UnitId);
        if (m_slots.TryGetValue(key, out var state) && state == LocalAdSlotState.Showing)
        {
            m_slots[key] = LocalAdSlotState.Empty;
        }

        if (overlay.Kind == LocalAdKind.Rewarded)
        {
            RewardedHidden?.Invoke(overlay.UnitId);
        }
        else
        {
            InterstitialHidden?.Invoke(overlay.UnitId);
        }
    }

    private void CompleteInitialization()
    {
        m_isInitializing = false;
        IsInitialized = true;
        Log.Debug("Local ad network initialised.");
        SdkInitialized?.Invoke();
    }

    private bool IsReady(LocalAdKind kind, string unitId) =>
        m_slots.TryGetValue((kind, unitId), out var state) && state == LocalAdSlotState.Ready;

    private void Load(LocalAdKind kind, string unitId)
    {
        var key = (kind, unitId);
        if (m_slots.TryGetValue(key, out var state) && state != LocalAdSlotState.Empty)
        {
            Log.Debug($"Local ad network: load of {unitId} ignored, the unit is {state}.");
            return;
        }

        if (!IsInitialized)
        {
            Log.Warning($"Local ad network: {unitId} was asked to load before the network was initialised; the load fails.");
        }

        // The draw happens at the request, so the outcomes follow the order of the requests.
        var error = !IsInitialized ? NotInitializedError : m_chance.Hits(m_failureChance) ? NoFillError : 0;
        m_slots[key] = LocalAdSlotState.Loading;
        Tweens.DelayedCall(LoadDelay, () => CompleteLoad(kind, unitId, error), ignoreTimeScale: true);
    }

    private void CompleteLoad(LocalAdKind kind, string unitId, int error)
    {
        m_slots[(kind, unitId)] = error == 0 ? LocalAdSlotState.Ready : LocalAdSlotState.Empty;
        switch (kind, error)
        {
            case (LocalAdKind.Interstitial, 0):
                InterstitialLoaded?.Invoke(unitId);
                break;
            case (LocalAdKind.Interstitial, _):
                InterstitialLoadFailed?.Invoke(unitId, error);
                break;
            case (LocalAdKind.Rewarded, 0):
                RewardedLoaded?.Invoke(unitId);
                break;
            default:
                RewardedLoadFailed?.Invoke(unitId, error);
                break;
        }
    }

    private void Show(LocalAdKind kind, string unitId)
    {
        if (!IsReady(kind, unitId))
        {
            Log.Debug($"Local ad network: {unitId} cannot be shown, no advertisement of it is ready.");
            RaiseDisplayFailed(kind, unitId, NotReadyError);
            return;
        }

        if (Overlay is not null || SceneManager.ActiveScene is null)
        {
            Log.Warning($"Local ad network: {unitId} cannot be shown, {(Overlay is not null ? "another advertisement is on screen" : "no scene is loaded")}.");
            RaiseDisplayFailed(kind, unitId, CannotShowError);
            return;
        }

        m_slots[(kind, unitId)] = LocalAdSlotState.Showing;
        Overlay = LocalAdOverlay.Open(this, kind, unitId);
        if (kind == LocalAdKind.Rewarded)
        {
            RewardedDisplayed?.Invoke(unitId);
        }
    }

    private void RaiseDisplayFailed(LocalAdKind kind, string unitId, int error)
    {
        if (kind == LocalAdKind.Rewarded)
        {
            RewardedDisplayFailed?.Invoke(unitId, error);
        }
        else
        {
            InterstitialDisplayFailed?.Invoke(unitId, error);
        }
    }
}
