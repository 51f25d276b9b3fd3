using Runevale.Engine.Core;
using Runevale.Game.App;
using Runevale.Game.Tools.Workbench;

namespace Runevale.Game.Templates;

/// <summary>
/// The game's scenes: the start scene with the maker's logo, then the play scene "MainGame"; when the stage files are
/// watched, every scene also drives the run's stage workbench, and a broken file shows in the scene "StageError".
/// </summary>
public static class GameScenes
{
    public const string StartScene = "Start";
    public const string MainGame = "MainGame";
    public const string StageError = "StageError";

    public static void Register(SceneDirector scenes, GameOptions options)
    {
        var workbench = options.WatchStages ? new StageWorkbench() : null;
        scenes.Register(StartScene, _ =>
        {
            StartSceneTemplate.Build(options);
            workbench?.Place();
        });
        scenes.Register(MainGame, _ =>
        {
            MainGameSceneTemplate.Build(options);
            workbench?.Place();
        });
        if (workbench is not null)
        {
            scenes.Register(StageError, _ =>
            {
                StageErrorSceneTemplate.Build(workbench.Problem);
                workbench.Place();
            });
        }
    }
}
