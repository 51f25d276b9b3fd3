namespace Runevale.Game.Templates.Stages;

/// <summary>A bouncing floor tile and how many loose treasures lie on it.</summary>
public sealed class StageBouncingFloor : StageGimmick
{
    public float width { get; init; } = 3f;

    public float length { get; init; } = 3f;

    public int treasures { get; init; }
}
