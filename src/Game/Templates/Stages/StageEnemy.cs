using Runevale.Game.Stage;

namespace Runevale.Game.Templates.Stages;

/// <summary>An enemy standing on the course, in a resting pose.</summary>
public sealed class StageEnemy : StageGimmick
{
    public MainGameEnemyBody.InitAnimationType pose { get; init; } = MainGameEnemyBody.InitAnimationType.Stay;
}
