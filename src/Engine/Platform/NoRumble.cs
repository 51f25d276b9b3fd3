namespace Runevale.Engine.Platform;

/// <summary>No pad to shake: headless runs.</summary>
public sealed class NoRumble : IRumble
{
    public void Pulse(float strength, float seconds)
    {
    }
}
