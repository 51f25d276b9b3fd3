namespace Runevale.Engine.Animation;

/// <summary>
/// The last few poses one clip gave in one scene, each with the phase and the rig's rest positions it was sampled
/// for. A clip depends on nothing else, so animators playing it at the same phase on equal rigs (a crowd that joined
/// together) copy one sample instead of each computing it again; the copy is the very pose the clip would have
/// written. Equal rigs of a scene share one rest-position array, so matching them is a reference test. Kept by the
/// scene's <see cref="AnimationSystem"/>, not by the clip: clips are shared by every loop of the process, and a
/// cache written by two loops' threads could hand one of them a half-written pose.
/// </summary>
internal sealed class ClipSampleCache
{
    // Room for every group of a crowd that joined at a different time: a group whose sample was pushed out by the
    // others before its next member came would sample again for each member.
    private const int Capacity = 32;

    private readonly AnimationClip m_clip;
    private readonly float[] m_phases = new float[Capacity];
    private readonly AnimationPose[] m_poses = new AnimationPose[Capacity];
    private int m_count;
    private int m_next;

    /// <summary>Makes room for poses of the clip's rig at once: playing allocates nothing.</summary>
    public ClipSampleCache(AnimationClip clip)
    {
        m_clip = clip;
        var boneCount = clip.Rig.BoneCount;
        for (var i = 0; i < Capacity; i++)
        {
            m_poses[i] = new AnimationPose(boneCount);
        }
    }

    /// <summary>Writes into <paramref name="pose"/> the clip's pose at <paramref name="phase"/>, from the cache when it holds it.</summary>
    public void Sample(float phase, AnimationPose pose)
    {
        for (var i = 0; i < m_count; i++)
        {
            var kept = m_poses[i];
            if (m_phases[i].Equals(phase) && kept.BoneCount == pose.BoneCount && kept.HasSameRestPositions(pose))
            {
                pose.CopyFrom(kept);
                return;
            }
        }

        pose.Reset();
        m_clip.Sample(phase, pose);
        var slot = m_poses[m_next];
        if (slot.BoneCount != pose.BoneCount)
        {
            slot = m_poses[m_next] = new AnimationPose(pose.BoneCount);
        }

        m_phases[m_next] = phase;
        slot.CopyFrom(pose);
        slot.UseRestPositionsOf(pose);
        m_next = (m_next + 1) % Capacity;
        m_count = Math.Max(m_count, m_next == 0 ? Capacity : m_next);
    }
}
