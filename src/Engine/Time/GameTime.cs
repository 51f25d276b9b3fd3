/*
 * Forwards each access to the clock of whichever game loop is current at that moment, keeping no
 * state here.
 */
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Time;

/// <summary>The running loop's clock for game code. Inside FixedUpdate, <see cref="DeltaTime"/> is the physics step.</summary>
public static class GameTime
{
    public static float DeltaTime
    {
        get
        {
            var clock = Clock;
            // With a fixed step of 0.02 and a frame of 0.016, this gives 0.02 inside the fixed
            // step, 0.016 outside.
            return clock.InFixedStep ? clock.FixedDeltaTime : clock.DeltaTime;
        }
    }

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>
    /// Narrowing to float coarsens large values: from 65,536 seconds, neighbouring floats are 1/128
    /// second apart.
    /// </summary>
    public static float Time => (float)Clock.Time;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    private static GameClock Clock => GameLoop.RequireCurrent().Clock;
}
