/*
 * Checks stage reports by two routes: in process, handing the checker's results to the report
 * writer and reading back the files, and through the built program, run as a child process with an
 * incomplete command line. xUnit creates a new instance per test, so each test has its own content
 * and its own folder name. Dispose then cleans up both, even after a failed assertion.
 */
using System.Buffers.Binary;
using Runevale.Game.Tests.Reliability;
using Runevale.Game.Tests;
using Runevale.Game.Tools;
using Runevale.Report;

namespace Runevale.Tests.Stages;

/// <summary>The checker's report of a small catalogue: a chart per stage, the overview and the index that links them.</summary>
[Collection(SharedRecords.Name)]
public sealed class StageReportTests : IDisposable
{
    private readonly TinyContent m_content = new(StageFolderTests.Fork("Near"), StageFolderTests.Fork("Far"));
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), $"runevale-report-{Guid.NewGuid():N}");

    public void Dispose()
    {
        m_content.Dispose();
        // The usage-error test expects no folder to exist, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void The_report_draws_every_stage_and_the_overview_at_their_size_and_links_them_from_its_index()
    {
        var checks = StageChecker.CheckAll();

        var written = StageReport.Write(checks, m_folder);

        // Sorting makes the order of the returned paths irrelevant, while the exact list still
        // fails on an extra or missing file.
        Assert.Equal(["index.html", "overview.png", "stage-01.png", "stage-02.png"], written.Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal((StageChart.Width, StageChart.Height), PngSize(Path.Combine(m_folder, "stage-01.png")));
        Assert.Equal((StageChart.Width, StageChart.Height), PngSize(Path.Combine(m_folder, "stage-02.png")));
        Assert.Equal((OverviewChart.Width, OverviewChart.Height), PngSize(Path.Combine(m_folder, "overview.png")));
        var index = File.ReadAllText(Path.Combine(m_folder, "index.html"));
        Assert.All(["overview.png", "stage-01.png", "stage-02.png", "Tiny 0", "Tiny 1", "50.0 % of 2"], link => Assert.Contains(link, index, StringComparison.Ordinal));
    }

    [Fact]
    public void A_report_asked_for_without_the_check_is_a_usage_error()
    {
        var run = ChildProcess.Run(Path.Combine(AppContext.BaseDirectory, "Runevale.dll"), ["--headless", "--report", m_folder], TimeSpan.FromSeconds(60));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--check-stages", run.Error, StringComparison.Ordinal);
        // The test never creates the folder itself, so its absence shows the refused run left no
        // output there.
        Assert.False(Directory.Exists(m_folder));
    }

    /// <summary>The width and height in a PNG's header, after checking it is one and holds more than its header.</summary>
    private static (int Width, int Height) PngSize(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length > 10_000, $"{Path.GetFileName(file)} holds only {bytes.Length} bytes");
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // An 8-byte signature, a 4-byte chunk length and a 4-byte chunk type put the width at 16
        // and the height at 20, both big-endian.
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
