/*
 * Builds the runner from the root outwards: rigidbody and capsule first, then a child with one
 * body per look, then the search box on a child of its own. MainGamePlayer is added once those
 * exist and its fields are pointed at them, followed by the effects and the party counter, which
 * also hang under the root. The fall guard goes on last, when the runner's behaviour is already on
 * the object.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Templates.Looks;
using Runevale.Game.Templates.Screens;

namespace Runevale.Game.Templates.Characters;

/// <summary>The runner: tag "Player", its body and capsule, its five bodies, its enemy search box, its effects and the party counter.</summary>
internal static class RunnerTemplate
{
    /// <summary>The search box ahead of the runner during the run, in the runner's own coordinates.</summary>
    public static Vector3 SearchSize { get; } = new(12f, 2f, 6f);

    /// <summary>
    /// With SearchSize the box covers x from -6 to 6, y from 0 to 2 and z from 1 to 7, so it begins
    /// one unit ahead of the runner.
    /// </summary>
    public static Vector3 SearchCenter { get; } = new(0f, 1f, 4f);

    public static ObjectTemplate<MainGamePlayer> Template { get; } = new("Runner", Build);

    private static MainGamePlayer Build(Transform? parent)
    {
        var root = new SceneObject("Player", parent) { Tag = "Player", Layer = GameLayers.Runner };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        body.Interpolate = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.5f;
        // Half the height, so the capsule's foot is at the object's origin.
        capsule.Center = new Vector3(0f, 0.75f, 0f);
        capsule.Friction = 0f;

        var bodies = new SceneObject("Bodies", root.Transform).AddComponent<MainGamePlayerBodysManager>();
        // The enum value is the index into m_playerBodys, which must have room for each look below
        // Max.
        for (var look = MainGameDefine.NinjaType.Normal; look < MainGameDefine.NinjaType.Max; look++)
        {
            var animator = NinjaLook.Build(bodies.Transform, look, 1f, CharacterControllers.Runner);
            bodies.m_playerBodys[(int)look] = animator.SceneObject.AddComponent<MainGamePlayerBody>();
        }

        // Needs its own object because its layer differs from the runner's: GameLayers lets the
        // search layer touch enemies only. As a child it travels with the runner.
        var searchObject = new SceneObject("SearchSphere", root.Transform) { Layer = GameLayers.Search };
        var search = searchObject.AddComponent<BoxCollider>();
        search.IsTrigger = true;
        search.Size = SearchSize;
        search.Center = SearchCenter;
        searchObject.AddComponent<Rigidbody>().IsKinematic = true;

        var runner = root.AddComponent<MainGamePlayer>();
        runner.m_playerBodysManager = bodies;
        runner.m_normalCollider = capsule;
        runner.m_gimmickSearchCollider = searchObject.AddComponent<MainGamePlayerSearchSphere>();
        runner.m_deadEffect = EffectLook.RunnerDeath(root.Transform);
        runner.m_changeEffect = EffectLook.LookChange(root.Transform);
        // An effect's place in the array equals the number passed to AttributeChange; keep both in
        // step.
        runner.m_changeAttributeEffect = [EffectLook.AttributeChange(root.Transform, 0), EffectLook.AttributeChange(root.Transform, 1), EffectLook.AttributeChange(root.Transform, 2)];
        runner.m_drawAvatarUI = ScreenTemplates.PartyCounter.Instantiate(root.Transform).SceneObject;
        root.AddComponent<MainGamePlayerFallGuard>();
        return runner;
    }
}
