/*
 * Checks the synthesizer by measuring the samples of finished clips: pitch from zero crossings,
 * loudness from the peak, silence at a note's edges, and repeatability.
 */
using Runevale.Engine.Audio;

namespace Runevale.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 220f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Square, 880f)]
    [InlineData(Waveform.Saw, 330f)]
    public void A_held_note_crosses_zero_twice_per_cycle_and_the_clip_peaks_where_asked(Waveform wave, float hz)
    {
        var clip = new Synth(0.5f).Tone(0f, 0.5f, hz, hz, wave, 0.3f, sustain: 0.9f).ToClip("note", peak: 0.5f);

        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            // A sample of exactly zero is not counted, so plus, zero, minus makes one crossing. At
            // 440 Hz about 880 a second are expected, and 836 to 924 pass.
            crossings += Math.Sign(clip.Samples[i]) != Math.Sign(clip.Samples[i - 1]) && clip.Samples[i] != 0f ? 1 : 0;
        }

        Assert.InRange(crossings / clip.Seconds, hz * 1.9f, hz * 2.1f);
        Assert.Equal(0.5f, clip.Samples.Max(MathF.Abs), 3);
    }

    [Fact]
    public void A_note_starts_and_ends_near_silence_so_it_does_not_click()
    {
        var clip = new Synth(0.3f).Tone(0.1f, 0.2f, 500f, 500f, Waveform.Square, 1f).ToClip("note");
        var first = (int)(0.1f * SoundClip.SampleRate);

        Assert.All(clip.Samples.Take(first), sample => Assert.Equal(0f, sample));
        // A square wave would otherwise jump straight to full level here, so this shows the
        // fade-in.
        Assert.InRange(MathF.Abs(clip.Samples[first + 1]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[^2]), 0f, 0.05f);
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples()
    {
        static SoundClip Make() => new Synth(0.2f).Noise(0f, 0.2f, 1f, 0.5f).Tone(0f, 0.2f, 300f, 600f, Waveform.Saw, 0.5f).ToClip("mix");

        // Each call builds a new Synth, so the noise too must repeat sample for sample.
        Assert.Equal(Make().Samples, Make().Samples);
    }
}
