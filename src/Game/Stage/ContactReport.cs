using Runevale.Engine.Physics;
using Runevale.Game.Player;

namespace Runevale.Game.Stage;

/// <summary>What the moving obstacle and the saw share: telling the runner of a contact, at its start and while it lasts.</summary>
internal static class ContactReport
{
    public static void Tell(Collision collision, bool isEnter)
    {
        var other = collision.Collider.SceneObject;
        if (!other.CompareTag("Player"))
        {
            return;
        }

        other.GetComponent<MainGamePlayer>()?.ContactGimmick(collision.Collider, isEnter);
    }
}
