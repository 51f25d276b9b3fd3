using Runevale.Game.Flow;

namespace Runevale.Game.Templates.Stages;

/// <summary>An attribute wall: its element and its width across the course.</summary>
public sealed class StageAttributeWall : StageGimmick
{
    public required MainGameDefine.Attribute attribute { get; init; }

    public float width { get; init; } = 5f;
}
