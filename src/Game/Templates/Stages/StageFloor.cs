namespace Runevale.Game.Templates.Stages;

/// <summary>A walkable floor rectangle: centred on x, running from z over its length, its top at y.</summary>
public sealed class StageFloor
{
    public float x { get; init; }

    public required float z { get; init; }

    public float y { get; init; }

    public required float width { get; init; }

    public required float length { get; init; }
}
