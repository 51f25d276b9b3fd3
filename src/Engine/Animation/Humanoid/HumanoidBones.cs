namespace Runevale.Engine.Animation.Humanoid;

/// <summary>
/// The bones of the standard humanoid rig, for chunky characters made of about ten primitives. Build the character
/// facing +z, standing with arms and legs hanging straight down; each bone's pivot at its joint:
/// <code>
/// (animator object, at the feet)
///   Hips        pelvis, pivot at hip height; everything else hangs below it
///     Spine     chest, pivot at the waist
///       Head    pivot at the neck
///       ArmL    upper arm, pivot at the left shoulder (-x side)
///         ForearmL  pivot at the elbow
///       ArmR    upper arm, pivot at the right shoulder (+x side)
///         ForearmR  pivot at the elbow
///           HandR   the sword hand: parent the sword here
///     LegL      whole leg, pivot at the left hip joint
///     LegR      whole leg, pivot at the right hip joint
/// </code>
/// Clips rotate bones relative to that rest pose and move only the hips; their sizes follow the hips' rest height,
/// so a taller or shorter character still sits, kneels and lies on the ground.
/// </summary>
public static class HumanoidBones
{
    public const int Hips = 0;
    public const int Spine = 1;
    public const int Head = 2;
    public const int ArmL = 3;
    public const int ForearmL = 4;
    public const int ArmR = 5;
    public const int ForearmR = 6;
    public const int HandR = 7;
    public const int LegL = 8;
    public const int LegR = 9;

    public static RigDefinition Rig { get; } = new("Humanoid", "Hips", "Spine", "Head", "ArmL", "ForearmL", "ArmR", "ForearmR", "HandR", "LegL", "LegR");
}
