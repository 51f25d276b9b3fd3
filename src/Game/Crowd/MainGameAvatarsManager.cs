using System.Collections;
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Routines;
using Runevale.Game.App;
using Runevale.Game.Stage;

namespace Runevale.Game.Crowd;

/// <summary>
/// The crowd manager: the active followers in formation order, a pool of prepared hidden followers, and the
/// 107-place formation around the runner. Turns count changes into followers appearing and vanishing, sends the
/// front follower against an enemy, closes the ranks after every loss and forwards party-wide events.
/// </summary>
public sealed class MainGameAvatarsManager : Behaviour
{
    /// <summary>The formation's size, and so the crowd's limit.</summary>
    public const int Capacity = 107;

    /// <summary>How many followers the pool routine prepares.</summary>
    public const int PoolSize = 64;

    internal ObjectTemplate<MainGameBaseAvatar> m_avatarFixedTemplate = null!;
    internal ObjectTemplate<MainGameBaseAvatar>? m_avatarNavMeshTemplate;
    internal ObjectTemplate<MainGameBaseAvatar> m_avatarBoidTemplate = null!;
    internal Transform m_cacheAvatarParent = null!;

    /// <summary>Where followers made ahead of need wait; without it every follower is made when it is taken.</summary>
    internal Transform? m_reserveParent;
    private readonly FollowerReserve m_reserve = new();
    private readonly List<MainGameBaseAvatar> m_avatars = new(Capacity);
    private List<MainGameBaseAvatar> m_cacheAvatar = new();
    private Transform? m_target;
    private Vector3[] m_avatarPositions = FormationPlaces();
    private readonly Vector3[] m_finalBattleAvatarPositions = FormationPlaces();

    /// <summary>The active followers; a follower's index is its formation slot.</summary>
    public IReadOnlyList<MainGameBaseAvatar> avatars => m_avatars;

    /// <summary>The prepared followers waiting to be used, first in first out.</summary>
    public IReadOnlyList<MainGameBaseAvatar> cacheAvatar => m_cacheAvatar;

    /// <summary>The formation's offsets relative to the followed object, by slot.</summary>
    public IReadOnlyList<Vector3> avatarPositions => m_avatarPositions;

    /// <summary>
    /// The formation: eight rows 0.5 apart from the runner's own row backwards, each narrower by 0.25 at each end;
    /// even rows on the half-unit grid (row 0 leaves the runner's place free), odd rows shifted by a quarter; places
    /// run outwards in pairs, the left one first.
    /// </summary>
    public static Vector3[] FormationPlaces()
    {
        var places = new List<Vector3>(Capacity);
        for (var row = 0; row < 8; row++)
        {
            var z = -0.5f * row;
            var outermost = 4f - (0.25f * row);
            var isEven = row % 2 == 0;
            if (isEven && row > 0)
            {
                places.Add(new Vector3(0f, 0f, z));
            }

            for (var x = isEven ? 0.5f : 0.25f; x <= outermost + 1e-4f; x += 0.5f)
            {
                places.Add(new Vector3(-x, 0f, z));
                places.Add(new Vector3(x, 0f, z));
            }
        }

        return places.ToArray();
    }

    /// <summary>Stores the followed object and takes as the pool every follower already under the pool's parent.</summary>
    public void Init(Transform target)
    {
        m_target = target;
        m_cacheAvatar = m_cacheAvatarParent.SceneObject.GetComponentsInChildren<MainGameBaseAvatar>(includeInactive: true);
    }

    /// <summary>
    /// Grows the formation to <paramref name="places"/> by rows as wide as the first behind the last one, so a
    /// benchmark can measure crowds beyond the game's limit. The game never calls it.
    /// </summary>
    internal void ExtendFormation(int places)
    {
        var extended = new List<Vector3>(m_avatarPositions);
        var first = Array.FindAll(m_avatarPositions, place => place.Z == 0f);
        for (var row = 1; extended.Count < places; row++)
        {
            var z = m_avatarPositions[^1].Z - (0.5f * row);
            for (var i = 0; i < first.Length && extended.Count < places; i++)
            {
                extended.Add(first[i] with { Z = z });
            }
        }

        m_avatarPositions = extended.ToArray();
    }

    public void CreateAvatarCache() => StartRoutine(yCreateAvatar());

    /// <summary>Adds followers into the next free places (up to 107) or removes the front ones and closes the ranks.</summary>
    public void ChangeAvaterNum(int changeAvaterNum)
    {
        var current = WorkMainGame.s_avatarNum;
        if (changeAvaterNum > 0)
        {
            var capacity = m_avatarPositions.Length;
            if (current + changeAvaterNum > capacity)
            {
                changeAvaterNum = capacity - current;
            }

            for (var slot = current; slot < current + changeAvaterNum; slot++)
            {
                var avatar = TakeFollower();
                avatar.Init(m_target!, m_avatarPositions[slot], m_target!.Position);
                m_avatars.Add(avatar);
            }

            WorkMainGame.s_avatarNum += changeAvaterNum;
        }
        else if (changeAvaterNum < 0)
        {
            if (current + changeAvaterNum < 0)
            {
                changeAvaterNum = -current;
            }

            var leaving = Math.Min(-changeAvaterNum, m_avatars.Count);
            for (var i = 0; i < leaving; i++)
            {
                m_avatars[i].Dead();
            }

            m_avatars.RemoveRange(0, leaving);
            ReTargetAll();
            WorkMainGame.s_avatarNum += changeAvaterNum;
        }
    }

    public void ChangeNinjaType()
    {
        foreach (var avatar in m_avatars)
        {
            avatar.ChangeNinjaType();
        }
    }

    public void ChangeAutoBraking()
    {
        foreach (var avatar in m_avatars)
        {
            avatar.ChangeAutoBraking();
        }
    }

    public void ChangeMagicAnimation()
    {
        foreach (var avatar in m_avatars)
        {
            avatar.ChangeMagicAnimation();
        }
    }

    /// <summary>Sends the front follower one unit short of the enemy and closes the ranks; needs at least one follower.</summary>
    public void Attack(Vector3 enemyPosition, MainGameStageGimmick_Enemy2 enemy)
    {
        m_avatars[0].Attack(new Vector3(enemyPosition.X, enemyPosition.Y, enemyPosition.Z - 1f), enemy);
        m_avatars.RemoveAt(0);
        ReTargetAll();
    }

    /// <summary>
    /// The final battle's cost on screen: spends followers from the front until no more stand than the count (the
    /// runner not included, so a count of -1 leaves none, as does 0). Spent followers stay in the list: the battle
    /// leaves the crowd as it was, only out of view.
    /// </summary>
    public void SpendToCount()
    {
        var keep = Math.Max(0, WorkMainGame.s_avatarNum);
        for (var slot = m_avatars.Count - 1; slot >= 0; slot--)
        {
            var avatar = m_avatars[slot];
            if (avatar.state == MainGameBaseAvatar.State.Dead)
            {
                continue;
            }

            if (keep > 0)
            {
                keep--;
            }
            else
            {
                avatar.Spend();
            }
        }
    }

    public void MoveFinalBattle(Vector3 playerPosition)
    {
        foreach (var avatar in m_avatars)
        {
            avatar.MoveFinalBattle(playerPosition);
        }
    }

    /// <summary>Keeps enough followers ready that the whole formation can be filled without making one in that frame.</summary>
    protected override void Update()
    {
        if (m_reserveParent is not null && m_avatarNavMeshTemplate is not null)
        {
            m_reserve.TopUp(m_avatarNavMeshTemplate, m_reserveParent, m_avatarPositions.Length - m_avatars.Count - m_cacheAvatar.Count);
        }
    }

    private IEnumerator yCreateAvatar()
    {
        for (var i = 0; i < PoolSize; i++)
        {
            if (!m_reserve.TryTake(m_cacheAvatarParent, out var avatar))
            {
                avatar = m_avatarNavMeshTemplate!.Instantiate(m_cacheAvatarParent);
                avatar.SceneObject.SetActive(false);
            }

            m_cacheAvatar.Add(avatar);
            yield return Wait.ForSeconds(0.1f);
        }
    }

    private MainGameBaseAvatar TakeFollower()
    {
        if (m_cacheAvatar.Count == 0)
        {
            if (!m_reserve.TryTake(Transform, out var ready))
            {
                return m_avatarNavMeshTemplate!.Instantiate(Transform);
            }

            ready.SceneObject.SetActive(true);
            return ready;
        }

        var avatar = m_cacheAvatar[0];
        m_cacheAvatar.RemoveAt(0);
        avatar.Transform.SetParent(Transform, worldPositionStays: true);
        avatar.SceneObject.SetActive(true);
        return avatar;
    }

    private void ReTargetAll()
    {
        for (var slot = 0; slot < m_avatars.Count; slot++)
        {
            m_avatars[slot].ReTarget(m_avatarPositions[slot]);
        }
    }
}
