using Runevale.Engine.Platform;

namespace Runevale.Engine.Audio;

/// <summary>The sound of the services current on this thread (<see cref="EngineServices.Sound"/>), for game code.</summary>
public static class GameAudio
{
    public static bool IsMuted
    {
        get => Current.IsMuted;
        set => Current.IsMuted = value;
    }

    /// <summary>The sound every button, toggle and wheel detent makes; null makes none.</summary>
    public static SoundClip? Click
    {
        get => Current.Click;
        set => Current.Click = value;
    }

    private static SoundOutput Current => EngineServices.Current.Sound;

    /// <summary>Installs the device (null when there is none: one log line, then silence) and prepares <paramref name="clips"/> on it.</summary>
    public static void Start(ISoundBackend? backend, IEnumerable<SoundClip> clips) => Current.Start(backend, clips);

    /// <summary>Releases the device; sound calls do nothing afterwards.</summary>
    public static void Stop() => Current.Stop();

    public static void Play(SoundClip clip, float volume = 1f) => Current.Play(clip, volume);

    public static void PlayClick() => Current.PlayClick();

    /// <summary>Plays the clip over and over (also while muted, unheard, so unmuting brings it back); null stops it.</summary>
    public static void PlayLoop(SoundClip? clip, float volume = 1f) => Current.PlayLoop(clip, volume);

    public static void Update() => Current.Update();
}
