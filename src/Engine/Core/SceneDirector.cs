using Runevale.Engine.Platform;
using Runevale.Engine.Time;

namespace Runevale.Engine.Core;

/// <summary>The registered scenes of a game loop, the active one, and the load requested for the end of the frame.</summary>
public sealed class SceneDirector
{
    private readonly Dictionary<string, Action<Scene>> m_builders = new(StringComparer.Ordinal);
    private readonly GameClock m_clock;
    private string? m_pendingLoad;

    internal SceneDirector(GameClock clock)
    {
        m_clock = clock;
    }

    public Scene? Active { get; private set; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the builder of a scene: it creates the scene's objects when the scene loads.</summary>
    public void Register(string name, Action<Scene> build) => m_builders[name] = build;

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the end of the frame; the last request wins.</summary>
    public void RequestLoad(string name)
    {
        if (!m_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered; the current scene stays.");
            return;
        }

        m_pendingLoad = name;
    }

    internal void ApplyPendingLoad()
    {
        if (m_pendingLoad is null)
        {
            return;
        }

        var name = m_pendingLoad;
        m_pendingLoad = null;
        LoadNow(name);
    }

    internal void LoadNow(string name)
    {
        var build = m_builders[name];
        var previous = Active;
        if (previous is not null)
        {
            previous.Unload();
        }

        var scene = new Scene(name);
        Active = scene;
        try
        {
            scene.Construct(() =>
            {
                build(scene);
                return scene;
            });
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"building scene \"{name}\"");
        }

        Log.Info($"Scene \"{name}\" loaded at {m_clock.UnscaledTime:0.000} s of game time (frame {m_clock.FrameCount}).");
        SceneLoaded?.Invoke(scene);
    }

    internal void UnloadActive()
    {
        Active?.Unload();
        Active = null;
    }
}
