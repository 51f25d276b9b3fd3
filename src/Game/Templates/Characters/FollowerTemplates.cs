/*
 * Builds the three kinds of crowd follower as object templates. Each build method starts from
 * Root, adds the physics its kind needs, then adds the behaviour and fills its fields, with Bodies
 * supplying a child that holds one body per look. The path-following kind gets a kinematic body, a
 * NavMeshAgent and a probe; the boid gets a dynamic body; the fixed kind gets no collider or
 * rigidbody. Capsule and Agent are public and share Radius, so the physical and the navigation
 * width stay equal.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;
using Runevale.Engine.Physics;
using Runevale.Engine.Rendering;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Templates.Looks;

namespace Runevale.Game.Templates.Characters;

/// <summary>The three follower kinds: smaller ninjas of the party's look, tagged "Player", on the follower layer.</summary>
internal static class FollowerTemplates
{
    /// <summary>
    /// Applies to the visible bodies only. The capsule, the agent and the shadow have sizes of
    /// their own, so a change here needs matching changes there.
    /// </summary>
    public const float Scale = 0.7f;

    /// <summary>Half the formation's spacing less a little, so a full crowd can stand at its places.</summary>
    public const float Radius = 0.2f;

    /// <summary>The blob shadow under a follower, a little wider than its shoulders.</summary>
    public const float ShadowDiameter = 0.55f;

    public static ObjectTemplate<MainGameBaseAvatar> NavMesh { get; } = new("Avatar_NavMesh", BuildNavMesh);

    public static ObjectTemplate<MainGameBaseAvatar> Boid { get; } = new("Avatar_Boid", BuildBoid);

    public static ObjectTemplate<MainGameBaseAvatar> Fixed { get; } = new("Avatar_Fixed", BuildFixed);

    private static MainGameBaseAvatar BuildNavMesh(Transform? parent)
    {
        var root = Root(parent, "Avatar_NavMesh");
        // Kinematic, so contacts and forces do not push a follower that its agent steers.
        Body(root, kinematic: true);
        Agent(root);

        var effects = new SceneObject("Effects", root.Transform).AddComponent<MainGameAvatarParticleManager>();
        effects.m_appear = EffectLook.Appear(effects.Transform);
        effects.m_slashing = EffectLook.Slash(effects.Transform);
        // The enum value is the array index and Max is the exclusive end, so the three arrays must
        // already have room for each type below Max. A type added before Max also needs its look
        // in EffectLook.
        for (var element = MainGameAvatarParticleManager.EffectType.Normal; element < MainGameAvatarParticleManager.EffectType.Max; element++)
        {
            effects.m_attackEffects[(int)element] = EffectLook.ElementHit(effects.Transform, element);
            effects.m_trailEffects[(int)element] = EffectLook.Trail(effects.Transform, element);
            effects.m_flashColors[(int)element] = EffectLook.ElementColors(element);
        }

        effects.m_flash = EffectLook.Flash(effects.Transform);

        // The probe is a child because a layer belongs to a whole object: the root stays on the
        // follower layer while GameLayers lets the probe meet course triggers alone. Its box
        // reaches from the feet to 0.4 above them.
        var probeObject = new SceneObject("Probe", root.Transform) { Layer = GameLayers.Probe };
        var probe = probeObject.AddComponent<BoxCollider>();
        probe.IsTrigger = true;
        probe.Size = new Vector3(0.4f, 0.4f, 0.4f);
        probe.Center = new Vector3(0f, 0.2f, 0f);
        probeObject.AddComponent<Rigidbody>().IsKinematic = true;

        var follower = root.AddComponent<MainGameAvatar_NavMesh>();
        follower.m_avatarBodysManager = Bodies(root);
        follower.m_effectManager = effects;
        follower.m_checkCollider = probeObject.AddComponent<MainGameAvatarCheckCollider>();
        // Reads the bodies manager assigned above, so it must come after that assignment. The pop
        // sits on the "Bodies" child, apart from the collider and agent on the root.
        follower.m_pop = follower.m_avatarBodysManager.SceneObject.AddComponent<FollowerPop>();
        return follower;
    }

    private static MainGameBaseAvatar BuildBoid(Transform? parent)
    {
        var root = Root(parent, "Avatar_Boid");
        // A dynamic body, so velocity and contacts move it, but without the engine's gravity.
        Body(root, kinematic: false).UseGravity = false;
        var follower = root.AddComponent<MainGameAvatar_Boid>();
        follower.m_avatarBodysManager = Bodies(root);
        follower.m_deadEffect = EffectLook.Slash(root.Transform);
        // EffectLook.Trail must return something whose object carries a TrailRenderer. The !
        // checks nothing, so a missing one would be stored as null.
        follower.m_trail = EffectLook.Trail(root.Transform, MainGameAvatarParticleManager.EffectType.Normal).GetComponent<TrailRenderer>()!;
        follower.speed = 3f;
        follower.sight = 1.5f;
        follower.alignment = 0.3f;
        follower.cohesion = 0.6f;
        follower.separation = 0.9f;
        follower.charaGravity = 2.5f;
        return follower;
    }

    private static MainGameBaseAvatar BuildFixed(Transform? parent)
    {
        var root = Root(parent, "Avatar_Fixed");
        var follower = root.AddComponent<MainGameAvatar_Fixed>();
        follower.m_avatarBodysManager = Bodies(root);
        follower.m_deadEffect = EffectLook.Slash(root.Transform);
        follower.m_trail = EffectLook.Trail(root.Transform, MainGameAvatarParticleManager.EffectType.Normal).GetComponent<TrailRenderer>()!;
        return follower;
    }

    /// <summary>
    /// The tag is the runner's too, so only the layer or the components tell a follower from the
    /// runner.
    /// </summary>
    private static SceneObject Root(Transform? parent, string name) => new(name, parent) { Tag = "Player", Layer = GameLayers.Follower };

    /// <summary>A follower's capsule, feet at the object's origin.</summary>
    public static CapsuleCollider Capsule(SceneObject root)
    {
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = 1.1f;
        // Half the height, which puts the capsule between 0 and 1.1; change the two together.
        capsule.Center = new Vector3(0f, 0.55f, 0f);
        return capsule;
    }

    /// <summary>The agent of a path-following follower: quick enough to keep its place behind the runner, braking only when told.</summary>
    public static NavMeshAgent Agent(SceneObject root)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        // At this acceleration full speed takes about 14 / 60 = 0.23 seconds, and a half turn
        // takes 180 / 720 = 0.25 seconds.
        agent.Speed = 14f;
        agent.Acceleration = 60f;
        agent.AngularSpeed = 720f;
        agent.Radius = Radius;
        agent.StoppingDistance = 0f;
        agent.AutoBraking = false;
        return agent;
    }

    private static Rigidbody Body(SceneObject root, bool kinematic)
    {
        // Without friction a follower slides along whatever it touches and does not stick to it.
        Capsule(root).Friction = 0f;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.FreezeRotation = true;
        body.Interpolate = true;
        return body;
    }

    private static MainGameAvatarBodysManager Bodies(SceneObject root)
    {
        var bodies = new SceneObject("Bodies", root.Transform).AddComponent<MainGameAvatarBodysManager>();
        BlobShadow.Add(bodies.Transform, ShadowDiameter).SceneObject.AddComponent<FollowerShadow>();
        // Builds a body for each look in advance and stores it under the look's enum value, so
        // m_ninjyas needs room for each value below Max.
        for (var look = MainGameDefine.NinjaType.Normal; look < MainGameDefine.NinjaType.Max; look++)
        {
            var animator = NinjaLook.BuildCrowdMember(bodies.Transform, look, Scale, CharacterControllers.Follower);
            bodies.m_ninjyas[(int)look] = animator.SceneObject.AddComponent<MainGameAvatarBody>();
        }

        return bodies;
    }
}
