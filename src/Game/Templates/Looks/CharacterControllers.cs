/*
 * Builds the animation state machines for the humanoid rig once, in static initialisers, and hands
 * out the same instances afterwards. The runner and follower makers declare the jump parameters,
 * add their ground state and pass it to a shared helper that wires the jump cycle around it.
 * Enemies get one controller per resting pose, differing only in name and rest clip. Since bodies
 * share these objects, changing a controller's states or transitions affects each body that uses
 * it.
 */
using Runevale.Engine.Animation;
using Runevale.Engine.Animation.Humanoid;
using Runevale.Game.Stage;

namespace Runevale.Game.Templates.Looks;

/// <summary>The animator controllers of the runner, the followers and the enemies, shared by every body of a kind.</summary>
internal static class CharacterControllers
{
    /// <summary>"Speed" blends standing and running; "JumpUp", "JumpDown", "Landing" drive the jump; "Magic" and "Dead" are played directly.</summary>
    public static AnimatorController Runner { get; } = MakeRunner();

    /// <summary>Runs by default; "JumpUp", "JumpDown", "Landing" drive the jump; "Attack", "Magic" and "Idle" are played directly.</summary>
    public static AnimatorController Follower { get; } = MakeFollower();

    /// <summary>
    /// Enemy indexes this array with the enum's numeric value, so the entries must stay in the
    /// order of those values, and a new pose needs an entry here.
    /// </summary>
    private static readonly AnimatorController[] s_enemies =
    [
        MakeEnemy(MainGameEnemyBody.InitAnimationType.Stay),
        MakeEnemy(MainGameEnemyBody.InitAnimationType.Sit),
        MakeEnemy(MainGameEnemyBody.InitAnimationType.LieDown),
    ];

    /// <summary>Rests in <paramref name="pose"/>; the triggers "Run", "Attack" and "Dead" take it from any state.</summary>
    public static AnimatorController Enemy(MainGameEnemyBody.InitAnimationType pose) => s_enemies[(int)pose];

    private static AnimatorController MakeRunner()
    {
        var controller = new AnimatorController("Runner", HumanoidBones.Rig);
        controller.AddFloat("Speed");
        AddJumpParameters(controller);
        // The two clips sit at Speed 0 and 9, so a Speed of 4.5 falls halfway between standing and
        // running.
        var locomotion = controller.AddState("Locomotion", new BlendTree1D("Speed").Add(HumanoidClips.Idle, 0f).Add(HumanoidClips.Run, 9f));
        AddJump(controller, locomotion);
        // No transition leads into or out of Magic or Dead, so code that plays Magic must also
        // choose the state that follows it.
        controller.AddState("Magic", HumanoidClips.CastMagic);
        controller.AddState("Dead", HumanoidClips.Die);
        return controller;
    }

    private static AnimatorController MakeFollower()
    {
        var controller = new AnimatorController("Follower", HumanoidBones.Rig);
        AddJumpParameters(controller);
        var run = controller.AddState("Run", HumanoidClips.Run);
        AddJump(controller, run);
        controller.AddState("Attack", HumanoidClips.AttackSlash);
        controller.AddState("Magic", HumanoidClips.CastMagic);
        controller.AddState("Idle", HumanoidClips.Idle);
        return controller;
    }

    private static AnimatorController MakeEnemy(MainGameEnemyBody.InitAnimationType pose)
    {
        var controller = new AnimatorController($"Enemy{pose}", HumanoidBones.Rig);
        controller.AddTrigger("Run");
        controller.AddTrigger("Attack");
        controller.AddTrigger("Dead");
        // Stay takes the default arm and rests in the idle clip, as would a pose with no arm of
        // its own.
        controller.AddState("Rest", pose switch
        {
            MainGameEnemyBody.InitAnimationType.Sit => HumanoidClips.Sit,
            MainGameEnemyBody.InitAnimationType.LieDown => HumanoidClips.LieDown,
            _ => HumanoidClips.Idle,
        });
        var run = controller.AddState("Run", HumanoidClips.Run);
        var attack = controller.AddState("Attack", HumanoidClips.AttackSlash);
        var dead = controller.AddState("Dead", HumanoidClips.Die);
        controller.AddAnyStateTransition(run, 0.15f).WhenTriggered("Run");
        controller.AddAnyStateTransition(attack, 0.1f).WhenTriggered("Attack").CanInterrupt = true;
        controller.AddAnyStateTransition(dead, 0.1f).WhenTriggered("Dead").CanInterrupt = true;
        return controller;
    }

    private static void AddJumpParameters(AnimatorController controller)
    {
        controller.AddBool("JumpUp");
        controller.AddBool("JumpDown");
        controller.AddTrigger("Landing");
    }

    /// <summary>
    /// Wires ground to JumpUp to Fall to Land and back to ground; the condition names must match
    /// those declared in AddJumpParameters.
    /// </summary>
    private static void AddJump(AnimatorController controller, AnimatorState ground)
    {
        var jumpUp = controller.AddState("JumpUp", HumanoidClips.JumpUp);
        var fall = controller.AddState("Fall", HumanoidClips.Fall);
        var land = controller.AddState("Land", HumanoidClips.Land);
        ground.AddTransition(jumpUp, 0.1f).WhenTrue("JumpUp");
        jumpUp.AddTransition(fall, 0.15f).WhenTrue("JumpDown");
        // A landing that comes before JumpDown is set goes straight from JumpUp to Land, skipping
        // Fall.
        jumpUp.AddTransition(land, 0.08f).WhenTriggered("Landing");
        fall.AddTransition(land, 0.08f).WhenTriggered("Landing");
        // No parameter guards this step: the exit time alone returns the body to its ground state.
        land.AddTransition(ground, 0.15f).ExitTime = 0.9f;
    }
}
