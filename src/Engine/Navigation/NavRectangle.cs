using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>A flat, axis-aligned floor piece in the xz-plane at <paramref name="Height"/>: what a stage's walkable mesh is built from.</summary>
public readonly record struct NavRectangle(float MinX, float MinZ, float MaxX, float MaxZ, float Height)
{
    /// <summary>The rectangle of <paramref name="sizeX"/> by <paramref name="sizeZ"/> centred on <paramref name="centre"/>, at the centre's height.</summary>
    public static NavRectangle FromCentre(Vector3 centre, float sizeX, float sizeZ) =>
        new(centre.X - (sizeX * 0.5f), centre.Z - (sizeZ * 0.5f), centre.X + (sizeX * 0.5f), centre.Z + (sizeZ * 0.5f), centre.Y);
}
