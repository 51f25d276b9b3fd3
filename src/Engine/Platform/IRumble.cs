namespace Runevale.Engine.Platform;

/// <summary>The motors of the player's gamepad.</summary>
public interface IRumble
{
    /// <summary>Shakes the pad at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; nothing when no pad can.</summary>
    void Pulse(float strength, float seconds);
}
