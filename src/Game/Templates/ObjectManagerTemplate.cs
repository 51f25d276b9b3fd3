/*
 * Wires the object tree under the object manager: managers first, then the empty objects they use
 * as parents or markers. Create only captures the crowd template; the tree is built when the
 * returned template runs its delegate, under the parent given then.
 */
using Runevale.Engine.Core;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Templates.Characters;

namespace Runevale.Game.Templates;

/// <summary>The object manager with the characters manager, the crowd manager with its pool and its reserve, the stage's parent and the centre-line marker.</summary>
internal static class ObjectManagerTemplate
{
    public static ObjectTemplate<MainGameObjectManager> Create(ObjectTemplate<MainGameBaseAvatar> crowdTemplate) => new("ObjectManager", parent =>
    {
        var root = new SceneObject("ObjectManager", parent);
        var characters = new SceneObject("Characters", root.Transform).AddComponent<MainGameCharactersManager>();
        characters.m_playerTemplate = RunnerTemplate.Template;
        var crowd = new SceneObject("Avatars", root.Transform).AddComponent<MainGameAvatarsManager>();
        crowd.m_avatarFixedTemplate = FollowerTemplates.Fixed;
        // Takes whichever follower kind the caller chose, so despite the field's name it can hold
        // the boid or the fixed template.
        crowd.m_avatarNavMeshTemplate = crowdTemplate;
        crowd.m_avatarBoidTemplate = FollowerTemplates.Boid;
        crowd.m_cacheAvatarParent = new SceneObject("AvatarCache", root.Transform).Transform;
        crowd.m_reserveParent = new SceneObject("AvatarReserve", root.Transform).Transform;
        // The crowd manager has to exist by now, because the characters manager gets a direct
        // reference to it.
        characters.m_avatarsManager = crowd;

        var manager = root.AddComponent<MainGameObjectManager>();
        manager.m_characterManager = characters;
        manager.m_stageParent = new SceneObject("Stage", root.Transform).Transform;
        manager.m_cadaverParent = new SceneObject("Cadavers", root.Transform).Transform;
        manager.m_cameraTransform = new SceneObject("CameraTarget", root.Transform).Transform;
        return manager;
    });
}
