using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>
/// Keeps particles from filling the view: a particle nearer the camera than <see cref="NearestDistance"/> is not
/// drawn (it fades out over the distance before), and none is drawn wider than <see cref="MaxScreenShare"/> of the
/// view's height.
/// </summary>
public static class ParticleView
{
    public const float NearestDistance = 2f;

    /// <summary>Beyond <see cref="NearestDistance"/> by this much a particle is at full strength.</summary>
    public const float FadeDistance = 1.5f;

    public const float MaxScreenShare = 0.06f;

    /// <summary>
    /// How a particle of world size <paramref name="size"/> at <paramref name="position"/> is drawn by a camera at
    /// <paramref name="eye"/> looking along <paramref name="forward"/> with vertical field of view
    /// <paramref name="fieldOfView"/> degrees: false when it is not drawn, else its drawn size and alpha factor.
    /// </summary>
    public static bool Fit(Vector3 position, float size, Vector3 eye, Vector3 forward, float fieldOfView, out float drawnSize, out float alpha)
    {
        var depth = Vector3.Dot(position - eye, forward);
        if (depth <= NearestDistance)
        {
            drawnSize = 0f;
            alpha = 0f;
            return false;
        }

        var viewHeight = 2f * depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        drawnSize = MathF.Min(size, MaxScreenShare * viewHeight);
        alpha = MathF.Min(1f, (depth - NearestDistance) / FadeDistance);
        return true;
    }
}
