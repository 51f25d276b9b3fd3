using Runevale.Game.Stage;

namespace Runevale.Game.Templates.Stages;

/// <summary>A crowd wall: its sign and number, and its width across the course.</summary>
public sealed class StageWall : StageGimmick
{
    public required MainGameStageGimmick_AddBuddiesWall.Type type { get; init; }

    public required int number { get; init; }

    public float width { get; init; } = 5f;
}
