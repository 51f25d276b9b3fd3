using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Crowd;

/// <summary>A path-following follower's effects: appearing, the slash of a hit, and per element an attack effect and a trail.</summary>
public sealed class MainGameAvatarParticleManager : Behaviour
{
    internal ParticleEffect m_appear = null!;
    internal ParticleEffect m_slashing = null!;
    internal ParticleEffect?[] m_attackEffects = new ParticleEffect?[(int)EffectType.Max];
    internal SceneObject?[] m_trailEffects = new SceneObject?[(int)EffectType.Max];
    internal ParticleEffect m_flash = null!;
    internal IReadOnlyList<Color>[] m_flashColors = new IReadOnlyList<Color>[(int)EffectType.Max];

    /// <summary>The index of the element effects.</summary>
    public enum EffectType
    {
        Normal = 0,
        Fire = 1,
        Water = 2,
        Thunder = 3,
        Max = 4,
    }

    /// <summary>Restarts the appear effect from its beginning, even while it still plays.</summary>
    public void EnableAppear()
    {
        m_appear.SceneObject.SetActive(false);
        m_appear.SceneObject.SetActive(true);
    }

    /// <summary>Shows the slash effect; no restart when it is already shown.</summary>
    public void EnableSlashing() => m_slashing.SceneObject.SetActive(true);

    /// <summary>Shows the element's attack effect; an empty slot shows nothing.</summary>
    public void EnableAttackEffect(EffectType effectType) => m_attackEffects[(int)effectType]?.SceneObject.SetActive(true);

    /// <summary>A follower spending itself: a burst in the element's colours and the puff where it stood.</summary>
    public void EnableFlash(EffectType effectType)
    {
        var flash = m_flash;
        flash.Colors = m_flashColors[(int)effectType];
        flash.SceneObject.SetActive(false);
        flash.SceneObject.SetActive(true);
        EnableAppear();
    }

    public void EnableTrailEffect(EffectType effectType) => m_trailEffects[(int)effectType]?.SetActive(true);
}
