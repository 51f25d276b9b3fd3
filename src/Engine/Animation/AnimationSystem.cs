using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;

namespace Runevale.Engine.Animation;

/// <summary>
/// Advances every active and enabled <see cref="Animator"/> of the scene once a frame, after Update (and after the
/// navigation agents have moved), with the frame's scaled time: at time scale 0 the animations stand still.
/// Animators join and leave as they become active or not; one that leaves during the pass is skipped.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<Vector3[]> m_restPositions = new();
    private readonly Dictionary<AnimationClip, ClipSampleCache> m_samplesByClip = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AnimatorController, ClipSampleCache?[]> m_samplesByController = new(ReferenceEqualityComparer.Instance);
    private Animator?[] m_animators = new Animator?[64];
    private int m_count;
    private int m_holes;
    private bool m_isEvaluating;

    public override int Order => SystemOrder.Animation;

    /// <summary>The animators advanced each frame.</summary>
    public int Count => m_count - m_holes;

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }

        if (m_count == m_animators.Length)
        {
            Array.Resize(ref m_animators, m_animators.Length * 2);
        }

        animator.SystemSlot = m_count;
        m_animators[m_count++] = animator;
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0)
        {
            return;
        }

        animator.SystemSlot = -1;
        if (m_isEvaluating)
        {
            m_animators[slot] = null;
            m_holes++;
            return;
        }

        var last = m_animators[--m_count]!;
        m_animators[m_count] = null;
        if (last != animator)
        {
            m_animators[slot] = last;
            last.SystemSlot = slot;
        }
    }

    /// <summary>The rest positions of a rig bound in this scene equal to <paramref name="restPositions"/>, or these
    /// from now on: a crowd of equal characters shares one array, which the clips' sample caches match by reference.</summary>
    internal Vector3[] Share(Vector3[] restPositions)
    {
        foreach (var known in m_restPositions)
        {
            if (known.AsSpan().SequenceEqual(restPositions))
            {
                return known;
            }
        }

        m_restPositions.Add(restPositions);
        return restPositions;
    }

    /// <summary>This scene's sample cache of each state's clip, by state index; null for a blend tree. Animators
    /// playing a clip share its cache whatever their controller.</summary>
    internal ClipSampleCache?[] SamplesFor(AnimatorController controller)
    {
        if (m_samplesByController.TryGetValue(controller, out var known))
        {
            return known;
        }

        var states = controller.States;
        var samples = new ClipSampleCache?[states.Count];
        for (var i = 0; i < samples.Length; i++)
        {
            if (states[i].Motion is AnimationClip clip)
            {
                if (!m_samplesByClip.TryGetValue(clip, out var cache))
                {
                    cache = new ClipSampleCache(clip);
                    m_samplesByClip.Add(clip, cache);
                }

                samples[i] = cache;
            }
        }

        m_samplesByController.Add(controller, samples);
        return samples;
    }

    protected override void OnAfterUpdate()
    {
        var deltaTime = GameTime.DeltaTime;
        var count = m_count;
        m_isEvaluating = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var animator = m_animators[i];
                if (animator is null)
                {
                    continue;
                }

                try
                {
                    animator.Evaluate(deltaTime);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"animating {animator}");
                }
            }
        }
        finally
        {
            m_isEvaluating = false;
        }

        if (m_holes > 0)
        {
            Compact();
        }
    }

    protected override void OnUnload()
    {
        for (var i = 0; i < m_count; i++)
        {
            if (m_animators[i] is { } animator)
            {
                animator.SystemSlot = -1;
            }
        }

        Array.Clear(m_animators);
        m_restPositions.Clear();
        m_samplesByClip.Clear();
        m_samplesByController.Clear();
        m_count = 0;
        m_holes = 0;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < m_count; read++)
        {
            var animator = m_animators[read];
            if (animator is null)
            {
                continue;
            }

            animator.SystemSlot = write;
            m_animators[write++] = animator;
        }

        Array.Clear(m_animators, write, m_count - write);
        m_count = write;
        m_holes = 0;
    }
}
