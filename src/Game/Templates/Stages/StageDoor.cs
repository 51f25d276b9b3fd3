namespace Runevale.Game.Templates.Stages;

/// <summary>Double doors across the course that swing open when something reaches them.</summary>
public sealed class StageDoor : StageGimmick
{
    public float width { get; init; } = 10f;
}
