using Runevale.Engine.Assets;

namespace Corvane.Tests.Services;

/// <summary>Whole runs of the program's start of services over the desktop's own layers and a real data folder.</summary>
[Collection(SharedRecords.Name)]
public sealed class LocalServiceLayersTests : IDisposable
{
    private readonly LocalStart m_start = new("service-layers-");

    public void Dispose() => m_start.Dispose();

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
            m_start.AgreeOptedIn();
        }

        var define = m_start.Run(seconds: 3f);

        Assert.True(define.max.isInit);
        return CommonSettingsSaveData.s_adId;
    }

    private List<string?> OutboxEvents() => m_start.OutboxEvents();
}
