namespace Runevale.Game.Tools.Workbench;

/// <summary>The JSON files under a folder with their last write times and sizes, compared look by look to find what changed.</summary>
internal sealed class StageFileStamps
{
    private readonly string m_folder;
    private Dictionary<string, (DateTime Written, long Length)> m_stamps;

    public StageFileStamps(string folder)
    {
        m_folder = Path.GetFullPath(folder);
        m_stamps = Take();
    }

    /// <summary>The files written, added or removed since the last look.</summary>
    public List<string> TakeChanges()
    {
        var now = Take();
        var changed = now.Where(file => !m_stamps.TryGetValue(file.Key, out var before) || before != file.Value).Select(file => file.Key).ToList();
        changed.AddRange(m_stamps.Keys.Where(file => !now.ContainsKey(file)));
        m_stamps = now;
        return changed;
    }

    private Dictionary<string, (DateTime, long)> Take()
    {
        var stamps = new Dictionary<string, (DateTime, long)>(StringComparer.Ordinal);
        if (!Directory.Exists(m_folder))
        {
            return stamps;
        }

        foreach (var path in Directory.EnumerateFiles(m_folder, "*.json", SearchOption.AllDirectories))
        {
            try
            {
                var file = new FileInfo(path);
                stamps[path] = (file.LastWriteTimeUtc, file.Length);
            }
            catch (IOException)
            {
                // Saved over while we looked: the next look sees it.
            }
        }

        return stamps;
    }
}
