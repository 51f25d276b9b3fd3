namespace Runevale.Engine.Animation;

/// <summary>What a state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree1D"/> of clips.</summary>
public abstract class Motion
{
    private protected Motion()
    {
    }

    /// <summary>The rig the motion's clips are written for; null only for an empty blend tree.</summary>
    public abstract RigDefinition? Rig { get; }

    /// <summary>Whether a state playing the motion loops unless the state says otherwise.</summary>
    public abstract bool IsLooping { get; }

    /// <summary>The blend tree's float parameter; null for a clip.</summary>
    internal virtual string? BlendParameter => null;

    /// <summary>Seconds of one cycle at this blend value (the parameter's value; ignored by clips).</summary>
    internal abstract float CycleLength(float blendValue);

    /// <summary>Writes the pose at <paramref name="phase"/> in [0, 1]; <paramref name="scratch"/> is free for blending.</summary>
    internal abstract void Evaluate(float phase, float blendValue, AnimationPose pose, AnimationPose scratch);
}
