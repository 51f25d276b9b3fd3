using Corvane;
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Templates;

namespace Runevale.Game.Tests;

/// <summary>The game on the headless host with an in-memory preference store, started on the play scene.</summary>
internal sealed class PlayFixture : IDisposable
{
    private readonly IPreferenceStore m_previousStore = Prefs.Store;

    public PlayFixture(GameOptions? options = null, bool agreed = true)
    {
        Prefs.Store = Store;
        if (agreed)
        {
            Store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        }

        Log.AddSink(LogLines);
        RandomSource.Seed(7);
        GameScenes.Register(Host.Scenes, options ?? new GameOptions());
        Host.Start(GameScenes.StartScene);
        Host.RunUntil(() => Host.Scene.Name == GameScenes.MainGame, 200);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; } = new();

    public MemoryPreferenceStore Store { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    public MainGameUpdateManager UpdateManager => Host.Find<MainGameUpdateManager>()!;

    public void Dispose()
    {
        Host.Dispose();
        NavMesh.RemoveAllNavMeshData();
        Log.RemoveSink(LogLines);
        Prefs.Store = m_previousStore;
    }
}
