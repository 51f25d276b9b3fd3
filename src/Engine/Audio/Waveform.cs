/*
 * Selects the curve Synth.Wave evaluates per cycle; unlisted values fall back to sine.
 */
namespace Runevale.Engine.Audio;

public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Saw = 3,
}
