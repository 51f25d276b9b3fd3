using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>The answer of <see cref="NavMesh.SamplePosition"/>.</summary>
public readonly record struct NavMeshHit(bool Hit, Vector3 Position, float Distance);
