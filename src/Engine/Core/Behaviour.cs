using System.Collections;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;
using Runevale.Engine.Routines;

namespace Runevale.Engine.Core;

/// <summary>
/// A component with an enabled flag and frame callbacks. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (for a template: after the
/// builder has made the whole hierarchy and set every field), even when the behaviour is disabled;</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes enabled on an active object, <see cref="OnDisable"/>
/// when that ends (also before destruction);</item>
/// <item><see cref="Start"/> once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>: before the
/// frame's physics steps, or after them for a behaviour made during the steps or by another Start;</item>
/// <item>each frame: <see cref="FixedUpdate"/> per physics step (then the trigger and collision callbacks),
/// <see cref="Update"/>, then the agents and animators, the timed routines, the tweens and <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which the object or the behaviour was destroyed.</item>
/// </list>
/// Callbacks run on the main thread; an exception thrown by one is logged and the frame goes on.
/// Timed routines belong to the behaviour and stop when it is disabled, deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;
    private bool m_isStarted;
    private bool m_isStartQueued;
    private List<Routine>? m_routines;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Of(GetType());
    }

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled, awake, on an object active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool IsStarted => m_isStarted;

    internal BehaviourTypeInfo TypeInfo { get; }

    internal int[] ListSlots { get; } = [-1, -1, -1];

    /// <summary>Starts a timed routine on this behaviour. It runs at once up to its first yield; then it resumes after
    /// each frame's Update: <c>yield return null</c> waits one frame, <see cref="Wait.ForSeconds"/> scaled seconds,
    /// <see cref="Wait.Realtime"/> real seconds; yielding another enumerator or routine waits for it to finish.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var handle = new Routine(this, routine);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started on {this}: the behaviour is not active.");
            handle.Stop();
            return handle;
        }

        (m_routines ??= new List<Routine>()).Add(handle);
        RoutineRunner.Current.Add(handle);
        handle.Advance(RoutineRunner.Current.Clock);
        return handle;
    }

    public void StopAllRoutines()
    {
        if (m_routines is null)
        {
            return;
        }

        foreach (var routine in m_routines.ToArray())
        {
            routine.Stop();
        }

        m_routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => m_routines?.Remove(routine);

    internal void RefreshLive()
    {
        var live = IsAwake && m_enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
        if (live == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = live;
        var scene = SceneObject.Scene;
        if (live)
        {
            scene.FixedUpdates.Add(this);
            scene.Updates.Add(this);
            scene.LateUpdates.Add(this);
            if (!m_isStarted && !m_isStartQueued)
            {
                m_isStartQueued = true;
                scene.QueueStart(this);
            }

            OnLiveChanged(true);
            Invoke(static behaviour => behaviour.OnEnable(), nameof(OnEnable));
        }
        else
        {
            scene.FixedUpdates.Remove(this);
            scene.Updates.Remove(this);
            scene.LateUpdates.Remove(this);
            StopAllRoutines();
            OnLiveChanged(false);
            Invoke(static behaviour => behaviour.OnDisable(), nameof(OnDisable));
        }
    }

    internal void RunStart()
    {
        m_isStartQueued = false;
        if (m_isStarted || !IsActiveAndEnabled)
        {
            return;
        }

        m_isStarted = true;
        Invoke(static behaviour => behaviour.Start(), nameof(Start));
    }

    /// <summary>The frame callback of <paramref name="phase"/>, called directly: it runs for every behaviour every frame.</summary>
    internal void RunPhase(BehaviourPhase phase)
    {
        try
        {
            switch (phase)
            {
                case BehaviourPhase.FixedUpdate:
                    FixedUpdate();
                    break;
                case BehaviourPhase.Update:
                    Update();
                    break;
                default:
                    LateUpdate();
                    break;
            }
        }
        catch (Exception exception)
        {
            Report(exception, phase switch
            {
                BehaviourPhase.FixedUpdate => nameof(FixedUpdate),
                BehaviourPhase.Update => nameof(Update),
                _ => nameof(LateUpdate),
            });
        }
    }

    internal void RunTriggerEnter(Collider other) =>
        Invoke(static (behaviour, collider) => behaviour.OnTriggerEnter(collider), other, nameof(OnTriggerEnter));

    internal void RunTriggerStay(Collider other) =>
        Invoke(static (behaviour, collider) => behaviour.OnTriggerStay(collider), other, nameof(OnTriggerStay));

    internal void RunTriggerExit(Collider other) =>
        Invoke(static (behaviour, collider) => behaviour.OnTriggerExit(collider), other, nameof(OnTriggerExit));

    internal void RunCollisionEnter(Collision collision) =>
        Invoke(static (behaviour, contact) => behaviour.OnCollisionEnter(contact), collision, nameof(OnCollisionEnter));

    internal void RunCollisionStay(Collision collision) =>
        Invoke(static (behaviour, contact) => behaviour.OnCollisionStay(contact), collision, nameof(OnCollisionStay));

    internal void RunCollisionExit(Collision collision) =>
        Invoke(static (behaviour, contact) => behaviour.OnCollisionExit(contact), collision, nameof(OnCollisionExit));

    private protected sealed override void OnAwakeInternal() => Invoke(static behaviour => behaviour.Awake(), nameof(Awake));

    internal sealed override void OnDestroyInternal() => Invoke(static behaviour => behaviour.OnDestroy(), nameof(OnDestroy));

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Another collider entered this object's trigger, or this object's collider entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every physics step while the trigger overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Every physics step while the contact lasts.</summary>
    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    // Static callbacks with the behaviour as their argument: calling one allocates nothing.
    private void Invoke(Action<Behaviour> callback, string what)
    {
        try
        {
            callback(this);
        }
        catch (Exception exception)
        {
            Report(exception, what);
        }
    }

    private void Invoke<T>(Action<Behaviour, T> callback, T argument, string what)
    {
        try
        {
            callback(this, argument);
        }
        catch (Exception exception)
        {
            Report(exception, what);
        }
    }

    private void Report(Exception exception, string what) => Log.Exception(exception, $"{what} of {this}");
}
