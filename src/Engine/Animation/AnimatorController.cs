using Runevale.Engine.Platform;

namespace Runevale.Engine.Animation;

/// <summary>
/// The shared data of an animation state machine, built in code: float, bool and trigger parameters with their
/// defaults, states playing motions, transitions between them (or from any state) and the default state.
/// Many animators share one controller; the first <see cref="Animator"/> given it freezes it, and changing it
/// afterwards throws. Names are resolved to indices while building, so playing never looks a name up.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> m_parameterIndices = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameterType> m_parameterTypes = new();
    private readonly List<float> m_defaults = new();
    private readonly Dictionary<string, AnimatorState> m_statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> m_states = new();
    private readonly List<AnimatorTransition> m_anyStateTransitions = new();
    private readonly HashSet<string> m_warnedParameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_warnedStates = new(StringComparer.Ordinal);
    private AnimatorState? m_defaultState;

    /// <param name="name">Shown in logs and errors.</param>
    /// <param name="rig">The rig every clip of the controller is written for.</param>
    public AnimatorController(string name, RigDefinition rig)
    {
        Name = name;
        Rig = rig;
    }

    public string Name { get; }

    public RigDefinition Rig { get; }

    /// <summary>True once an animator uses the controller; it cannot change any more.</summary>
    public bool IsSealed { get; private set; }

    public IReadOnlyList<AnimatorState> States => m_states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => m_anyStateTransitions;

    /// <summary>The state an animator starts in and returns to when re-activated; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => m_defaultState;
        set
        {
            ThrowIfSealed();
            if (value is not null)
            {
                RequireOwnState(value);
            }

            m_defaultState = value;
        }
    }

    internal int ParameterCount => m_defaults.Count;

    public void AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public void AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a state playing <paramref name="motion"/>; a blend tree's parameter must be a float added before.</summary>
    public AnimatorState AddState(string name, Motion motion)
    {
        ThrowIfSealed();
        if (m_statesByName.ContainsKey(name))
        {
            throw new ArgumentException($"Controller {Name} already has a state \"{name}\".", nameof(name));
        }

        if (motion.Rig != Rig)
        {
            var what = motion.Rig is null ? "an empty blend tree" : $"written for rig {motion.Rig}";
            throw new ArgumentException($"State \"{name}\" of controller {Name}: its motion is {what}, the controller's rig is {Rig}.", nameof(motion));
        }

        var blendParameter = motion.BlendParameter is { } parameter ? RequireParameter(parameter, AnimatorParameterType.Float, name) : -1;
        var state = new AnimatorState(this, name, motion, m_states.Count, blendParameter);
        m_states.Add(state);
        m_statesByName.Add(name, state);
        m_defaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition tested from every state before the state's own transitions, in the order added.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        ThrowIfSealed();
        RequireOwnState(destination);
        var transition = new AnimatorTransition(this, null, destination, duration);
        m_anyStateTransitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;

    internal AnimatorParameterType ParameterType(int index) => m_parameterTypes[index];

    internal float DefaultValue(int index) => m_defaults[index];

    /// <summary>The parameter's index when it exists with one of the kinds asked for; otherwise warns once for the name and gives -1.</summary>
    internal int FindParameter(string name, AnimatorParameterType type, AnimatorParameterType alsoAccepted, string owner)
    {
        var exists = m_parameterIndices.TryGetValue(name, out var index);
        if (exists && (m_parameterTypes[index] == type || m_parameterTypes[index] == alsoAccepted))
        {
            return index;
        }

        if (m_warnedParameters.Add(name))
        {
            var problem = exists ? $"is a {m_parameterTypes[index]}, not a {type}" : "does not exist";
            Log.Warning($"Animator on {owner}: parameter \"{name}\" of controller {Name} {problem}; the call does nothing.");
        }

        return -1;
    }

    /// <summary>The state of that name; otherwise warns once for the name and gives null.</summary>
    internal AnimatorState? FindStateOrWarn(string name, string owner)
    {
        if (m_statesByName.TryGetValue(name, out var state))
        {
            return state;
        }

        if (m_warnedStates.Add(name))
        {
            Log.Warning($"Animator on {owner}: controller {Name} has no state \"{name}\"; the call does nothing.");
        }

        return null;
    }

    internal int RequireParameter(string name, AnimatorParameterType type, object user)
    {
        if (!m_parameterIndices.TryGetValue(name, out var index))
        {
            throw new ArgumentException($"Controller {Name}: {user} uses parameter \"{name}\", which is not added (add parameters first).");
        }

        if (m_parameterTypes[index] != type)
        {
            throw new ArgumentException($"Controller {Name}: {user} uses \"{name}\" as a {type}; it is a {m_parameterTypes[index]}.");
        }

        return index;
    }

    internal void RequireOwnState(AnimatorState state)
    {
        if (state.Index >= m_states.Count || m_states[state.Index] != state)
        {
            throw new ArgumentException($"State {state.Name} belongs to another controller than {Name}.", nameof(state));
        }
    }

    internal void ThrowIfSealed()
    {
        if (IsSealed)
        {
            throw new InvalidOperationException($"Controller {Name} is in use by an animator and can no longer change.");
        }
    }

    /// <summary>Checks the controller once, when an animator first takes it, and freezes it.</summary>
    internal void Seal()
    {
        if (IsSealed)
        {
            return;
        }

        if (m_defaultState is null)
        {
            throw new InvalidOperationException($"Controller {Name} has no state.");
        }

        foreach (var transition in m_anyStateTransitions)
        {
            RequireTestable(transition);
        }

        foreach (var state in m_states)
        {
            foreach (var transition in state.Transitions)
            {
                RequireTestable(transition);
            }
        }

        IsSealed = true;
    }

    private void RequireTestable(AnimatorTransition transition)
    {
        if (transition.ConditionCount == 0 && transition.ExitTime is null)
        {
            throw new InvalidOperationException($"Controller {Name}: transition {transition} has neither a condition nor an exit time.");
        }
    }

    private void AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ThrowIfSealed();
        if (string.IsNullOrEmpty(name) || m_parameterIndices.ContainsKey(name))
        {
            throw new ArgumentException($"Controller {Name}: parameter \"{name}\" is empty or added twice.", nameof(name));
        }

        m_parameterIndices.Add(name, m_defaults.Count);
        m_parameterTypes.Add(type);
        m_defaults.Add(defaultValue);
    }
}
