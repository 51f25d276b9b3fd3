/*
 * Translates between the typed value a tween drives and the one Vector4 form that tween arithmetic
 * can work on. Read and Write are the two ends of that path and mirror each other case by case: a
 * value goes through a typed delegate for the first five kinds and through a Transform for the
 * rest. Both must agree on which component holds what, so a new TweenProperty needs a matching arm
 * in each, and a place in IsArc if it is a quaternion. The class keeps no state, and exceptions
 * from a getter or setter pass straight through to the caller.
 */
using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Tweening;

/// <summary>
/// Reads and writes the value a property tween drives, packed into a <see cref="Vector4"/> (x for one number, xyz for
/// a vector or Euler angles, rgba for a colour, xyzw for a quaternion), so one tween type serves every property.
/// </summary>
internal static class TweenProperties
{
    /// <summary>True for the properties that turn along an arc between two quaternions rather than by linear steps.</summary>
    public static bool IsArc(TweenProperty property) =>
        property is TweenProperty.Quaternion or TweenProperty.Rotation or TweenProperty.LocalRotation;

    /// <summary>
    /// Only the chosen arm runs, so either source may be null as long as the property doesn't use
    /// it. The casts demand the exact delegate type: Float with a Func&lt;Vector3&gt; throws
    /// InvalidCastException. None falls to the last arm and reads as zero, so a delayed call needs
    /// neither source.
    /// </summary>
    public static Vector4 Read(TweenProperty property, Transform? transform, Delegate? getter) => property switch
    {
        TweenProperty.Float => new Vector4(((Func<float>)getter!)(), 0f, 0f, 0f),
        TweenProperty.Vector2 => new Vector4(((Func<Vector2>)getter!)(), 0f, 0f),
        TweenProperty.Vector3 => new Vector4(((Func<Vector3>)getter!)(), 0f),
        TweenProperty.Color => FromColor(((Func<Color>)getter!)()),
        TweenProperty.Quaternion => FromQuaternion(((Func<Quaternion>)getter!)()),
        TweenProperty.Position => new Vector4(transform!.Position, 0f),
        TweenProperty.LocalPosition => new Vector4(transform!.LocalPosition, 0f),
        TweenProperty.PositionX => ForAxis(property, transform!.Position.X),
        TweenProperty.PositionY => ForAxis(property, transform!.Position.Y),
        TweenProperty.PositionZ => ForAxis(property, transform!.Position.Z),
        TweenProperty.LocalPositionX => ForAxis(property, transform!.LocalPosition.X),
        TweenProperty.LocalPositionY => ForAxis(property, transform!.LocalPosition.Y),
        TweenProperty.LocalPositionZ => ForAxis(property, transform!.LocalPosition.Z),
        TweenProperty.Rotation => FromQuaternion(transform!.Rotation),
        TweenProperty.LocalRotation => FromQuaternion(transform!.LocalRotation),
        TweenProperty.EulerAngles => new Vector4(transform!.EulerAngles, 0f),
        TweenProperty.LocalEulerAngles => new Vector4(transform!.LocalEulerAngles, 0f),
        TweenProperty.LocalScale => new Vector4(transform!.LocalScale, 0f),
        _ => Vector4.Zero,
    };

    public static void Write(TweenProperty property, Transform? transform, Delegate? setter, Vector4 value)
    {
        // There is no default case: None matches nothing, so a delayed call writes nothing even
        // though both transform and setter are null.
        switch (property)
        {
            case TweenProperty.Float:
                ((Action<float>)setter!)(value.X);
                break;
            case TweenProperty.Vector2:
                ((Action<Vector2>)setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenProperty.Vector3:
                ((Action<Vector3>)setter!)(ToVector3(value));
                break;
            case TweenProperty.Color:
                ((Action<Color>)setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
            case TweenProperty.Quaternion:
                ((Action<Quaternion>)setter!)(ToQuaternion(value));
                break;
            case TweenProperty.Position:
                transform!.Position = ToVector3(value);
                break;
            case TweenProperty.LocalPosition:
                transform!.LocalPosition = ToVector3(value);
                break;
            // The other two axes are read back at the moment of writing, so separate tweens can
            // drive X and Y of one transform without undoing each other. With the position at (1,
            // 2, 3) and a value of (5, 0, 0, 0), the result is (5, 2, 3).
            case TweenProperty.PositionX:
                transform!.Position = transform.Position with { X = value.X };
                break;
            // Takes Y, not X, because ForAxis packs this axis there; X of the packed value is 0.
            case TweenProperty.PositionY:
                transform!.Position = transform.Position with { Y = value.Y };
                break;
            case TweenProperty.PositionZ:
                transform!.Position = transform.Position with { Z = value.Z };
                break;
            case TweenProperty.LocalPositionX:
                transform!.LocalPosition = transform.LocalPosition with { X = value.X };
                break;
            case TweenProperty.LocalPositionY:
                transform!.LocalPosition = transform.LocalPosition with { Y = value.Y };
                break;
            case TweenProperty.LocalPositionZ:
                transform!.LocalPosition = transform.LocalPosition with { Z = value.Z };
                break;
            case TweenProperty.Rotation:
                transform!.Rotation = ToQuaternion(value);
                break;
            case TweenProperty.LocalRotation:
                transform!.LocalRotation = ToQuaternion(value);
                break;
            // The angles stay three plain numbers until this point, as IsArc is false for them,
            // and become a rotation only when written.
            case TweenProperty.EulerAngles:
                transform!.Rotation = Rotations.Euler(ToVector3(value));
                break;
            case TweenProperty.LocalEulerAngles:
                transform!.LocalRotation = Rotations.Euler(ToVector3(value));
                break;
            case TweenProperty.LocalScale:
                transform!.LocalScale = ToVector3(value);
                break;
        }
    }

    /// <summary>Packs a per-axis value into the component that axis reads and writes; the others stay 0, so they never change.</summary>
    public static Vector4 ForAxis(TweenProperty property, float value) => property switch
    {
        TweenProperty.PositionY or TweenProperty.LocalPositionY => new Vector4(0f, value, 0f, 0f),
        TweenProperty.PositionZ or TweenProperty.LocalPositionZ => new Vector4(0f, 0f, value, 0f),
        _ => new Vector4(value, 0f, 0f, 0f),
    };

    public static Vector4 FromQuaternion(Quaternion value) => new(value.X, value.Y, value.Z, value.W);

    /// <summary>
    /// Copies the components without normalizing, so unit length is up to whoever computed the
    /// value.
    /// </summary>
    public static Quaternion ToQuaternion(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    public static Vector4 FromColor(Color value) => new(value.R, value.G, value.B, value.A);

    /// <summary>
    /// Drops W, which Read fills with 0 for vectors.
    /// </summary>
    private static Vector3 ToVector3(Vector4 value) => new(value.X, value.Y, value.Z);
}
