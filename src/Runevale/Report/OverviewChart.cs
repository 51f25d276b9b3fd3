/*
 * Draws one PNG from the checked stages, with two series over the same x positions: bars read on
 * the left axis in percent and a line read on the right axis in party members. Stages sit at 1, 2,
 * 3 and so on in list order, whatever their own numbers, and the tick labels supply number and
 * name. The list must hold at least one stage, because the axis limits take its maximum and
 * minimum.
 */
using System.Globalization;
using Runevale.Game.Tools;
using ScottPlot;

namespace Runevale.Report;

/// <summary>The catalogue at a glance: the share of winning choice paths of every stage as bars, the best play's margin as a line.</summary>
internal static class OverviewChart
{
    public const int Width = 1600;
    public const int Height = 900;

    private static readonly Color s_share = Color.FromHex("#42A5F5");
    private static readonly Color s_margin = Color.FromHex("#2E7D32");

    public static void Save(IReadOnlyList<(StageCheck Check, StagePaths Paths)> stages, string file)
    {
        var plot = new Plot();
        var bars = stages.Select((stage, i) => new Bar
        {
            Position = i + 1,
            Value = stage.Paths.WinningShare * 100d,
            FillColor = s_share,
            Label = string.Create(CultureInfo.InvariantCulture, $"{stage.Paths.WinningShare * 100d:0.0} %"),
        }).ToList();
        var shares = plot.Add.Bars(bars);
        shares.ValueLabelStyle.Bold = true;
        shares.ValueLabelStyle.FontSize = 16;
        shares.LegendText = "share of winning choice paths (left)";

        var margins = plot.Add.Scatter(stages.Select((_, i) => i + 1d).ToArray(), stages.Select(stage => (double)stage.Paths.Margin).ToArray(), s_margin);
        margins.LineWidth = 3f;
        margins.MarkerSize = 10f;
        // Margins count party members, so on the percent axis of the bars their heights would mean
        // nothing.
        margins.Axes.YAxis = plot.Axes.Right;
        margins.LegendText = "margin of the best play: its party less the goal's enemies (right)";

        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (var i = 0; i < stages.Count; i++)
        {
            ticks.AddMajor(i + 1, $"{stages[i].Check.Number}\n{stages[i].Check.Name}");
        }

        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.Left.Label.Text = "winning choice paths (%)";
        plot.Axes.Right.Label.Text = "margin (party members)";
        plot.Axes.Left.Min = 0;
        // Leaves 15 % of headroom for the value labels: a highest share of 80 gives a limit of 92.
        // The floor of 1 keeps the axis from collapsing when no path wins.
        plot.Axes.SetLimitsY(0, Math.Max(bars.Max(bar => bar.Value) * 1.15, 1d), plot.Axes.Left);
        // The lower limit follows a negative margin down, so a stage whose best play still loses
        // stays visible; otherwise it is 0.
        plot.Axes.SetLimitsY(Math.Min(0, stages.Min(stage => stage.Paths.Margin)), Math.Max(stages.Max(stage => stage.Paths.Margin) * 1.15, 1d), plot.Axes.Right);
        plot.Axes.SetLimitsX(0.4, stages.Count + 0.6);
        plot.Title("The catalogue: how many ways through each stage win, and by how much the best one wins");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(file, Width, Height);
    }
}
