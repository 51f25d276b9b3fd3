namespace Runevale.Game.Tools;

/// <summary>The check of one catalogue stage: its plays with the best and with the worst choices, and what is wrong with them.</summary>
/// <param name="Number">The stage number as the header counts it, from 1.</param>
/// <param name="Name">The catalogue's label of the stage.</param>
/// <param name="Best">The play with the best choices.</param>
/// <param name="Worst">The play with the worst choices.</param>
public sealed record StageCheck(int Number, string Name, StageRun Best, StageRun Worst)
{
    public int GoalEnemies => Best.GoalEnemies;

    /// <summary>What keeps the stage from passing: it cannot be won with the best choices, cannot be lost with the worst, or its plays disagree with the planner.</summary>
    public IReadOnlyList<string> Problems { get; } = ProblemsOf(Best, Worst);

    public bool Passes => Problems.Count == 0;

    /// <summary>Every choice path of the stage on paper; null when the play never reached the course.</summary>
    public StagePaths? Paths { get; } = Best.Plan is { } plan ? new StagePaths(plan) : null;

    private static List<string> ProblemsOf(StageRun best, StageRun worst)
    {
        var problems = new List<string>();
        if (best.Outcome != StageOutcome.Won)
        {
            problems.Add("cannot be won with the best choices");
        }

        if (worst.Outcome != StageOutcome.Lost)
        {
            problems.Add(worst.Outcome == StageOutcome.Won ? "is won even with the worst choices" : "the play with the worst choices did not finish");
        }

        foreach (var run in new[] { best, worst })
        {
            var mode = run.Mode.ToString().ToLowerInvariant();
            if (run.Outcome != StageOutcome.Unfinished && run.Party != run.PaperParty)
            {
                problems.Add($"{mode}: the party at the goal was {Describe(run.Party)}, the planner counts {Describe(run.PaperParty)}");
            }

            if (run.Outcome != StageOutcome.Unfinished && (run.Outcome == StageOutcome.Won) != run.PaperWins)
            {
                problems.Add($"{mode}: the play was {run.Outcome.ToString().ToLowerInvariant()}, the planner expects otherwise");
            }

            if (run.FollowersLost > 0)
            {
                problems.Add($"{mode}: {run.FollowersLost} followers fell off the course");
            }

            if (run.Note.Length > 0)
            {
                problems.Add($"{mode}: {run.Note}");
            }
        }

        return problems;
    }

    /// <summary>A party for the table: its size, or "died".</summary>
    public static string Describe(int? party) => party is int size ? size.ToString(System.Globalization.CultureInfo.InvariantCulture) : "died";
}
