/*
 * Turns a recorded run into text and back. The static line builders each give one JSON object,
 * made by Line, which a caller writes out as the run goes; Read parses a whole file again, the
 * first line through ReadHeader and every later non-blank one through ReadEvent, and gathers
 * events of the same frame into one RecordedFrame. Writer and reader share no schema, so field
 * names, type names and the defaults left out of the header must be changed on both sides
 * together. Faults in the content surface as RecordingException, while errors in opening the file
 * pass through to the caller.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Runevale.Engine.Platform;
using Runevale.Game.App;

namespace Runevale.Recording;

/// <summary>
/// The file of a recorded run, one JSON object a line (docs/input-recording.md): a header, then one line per input
/// event with the frame that received it, then an end line with the run's last frame.
/// </summary>
internal sealed class InputRecording
{
    /// <summary>The version of the lines' layout; a file of another version cannot be replayed.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Written into the header and compared exactly on reading, so changing it makes every existing
    /// recording unreadable.
    /// </summary>
    private const string FormatName = "runevale-input";

    public InputRecording(RecordingHeader header, IReadOnlyList<RecordedFrame> frames, int endFrame)
    {
        Header = header;
        Frames = frames;
        EndFrame = endFrame;
    }

    public RecordingHeader Header { get; }

    /// <summary>The frames that received input, in frame order.</summary>
    public IReadOnlyList<RecordedFrame> Frames { get; }

    /// <summary>The last frame of the recorded run.</summary>
    public int EndFrame { get; }

    /// <summary>This build's version, as a recording names it.</summary>
    public static string GameVersion { get; } = typeof(GameOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    /// <summary>
    /// Stage, autoplay and followers are written only when they differ from null, Off and NavMesh,
    /// the same values ReadHeader fills in for a missing field. With all three at their defaults,
    /// the line holds just format, version, game and seed. Changing a default on one side alone
    /// would alter what older recordings mean.
    /// </summary>
    public static string HeaderLine(RecordingHeader header) => Line(writer =>
    {
        writer.WriteString("format", FormatName);
        writer.WriteNumber("version", header.Format);
        writer.WriteString("game", header.Game);
        writer.WriteNumber("seed", header.Seed);
        if (header.Stage is int stage)
        {
            writer.WriteNumber("stage", stage);
        }

        if (header.Autoplay != AutoplayMode.Off)
        {
            writer.WriteString("autoplay", header.Autoplay == AutoplayMode.Worst ? "worst" : "best");
        }

        if (header.FollowerKind != FollowerKind.NavMesh)
        {
            // The lower-cased enum name must be one of the choices ReadHeader lists for followers,
            // so a renamed or added kind needs its choice there too. The invariant culture keeps
            // the text the same on every machine.
            writer.WriteString("followers", header.FollowerKind.ToString().ToLowerInvariant());
        }
    });

    public static string EventLine(int frame, in InputEvent input)
    {
        // A lambda cannot capture an in parameter, so it works on a local copy.
        var copy = input;
        return Line(writer =>
        {
            writer.WriteNumber("frame", frame);
            writer.WriteString("type", TypeName(copy.Kind));
            switch (copy.Kind)
            {
                // The wheel shares the x and y fields with the pointer kinds; ReadEvent reads both
                // through Point.
                case InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp or InputEventKind.Wheel:
                    writer.WriteNumber("x", copy.Position.X);
                    writer.WriteNumber("y", copy.Position.Y);
                    break;
                case InputEventKind.KeyDown or InputEventKind.KeyUp:
                    // Keys, pad buttons and axes are stored by enum member name, which Named
                    // matches case by case on reading. Renaming a member therefore breaks
                    // recordings that hold its old name.
                    writer.WriteString("key", copy.Key.ToString());
                    break;
                case InputEventKind.PadDown or InputEventKind.PadUp:
                    writer.WriteString("button", copy.Button.ToString());
                    break;
                case InputEventKind.PadAxis:
                    writer.WriteString("axis", copy.Axis.ToString());
                    writer.WriteNumber("value", copy.Value);
                    break;
            }
        });
    }

    /// <summary>
    /// Carries a frame but no input; ReadEvent returns a null event for it, and Read takes that as
    /// the end of the run.
    /// </summary>
    public static string EndLine(int frame) => Line(writer =>
    {
        writer.WriteNumber("frame", frame);
        writer.WriteString("type", "end");
    });

    /// <summary>Reads a recording; a malformed line or a file of another format version fails with a message that names the line.</summary>
    public static InputRecording Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var header = ReadHeader(lines.Length > 0 ? lines[0] : string.Empty, path);
        var frames = new List<RecordedFrame>();
        var events = new List<InputEvent>();
        var frame = 0;
        int? endFrame = null;
        for (var i = 1; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i]))
            {
                continue;
            }

            // The loop index counts from 0 and messages count lines from 1, hence i + 1. Blank
            // lines are skipped but still counted, so the number matches what an editor shows.
            var (lineFrame, input) = ReadEvent(lines[i], path, i + 1);
            if (lineFrame < frame)
            {
                throw new RecordingException($"{path} line {i + 1}: frame {lineFrame} comes after frame {frame}; the lines must be in frame order.");
            }

            // A group is closed when a line of a later frame arrives. Events at frames 3, 3 and 7
            // with an end line at 9 give frame 3 with two events, then frame 7 with one, the
            // latter closed by the end line. Frames without input get no entry.
            if (lineFrame != frame && events.Count > 0)
            {
                // The spread copies the events into a new list; handing over the working list
                // itself would let the Clear below empty the frame just stored.
                frames.Add(new RecordedFrame(frame, [.. events]));
                events.Clear();
            }

            frame = lineFrame;
            if (input is { } received)
            {
                events.Add(received);
            }
            else
            {
                endFrame = lineFrame;
            }
        }

        // Events are still open here when no line of a later frame followed them, as in a
        // recording cut off before its end line or one that ends in the frame of its last input.
        if (events.Count > 0)
        {
            frames.Add(new RecordedFrame(frame, [.. events]));
        }

        // Without an end line the frame of the last event counts as the run's end; a file with a
        // header alone gives 0.
        return new InputRecording(header, frames, endFrame ?? frame);
    }

    private static RecordingHeader ReadHeader(string line, string path)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            // The order of the tests matters: TryGetProperty throws on a root that is no object,
            // and GetString throws on a number or an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            {
                throw new RecordingException($"{path} is not an input recording of Runevale: its first line needs \"format\": \"{FormatName}\".");
            }

            // The version is settled before seed, stage and the other options are read, so a file
            // of another layout gets the version message instead of a complaint about some field.
            // The game's version is fetched first only because that message names it.
            var version = Required(root, "version", path, 1).GetInt32();
            var game = root.TryGetProperty("game", out var gameValue) ? gameValue.GetString() ?? "?" : "?";
            if (version != FormatVersion)
            {
                throw new RecordingException($"{path} was recorded by Runevale {game} in input format {version}; this Runevale ({GameVersion}) replays format {FormatVersion} only. Record the run again.");
            }

            return new RecordingHeader(
                version,
                game,
                Required(root, "seed", path, 1).GetInt32(),
                root.TryGetProperty("stage", out var stage) ? stage.GetInt32() : null,
                root.TryGetProperty("autoplay", out var autoplay) ? Parse(autoplay.GetString(), "autoplay", path, 1, ("best", AutoplayMode.Best), ("worst", AutoplayMode.Worst)) : AutoplayMode.Off,
                root.TryGetProperty("followers", out var followers) ? Parse(followers.GetString(), "followers", path, 1, ("navmesh", FollowerKind.NavMesh), ("boid", FollowerKind.Boid), ("fixed", FollowerKind.Fixed)) : FollowerKind.NavMesh);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            // Reached for broken JSON, a value of the wrong kind, or a number that does not fit an
            // int, such as 1.5. The RecordingExceptions thrown above do not match the filter and
            // keep their own messages.
            throw new RecordingException($"{path} line 1: the header cannot be read ({exception.Message}).");
        }
    }

    private static (int Frame, InputEvent? Input) ReadEvent(string line, string path, int number)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var frame = Required(root, "frame", path, number).GetInt32();
            // Besides refusing bad numbers, this keeps real frames above the 0 that Read starts
            // from.
            if (frame < 1)
            {
                throw new RecordingException($"{path} line {number}: frames count from 1, found {frame}.");
            }

            var type = Required(root, "type", path, number).GetString();
            // The names must mirror TypeName. Only "end" may give null, since Read takes null as
            // the end line.
            InputEvent? input = type switch
            {
                "end" => null,
                "pointerDown" => new InputEvent(InputEventKind.PointerDown, Point(root, path, number)),
                "pointerMove" => new InputEvent(InputEventKind.PointerMove, Point(root, path, number)),
                "pointerUp" => new InputEvent(InputEventKind.PointerUp, Point(root, path, number)),
                "wheel" => InputEvent.Wheel(Point(root, path, number)),
                "keyDown" => InputEvent.OfKey(Named<Key>(root, "key", path, number), true),
                "keyUp" => InputEvent.OfKey(Named<Key>(root, "key", path, number), false),
                "padDown" => InputEvent.OfPadButton(Named<PadButton>(root, "button", path, number), true),
                "padUp" => InputEvent.OfPadButton(Named<PadButton>(root, "button", path, number), false),
                "padAxis" => InputEvent.OfPadAxis(Named<PadAxis>(root, "axis", path, number), Required(root, "value", path, number).GetSingle()),
                _ => throw new RecordingException($"{path} line {number}: unknown type \"{type}\" (pointerDown, pointerMove, pointerUp, wheel, keyDown, keyUp, padDown, padUp, padAxis or end)."),
            };
            return (frame, input);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new RecordingException($"{path} line {number}: {exception.Message}");
        }
    }

    private static Vector2 Point(JsonElement root, string path, int number) =>
        new(Required(root, "x", path, number).GetSingle(), Required(root, "y", path, number).GetSingle());

    /// <summary>
    /// Enum.TryParse alone is too lenient: it also accepts numbers and yields values no member has.
    /// IsDefined refuses the undefined values and the digit test refuses text like "3", even where
    /// a member has that value. A null name fails TryParse first, so the digit test never sees it.
    /// </summary>
    private static TEnum Named<TEnum>(JsonElement root, string field, string path, int number) where TEnum : struct, Enum
    {
        var name = Required(root, field, path, number).GetString();
        return Enum.TryParse<TEnum>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && !name!.All(char.IsAsciiDigit)
            ? value
            : throw new RecordingException($"{path} line {number}: \"{name}\" is no {field} (one of {string.Join(", ", Enum.GetNames<TEnum>())}).");
    }

    /// <summary>
    /// FirstOrDefault gives a default tuple when nothing matches, and its Name is null. The name is
    /// tested rather than the value because a default enum value can be a valid choice.
    /// </summary>
    private static TValue Parse<TValue>(string? text, string field, string path, int number, params (string Name, TValue Value)[] choices) =>
        choices.FirstOrDefault(choice => choice.Name == text) is { Name: not null } found
            ? found.Value
            : throw new RecordingException($"{path} line {number}: \"{text}\" is no {field} ({string.Join(", ", choices.Select(choice => choice.Name))}).");

    /// <summary>
    /// A root that is no object is also reported as a missing field, since TryGetProperty would
    /// throw on it. A field that is present is returned whatever its kind; the caller's typed
    /// getter judges that.
    /// </summary>
    private static JsonElement Required(JsonElement root, string field, string path, int number) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(field, out var value)
            ? value
            : throw new RecordingException($"{path} line {number}: \"{field}\" is missing.");

    /// <summary>
    /// The last arm serves PadAxis and any kind not listed, so a new kind needs an arm here as well
    /// as cases in EventLine and ReadEvent.
    /// </summary>
    private static string TypeName(InputEventKind kind) => kind switch
    {
        InputEventKind.PointerDown => "pointerDown",
        InputEventKind.PointerMove => "pointerMove",
        InputEventKind.PointerUp => "pointerUp",
        InputEventKind.Wheel => "wheel",
        InputEventKind.KeyDown => "keyDown",
        InputEventKind.KeyUp => "keyUp",
        InputEventKind.PadDown => "padDown",
        InputEventKind.PadUp => "padUp",
        _ => "padAxis",
    };

    /// <summary>
    /// The JSON writer must be disposed before the buffer is read, because disposing flushes what
    /// it still holds. Its default options neither indent nor leave line breaks unescaped in
    /// strings, which keeps each object on one line.
    /// </summary>
    private static string Line(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
