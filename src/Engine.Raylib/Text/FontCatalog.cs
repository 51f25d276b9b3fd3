/*
 * Builds the list of installed font faces that the font code picks from, as path, face index,
 * family and style. Discover asks fontconfig first and scans the folders only if that yields no
 * loadable face, so the two sources are never mixed. Both apply the same extension filter. Nothing
 * is cached: each Discover call runs the whole search again.
 */
using System.Diagnostics;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// Finds the fonts installed on the machine: fontconfig's list when <c>fc-list</c> is there, else the TrueType and
/// OpenType files under the usual font folders (family and style then come from the file name).
/// </summary>
internal static class FontCatalog
{
    /// <summary>
    /// Folders of several operating systems share one list, as FromFolders skips those that do not
    /// exist.
    /// </summary>
    private static readonly string[] s_folders =
    [
        "/usr/share/fonts", "/usr/local/share/fonts", "/usr/X11R6/lib/X11/fonts", "/Library/Fonts", "/System/Library/Fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
    ];

    public static List<FontFileInfo> Discover()
    {
        var found = FromFontconfig();
        return found.Count > 0 ? found : FromFolders();
    }

    private static List<FontFileInfo> FromFontconfig()
    {
        var faces = new List<FontFileInfo>();
        try
        {
            // The doubled backslash hands fc-list a literal \n, which it expands itself to end
            // each record. The [0] keeps only the first of a face's family and style names.
            var start = new ProcessStartInfo("fc-list", "--format=%{file}|%{index}|%{family[0]}|%{style[0]}\\n")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return faces;
            }

            // Reading to the end before waiting matters: fc-list would block on a full pipe if
            // nobody drained it.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split('|');
                // A path or name that itself contains '|' splits into more than four parts, and
                // its face is left out.
                if (parts.Length == 4 && IsLoadable(parts[0]) && int.TryParse(parts[1], out var index))
                {
                    faces.Add(new FontFileInfo(parts[0], index, parts[2], parts[3]));
                }
            }
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Faces are added only after the output has been read, so a failed start returns an
            // empty list and Discover goes on to the folders.
            Log.Debug($"fc-list is not available ({exception.Message}); looking in the font folders.");
        }

        return faces;
    }

    private static List<FontFileInfo> FromFolders()
    {
        var faces = new List<FontFileInfo>();
        foreach (var folder in s_folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
            {
                if (!IsLoadable(file))
                {
                    continue;
                }

                var name = Path.GetFileNameWithoutExtension(file);
                // The last dash splits the name: "NotoSans-Bold" gives family "Noto Sans" and
                // style "Bold". Without a dash, or with only a leading one, the whole name is the
                // family and the style is "Regular".
                var dash = name.LastIndexOf('-');
                var family = SpaceOut(dash > 0 ? name[..dash] : name);
                var style = dash > 0 ? name[(dash + 1)..] : "Regular";
                // Index 0 means that a .ttc collection found this way offers only its first face.
                faces.Add(new FontFileInfo(file, 0, family, style));
            }
        }

        return faces;
    }

    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    /// <summary>"NotoSansArabic" becomes "Noto Sans Arabic", as fontconfig names the family.</summary>
    private static string SpaceOut(string name)
    {
        var builder = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // Only a capital after a non-capital starts a word, so "NotoSansCJK" becomes "Noto
            // Sans CJK" with its capitals kept together.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                builder.Append(' ');
            }

            builder.Append(name[i]);
        }

        return builder.ToString();
    }
}
