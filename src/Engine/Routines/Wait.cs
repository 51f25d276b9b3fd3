namespace Runevale.Engine.Routines;

/// <summary>What a timed routine yields to pause: seconds of scaled time or of real time.</summary>
public sealed class Wait
{
    private Wait(float seconds, bool isRealtime)
    {
        Seconds = seconds;
        IsRealtime = isRealtime;
    }

    public float Seconds { get; }

    /// <summary>True when the wait counts real time and runs on while the time scale is 0.</summary>
    public bool IsRealtime { get; }

    /// <summary>Waits <paramref name="seconds"/> of scaled time: held while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, false);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait Realtime(float seconds) => new(seconds, true);
}
