namespace Runevale.Engine.Animation.Humanoid;

/// <summary>
/// Ready-made procedural clips for the <see cref="HumanoidBones"/> rig, shared by every animator. Looping: Idle,
/// Run, Fall, Sit, LieDown. Played once, holding the last pose: JumpUp, Land, AttackSlash, CastMagic, Die.
/// A locomotion state is <c>new BlendTree1D("Speed").Add(Idle, 0f).Add(Run, runSpeed)</c> with a cadence scale.
/// </summary>
public static class HumanoidClips
{
    public static AnimationClip Idle { get; } = new IdleClip();

    /// <summary>One stride in 0.6 s.</summary>
    public static AnimationClip Run { get; } = new RunClip();

    public static AnimationClip JumpUp { get; } = new JumpUpClip();

    public static AnimationClip Fall { get; } = new FallClip();

    public static AnimationClip Land { get; } = new LandClip();

    /// <summary>A sword cut with the right hand in 0.5 s.</summary>
    public static AnimationClip AttackSlash { get; } = new AttackSlashClip();

    /// <summary>Arms raised, then thrust forwards at about 0.55 of its 1 s.</summary>
    public static AnimationClip CastMagic { get; } = new CastMagicClip();

    /// <summary>Falls onto the back and lies still.</summary>
    public static AnimationClip Die { get; } = new DieClip();

    public static AnimationClip Sit { get; } = new SitClip();

    public static AnimationClip LieDown { get; } = new LieDownClip();

    /// <summary>Every clip above, for tools and tests.</summary>
    public static IReadOnlyList<AnimationClip> All { get; } = [Idle, Run, JumpUp, Fall, Land, AttackSlash, CastMagic, Die, Sit, LieDown];
}
