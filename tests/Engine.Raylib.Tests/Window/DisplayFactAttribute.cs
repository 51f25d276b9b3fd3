namespace Runevale.Engine.Raylib.Tests.Window;

/// <summary>A test that opens real windows: skipped where no display can be opened (run it under Xvfb with DISPLAY set).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            Skip = $"needs a display: {reason}";
        }
    }
}
