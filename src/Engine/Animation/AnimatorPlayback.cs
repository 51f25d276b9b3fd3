using System.Numerics;

namespace Runevale.Engine.Animation;

/// <summary>
/// The running state machine of one animator: parameter values, the current state and its normalized time, the
/// cross-fade under way, and the poses it samples into. Advanced once a frame by the animation system; it holds
/// everything it needs, so a frame allocates nothing.
/// </summary>
internal sealed class AnimatorPlayback
{
    // Cross-fades and exit times meet accumulated frame times: absorb rounding so 15 frames of 1/60 s finish a 0.25 s fade.
    private const float Tolerance = 1e-5f;

    private readonly AnimatorController m_controller;

    // Made at their first use: only a cross-fade or a motion sampled without the scene's caches needs them, and most
    // animators of a crowd belong to looks that are never shown.
    private AnimationPose? m_nextPose;
    private AnimationPose? m_scratch;
    private AnimationPose? m_frozen;
    private AnimatorState m_current;
    private float m_time;
    private float m_previousTime;
    private AnimatorState? m_next;
    private float m_nextTime;
    private float m_previousNextTime;
    private AnimatorTransition? m_transition;
    private float m_transitionElapsed;
    private bool m_isSourceFrozen;
    private ClipSampleCache?[]? m_samples;

    public AnimatorPlayback(AnimatorController controller)
    {
        m_controller = controller;
        Values = new float[controller.ParameterCount];
        Pose = new AnimationPose(controller.Rig.BoneCount);
        m_current = controller.DefaultState!;
        Reset();
    }

    /// <summary>Parameter values by index; bools and triggers are 0 or 1.</summary>
    public float[] Values { get; }

    /// <summary>The pose of the last <see cref="Sample"/>, relative to the rest pose.</summary>
    public AnimationPose Pose { get; }

    /// <summary>The state playing, or being faded out of.</summary>
    public AnimatorState CurrentState => m_current;

    /// <summary>Normalized time of the current state: 0 at its start, 1 at its end, 2.5 halfway through a third loop.</summary>
    public float NormalizedTime => m_time;

    /// <summary>The state being faded into; null outside a cross-fade.</summary>
    public AnimatorState? NextState => m_next;

    /// <summary>0 to 1 through the cross-fade under way; 0 outside one.</summary>
    public float TransitionProgress => m_transition is null ? 0f : Math.Clamp(m_transitionElapsed / m_transition.Duration, 0f, 1f);

    public void UseRestPositions(Vector3[] restPositions)
    {
        Pose.UseRestPositions(restPositions);
        m_nextPose?.UseRestPositions(restPositions);
        m_scratch?.UseRestPositions(restPositions);
        m_frozen?.UseRestPositions(restPositions);
    }

    /// <summary>The scene's sample caches of the controller's clips, by state index.</summary>
    public void UseSamples(ClipSampleCache?[] samples) => m_samples = samples;

    /// <summary>Back to the parameters' defaults and the default state's start.</summary>
    public void Reset()
    {
        for (var i = 0; i < Values.Length; i++)
        {
            Values[i] = m_controller.DefaultValue(i);
        }

        Play(m_controller.DefaultState!, 0f);
    }

    /// <summary>Jumps to <paramref name="state"/> at <paramref name="normalizedTime"/>, dropping any cross-fade.</summary>
    public void Play(AnimatorState state, float normalizedTime)
    {
        m_transition = null;
        m_next = null;
        m_isSourceFrozen = false;
        m_current = state;
        m_time = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        m_previousTime = m_time;
    }

    /// <summary>Advances the states and the cross-fade by <paramref name="deltaTime"/> seconds, then takes at most one transition.</summary>
    public void Advance(float deltaTime)
    {
        m_previousTime = m_time;
        if (!m_isSourceFrozen)
        {
            m_time += NormalizedStep(m_current, deltaTime);
        }

        if (m_transition is not null)
        {
            m_previousNextTime = m_nextTime;
            m_nextTime += NormalizedStep(m_next!, deltaTime);
            m_transitionElapsed += deltaTime;
            if (m_transitionElapsed + Tolerance >= m_transition.Duration)
            {
                FinishTransition();
            }
        }

        var fired = FindTransition();
        if (fired is not null)
        {
            Begin(fired);
        }
    }

    /// <summary>Samples the current state, or the cross-fade, into <see cref="Pose"/>.</summary>
    public void Sample()
    {
        if (m_transition is null)
        {
            Evaluate(m_current, m_time, Pose);
            return;
        }

        if (m_isSourceFrozen)
        {
            Pose.CopyFrom(Spare(ref m_frozen));
        }
        else
        {
            Evaluate(m_current, m_time, Pose);
        }

        var next = Spare(ref m_nextPose);
        Evaluate(m_next!, m_nextTime, next);
        Pose.BlendTowards(next, TransitionProgress);
    }

    private AnimationPose Spare(ref AnimationPose? pose)
    {
        if (pose is null)
        {
            pose = new AnimationPose(Pose.BoneCount);
            pose.UseRestPositionsOf(Pose);
        }

        return pose;
    }

    private static bool HasReachedExitTime(AnimatorState state, float exitTime, float previous, float now)
    {
        var beyond = now + Tolerance - exitTime;
        if (beyond < 0f)
        {
            return false;
        }

        // A looping state passes its exit point once a cycle: only the frame that crosses it counts.
        return !state.IsLooping || MathF.Floor(beyond) > previous + Tolerance - exitTime;
    }

    private float BlendValue(AnimatorState state) => state.BlendParameter < 0 ? 0f : Values[state.BlendParameter];

    private float NormalizedStep(AnimatorState state, float deltaTime) => deltaTime * state.Speed / state.Motion.CycleLength(BlendValue(state));

    private void Evaluate(AnimatorState state, float normalizedTime, AnimationPose pose)
    {
        var phase = state.IsLooping ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        if (m_samples?[state.Index] is { } samples)
        {
            samples.Sample(phase, pose);
            return;
        }

        state.Motion.Evaluate(phase, BlendValue(state), pose, Spare(ref m_scratch));
    }

    /// <summary>Transitions from any state first, then the state's own, in the order added; during a cross-fade only
    /// those that may interrupt, tested against the state being faded in.</summary>
    private AnimatorTransition? FindTransition()
    {
        var isFading = m_transition is not null;
        var state = isFading ? m_next! : m_current;
        var previous = isFading ? m_previousNextTime : m_previousTime;
        var now = isFading ? m_nextTime : m_time;
        var anyState = m_controller.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if ((isFading && !transition.CanInterrupt) || (transition.Destination == state && !transition.CanTransitionToSelf))
            {
                continue;
            }

            if (CanFire(transition, state, previous, now))
            {
                return transition;
            }
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if ((!isFading || transition.CanInterrupt) && CanFire(transition, state, previous, now))
            {
                return transition;
            }
        }

        return null;
    }

    private bool CanFire(AnimatorTransition transition, AnimatorState state, float previous, float now)
    {
        if (transition.ExitTime is { } exitTime && !HasReachedExitTime(state, exitTime, previous, now))
        {
            return false;
        }

        return transition.ConditionsHold(Values);
    }

    private void Begin(AnimatorTransition transition)
    {
        transition.ConsumeTriggers(Values);
        if (transition.Duration <= 0f)
        {
            Play(transition.Destination, 0f);
            return;
        }

        if (m_transition is not null)
        {
            // Interrupted: fade on from what is on screen now, the last sampled pose.
            Spare(ref m_frozen).CopyFrom(Pose);
            m_isSourceFrozen = true;
            m_current = m_next!;
            m_time = m_nextTime;
            m_previousTime = m_previousNextTime;
        }

        m_transition = transition;
        m_next = transition.Destination;
        m_nextTime = 0f;
        m_previousNextTime = 0f;
        m_transitionElapsed = 0f;
    }

    private void FinishTransition()
    {
        m_current = m_next!;
        m_time = m_nextTime;
        m_previousTime = m_previousNextTime;
        m_next = null;
        m_transition = null;
        m_isSourceFrozen = false;
    }
}
