/*
 * Reads docs/ARCHITECTURE.md in the constructor and splits it two ways: a list of names and the
 * prose with its whitespace collapsed. IsPath, IsCodeName and the option pattern choose which
 * names a check applies to. Paths are then looked up on disk or in the SourceIndex, code names in
 * the index, options in CommandLine.cs and figures in the prose. The index is a class fixture,
 * built once and shared by the tests here. Two further theories test the checking itself, with
 * small documents and with names that must not be found.
 */
using System.Text.RegularExpressions;
using Runevale.Engine.Navigation;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Game.Tools.Workbench;
using static System.FormattableString;

namespace Runevale.Game.Tests.Docs;

/// <summary>
/// Holds the design document to the code where that is cheap: the paths, types, members, namespaces and options it
/// names in backticks exist, and the figures it gives are the code's.
/// </summary>
public sealed partial class ArchitectureDocumentTests : IClassFixture<SourceIndex>
{
    /// <summary>
    /// Names with these prefixes are resolved from the repository root; other paths are looked up
    /// in the source index.
    /// </summary>
    private static readonly string[] s_repositoryFolders = ["src/", "tests/", "content/", "docs/", "tools/", "bench/"];

    private readonly string m_root;
    private readonly SourceIndex m_source;
    private readonly List<string> m_named;
    private readonly string m_prose;

    public ArchitectureDocumentTests(SourceIndex source)
    {
        m_source = source;
        m_root = source.Root;
        var document = File.ReadAllText(Path.Combine(m_root, "docs", "ARCHITECTURE.md"));
        m_named = Named(document);
        // A phrase that wraps over two lines in the document can then still be found as one
        // string.
        m_prose = Whitespace().Replace(document, " ");
    }

    /// <summary>
    /// The phrases are built from the code's own values, so changing a value without the document
    /// fails the test. Invariant keeps the decimal point the same under every culture.
    /// </summary>
    public static TheoryData<string> FiguresOfTheCode => new()
    {
        Invariant($"fixed step ({GameClock.DefaultFixedDeltaTime} s)"),
        Invariant($"({GameClock.DefaultFixedDeltaTime} s each"),
        Invariant($"a frame counting at most 1/{1f / new GameClock().MaximumDeltaTime:0} s"),
        Invariant($"logical screen of {LogicalScreen.Width} x {LogicalScreen.Height}"),
        Invariant($"navigation sample distance ({NavMesh.DefaultSampleDistance})"),
        Invariant($"every {StageWorkbench.LookInterval} s of real time"),
        Invariant($"past about {FileLogSink.DefaultCapacity / (1024 * 1024)} MB"),
    };

    [Fact]
    public void Every_path_it_names_exists()
    {
        // Gathers the missing names first, so that one failure lists them together.
        var missing = m_named.Where(IsPath).Where(path => !PathExists(path)).ToList();

        Assert.True(missing.Count == 0, "No such path: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_type_member_and_namespace_it_names_is_in_the_code()
    {
        var missing = m_named.Where(IsCodeName).Where(name => !m_source.Declares(name)).ToList();

        Assert.True(missing.Count == 0, "Not in the code: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_option_it_names_is_one_the_program_reads()
    {
        var commandLine = File.ReadAllText(Path.Combine(m_root, "src", "Runevale", "CommandLine.cs"));

        // The option has to stand in CommandLine.cs as a whole quoted literal, so a longer option
        // with the same beginning does not count.
        var missing = m_named.Select(name => OptionName().Match(name)).Where(match => match.Success)
            .Select(match => match.Value).Where(option => !commandLine.Contains($"\"{option}\"", StringComparison.Ordinal)).ToList();

        Assert.True(missing.Count == 0, "Not an option of the program: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(FiguresOfTheCode))]
    public void It_gives_the_figures_the_code_uses(string phrase)
    {
        Assert.Contains(phrase, m_prose, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the second case the block gives its first column, src/Engine, and the backticks after it
    /// give Log.
    /// </summary>
    [Theory]
    [InlineData("`Wait.Seconds(s)` and `Settings/`", "Wait.Seconds(s) Settings/")]
    [InlineData("```\nsrc/Engine   Runevale.Engine   the engine\n```\nthen `Log`", "src/Engine Log")]
    public void The_names_are_read_from_backticks_and_from_the_project_table(string document, string expected)
    {
        Assert.Equal(expected, string.Join(' ', Named(document)));
    }

    /// <summary>
    /// Guards the check above, which would pass on any document if the index accepted every name.
    /// </summary>
    [Theory]
    [InlineData("Wait.Seconds(s)")]
    [InlineData("NoSuchType")]
    [InlineData("GameLoop.NoSuchMember")]
    [InlineData("NavMesh.Add")]
    [InlineData("Runevale.Game.NoSuchNamespace")]
    public void A_name_the_code_lacks_is_reported(string name)
    {
        Assert.False(m_source.Declares(name));
    }

    private static List<string> Named(string document)
    {
        var named = new List<string>();
        var inBlock = false;
        foreach (var line in document.Split('\n'))
        {
            // A fence line switches the mode and is itself never read for names.
            if (line.StartsWith("```", StringComparison.Ordinal))
            {
                inBlock = !inBlock;
                continue;
            }

            if (inBlock)
            {
                // The first column of the project table. A blank or indented line yields an empty
                // name, which neither IsPath nor NameParts accepts.
                named.Add(line.Split(' ', 2)[0]);
                continue;
            }

            named.AddRange(Backticked().Matches(line).Select(match => match.Groups[1].Value));
        }

        return named;
    }

    /// <summary>
    /// Without a known folder in front, a slash makes a path if there is no dot or bracket:
    /// Text/FontMeasurer is one, while Wait.Seconds(s) goes on to the code names.
    /// </summary>
    private static bool IsPath(string name) =>
        !name.Contains(' ', StringComparison.Ordinal)
        && (s_repositoryFolders.Any(folder => name.StartsWith(folder, StringComparison.Ordinal)) || (name.Contains('/', StringComparison.Ordinal) && !name.Contains('.', StringComparison.Ordinal) && !name.Contains('(', StringComparison.Ordinal)));

    /// <summary>Code names, not file names the program writes (<c>window.json</c>) nor name prefixes (<c>m_</c>).</summary>
    private static bool IsCodeName(string name) =>
        !IsPath(name) && NameParts().IsMatch(name) && !name.EndsWith('_') && !(char.IsLower(name[0]) && name.Contains('.', StringComparison.Ordinal));

    private bool PathExists(string path)
    {
        if (s_repositoryFolders.Any(folder => path.StartsWith(folder, StringComparison.Ordinal)))
        {
            // The trailing slash has to go, or GetFileName would return an empty string for a
            // folder. A wildcard is matched against the entries of the parent folder, and one hit
            // is enough.
            var full = Path.Combine(m_root, path.TrimEnd('/'));
            return path.Contains('*', StringComparison.Ordinal)
                ? Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(full)!, Path.GetFileName(full)).Any()
                : File.Exists(full) || Directory.Exists(full);
        }

        // A folder or file named inside the section's project, such as "Core/" or "Text/FontMeasurer".
        return m_source.HasFolderOrFile(path.TrimEnd('/'));
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    /// <summary>
    /// Accepts dotted names, then optionally one type argument, further names joined by slashes and
    /// an argument list, as in Wait.Seconds(s).
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z_]\w*(\.\w+)*(<\w+>)?(/\w+)*(\(.*\))?$")]
    private static partial Regex NameParts();

    /// <summary>
    /// Anchored at the start alone, so an option written with a value after it still yields the
    /// bare option.
    /// </summary>
    [GeneratedRegex(@"^--[a-z][a-z-]*")]
    private static partial Regex OptionName();
}
