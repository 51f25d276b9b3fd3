using Runevale.Engine.Core;
using Runevale.Game.App;

namespace Runevale.Game.Templates;

/// <summary>The game's scenes: the start scene with the maker's logo, then the play scene "MainGame".</summary>
public static class GameScenes
{
    public const string StartScene = "Start";
    public const string MainGame = "MainGame";

    public static void Register(SceneDirector scenes, GameOptions options)
    {
        scenes.Register(StartScene, _ => StartSceneTemplate.Build(options));
        scenes.Register(MainGame, _ => MainGameSceneTemplate.Build(options));
    }
}
