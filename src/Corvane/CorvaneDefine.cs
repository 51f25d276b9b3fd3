using System.Text.Json.Serialization;
using Corvane.Services;
using Runevale.Engine.Assets;
using Runevale.Engine.Platform;
using Runevale.Engine.Tweening;

namespace Corvane;

/// <summary>
/// What the maker's common framework knows about one game: its title, the terms number users must have agreed to,
/// the attribution settings and event tokens, the advertisement units and the legal web pages. Its approval test
/// gates the play, the menu and every service; nothing reaches a service before the current terms are agreed.
/// Loaded on first use and kept for the whole run.
/// </summary>
public sealed class CorvaneDefine : IValidatedAsset
{
    public const string ResourcePath = "Corvane/CorvaneDefine";
    public const int SecretParts = 5;

    /// <summary>
    /// Deduplication ids of the two once-only events: the event and its flag are two writes, and the id makes a run
    /// killed between them unable to send the event twice.
    /// </summary>
    public const string FirstStartEventId = "first-start";

    public const string FirstClearEventId = "first-clear";

    private static CorvaneDefine? s_instance;

    public CorvaneDefine()
    {
        max = new CorvaneInitAdvMax(this);
    }

    /// <summary>The entries of the web page table.</summary>
    public enum WebViewPageInfo
    {
        PrivacyPolicy = 0,
        DoNotSell = 1,
        AndroidAdv = 2,
        Max = 3,
    }

    public static CorvaneDefine instance => s_instance ??= DataAssets.Load<CorvaneDefine>(ResourcePath);

    /// <summary>The game's title, written where a label says "[[Title]]".</summary>
    public required string title { get; init; }

    public required string bundleName { get; init; }

    /// <summary>The terms number the user must have agreed to.</summary>
    public int agreementTermsNo { get; init; } = 1;

    public required AttributionSettings adjust { get; init; }

    /// <summary>Event token of the launch event.</summary>
    public required string launch { get; init; }

    /// <summary>Event token of the first-start event.</summary>
    public required string createUserId { get; init; }

    /// <summary>Event token of the first-cleared-stage event.</summary>
    public required string tutorialComp { get; init; }

    public required string universalLinkName { get; init; }

    /// <summary>The attribution app secret for Android, five parts; never logged.</summary>
    public required long[] secretAndroid { get; init; }

    /// <summary>The attribution app secret for iOS, five parts; never logged.</summary>
    public required long[] secretIOS { get; init; }

    public required MaxInfo maxInfo { get; init; }

    /// <summary>The web page table, indexed by <see cref="WebViewPageInfo"/>.</summary>
    public required WebViewSet[] webviewInfo { get; init; }

    /// <summary>The ad controller.</summary>
    [JsonIgnore]
    public CorvaneInitAdvMax max { get; }

    /// <summary>True once <see cref="InitAdvSDK"/> has passed the approval test in this run.</summary>
    [JsonIgnore]
    public bool isAdvInit { get; private set; }

    /// <summary>Forgets the loaded asset and its run state, so the next use loads it again (tests and tools).</summary>
    public static void Unload() => s_instance = null;

    /// <summary>True when the stored agreed terms number is at least the required one.</summary>
    public bool IsApproval() => CommonSettingsSaveData.s_agreementTermsNo >= agreementTermsNo;

    public WebViewSet GetWebViewInfo(int no) => webviewInfo[no];

    /// <summary>Starts attribution and advertising as the advertising status allows; does nothing until the terms are agreed.</summary>
    public void InitAdvSDK()
    {
        if (!IsApproval())
        {
            Log.Debug("Attribution not started: the current terms have not been agreed.");
            return;
        }

        var attribution = CorvaneServices.Attribution;
        attribution?.RequestTrackingAuthorization(static status => Log.Debug($"ios Att:{status}"));
        switch (CommonSettingsSaveData.s_advertisingStatus)
        {
            case CommonSettingsSaveData.AdvertisingStatus.OptIn:
                StartAttribution(attribution);
                max.Init();
                break;
            case CommonSettingsSaveData.AdvertisingStatus.OptOut:
                max.Init();
                break;
        }

        isAdvInit = true;
    }

    /// <summary>Sends the first-cleared-stage event, once, for an opted-in user with agreed terms.</summary>
    public void AdjustTutorialComp()
    {
        if (!IsApproval() || CommonSettingsSaveData.s_advertisingStatus != CommonSettingsSaveData.AdvertisingStatus.OptIn)
        {
            return;
        }

        CorvaneServices.Attribution?.TrackEvent(tutorialComp, FirstClearEventId);
        Log.Debug("Attribution event sent: first cleared stage.");
        CommonSettingsSaveData.s_isTutorialComp = true;
        Prefs.SetInt(CommonSettingsSaveData.IsTutorialCompKey, 1);
        Prefs.Save();
    }

    /// <summary>Shows a rewarded advertisement when the terms are agreed and advertisements are allowed.</summary>
    public void AdReward()
    {
        if (AdvertisementsAllowed())
        {
            max.callbackAdReward();
        }
    }

    /// <summary>Shows an interstitial advertisement when the terms are agreed and advertisements are allowed.</summary>
    public void AdInterstitial()
    {
        if (AdvertisementsAllowed())
        {
            max.callbackAdInterstitial();
        }
    }

    public void Validate(AssetCheck check)
    {
        check.Require(agreementTermsNo >= 0, "agreementTermsNo", $"a terms number of at least 0, found {agreementTermsNo}");
        check.Require(secretAndroid.Length >= SecretParts, "secretAndroid", $"at least {SecretParts} secret parts, found {secretAndroid.Length}");
        check.Require(secretIOS.Length >= SecretParts, "secretIOS", $"at least {SecretParts} secret parts, found {secretIOS.Length}");
        check.Require(webviewInfo.Length == (int)WebViewPageInfo.Max, "webviewInfo", $"{(int)WebViewPageInfo.Max} web pages (privacy policy, not selling personal information, Android advertising), found {webviewInfo.Length}");
        for (var i = 0; i < webviewInfo.Length; i++)
        {
            check.Require(Browser.IsWebAddress(webviewInfo[i].url, out _), $"webviewInfo[{i}].url", $"an http or https address, found \"{webviewInfo[i].url}\"");
        }
    }

    // Any stored status other than opted in or out counts as disallowed.
    private bool AdvertisementsAllowed() => IsApproval() &&
        CommonSettingsSaveData.s_advertisingStatus is CommonSettingsSaveData.AdvertisingStatus.OptIn or CommonSettingsSaveData.AdvertisingStatus.OptOut;

    private void StartAttribution(IAttributionClient? attribution)
    {
        if (attribution is null)
        {
            Log.Warning("Attribution not started: no attribution service is installed.");
            return;
        }

        var config = new AttributionConfig(adjust.appToken, adjust.environment, allowSuppressLogLevel: adjust.logLevel == AttributionLogLevel.Suppress);
        config.SetAppSecret(secretAndroid[0], secretAndroid[1], secretAndroid[2], secretAndroid[3], secretAndroid[4]);
        config.LogLevel = adjust.logLevel;
        config.SendInBackground = adjust.sendInBackground;
        config.EventBuffering = adjust.eventBuffering;
        config.LaunchDeferredDeeplink = adjust.launchDeferredDeeplink;
        attribution.Start(config);
        Log.Debug("Attribution started.");
        attribution.TrackEvent(launch);
        Log.Debug("Attribution event sent: launch.");
        if (!CommonSettingsSaveData.s_isCreateUserId)
        {
            attribution.TrackEvent(createUserId, FirstStartEventId);
            Log.Debug("Attribution event sent: first start.");
            CommonSettingsSaveData.s_isCreateUserId = true;
            Prefs.SetInt(CommonSettingsSaveData.IsCreateUserIdKey, 1);
            Prefs.Save();
        }

        Tweens.DelayedCall(1f, () => FetchAdId(attribution), ignoreTimeScale: true);
    }

    /// <summary>Stores the attribution service's device identifier once it has one; a stored one is never replaced.</summary>
    internal static void FetchAdId(IAttributionClient? attribution)
    {
        if (CommonSettingsSaveData.s_adId.Length != 0)
        {
            return;
        }

        var id = attribution?.GetAdid();
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        CommonSettingsSaveData.s_adId = id;
        Prefs.SetString(CommonSettingsSaveData.AdIdKey, id);
        Prefs.Save();
        Log.Debug($"Attribution identifier stored: {id}");
    }

    /// <summary>The rewarded and interstitial advertisement unit identifiers of each platform.</summary>
    public sealed class MaxInfo
    {
        public required string androidReward { get; init; }

        public required string androidInterstitial { get; init; }

        public required string iosReward { get; init; }

        public required string iosInterstitial { get; init; }
    }

    /// <summary>One web page of the table: the caption shown above it and its address.</summary>
    public sealed class WebViewSet
    {
        public required string title { get; init; }

        public required string url { get; init; }
    }
}
