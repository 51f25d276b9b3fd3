namespace Runevale.Engine.Audio;

/// <summary>The device that plays clips; the window host installs one, headless runs have none.</summary>
public interface ISoundBackend : IDisposable
{
    /// <summary>Makes the clip ready to play at once; called for every clip before the first frame.</summary>
    void Prepare(SoundClip clip);

    /// <summary>Starts the clip; a clip already playing starts again on another voice when it has one.</summary>
    void Play(SoundClip clip, float volume);

    /// <summary>Plays <paramref name="clip"/> over and over in place of the loop before; null stops the loop.</summary>
    void PlayLoop(SoundClip? clip, float volume);

    /// <summary>Silences everything at once, the loop under way included, or lets it be heard again.</summary>
    void SetMuted(bool muted);

    /// <summary>Once a frame: keeps the loop going.</summary>
    void Update();
}
