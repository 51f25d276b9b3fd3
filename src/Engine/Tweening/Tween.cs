using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tweening;

/// <summary>
/// A handle on a tween, a sequence or a delayed call; the default handle is empty. Settings return the handle, so
/// they chain; set them in the frame the tween is made (start values, relative ends and the delay are read when it
/// starts). Once the tween has completed or been killed the handle is stale and every call on it does nothing, even
/// after the pooled tween has been reused for another. A tween inside a sequence is played by the sequence: kill,
/// complete or pause the sequence instead.
/// </summary>
public readonly struct Tween
{
    private readonly TweenNode? m_node;
    private readonly int m_version;

    internal Tween(TweenNode node)
    {
        m_node = node;
        m_version = node.Version;
    }

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsActive => Node is not null;

    /// <summary>Active and not paused (nor inside a paused sequence); true during its delay too.</summary>
    public bool IsPlaying => Node?.IsPlaying ?? false;

    /// <summary>Its target object or component was destroyed, or another kill ended it.</summary>
    internal TweenNode? Node => m_node is not null && m_node.IsAlive && m_node.Version == m_version ? m_node : null;

    /// <summary>Stops the tween where it is (or, with <paramref name="complete"/>, at its end with its completion
    /// callback; endless loops have no end and just stop). The kill callback runs either way.</summary>
    public void Kill(bool complete = false) => OwnNode()?.Kill(complete);

    /// <summary>Jumps to the end, runs the completion callback and ends the tween; does nothing on endless loops.</summary>
    public void Complete() => OwnNode()?.Complete();

    public void Pause()
    {
        if (OwnNode() is { } node)
        {
            node.IsPaused = true;
        }
    }

    public void Play()
    {
        if (OwnNode() is { } node)
        {
            node.IsPaused = false;
        }
    }

    /// <summary>The ease curve of a property tween (default <see cref="Tweens.DefaultEase"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Node is PropertyTween tween)
        {
            tween.Ease = ease;
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 loops without end.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (TimingNode() is { } node)
        {
            node.Loops = count < 0 ? -1 : Math.Max(1, count);
            node.LoopType = type;
        }

        return this;
    }

    /// <summary>Makes the end value an offset from the start value (for rotations: a turn after the start rotation).</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        if (Node is PropertyTween tween)
        {
            tween.IsRelative = isRelative;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; inside a sequence it shifts the tween's place.</summary>
    public Tween SetDelay(float seconds)
    {
        TimingNode()?.SetDelay(seconds);
        return this;
    }

    /// <summary>True: the tween counts real time and runs on while the time scale is 0. False (default): scaled time.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        if (Node is { } node)
        {
            node.IgnoreTimeScale = ignoreTimeScale;
        }

        return this;
    }

    /// <summary>Rounds every value written to whole units (not for rotations along an arc).</summary>
    public Tween SetSnapping(bool isSnapping = true)
    {
        if (Node is PropertyTween tween)
        {
            tween.IsSnapping = isSnapping;
        }

        return this;
    }

    /// <summary>Kills the tween, without completing it, as soon as <paramref name="sceneObject"/> is destroyed.</summary>
    public Tween SetLink(SceneObject sceneObject) => Linked(sceneObject);

    /// <summary>Kills the tween, without completing it, as soon as <paramref name="component"/> or its object is destroyed.</summary>
    public Tween SetLink(Component component) => Linked(component);

    /// <summary>What <see cref="Tweens.Kill"/> finds the tween by; a scene object or component target is also its link.</summary>
    public Tween SetTarget(object target)
    {
        if (Node is { } node)
        {
            node.Target = target;
            if (target is SceneObject or Component)
            {
                node.Link = target;
            }
        }

        return this;
    }

    /// <summary>Runs once when the tween reaches its end (inside a sequence: each time the sequence plays it to its end).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Node is { } node)
        {
            node.CompleteCallback = callback;
        }

        return this;
    }

    /// <summary>Runs every frame after the tween has written its value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Node is { } node)
        {
            node.UpdateCallback = callback;
        }

        return this;
    }

    /// <summary>Runs once when the tween ends for any reason: completed, killed, or its link destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Node is { } node)
        {
            node.KillCallback = callback;
        }

        return this;
    }

    private Tween Linked(object link)
    {
        if (Node is { } node)
        {
            node.Link = link;
        }

        return this;
    }

    private TweenNode? TimingNode()
    {
        var node = Node;
        if (node?.Parent is not null)
        {
            Log.Warning("A nested tween's loops and delay fix its place in the sequence: set them before adding it.");
            return null;
        }

        return node;
    }

    private TweenNode? OwnNode()
    {
        var node = Node;
        if (node?.Parent is not null)
        {
            Log.Warning("A tween inside a sequence is played by the sequence: kill, complete or pause the sequence instead.");
            return null;
        }

        return node;
    }
}
