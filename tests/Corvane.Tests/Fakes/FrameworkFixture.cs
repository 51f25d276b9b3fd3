using Corvane.Services;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Corvane.Tests.Fakes;

/// <summary>A headless loop with fake services, an empty preference store and the framework's records on their defaults.</summary>
internal sealed class FrameworkFixture : IDisposable
{
    public FrameworkFixture()
    {
        Host = new HeadlessHost(new EngineServices { Preferences = Store });
        CommonSettingsSaveData.LoadSaveData();
        CorvaneServices.Attribution = Attribution;
        CorvaneServices.AdMediation = Ads;
        Log.AddSink(LogLines);
        Host.StartWith(_ => { });
        Define = DataAssets.Load<CorvaneDefine>(CorvaneDefine.ResourcePath);
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public FakeAttributionClient Attribution { get; } = new();

    public FakeAdMediation Ads { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>A freshly loaded common definition, as at the start of a run.</summary>
    public CorvaneDefine Define { get; }

    /// <summary>Puts the desktop's ad network in the fake's place, its loads never failing until the test says otherwise.</summary>
    public LocalAdNetwork UseLocalAdNetwork(int seed)
    {
        var network = new LocalAdNetwork(seed, failureChance: 0f);
        CorvaneServices.AdMediation = network;
        return network;
    }

    public void Agree(CommonSettingsSaveData.AdvertisingStatus status)
    {
        CommonSettingsSaveData.s_agreementTermsNo = Define.agreementTermsNo;
        CommonSettingsSaveData.s_advertisingStatus = status;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
