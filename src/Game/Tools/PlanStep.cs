namespace Runevale.Game.Tools;

/// <summary>One thing the party meets on the course at forward coordinate <paramref name="Z"/>: a row of walls, or an enemy when the row is empty.</summary>
public sealed record PlanStep(float Z, IReadOnlyList<PlanWall> Walls)
{
    public static PlanStep Enemy(float z) => new(z, []);
}
