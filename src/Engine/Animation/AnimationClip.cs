namespace Runevale.Engine.Animation;

/// <summary>
/// A function of time that poses the bones of a <see cref="RigDefinition"/>. Derive from it and write
/// <see cref="Sample"/>; clips hold no per-character state, so one instance serves every animator.
/// </summary>
public abstract class AnimationClip : Motion
{
    private readonly RigDefinition m_rig;
    private readonly bool m_isLooping;

    /// <param name="name">Shown in logs.</param>
    /// <param name="rig">The rig whose bone indices <see cref="Sample"/> writes.</param>
    /// <param name="length">Seconds from normalized time 0 to 1; more than 0.</param>
    /// <param name="isLooping">Whether a state playing the clip repeats it by default.</param>
    protected AnimationClip(string name, RigDefinition rig, float length, bool isLooping)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip {name} needs a length of more than 0 seconds.");
        }

        Name = name;
        m_rig = rig;
        Length = length;
        m_isLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through at state speed 1.</summary>
    public float Length { get; }

    public override RigDefinition Rig => m_rig;

    public override bool IsLooping => m_isLooping;

    /// <summary>
    /// Poses the bones for <paramref name="normalizedTime"/> in [0, 1]. The pose arrives at rest; bones left
    /// alone stay at rest. Called every frame for every animator playing the clip: it must not allocate, keep
    /// state between calls or touch the scene.
    /// </summary>
    public abstract void Sample(float normalizedTime, AnimationPose pose);

    public override string ToString() => Name;

    internal override float CycleLength(float blendValue) => Length;

    internal override void Evaluate(float phase, float blendValue, AnimationPose pose, AnimationPose scratch)
    {
        pose.Reset();
        Sample(phase, pose);
    }
}
