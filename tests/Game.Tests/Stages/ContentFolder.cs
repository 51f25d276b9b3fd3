using Runevale.Engine.Assets;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests.Stages;

/// <summary>A temporary content folder the data assets are read from while it lives; the catalogue is forgotten on both ends.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly string m_previousRoot = DataAssets.ContentRoot;

    /// <param name="withGameContent">Starts from a copy of the game's own content, so whole plays can run from it.</param>
    public ContentFolder(bool withGameContent = false)
    {
        Root = Directory.CreateTempSubdirectory("stage-content-").FullName;
        if (withGameContent)
        {
            Copy(m_previousRoot, Root);
        }

        DataAssets.ContentRoot = Root;
        MainGameStageDefine.Unload();
    }

    public string Root { get; }

    /// <summary>Writes <paramref name="json"/> as the asset at <paramref name="resourcePath"/>, e.g. "MainGame/Stages/Small".</summary>
    public void Write(string resourcePath, string json)
    {
        var path = DataAssets.PathOf(resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>A catalogue of the given stage files, named after them.</summary>
    public void WriteCatalogue(params string[] stageFiles)
    {
        var entries = stageFiles.Select(file => $$"""{ "debugName": "{{Path.GetFileName(file)}}", "file": "{{file}}" }""");
        Write(MainGameStageDefine.ResourcePath, $$"""{ "stageInfos": [ {{string.Join(", ", entries)}} ] }""");
    }

    public void Dispose()
    {
        MainGameStageDefine.Unload();
        DataAssets.ContentRoot = m_previousRoot;
        Directory.Delete(Root, recursive: true);
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
