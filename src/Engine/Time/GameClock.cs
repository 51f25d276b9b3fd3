using Runevale.Engine.Platform;

namespace Runevale.Engine.Time;

/// <summary>
/// The one owner of game time: frame time, scaled and unscaled time, the time scale, the fixed physics step and the
/// target frame rate. The host advances it once a frame with the frame's real duration; nothing else reads a clock,
/// so a run stepped with fixed frames is the same every time.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    // Waits and fixed steps compare against accumulated float-ish durations: absorb rounding so 30 frames of 1/60 s make 0.5 s.
    internal const double Tolerance = 1e-6;

    private const int MaximumFixedStepsPerFrame = 8;

    private float m_timeScale = 1f;
    private double m_fixedAccumulator;

    /// <summary>Scaled duration of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame, in seconds, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started, at the beginning of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the loop started, at the beginning of this frame.</summary>
    public double UnscaledTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Frames longer than this are cut to it, so one stall cannot run dozens of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; the headless host always steps 1/60 s.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>How far scaled time has run past the last physics step, as a fraction of a step (0 to 1).</summary>
    public float FixedStepFraction => (float)Math.Clamp(m_fixedAccumulator / FixedDeltaTime, 0.0, 1.0);

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier of scaled time: 0 pauses physics, scaled waits and scaled tweens; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"Time scale {value} refused: it must be a finite number of at least 0.");
                return;
            }

            m_timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledDeltaTime)
    {
        if (!float.IsFinite(unscaledDeltaTime) || unscaledDeltaTime < 0f)
        {
            unscaledDeltaTime = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaTime;
        UnscaledTime += unscaledDeltaTime;
        DeltaTime = Math.Min(unscaledDeltaTime, MaximumDeltaTime) * m_timeScale;
        Time += DeltaTime;
        m_fixedAccumulator += DeltaTime;
    }

    /// <summary>How many physics steps this frame owes; consumes them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (m_fixedAccumulator + Tolerance >= FixedDeltaTime && steps < MaximumFixedStepsPerFrame)
        {
            m_fixedAccumulator -= FixedDeltaTime;
            steps++;
        }

        if (steps == MaximumFixedStepsPerFrame)
        {
            m_fixedAccumulator = Math.Min(m_fixedAccumulator, FixedDeltaTime);
        }

        return steps;
    }
}
