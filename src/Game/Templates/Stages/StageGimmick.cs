using System.Text.Json.Serialization;

namespace Runevale.Game.Templates.Stages;

/// <summary>One course object of a stage file, told apart by its "kind"; x is sideways, z along the course.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(StageWall), "wall")]
[JsonDerivedType(typeof(StageAttributeWall), "attributeWall")]
[JsonDerivedType(typeof(StageJump), "jump")]
[JsonDerivedType(typeof(StageMovingObstacle), "movingObstacle")]
[JsonDerivedType(typeof(StageSaw), "saw")]
[JsonDerivedType(typeof(StageDoor), "door")]
[JsonDerivedType(typeof(StageBouncingFloor), "bouncingFloor")]
[JsonDerivedType(typeof(StageEnemy), "enemy")]
public abstract class StageGimmick
{
    public float x { get; init; }

    public required float z { get; init; }
}
