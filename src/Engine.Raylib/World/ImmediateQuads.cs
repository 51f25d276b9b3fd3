using System.Numerics;
using Raylib_cs;
using Color = Runevale.Engine.Core.Color;

namespace Runevale.Engine.Raylib.World;

/// <summary>Textured quads through raylib's immediate batch: one batch per texture, drawn when the batch is flushed.</summary>
internal static class ImmediateQuads
{
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad with corners a, b, c, d in order and the texture's rectangle (u0, v0) to (u1, v1) over it, a at (u0, v1).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        var rgba = RaylibConvert.Color(color);
        Rlgl.Color4ub(rgba.R, rgba.G, rgba.B, rgba.A);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>A rectangle centred on <paramref name="center"/>, spanning <paramref name="right"/> and <paramref name="up"/> (full extents).</summary>
    public static void Rectangle(Vector3 center, Vector3 right, Vector3 up, Color color)
    {
        var halfRight = right * 0.5f;
        var halfUp = up * 0.5f;
        Quad(center - halfRight - halfUp, center + halfRight - halfUp, center + halfRight + halfUp, center - halfRight + halfUp, color);
    }
}
