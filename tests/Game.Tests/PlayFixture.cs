using System.Numerics;
using Corvane;
using Runevale.Engine.Audio;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;
using Runevale.Game.App;
using Runevale.Game.Cameras;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Screens;
using Runevale.Game.Sounds;
using Runevale.Game.Templates;

namespace Runevale.Game.Tests;

/// <summary>
/// The game on the headless host with an in-memory preference store, started on the play scene. Given stage files,
/// the catalogue holds exactly those (a temporary content folder); otherwise the game's own stages are played.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    private readonly TinyContent? m_content;

    public PlayFixture(GameOptions? options = null, bool agreed = true, params string[] stages)
        : this(null, options, agreed, stages)
    {
    }

    /// <summary>As the other, with the game's sounds played through <paramref name="sound"/> from the start.</summary>
    public PlayFixture(ISoundBackend sound, params string[] stages)
        : this(sound, null, agreed: true, stages)
    {
    }

    private PlayFixture(ISoundBackend? sound, GameOptions? options, bool agreed, string[] stages)
    {
        if (stages.Length > 0)
        {
            m_content = new TinyContent(stages);
        }

        if (agreed)
        {
            Store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        }

        var services = m_content?.Services ?? new EngineServices();
        services.Preferences = Store;
        services.Log.AddSink(LogLines);
        services.Seed(7);
        Host = new HeadlessHost(services);
        if (sound is not null)
        {
            GameSounds.Install(sound);
        }

        GameScenes.Register(Host.Scenes, options ?? new GameOptions());
        Host.Scenes.SceneLoaded += scene => Loads += scene.Name == GameScenes.MainGame ? 1 : 0;
        Host.Start(GameScenes.StartScene);
        Host.RunUntil("the play scene loaded", () => Host.Scene.Name == GameScenes.MainGame, 200);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>How often the play scene has been loaded.</summary>
    public int Loads { get; private set; }

    public MainGameUpdateManager UpdateManager => Host.Find<MainGameUpdateManager>()!;

    public MainGameCharactersManager Characters => Host.Find<MainGameCharactersManager>()!;

    public MainGamePlayer Runner => Characters.player!;

    public MainGameAvatarsManager Crowd => Characters.avatarsManager;

    public MainGameChangeCamera Goal => Host.Find<MainGameChangeCamera>()!;

    public MainGameUIResultManager Result => Host.Find<MainGameUIResultManager>()!;

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time => Host.Loop.Clock.Time;

    /// <summary>The warnings and errors logged so far.</summary>
    public IEnumerable<string> Problems => LogLines.Entries.Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message);

    /// <summary>The middle of a control on the screen, where a finger would tap it.</summary>
    public static Vector2 Middle(Runevale.Engine.Core.Component control) => RectTransform.Of(control.SceneObject).ScreenRect.Center;

    /// <summary>Starts the play as the title tap does and runs until it has started.</summary>
    public void StartPlay()
    {
        UpdateManager.PlayStart();
        Host.RunUntil("the play started", () => UpdateManager.state == MainGameUpdateManager.State.Play, 120);
    }

    /// <summary>Runs until <paramref name="condition"/> holds; throws, naming <paramref name="what"/>, after <paramref name="seconds"/> of play without it.</summary>
    public void RunUntil(string what, Func<bool> condition, float seconds = 20f) => Host.RunUntil(what, condition, (int)(seconds * 60f));

    public void Dispose()
    {
        Host.Dispose();
        StaticRecords.Reset();
        m_content?.Dispose();
    }
}
