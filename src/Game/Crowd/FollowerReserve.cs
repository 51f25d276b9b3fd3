using System.Diagnostics.CodeAnalysis;
using Runevale.Engine.Core;

namespace Runevale.Game.Crowd;

/// <summary>
/// Followers made ahead of need, a few a frame, hidden under their own parent: the pool and a crowd growing beyond
/// it take these ready ones first, so a big gain turns hidden followers on instead of building them in that frame.
/// </summary>
internal sealed class FollowerReserve
{
    /// <summary>At most this many are made in one frame, so filling the reserve never costs a frame much.</summary>
    public const int MadePerFrame = 2;

    private readonly Queue<MainGameBaseAvatar> m_ready = new();

    public int Count => m_ready.Count;

    /// <summary>Makes up to <see cref="MadePerFrame"/> hidden followers under <paramref name="parent"/> while fewer than <paramref name="wanted"/> are ready.</summary>
    public void TopUp(ObjectTemplate<MainGameBaseAvatar> template, Transform parent, int wanted)
    {
        for (var made = 0; made < MadePerFrame && m_ready.Count < wanted; made++)
        {
            var avatar = template.Instantiate(parent);
            avatar.SceneObject.SetActive(false);
            m_ready.Enqueue(avatar);
        }
    }

    /// <summary>Moves the oldest ready follower, still hidden, under <paramref name="parent"/>; false when none is ready.</summary>
    public bool TryTake(Transform parent, [NotNullWhen(true)] out MainGameBaseAvatar? avatar)
    {
        while (m_ready.TryDequeue(out avatar))
        {
            // A follower destroyed with its parent is no longer ready.
            if (!avatar.IsDestroyed)
            {
                avatar.Transform.SetParent(parent, worldPositionStays: true);
                return true;
            }
        }

        return false;
    }
}
