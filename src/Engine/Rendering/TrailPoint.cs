using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>A recorded place of a <see cref="TrailRenderer"/>'s object, in world space, and how long ago it was there.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
