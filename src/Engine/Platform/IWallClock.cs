namespace Runevale.Engine.Platform;

/// <summary>A source of the current moment; tests replace the system's.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
