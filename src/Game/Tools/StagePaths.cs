using Runevale.Game.Crowd;

namespace Runevale.Game.Tools;

/// <summary>
/// Every way through a stage on paper: each choice path takes one wall of every row. Counts how many paths win, the
/// range of parties the paths bring past each step, and how many single slips from the best path still win.
/// </summary>
public sealed class StagePaths
{
    public StagePaths(StagePlan plan)
    {
        Plan = plan;
        var states = MainGameAvatarsManager.Capacity + 1;

        // Paths counted by the followers they have; the dead go on choosing walls, so they multiply too.
        var paths = new double[states];
        paths[0] = 1d;
        var dead = 0d;
        var bands = new List<PartyBand>();
        foreach (var step in plan.Steps)
        {
            var next = new double[states];
            for (var n = 0; n < states; n++)
            {
                if (paths[n] == 0d)
                {
                    continue;
                }

                if (step.Walls.Count == 0)
                {
                    if (n < 1)
                    {
                        dead += paths[n];
                    }
                    else
                    {
                        next[n - 1] += paths[n];
                    }

                    continue;
                }

                foreach (var wall in step.Walls)
                {
                    next[StagePlan.After(wall, n)] += paths[n];
                }
            }

            dead *= Math.Max(step.Walls.Count, 1);
            paths = next;
            bands.Add(Band(step.Z, paths));
        }

        Bands = bands;
        Count = paths.Sum() + dead;
        Winning = Enumerable.Range(0, states).Where(plan.Wins).Sum(n => paths[n]);
        Best = plan.Trace(best: true);
        Worst = plan.Trace(best: false);
        SlipsForgiven = CountForgivenSlips(plan, Best);
    }

    public StagePlan Plan { get; }

    /// <summary>How many choice paths the stage has: the product of its row sizes.</summary>
    public double Count { get; }

    /// <summary>How many of them win the final battle.</summary>
    public double Winning { get; }

    public double WinningShare => Count > 0d ? Winning / Count : 0d;

    /// <summary>The parties of the paths still alive after each step, in course order.</summary>
    public IReadOnlyList<PartyBand> Bands { get; }

    /// <summary>The followers before the first step and after each, with the best choices (see <see cref="StagePlan.Trace"/>).</summary>
    public IReadOnlyList<int> Best { get; }

    /// <summary>The same with the worse wall of every row.</summary>
    public IReadOnlyList<int> Worst { get; }

    /// <summary>The party the best choices bring to the goal less the goal's enemies; negative when even they lose.</summary>
    public int Margin => Best[^1] < 0 ? -Plan.GoalEnemies : Best[^1] + 1 - Plan.GoalEnemies;

    /// <summary>How many single slips (one other wall at one row, the best choices before and after it) still win.</summary>
    public int SlipsForgiven { get; }

    private static PartyBand Band(float z, double[] paths)
    {
        var lowest = Array.FindIndex(paths, count => count > 0d);
        var highest = Array.FindLastIndex(paths, count => count > 0d);
        return lowest < 0 ? new PartyBand(z, null, null) : new PartyBand(z, lowest + 1, highest + 1);
    }

    private static int CountForgivenSlips(StagePlan plan, IReadOnlyList<int> best)
    {
        var forgiven = 0;
        for (var i = 0; i < plan.Steps.Count && best[i] >= 0; i++)
        {
            var walls = plan.Steps[i].Walls;
            var chosen = walls.Count > 0 ? plan.Choose(i, best[i], best: true) : -1;
            for (var w = 0; w < walls.Count; w++)
            {
                if (w != chosen && plan.Wins(plan.BestFinal(i + 1, StagePlan.After(walls[w], best[i]))))
                {
                    forgiven++;
                }
            }
        }

        return forgiven;
    }
}
