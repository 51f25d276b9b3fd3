namespace Runevale.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>. It fires when all its conditions
/// hold and, with an <see cref="ExitTime"/>, once the source state has played that far; firing clears the triggers
/// it tests and cross-fades over <see cref="Duration"/> seconds. A transition needs a condition or an exit time.
/// Built with the controller; frozen once an animator uses the controller.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController m_controller;
    private readonly List<AnimatorCondition> m_conditions = new();
    private float m_duration;
    private float? m_exitTime;
    private bool m_canInterrupt;
    private bool m_canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float duration)
    {
        m_controller = controller;
        Source = source;
        Destination = destination;
        Duration = duration;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float Duration
    {
        get => m_duration;
        set
        {
            m_controller.ThrowIfSealed();
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A cross-fade lasts 0 seconds or more.");
            }

            m_duration = value;
        }
    }

    /// <summary>
    /// Normalized time of the source state before which the transition cannot fire; null for none. A looping
    /// state can leave each time it passes the exit time's point in a cycle (0.9, 1.9, ...); a state that does
    /// not loop can leave at any moment after it.
    /// </summary>
    public float? ExitTime
    {
        get => m_exitTime;
        set
        {
            m_controller.ThrowIfSealed();
            if (value is { } exit && (!(exit >= 0f) || !float.IsFinite(exit)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An exit time is a normalized time of 0 or more.");
            }

            m_exitTime = value;
        }
    }

    /// <summary>
    /// Whether it may fire while another cross-fade runs (from any state, or out of the state being faded in);
    /// the new cross-fade then starts from the pose on screen. Otherwise it waits for the running one to end.
    /// </summary>
    public bool CanInterrupt
    {
        get => m_canInterrupt;
        set
        {
            m_controller.ThrowIfSealed();
            m_canInterrupt = value;
        }
    }

    /// <summary>For a transition from any state: whether it may restart its destination while that plays already.</summary>
    public bool CanTransitionToSelf
    {
        get => m_canTransitionToSelf;
        set
        {
            m_controller.ThrowIfSealed();
            m_canTransitionToSelf = value;
        }
    }

    internal int ConditionCount => m_conditions.Count;

    /// <summary>Float <paramref name="parameter"/> above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, AnimatorParameterType.Float, AnimatorConditionMode.Greater, threshold);

    /// <summary>Float <paramref name="parameter"/> below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, AnimatorParameterType.Float, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenTrue(string parameter) => Add(parameter, AnimatorParameterType.Bool, AnimatorConditionMode.True, 0f);

    public AnimatorTransition WhenFalse(string parameter) => Add(parameter, AnimatorParameterType.Bool, AnimatorConditionMode.False, 0f);

    /// <summary>Trigger <paramref name="parameter"/> set; firing clears it.</summary>
    public AnimatorTransition WhenTriggered(string parameter) => Add(parameter, AnimatorParameterType.Trigger, AnimatorConditionMode.Triggered, 0f);

    public override string ToString() => $"{Source?.Name ?? "any state"} -> {Destination.Name}";

    internal bool ConditionsHold(float[] values)
    {
        for (var i = 0; i < m_conditions.Count; i++)
        {
            if (!m_conditions[i].Holds(values))
            {
                return false;
            }
        }

        return true;
    }

    internal void ConsumeTriggers(float[] values)
    {
        for (var i = 0; i < m_conditions.Count; i++)
        {
            if (m_conditions[i].Mode == AnimatorConditionMode.Triggered)
            {
                values[m_conditions[i].Parameter] = 0f;
            }
        }
    }

    private AnimatorTransition Add(string parameter, AnimatorParameterType type, AnimatorConditionMode mode, float threshold)
    {
        m_controller.ThrowIfSealed();
        m_conditions.Add(new AnimatorCondition(m_controller.RequireParameter(parameter, type, this), mode, threshold));
        return this;
    }
}
