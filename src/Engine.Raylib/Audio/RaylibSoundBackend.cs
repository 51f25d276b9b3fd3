/*
 * Converts each clip to raylib sounds on first use and keeps them until Dispose. Play takes a
 * clip's voices in turn, while the single loop stays on voice 0 and is started again by Update
 * whenever it has ended, so Update has to be called regularly for a loop to go on.
 */
using Raylib_cs;
using Runevale.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Runevale.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip gets a few voices (the sound and aliases sharing its
/// samples), so quick repeats overlap instead of cutting each other off. Muting sets the device's master volume.
/// </summary>
public sealed class RaylibSoundBackend : ISoundBackend
{
    /// <summary>
    /// A fifth quick Play of one clip takes its first voice again and restarts it.
    /// </summary>
    private const int VoicesPerClip = 4;

    /// <summary>
    /// Keyed by object identity: two clips with equal samples still get separate voices.
    /// </summary>
    private readonly Dictionary<SoundClip, Voices> m_voices = new(ReferenceEqualityComparer.Instance);
    private SoundClip? m_loop;

    private RaylibSoundBackend()
    {
    }

    /// <summary>Opens the default audio device quietly; null when there is none, for the caller to say so once.</summary>
    public static RaylibSoundBackend? TryOpen()
    {
        // Must come before the device is opened, which is when ALSA would print its errors.
        AlsaErrorSilencer.Silence();
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        return (bool)IsAudioDeviceReady() ? new RaylibSoundBackend() : null;
    }

    public unsafe void Prepare(SoundClip clip)
    {
        if (m_voices.ContainsKey(clip))
        {
            return;
        }

        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // Clamping keeps the cast within range: 1.5 becomes 32767, 0.5 becomes 16383 and −1
            // becomes −32767.
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        Sound sound;
        fixed (short* data = pcm)
        {
            // raylib copies the samples into the sound's own buffer.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundClip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = LoadSoundFromWave(wave);
        }

        var voices = new Sound[VoicesPerClip];
        // Slot 0 owns the samples; the other slots only refer to them.
        voices[0] = sound;
        for (var i = 1; i < VoicesPerClip; i++)
        {
            voices[i] = LoadSoundAlias(sound);
        }

        m_voices[clip] = new Voices(voices);
    }

    public void Play(SoundClip clip, float volume)
    {
        var voices = VoicesOf(clip);
        var voice = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % VoicesPerClip;
        SetSoundVolume(voice, volume);
        PlaySound(voice);
    }

    /// <summary>
    /// Replaces the current loop; a null clip just stops it.
    /// </summary>
    public void PlayLoop(SoundClip? clip, float volume)
    {
        if (m_loop is not null)
        {
            StopSound(VoicesOf(m_loop).Sounds[0]);
        }

        m_loop = clip;
        if (clip is not null)
        {
            var sound = VoicesOf(clip).Sounds[0];
            SetSoundVolume(sound, volume);
            PlaySound(sound);
        }
    }

    /// <summary>
    /// The voices keep their own volumes and go on playing while muted.
    /// </summary>
    public void SetMuted(bool muted) => SetMasterVolume(muted ? 0f : 1f);

    public void Update()
    {
        if (m_loop is not null)
        {
            var sound = VoicesOf(m_loop).Sounds[0];
            if (!(bool)IsSoundPlaying(sound))
            {
                PlaySound(sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (var voices in m_voices.Values)
        {
            for (var i = VoicesPerClip - 1; i > 0; i--)
            {
                // Aliases go before the sound whose samples they share, and the device closes
                // last.
                UnloadSoundAlias(voices.Sounds[i]);
            }

            UnloadSound(voices.Sounds[0]);
        }

        m_voices.Clear();
        CloseAudioDevice();
    }

    /// <summary>
    /// Prepares a clip that was not prepared ahead, at the cost of converting it during playback.
    /// </summary>
    private Voices VoicesOf(SoundClip clip)
    {
        if (!m_voices.TryGetValue(clip, out var voices))
        {
            Prepare(clip);
            voices = m_voices[clip];
        }

        return voices;
    }

    /// <summary>
    /// A class, so that advancing Next changes the entry held in the dictionary.
    /// </summary>
    private sealed class Voices(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;

        public int Next { get; set; }
    }
}
