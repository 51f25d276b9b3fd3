using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each has the transform as its target
/// (<see cref="Tweens.Kill"/>) and its link: once the transform's object is destroyed the tween is killed and never
/// writes to it again.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Tweens.Create(transform, TweenProperty.Position, new Vector4(end, 0f), duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tweens.Create(transform, TweenProperty.LocalPosition, new Vector4(end, 0f), duration);

    /// <summary>Moves the world x coordinate only; the others stay free for other tweens and code.</summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.PositionX, end, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.LocalPositionX, end, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.LocalPositionY, end, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="end"/> (degrees). Relative with
    /// <see cref="RotateMode.FullTurns"/>, the angles are added to the start angles, so (0, 360, 0) is one whole turn
    /// about the vertical axis.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, mode == RotateMode.Shortest ? TweenProperty.Rotation : TweenProperty.EulerAngles, end, mode, duration);

    /// <summary>As <see cref="TweenRotate"/>, for the rotation relative to the parent.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, mode == RotateMode.Shortest ? TweenProperty.LocalRotation : TweenProperty.LocalEulerAngles, end, mode, duration);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.Create(transform, TweenProperty.LocalScale, new Vector4(end, 0f), duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) => TweenScale(transform, new Vector3(end), duration);

    private static Tween Axis(Transform transform, TweenProperty property, float end, float duration) =>
        Tweens.Create(transform, property, TweenProperties.ForAxis(property, end), duration);

    private static Tween Rotate(Transform transform, TweenProperty property, Vector3 end, RotateMode mode, float duration)
    {
        var value = mode == RotateMode.Shortest ? TweenProperties.FromQuaternion(Rotations.Euler(end)) : new Vector4(end, 0f);
        return Tweens.Create(transform, property, value, duration);
    }
}
