using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>A point on a registered mesh and the polygon it lies on.</summary>
internal readonly record struct NavLocation(NavMeshData Mesh, int Polygon, Vector3 Point);
