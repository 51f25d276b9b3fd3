using Runevale.Engine.Core;

namespace Runevale.Engine.Tweening;

/// <summary>
/// A handle on a sequence: a timeline of tweens, intervals and callbacks that plays as one tween. Build it in the
/// frame it is made; the tweens added belong to it from then on. Times are seconds from the sequence's start.
/// Converts to a <see cref="Tween"/> handle, so a sequence can be stored as one or nested in another sequence.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween m_handle;

    internal Sequence(SequenceTween node)
        : this(new Tween(node))
    {
    }

    private Sequence(Tween handle)
    {
        m_handle = handle;
    }

    public bool IsActive => m_handle.IsActive;

    public bool IsPlaying => m_handle.IsPlaying;

    private SequenceTween? Node => m_handle.Node as SequenceTween;

    public static implicit operator Tween(Sequence sequence) => sequence.m_handle;

    /// <summary>Adds the tween at the end of everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Node is { } node && tween.Node is { } nested)
        {
            node.Append(nested);
        }

        return this;
    }

    /// <summary>Adds the tween at the same time as the tween, interval or callback added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Node is { } node && tween.Node is { } nested)
        {
            node.Join(nested);
        }

        return this;
    }

    /// <summary>Adds the tween <paramref name="atTime"/> seconds after the sequence's start; the tweens around it stay put.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (Node is { } node && tween.Node is { } nested)
        {
            node.Insert(atTime, nested);
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Node?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a wait before everything added so far.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Node?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Runs the callback when the timeline reaches the end of everything added so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Node?.AppendCallback(callback);
        return this;
    }

    /// <summary>Runs the callback when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Node?.InsertCallback(atTime, callback);
        return this;
    }

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => m_handle.Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete() => m_handle.Complete();

    public void Pause() => m_handle.Pause();

    public void Play() => m_handle.Play();

    /// <summary>Plays the whole timeline <paramref name="count"/> times (-1: without end); Incremental restarts.</summary>
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) => new(m_handle.SetLoops(count, type));

    public Sequence SetDelay(float seconds) => new(m_handle.SetDelay(seconds));

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public Sequence SetUpdate(bool ignoreTimeScale) => new(m_handle.SetUpdate(ignoreTimeScale));

    public Sequence SetLink(SceneObject sceneObject) => new(m_handle.SetLink(sceneObject));

    public Sequence SetLink(Component component) => new(m_handle.SetLink(component));

    public Sequence SetTarget(object target) => new(m_handle.SetTarget(target));

    /// <summary>Runs once when the whole sequence has played (after the callbacks at its end).</summary>
    public Sequence OnComplete(Action? callback) => new(m_handle.OnComplete(callback));

    public Sequence OnUpdate(Action? callback) => new(m_handle.OnUpdate(callback));

    public Sequence OnKill(Action? callback) => new(m_handle.OnKill(callback));
}
