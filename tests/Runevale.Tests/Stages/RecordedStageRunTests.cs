/*
 * Guards the shipped stages with recorded input: each stage has a recording and an expectation
 * file, and replaying the first must give the lines of the second. StageRunRecorder makes, replays
 * and dates the recordings, while StageRunExpectation names the files, holds the expected lines
 * and finds the first difference. Replays run inside the test process and touch static game state,
 * which is why the class belongs to a shared xunit collection, whose tests do not run in parallel,
 * and resets that state on disposal. Tests on small made-up courses check the recorder and the
 * comparison themselves.
 */
using Runevale.Game.Flow;
using Runevale.Game.Tests.Reliability;
using Runevale.Game.Tests;
using Runevale.Recording;

namespace Runevale.Tests.Stages;

/// <summary>
/// One recorded run per shipped stage, replayed headless in this process: the same walls passed, the same outcome and
/// party; a stage changed without a new recording fails at once, with the command that records it again.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class RecordedStageRunTests : IDisposable
{
    private static readonly string s_recordings = Path.Combine(AppContext.BaseDirectory, "Stages", "Recordings");

    private readonly string m_folder = Directory.CreateTempSubdirectory("recorded-stage-runs-").FullName;

    public void Dispose()
    {
        // The program run in this process leaves its store and the play's records behind.
        StaticRecords.Reset();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Every_shipped_stage_has_a_run_recorded_on_its_stage_file_as_it_is()
    {
        var stages = MainGameStageDefine.instance.stageInfos.Length;

        // Outdated gives null for a recording that is up to date, and OfType drops the nulls, so
        // only problems remain. Stages count from 1 here.
        var problems = Enumerable.Range(1, stages).Select(stage => StageRunRecorder.Outdated(s_recordings, stage)).OfType<string>().ToList();
        // The opposite check: a file left over from a removed stage, such as a recording for stage
        // 6 when five are shipped, matches no expected name and is reported.
        var strays = Directory.GetFiles(s_recordings, "stage-*.jsonl").Select(Path.GetFileName).Except(Enumerable.Range(1, stages).Select(stage => Path.GetFileName(StageRunExpectation.RecordingPath(s_recordings, stage)))).ToList();

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(strays.Count == 0, $"recordings of no shipped stage: {string.Join(", ", strays)}");
    }

    [SlowFact]
    public void Every_recorded_run_replays_to_the_same_walls_outcome_and_party()
    {
        // Differences are collected rather than asserted one by one, so a single run names all the
        // stages that need a new recording.
        var differences = new List<string>();
        for (var stage = 1; stage <= MainGameStageDefine.instance.stageInfos.Length; stage++)
        {
            var expected = StageRunExpectation.Read(StageRunExpectation.ExpectationPath(s_recordings, stage));
            // Each replay gets a folder of its own, so what one stage saves cannot change the run
            // of the next.
            var replayed = StageRunRecorder.Replay(StageRunExpectation.RecordingPath(s_recordings, stage), Path.Combine(m_folder, $"stage-{stage}"));
            if (expected.FirstDifference(replayed) is string difference)
            {
                differences.Add($"{difference} If the change is meant, re-record with {StageRunRecorder.Command} --stage {stage}.");
            }
        }

        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void The_record_command_writes_a_botless_recording_of_taps_and_drags_and_the_run_it_replays_to()
    {
        // The better wall is off the middle: the recording has to drag the runner there.
        using var content = new TinyContent(TinyContent.Course(
            """{ "kind": "wall", "x": -2.5, "z": 20, "type": "Add", "number": 1, "width": 5 }, { "kind": "wall", "x": 2.5, "z": 20, "type": "Mul", "number": 3, "width": 5 }""",
            goalZ: 40f,
            goal: """ "enemies": [ ] """));
        var output = new StringWriter();
        var error = new StringWriter();

        var exit = StageRunRecorder.Run(m_folder, null, output, error);

        // The party starts at one, so the left wall would give 1 + 1 = 2 and the right one 1 x 3 =
        // 3. With no enemies at the goal, the party of 3 also finishes.
        Assert.True(exit == 0, error.ToString());
        var lines = File.ReadAllLines(StageRunExpectation.RecordingPath(m_folder, 1));
        // The first line is the recording's header, the rest are input events. A header that asked
        // for autoplay would let the bot steer the replay instead of the recorded input.
        Assert.DoesNotContain("autoplay", lines[0], StringComparison.Ordinal);
        // A set, so it shows which kinds of event occur, not how many of each.
        var types = lines.Skip(1).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("type").GetString()).ToHashSet();
        Assert.Equal(["pointerDown", "pointerUp", "pointerMove", "end"], types);
        Assert.Equal(["Passed the x3 wall at z 20; the party is now 3.", "Stage 1 cleared with a party of 3."], StageRunExpectation.Read(StageRunExpectation.ExpectationPath(m_folder, 1)).Lines);
        // A recording just made must count as up to date, or the command could never satisfy the
        // check it is meant for.
        Assert.Null(StageRunRecorder.Outdated(m_folder, 1));
    }

    [Fact]
    public void A_run_steered_otherwise_is_told_apart_by_stage_and_first_differing_line()
    {
        // The first stage's recording without its drags: the runner keeps to the middle of the course.
        var recording = Path.Combine(m_folder, "undragged.jsonl");
        // Only the moves are dropped; the taps and the end stay, so the run still starts and
        // finishes.
        File.WriteAllLines(recording, File.ReadAllLines(StageRunExpectation.RecordingPath(s_recordings, 1)).Where(line => !line.Contains("pointerMove", StringComparison.Ordinal)));
        var expected = StageRunExpectation.Read(StageRunExpectation.ExpectationPath(s_recordings, 1));

        var replayed = StageRunRecorder.Replay(recording, Path.Combine(m_folder, "replayed"));
        var difference = expected.FirstDifference(replayed);

        Assert.NotNull(difference);
        // Works out the line number independently of FirstDifference: equal leading pairs plus
        // one, so two equal lines make the third the first to differ.
        var line = replayed.Zip(expected.Lines).TakeWhile(pair => pair.First == pair.Second).Count() + 1;
        Assert.StartsWith($"stage 1: line {line} of the run differs: expected \"{expected.Lines[line - 1]}\", replayed ", difference, StringComparison.Ordinal);
        // The steering changed the run but did not stall it: the last line is still an outcome.
        Assert.Matches(@"Stage 1 (cleared with a party of \d+|failed: [a-z ]+)\.", replayed[^1]);
    }

    /// <summary>
    /// Covers equal runs, a changed line, a run that ends early, an inserted line and a run that
    /// goes on too long. Lines count from 1, and only the first difference is named, even if later
    /// lines differ as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "Stage 1 cleared with a party of 5." }, null)]
    [InlineData(new[] { "a", "Stage 1 cleared with a party of 4." }, "line 2 of the run differs: expected \"Stage 1 cleared with a party of 5.\", replayed \"Stage 1 cleared with a party of 4.\"")]
    [InlineData(new[] { "a" }, "line 2 of the run differs: expected \"Stage 1 cleared with a party of 5.\", replayed nothing more")]
    [InlineData(new[] { "a", "b", "Stage 1 cleared with a party of 5." }, "line 2 of the run differs: expected \"Stage 1 cleared with a party of 5.\", replayed \"b\"")]
    [InlineData(new[] { "a", "Stage 1 cleared with a party of 5.", "c" }, "line 3 of the run differs: expected nothing more, replayed \"c\"")]
    public void The_first_differing_line_is_named_with_the_stage(string[] replayed, string? difference)
    {
        var expected = new StageRunExpectation(1, "MainGame/Stages/Stage01", "0", ["a", "Stage 1 cleared with a party of 5."]);

        // No difference is reported as null, not as an empty text.
        Assert.Equal(difference is null ? null : $"stage 1: {difference}.", expected.FirstDifference(replayed));
    }

    [Theory]
    [InlineData("unchanged", null)]
    [InlineData("other line endings", null)]
    [InlineData("a goal further on", "stage 1 changed (MainGame/Stages/Tiny0) since its run was recorded: re-record with dotnet run --project src/Runevale -- --record-stage-runs tests/Runevale.Tests/Stages/Recordings --stage 1")]
    [InlineData("another stage file", "stage 1 is now MainGame/Stages/Other, but its run was recorded on MainGame/Stages/Tiny0: re-record with")]
    [InlineData("no recording", "stage 1 has no recorded run in")]
    public void A_stage_changed_since_its_run_was_recorded_asks_for_a_new_recording(string change, string? problem)
    {
        using var content = new TinyContent(TinyContent.Course());
        // Written while the content is still untouched, so the expectation describes the stage as
        // it was before the change below.
        StageRunExpectation.Of(1, ["Stage 1 cleared with a party of 1."]).Write(StageRunExpectation.ExpectationPath(m_folder, 1));
        // An empty recording is enough, because this check does not replay it; only the case
        // without a recording needs it gone.
        File.WriteAllText(StageRunExpectation.RecordingPath(m_folder, 1), string.Empty);
        switch (change)
        {
            case "other line endings":
                // The same course with other line endings, as a checkout on another system may
                // give, must not count as a change.
                content.Write("MainGame/Stages/Tiny0", TinyContent.Course().ReplaceLineEndings("\r\n"));
                break;
            case "a goal further on":
                content.Write("MainGame/Stages/Tiny0", TinyContent.Course(goalZ: 70f));
                break;
            case "another stage file":
                content.Write("MainGame/Stages/Other", TinyContent.Course());
                // The new file alone changes nothing; the catalogue has to point stage 1 at it.
                content.WriteCatalogue("MainGame/Stages/Other");
                break;
            case "no recording":
                File.Delete(StageRunExpectation.RecordingPath(m_folder, 1));
                break;
        }

        // Drops the catalogue already loaded, so the check reads the files as changed above and
        // not the earlier state.
        MainGameStageDefine.Unload();
        var outdated = StageRunRecorder.Outdated(m_folder, 1);

        if (problem is null)
        {
            Assert.Null(outdated);
        }
        else
        {
            Assert.NotNull(outdated);
            // Only the start is compared, as some messages go on with a folder or command that the
            // case leaves out.
            Assert.StartsWith(problem, outdated, StringComparison.Ordinal);
        }
    }
}
