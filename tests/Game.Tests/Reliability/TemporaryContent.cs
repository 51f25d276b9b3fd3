using Runevale.Engine.Assets;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// A copy of the game's content folder that data assets load from while it lives, to be edited by a test. The assets'
/// caches are emptied on the way in and out, so nothing loaded from the copy outlives it.
/// </summary>
internal sealed class TemporaryContent : IDisposable
{
    private readonly string m_previousRoot = DataAssets.ContentRoot;
    private readonly string m_folder = Directory.CreateTempSubdirectory("content-").FullName;

    public TemporaryContent()
    {
        Root = Path.Combine(m_folder, "content");
        CopyFolder(m_previousRoot, Root);
        DataAssets.ContentRoot = Root;
        AssetCaches.Forget();
    }

    public string Root { get; }

    public void Write(string resourcePath, string json)
    {
        var path = Path.Combine(Root, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    public void Dispose()
    {
        DataAssets.ContentRoot = m_previousRoot;
        AssetCaches.Forget();
        Directory.Delete(m_folder, recursive: true);
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
