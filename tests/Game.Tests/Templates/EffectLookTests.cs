/*
 * Plays each builder in s_effects through one theory: the effect is built under a holder, started
 * by activating its object, and stepped until that object is inactive again. The condition that
 * ends the wait also inspects the particles, noting whether any appeared and whether any faded.
 * Only the names travel as theory data, and the test looks the builder up by name.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Rendering;
using Runevale.Game.Crowd;
using Runevale.Game.Templates.Looks;

namespace Runevale.Game.Tests.Templates;

/// <summary>Every effect the characters and the course show plays out, fades and puts its object away again.</summary>
[Collection(SharedRecords.Name)]
public sealed class EffectLookTests : IDisposable
{
    /// <summary>
    /// Builders that take a second argument are wrapped with one fixed value, so just that variant
    /// is played, such as Fire for the hit.
    /// </summary>
    private static readonly Dictionary<string, Func<Transform, ParticleEffect>> s_effects = new()
    {
        ["appear"] = EffectLook.Appear,
        ["slash"] = EffectLook.Slash,
        ["fire hit"] = parent => EffectLook.ElementHit(parent, MainGameAvatarParticleManager.EffectType.Fire),
        ["flash"] = EffectLook.Flash,
        ["runner death"] = EffectLook.RunnerDeath,
        ["look change"] = EffectLook.LookChange,
        ["water change"] = parent => EffectLook.AttributeChange(parent, 1),
        ["enemy death"] = EffectLook.EnemyDeath,
        ["thunder magic"] = parent => EffectLook.Magic(parent, 3),
        ["goal confetti"] = EffectLook.GoalCelebration,
    };

    private readonly HeadlessHost m_host = new();

    public static TheoryData<string> Effects => [.. s_effects.Keys];

    public void Dispose() => m_host.Dispose();

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_to_its_end_fades_out_and_hides_its_object(string name)
    {
        ParticleEffect effect = null!;
        m_host.StartWith(_ => effect = s_effects[name](new SceneObject("Holder").Transform));
        Assert.False(effect.SceneObject.ActiveSelf);
        var sawParticles = false;
        var faded = false;

        // The wait ends on an inactive object, so without this line it would be over before
        // anything had played.
        effect.SceneObject.SetActive(true);
        m_host.RunUntil(
            "the effect to finish and hide its object",
            () =>
            {
                foreach (var particle in effect.Particles)
                {
                    sawParticles = true;
                    // The flag latches: one particle seen once below its base alpha, say 0.4
                    // against 1, is enough.
                    faded |= particle.Color.A < particle.BaseColor.A;
                    Assert.True(float.IsFinite(particle.Position.X) && particle.Size > 0f);
                }

                return !effect.SceneObject.ActiveSelf;
            },
            600);

        Assert.True(sawParticles);
        Assert.True(faded);
        Assert.False(effect.IsPlaying);
    }
}
