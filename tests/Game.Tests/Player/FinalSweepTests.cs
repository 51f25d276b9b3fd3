/*
 * Starts the final battle on a course with four enemies three units apart and checks that the
 * sweep reports them in order of z at even intervals. The callback given to StartFilanBattle
 * records each enemy with the time since the start.
 */
using Runevale.Game.Stage;

namespace Runevale.Game.Tests.Player;

[Collection(SharedRecords.Name)]
public sealed class FinalSweepTests
{
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(-6f, 9f)]
    public void The_sweep_s_front_edge_moves_on_at_an_even_10_units_a_second(float x, float firstZ)
    {
        // Invariant formatting keeps the decimal separator a dot, which JSON needs under any
        // culture.
        var enemies = string.Join(", ", Enumerable.Range(0, 4).Select(i => FormattableString.Invariant($$"""{ "x": {{x}}, "z": {{firstZ + (3f * i)}} }""")));
        using var course = new CourseFixture(TinyContent.Course(goalZ: 8f, goal: $"\"enemies\": [ {enemies} ]"));
        course.Runner.StartPlay();
        course.Host.RunUntil("the runner at the battle place", () => course.FinalBattles.Count > 0, 600);
        var start = course.Host.Loop.Clock.Time;
        var reached = new List<(MainGameStageGimmick_Enemy2 Enemy, double At)>();

        course.Runner.StartFilanBattle(enemy => reached.Add((enemy, course.Host.Loop.Clock.Time - start)));
        course.Host.RunSeconds(2.5f);

        Assert.Equal(4, reached.Count);
        Assert.Equal(course.All<MainGameStageGimmick_Enemy2>().OrderBy(enemy => enemy.Transform.Position.Z), reached.Select(each => each.Enemy));
        // Three units at 10 a second take 0.3 s; the range allows 1.5 frames, 0.025 s, either way.
        var gaps = reached.Zip(reached.Skip(1), (before, after) => after.At - before.At);
        Assert.All(gaps, gap => Assert.InRange(gap, 0.3 - (1.5 / 60), 0.3 + (1.5 / 60)));
    }
}
