/*
 * Turns the stage checker's results into PNG charts and one static HTML page. Write is the way in:
 * it draws a chart for each check that has path data, then one overview chart of those same
 * checks, and last the page, which Html builds as a string from the full list. The page names its
 * pictures by bare file name, so page and pictures have to stay in one folder. ChartName gives the
 * name both to the saved chart and to the page's links. A check without path data still gets a
 * table row, but no chart, section or link.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Runevale.Engine.Assets;
using Runevale.Game.Flow;
using Runevale.Game.Templates.Stages;
using Runevale.Game.Tools;

namespace Runevale.Report;

/// <summary>The checker's pictures in a folder: one chart per stage, the catalogue's overview and an index.html linking them.</summary>
internal static class StageReport
{
    public const string Overview = "overview.png";
    public const string Index = "index.html";

    /// <summary>Writes the report of <paramref name="checks"/> into <paramref name="folder"/>; the files written.</summary>
    public static List<string> Write(IReadOnlyList<StageCheck> checks, string folder)
    {
        // Creates missing parents too and accepts a folder that already exists; charts left there
        // from an earlier run are not removed.
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var stages = checks.Where(check => check.Paths is not null).Select(check => (check, check.Paths!)).ToList();
        var entries = MainGameStageDefine.instance.stageInfos;
        foreach (var (check, paths) in stages)
        {
            // Stage numbers start at 1 and wrap round the catalogue. With 20 entries, stage 1
            // reads index 0, stage 20 index 19 and stage 21 index 0 again.
            var layout = DataAssets.Load<StageLayout>(MainGameStageDefine.Root, entries[(check.Number - 1) % entries.Length].file);
            var file = Path.Combine(folder, ChartName(check));
            StageChart.Save(check, paths, layout, file);
            written.Add(file);
        }

        // Html tests for path data in the same way, so the page shows the overview picture only
        // when it was drawn here.
        if (stages.Count > 0)
        {
            var overview = Path.Combine(folder, Overview);
            OverviewChart.Save(stages, overview);
            written.Add(overview);
        }

        var index = Path.Combine(folder, Index);
        File.WriteAllText(index, Html(checks));
        written.Add(index);
        return written;
    }

    /// <summary>
    /// Pads to at least two digits without cutting: 7 gives stage-07.png, 123 gives stage-123.png.
    /// </summary>
    public static string ChartName(StageCheck check) => string.Create(CultureInfo.InvariantCulture, $"stage-{check.Number:00}.png");

    private static string Html(IReadOnlyList<StageCheck> checks)
    {
        var html = new StringBuilder();
        html.AppendLine("<!DOCTYPE html>\n<html lang=\"en\">\n<head><meta charset=\"utf-8\"><title>Runevale stage check</title>");
        html.AppendLine("<style>body{font-family:sans-serif;margin:2em;max-width:1650px}table{border-collapse:collapse}td,th{padding:.3em .8em;border-bottom:1px solid #ddd;text-align:right}td:nth-child(2),th:nth-child(2){text-align:left}img{max-width:100%}.fail{color:#c62828}</style></head><body>");
        html.AppendLine("<h1>Stage check</h1>");
        if (checks.Any(check => check.Paths is not null))
        {
            html.AppendLine($"<p><img src=\"{Overview}\" alt=\"The share of winning paths and the margin of every stage\"></p>");
        }

        html.AppendLine("<table><tr><th>Stage</th><th>Name</th><th>Goal enemies</th><th>Best party</th><th>Worst party</th><th>Winning paths</th><th>Margin</th><th>Slips forgiven</th><th>Check</th></tr>");
        foreach (var check in checks)
        {
            var name = WebUtility.HtmlEncode(check.Name);
            // The fragment uses the plain number, not ChartName's padded one, and must match the
            // id of the heading written further down.
            var link = check.Paths is null ? name : $"<a href=\"#stage-{check.Number}\">{name}</a>";
            var share = check.Paths is { } paths ? string.Create(CultureInfo.InvariantCulture, $"{paths.WinningShare * 100d:0.0} % of {paths.Count:0}") : "-";
            var verdict = check.Passes ? "passes" : $"<span class=\"fail\">{WebUtility.HtmlEncode(string.Join("; ", check.Problems))}</span>";
            // The margin carries its sign: 5 shows as +5, -3 as -3 and 0 as 0. Without path data
            // the null skips the whole call chain and the cell becomes a dash.
            html.AppendLine(string.Create(CultureInfo.InvariantCulture, $"<tr><td>{check.Number}</td><td>{link}</td><td>{check.GoalEnemies}</td><td>{StageCheck.Describe(check.Best.Party)}</td><td>{StageCheck.Describe(check.Worst.Party)}</td><td>{share}</td><td>{check.Paths?.Margin.ToString("+0;-0;0", CultureInfo.InvariantCulture) ?? "-"}</td><td>{check.Paths?.SlipsForgiven.ToString(CultureInfo.InvariantCulture) ?? "-"}</td><td>{verdict}</td></tr>"));
        }

        html.AppendLine("</table>");
        foreach (var check in checks.Where(check => check.Paths is not null))
        {
            html.AppendLine(string.Create(CultureInfo.InvariantCulture, $"<h2 id=\"stage-{check.Number}\">Stage {check.Number}: {WebUtility.HtmlEncode(check.Name)}</h2><p><a href=\"{ChartName(check)}\"><img src=\"{ChartName(check)}\" alt=\"The party along stage {check.Number}\"></a></p>"));
        }

        html.AppendLine("</body></html>");
        return html.ToString();
    }
}
