/*
 * Tests the moving obstacle, saw, door, bouncing floor and shadow switch of the course, mostly one
 * at a time on a bare headless host. A test builds its object inside StartWith, through Obstacle
 * or Course, places a runner or a Mover by hand, and steps frames to compare motion with exact
 * numbers at 60 frames a second. Only the title test uses a whole play scene. Runner lookups go
 * through the static WorkMainGame.s_playerTransform, so a test must set it to have a runner at
 * all, and Dispose resets the record.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using Runevale.Engine.Rendering;
using Runevale.Engine.Tweening;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Stage;
using Runevale.Game.Templates;
using Runevale.Game.Templates.Course;
using Runevale.Game.Templates.Stages;

namespace Runevale.Game.Tests.Stage;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which the static records written here
/// depend on.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class GimmickTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        m_host.Dispose();
        // Without this, a later test that needs the runner to be missing could find the one left
        // here.
        WorkMainGame.Init();
    }

    /// <summary>
    /// Circle measures the distance in both x and z: (15, 20) is exactly 25 away and does not
    /// start, while (15, 19.9) is about 24.92 away and does. ZDisance looks at z alone, so 40 to
    /// the side changes nothing and an obstacle already behind the runner starts too. None never
    /// starts.
    /// </summary>
    [Theory]
    [InlineData(MainGameStageGimmick.Trigger.Circle, 15f, 20f, false)]
    [InlineData(MainGameStageGimmick.Trigger.Circle, 15f, 19.9f, true)]
    [InlineData(MainGameStageGimmick.Trigger.ZDisance, 0f, 25f, false)]
    [InlineData(MainGameStageGimmick.Trigger.ZDisance, 0f, 24.9f, true)]
    [InlineData(MainGameStageGimmick.Trigger.ZDisance, 40f, 10f, true)]
    [InlineData(MainGameStageGimmick.Trigger.ZDisance, 0f, -5f, true)]
    [InlineData(MainGameStageGimmick.Trigger.None, 0f, 1f, false)]
    public void A_moving_obstacle_starts_once_on_the_first_frame_its_distance_to_the_runner_is_strictly_below_25(MainGameStageGimmick.Trigger trigger, float x, float z, bool starts)
    {
        MainGameStageGimmick_Move obstacle = null!;
        m_host.StartWith(_ =>
        {
            // The runner stands at the origin, so the x and z of a case are also the obstacle's
            // offsets from it.
            WorkMainGame.s_playerTransform = new SceneObject("Runner").Transform;
            obstacle = Obstacle(new Vector3(x, 0f, z), trigger);
        });
        var body = obstacle.GetComponent<Rigidbody>()!;

        m_host.RunFrame();

        // Obstacle sets a mass of 50, so the push gives -750 / 50 = -15 units a second, towards
        // the runner.
        Assert.Equal(starts ? -750f / body.Mass : 0f, body.Velocity.Z, 3);
        Assert.Equal(starts ? MainGameStageGimmick.Trigger.None : trigger, obstacle.trigger);
        // Stopping the body makes a second push visible: with the trigger now None, the speed must
        // stay at zero.
        body.Velocity = Vector3.Zero;
        m_host.RunFrames(3);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_moving_obstacle_near_the_start_starts_on_its_first_frame_while_the_title_shows()
    {
        using var play = new PlayFixture(stages: TinyContent.Course("""
            { "kind": "movingObstacle", "x": 3, "z": 12, "trigger": "ZDisance" },
            { "kind": "movingObstacle", "x": -3, "z": 40, "trigger": "ZDisance" }
            """));

        // Sorting by z puts the near obstacle first, whatever order the search returns them in.
        var obstacles = play.Host.FindAll<MainGameStageGimmick_Move>().OrderBy(obstacle => obstacle.Transform.Position.Z).ToList();

        Assert.Equal(MainGameUpdateManager.State.Non, play.UpdateManager.state);
        // No frame has been run by this test yet, so the near obstacle must have started during
        // the frames the fixture ran while setting up.
        Assert.Equal(MainGameStageGimmick.Trigger.None, obstacles[0].trigger);
        play.Host.RunFrames(5);
        Assert.Equal(MainGameUpdateManager.State.Non, play.UpdateManager.state);
        Assert.True(obstacles[0].Transform.Position.Z < 11f, $"it moves towards the runner, at {obstacles[0].Transform.Position}");
        Assert.Equal(MainGameStageGimmick.Trigger.ZDisance, obstacles[1].trigger);
    }

    [Fact]
    public void A_moving_obstacle_waits_while_no_runner_exists()
    {
        MainGameStageGimmick_Move obstacle = null!;
        // At z = 3 the obstacle would be in range of a runner at the origin, so only the missing
        // runner holds it back.
        m_host.StartWith(_ => obstacle = Obstacle(new Vector3(0f, 0f, 3f), MainGameStageGimmick.Trigger.ZDisance));

        m_host.RunFrames(5);

        Assert.Equal(MainGameStageGimmick.Trigger.ZDisance, obstacle.trigger);
    }

    [Fact]
    public void A_saw_turns_about_the_vertical_axis_once_a_second_without_end()
    {
        MainGameStageGimmick_RotatingSaw saw = null!;
        m_host.StartWith(_ => saw = new SceneObject("Saw").AddComponent<MainGameStageGimmick_RotatingSaw>());
        var yaws = new List<float>();

        // Four seconds make four full turns, so the jump in yaw from 180 to -180 is crossed
        // several times.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            m_host.RunFrame();
            var forward = saw.Transform.Forward;
            yaws.Add(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
        }

        // 6 degrees a frame at 60 frames a second, every frame, across the ends of the turns.
        for (var i = 1; i < yaws.Count; i++)
        {
            // Wraps the difference into -180 to 180. Going from 177 to -177 gives -354, plus 540
            // is 186, and less 180 is the true step of 6.
            var step = ((yaws[i] - yaws[i - 1]) + 540f) % 360f - 180f;
            Assert.InRange(step, 5.9f, 6.1f);
        }

        // An up axis that is still vertical shows that the saw has not tilted while turning.
        Assert.InRange(MathF.Abs(saw.Transform.Up.Y), 0.9999f, 1.0001f);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Treasure")]
    [InlineData("")]
    public void A_door_opens_once_for_whatever_reaches_its_trigger(string tag)
    {
        MainGameGimmickDoor door = null!;
        SceneObject mover = null!;
        m_host.StartWith(_ =>
        {
            GameLayers.Configure();
            door = Course(new StageDoor { z = 10f }).GetComponentInChildren<MainGameGimmickDoor>()!;
            // The mover starts well outside the trigger, so that moving it later counts as an
            // entry.
            mover = Mover(tag, new Vector3(0f, 0f, -5f));
        });

        // The door stands at z = 10, and its trigger already reaches a mover placed 3 short of it.
        mover.Transform.Position = new Vector3(0f, 0f, 7f);
        // The swing takes 0.5 seconds; the rest covers the frames in which the entry is noticed.
        m_host.RunSeconds(0.6f);

        AssertYaw(90f, door.m_rightDoor);
        AssertYaw(-90f, door.m_leftDoor);
        // Switching its own trigger off is what keeps the door from opening twice.
        Assert.False(door.GetComponent<BoxCollider>()!.Enabled);

        // Closed by hand: a second visit does not open it again.
        door.m_rightDoor.Transform.Rotation = Quaternion.Identity;
        mover.Transform.Position = new Vector3(0f, 0f, -5f);
        // These frames outside let the next move count as a new visit rather than a continued one.
        m_host.RunFrames(3);
        mover.Transform.Position = new Vector3(0f, 0f, 7f);
        m_host.RunSeconds(0.6f);
        AssertYaw(0f, door.m_rightDoor);
    }

    [Fact]
    public void A_door_swings_open_in_half_a_second_bouncing_against_its_stop()
    {
        MainGameGimmickDoor door = null!;
        SceneObject mover = null!;
        m_host.StartWith(_ =>
        {
            GameLayers.Configure();
            door = Course(new StageDoor { z = 10f }).GetComponentInChildren<MainGameGimmickDoor>()!;
            mover = Mover("Player", new Vector3(0f, 0f, -5f));
        });
        var trigger = door.GetComponent<BoxCollider>()!;
        mover.Transform.Position = new Vector3(0f, 0f, 7f);
        // Stops on the very frame the trigger goes off, which lines up frame 0 of the samples
        // below with the start of the swing.
        m_host.RunUntil("the door's trigger reached", () => !trigger.Enabled, 10);
        var right = new List<float>();
        var left = new List<float>();

        for (var frame = 0; frame < 40; frame++)
        {
            // The angles are read before the frame is run, so the first sample is the closed door,
            // sample 30 is fully open, and the last nine show it staying there.
            right.Add(Headings.Yaw(door.m_rightDoor.Transform));
            left.Add(Headings.Yaw(door.m_leftDoor.Transform));
            m_host.RunFrame();
        }

        // The swing begins with the frame after the one that reached the trigger.
        var bounce = Enumerable.Range(0, 40).Select(frame => 90f * Easing.Evaluate(Ease.OutBounce, Math.Min(1f, frame / 30f))).ToList();
        Assert.All(right.Zip(bounce), each => Assert.Equal(each.Second, each.First, 1));
        // The left leaf mirrors the right one, so the same curve is expected with its sign turned.
        Assert.All(left.Zip(bounce), each => Assert.Equal(-each.Second, each.First, 1));
    }

    [Fact]
    public void A_bouncing_floor_runs_one_bounce_at_a_time_up_by_2_and_down_again_then_rests_0_point_3_seconds()
    {
        MainGameGimmickFloor floor = null!;
        m_host.StartWith(_ => floor = Course(new StageBouncingFloor { z = 10f }).GetComponentInChildren<MainGameGimmickFloor>()!);
        // A fixed seed makes the random starts, and so the number of bounces, the same in every
        // run.
        RandomSource.Seed(3);
        var heights = new List<float>();
        var bouncing = new List<bool>();

        for (var frame = 0; frame < 60 * 20; frame++)
        {
            m_host.RunFrame();
            heights.Add(floor.m_floor.LocalPosition.Y);
            bouncing.Add(floor.isBouncing);
        }

        var starts = Enumerable.Range(1, bouncing.Count - 1).Where(i => bouncing[i] && !bouncing[i - 1]).ToList();
        // A bounce takes 42 frames and the wait for the next averages 60, so 1,200 frames hold
        // about 1,200 / 102, or 12, bounces.
        Assert.InRange(starts.Count, 5, 20);
        // The lower bound leaves room for a peak that falls between two frames.
        Assert.InRange(heights.Max(), 1.9f, 2f + 1e-4f);
        Assert.InRange(heights.Min(), -1e-4f, 1e-4f);
        // Skips a bounce that the end of the recording cuts short.
        foreach (var start in starts.Where(start => start + 42 < bouncing.Count))
        {
            // 0.2 s up, 0.2 s down, 0.3 s at rest: 42 frames in which no other bounce begins.
            Assert.All(bouncing.Skip(start).Take(41), Assert.True);
            // The movement takes 24 frames, so by frame 25 the floor is down again, although
            // isBouncing stays true through the rest.
            Assert.InRange(heights[start + 25], -1e-3f, 1e-3f);
        }
    }

    [Fact]
    public void A_floor_at_rest_starts_a_bounce_with_a_chance_of_1_in_60_each_frame()
    {
        // Many floors for a few seconds make enough draws to tell 1 in 60 from 1 in 50 or 1 in 70.
        List<MainGameGimmickFloor> floors = null!;
        m_host.StartWith(_ => floors = Enumerable.Range(0, 100).Select(i => Course(new StageBouncingFloor { z = 3f * i }).GetComponentInChildren<MainGameGimmickFloor>()!).ToList());
        RandomSource.Seed(11);
        var atRest = floors.Select(floor => !floor.isBouncing).ToArray();
        var draws = 0;
        var starts = 0;

        for (var frame = 0; frame < 60 * 20; frame++)
        {
            m_host.RunFrame();
            for (var i = 0; i < floors.Count; i++)
            {
                // A draw is counted only for a floor that was at rest before this frame, since a
                // bouncing floor does not draw. It becomes a start if the floor is bouncing
                // afterwards, and the state kept last serves the next frame.
                draws += atRest[i] ? 1 : 0;
                starts += atRest[i] && floors[i].isBouncing ? 1 : 0;
                atRest[i] = !floors[i].isBouncing;
            }
        }

        // About 1,200 bounces measure the rate to within 3 %; 10 % either way is more than three times that.
        Assert.True(starts > 1000, $"only {starts} bounces");
        // The bounds are 0.015 and about 0.0183, which shut out both 1 in 50 (0.02) and 1 in 70
        // (about 0.0143).
        Assert.InRange((double)starts / draws, 0.9 / 60.0, 1.1 / 60.0);
    }

    [Theory]
    [InlineData("Treasure", 10f)]
    [InlineData("Player", 0f)]
    [InlineData("Enemy", 0f)]
    public void A_bouncing_floor_tosses_a_treasure_each_time_it_enters_and_nothing_else(string tag, float toss)
    {
        MainGameGimmickFloor floor = null!;
        SceneObject loose = null!;
        m_host.StartWith(_ =>
        {
            GameLayers.Configure();
            floor = Course(new StageBouncingFloor { z = 10f }).GetComponentInChildren<MainGameGimmickFloor>()!;
            loose = Mover(tag, new Vector3(0f, 0.3f, 0f), kinematic: false);
            // All three cases use the treasure layer, so the tag alone decides whether the body is
            // tossed.
            loose.Layer = GameLayers.Treasure;
        });
        var body = loose.GetComponent<Rigidbody>()!;
        // Disabling the floor stops its random bounces, which could disturb the readings; the toss
        // on entry still works.
        floor.Enabled = false;

        var tosses = new List<float>();
        for (var visit = 0; visit < 2; visit++)
        {
            body.Position = new Vector3(0f, 0.3f, 10f);
            m_host.RunFrames(2);
            tosses.Add(body.Velocity.Y);
            // With the toss cancelled and no gravity, four more frames on the floor show whether
            // staying there tosses again.
            body.Velocity = Vector3.Zero;
            m_host.RunFrames(4);
            tosses.Add(body.Velocity.Y);
            // Taking the body off the floor makes the next visit a fresh entry, which must toss it
            // again.
            body.Position = new Vector3(0f, 0.3f, 0f);
            m_host.RunFrames(2);
        }

        Assert.Equal(new[] { toss, 0f, toss, 0f }, tosses);
    }

    /// <summary>
    /// Only the lead over the runner counts: 30 is still too far, 29.9 is near enough, 70 seen from
    /// 40.5 is 29.5, and a gimmick behind the runner counts as near.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, false)]
    [InlineData(30f, 0f, false)]
    [InlineData(29.9f, 0f, true)]
    [InlineData(-5f, 0f, true)]
    [InlineData(70f, 40.5f, true)]
    public void A_gimmick_casts_shadows_from_the_first_frame_it_lies_less_than_30_ahead_of_the_runner(float gimmickZ, float runnerZ, bool casts)
    {
        MainGameStageGimmick pad = null!;
        Transform runner = null!;
        m_host.StartWith(_ =>
        {
            runner = new SceneObject("Runner").Transform;
            runner.Position = new Vector3(0f, 0f, runnerZ);
            pad = Course(new StageJump { z = gimmickZ, jumpInfo = [0f, 5f, 0f] }).GetComponentInChildren<MainGameStageGimmick>()!;
        });
        var renderers = pad.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        // No runner is set yet, so even a gimmick in range keeps its shadows off in this frame.
        m_host.RunFrame();
        Assert.All(renderers, renderer => Assert.False(renderer.CastShadows));

        WorkMainGame.s_playerTransform = runner;
        m_host.RunFrame();
        Assert.All(renderers, renderer => Assert.Equal(casts, renderer.CastShadows));
        Assert.Equal(casts, pad.isShadow);

        // Once on, shadows stay on, wherever the runner goes.
        runner.Position = new Vector3(0f, 0f, gimmickZ - 29.5f);
        // A lead of 29.5 switches the shadows on in the cases where they were still off; the lead
        // of 100 that follows must not switch them off.
        m_host.RunFrame();
        runner.Position = new Vector3(0f, 0f, gimmickZ - 100f);
        m_host.RunFrame();
        Assert.All(renderers, renderer => Assert.True(renderer.CastShadows));
    }

    private static void AssertYaw(float yaw, SceneObject leaf)
    {
        var expected = Rotations.Euler(0f, yaw, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, leaf.Transform.Rotation)) > 0.9999f, $"{leaf.Name} at {leaf.Transform.EulerAngles}, expected yaw {yaw}");
    }

    private static MainGameStageGimmick_Move Obstacle(Vector3 position, MainGameStageGimmick.Trigger trigger)
    {
        var root = new SceneObject("Obstacle");
        root.Transform.Position = position;
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var body = root.AddComponent<Rigidbody>();
        // The expected speed of -15 rests on this mass. Gravity is off because nothing lies below
        // to hold the obstacle up.
        body.Mass = 50f;
        body.UseGravity = false;
        var move = root.AddComponent<MainGameStageGimmick_Move>();
        move.m_trigger = trigger;
        return move;
    }

    /// <summary>One course object made from its stage entry, as a stage builds it.</summary>
    private static SceneObject Course(StageGimmick entry)
    {
        var parent = new SceneObject("Gimmicks");
        // The object is built beneath the parent, so callers look for its components among the
        // children.
        CourseBuilder.Gimmick(parent.Transform, entry);
        return parent;
    }

    /// <summary>A small box carried around by hand (or left to physics without gravity) that can enter triggers.</summary>
    private static SceneObject Mover(string tag, Vector3 position, bool kinematic = true)
    {
        var mover = new SceneObject("Mover") { Tag = tag, Layer = GameLayers.Follower };
        mover.Transform.Position = position;
        mover.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var body = mover.AddComponent<Rigidbody>();
        // A kinematic body stays where the test puts it; the treasure test needs a free one,
        // because it reads the speed the toss gives.
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        return mover;
    }
}
