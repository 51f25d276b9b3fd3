namespace Runevale.Engine.Animation;

/// <summary>
/// The last few poses one clip gave, each with the phase and the rig's rest positions it was sampled for. A clip
/// depends on nothing else, so animators playing it at the same phase on equal rigs (a crowd that joined together)
/// copy one sample instead of each computing it again; the copy is the very pose the clip would have written.
/// </summary>
internal sealed class ClipSampleCache
{
    private const int Capacity = 8;

    private readonly Entry[] m_entries = new Entry[Capacity];
    private int m_count;
    private int m_next;

    /// <summary>Writes into <paramref name="pose"/> the clip's pose at <paramref name="phase"/>, from the cache when it holds it.</summary>
    public void Sample(AnimationClip clip, float phase, AnimationPose pose)
    {
        for (var i = 0; i < m_count; i++)
        {
            var entry = m_entries[i];
            if (entry.Matches(phase, pose))
            {
                pose.CopyFrom(entry.Pose);
                return;
            }
        }

        pose.Reset();
        clip.Sample(phase, pose);
        var slot = m_entries[m_next];
        if (slot is null || slot.Pose.BoneCount != pose.BoneCount)
        {
            slot = m_entries[m_next] = new Entry(pose.BoneCount);
        }

        slot.Store(phase, pose);
        m_next = (m_next + 1) % Capacity;
        m_count = Math.Max(m_count, m_next == 0 ? Capacity : m_next);
    }

    private sealed class Entry
    {
        public Entry(int boneCount)
        {
            Pose = new AnimationPose(boneCount);
        }

        public AnimationPose Pose { get; }

        private float Phase { get; set; }

        public bool Matches(float phase, AnimationPose pose) =>
            Phase.Equals(phase) && Pose.BoneCount == pose.BoneCount && Pose.HasSameRestPositions(pose);

        public void Store(float phase, AnimationPose pose)
        {
            Phase = phase;
            Pose.CopyFrom(pose);
            Pose.CopyRestPositionsFrom(pose);
        }
    }
}
