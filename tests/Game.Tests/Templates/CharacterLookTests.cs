/*
 * Builds the runner, follower and enemy looks in a headless host, adds the body component that
 * drives each to the animator's own object, and calls the body's methods one after another. After
 * a call, Reaches runs frames until the animator has settled in the expected state, so each step
 * starts from the state the one before it ended in and the order matters. The three driving tests
 * finish by requiring that the log sink saw no warnings. The last test drives nothing: it builds
 * the party's looks and compares their triangles and meshes.
 */
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Rendering;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Looks;

namespace Runevale.Game.Tests.Templates;

/// <summary>The character looks fit the bodies that drive them: every parameter and state a body uses exists, and each call reaches its state.</summary>
[Collection(SharedRecords.Name)]
public sealed class CharacterLookTests : IDisposable
{
    /// <summary>
    /// The limit for one wait, not for a whole test: each call of Reaches passes it afresh.
    /// </summary>
    private const int MaxFrames = 120;

    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the warning count starts
    /// from zero every time.
    /// </summary>
    private readonly MemoryLogSink m_log = new();

    public CharacterLookTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void The_runner_walks_jumps_falls_lands_casts_and_dies_through_its_body()
    {
        MainGamePlayerBody body = null!;
        Animator animator = null!;
        m_host.StartWith(_ =>
        {
            animator = NinjaLook.Build(new SceneObject("Runner").Transform, MainGameDefine.NinjaType.Normal, 1f, CharacterControllers.Runner);
            body = animator.SceneObject.AddComponent<MainGamePlayerBody>();
        });

        body.SetSpeed(9f);
        Reaches(animator, "Locomotion");
        body.SetJumpUp();
        Reaches(animator, "JumpUp");
        body.SetJumpDown();
        Reaches(animator, "Fall");
        body.SetLanding();
        Reaches(animator, "Land");
        // No call is made between these two waits: the runner has to leave Land for Locomotion by
        // itself, the last speed it was given being 9.
        Reaches(animator, "Locomotion");
        body.SetMagic();
        Reaches(animator, "Magic");
        body.SetDead();
        Reaches(animator, "Dead");
        Assert.Equal(0, m_log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(MainGameDefine.NinjaType.Normal)]
    [InlineData(MainGameDefine.NinjaType.Thunder)]
    public void A_follower_runs_then_jumps_attacks_casts_and_idles_through_its_body(MainGameDefine.NinjaType look)
    {
        MainGameAvatarBody body = null!;
        Animator animator = null!;
        m_host.StartWith(_ =>
        {
            animator = NinjaLook.Build(new SceneObject("Follower").Transform, look, 0.7f, CharacterControllers.Follower);
            body = animator.SceneObject.AddComponent<MainGameAvatarBody>();
        });

        // Nothing has been called on the body yet, so Run must be where a follower ends up
        // unprompted.
        Reaches(animator, "Run");
        body.SetJumpUp();
        Reaches(animator, "JumpUp");
        body.SetLanding();
        Reaches(animator, "Land");
        body.Attack();
        Reaches(animator, "Attack");
        body.Magic();
        Reaches(animator, "Magic");
        body.Idle();
        Reaches(animator, "Idle");
        Assert.Equal(0, m_log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(MainGameEnemyBody.InitAnimationType.Stay, "Idle")]
    [InlineData(MainGameEnemyBody.InitAnimationType.Sit, "Sit")]
    [InlineData(MainGameEnemyBody.InitAnimationType.LieDown, "LieDown")]
    public void An_enemy_rests_in_its_pose_until_triggered_to_run_attack_and_die(MainGameEnemyBody.InitAnimationType pose, string clip)
    {
        MainGameEnemyBody body = null!;
        Animator animator = null!;
        m_host.StartWith(_ =>
        {
            animator = EnemyLook.Build(new SceneObject("Enemy").Transform, pose);
            body = animator.SceneObject.AddComponent<MainGameEnemyBody>();
        });

        // Ten frames without a trigger show that the pose holds and does not slide into another
        // state.
        m_host.RunFrames(10);
        Assert.Equal("Rest", animator.CurrentStateName);
        // The state is called "Rest" for each pose, so only its motion tells them apart: Stay must
        // give a motion that prints as "Idle". Single also fails the test if the controller has no
        // such state or two of them.
        Assert.Equal(clip, animator.Controller!.States.Single(state => state.Name == "Rest").Motion.ToString());
        body.Run();
        Reaches(animator, "Run");
        body.Attack(default);
        Reaches(animator, "Attack");
        body.Dead();
        Reaches(animator, "Dead");
        Assert.Equal(0, m_log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Every_look_of_the_party_shares_the_ninja_meshes_and_stays_low_poly()
    {
        var triangles = new List<int>();
        var meshes = new List<HashSet<Mesh>>();
        m_host.StartWith(_ =>
        {
            // Steps through the numeric values and stops before Max, so a look added between
            // Normal and Max is covered here too.
            for (var look = MainGameDefine.NinjaType.Normal; look < MainGameDefine.NinjaType.Max; look++)
            {
                var renderers = NinjaLook.Build(new SceneObject($"{look}").Transform, look, 1f, CharacterControllers.Follower).SceneObject.GetComponentsInChildren<MeshRenderer>();
                triangles.Add(renderers.Sum(renderer => renderer.Mesh!.TriangleCount));
                meshes.Add(renderers.Select(renderer => renderer.Mesh!).ToHashSet());
            }
        });

        Assert.All(triangles, count => Assert.InRange(count, 100, 220));
        // Sets ignore order and repeated use, so a look may draw one mesh several times. Comparing
        // each with the first is enough to prove them all equal.
        Assert.All(meshes, set => Assert.True(set.SetEquals(meshes[0])));
    }

    /// <summary>
    /// The name alone is not enough: the transition must be over as well, so that the next call
    /// does not arrive in the middle of a blend. The last argument is a function, so it reports the
    /// state at the moment it is called, not at the start of the wait.
    /// </summary>
    private void Reaches(Animator animator, string state) =>
        m_host.RunUntil($"{animator.Controller} settled in \"{state}\"", () => animator.CurrentStateName == state && !animator.IsInTransition, MaxFrames, () => $"it is in \"{animator.CurrentStateName}\"");
}
