/*
 * Reads the system's UTC time afresh at each call, holding no state.
 */
namespace Runevale.Engine.Platform;

/// <summary>The device's own clock.</summary>
public sealed class DeviceClock : IWallClock
{
    public static DeviceClock Instance { get; } = new();

    public DateTime UtcNow => DateTime.UtcNow;
}
