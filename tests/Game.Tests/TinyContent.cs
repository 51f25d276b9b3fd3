using System.Text.Json.Nodes;
using Corvane;
using Runevale.Engine.Assets;
using Runevale.Engine.Platform;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests;

/// <summary>
/// A copy of the game's data assets in a temporary folder, with stage files of a test's own: the catalogue lists
/// exactly the stages given, in order. Its services, entered until it is disposed, read their content there; the
/// loaded assets are forgotten on both ends.
/// </summary>
internal sealed class TinyContent : IDisposable
{
    private readonly IDisposable m_entered;
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), $"runevale-tiny-{Guid.NewGuid():N}");

    /// <summary><paramref name="stages"/> are the JSON texts of stage files, stored as "MainGame/Stages/Tiny0", "Tiny1", ….</summary>
    public TinyContent(params string[] stages)
    {
        Copy(DataAssets.ContentRoot, Root);
        var entries = new List<string>();
        for (var i = 0; i < stages.Length; i++)
        {
            Write($"MainGame/Stages/Tiny{i}", stages[i]);
            entries.Add($$"""{ "debugName": "Tiny {{i}}", "file": "MainGame/Stages/Tiny{{i}}" }""");
        }

        if (stages.Length > 0)
        {
            Write(MainGameStageDefine.ResourcePath, $$"""{ "stageInfos": [ {{string.Join(", ", entries)}} ] }""");
        }

        Services = new EngineServices { ContentRoot = Root };
        m_entered = Services.Enter();
        Forget();
    }

    public string Root => Path.Combine(m_folder, "content");

    /// <summary>Services on this content, for a loop to run on.</summary>
    public EngineServices Services { get; }

    /// <summary>
    /// A straight course 10 wide from z = -12 to 80 with the given gimmick entries (JSON objects, comma separated)
    /// and a goal at <paramref name="goalZ"/>; <paramref name="goal"/> adds fields to the goal entry.
    /// </summary>
    public static string Course(string gimmicks = "", float goalZ = 60f, string goal = "", string name = "Tiny") => $$"""
        {
          "name": "{{name}}",
          "floors": [ { "x": 0, "z": -12, "width": 10, "length": 92 } ],
          "gimmicks": [ {{gimmicks}} ],
          "goal": { "z": {{goalZ.ToString(System.Globalization.CultureInfo.InvariantCulture)}}{{(goal.Length > 0 ? ", " + goal : string.Empty)}} }
        }
        """;

    /// <summary>Writes an asset file, e.g. a tuning asset with other values.</summary>
    public void Write(string resourcePath, string json)
    {
        var path = Path.Combine(Root, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>Writes the game's tuning asset with the given fields changed.</summary>
    public void WriteTuning(params (string Field, double Value)[] changes)
    {
        var tuning = JsonNode.Parse(File.ReadAllText(Path.Combine(Root, MainGameDefine.ResourcePath + ".json")))!;
        foreach (var (field, value) in changes)
        {
            tuning[field] = value;
        }

        Write(MainGameDefine.ResourcePath, tuning.ToJsonString());
    }

    /// <summary>Writes a catalogue of the given stage files (resource paths), each named after its file.</summary>
    public void WriteCatalogue(params string[] stageFiles)
    {
        var entries = stageFiles.Select(file => $$"""{ "debugName": "{{Path.GetFileName(file)}}", "file": "{{file}}" }""");
        Write(MainGameStageDefine.ResourcePath, $$"""{ "stageInfos": [ {{string.Join(", ", entries)}} ] }""");
    }

    public void Dispose()
    {
        m_entered.Dispose();
        Forget();
        Directory.Delete(m_folder, recursive: true);
    }

    private static void Forget()
    {
        MainGameDefine.Unload();
        MainGameStageDefine.Unload();
        CorvaneDefine.Unload();
    }

    internal static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
