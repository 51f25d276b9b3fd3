/*
 * Checks the input recording format from both ends: lines built by InputRecording are read back,
 * and lines written by hand are replayed or refused. Write puts the lines into a file in a
 * temporary folder, and InputRecording.Read turns that file into a header, events grouped by frame
 * and an end frame. For the replay, an InputReplay is tied to the loop of a headless host, and the
 * events the loop received are noted after each frame. Malformed scripts must raise a
 * RecordingException that names the line.
 */
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Recording;

namespace Runevale.Tests.Recording;

[Collection(SharedRecords.Name)]
public sealed class InputRecordingTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("input-recording-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Every_kind_of_event_reads_back_as_it_was_recorded_in_its_frame()
    {
        // The values are compared exactly after the round trip. One third has no finite binary or
        // decimal form, so it comes back equal just when enough digits were written.
        InputEvent[] events =
        [
            new(InputEventKind.PointerDown, new Vector2(540.25f, 960f)),
            new(InputEventKind.PointerMove, new Vector2(-12f, 2000.5f)),
            new(InputEventKind.PointerUp, new Vector2(1f / 3f, 7f)),
            InputEvent.Wheel(new Vector2(0f, -1.5f)),
            InputEvent.OfKey(Key.Right, true),
            InputEvent.OfKey(Key.Right, false),
            InputEvent.OfPadButton(PadButton.South, true),
            InputEvent.OfPadButton(PadButton.Start, false),
            InputEvent.OfPadAxis(PadAxis.LeftX, -0.75f),
        ];
        var header = new RecordingHeader(InputRecording.FormatVersion, "1.2.3", 42, 3, AutoplayMode.Worst, FollowerKind.Boid);
        // Integer division puts the nine events three to a frame: indexes 0 to 2 in frame 10, 3 to
        // 5 in frame 11 and 6 to 8 in frame 12.
        var path = Write([InputRecording.HeaderLine(header), .. events.Select((input, i) => InputRecording.EventLine(10 + (i / 3), input)), InputRecording.EndLine(99)]);

        var recording = InputRecording.Read(path);

        Assert.Equal(header, recording.Header);
        Assert.Equal(99, recording.EndFrame);
        Assert.Equal([10, 11, 12], recording.Frames.Select(frame => frame.Frame));
        Assert.Equal(events, recording.Frames.SelectMany(frame => frame.Events));
    }

    [Fact]
    public void A_hand_written_script_reaches_the_game_in_the_frames_it_names()
    {
        var path = Write(
            """{"format":"runevale-input","version":1,"game":"any","seed":1}""",
            """{"frame":3,"type":"pointerDown","x":100,"y":200}""",
            """{"frame":3,"type":"pointerUp","x":100,"y":200}""",
            """{"frame":5,"type":"keyDown","key":"Left"}""",
            """{"frame":8,"type":"end"}""");
        using var host = new HeadlessHost();
        host.StartWith(_ => { });
        // The replay is attached before the first frame runs, so the frames named in the script
        // line up with the host's count.
        using var replay = new InputReplay(host.Loop, InputRecording.Read(path));
        var seen = new List<string>();

        // Stops at frame 6, past the last event but before the script's end at frame 8.
        for (var frame = 1; frame <= 6; frame++)
        {
            host.RunFrame();
            seen.AddRange(host.Loop.Input.ReceivedEvents.Select(input => $"{host.FrameCount}:{input.Kind}"));
        }

        Assert.Equal(["3:PointerDown", "3:PointerUp", "5:KeyDown"], seen);
        // The script has no keyUp for Left, so the key pressed in frame 5 must still be held.
        Assert.True(host.Loop.Input.GetKey(Key.Left));
    }

    [Theory]
    [InlineData("""{"frame":2,"type":"jump"}""", "line 2: unknown type \"jump\"")]
    [InlineData("""{"frame":2,"type":"keyDown","key":"Hyper"}""", "line 2: \"Hyper\" is no key")]
    [InlineData("""{"frame":2,"type":"pointerDown","x":1}""", "line 2: \"y\" is missing")]
    [InlineData("""{"frame":0,"type":"end"}""", "line 2: frames count from 1")]
    [InlineData("""not json""", "line 2:")]
    public void A_malformed_line_is_refused_naming_the_line_and_the_fault(string line, string message)
    {
        var path = Write("""{"format":"runevale-input","version":1,"game":"any","seed":1}""", line);

        var exception = Assert.Throws<RecordingException>(() => InputRecording.Read(path));

        Assert.Contains(message, exception.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_out_of_order_are_refused()
    {
        var path = Write("""{"format":"runevale-input","version":1,"game":"any","seed":1}""", """{"frame":5,"type":"keyDown","key":"A"}""", """{"frame":4,"type":"keyUp","key":"A"}""");

        var exception = Assert.Throws<RecordingException>(() => InputRecording.Read(path));

        Assert.Contains("line 3: frame 4 comes after frame 5", exception.Message, StringComparison.Ordinal);
    }

    private string Write(params string[] lines)
    {
        // A fresh name for each script keeps one from overwriting another in the same folder.
        var path = Path.Combine(m_folder, $"{Guid.NewGuid():N}.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }
}
