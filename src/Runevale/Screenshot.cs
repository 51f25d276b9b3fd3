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
}
