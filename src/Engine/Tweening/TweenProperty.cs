namespace Runevale.Engine.Tweening;

/// <summary>What a property tween drives: a value behind a getter and a setter, or a part of a transform.</summary>
internal enum TweenProperty
{
    /// <summary>Nothing: a delayed call.</summary>
    None,
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    Rotation,
    LocalRotation,
    EulerAngles,
    LocalEulerAngles,
    LocalScale,
}
