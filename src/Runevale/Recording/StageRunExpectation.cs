using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Runevale.Engine.Assets;
using Runevale.Game.Flow;

namespace Runevale.Recording;

/// <summary>
/// What the recorded run of a shipped stage must replay to, kept beside its recording: the stage file it was recorded
/// on (name and content hash) and the lines that tell the play (<see cref="StageRunLog"/>).
/// </summary>
internal sealed record StageRunExpectation(int Stage, string StageFile, string StageSha256, IReadOnlyList<string> Lines)
{
    private static readonly JsonSerializerOptions s_json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,

        // The file is read by people too: "+10" stays "+10".
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string RecordingPath(string folder, int stage) => Path.Combine(folder, $"stage-{stage:00}.jsonl");

    public static string ExpectationPath(string folder, int stage) => Path.Combine(folder, $"stage-{stage:00}.expected.json");

    /// <summary>The expectation of the catalogue's stage <paramref name="stage"/> (from 1) as it is now, to replay to <paramref name="lines"/>.</summary>
    public static StageRunExpectation Of(int stage, IReadOnlyList<string> lines)
    {
        var file = MainGameStageDefine.instance.stageInfos[stage - 1].file;
        return new StageRunExpectation(stage, file, HashOf(DataAssets.PathOf(MainGameStageDefine.Root, file)), lines);
    }

    /// <summary>The hash of a stage file's text, the same whatever line endings a checkout gave it.</summary>
    public static string HashOf(string path)
    {
        var text = File.ReadAllText(path).ReplaceLineEndings("\n");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    public static StageRunExpectation Read(string path) =>
        JsonSerializer.Deserialize<StageRunExpectation>(File.ReadAllText(path), s_json) ?? throw new JsonException($"{path} holds no expectation.");

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, s_json) + "\n");

    /// <summary>The first line where <paramref name="replayed"/> differs from the expected lines, told for a person; null when they agree.</summary>
    public string? FirstDifference(IReadOnlyList<string> replayed, string what = "replayed")
    {
        for (var i = 0; i < Math.Max(Lines.Count, replayed.Count); i++)
        {
            var expected = i < Lines.Count ? $"\"{Lines[i]}\"" : "nothing more";
            var actual = i < replayed.Count ? $"\"{replayed[i]}\"" : "nothing more";
            if (expected != actual)
            {
                return $"stage {Stage}: line {i + 1} of the run differs: expected {expected}, {what} {actual}.";
            }
        }

        return null;
    }
}
