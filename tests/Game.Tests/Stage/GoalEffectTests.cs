/*
 * Plays a short course with its goal at z = 12 and watches the goal effect. The first test checks
 * that the effect is off before the play and on once the runner is in FinalRun. The second samples
 * the effect's particles for as long as it plays and checks where they are, seen from both the
 * goal and the camera.
 */
using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Rendering;
using Runevale.Game.Player;
using Runevale.Game.Stage;

namespace Runevale.Game.Tests.Stage;

[Collection(SharedRecords.Name)]
public sealed class GoalEffectTests
{
    [Fact]
    public void The_goal_effect_starts_when_the_runner_crosses_the_line()
    {
        using var play = new PlayFixture(stages: TinyContent.Course(goalZ: 12f));
        var effect = play.Host.Find<MainGameGimmickGoal>()!.m_goalEffect.SceneObject;
        Assert.False(effect.ActiveSelf);

        play.StartPlay();

        play.RunUntil("the runner reached the goal", () => play.Runner.state == MainGamePlayer.State.FinalRun, 5f);
        Assert.True(effect.ActiveSelf);
    }

    [Fact]
    public void The_goal_confetti_falls_round_the_arch_in_the_goal_cameras_view_and_never_near_its_lens()
    {
        using var play = new PlayFixture(stages: TinyContent.Course(goalZ: 12f));
        var effect = play.Host.Find<MainGameGimmickGoal>()!.m_goalEffect;
        var camera = play.Host.Find<CameraBrain>()!.Transform;
        play.StartPlay();
        // The effect must be playing before the next wait begins, or its end condition would
        // already be true.
        play.RunUntil("the goal effect played", () => effect.IsPlaying, 5f);
        var nearest = float.MaxValue;
        var seen = 0;
        var astray = new List<string>();

        // The condition also does the sampling: each time it is evaluated it visits the particles
        // alive at that moment.
        play.RunUntil("the goal effect finished", () =>
        {
            foreach (var particle in effect.Particles)
            {
                // This is the distance ahead of the camera along its view; a particle behind the
                // lens comes out negative and fails the bound below.
                var depth = Vector3.Dot(particle.Position - camera.Position, camera.Forward);
                nearest = MathF.Min(nearest, depth);
                seen++;
                var fromGoal = particle.Position - new Vector3(0f, 0f, 12f);
                if (MathF.Abs(fromGoal.X) > 8f || fromGoal.Z < -2f || fromGoal.Z > 12f || fromGoal.Y > 9f)
                {
                    astray.Add(FormattableString.Invariant($"{fromGoal}"));
                }
            }

            return !effect.IsPlaying;
        }, 5f);

        // With no particles at all, the two checks below would pass without having tested
        // anything.
        Assert.True(seen > 0);
        Assert.InRange(nearest, 2f * ParticleView.NearestDistance, float.MaxValue);
        Assert.True(astray.Count == 0, $"{astray.Count} particle positions away from the arch, e.g. {astray.FirstOrDefault()}");
    }
}
