namespace Runevale.Engine.Physics;

/// <summary>Two shape ids, the lower first, naming one contact pair.</summary>
internal readonly record struct PairKey(ulong First, ulong Second);
