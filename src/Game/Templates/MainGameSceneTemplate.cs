using Corvane.Services;
using Runevale.Engine.Core;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Templates.Characters;
using Runevale.Game.Templates.Screens;
using Runevale.Game.Tools;

namespace Runevale.Game.Templates;

/// <summary>The play scene "MainGame": the main game sequence with its templates and the play controller, plus the developer aids asked for.</summary>
internal static class MainGameSceneTemplate
{
    public static void Build(GameOptions options)
    {
        GameLayers.Configure();
        var update = new SceneObject("UpdateManager").AddComponent<MainGameUpdateManager>();
        var sequence = new SceneObject("MainGameSequence").AddComponent<MainGameSequence>();
        sequence.m_objectManagerTemplate = ObjectManagerTemplate.Create(CrowdTemplate(options.FollowerKind));
        sequence.m_uiManagerTemplate = ScreenTemplates.UIManager;
        sequence.m_cameraManagerTemplate = CameraRigTemplate.Template;
        sequence.m_lightManagerTemplate = LightTemplate.Template;
        sequence.m_updateManager = update;
        if (options.Autoplay != AutoplayMode.Off)
        {
            new SceneObject("Autoplay").AddComponent<AutoplayPilot>().m_mode = options.Autoplay;
        }

        if (options.ShowFps)
        {
            DebugFpsTemplate.Place();
        }

        if (options.DebugAds)
        {
            AdDebugPanel.Create();
        }
    }

    /// <summary>The follower kind the crowd is made of: the path-following one unless another was asked for.</summary>
    private static ObjectTemplate<MainGameBaseAvatar> CrowdTemplate(FollowerKind kind) => kind switch
    {
        FollowerKind.Boid => FollowerTemplates.Boid,
        FollowerKind.Fixed => FollowerTemplates.Fixed,
        _ => FollowerTemplates.NavMesh,
    };
}
