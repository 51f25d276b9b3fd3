using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Raylib.World;

/// <summary>The camera's place and axes, for turning flat things (particles, ribbons, labels) towards it.</summary>
internal readonly record struct CameraBasis(Vector3 Eye, Vector3 Right, Vector3 Up, Vector3 Forward)
{
    public static CameraBasis From(Vector3 eye, Quaternion rotation) =>
        new(eye, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));

    /// <summary>
    /// The axes a flat thing on <paramref name="transform"/> is drawn along, scaled by the object's scale: the
    /// camera's when it faces the camera, else the object's, turned (not mirrored) when seen from behind.
    /// </summary>
    public (Vector3 Right, Vector3 Up) Orient(Transform transform, bool faceCamera)
    {
        var scale = transform.LossyScale;
        if (faceCamera)
        {
            return (Right * scale.X, Up * scale.Y);
        }

        var right = transform.Right;
        if (Vector3.Dot(transform.Forward, Eye - transform.Position) > 0f)
        {
            right = -right;
        }

        return (right * scale.X, transform.Up * scale.Y);
    }
}
