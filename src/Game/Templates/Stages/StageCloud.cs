namespace Runevale.Game.Templates.Stages;

/// <summary>A cloud of the background at a position, of a size.</summary>
public sealed class StageCloud
{
    public required float x { get; init; }

    public required float y { get; init; }

    public required float z { get; init; }

    public float scale { get; init; } = 1f;
}
