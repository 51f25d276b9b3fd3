/*
 * Checks the sample data of the clip behind each GameSound value, without playing any. One test
 * bounds a clip's loudness, peak, length and last sample; the other reduces each clip to a Measure
 * and compares the measures in pairs. Both take their sounds from the enum itself, so a value
 * added there is tested without a change here.
 */
using Runevale.Engine.Audio;
using Runevale.Game.Sounds;

namespace Runevale.Game.Tests.Sounds;

/// <summary>The game's own sounds: each is heard, each can be told from the others, and a crowd's joins are thinned.</summary>
public sealed class GameSoundsTests
{
    public static TheoryData<GameSound> Sounds => new(Enum.GetValues<GameSound>());

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_audible_short_and_ends_quietly(GameSound sound)
    {
        var clip = GameSounds.Clip(sound);

        Assert.InRange(Rms(clip.Samples), 0.05f, 0.7f);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.3f, 0.95f);
        Assert.InRange(clip.Seconds, 0.02f, sound == GameSound.Tune ? 10f : 1.5f);
        // A clip that stopped far from zero would end in an audible click.
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.05f);
    }

    [Fact]
    public void No_two_sounds_are_alike_in_length_pitch_or_shape()
    {
        var measures = Enum.GetValues<GameSound>().Select(sound => (sound, measure: Measure.Of(GameSounds.Clip(sound)))).ToList();

        // Comparing with < takes each pair once and never sets a sound against itself.
        var alike = from a in measures
                    from b in measures
                    where a.sound < b.sound && !a.measure.Differs(b.measure)
                    select $"{a.sound} ~ {b.sound}: {a.measure} / {b.measure}";
        Assert.Empty(alike);
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Sum(sample => sample * sample) / samples.Length);

    /// <summary>Length, zero crossings per second (a rough pitch and brightness) and the moment the energy centres on.</summary>
    private readonly record struct Measure(float Seconds, float Crossings, float EnergyCentre)
    {
        public static Measure Of(SoundClip clip)
        {
            var samples = clip.Samples;
            var crossings = 0;
            var energy = 0.0;
            var moment = 0.0;
            for (var i = 1; i < samples.Length; i++)
            {
                // A sample of exactly zero counts as positive, so a stretch of silence adds no
                // crossings.
                crossings += (samples[i] >= 0f) != (samples[i - 1] >= 0f) ? 1 : 0;
                var power = samples[i] * (double)samples[i];
                energy += power;
                moment += power * i;
            }

            // Dividing by the energy gives the mean index weighted by power, and dividing by the
            // length makes it a share of the clip: a steady tone gives about 0.5, a quickly fading
            // one much less.
            return new Measure(clip.Seconds, crossings / clip.Seconds, (float)(moment / energy / samples.Length));
        }

        public bool Differs(Measure other) =>
            Apart(Seconds, other.Seconds, 0.2f) || Apart(Crossings, other.Crossings, 0.2f) || MathF.Abs(EnergyCentre - other.EnergyCentre) > 0.15f;

        /// <summary>
        /// The gap is measured against the larger value: with a share of 0.2, lengths of 1 and 0.7
        /// seconds are apart, 1 and 0.9 are not.
        /// </summary>
        private static bool Apart(float a, float b, float share) => MathF.Abs(a - b) > share * MathF.Max(a, b);
    }
}
