/*
 * Checks loop types, relative values, snapping and rotations by reading the tweened value after a
 * known number of frames. The constructor starts a headless host whose frames last 1/60 s, so a
 * one-second loop is 60 frames. Rotation checks compare angles in degrees, and SignedYaw brings
 * yaw to a range that has no jump at zero.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Tweening;

namespace Runevale.Engine.Tests.Tweening;

public sealed class TweenLoopTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public TweenLoopTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(LoopType.Restart, 3, 75, 2.5f, true)]
    [InlineData(LoopType.Yoyo, 3, 75, 7.5f, true)]
    [InlineData(LoopType.Incremental, 3, 75, 12.5f, true)]
    [InlineData(LoopType.Restart, 3, 180, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 120, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 180, 10f, false)]
    [InlineData(LoopType.Incremental, 3, 180, 30f, false)]
    [InlineData(LoopType.Restart, -1, 630, 5f, true)]
    [InlineData(LoopType.Incremental, -1, 630, 105f, true)]
    public void Loops_play_their_count_in_their_way(LoopType type, int loops, int frames, float expected, bool isActive)
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        m_host.RunFrames(frames);

        // 75 frames are a quarter into the second loop: a restart gives 2.5, a yoyo 10 - 2.5 and
        // an incremental loop 10 + 2.5. 630 frames are 10.5 loops, hence 5 or 105. A yoyo with an
        // even count finishes back at its start.
        Assert.Equal(expected, value, 3);
        Assert.Equal(isActive, tween.IsActive);
    }

    [Fact]
    public void A_relative_tween_ends_at_its_start_plus_the_value()
    {
        var colour = new Color(0.2f, 0.2f, 0.2f, 1f);
        var scale = new SceneObject("scaled").Transform;
        scale.LocalScale = new Vector3(2f);
        Tweens.To(() => colour, v => colour = v, new Color(0.5f, 0f, 0f, -1f), 0.5f).SetRelative();
        scale.TweenScale(new Vector3(1f, 0f, -1f), 0.5f).SetRelative();

        m_host.RunFrames(30);

        Assert.Equal(0.7f, colour.R, 5);
        Assert.Equal(0.2f, colour.G, 5);
        // Alpha takes part like the other channels: 1 + -1 = 0.
        Assert.Equal(0f, colour.A, 5);
        Assert.Equal(new Vector3(3f, 2f, 1f), scale.LocalScale);
    }

    [Fact]
    public void Snapping_writes_whole_units()
    {
        var seen = new HashSet<float>();
        Tweens.To(() => 0f, v => seen.Add(v), 3f, 0.5f).SetSnapping();

        m_host.RunFrames(30);

        // The set keeps distinct values only, and the check rejects fractions without demanding
        // that all four units appear.
        Assert.Subset(new HashSet<float> { 0f, 1f, 2f, 3f }, seen);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Incremental)]
    public void An_endless_relative_whole_turn_spins_at_constant_speed_across_loop_ends(LoopType type)
    {
        var saw = new SceneObject("saw").Transform;
        saw.Rotation = Rotations.Euler(0f, 30f, 0f);
        saw.TweenRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.FullTurns).SetRelative().SetEase(Ease.Linear).SetLoops(-1, type);
        var previous = saw.Rotation;

        // 3.5 turns: one sixtieth of a turn (6 degrees) about +y every frame, loop ends included.
        for (var frame = 1; frame <= 210; frame++)
        {
            m_host.RunFrame();
            // The turn since the last frame: undoing the previous rotation leaves only what this
            // frame added.
            var step = Quaternion.Normalize(Quaternion.Conjugate(previous) * saw.Rotation);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // clamp keeps rounding above 1 from making Acos return NaN.
            var degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(step.W), 0f, 1f)) * Rotations.RadiansToDegrees;
            Assert.True(MathF.Abs(degrees - 6f) < 0.01f, $"frame {frame} turned {degrees} degrees");
            // Both factors change sign together when the quaternion is negated, so the product
            // shows the direction alone.
            Assert.True(step.Y * step.W > 0f, $"frame {frame} turned the wrong way");
            previous = saw.Rotation;
        }

        // 30 + 3.5 * 360 = 1290 degrees, which is 210 after three whole turns are removed.
        Assert.Equal(210f, Rotations.ToEuler(saw.Rotation).Y, 2);
    }

    [Fact]
    public void A_rotation_to_world_angles_takes_the_short_way_under_a_turned_parent()
    {
        var door = new SceneObject("door").Transform;
        door.Rotation = Rotations.Euler(0f, 45f, 0f);
        var leaf = new SceneObject("leaf", door).Transform;
        leaf.TweenRotate(new Vector3(0f, -90f, 0f), 0.5f).SetEase(Ease.OutBounce);
        var angles = new List<float>();

        for (var i = 0; i < 30; i++)
        {
            m_host.RunFrame();
            angles.Add(SignedYaw(leaf.Rotation));
        }

        // The leaf starts at its parent's 45 degrees. The short way to -90 passes through 0, while
        // the long way would leave this range; the bounce ease does not overshoot either end.
        Assert.All(angles, angle => Assert.InRange(angle, -90.01f, 45.01f));
        Assert.Equal(-90f, angles[^1], 3);
        // The world target minus the parent's turn: -90 - 45.
        Assert.Equal(-135f, SignedYaw(leaf.LocalRotation), 3);
    }

    [Fact]
    public void An_overshooting_ease_overshoots_the_turn()
    {
        var logo = new SceneObject("logo").Transform;
        logo.TweenLocalRotate(new Vector3(0f, 0f, 90f), 1f).SetEase(Ease.OutBack);
        var peak = 0f;

        for (var i = 0; i < 60; i++)
        {
            m_host.RunFrame();
            peak = MathF.Max(peak, Rotations.ToEuler(logo.LocalRotation).Z);
        }

        // The ease peaks at about 1.1, and 1.1 * 90 = 99 degrees.
        Assert.InRange(peak, 98.5f, 100f);
        Assert.Equal(90f, Rotations.ToEuler(logo.LocalRotation).Z, 3);
    }

    private static float SignedYaw(Quaternion rotation)
    {
        var yaw = Rotations.ToEuler(rotation).Y;
        // Maps 270 to -90 and leaves 180 as it is, so angles on both sides of zero can be compared
        // as one range.
        return yaw > 180f ? yaw - 360f : yaw;
    }
}
