/*
 * Runs the game's start scene in a headless host and checks the timing of the logo, the change to
 * the play scene and the loading of saved records. The host gets an in-memory preference store, so
 * a test can put records in place before calling Start.
 */
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;
using Runevale.Game.App;
using Runevale.Game.Templates;

namespace Runevale.Game.Tests.App;

[Collection(SharedRecords.Name)]
public sealed class ApplicationSequenceTests : IDisposable
{
    private readonly MemoryPreferenceStore m_store = new();
    private readonly HeadlessHost m_host;

    public ApplicationSequenceTests()
    {
        m_host = new HeadlessHost(new EngineServices { Preferences = m_store });
        GameScenes.Register(m_host.Scenes, new GameOptions());
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void The_logo_fades_in_holds_fades_out_and_the_play_scene_loads_at_about_2_point_16_seconds()
    {
        m_host.Start(GameScenes.StartScene);
        var logo = m_host.Find<CanvasGroup>()!;
        var alphaAt = new Dictionary<float, float>();
        // The times must ascend, since the clock only runs forward. The small tolerance keeps a
        // rounding error in the clock from costing an extra frame.
        foreach (var seconds in new[] { 0.45f, 0.9f, 1.3f, 1.8f })
        {
            m_host.RunUntil($"{seconds} s passed", () => m_host.Loop.Clock.UnscaledTime >= seconds - 1e-4, 200);
            alphaAt[seconds] = logo.Alpha;
        }

        Assert.Equal(0f, alphaAt[0.45f]);
        Assert.All(new[] { 0.9f, 1.3f, 1.8f }, seconds => Assert.Equal(1f, alphaAt[seconds]));
        m_host.RunUntil("the play scene loaded", () => m_host.Scene.Name == GameScenes.MainGame, 30);
        Assert.InRange(m_host.Loop.Clock.UnscaledTime, 2.15, 2.2);
    }

    [Fact]
    public void The_records_are_in_memory_before_the_play_scene_starts()
    {
        m_store.SetInt(WorkRunevale.StageNoKey, 6);
        m_store.SetInt("AgreementTermsNo", 1);
        // Clears the static value, so a 6 found later must have come from the store.
        WorkRunevale.stageNo = 0;

        m_host.Start(GameScenes.StartScene);
        m_host.RunFrame();

        Assert.Equal(6, WorkRunevale.stageNo);
        Assert.Equal(1, Corvane.CommonSettingsSaveData.s_agreementTermsNo);
    }
}
