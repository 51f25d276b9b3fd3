namespace Runevale.Engine.Platform;

/// <summary>A clock that stands still at a set moment until moved.</summary>
public sealed class FixedWallClock : IWallClock
{
    public FixedWallClock(DateTime utcNow)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    }

    public DateTime UtcNow { get; set; }
}
