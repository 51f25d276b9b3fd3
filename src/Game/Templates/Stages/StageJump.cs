namespace Runevale.Game.Templates.Stages;

/// <summary>A jump pad: its size on the floor and the impulse it gives, [x, y, z].</summary>
public sealed class StageJump : StageGimmick
{
    public float width { get; init; } = 10f;

    public float length { get; init; } = 2f;

    public required float[] jumpInfo { get; init; }
}
