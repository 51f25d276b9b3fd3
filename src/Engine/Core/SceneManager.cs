using Runevale.Engine.Hosting;

namespace Runevale.Engine.Core;

/// <summary>Scene loading for game code, on the running game loop.</summary>
public static class SceneManager
{
    public static Scene? ActiveScene => GameLoop.Current?.Scenes.Active;

    /// <summary>Replaces the active scene by <paramref name="name"/> at the end of the current frame.</summary>
    public static void LoadScene(string name) => GameLoop.RequireCurrent().Scenes.RequestLoad(name);
}
