namespace Runevale.Game.Templates.Stages;

/// <summary>A spinning saw blade standing on the course.</summary>
public sealed class StageSaw : StageGimmick
{
    public float radius { get; init; } = 1.2f;
}
