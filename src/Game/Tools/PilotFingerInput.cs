using Runevale.Engine.Platform;

namespace Runevale.Game.Tools;

/// <summary>Where the autoplay pilot's finger goes, kept with a loop's services.</summary>
public sealed class PilotFingerInput
{
    /// <summary>
    /// Set, the pilot plays as a person whose input is recorded: its taps and steering reach this as a finger's pointer
    /// events, for the host to queue before the next frame, instead of acting inside the frame.
    /// </summary>
    public Action<InputEvent>? Post { get; set; }
}
