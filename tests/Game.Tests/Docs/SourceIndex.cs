using System.Text.RegularExpressions;

namespace Runevale.Game.Tests.Docs;

/// <summary>What the repository's C# sources declare: types, the members each type's files declare, namespaces, every
/// identifier outside comments and strings, and the paths of the files and folders. Read once for a test class.</summary>
public sealed partial class SourceIndex
{
    private readonly Dictionary<string, List<string>> m_typeFiles = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_namespaces = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_identifiers = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> m_fileMembers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> m_fileMethods = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_paths = new(StringComparer.Ordinal);

    public SourceIndex()
    {
        Root = RepositoryRoot();
        foreach (var folder in new[] { "src", "bench", "tests" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories).Where(IsSource))
            {
                Read(file);
                var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
                m_paths.Add(relative[..^".cs".Length]);
                m_paths.Add(Path.GetDirectoryName(relative)!.Replace('\\', '/'));
            }
        }
    }

    /// <summary>The folder that holds the solution.</summary>
    public string Root { get; }

    /// <summary>A folder or a C# file (named without ".cs") whose path ends with <paramref name="path"/>.</summary>
    public bool HasFolderOrFile(string path) =>
        m_paths.Any(known => known == path || known.EndsWith("/" + path, StringComparison.Ordinal));

    /// <summary>
    /// True when <paramref name="name"/> is a namespace the code declares or uses, a type, a type's member
    /// (<c>Type.Member</c>, declared in the type's own files; a method when written with parentheses), or another
    /// identifier of the code (<c>Name(...)</c>: one called or declared with parentheses). Arguments, type arguments
    /// and shorthand alternatives after a slash are not checked.
    /// </summary>
    public bool Declares(string name)
    {
        var isCall = name.Contains('(', StringComparison.Ordinal);
        var bare = Shorthand().Replace(name, string.Empty);
        if (m_namespaces.Contains(bare))
        {
            return true;
        }

        var parts = bare.Split('.');
        if (parts.Length == 1)
        {
            return isCall ? m_methods.Contains(bare) : m_typeFiles.ContainsKey(bare) || m_identifiers.Contains(bare);
        }

        var members = isCall && parts.Length == 2 ? m_fileMethods : m_fileMembers;
        return m_typeFiles.TryGetValue(parts[0], out var files)
            && files.Any(file => members[file].Contains(parts[1]))
            && parts.Skip(2).All(m_identifiers.Contains);
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Runevale.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("The tests do not run inside the repository.");
    }

    private static bool IsSource(string file)
    {
        var separator = Path.DirectorySeparatorChar;
        return !file.Contains($"{separator}bin{separator}", StringComparison.Ordinal) && !file.Contains($"{separator}obj{separator}", StringComparison.Ordinal);
    }

    private void Read(string file)
    {
        var code = CommentOrString().Replace(File.ReadAllText(file), string.Empty);
        foreach (Match match in TypeDeclaration().Matches(code))
        {
            var type = match.Groups[1].Value;
            if (!m_typeFiles.TryGetValue(type, out var files))
            {
                m_typeFiles[type] = files = new List<string>();
            }

            files.Add(file);
        }

        foreach (Match match in NamespaceDeclaration().Matches(code))
        {
            // The enclosing namespaces too: "Runevale.Game" holds no file of its own.
            var name = match.Groups[1].Value;
            for (var end = name.Length; end > 0; end = name.LastIndexOf('.', end - 1))
            {
                m_namespaces.Add(name[..end]);
            }
        }

        m_identifiers.UnionWith(Identifier().Matches(code).Select(match => match.Value));
        m_methods.UnionWith(Call().Matches(code).Select(match => match.Groups[1].Value));
        m_fileMembers[file] = MemberDeclaration().Matches(code).Concat(EnumMember().Matches(code))
            .Select(match => match.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        m_fileMethods[file] = MethodDeclaration().Matches(code).Select(match => match.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
    }

    [GeneratedRegex("""//.*$|"(?:[^"\\\n]|\\.)*"|'(?:[^'\\\n]|\\.)'""", RegexOptions.Multiline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^(?:namespace|using)\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"[A-Za-z_]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"([A-Za-z_]\w*)\s*(?:<[^<>()]*>)?\(")]
    private static partial Regex Call();

    // A name after a type (or a modifier) and before a body, a parameter list, an initialiser or the end.
    [GeneratedRegex(@"[\w>\]?]\s+([A-Za-z_]\w*)\s*(?:[({;<]|=>|=(?!=))")]
    private static partial Regex MemberDeclaration();

    [GeneratedRegex(@"[\w>\]?]\s+([A-Za-z_]\w*)\s*(?:<[^<>()]*>)?\(")]
    private static partial Regex MethodDeclaration();

    [GeneratedRegex(@"^\s*([A-Z]\w*)\s*(?:=[^;{}]*)?,?\s*$", RegexOptions.Multiline)]
    private static partial Regex EnumMember();

    [GeneratedRegex(@"<[^>]*>|\(.*\)|/.*$")]
    private static partial Regex Shorthand();
}
