using Corvane.Services;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Corvane.Tests.Services;

/// <summary>One start of the program's services: the stored records, fresh desktop service layers and a fresh common definition over a real data folder.</summary>
internal static class LocalStart
{
    public const string PreferencesFile = "prefs.json";

    /// <summary>Starts the services in <paramref name="folder"/> and runs <paramref name="seconds"/> of frames; the common definition.</summary>
    public static CorvaneDefine Run(string folder, float seconds)
    {
        Prefs.Store = FilePreferenceStore.Open(Path.Combine(folder, PreferencesFile));
        CommonSettingsSaveData.LoadSaveData();
        using var host = new HeadlessHost();
        host.StartWith(_ => { });
        CorvaneServices.Attribution = new LocalAttributionClient(folder, () => host.Loop.Clock.UnscaledTime);
        CorvaneServices.AdMediation = new LocalAdNetwork(seed: 11);
        var define = DataAssets.Load<CorvaneDefine>(CorvaneDefine.ResourcePath);

        define.InitAdvSDK();
        host.RunSeconds(seconds);
        return define;
    }

    /// <summary>Stores the current terms as agreed by an opted-in user in <paramref name="folder"/>.</summary>
    public static void AgreeOptedIn(string folder)
    {
        var store = FilePreferenceStore.Open(Path.Combine(folder, PreferencesFile));
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        store.SetInt(CommonSettingsSaveData.AdvertisingStatusKey, (int)CommonSettingsSaveData.AdvertisingStatus.OptIn);
        store.Save();
    }

    /// <summary>The event tokens in the outbox of <paramref name="folder"/>, in order.</summary>
    public static List<string?> OutboxEvents(string folder)
    {
        var events = new List<string?>();
        foreach (var line in File.ReadAllLines(Path.Combine(folder, LocalAttributionClient.OutboxFileName)))
        {
            using var entry = System.Text.Json.JsonDocument.Parse(line);
            events.Add(entry.RootElement.GetProperty("event").GetString());
        }

        return events;
    }
}
