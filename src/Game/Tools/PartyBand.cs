namespace Runevale.Game.Tools;

/// <summary>The smallest and the largest party of the choice paths still alive after the step at <paramref name="Z"/>; null when none is.</summary>
public sealed record PartyBand(float Z, int? Lowest, int? Highest);
