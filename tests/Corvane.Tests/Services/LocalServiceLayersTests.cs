using System.Text.Json;
using Corvane.Services;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Status = Corvane.CommonSettingsSaveData.AdvertisingStatus;

namespace Corvane.Tests.Services;

/// <summary>Whole runs of the program's start of services over the desktop's own layers and a real data folder.</summary>
public sealed class LocalServiceLayersTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("service-layers-").FullName;
    private readonly IPreferenceStore m_previousStore = Prefs.Store;

    public void Dispose()
    {
        CorvaneServices.Attribution = null;
        CorvaneServices.AdMediation = null;
        Prefs.Store = m_previousStore;
        CommonSettingsSaveData.LoadSaveData();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void An_opted_in_first_run_records_launch_and_first_start_once_and_a_second_run_only_launch()
    {
        var define = DataAssets.Load<CorvaneDefine>(CorvaneDefine.ResourcePath);
        var firstId = Run(agreeFirst: true);
        Assert.Equal([define.launch, define.createUserId], OutboxEvents());

        var secondId = Run(agreeFirst: false);

        Assert.Equal([define.launch, define.createUserId, define.launch], OutboxEvents());
        Assert.Matches("^[0-9a-f]{32}$", firstId);
        Assert.Equal(firstId, secondId);
    }

    // One start of the program: the stored records, fresh service layers and a fresh common definition; returns the stored identifier.
    private string Run(bool agreeFirst)
    {
        Prefs.Store = FilePreferenceStore.Open(Path.Combine(m_folder, "prefs.json"));
        CommonSettingsSaveData.LoadSaveData();
        if (agreeFirst)
        {
            CommonSettingsSaveData.s_agreementTermsNo = 1;
            CommonSettingsSaveData.s_advertisingStatus = Status.OptIn;
            Prefs.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
            Prefs.SetInt(CommonSettingsSaveData.AdvertisingStatusKey, (int)Status.OptIn);
            Prefs.Save();
        }

        using var host = new HeadlessHost();
        host.StartWith(_ => { });
        CorvaneServices.Attribution = new LocalAttributionClient(m_folder, () => host.Loop.Clock.UnscaledTime);
        CorvaneServices.AdMediation = new LocalAdNetwork(seed: 11);
        var define = DataAssets.Load<CorvaneDefine>(CorvaneDefine.ResourcePath);

        define.InitAdvSDK();
        host.RunSeconds(3f);

        Assert.True(define.max.isInit);
        return CommonSettingsSaveData.s_adId;
    }

    private List<string?> OutboxEvents()
    {
        var events = new List<string?>();
        foreach (var line in File.ReadAllLines(Path.Combine(m_folder, LocalAttributionClient.OutboxFileName)))
        {
            using var entry = JsonDocument.Parse(line);
            events.Add(entry.RootElement.GetProperty("event").GetString());
        }

        return events;
    }
}
