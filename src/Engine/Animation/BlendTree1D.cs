namespace Runevale.Engine.Animation;

/// <summary>
/// Blends clips by one float parameter: each clip sits at a threshold and the two around the parameter's value
/// mix by distance, all at one shared normalized time, so a locomotion state goes smoothly from idle to run.
/// Above the top threshold the cycle can speed up in proportion to the value (a faster runner steps faster).
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<AnimationClip> m_clips = new();
    private readonly List<float> m_thresholds = new();

    /// <param name="parameter">The float parameter of the controller that chooses the mix.</param>
    public BlendTree1D(string parameter)
    {
        Parameter = parameter;
    }

    public string Parameter { get; }

    /// <summary>
    /// Up to this factor the cycle speeds up in proportion to the parameter above the top threshold (value / top);
    /// 1 keeps the top clip's own cadence.
    /// </summary>
    public float MaximumCadenceScale { get; set; } = 1f;

    public override RigDefinition? Rig => m_clips.Count == 0 ? null : m_clips[0].Rig;

    public override bool IsLooping => true;

    internal override string? BlendParameter => Parameter;

    /// <summary>Adds a clip at a threshold above the previous one's; returns the tree for chaining.</summary>
    public BlendTree1D Add(AnimationClip clip, float threshold)
    {
        if (m_clips.Count > 0 && clip.Rig != m_clips[0].Rig)
        {
            throw new ArgumentException($"Clip {clip.Name} is written for rig {clip.Rig}, the tree's clips for {m_clips[0].Rig}.", nameof(clip));
        }

        if (m_thresholds.Count > 0 && !(threshold > m_thresholds[^1]))
        {
            throw new ArgumentException($"Threshold {threshold} of clip {clip.Name} must be above the previous one ({m_thresholds[^1]}).", nameof(threshold));
        }

        m_clips.Add(clip);
        m_thresholds.Add(threshold);
        return this;
    }

    internal override float CycleLength(float blendValue)
    {
        var lower = Segment(blendValue, out var weight);
        var length = m_clips[lower].Length;
        if (weight > 0f)
        {
            length += (m_clips[lower + 1].Length - length) * weight;
        }

        var top = m_thresholds[^1];
        if (MaximumCadenceScale > 1f && top > 0f && blendValue > top)
        {
            length /= Math.Min(MaximumCadenceScale, blendValue / top);
        }

        return length;
    }

    internal override void Evaluate(float phase, float blendValue, AnimationPose pose, AnimationPose scratch)
    {
        var lower = Segment(blendValue, out var weight);
        pose.Reset();
        m_clips[lower].Sample(phase, pose);
        if (weight > 0f)
        {
            scratch.Reset();
            m_clips[lower + 1].Sample(phase, scratch);
            pose.BlendTowards(scratch, weight);
        }
    }

    /// <summary>The clip at or below the value, and the weight of the one after it (0 at and beyond the ends).</summary>
    private int Segment(float value, out float weight)
    {
        weight = 0f;
        var last = m_thresholds.Count - 1;
        if (!(value > m_thresholds[0]))
        {
            return 0;
        }

        if (value >= m_thresholds[last])
        {
            return last;
        }

        var lower = 0;
        while (value >= m_thresholds[lower + 1])
        {
            lower++;
        }

        weight = (value - m_thresholds[lower]) / (m_thresholds[lower + 1] - m_thresholds[lower]);
        return lower;
    }
}
