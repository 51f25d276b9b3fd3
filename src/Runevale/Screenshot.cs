using System.Globalization;

namespace Runevale;

/// <summary>A picture of the window to save at a frame.</summary>
internal sealed record Screenshot(int Frame, string Path)
{
    /// <summary>"FRAME:PATH"; null when the text is not of that form.</summary>
    public static Screenshot? TryParse(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == text.Length - 1 || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return null;
        }

        return new Screenshot(frame, text[(colon + 1)..]);
    }

    /// <summary>
    /// Makes the file's own folder when it is missing but its parent exists; never any folder above it, so a mistyped
    /// path makes nothing far away. The reason when the file cannot go there.
    /// </summary>
    public string? PrepareFolder()
    {
        try
        {
            var file = System.IO.Path.GetFullPath(Path);
            if (Directory.Exists(file))
            {
                return "it is a folder";
            }

            var folder = System.IO.Path.GetDirectoryName(file);
            if (folder is not null && !Directory.Exists(folder))
            {
                var parent = System.IO.Path.GetDirectoryName(folder);
                if (parent is null || !Directory.Exists(parent))
                {
                    return $"its folder {folder} does not exist, nor does the one above it";
                }

                Directory.CreateDirectory(folder);
            }

            // Tried now, so an unwritable place is one line before the run rather than a failure in mid-run.
            var existed = File.Exists(file);
            using (File.Open(file, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(file);
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return exception.Message;
        }
    }
}
