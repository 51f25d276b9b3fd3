using Runevale.Engine.Core;
using Runevale.Game.Flow;

namespace Runevale.Game.Player;

/// <summary>
/// Ends the play when the runner falls off the course (into a gap it did not jump, or over an edge): it dies as if
/// an enemy had reached it, and the failure screens follow. Without it a fallen runner would fall for ever.
/// </summary>
public sealed class MainGamePlayerFallGuard : Behaviour
{
    /// <summary>How far below the course's floor the runner counts as fallen.</summary>
    public const float FallHeight = -6f;

    private MainGamePlayer? m_player;

    protected override void Awake() => m_player = GetComponent<MainGamePlayer>();

    protected override void Update()
    {
        var player = m_player!;
        if (Transform.Position.Y > FallHeight || player.state is not (MainGamePlayer.State.Walk or MainGamePlayer.State.JumpUp or MainGamePlayer.State.JumpDown))
        {
            return;
        }

        player.Failed();
        MainGameUpdateManager.s_failedGame?.Invoke();
    }
}
