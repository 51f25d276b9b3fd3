using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// A short burst of camera-facing particles. It plays when its object becomes active (unless
/// <see cref="PlayOnEnable"/> is off) and starts over when the object is deactivated and activated again. One cycle
/// emits <see cref="Count"/> particles spread over <see cref="EmissionTime"/> (all at once when 0) and lasts
/// <see cref="Duration"/>; a looping effect repeats cycles. Particles live in world space: they stay where they were
/// thrown when the object moves, and the object's scale does not change them. The simulation runs after LateUpdate
/// with random numbers of its own, so it never changes the game's random stream.
/// </summary>
public sealed class ParticleEffect : Behaviour, IRenderRegistered
{
    // Empty while not playing: most effects sit on followers that never play them, and a finished play gives its
    // buffer back to the scene's pool for the next burst.
    private Particle[] m_particles = [];
    private ParticleBuffers? m_buffers;
    private IReadOnlyList<Color> m_colors = [Color.White];
    private int m_count;
    private int m_emitted;
    private float m_elapsed;
    private bool m_isEmitting;
    private bool m_isPlaying;
    private ParticleRandom m_random;

    public ParticleShape Shape { get; set; }

    /// <summary>Particles of one cycle.</summary>
    public int Count { get; set; } = 10;

    /// <summary>Seconds over which a cycle's particles are born; 0 throws them all at once.</summary>
    public float EmissionTime { get; set; }

    /// <summary>Seconds of one cycle; a looping effect starts the next cycle then.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Seconds a particle lives, varied by <see cref="LifetimeVariation"/> (a fraction).</summary>
    public float Lifetime { get; set; } = 1f;

    public float LifetimeVariation { get; set; }

    /// <summary>World units per second at birth, varied by <see cref="SpeedVariation"/> (a fraction).</summary>
    public float Speed { get; set; } = 1f;

    public float SpeedVariation { get; set; }

    /// <summary>Width in world units at birth; it eases towards <see cref="EndSize"/> at death.</summary>
    public float StartSize { get; set; } = 0.25f;

    public float EndSize { get; set; } = 0.25f;

    /// <summary>Downward acceleration in world units per second squared; negative makes particles rise.</summary>
    public float Gravity { get; set; }

    /// <summary>How fast particles lose speed, per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size of the emitter's shape in world units (ring or arc radius).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Particles are drawn stretched along their motion by this many world units per unit of speed; 0 keeps them round.</summary>
    public float StretchWithVelocity { get; set; }

    /// <summary>The fraction of its life after which a particle fades out.</summary>
    public float FadeStart { get; set; } = 0.5f;

    /// <summary>Each particle is born with one of these colours, picked at random.</summary>
    public IReadOnlyList<Color> Colors
    {
        get => m_colors;
        set => m_colors = value is null || value.Count == 0 ? [Color.White] : value.ToArray();
    }

    /// <summary>When set, particles turn from their birth colour to this one over their life.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>When the effect has finished (not looping, every particle gone), its object is deactivated.</summary>
    public bool DeactivateWhenDone { get; set; }

    /// <summary>Runs on real time, ignoring the time scale (for effects shown while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>A fixed seed makes every play throw the same particles; 0 takes the next seed of the scene's sequence.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Emitting or with particles alive.</summary>
    public bool IsPlaying => m_isPlaying;

    public bool IsEmitting => m_isEmitting;

    public int ParticleCount => m_count;

    /// <summary>The live particles, for the renderer; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    int IRenderRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Starts a new play from the beginning, dropping live particles.</summary>
    public void Play()
    {
        m_count = 0;
        m_emitted = 0;
        m_elapsed = 0f;
        m_isEmitting = true;
        m_isPlaying = true;
        m_random = new ParticleRandom(RandomSeed != 0 ? RandomSeed : RenderWorld.Of(SceneObject.Scene).NextEffectSeed());
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => m_isEmitting = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        m_count = 0;
        m_isEmitting = false;
        m_isPlaying = false;
        ReleaseBuffer();
    }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive)
        {
            if (PlayOnEnable)
            {
                Play();
            }
        }
        else
        {
            Clear();
        }

        RenderWorld.Register(this, isLive);
    }

    /// <summary>Advances the effect; true when this step finished a play.</summary>
    internal bool Step(float deltaTime, ParticleBuffers buffers)
    {
        if (!m_isPlaying || deltaTime <= 0f)
        {
            return false;
        }

        Advance(deltaTime);
        if (m_isEmitting)
        {
            Emit(buffers);
            m_elapsed += deltaTime;
            var cycle = MathF.Max(MathF.Max(Duration, EmissionTime), 1e-3f);
            if (m_elapsed >= cycle)
            {
                EmitRemaining(buffers);
                m_isEmitting = Looping;
                m_elapsed = Looping ? m_elapsed % cycle : m_elapsed;
                m_emitted = 0;
            }
        }

        if (m_isEmitting || m_count > 0)
        {
            return false;
        }

        m_isPlaying = false;
        ReleaseBuffer();
        return true;
    }

    private void Advance(float deltaTime)
    {
        var damping = 1f / (1f + (Drag * deltaTime));
        var fall = new Vector3(0f, -Gravity * deltaTime, 0f);
        for (var i = 0; i < m_count; i++)
        {
            ref var particle = ref m_particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                m_particles[i] = m_particles[--m_count];
                i--;
                continue;
            }

            particle.Velocity = (particle.Velocity + fall) * damping;
            particle.Position += particle.Velocity * deltaTime;
            particle.Rotation += particle.Spin * deltaTime;
            Shade(ref particle);
        }
    }

    private void Emit(ParticleBuffers buffers)
    {
        var count = Math.Max(0, Count);
        var due = EmissionTime <= 0f ? count : Math.Min(count, (int)(m_elapsed * count / EmissionTime) + 1);
        SpawnUpTo(due, count, buffers);
    }

    private void EmitRemaining(ParticleBuffers buffers) => SpawnUpTo(Math.Max(0, Count), Math.Max(0, Count), buffers);

    private void SpawnUpTo(int due, int count, ParticleBuffers buffers)
    {
        if (due <= m_emitted)
        {
            return;
        }

        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (; m_emitted < due; m_emitted++)
        {
            var (position, velocity) = ParticleEmitter.Spawn(this, m_emitted, count, ref m_random);
            var color = m_colors[m_random.Index(m_colors.Count)];
            var particle = new Particle
            {
                Position = origin + Vector3.Transform(position, rotation),
                Velocity = Vector3.Transform(velocity, rotation),
                BaseColor = color,
                Lifetime = MathF.Max(0.01f, Lifetime * m_random.Around(LifetimeVariation)),
                Rotation = m_random.Range(0f, 360f),
                Spin = Shape == ParticleShape.Confetti ? m_random.Range(-720f, 720f) : 0f,
            };
            Shade(ref particle);
            if (m_count == m_particles.Length)
            {
                Grow(buffers);
            }

            m_particles[m_count++] = particle;
        }
    }

    private void Grow(ParticleBuffers buffers)
    {
        var grown = buffers.Rent(Math.Max(ParticleBuffers.FirstCapacity, m_particles.Length * 2));
        m_particles.AsSpan(0, m_count).CopyTo(grown);
        ReleaseBuffer();
        m_particles = grown;
        m_buffers = buffers;
    }

    private void ReleaseBuffer()
    {
        if (m_buffers is not null)
        {
            m_buffers.Return(m_particles);
            m_buffers = null;
            m_particles = [];
        }
    }

    private void Shade(ref Particle particle)
    {
        var t = Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t));
        particle.Size = StartSize + ((EndSize - StartSize) * eased);
        var color = EndColor is { } end ? Color.Lerp(particle.BaseColor, end, t) : particle.BaseColor;
        var fade = t <= FadeStart ? 1f : 1f - ClipCurves.Smooth((t - FadeStart) / MathF.Max(1e-3f, 1f - FadeStart));
        particle.Color = color.WithAlpha(color.A * fade);
    }
}
