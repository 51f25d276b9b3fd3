using Corvane.Services;
using Runevale.Engine.Assets;
using Runevale.Engine.Platform;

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

    // One start of the program over the data folder; returns the stored identifier.
    private string Run(bool agreeFirst)
    {
        if (agreeFirst)
        {
            LocalStart.AgreeOptedIn(m_folder);
        }

        var define = LocalStart.Run(m_folder, seconds: 3f);

        Assert.True(define.max.isInit);
        return CommonSettingsSaveData.s_adId;
    }

    private List<string?> OutboxEvents() => LocalStart.OutboxEvents(m_folder);
}
