/*
 * Tests the flocking follower by placing it beside one idle sibling and reading the velocity,
 * destination and log lines it leaves after a few frames. Group builds each pair, initialises the
 * follower with a followed object and the place s_place, and leaves the sibling as a motionless
 * neighbour. The distance between the two decides whether a flocking step happens, so tests choose
 * the sibling's offset to switch steering on or off. The host, the log sink and the followed
 * object are created anew for each test.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Templates.Characters;

namespace Runevale.Game.Tests.Crowd;

[Collection(SharedRecords.Name)]
public sealed class BoidFollowerTests : IDisposable
{
    /// <summary>
    /// Offset from the followed object given to Init. The follower's destination is the followed
    /// object's position plus this, so with the target at (0, 0, 10) it is (-0.5, 0, 10).
    /// </summary>
    private static readonly Vector3 s_place = new(-0.5f, 0f, 0f);

    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();
    private Transform m_target = null!;

    public BoidFollowerTests()
    {
        WorkMainGame.Init();
        Log.AddSink(m_log);
        m_host.StartWith(_ => m_target = new SceneObject("Runner").Transform);
        m_target.Position = new Vector3(0f, 0f, 10f);
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void A_follower_with_no_neighbour_is_left_to_physics()
    {
        // Three units is beyond the sight of 1.5, so the sibling does not count as a neighbour and
        // the velocity set below must survive ten frames untouched.
        var group = Group(Vector3.Zero, new Vector3(3f, 0f, 0f));
        var follower = group[0];
        Body(follower).Velocity = new Vector3(1f, 0f, 2f);

        m_host.RunFrames(10);

        Assert.Equal(new Vector3(1f, 0f, 2f), Body(follower).Velocity);
        Assert.Equal(m_target.Position + s_place, follower.destination);
        // A flocking step writes a line starting with "direction:", so the absence of one shows
        // that no step ran, not merely that a step happened to keep the velocity.
        Assert.DoesNotContain(m_log.Entries, entry => entry.Message.StartsWith("direction:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two cases pin the limit as strict: 1.5 is not less than the sight of 1.5, while
    /// 1.49 is. The third is well within sight but untagged, so distance alone is not enough.
    /// Steering is detected as any velocity gained from rest in one frame.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "Player", false)]
    [InlineData(1.49f, "Player", true)]
    [InlineData(0.5f, "", false)]
    public void Only_a_sibling_tagged_Player_strictly_within_sight_is_a_neighbour(float distance, string tag, bool steers)
    {
        var group = Group(Vector3.Zero, new Vector3(distance, 0f, 0f));
        group[1].SceneObject.Tag = tag;

        m_host.RunFrame();

        Assert.Equal(1.5f, group[0].sight);
        Assert.Equal(steers, Body(group[0]).Velocity != Vector3.Zero);
    }

    /// <summary>
    /// Cohesion adds the unit vector towards the neighbour and separation subtracts the same
    /// vector, so 5 and 5 or 2 and 2 leave nothing. Alignment adds only along Y, which is dropped
    /// when the velocity is flattened, so 7 or 3 leaves no trace either.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 0f)]
    [InlineData(0f, 0f, 7f)]
    [InlineData(2f, 2f, 3f)]
    public void Equal_cohesion_and_separation_cancel_and_alignment_only_lifts_so_neither_changes_the_velocity(float cohesion, float separation, float alignment)
    {
        // The pairs stand 100 apart, so neither sees the other's members, and each gets its own
        // followed object 10 ahead. With the same relative layout and starting velocity, only the
        // three weights can make the results differ.
        var weighted = Group(new Vector3(-50f, 0f, 0f), new Vector3(0.6f, 0f, 0.4f));
        var plain = Group(new Vector3(50f, 0f, 0f), new Vector3(0.6f, 0f, 0.4f));
        foreach (var follower in new[] { weighted[0], plain[0] })
        {
            Body(follower).Velocity = new Vector3(0.5f, 0f, 1f);
        }

        (weighted[0].cohesion, weighted[0].separation, weighted[0].alignment) = (cohesion, separation, alignment);
        (plain[0].cohesion, plain[0].separation, plain[0].alignment) = (0f, 0f, 0f);

        m_host.RunFrame();

        var velocity = Body(plain[0]).Velocity;
        // Without this check the comparison below would also pass if neither follower had steered
        // at all.
        Assert.NotEqual(new Vector3(0.5f, 0f, 1f), velocity);
        Assert.True(Vector3.Distance(velocity, Body(weighted[0]).Velocity) < 1e-4f, $"{Body(weighted[0]).Velocity} against {velocity}");
    }

    [Fact]
    public void A_flocking_step_sets_the_velocity_from_the_rules_and_the_heading_flat_and_logs_it()
    {
        var group = Group(Vector3.Zero, new Vector3(0.6f, 0f, 0.4f));
        var follower = group[0];
        var body = Body(follower);
        body.Velocity = new Vector3(0f, 0f, 1f);

        m_host.RunFrame();

        // Positions are read after the frame, when the follower may already have moved a little,
        // so the rebuilt velocity is only approximate and is compared within 0.05. The sibling is
        // about 0.72 away, well within sight.
        var position = follower.Transform.Position;
        var toPlace = Vector3.Normalize(follower.destination - position);
        var toNeighbour = Vector3.Normalize(group[1].Transform.Position - position);
        var direction = (follower.charaGravity * toPlace) + (follower.cohesion * toNeighbour) + (follower.alignment * Vector3.UnitY) - (follower.separation * toNeighbour);
        var expected = follower.speed * (direction + Vector3.UnitZ + Vector3.UnitZ);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.True(Vector3.Distance(new Vector3(expected.X, 0f, expected.Z), body.Velocity) < 0.05f, $"{body.Velocity}, expected about {expected}");
        var line = Assert.Single(m_log.Entries, entry => entry.Message.StartsWith("direction:", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.Matches(@"^direction:<[^>]+>velocity:<[^>]+>$", line.Message);
    }

    [Fact]
    public void The_velocity_is_flat_after_every_flocking_step_whatever_gravity_did()
    {
        var follower = Group(Vector3.Zero, new Vector3(0.6f, 0f, 0.4f))[0];
        Body(follower).UseGravity = true;
        Body(follower).Velocity = new Vector3(0f, -3f, 1f);

        m_host.RunNever("the velocity left the flat", () => Body(follower).Velocity.Y != 0f, 5);
    }

    [Fact]
    public void Re_targeting_and_the_final_move_leave_the_follower_steering_for_its_first_place()
    {
        var follower = Group(Vector3.Zero, new Vector3(3f, 0f, 0f))[0];

        // Had the new offset been taken, the destination would end at (3, 0, 19) once the target
        // moves to (1, 0, 20). It must instead be (0.5, 0, 20), from the place given to Init.
        follower.ReTarget(new Vector3(2f, 0f, -1f));
        follower.MoveFinalBattle(new Vector3(0f, 0f, 50f));
        follower.ChangeAutoBraking();
        follower.ChangeMagicAnimation();
        m_target.Position = new Vector3(1f, 0f, 20f);
        m_host.RunFrame();

        Assert.Equal(new Vector3(1f, 0f, 20f) + s_place, follower.destination);
        Assert.Equal(MainGameBaseAvatar.State.Normal, follower.state);
    }

    [Fact]
    public void Init_puts_the_follower_on_the_ground_where_the_followed_object_is_and_Dead_destroys_it()
    {
        var follower = Group(Vector3.Zero, new Vector3(3f, 0f, 0f))[0];

        // The start position's X and Z are kept but its height of 1.5 is not: the follower ends up
        // at Y 0.
        follower.Init(m_target, s_place, new Vector3(2f, 1.5f, 7f));
        Assert.Equal(new Vector3(2f, 0f, 7f), follower.Transform.Position);

        follower.Dead();
        m_host.RunFrame();
        Assert.True(follower.SceneObject.IsDestroyed);
    }

    private static Rigidbody Body(Component follower) => follower.GetComponent<Rigidbody>()!;

    /// <summary>
    /// A parent at <paramref name="at"/> with a flocking follower initialised there, an idle sibling at an offset from
    /// it, and (away from the origin) a followed object of its own 10 ahead.
    /// </summary>
    private MainGameAvatar_Boid[] Group(Vector3 at, Vector3 siblingOffset)
    {
        var parent = m_host.Scene.Construct(() => new SceneObject("Avatars").Transform);
        parent.Position = at;
        var target = m_target;
        // At the origin the shared m_target is used, so a test can move it. Elsewhere a separate
        // object keeps the followed position 10 ahead of the pair, just as m_target is for the
        // origin.
        if (at != Vector3.Zero)
        {
            target = m_host.Scene.Construct(() => new SceneObject("Followed").Transform);
            target.Position = at + new Vector3(0f, 0f, 10f);
        }

        var follower = (MainGameAvatar_Boid)FollowerTemplates.Boid.Instantiate(parent);
        var sibling = (MainGameAvatar_Boid)FollowerTemplates.Boid.Instantiate(parent);
        follower.Init(target, s_place, at);
        // The sibling is never initialised and is disabled, so it does not steer and its offset
        // stays as given. Callers rely on the order returned: the follower first, the sibling
        // second.
        sibling.Transform.Position = at + siblingOffset;
        sibling.Enabled = false;
        return [follower, sibling];
    }
}
