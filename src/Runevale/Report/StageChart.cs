/*
 * Draws one stage to a PNG, with the course's z along x and the party size along y. Save adds the
 * layers in turn: floor gaps, the band of all choice paths, the best and worst traces, wall rows,
 * obstacles, enemy packs and the goal. The band and both traces go through Stairs, so they share
 * one stepped shape. Plan steps fall into two sorts by whether they have walls: those with walls
 * become labelled rows, and those without are counted as enemies by Packs.
 */
using System.Globalization;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Stages;
using Runevale.Game.Tools;
using ScottPlot;

namespace Runevale.Report;

/// <summary>
/// One stage's story as a chart: the party along the course for the best and the worst choices over the band of every
/// choice path, with the rows of walls, the enemy packs, the gaps and the goal's enemies marked.
/// </summary>
internal static class StageChart
{
    public const int Width = 1600;
    public const int Height = 900;

    // Enemies closer than this along the course are drawn as one pack.
    private const float PackSpan = 6f;

    private static readonly Color s_band = Color.FromHex("#90CAF9").WithAlpha(0.45);
    private static readonly Color s_best = Color.FromHex("#2E7D32");
    private static readonly Color s_worst = Color.FromHex("#C62828");
    private static readonly Color s_row = Color.FromHex("#1565C0");
    private static readonly Color s_enemy = Color.FromHex("#EF6C00");
    private static readonly Color s_gap = Color.FromHex("#616161").WithAlpha(0.25);
    private static readonly Color s_goal = Color.FromHex("#212121");
    private static readonly Color s_obstacle = Color.FromHex("#6A1B9A");

    public static void Save(StageCheck check, StagePaths paths, StageLayout layout, string file)
    {
        var plot = new Plot();
        var goalZ = layout.goal.z;
        var end = goalZ + layout.goal.battleDistance + 20f;
        // The tallest thing drawn, either the largest party or the goal's enemies, plus 18 % for
        // the labels, whose heights are mostly set as fractions of this value.
        var top = Math.Max(paths.Bands.Max(band => band.Highest ?? 1), paths.Plan.GoalEnemies) * 1.18;

        foreach (var (from, to) in Gaps(layout))
        {
            var gap = plot.Add.HorizontalSpan(from, to);
            gap.FillStyle.Color = s_gap;
            gap.LineStyle.Width = 0;
            Label(plot, "gap", (from + to) / 2d, top * 0.5, s_goal, 13);
        }

        // A step without a lowest or highest party is drawn as 0.
        var band = Stairs(paths.Bands.Select(step => ((double)step.Z, step.Lowest ?? 0, step.Highest ?? 0)), end);
        var fill = plot.Add.FillY(band.Xs, band.Lows, band.Highs);
        fill.FillStyle.Color = s_band;
        fill.LineStyle.Width = 0;
        fill.LegendText = string.Create(CultureInfo.InvariantCulture, $"every choice path ({paths.Count:0}), smallest to largest party");

        Trace(plot, paths, paths.Best, end, s_best, "the best wall of every row");
        Trace(plot, paths, paths.Worst, end, s_worst, "the worse wall of every row");

        var rows = paths.Plan.Steps.Where(step => step.Walls.Count > 0).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var line = plot.Add.VerticalLine(rows[i].Z, 1.5f, s_row.WithAlpha(0.6));
            line.LinePattern = LinePattern.Dashed;

            // Every other row's walls a line lower, so the labels of close rows do not run into each other.
            Label(plot, string.Join(" | ", rows[i].Walls.OrderBy(wall => wall.X).Select(Describe)), rows[i].Z, top * (i % 2 == 0 ? 0.985 : 0.945), s_row, 14);
        }

        // What stands in a lane and has to be steered round, named where it stands; a cluster of one kind once.
        var named = new Dictionary<string, float>();
        // Sorted by z because the spacing test below measures forward from the last label.
        foreach (var gimmick in layout.gimmicks.OrderBy(gimmick => gimmick.z))
        {
            // Only jumps narrower than 9 are named; wider ones and other gimmicks give null and
            // get no label.
            var name = gimmick switch
            {
                StageJump { width: < 9f } => "pad",
                StageSaw => "saw",
                StageMovingObstacle => "block",
                _ => null,
            };
            // The distance runs from the last label drawn, not the last obstacle seen, and must
            // exceed 12. Saws at 10, 18 and 23 are named at 10 and 23: 18 is only 8 on, while 23
            // is 13 on.
            if (name is not null && (!named.TryGetValue(name, out var last) || gimmick.z - last > PackSpan * 2f))
            {
                named[name] = gimmick.z;
                Label(plot, name, gimmick.z, top * 0.9, s_obstacle, 13);
            }
        }

        foreach (var (z, count) in Packs(paths.Plan))
        {
            var marker = plot.Add.Marker(z, 0, MarkerShape.FilledTriangleUp, 14f, s_enemy);
            marker.LegendText = string.Empty;
            Label(plot, count.ToString(CultureInfo.InvariantCulture), z, top * 0.05, s_enemy, 14);
        }

        var goal = plot.Add.VerticalLine(goalZ, 3f, s_goal);
        goal.Text = "goal";
        var enemies = plot.Add.Line(goalZ, paths.Plan.GoalEnemies, end, paths.Plan.GoalEnemies);
        enemies.LineWidth = 3f;
        enemies.LineColor = s_enemy;
        enemies.LinePattern = LinePattern.Dashed;
        enemies.LegendText = "the goal's enemies; enemy packs on the course marked ▲ with their size; in purple what stands in the lanes";
        // Label hangs text below its y, so this starts just under the dashed line, midway between
        // the goal and the chart's end.
        Label(plot, string.Create(CultureInfo.InvariantCulture, $"{paths.Plan.GoalEnemies} enemies"), (goalZ + end) / 2d, paths.Plan.GoalEnemies - (top * 0.012), s_enemy, 15);

        plot.Title(string.Create(CultureInfo.InvariantCulture, $"Stage {check.Number}: {check.Name}. {paths.WinningShare * 100d:0.0} % of {paths.Count:0} paths win, margin {paths.Margin:+0;-0;0}, {paths.SlipsForgiven} single slips forgiven"));
        plot.XLabel("along the course (z)");
        plot.YLabel("party (the runner and its followers)");
        plot.Axes.SetLimits(-5, end, 0, top);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(file, Width, Height);
    }

    /// <summary>
    /// Entry i + 1 of followers is the state after step i, so a full run has one entry more than
    /// the plan has steps. A run that ends in death is shorter: for 0, 4, -1 the party goes from 5
    /// after the first step to 0 after the second, and the line stops at the second step's z,
    /// Steps[1].
    /// </summary>
    private static void Trace(Plot plot, StagePaths paths, IReadOnlyList<int> followers, float end, Color color, string legend)
    {
        // The trace holds the followers before the first step and after each; -1 where the runner died.
        var steps = paths.Plan.Steps.Take(followers.Count - 1).Select((step, i) => ((double)step.Z, Party(followers[i + 1]), Party(followers[i + 1])));
        var stairs = Stairs(steps, followers[^1] < 0 ? paths.Plan.Steps[followers.Count - 2].Z : end);
        var line = plot.Add.ScatterLine(stairs.Xs, stairs.Highs, color);
        line.LineWidth = 3f;
        line.LegendText = followers[^1] < 0 ? $"{legend} (the runner dies)" : string.Create(CultureInfo.InvariantCulture, $"{legend}: a party of {followers[^1] + 1} at the goal");
    }

    /// <summary>
    /// Adds the runner to its followers; a negative count means the runner died and is drawn as 0.
    /// </summary>
    private static int Party(int followers) => followers < 0 ? 0 : followers + 1;

    /// <summary>A party that changes at each step's z, held flat in between, from the start (a party of one) to <paramref name="end"/>.</summary>
    private static (double[] Xs, double[] Lows, double[] Highs) Stairs(IEnumerable<(double Z, int Low, int High)> steps, double end)
    {
        var xs = new List<double> { 0d };
        var lows = new List<double> { 1d };
        var highs = new List<double> { 1d };
        foreach (var (z, low, high) in steps)
        {
            // Two points at the same z, first the old values and then the new, make a vertical
            // riser instead of a slope. One step at 10 with low 3 and high 5, and an end of 20,
            // gives xs 0, 10, 10, 20, lows 1, 1, 3, 3 and highs 1, 1, 5, 5.
            xs.Add(z);
            lows.Add(lows[^1]);
            highs.Add(highs[^1]);
            xs.Add(z);
            lows.Add(low);
            highs.Add(high);
        }

        xs.Add(end);
        lows.Add(lows[^1]);
        highs.Add(highs[^1]);
        return ([.. xs], [.. lows], [.. highs]);
    }

    /// <summary>
    /// The alignment puts the given point at the top centre of the text, so y is where the label's
    /// upper edge lies.
    /// </summary>
    private static void Label(Plot plot, string text, double x, double y, Color color, float size)
    {
        var label = plot.Add.Text(text, x, y);
        label.LabelFontSize = size;
        label.LabelFontColor = color;
        label.LabelBold = true;
        label.LabelAlignment = Alignment.UpperCenter;
    }

    /// <summary>
    /// The attribute flag is tested first, so such a wall shows no number whatever its type. The
    /// last arm writes every type other than Add, Sub and Mul as a division.
    /// </summary>
    private static string Describe(PlanWall wall) => wall.Attribute ? "element" : wall.Type switch
    {
        MainGameStageGimmick_AddBuddiesWall.Type.Add => $"+{wall.Number}",
        MainGameStageGimmick_AddBuddiesWall.Type.Sub => $"-{wall.Number}",
        MainGameStageGimmick_AddBuddiesWall.Type.Mul => $"x{wall.Number}",
        _ => $"/{wall.Number}",
    };

    /// <summary>
    /// Sweeps the floor pieces by z and yields the stretches none of them covers. The layout must
    /// have at least one piece, as the first sets the starting reach.
    /// </summary>
    private static IEnumerable<(float From, float To)> Gaps(StageLayout layout)
    {
        var pieces = layout.floors.OrderBy(floor => floor.z).ToList();
        var reach = pieces[0].z + pieces[0].length;
        foreach (var piece in pieces.Skip(1))
        {
            // The small tolerance keeps rounding between adjoining pieces from showing as a gap.
            if (piece.z > reach + 0.01f)
            {
                yield return (reach, piece.z);
            }

            // A piece may end inside an earlier, longer one, so the reach never moves back. Pieces
            // 0 to 20, 5 to 10 and 25 to 30 give the single gap 20 to 25.
            reach = Math.Max(reach, piece.z + piece.length);
        }
    }

    /// <summary>
    /// Each step without walls counts as one enemy, and the grouping relies on the plan listing its
    /// steps in order of z.
    /// </summary>
    private static IEnumerable<(float Z, int Count)> Packs(StagePlan plan)
    {
        var enemies = plan.Steps.Where(step => step.Walls.Count == 0).Select(step => step.Z).ToList();
        for (var i = 0; i < enemies.Count;)
        {
            var first = i;
            // The span is measured from the pack's first enemy, not from the previous one. Enemies
            // at 10, 13, 16 and 17 give a pack of 3 marked at 13 and one of 1 at 17. The first
            // enemy is always within its own span, so i moves on in every round and the outer loop
            // ends.
            while (i < enemies.Count && enemies[i] - enemies[first] <= PackSpan)
            {
                i++;
            }

            yield return ((enemies[first] + enemies[i - 1]) / 2f, i - first);
        }
    }
}
