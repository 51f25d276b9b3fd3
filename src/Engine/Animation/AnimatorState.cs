namespace Runevale.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a motion played at a speed, looping or held at its end,
/// and the transitions out of it in the order they are tested.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController m_controller;
    private readonly List<AnimatorTransition> m_transitions = new();
    private float m_speed = 1f;
    private bool m_isLooping;

    internal AnimatorState(AnimatorController controller, string name, Motion motion, int index, int blendParameter)
    {
        m_controller = controller;
        Name = name;
        Motion = motion;
        Index = index;
        BlendParameter = blendParameter;
        m_isLooping = motion.IsLooping;
    }

    public string Name { get; }

    public Motion Motion { get; }

    /// <summary>Multiplier of the motion's own pace; 0 or more.</summary>
    public float Speed
    {
        get => m_speed;
        set
        {
            m_controller.ThrowIfSealed();
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"State {Name}: a speed is 0 or more.");
            }

            m_speed = value;
        }
    }

    /// <summary>Whether the motion repeats; otherwise it holds its last pose. Defaults to the motion's own setting.</summary>
    public bool IsLooping
    {
        get => m_isLooping;
        set
        {
            m_controller.ThrowIfSealed();
            m_isLooping = value;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    internal int Index { get; }

    /// <summary>Index of the blend tree's parameter, -1 for a clip.</summary>
    internal int BlendParameter { get; }

    /// <summary>Adds a transition out of this state, tested after the earlier ones; set its conditions and exit time on the result.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.1f)
    {
        m_controller.ThrowIfSealed();
        m_controller.RequireOwnState(destination);
        var transition = new AnimatorTransition(m_controller, this, destination, duration);
        m_transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
