using System.Globalization;

namespace Runevale.Engine.Platform;

/// <summary>
/// Damaged store files kept beside the store as <c>NAME.corrupt-STAMP</c>, for a person to look at; only the newest
/// few are kept, so a store damaged at every start cannot fill the disk.
/// </summary>
internal static class CorruptCopies
{
    public const int Kept = 3;

    private const string Marker = ".corrupt-";
    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>Moves (or copies) <paramref name="path"/> aside and prunes older copies; the copy's path, or null with the reason.</summary>
    public static string? Keep(string path, bool copy, out string? problem)
    {
        var stamp = SystemClock.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        var copies = Existing(path);
        // Numbered past every copy of the same second, so the numbers keep their order after older ones are pruned.
        var attempt = copies.Where(existing => existing.Stamp == stamp).Select(existing => existing.Attempt + 1).DefaultIfEmpty(0).Max();
        var aside = attempt == 0 ? $"{path}{Marker}{stamp}" : $"{path}{Marker}{stamp}-{attempt}";
        try
        {
            if (copy)
            {
                File.Copy(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return null;
        }

        problem = null;
        copies.Add((aside, stamp, attempt));
        Prune(copies);
        return aside;
    }

    private static List<(string Path, string Stamp, int Attempt)> Existing(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + Marker;
        var copies = new List<(string Path, string Stamp, int Attempt)>();
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            if (TryReadSuffix(Path.GetFileName(file)[prefix.Length..], out var stamp, out var attempt))
            {
                copies.Add((file, stamp, attempt));
            }
        }

        return copies;
    }

    private static void Prune(List<(string Path, string Stamp, int Attempt)> copies)
    {
        copies.Sort((a, b) => a.Stamp != b.Stamp ? string.CompareOrdinal(b.Stamp, a.Stamp) : b.Attempt.CompareTo(a.Attempt));
        foreach (var (file, _, _) in copies.Skip(Kept))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An old copy of a damaged store, {file}, could not be removed: {exception.Message}");
            }
        }
    }

    // "20261225T084000Z" or "20261225T084000Z-2"; anything else was not made here and is left alone.
    private static bool TryReadSuffix(string suffix, out string stamp, out int attempt)
    {
        var dash = suffix.IndexOf('-', StringComparison.Ordinal);
        stamp = dash < 0 ? suffix : suffix[..dash];
        attempt = 0;
        return DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _) &&
            (dash < 0 || int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out attempt));
    }
}
