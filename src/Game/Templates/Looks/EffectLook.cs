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
        [Color.White, Color.FromHex("#CFE3FF"), Color.FromHex("#9CC8FF")],
        [Color.FromHex("#FF6A1F"), Color.FromHex("#FFB627"), Color.FromHex("#FFE38A")],
        [Color.FromHex("#1FA2FF"), Color.FromHex("#7FE3FF"), Color.White],
        [Color.FromHex("#FFE14D"), Color.FromHex("#B48CFF"), Color.FromHex("#FFF6C2")],
    ];

    /// <summary>The small puff of a follower appearing, changing look or vanishing: many play at once, so it is light.</summary>
    public static ParticleEffect Appear(Transform parent)
    {
        var effect = Effect(parent, "Appear", ParticleLook.Puff, new Vector3(0f, 0.35f, 0f));
        Tune(effect, count: 7, lifetime: 0.42f, speed: 1.8f, startSize: 0.3f, endSize: 0.62f, radius: 0.3f);
        effect.Colors = [Color.White.WithAlpha(0.9f), Color.FromHex("#DDEBFF").WithAlpha(0.85f)];
        return effect;
    }

    /// <summary>The slash of a follower's hit: a bright white-blue arc in front of it.</summary>
    public static ParticleEffect Slash(Transform parent)
    {
        var effect = Effect(parent, "Slashing", ParticleLook.Slash, new Vector3(0f, 0.6f, 0.45f));
        Tune(effect, count: 12, lifetime: 0.2f, speed: 0.8f, startSize: 0.22f, endSize: 0.04f, radius: 0.6f);
        effect.Colors = [Color.White, Color.FromHex("#BFF3FF")];
        return effect;
    }

    /// <summary>Sparks of the element (Normal, Fire, Water, Thunder) where a follower's blade hits.</summary>
    public static ParticleEffect ElementHit(Transform parent, MainGameAvatarParticleManager.EffectType element)
    {
        var effect = Effect(parent, $"Attack{element}", ParticleLook.Sparks, new Vector3(0f, 0.6f, 0.6f));
        Tune(effect, count: 9, lifetime: 0.35f, speed: 4.5f, startSize: 0.12f, endSize: 0.03f, radius: 0.1f);
        effect.Colors = s_elementColors[(int)element];
        return effect;
    }

    public static IReadOnlyList<Color> ElementColors(MainGameAvatarParticleManager.EffectType element) => s_elementColors[(int)element];

    /// <summary>A follower spending itself in the final battle: a quick bright column, coloured by the element when shown.</summary>
    public static ParticleEffect Flash(Transform parent)
    {
        var effect = Effect(parent, "Flash", ParticleLook.MagicBurst, new Vector3(0f, 0.4f, 0f));
        Tune(effect, count: 10, lifetime: 0.45f, speed: 3.2f, startSize: 0.42f, endSize: 0.06f, radius: 0.25f);
        effect.EmissionTime = 0.08f;
        effect.Duration = 0.5f;
        return effect;
    }

    /// <summary>The trail of the element behind a dashing follower; hidden until the dash.</summary>
    public static SceneObject Trail(Transform parent, MainGameAvatarParticleManager.EffectType element)
    {
        var trail = TrailOf(parent, $"Trail{element}", s_elementColors[(int)element][0], 0.55f, 0.3f);
        trail.SceneObject.SetActive(false);
        return trail.SceneObject;
    }

    /// <summary>The runner's death burst: sparks flying and a puff of smoke.</summary>
    public static ParticleEffect RunnerDeath(Transform parent)
    {
        var effect = Effect(parent, "DeadEffect", ParticleLook.Sparks, new Vector3(0f, 0.8f, 0f));
        Tune(effect, count: 22, lifetime: 0.6f, speed: 7f, startSize: 0.22f, endSize: 0.05f, radius: 0.2f);
        effect.Colors = [Color.FromHex("#FFE066"), Color.FromHex("#FF8A3D"), Color.White];
        return effect;
    }

    /// <summary>The burst over the runner when the party's look changes: a big bright puff with gold in it.</summary>
    public static ParticleEffect LookChange(Transform parent)
    {
        var effect = Effect(parent, "ChangeEffect", ParticleLook.Puff, new Vector3(0f, 0.6f, 0f));
        Tune(effect, count: 16, lifetime: 0.6f, speed: 3.4f, startSize: 0.5f, endSize: 1.1f, radius: 0.6f);
        effect.Colors = [Color.White, Color.FromHex("#FFF1B8"), Color.FromHex("#FFD84D")];
        return effect;
    }

    /// <summary>The element's burst (0 Fire, 1 Water, 2 Thunder) over the runner.</summary>
    public static ParticleEffect AttributeChange(Transform parent, int attribute)
    {
        var effect = Effect(parent, $"AttributeEffect{attribute}", ParticleLook.MagicBurst, new Vector3(0f, 0.1f, 0f));
        Tune(effect, count: 28, lifetime: 0.75f, speed: 3.6f, startSize: 0.5f, endSize: 0.1f, radius: 1.1f);
        effect.Colors = s_elementColors[attribute + 1];
        return effect;
    }

    /// <summary>The puff of an enemy cut down: purple smoke with a few bright flecks.</summary>
    public static ParticleEffect EnemyDeath(Transform parent)
    {
        var effect = Effect(parent, "DeadParticle", ParticleLook.Puff, new Vector3(0f, 0.7f, 0f));
        Tune(effect, count: 12, lifetime: 0.6f, speed: 3f, startSize: 0.55f, endSize: 1.1f, radius: 0.6f);
        effect.Colors = [Color.FromHex("#E3D2FF").WithAlpha(0.9f), Color.FromHex("#A07BEA").WithAlpha(0.9f), Color.FromHex("#FFE98A")];
        return effect;
    }

    /// <summary>The trail behind a lunging enemy; hidden until the lunge.</summary>
    public static TrailRenderer EnemyLungeTrail(Transform parent)
    {
        var trail = TrailOf(parent, "Trail", Color.FromHex("#B48CFF"), 0.8f, 0.25f);
        trail.SceneObject.SetActive(false);
        return trail;
    }

    /// <summary>The magic that strikes an enemy in the final battle: 0 plain, 1 fire, 2 water, 3 thunder; a column in the element's colours.</summary>
    public static ParticleEffect Magic(Transform parent, int index)
    {
        var effect = Effect(parent, $"Magic{index}", ParticleLook.MagicBurst, new Vector3(0f, 0.1f, 0f));
        Tune(effect, count: 20, lifetime: 0.7f, speed: 4f, startSize: 0.6f, endSize: 0.1f, radius: 0.8f);
        effect.Colors = s_elementColors[index];
        return effect;
    }

    /// <summary>
    /// The confetti of the goal, tossed a little up from a wide disc just past the arch, at the banner's height: it
    /// flutters down between the arch and the battle place, in the middle of the goal camera's view and well below
    /// its lens.
    /// </summary>
    public static ParticleEffect GoalCelebration(Transform parent)
    {
        var effect = Effect(parent, "GoalEffect", ParticleLook.Confetti, new Vector3(0f, 4.2f, 4.5f));
        Tune(effect, count: 70, lifetime: 2.2f, speed: 5f, startSize: 0.24f, endSize: 0.24f, radius: 3.5f);
        effect.Duration = 2.4f;
        return effect;
    }

    private static ParticleEffect Effect(Transform parent, string name, ParticleLook look, Vector3 position)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalPosition = position;
        var effect = holder.AddComponent<ParticleEffect>();
        look.ApplyTo(effect);
        effect.DeactivateWhenDone = true;
        holder.SetActive(false);
        return effect;
    }

    /// <summary>Sizes in world units: particles ignore their object's scale.</summary>
    private static void Tune(ParticleEffect effect, int count, float lifetime, float speed, float startSize, float endSize, float radius)
    {
        effect.Count = count;
        effect.Lifetime = lifetime;
        effect.Speed = speed;
        effect.StartSize = startSize;
        effect.EndSize = endSize;
        effect.Radius = radius;
    }

    private static TrailRenderer TrailOf(Transform parent, string name, Color color, float width, float time)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var trail = holder.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.StartColor = color.WithAlpha(0.8f);
        trail.EndColor = color.WithAlpha(0f);
        return trail;
    }
}
