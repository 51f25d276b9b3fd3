using System.Text.Json.Serialization;
using Runevale.Engine.Assets;
using Runevale.Engine.Core;
using Runevale.Game.App;
using Runevale.Game.Templates.Stages;

namespace Runevale.Game.Flow;

/// <summary>
/// The stage catalogue: the stages in play order, played in a cycle by the stage number. Loaded on first use from
/// "MainGame/MainGameStageDefine" together with every stage file it lists, so a broken stage is reported at once.
/// A designer's catalogue in a folder of its own (<see cref="Folder"/>) is read the same way.
/// </summary>
public sealed class MainGameStageDefine : IValidatedAsset
{
    public const string ResourcePath = "MainGame/MainGameStageDefine";

    /// <summary>The catalogue's resource path inside a <see cref="Folder"/> of its own.</summary>
    public const string FolderResourcePath = "MainGameStageDefine";

    private static MainGameStageDefine? s_instance;

    public static MainGameStageDefine instance => s_instance ??= Load();

    /// <summary>
    /// A folder holding a catalogue of its own (<see cref="FolderResourcePath"/>) whose stage files are named from that
    /// folder; null plays the game's own catalogue in the content folder.
    /// </summary>
    public static string? Folder { get; set; }

    /// <summary>The folder the catalogue's stage files are named from.</summary>
    public static string Root => Folder ?? DataAssets.ContentRoot;

    /// <summary>The catalogue file itself.</summary>
    public static string CataloguePath => DataAssets.PathOf(Root, Folder is null ? ResourcePath : FolderResourcePath);

    public required StageInfo[] stageInfos { get; init; }

    /// <summary>Forgets the loaded catalogue so the next use loads it again (tests and tools).</summary>
    public static void Unload() => s_instance = null;

    /// <summary>The entry for the current stage number, counted round the catalogue (a negative number counts back from the end).</summary>
    public StageInfo GetStageInfo()
    {
        var count = stageInfos.Length;
        var index = ((WorkRunevale.stageNo % count) + count) % count;
        return stageInfos[index];
    }

    public void Validate(AssetCheck check)
    {
        check.Require(stageInfos.Length > 0, "stageInfos", "at least one stage");
        for (var i = 0; i < stageInfos.Length; i++)
        {
            check.Require(!string.IsNullOrWhiteSpace(stageInfos[i].file), $"stageInfos[{i}].file", "the resource path of a stage file, e.g. \"MainGame/Stages/Stage01\"");
        }

        StagePathRule.Check(stageInfos, check);
    }

    private static MainGameStageDefine Load()
    {
        var root = Root;
        var catalogue = DataAssets.Load<MainGameStageDefine>(root, Folder is null ? ResourcePath : FolderResourcePath);
        foreach (var entry in catalogue.stageInfos)
        {
            entry.LoadStage(root);
        }

        return catalogue;
    }

    /// <summary>One catalogue entry: a label and the stage's template, made from its stage file.</summary>
    public sealed class StageInfo
    {
        private ObjectTemplate<MainGameStageInfo>? m_stage;

        public required string debugName { get; init; }

        /// <summary>The resource path of the stage file.</summary>
        public required string file { get; init; }

        [JsonIgnore]
        public ObjectTemplate<MainGameStageInfo> stage => m_stage ?? throw new InvalidOperationException($"Stage {file} has not been loaded.");

        internal void LoadStage(string root) => m_stage = StageTemplate.Load(root, file);
    }
}
