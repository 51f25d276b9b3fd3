using System.Text.Json;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib;

/// <summary>
/// Where the window was and whether it filled the screen, kept in a small file of its own in the data folder so the
/// next start opens it there. A position and size are the windowed ones, also while fullscreen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool IsFullscreen)
{
    private const int MinimumWidth = 135;
    private const int MinimumHeight = 240;

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    /// <summary>The placement saved at <paramref name="path"/>; null when there is none or it cannot be read, which is logged.</summary>
    public static WindowPlacement? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), s_json);
            return placement is { Width: > 0, Height: > 0 } ? placement : null;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"The window's last placement in {path} could not be read ({exception.Message}); the window opens at its usual place.");
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so a crash mid-write leaves the old one.</summary>
    public void Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, s_json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's placement could not be saved to {path} ({exception.Message}).");
        }
    }

    /// <summary>
    /// The placement moved onto a display that exists: into the display it overlaps most, or else centred on the
    /// first; no bigger than that display. With no display known it is returned as it is.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<DisplayArea> displays)
    {
        if (displays.Count == 0)
        {
            return this;
        }

        var display = displays.MaxBy(area => area.OverlapWith(X, Y, Width, Height))!;
        var isOnDisplay = display.OverlapWith(X, Y, Width, Height) > 0;
        display = isOnDisplay ? display : displays[0];
        var width = Math.Clamp(Width, MinimumWidth, Math.Max(MinimumWidth, display.Width));
        var height = Math.Clamp(Height, MinimumHeight, Math.Max(MinimumHeight, display.Height));
        var x = isOnDisplay ? Math.Clamp(X, display.X, display.X + display.Width - width) : display.X + ((display.Width - width) / 2);
        var y = isOnDisplay ? Math.Clamp(Y, display.Y, display.Y + display.Height - height) : display.Y + ((display.Height - height) / 2);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
