namespace Runevale;

/// <summary>
/// Keeps a second instance off a data folder while this one runs: an advisory lock (flock on Linux) on a file in the
/// folder. The system drops the lock when the process ends in any way, so a killed instance leaves no stale lock; the
/// file itself stays.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "runevale.lock";

    private readonly FileStream m_file;

    private DataFolderLock(FileStream file)
    {
        m_file = file;
    }

    /// <summary>Takes the lock of <paramref name="folder"/>; null when another process holds it.</summary>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be opened at all.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        try
        {
            // On Unix, FileShare.None is an exclusive advisory lock taken without waiting.
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => m_file.Dispose();
}
