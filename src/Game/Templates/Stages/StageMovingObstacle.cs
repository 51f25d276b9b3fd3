using Runevale.Game.Stage;

namespace Runevale.Game.Templates.Stages;

/// <summary>An obstacle pushed towards the runner when it comes near: how it decides and from how far.</summary>
public sealed class StageMovingObstacle : StageGimmick
{
    public MainGameStageGimmick.Trigger trigger { get; init; } = MainGameStageGimmick.Trigger.ZDisance;

    public int distance { get; init; } = 25;
}
