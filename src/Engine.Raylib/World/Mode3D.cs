using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Runevale.Engine.Raylib.World;

/// <summary>
/// raylib's 3D mode with the engine's own view and projection (see <c>CameraMatrices</c>): BeginMode3D sets up the
/// matrix stack and the depth test, then its matrices are replaced.
/// </summary>
internal static class Mode3D
{
    private static readonly Camera3D s_placeholder = new(new Vector3(0f, 0f, -1f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    public static void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        BeginMode3D(s_placeholder);
        Rlgl.SetMatrixProjection(RaylibConvert.Matrix(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.Matrix(view));
    }

    public static void End() => EndMode3D();
}
