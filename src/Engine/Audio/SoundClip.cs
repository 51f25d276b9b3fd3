namespace Runevale.Engine.Audio;

/// <summary>A short mono sound made in memory: samples from -1 to 1 at <see cref="SampleRate"/>.</summary>
public sealed class SoundClip
{
    public const int SampleRate = 22050;

    public SoundClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)SampleRate;
}
