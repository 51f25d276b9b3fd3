namespace Runevale.Engine.Navigation;

/// <summary>A flat, axis-aligned floor piece in the xz-plane at <paramref name="Height"/>: what a stage's walkable mesh is built from.</summary>
public readonly record struct NavRectangle(float MinX, float MinZ, float MaxX, float MaxZ, float Height);
