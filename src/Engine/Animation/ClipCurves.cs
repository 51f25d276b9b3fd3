namespace Runevale.Engine.Animation;

/// <summary>Small shaping functions for procedural clips, camera blends and particle fades. All take and give plain floats and allocate nothing.</summary>
public static class ClipCurves
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Smooth 0 to 1 (ease in and out) for <paramref name="t"/> in [0, 1], clamped outside.</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>0 before <paramref name="start"/>, 1 after <paramref name="end"/>, eased in and out between.</summary>
    public static float Ramp(float t, float start, float end) => Smooth((t - start) / (end - start));

    /// <summary>One sine cycle per unit of <paramref name="t"/>, shifted by <paramref name="phase"/> cycles.</summary>
    public static float Wave(float t, float phase = 0f) => MathF.Sin((t + phase) * Tau);

    /// <summary>Accelerating 0 to 1, like something starting to fall.</summary>
    public static float EaseIn(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t;
    }

    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);
}
