namespace Runevale.Engine.Platform;

/// <summary>The local clock of the device: the current moment in UTC and in local time. Injectable for tests.</summary>
public static class SystemClock
{
    private static IWallClock s_source = new DeviceClock();

    public static IWallClock Source
    {
        get => s_source;
        set => s_source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => s_source.UtcNow;

    /// <summary>The current local date and time (kind Local).</summary>
    public static DateTime Now => s_source.UtcNow.ToLocalTime();

    private sealed class DeviceClock : IWallClock
    {
        public DateTime UtcNow => DateTime.UtcNow;
    }
}
