namespace Runevale.Engine.Platform;

/// <summary>The gamepad's rumble; the window host installs the real one, headless runs have none.</summary>
public static class Rumble
{
    /// <summary>Shakes the pad at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>.</summary>
    public static void Pulse(float strength, float seconds)
    {
        if (float.IsFinite(strength) && float.IsFinite(seconds) && seconds > 0f)
        {
            EngineServices.Current.Rumble.Pulse(Math.Clamp(strength, 0f, 1f), seconds);
        }
    }
}
