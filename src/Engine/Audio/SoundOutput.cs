using Runevale.Engine.Platform;

namespace Runevale.Engine.Audio;

/// <summary>
/// The sound of one loop's services, played through the installed <see cref="ISoundBackend"/>; without one every call
/// does nothing. Muting is immediate: the loop under way falls silent and no clip is started while muted.
/// </summary>
public sealed class SoundOutput
{
    private ISoundBackend? m_backend;
    private bool m_isMuted;

    public bool IsMuted
    {
        get => m_isMuted;
        set
        {
            m_isMuted = value;
            m_backend?.SetMuted(value);
        }
    }

    /// <summary>The sound every button, toggle and wheel detent makes; null makes none.</summary>
    public SoundClip? Click { get; set; }

    /// <summary>Installs the device (null when there is none: one log line, then silence) and prepares <paramref name="clips"/> on it.</summary>
    public void Start(ISoundBackend? backend, IEnumerable<SoundClip> clips)
    {
        m_backend?.Dispose();
        m_backend = backend;
        if (backend is null)
        {
            Log.Info("No audio device: the game plays without sound.");
            return;
        }

        foreach (var clip in clips)
        {
            backend.Prepare(clip);
        }

        backend.SetMuted(m_isMuted);
    }

    /// <summary>Releases the device; sound calls do nothing afterwards.</summary>
    public void Stop()
    {
        m_backend?.Dispose();
        m_backend = null;
    }

    public void Play(SoundClip clip, float volume = 1f)
    {
        if (!m_isMuted)
        {
            m_backend?.Play(clip, volume);
        }
    }

    public void PlayClick()
    {
        if (Click is { } click)
        {
            Play(click, 0.6f);
        }
    }

    /// <summary>Plays the clip over and over (also while muted, unheard, so unmuting brings it back); null stops it.</summary>
    public void PlayLoop(SoundClip? clip, float volume = 1f) => m_backend?.PlayLoop(clip, volume);

    public void Update() => m_backend?.Update();
}
