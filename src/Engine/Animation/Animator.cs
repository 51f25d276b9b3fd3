using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object. Game code sets parameters and plays
/// states by name at any time; the scene's <see cref="AnimationSystem"/> advances the state machine and poses the
/// bones once a frame, after Update, on scaled time (frozen at time scale 0). The bones are found by the rig's
/// names the first time the animator animates, and their local pose then is their rest pose; the animator never
/// moves its own object, so turning or leaning the character's object adds to the animation. Deactivating the object (or disabling the animator) puts it back to
/// the default state with default parameters, the usual rule for state-machine animators; its bones stay as they are.
/// An unknown parameter or state name logs one warning per name and controller, and the call does nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? m_controller;
    private AnimatorPlayback? m_playback;
    private RigBinding? m_binding;
    private AnimationSystem? m_system;
    private float m_speed = 1f;
    private bool m_hasWarnedNoController;
    private bool m_hasWarnedLayer;

    /// <summary>The state machine played; setting one checks and freezes it and starts from its default state.
    /// Throws when the controller is not playable (no state, a transition with nothing to test).</summary>
    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            if (value == m_controller)
            {
                return;
            }

            value?.Seal();
            m_binding?.RestoreRest();
            m_binding = null;
            m_controller = value;
            m_playback = value is null ? null : new AnimatorPlayback(value);
        }
    }

    /// <summary>Multiplier of the animator's time; 0 or more.</summary>
    public float Speed
    {
        get => m_speed;
        set => m_speed = float.IsFinite(value) ? Math.Max(0f, value) : m_speed;
    }

    /// <summary>The state playing (the one faded out of during a cross-fade); empty without a controller.</summary>
    public string CurrentStateName => m_playback?.CurrentState.Name ?? string.Empty;

    /// <summary>Normalized time of the current state: 0 at its start, 1 at its end, 2.5 halfway through its third loop.</summary>
    public float NormalizedTime => m_playback?.NormalizedTime ?? 0f;

    public bool IsInTransition => m_playback?.NextState is not null;

    /// <summary>The state being faded into; null outside a cross-fade.</summary>
    public string? NextStateName => m_playback?.NextState?.Name;

    /// <summary>0 to 1 through the cross-fade under way; 0 outside one.</summary>
    public float TransitionProgress => m_playback?.TransitionProgress ?? 0f;

    internal int SystemSlot { get; set; } = -1;

    public void SetFloat(string name, float value)
    {
        var index = FindParameter(name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        if (index >= 0)
        {
            m_playback!.Values[index] = value;
        }
    }

    public float GetFloat(string name)
    {
        var index = FindParameter(name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        return index >= 0 ? m_playback!.Values[index] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        var index = FindParameter(name, AnimatorParameterType.Bool, AnimatorParameterType.Bool);
        if (index >= 0)
        {
            m_playback!.Values[index] = value ? 1f : 0f;
        }
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        var index = FindParameter(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return index >= 0 && m_playback!.Values[index] != 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        var index = FindParameter(name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        if (index >= 0)
        {
            m_playback!.Values[index] = 1f;
        }
    }

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0: its start), at once and without
    /// a cross-fade, dropping any cross-fade under way; playing the current state restarts it. Only layer 0 exists.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer != 0)
        {
            if (!m_hasWarnedLayer)
            {
                m_hasWarnedLayer = true;
                Log.Warning($"Animator on {SceneObject.Name}: only layer 0 exists; Play on layer {layer} does nothing.");
            }

            return;
        }

        if (m_playback is null)
        {
            WarnNoController();
            return;
        }

        var state = m_controller!.FindStateOrWarn(stateName, SceneObject.Name);
        if (state is not null)
        {
            m_playback.Play(state, normalizedTime);
        }
    }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive)
        {
            m_system = SceneObject.Scene.GetSystem<AnimationSystem>();
            m_system.Register(this);
            return;
        }

        m_system?.Unregister(this);
        m_system = null;
        m_playback?.Reset();
    }

    /// <summary>One frame of the animator: advance the state machine by <paramref name="deltaTime"/> scaled seconds and pose the bones.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (m_playback is null)
        {
            return;
        }

        if (m_binding is null)
        {
            m_binding = RigBinding.Bind(Transform, m_controller!.Rig);
            m_playback.UseRestPositions(m_system!.Share(m_binding.RestPositions));
            m_playback.UseSamples(m_system.SamplesFor(m_controller!));
        }

        m_playback.Advance(deltaTime * m_speed);
        m_playback.Sample();
        m_binding.Apply(m_playback.Pose);
    }

    private int FindParameter(string name, AnimatorParameterType type, AnimatorParameterType alsoAccepted)
    {
        if (m_playback is null)
        {
            WarnNoController();
            return -1;
        }

        return m_controller!.FindParameter(name, type, alsoAccepted, SceneObject.Name);
    }

    private void WarnNoController()
    {
        if (!m_hasWarnedNoController)
        {
            m_hasWarnedNoController = true;
            Log.Warning($"Animator on {SceneObject.Name} has no controller; parameters and states are ignored.");
        }
    }
}
