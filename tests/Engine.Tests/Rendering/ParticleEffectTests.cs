/*
 * Drives particle effects frame by frame in a headless host and checks when they start, stop,
 * restart and hide their object, and that seeded runs repeat. MakeEffect supplies a ten-particle
 * effect in the shared host, while Simulate and PlayAroundBursts each open a host of their own so
 * that two runs begin from the same state. Positions turns the live particles into value tuples,
 * which lets whole runs be compared with plain equality. Settings changed between run calls are in
 * place before the next frame is simulated.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void An_effect_plays_when_its_object_is_activated()
    {
        var effect = MakeEffect(active: false);
        m_host.RunFrames(3);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);

        effect.SceneObject.SetActive(true);
        m_host.RunFrame();

        Assert.True(effect.IsPlaying);
        // One frame is enough for the full count, because no emission time has been set to spread
        // the particles out.
        Assert.Equal(effect.Count, effect.ParticleCount);
    }

    [Fact]
    public void An_effect_that_does_not_play_on_enable_waits_for_play()
    {
        var effect = MakeEffect(active: false);
        // Must be cleared before the object is activated, since activation is what would start the
        // effect.
        effect.PlayOnEnable = false;
        effect.SceneObject.SetActive(true);
        m_host.RunFrames(2);
        Assert.False(effect.IsPlaying);

        effect.Play();
        m_host.RunFrame();

        Assert.Equal(effect.Count, effect.ParticleCount);
    }

    [Fact]
    public void Deactivating_and_reactivating_restarts_the_effect()
    {
        var effect = MakeEffect();
        // Ten particles spread over 0.5 s leave about six out after 0.3 s, and a 2 s lifetime
        // keeps the early ones alive.
        effect.EmissionTime = 0.5f;
        effect.Duration = 0.5f;
        effect.Lifetime = 2f;
        m_host.RunSeconds(0.3f);
        var midway = effect.ParticleCount;
        // At least 2 are needed here, or the count of 1 after the restart would prove nothing; at
        // most 9 shows that emission was still under way.
        Assert.InRange(midway, 2, effect.Count - 1);

        effect.SceneObject.SetActive(false);
        // No frame runs between the deactivation and these checks, so the particles must be
        // cleared at once.
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        effect.SceneObject.SetActive(true);
        m_host.RunFrame();

        // A fresh play has emitted only its first particle, not carried on from the old one.
        Assert.Equal(1, effect.ParticleCount);
        Assert.True(effect.IsEmitting);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void An_effect_deactivates_its_object_when_done_only_when_set_to(bool deactivateWhenDone, bool looping, bool expectActive)
    {
        var effect = MakeEffect();
        effect.DeactivateWhenDone = deactivateWhenDone;
        effect.Looping = looping;
        // With no variation each particle lives exactly 0.3 s, so a play of 0.2 s is over after
        // about 0.5 s, well within the 1 s run.
        effect.Lifetime = 0.3f;
        effect.LifetimeVariation = 0f;
        effect.Duration = 0.2f;

        m_host.RunSeconds(1f);

        // In the third row the effect loops and is never done, so its object stays active although
        // DeactivateWhenDone is set.
        Assert.Equal(expectActive, effect.SceneObject.ActiveSelf);
        Assert.Equal(looping, effect.IsPlaying);
    }

    [Fact]
    public void A_finished_effect_plays_again_when_its_object_is_shown_again()
    {
        var effect = MakeEffect();
        effect.DeactivateWhenDone = true;
        // Lifetime and duration keep their defaults here, so the test waits for the object to be
        // hidden instead of counting frames.
        m_host.RunUntil("the finished effect hid its object", () => !effect.SceneObject.ActiveSelf, 200);

        effect.SceneObject.SetActive(true);
        m_host.RunFrame();

        Assert.True(effect.IsPlaying);
        Assert.Equal(effect.Count, effect.ParticleCount);
    }

    [Fact]
    public void The_same_seed_throws_the_same_particles()
    {
        var first = Simulate(seed: 7u, frames: 12);
        var again = Simulate(seed: 7u, frames: 12);
        // The other seed guards against a simulation that ignores its seed, which would pass the
        // equality check alone.
        var other = Simulate(seed: 8u, frames: 12);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_fixed_seed_on_the_effect_repeats_its_particles_on_every_play()
    {
        var effect = MakeEffect();
        effect.RandomSeed = 99u;
        // The effect is already active when its seed is set, so Play starts it afresh with that
        // seed in force.
        effect.Play();
        m_host.RunFrames(5);
        var firstPlay = Positions(effect);

        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
        // Both plays are sampled after five frames, so the particles are compared at the same age.
        m_host.RunFrames(5);

        Assert.Equal(firstPlay, Positions(effect));
    }

    [Fact]
    public void Playing_effects_leaves_the_game_random_stream_alone()
    {
        RandomSource.Seed(1234);
        var expected = new[] { RandomSource.Range(0, 1000), RandomSource.Range(0, 1000) };

        // Seeding again rewinds the stream to where the expected pair was drawn. A single draw by
        // either effect during the 30 frames would shift the pair read at the end.
        RandomSource.Seed(1234);
        MakeEffect().Shape = ParticleShape.Confetti;
        MakeEffect().Shape = ParticleShape.Sparks;
        m_host.RunFrames(30);

        Assert.Equal(expected, new[] { RandomSource.Range(0, 1000), RandomSource.Range(0, 1000) });
    }

    [Fact]
    public void Particles_stay_in_world_space_when_the_object_moves()
    {
        var effect = MakeEffect();
        // Without speed or gravity, a particle could change place only by following its object,
        // and the long lifetime keeps the same particles alive across both frames.
        effect.Speed = 0f;
        effect.Gravity = 0f;
        effect.Lifetime = 2f;
        m_host.RunFrame();
        var before = Positions(effect);

        effect.Transform.Position += new Vector3(50f, 0f, 0f);
        m_host.RunFrame();

        Assert.Equal(before, Positions(effect));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_paused_game_stops_effects_unless_they_run_on_real_time(bool unscaled, bool expectMoving)
    {
        var effect = MakeEffect();
        effect.UseUnscaledTime = unscaled;
        // The lifetime outlasts the ten frames, so a difference in the lists comes from movement
        // and not from particles dying.
        effect.Lifetime = 5f;
        // One frame at normal speed puts particles out before time stops; otherwise two empty
        // lists would be compared.
        m_host.RunFrame();
        m_host.Loop.Clock.TimeScale = 0f;
        var before = Positions(effect);

        m_host.RunFrames(10);

        Assert.Equal(expectMoving, !before.SequenceEqual(Positions(effect)));
    }

    [Theory]
    [InlineData(ParticleShape.Puff)]
    [InlineData(ParticleShape.Slash)]
    [InlineData(ParticleShape.Sparks)]
    [InlineData(ParticleShape.MagicBurst)]
    [InlineData(ParticleShape.Confetti)]
    public void Every_shape_plays_to_its_end_and_fades_out(ParticleShape shape)
    {
        var effect = MakeEffect();
        effect.Shape = shape;
        // Starts a new play after the shape is set, so the whole play uses that shape.
        effect.Play();
        var sawParticles = false;
        var faded = false;

        m_host.RunUntil(
            "the effect finished",
            () =>
            {
                // The checks sit inside the polled condition, so they look at the live particles
                // on each poll and not just at the end.
                foreach (var particle in effect.Particles)
                {
                    sawParticles = true;
                    faded |= particle.Color.A < particle.BaseColor.A;
                    Assert.True(float.IsFinite(particle.Position.X) && particle.Size >= 0f);
                }

                return !effect.IsPlaying;
            },
            600);

        // Without this an effect that emitted nothing would pass, as the loop body would never
        // run.
        Assert.True(sawParticles);
        Assert.True(faded);
    }

    [Fact]
    public void Effects_playing_after_another_finished_throw_what_they_throw_without_it()
    {
        var withBurst = PlayAroundBursts(withBursts: true);
        var alone = PlayAroundBursts(withBursts: false);

        // The two runs differ in the burst alone, so a mismatch means that one effect's particles
        // disturbed another's.
        Assert.Equal(alone, withBurst);
    }

    /// <summary>
    /// A steady effect plays throughout; a big burst (grown to 64 particles) finishes, then a late effect starts and
    /// grows while the steady one keeps going, and the burst plays again meanwhile. Gives the steady and late effects'
    /// positions, frame by frame, from the late one's start; every particle of the late one is still alive at the end.
    /// </summary>
    private static List<List<(float X, float Y, float Z)>> PlayAroundBursts(bool withBursts)
    {
        using var host = new HeadlessHost();
        ParticleEffect steady = null!;
        ParticleEffect late = null!;
        ParticleEffect? burst = null;
        host.StartWith(_ =>
        {
            steady = Effect("Steady", seed: 5u, count: 20, emissionTime: 1.5f, lifetime: 2f);
            late = Effect("Late", seed: 9u, count: 40, emissionTime: 0.3f, lifetime: 1f);
            // Switched off in the start callback, before any frame is run, so its play begins when
            // it is activated below.
            late.SceneObject.SetActive(false);
            if (withBursts)
            {
                burst = Effect("Burst", seed: 3u, count: 50, emissionTime: 0f, lifetime: 0.3f);
            }
        });
        host.RunFrames(24);
        // The burst must be over before the late effect starts. In the run without bursts it is
        // null and the check passes.
        Assert.False(burst?.IsPlaying ?? false);

        late.SceneObject.SetActive(true);
        var frames = new List<List<(float X, float Y, float Z)>>();
        for (var i = 0; i < 30; i++)
        {
            // Ten frames and one more are recorded before the burst plays again, so the recording
            // covers both the time before and after it.
            if (i == 11)
            {
                burst?.Play();
            }

            host.RunFrame();
            // The steady positions come first, then the late ones, so a change in either count or
            // order also breaks the equality.
            frames.Add([.. Positions(steady), .. Positions(late)]);
        }

        Assert.Equal(late.Count, late.ParticleCount);
        return frames;
    }

    /// <summary>
    /// Each effect gets a fixed seed and an unvaried lifetime, so nothing about it depends on the
    /// world's seed. A scene must be active, as it is inside the start callback.
    /// </summary>
    private static ParticleEffect Effect(string name, uint seed, int count, float emissionTime, float lifetime)
    {
        var effect = new SceneObject(name).AddComponent<ParticleEffect>();
        effect.RandomSeed = seed;
        effect.Count = count;
        effect.EmissionTime = emissionTime;
        effect.Duration = emissionTime;
        effect.Lifetime = lifetime;
        effect.LifetimeVariation = 0f;
        effect.Shape = ParticleShape.Sparks;
        return effect;
    }

    private List<(float X, float Y, float Z)> Simulate(uint seed, int frames)
    {
        using var host = new HeadlessHost();
        ParticleEffect? effect = null;
        host.StartWith(scene =>
        {
            // Set on the world before the effect is added, so it is in place whenever the effect
            // takes its seed; the effect itself is given none.
            RenderWorld.Of(scene).ParticleSeed = seed;
            effect = new SceneObject("Burst").AddComponent<ParticleEffect>();
            effect.Shape = ParticleShape.Sparks;
        });
        host.RunFrames(frames);
        // The callback has assigned the effect by now, and the positions are read out before the
        // host is disposed.
        return Positions(effect!);
    }

    private static List<(float X, float Y, float Z)> Positions(ParticleEffect effect)
    {
        var positions = new List<(float, float, float)>();
        foreach (var particle in effect.Particles)
        {
            positions.Add((particle.Position.X, particle.Position.Y, particle.Position.Z));
        }

        return positions;
    }

    private ParticleEffect MakeEffect(bool active = true)
    {
        if (m_host.Scenes.Active is null)
        {
            m_host.StartWith(_ => { });
        }

        var sceneObject = new SceneObject("Effect");
        // Set before the component is added, so an effect made inactive is not enabled in between
        // and cannot start to play.
        sceneObject.SetActive(active);
        var effect = sceneObject.AddComponent<ParticleEffect>();
        effect.Count = 10;
        return effect;
    }
}
