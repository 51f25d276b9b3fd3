namespace Runevale.Engine.Platform;

/// <summary>
/// The preference store in a JSON file (see <see cref="PreferenceFile"/>). Saving replaces the file whole, so a crash
/// leaves the old or the new store, never a mix; a linked file is replaced at the link's target, so the link stays.
/// Damage never stops the game: a file that is no such object is moved aside and the store starts empty; keys holding
/// values of neither kind take their defaults while a copy of the file is kept aside; a path that cannot be read, or
/// names no regular file, is left exactly as it is and nothing is saved this run.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>A larger file is no store the game wrote: it is set aside without being read.</summary>
    public const int SizeLimit = 1024 * 1024;

    private readonly string m_target;
    private bool m_isSaveRefused;

    private FilePreferenceStore(string path, string target)
    {
        Path = path;
        m_target = target;
    }

    public string Path { get; }

    /// <summary>Opens the store at <paramref name="path"/>: a missing file is an empty store; damage is handled as above.</summary>
    public static FilePreferenceStore Open(string path)
    {
        string target;
        try
        {
            target = StoredFile.FinalTarget(path);
        }
        catch (IOException exception)
        {
            return Refused(new FilePreferenceStore(path, path), $"its link cannot be followed: {exception.Message}");
        }

        var store = new FilePreferenceStore(path, target);
        switch (StoredFile.KindOf(target))
        {
            case FileKind.Missing:
                return store;
            case FileKind.Directory:
                return Refused(store, "it is a directory");
            case FileKind.Special:
                return Refused(store, "it is not a regular file but a pipe, a device or a socket");
        }

        byte[]? bytes;
        try
        {
            bytes = StoredFile.ReadAtMost(target, SizeLimit);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Refused(store, $"it cannot be read: {exception.Message}");
        }

        if (bytes is null)
        {
            store.SetAside($"it is larger than {SizeLimit / 1024} KB, so it was not read");
            return store;
        }

        var badKeys = new List<string>();
        var problem = PreferenceFile.Read(bytes, store.Values, badKeys);
        if (problem is not null)
        {
            store.Values.Clear();
            store.SetAside(problem);
        }
        else if (badKeys.Count > 0)
        {
            store.RecoverKeys(badKeys);
        }

        return store;
    }

    public override void Save()
    {
        base.Save();
        if (m_isSaveRefused)
        {
            return;
        }

        try
        {
            StoredFile.ReplaceWhole(m_target, stream => PreferenceFile.Write(stream, Values));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {Path}: {exception.Message}");
        }
    }

    private static FilePreferenceStore Refused(FilePreferenceStore store, string reason)
    {
        store.m_isSaveRefused = true;
        Log.Error($"Preferences at {store.Path} cannot be used ({reason}); the game runs on defaults, nothing will be saved this run, and the file is left as it is.");
        return store;
    }

    private void SetAside(string problem)
    {
        var aside = CorruptCopies.Keep(m_target, copy: false, out var failure);
        Log.Error($"Preferences at {Path} are unreadable ({problem}); the file was kept as {aside ?? $"(could not move it: {failure})"} and the game starts on defaults.");
    }

    // The file is rewritten at once without the bad keys, so the next start does not find the same damage again.
    private void RecoverKeys(List<string> badKeys)
    {
        var aside = CorruptCopies.Keep(m_target, copy: true, out var failure);
        Log.Error($"Preferences at {Path} hold unusable values under {string.Join(", ", badKeys)}; those keys take their defaults and the others are kept; " +
            (aside is null ? $"the file could not be copied ({failure}), so it is left as it is until the next save." : $"the original file was kept as {aside}."));
        if (aside is not null)
        {
            Save();
        }
    }
}
