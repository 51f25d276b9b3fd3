using Corvane.Services;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Corvane.Tests.Services;

/// <summary>
/// A real data folder and starts of the program's services over it: the stored records, fresh desktop service layers
/// and a fresh common definition each time. Disposing puts the framework's records and services back and removes the folder.
/// </summary>
internal sealed class LocalStart : IDisposable
{
    public const string PreferencesFile = "prefs.json";

    public LocalStart(string folderPrefix)
    {
        Folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
    }

    public string Folder { get; }

    /// <summary>The services of the latest start.</summary>
    public EngineServices? Services { get; private set; }

    public string StorePath => Path.Combine(Folder, PreferencesFile);

    public string OutboxPath => Path.Combine(Folder, LocalAttributionClient.OutboxFileName);

    /// <summary>Starts the services and runs <paramref name="seconds"/> of frames; the common definition.</summary>
    public CorvaneDefine Run(float seconds)
    {
        Services = new EngineServices();
        using var host = new HeadlessHost(Services);
        Services.Preferences = FilePreferenceStore.Open(StorePath);
        CommonSettingsSaveData.LoadSaveData();
        host.StartWith(_ => { });
        CorvaneServices.Attribution = new LocalAttributionClient(Folder, () => host.Loop.Clock.UnscaledTime);
        CorvaneServices.AdMediation = new LocalAdNetwork(seed: 11);
        var define = DataAssets.Load<CorvaneDefine>(CorvaneDefine.ResourcePath);

        define.InitAdvSDK();
        host.RunSeconds(seconds);
        return define;
    }

    /// <summary>Stores the current terms as agreed by an opted-in user.</summary>
    public void AgreeOptedIn()
    {
        var store = FilePreferenceStore.Open(StorePath);
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        store.SetInt(CommonSettingsSaveData.AdvertisingStatusKey, (int)CommonSettingsSaveData.AdvertisingStatus.OptIn);
        store.Save();
    }

    /// <summary>The event tokens in the outbox, in order.</summary>
    public List<string?> OutboxEvents()
    {
        var events = new List<string?>();
        foreach (var line in File.ReadAllLines(OutboxPath))
        {
            using var entry = System.Text.Json.JsonDocument.Parse(line);
            events.Add(entry.RootElement.GetProperty("event").GetString());
        }

        return events;
    }

    public void Dispose()
    {
        using (new EngineServices().Enter())
        {
            CommonSettingsSaveData.LoadSaveData();
        }

        Directory.Delete(Folder, recursive: true);
    }
}
