/*
 * Calls PrepareFolder on paths inside a temporary folder and checks both its answer, where null
 * means usable, and what it left on disk. The disk is compared by listing the folder before and
 * after the call.
 */
namespace Runevale.Tests.Launch;

/// <summary>Where a --screenshot may go: its own folder may be made, nothing above it, and a bad path is a reason, not a crash.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("screenshot-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData("title.png", true, null)]
    [InlineData("shots/title.png", true, "shots")]
    [InlineData("missing/shots/title.png", false, null)]
    [InlineData("a-file/shots/title.png", false, null)]
    [InlineData("a-folder", false, null)]
    [InlineData("/proc/title.png", false, null)]
    public void Only_the_files_own_folder_is_made_and_a_path_that_cannot_be_used_gives_a_reason(string path, bool usable, string? made)
    {
        File.WriteAllText(Path.Combine(m_folder, "a-file"), string.Empty);
        Directory.CreateDirectory(Path.Combine(m_folder, "a-folder"));
        // Listed after a-file and a-folder are made, so these two do not count as added.
        var before = Directory.GetFileSystemEntries(m_folder, "*", SearchOption.AllDirectories).ToHashSet();

        // Path.Combine drops the first part when the second is rooted, so /proc/title.png really
        // points outside the temporary folder.
        var problem = new Screenshot(1, Path.Combine(m_folder, path)).PrepareFolder();

        Assert.Equal(usable, problem is null);
        var added = Directory.GetFileSystemEntries(m_folder, "*", SearchOption.AllDirectories).Where(entry => !before.Contains(entry)).Select(entry => Path.GetRelativePath(m_folder, entry));
        Assert.Equal(made is null ? [] : [made], added);
    }
}
