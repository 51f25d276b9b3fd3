/*
 * Runs the stage checker over one stage or the whole catalogue, prints a table and turns the
 * result into an exit code. Run writes the header, has Print write a row for each check, draws the
 * report if a folder was given, and ends with the legend and verdict. A failing stage or a broken
 * data file met while checking gives 1, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using Runevale.Engine.Assets;
using Runevale.Game.Tools;
using Runevale.Report;

namespace Runevale;

/// <summary>The --check-stages run: plays the catalogue's stages with both bots and prints a table; 1 when a stage fails.</summary>
internal static class StageCheckRunner
{
    // Seconds is the game time of the two plays, best + worst; the last two columns count the stage's choice paths on paper.
    private const string RowFormat = "{0,5}  {1,-16} {2,12} {3,11} {4,-6} {5,12} {6,-6} {7,8} {8,14} {9,14}";

    /// <summary>Checks the stages; with <paramref name="reportFolder"/> also draws them there.</summary>
    public static int Run(int? onlyStage, string? reportFolder, TextWriter output, TextWriter error)
    {
        var clock = Stopwatch.StartNew();
        List<StageCheck> checks;
        // The header goes through the same format as the rows, so both share one set of column
        // widths. A text wider than its column is not cut but pushes the rest of its line to the
        // right.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, RowFormat, "Stage", "Name", "Goal enemies", "Best party", "Best", "Worst party", "Worst", "Seconds", "Winning paths", "Slips forgiven"));
        try
        {
            // Print returns the check it was given, so the single result can be printed and put in
            // the list in one expression.
            checks = onlyStage is int number ? [Print(StageChecker.Check(number), output)] : StageChecker.CheckAll(check => Print(check, output));
        }
        catch (DataAssetException exception)
        {
            // Rows printed before the failure stay in the output; the report and the summary are
            // skipped.
            error.WriteLine($"A data file of the game is broken: {exception.Message}");
            return 1;
        }

        if (reportFolder is not null)
        {
            var files = StageReport.Write(checks, reportFolder);
            output.WriteLine($"The report is in {Path.Combine(reportFolder, StageReport.Index)} ({files.Count} files).");
        }

        // Counts stages, not problems: one stage with three FAIL lines adds 1.
        var failing = checks.Count(check => !check.Passes);
        var verdict = failing == 0 ? "every stage can be won with the best choices and lost with the worst" : $"{failing} failing";
        output.WriteLine("Parties count the runner; Seconds is the game time of the play with the best + the worst choices.");
        output.WriteLine("Winning paths is the share of all ways to choose a wall in every row that win; Slips forgiven counts the single other walls off the best path that still win.");
        // The clock is read here, so the time includes drawing the report.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{checks.Count} {(checks.Count == 1 ? "stage" : "stages")} checked in {clock.Elapsed.TotalSeconds:0.0} s: {verdict}."));
        return failing == 0 ? 0 : 1;
    }

    private static StageCheck Print(StageCheck check, TextWriter output)
    {
        // The arguments must keep the order of RowFormat's placeholders and of the header. Seconds
        // joins two rounded times, so 41.6 and 12.2 print as 42+12.
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            RowFormat,
            check.Number,
            check.Name,
            check.GoalEnemies,
            StageCheck.Describe(check.Best.Party),
            Outcome(check.Best),
            StageCheck.Describe(check.Worst.Party),
            Outcome(check.Worst),
            string.Create(CultureInfo.InvariantCulture, $"{check.Best.Seconds:0}+{check.Worst.Seconds:0}"),
            check.Paths is { } paths ? string.Create(CultureInfo.InvariantCulture, $"{paths.WinningShare * 100d:0.0} %") : "-",
            check.Paths?.SlipsForgiven.ToString(CultureInfo.InvariantCulture) ?? "-"));
        foreach (var problem in check.Problems)
        {
            output.WriteLine($"       FAIL: {problem}");
        }

        return check;
    }

    /// <summary>
    /// Any outcome other than a win or a loss falls through to "none".
    /// </summary>
    private static string Outcome(StageRun run) => run.Outcome switch
    {
        StageOutcome.Won => "won",
        StageOutcome.Lost => "lost",
        _ => "none",
    };
}
