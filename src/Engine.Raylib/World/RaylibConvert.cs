using System.Numerics;
using Runevale.Engine.Core;
using RlColor = Raylib_cs.Color;

namespace Runevale.Engine.Raylib.World;

/// <summary>The one place engine values become raylib values.</summary>
internal static class RaylibConvert
{
    /// <summary>raylib's matrices are the transpose of System.Numerics' (column vectors, translation in the last column).</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    public static RlColor Color(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
