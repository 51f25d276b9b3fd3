using Runevale.Game.Crowd;
using Runevale.Game.Stage;

namespace Runevale.Game.Tools;

/// <summary>
/// What a stage asks of the party, counted with the crowd rules: its rows of walls and its enemies in course order,
/// and the enemies waiting at the goal. Answers which wall of a row brings the most followers to the goal.
/// </summary>
public sealed class StagePlan
{
    private readonly List<PlanStep> m_steps;
    private readonly int[][] m_bestFinal;

    public StagePlan(IEnumerable<PlanStep> steps, int goalEnemies)
    {
        m_steps = steps.OrderBy(step => step.Z).ToList();
        GoalEnemies = goalEnemies;
        m_bestFinal = Solve();
    }

    public IReadOnlyList<PlanStep> Steps => m_steps;

    public int GoalEnemies { get; }

    /// <summary>The followers after passing <paramref name="wall"/> with <paramref name="followers"/>, clamped as the crowd clamps them.</summary>
    public static int After(PlanWall wall, int followers)
    {
        if (wall.Attribute)
        {
            return followers;
        }

        var number = Math.Min(wall.Number, MainGameStageGimmick_AddBuddiesWall.MaximumNumber);
        var change = MainGameStageGimmick_AddBuddiesWall.ChangeOf(wall.Type, number, followers);
        return Math.Clamp(followers + change, 0, MainGameAvatarsManager.Capacity);
    }

    /// <summary>The followers brought to the goal from step <paramref name="stepIndex"/> on with <paramref name="followers"/>, choosing best; -1 when the runner dies on the way.</summary>
    public int BestFinal(int stepIndex, int followers) => m_bestFinal[stepIndex][Math.Clamp(followers, 0, MainGameAvatarsManager.Capacity)];

    /// <summary>Which wall of the row at <paramref name="stepIndex"/> to take with <paramref name="followers"/>: the best for the goal, or the worse at once.</summary>
    public int Choose(int stepIndex, int followers, bool best)
    {
        var walls = m_steps[stepIndex].Walls;
        var chosen = 0;
        for (var i = 1; i < walls.Count; i++)
        {
            var better = best
                ? BestFinal(stepIndex + 1, After(walls[i], followers)) > BestFinal(stepIndex + 1, After(walls[chosen], followers))
                : After(walls[i], followers) < After(walls[chosen], followers);
            if (better)
            {
                chosen = i;
            }
        }

        return chosen;
    }

    /// <summary>Plays the stage on paper: the followers at the goal with best or worst choices; -1 when the runner dies.</summary>
    public int Play(bool best) => Trace(best)[^1];

    /// <summary>
    /// Plays the stage on paper step by step: the followers before the first step, then after each step, with best or
    /// worst choices; the list ends with -1 where the runner dies.
    /// </summary>
    public List<int> Trace(bool best)
    {
        var followers = 0;
        var trace = new List<int> { followers };
        for (var i = 0; i < m_steps.Count; i++)
        {
            var step = m_steps[i];
            if (step.Walls.Count == 0)
            {
                if (followers < 1)
                {
                    trace.Add(-1);
                    return trace;
                }

                followers--;
            }
            else
            {
                followers = After(step.Walls[Choose(i, followers, best)], followers);
            }

            trace.Add(followers);
        }

        return trace;
    }

    /// <summary>Whether a party of <paramref name="followers"/> + 1 wins at the goal.</summary>
    public bool Wins(int followers) => followers >= 0 && followers + 1 >= GoalEnemies;

    private int[][] Solve()
    {
        var states = MainGameAvatarsManager.Capacity + 1;
        var table = new int[m_steps.Count + 1][];
        table[m_steps.Count] = Enumerable.Range(0, states).ToArray();
        for (var i = m_steps.Count - 1; i >= 0; i--)
        {
            var next = table[i + 1];
            var row = new int[states];
            var step = m_steps[i];
            for (var n = 0; n < states; n++)
            {
                if (step.Walls.Count == 0)
                {
                    row[n] = n < 1 ? -1 : next[n - 1];
                    continue;
                }

                var value = int.MinValue;
                foreach (var wall in step.Walls)
                {
                    value = Math.Max(value, next[After(wall, n)]);
                }

                row[n] = value;
            }

            table[i] = row;
        }

        return table;
    }
}
