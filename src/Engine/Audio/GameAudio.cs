using Runevale.Engine.Platform;

namespace Runevale.Engine.Audio;

/// <summary>
/// The game's sound, played through the installed <see cref="ISoundBackend"/>; without one every call does nothing.
/// Muting is immediate: the loop under way falls silent and no clip is started while muted.
/// </summary>
public static class GameAudio
{
    private static ISoundBackend? s_backend;
    private static bool s_isMuted;

    public static bool IsMuted
    {
        get => s_isMuted;
        set
        {
            s_isMuted = value;
            s_backend?.SetMuted(value);
        }
    }

    /// <summary>The sound every button, toggle and wheel detent makes; null makes none.</summary>
    public static SoundClip? Click { get; set; }

    /// <summary>Installs the device (null when there is none: one log line, then silence) and prepares <paramref name="clips"/> on it.</summary>
    public static void Start(ISoundBackend? backend, IEnumerable<SoundClip> clips)
    {
        s_backend?.Dispose();
        s_backend = backend;
        if (backend is null)
        {
            Log.Info("No audio device: the game plays without sound.");
            return;
        }

        foreach (var clip in clips)
        {
            backend.Prepare(clip);
        }

        backend.SetMuted(s_isMuted);
    }

    /// <summary>Releases the device; sound calls do nothing afterwards.</summary>
    public static void Stop()
    {
        s_backend?.Dispose();
        s_backend = null;
    }

    public static void Play(SoundClip clip, float volume = 1f)
    {
        if (!s_isMuted)
        {
            s_backend?.Play(clip, volume);
        }
    }

    public static void PlayClick()
    {
        if (Click is { } click)
        {
            Play(click, 0.6f);
        }
    }

    /// <summary>Plays the clip over and over (also while muted, unheard, so unmuting brings it back); null stops it.</summary>
    public static void PlayLoop(SoundClip? clip, float volume = 1f) => s_backend?.PlayLoop(clip, volume);

    public static void Update() => s_backend?.Update();
}
