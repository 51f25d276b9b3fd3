using Runevale.Engine.Physics;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Player;

namespace Runevale.Game.Stage;

/// <summary>What the crowd and attribute walls share: the passage by the runner and the row rule.</summary>
internal static class RowRule
{
    /// <summary>
    /// The runner passing through <paramref name="wall"/>, when the wall lies ahead of every wall that has acted: the
    /// runner's wall mark moves to this wall. Null when <paramref name="other"/> is not the runner or the wall is not ahead.
    /// </summary>
    public static MainGamePlayer? Pass(MainGameStageGimmick wall, Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
        {
            return null;
        }

        var player = other.SceneObject.GetComponent<MainGamePlayer>();
        if (player is null)
        {
            return null;
        }

        var z = wall.Transform.Position.Z;
        if (z <= player.gimmickZPosition)
        {
            return null;
        }

        player.gimmickZPosition = z;
        return player;
    }

    /// <summary>One log line a wall that acted, so a replayed run can be checked from its log: the walls passed and the party after each.</summary>
    public static void LogPassed(MainGameStageGimmick wall, string sign) =>
        Log.Info($"Passed the {sign} wall at z {wall.Transform.Position.Z:0}; the party is now {WorkMainGame.s_avatarNum + 1}.");

    /// <summary>Disables the first collider on the wall's object, so the wall cannot act again.</summary>
    public static void DisableFirstCollider(MainGameStageGimmick wall)
    {
        var collider = wall.GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
    }
}
