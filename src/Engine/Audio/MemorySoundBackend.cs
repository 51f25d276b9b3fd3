namespace Runevale.Engine.Audio;

/// <summary>A device that makes no sound and keeps a list of what it was asked to play, for headless checks.</summary>
public sealed class MemorySoundBackend : ISoundBackend
{
    private readonly List<SoundClip> m_prepared = new();
    private readonly List<SoundClip> m_played = new();

    public IReadOnlyList<SoundClip> Prepared => m_prepared;

    /// <summary>Clips started while the device was not muted, in order (the loop not included).</summary>
    public IReadOnlyList<SoundClip> Heard => m_played;

    public SoundClip? Loop { get; private set; }

    public bool IsMuted { get; private set; }

    public bool IsDisposed { get; private set; }

    public void Prepare(SoundClip clip) => m_prepared.Add(clip);

    public void Play(SoundClip clip, float volume)
    {
        if (!IsMuted && volume > 0f)
        {
            m_played.Add(clip);
        }
    }

    public void PlayLoop(SoundClip? clip, float volume) => Loop = clip;

    public void SetMuted(bool muted) => IsMuted = muted;

    public void Update()
    {
    }

    public void Clear() => m_played.Clear();

    public void Dispose() => IsDisposed = true;
}
