namespace Runevale.Game.Templates.Stages;

/// <summary>
/// The goal line at <see cref="z"/>: the battle place <see cref="battleDistance"/> beyond it, the camera blends, and the
/// enemies waiting at the goal (their z counted from the battle place, so the sweep reaches them from 2 to 22 ahead).
/// </summary>
public sealed class StageGoal
{
    public required float z { get; init; }

    public float battleDistance { get; init; } = 6f;

    public float blendTime { get; init; } = 0.5f;

    public float finalBattleBlendTime { get; init; } = 2f;

    public StageEnemy[] enemies { get; init; } = [];
}
