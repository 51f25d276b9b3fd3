using System.Numerics;

namespace Runevale.Game.Stage;

/// <summary>A jump pad (tag "JumpUp", a trigger volume): the runner and the followers launch themselves with its impulse.</summary>
public sealed class MainGameStageGimmick_Jump : MainGameStageGimmick
{
    internal Vector3 m_jumpInfo;

    /// <summary>The impulse given to whoever this pad launches.</summary>
    public Vector3 jumpInfo => m_jumpInfo;
}
