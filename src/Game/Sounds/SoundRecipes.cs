/*
 * Builds the clip for each GameSound by layering tones and noise on a Synth and turning the result
 * into a named SoundClip. Make chooses the recipe: brief effects are written in place, while
 * Swell, Notes and Tune place their tones in loops. GameSounds runs Make over the whole enum when
 * its clip list is first used, so a value without a recipe would throw there and leave the list
 * unbuilt.
 */
using Runevale.Engine.Audio;

namespace Runevale.Game.Sounds;

/// <summary>How each of the game's sounds is synthesised: short, bright and all in C major, so they sit together over the tune.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Pitches in hertz. Doubling one raises it an octave (C5 * 2 = C6) and halving lowers it by
    /// one, which the recipes use to reach notes not listed here.
    /// </summary>
    private const float C4 = 261.63f;
    private const float E4 = 329.63f;
    private const float G4 = 392f;
    private const float A4 = 440f;
    private const float C5 = 523.25f;
    private const float D5 = 587.33f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float A5 = 880f;
    private const float C6 = 1046.5f;

    /// <summary>
    /// In the failure sting, the factors 0.944 and 0.891 lower G4 by one and two semitones, so its
    /// three notes step downwards.
    /// </summary>
    public static SoundClip Make(GameSound sound) => sound switch
    {
        GameSound.GainWall => new Synth(0.32f)
            .Tone(0f, 0.3f, C5, C6, Waveform.Triangle, 0.8f, sustain: 0.5f)
            .Tone(0.02f, 0.28f, G5, G5 * 2f, Waveform.Sine, 0.35f, sustain: 0.4f)
            .ToClip("gain wall"),
        GameSound.LossWall => new Synth(0.36f)
            .Tone(0f, 0.35f, G4, C4 * 0.5f, Waveform.Square, 0.6f, sustain: 0.3f)
            .ToClip("loss wall", 0.6f),
        GameSound.ElementChime => new Synth(0.9f)
            .Tone(0f, 0.9f, E5 * 2f, E5 * 2f, Waveform.Sine, 0.6f)
            .Tone(0f, 0.7f, E5 * 3f, E5 * 3f, Waveform.Sine, 0.3f)
            .Tone(0f, 0.5f, E5 * 5.4f, E5 * 5.4f, Waveform.Sine, 0.15f)
            .ToClip("element chime", 0.6f),
        GameSound.Join => new Synth(0.06f)
            .Tone(0f, 0.06f, A5, A5 * 1.6f, Waveform.Sine, 1f, sustain: 0.2f)
            .ToClip("join", 0.4f),
        GameSound.Slash => new Synth(0.14f)
            .Noise(0f, 0.14f, 1f, 0f, sustain: 0.15f)
            .Tone(0f, 0.1f, 2400f, 5200f, Waveform.Saw, 0.15f)
            .ToClip("slash", 0.45f),
        GameSound.Thump => new Synth(0.22f)
            .Tone(0f, 0.22f, 140f, 45f, Waveform.Sine, 1f, sustain: 0.1f)
            .Noise(0f, 0.06f, 0.5f, 0.9f)
            .ToClip("thump", 0.8f),
        GameSound.MagicSwell => Swell(),
        GameSound.Fanfare => Notes("fanfare", Waveform.Triangle, 0.13f, [C5, E5, G5, C6], last: 0.55f),
        GameSound.FailureSting => Notes("failure sting", Waveform.Square, 0.22f, [G4, G4 * 0.944f, G4 * 0.891f], last: 0.7f, bass: C4 * 0.5f),
        GameSound.Click => new Synth(0.03f)
            .Tone(0f, 0.03f, 1900f, 1500f, Waveform.Sine, 1f)
            .Noise(0f, 0.012f, 0.3f, 0.2f)
            .ToClip("click", 0.35f),
        GameSound.Tune => Tune(),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, null),
    };

    /// <summary>A chord that grows for a second and glows out, rising an octave.</summary>
    private static SoundClip Swell()
    {
        var synth = new Synth(1.4f);
        foreach (var root in (ReadOnlySpan<float>)[C4, E4, G4])
        {
            // Each root slides up an octave over the full 1.4 s, doubled by a sine one octave
            // higher.
            synth.Tone(0f, 1.4f, root, root * 2f, Waveform.Saw, 0.2f, sustain: 0.75f, vibratoHz: 5.5f);
            synth.Tone(0f, 1.4f, root * 2f, root * 4f, Waveform.Sine, 0.2f, sustain: 0.75f);
        }

        // A swell rises: fade the start in over most of its length.
        var clip = synth.ToClip("magic swell", 0.7f);
        // The first 70% of the samples, about 0.98 s of the 1.4 s, gets the fade.
        var rise = (int)(clip.Samples.Length * 0.7f);
        for (var i = 0; i < rise; i++)
        {
            // The gain climbs in a straight line from 0: with a rise of 700 samples, sample 350 is
            // halved. The cast to float keeps the division from truncating to 0.
            clip.Samples[i] *= i / (float)rise;
        }

        return clip;
    }

    /// <summary>
    /// Plays the notes one after another, step seconds apart, and holds the final one for last
    /// seconds. A bass of 0 means no bass tone.
    /// </summary>
    private static SoundClip Notes(string name, Waveform wave, float step, ReadOnlySpan<float> notes, float last, float bass = 0f)
    {
        // The final note starts after notes.Length - 1 steps. For the fanfare that is 3 * 0.13 +
        // 0.55 = 0.94 s.
        var length = (step * (notes.Length - 1)) + last;
        var synth = new Synth(length);
        for (var i = 0; i < notes.Length; i++)
        {
            var isLast = i == notes.Length - 1;
            var hz = notes[i];
            // Notes before the final one last 10% longer than the step, so each overlaps the next
            // slightly; only the final note gets vibrato.
            synth.Tone(step * i, isLast ? last : step * 1.1f, hz, hz, wave, 0.7f, sustain: isLast ? 0.5f : 0.6f, vibratoHz: isLast ? 6f : 0f);
        }

        if (bass > 0f)
        {
            // The bass enters together with the final note and sinks by 3% while it lasts.
            synth.Tone(step * (notes.Length - 1), last, bass, bass * 0.97f, Waveform.Triangle, 0.5f, sustain: 0.4f);
        }

        return synth.ToClip(name, 0.7f);
    }

    /// <summary>Eight bars of a light pentatonic melody over a walking bass, quiet enough to play under everything.</summary>
    private static SoundClip Tune()
    {
        const float Beat = 0.25f;
        // One entry per beat, with 0 for a rest. The 32 entries at 0.25 s set the clip's length to
        // 8 s.
        ReadOnlySpan<float> melody = [C5, E5, G5, E5, A5, G5, E5, D5, C5, D5, E5, G5, E5, D5, C5, 0f,
                                      E5, G5, A5, G5, E5, D5, C5, D5, E5, G5, A5, C6, A5, G5, E5, 0f];
        // One note per bar of four beats, so this needs a quarter as many entries as the melody: 8
        // for 32.
        ReadOnlySpan<float> bass = [C4, G4 * 0.5f, A4 * 0.5f, E4 * 0.5f, C4, G4 * 0.5f, C4, G4 * 0.5f];
        var synth = new Synth(melody.Length * Beat);
        for (var i = 0; i < melody.Length; i++)
        {
            if (melody[i] > 0f)
            {
                synth.Tone(i * Beat, Beat * 0.9f, melody[i], melody[i], Waveform.Triangle, 0.5f, sustain: 0.3f);
            }
        }

        for (var bar = 0; bar < bass.Length; bar++)
        {
            for (var beat = 0; beat < 4; beat += 2)
            {
                // Sounds on the first and third beat of the bar. Bar 1, beat 2 starts at (4 + 2) *
                // 0.25 = 1.5 s; the last one ends at 7.95 s, inside the 8 s clip that is played as
                // a loop.
                synth.Tone(((bar * 4) + beat) * Beat, Beat * 1.8f, bass[bar], bass[bar], Waveform.Sine, 0.45f, sustain: 0.5f);
            }
        }

        return synth.ToClip("tune", 0.35f);
    }
}
