namespace Runevale.Engine.Platform;

/// <summary>The local clock of the device (<see cref="EngineServices.WallClock"/>, which tests replace): the current moment in UTC and in local time.</summary>
public static class SystemClock
{
    public static DateTime UtcNow => EngineServices.Current.WallClock.UtcNow;

    /// <summary>The current local date and time (kind Local).</summary>
    public static DateTime Now => UtcNow.ToLocalTime();
}
