namespace Runevale.Engine.Audio;

/// <summary>
/// Builds a clip by adding notes and noise onto a silent buffer: each with its own start, length, pitch glide,
/// quick attack and a decay to silence, so nothing clicks. <see cref="ToClip"/> scales the mix to a set peak.
/// The noise is a fixed sequence, so a clip is the same on every run.
/// </summary>
public sealed class Synth
{
    private const float Attack = 0.005f;

    private readonly float[] m_samples;
    private uint m_noise = 0x9E3779B9u;

    public Synth(float seconds)
    {
        m_samples = new float[Math.Max(1, (int)(seconds * SoundClip.SampleRate))];
    }

    /// <summary>
    /// A note from <paramref name="startHz"/> gliding to <paramref name="endHz"/>; <paramref name="sustain"/> is
    /// the fraction of its length held at full volume before it decays, <paramref name="vibratoHz"/> a slight
    /// wobble of its pitch.
    /// </summary>
    public Synth Tone(float start, float seconds, float startHz, float endHz, Waveform wave, float volume, float sustain = 0f, float vibratoHz = 0f)
    {
        var phase = 0.0;
        var (first, count) = Span(start, seconds);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            var hz = startHz * MathF.Pow(endHz / startHz, t);
            if (vibratoHz > 0f)
            {
                hz *= 1f + (0.012f * MathF.Sin(MathF.Tau * vibratoHz * i / SoundClip.SampleRate));
            }

            phase += hz / SoundClip.SampleRate;
            m_samples[first + i] += volume * Envelope(i, count, sustain) * Wave(wave, (float)(phase - Math.Floor(phase)));
        }

        return this;
    }

    /// <summary>Noise, smoothed by <paramref name="smoothing"/> (0 bright hiss, towards 1 a dull rumble).</summary>
    public Synth Noise(float start, float seconds, float volume, float smoothing, float sustain = 0f)
    {
        var (first, count) = Span(start, seconds);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            low += (1f - smoothing) * (NextNoise() - low);
            m_samples[first + i] += volume * Envelope(i, count, sustain) * low;
        }

        return this;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundClip ToClip(string name, float peak = 0.8f)
    {
        var loudest = 0f;
        foreach (var sample in m_samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        if (loudest > 0f)
        {
            var scale = peak / loudest;
            for (var i = 0; i < m_samples.Length; i++)
            {
                m_samples[i] *= scale;
            }
        }

        return new SoundClip(name, m_samples);
    }

    private static float Envelope(int i, int count, float sustain)
    {
        var seconds = i / (float)SoundClip.SampleRate;
        var attack = MathF.Min(1f, seconds / Attack);
        var t = i / (float)count;
        var held = MathF.Max(0f, (t - sustain) / MathF.Max(1e-3f, 1f - sustain));
        var decay = (1f - held) * (1f - held);
        return attack * decay;
    }

    private static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        Waveform.Saw => (2f * phase) - 1f,
        _ => MathF.Sin(MathF.Tau * phase),
    };

    private (int First, int Count) Span(float start, float seconds)
    {
        var first = Math.Clamp((int)(start * SoundClip.SampleRate), 0, m_samples.Length);
        var count = Math.Clamp((int)(seconds * SoundClip.SampleRate), 0, m_samples.Length - first);
        return (first, count);
    }

    private float NextNoise()
    {
        m_noise ^= m_noise << 13;
        m_noise ^= m_noise >> 17;
        m_noise ^= m_noise << 5;
        return (m_noise / (float)uint.MaxValue * 2f) - 1f;
    }
}
