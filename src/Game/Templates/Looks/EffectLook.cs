using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Game.Crowd;

namespace Runevale.Game.Templates.Looks;

/// <summary>The particle effects and trails of the characters, each on its own hidden-until-shown object.</summary>
internal static class EffectLook
{
    private static readonly Color[][] s_elementColors =
    [
        [Color.White, Color.FromHex("#CFE3FF")],
        [Color.FromHex("#FF7A2F"), Color.FromHex("#FFD23F")],
        [Color.FromHex("#3DA5FF"), Color.FromHex("#A8F0FF")],
        [Color.FromHex("#FFE14D"), Color.FromHex("#B48CFF")],
    ];

    /// <summary>The puff of a follower appearing, changing look or vanishing.</summary>
    public static ParticleEffect Appear(Transform parent) => Effect(parent, "Appear", ParticleShape.Puff, new Vector3(0f, 0.5f, 0f), 1f);

    /// <summary>The slash of a follower's hit.</summary>
    public static ParticleEffect Slash(Transform parent) => Effect(parent, "Slashing", ParticleShape.Slash, new Vector3(0f, 0.9f, 0.6f), 1f);

    /// <summary>Sparks of the element (Normal, Fire, Water, Thunder) where a follower's blade hits.</summary>
    public static ParticleEffect ElementHit(Transform parent, MainGameAvatarParticleManager.EffectType element)
    {
        var effect = Effect(parent, $"Attack{element}", ParticleShape.Sparks, new Vector3(0f, 0.9f, 0.8f), 1f);
        effect.Colors = s_elementColors[(int)element];
        return effect;
    }

    /// <summary>The trail of the element behind a dashing follower; hidden until the dash.</summary>
    public static SceneObject Trail(Transform parent, MainGameAvatarParticleManager.EffectType element)
    {
        var trail = TrailOf(parent, $"Trail{element}", s_elementColors[(int)element][0]);
        trail.SceneObject.SetActive(false);
        return trail.SceneObject;
    }

    /// <summary>The runner's death burst.</summary>
    public static ParticleEffect RunnerDeath(Transform parent) => Effect(parent, "DeadEffect", ParticleShape.Sparks, new Vector3(0f, 0.8f, 0f), 1.6f);

    /// <summary>The burst over the runner when the party's look changes.</summary>
    public static ParticleEffect LookChange(Transform parent) => Effect(parent, "ChangeEffect", ParticleShape.Puff, new Vector3(0f, 0.6f, 0f), 1.6f);

    /// <summary>The element's burst (0 Fire, 1 Water, 2 Thunder) over the runner.</summary>
    public static ParticleEffect AttributeChange(Transform parent, int attribute)
    {
        var effect = Effect(parent, $"AttributeEffect{attribute}", ParticleShape.MagicBurst, new Vector3(0f, 0.8f, 0f), 1.2f);
        effect.Colors = s_elementColors[attribute + 1];
        return effect;
    }

    /// <summary>The puff of an enemy cut down.</summary>
    public static ParticleEffect EnemyDeath(Transform parent)
    {
        var effect = Effect(parent, "DeadParticle", ParticleShape.Puff, new Vector3(0f, 0.8f, 0f), 1.6f);
        effect.Colors = [Color.FromHex("#D9C2FF"), Color.FromHex("#8E66D9")];
        return effect;
    }

    /// <summary>The trail behind a lunging enemy; hidden until the lunge.</summary>
    public static TrailRenderer EnemyLungeTrail(Transform parent)
    {
        var trail = TrailOf(parent, "Trail", Color.FromHex("#B48CFF"));
        trail.SceneObject.SetActive(false);
        return trail;
    }

    /// <summary>The magic that strikes an enemy in the final battle: 0 plain, 1 fire, 2 water, 3 thunder.</summary>
    public static ParticleEffect Magic(Transform parent, int index)
    {
        var effect = Effect(parent, $"Magic{index}", ParticleShape.MagicBurst, new Vector3(0f, 0.9f, 0f), 1.5f);
        effect.Colors = s_elementColors[index];
        return effect;
    }

    /// <summary>The confetti of the goal.</summary>
    public static ParticleEffect GoalCelebration(Transform parent) => Effect(parent, "GoalEffect", ParticleShape.Confetti, new Vector3(0f, 3f, 0f), 2f);

    private static ParticleEffect Effect(Transform parent, string name, ParticleShape shape, Vector3 position, float scale)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalPosition = position;
        holder.Transform.LocalScale = new Vector3(scale);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.UsePreset(shape);
        effect.DeactivateWhenDone = true;
        holder.SetActive(false);
        return effect;
    }

    private static TrailRenderer TrailOf(Transform parent, string name, Color color)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var trail = holder.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.45f;
        trail.EndWidth = 0f;
        trail.StartColor = color.WithAlpha(0.8f);
        trail.EndColor = color.WithAlpha(0f);
        return trail;
    }
}
