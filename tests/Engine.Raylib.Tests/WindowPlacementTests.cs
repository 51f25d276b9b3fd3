using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly DisplayArea[] s_twoDisplays = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), $"runevale-window-{Guid.NewGuid():N}");

    // A placement that cannot be read or saved is logged.
    private readonly IDisposable m_services = new EngineServices().Enter();

    public void Dispose()
    {
        m_services.Dispose();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void A_saved_placement_reads_back_as_it_was()
    {
        var path = Path.Combine(m_folder, "window.json");
        var placement = new WindowPlacement(2000, 40, 600, 900, IsFullscreen: true);

        placement.Save(path);

        Assert.Equal(placement, WindowPlacement.Load(path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"X\": 1, ")]
    [InlineData("{ \"X\": 1, \"Y\": 2, \"Width\": 0, \"Height\": 500, \"IsFullscreen\": false }")]
    public void A_missing_broken_or_empty_placement_opens_the_window_at_its_usual_place(string text)
    {
        var path = Path.Combine(m_folder, "window.json");
        Directory.CreateDirectory(m_folder);
        if (text.Length > 0)
        {
            File.WriteAllText(path, text);
        }

        Assert.Null(WindowPlacement.Load(path));
    }

    [Theory]
    // On the first display: kept.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    // On the second display, partly off its right edge: pulled in.
    [InlineData(2900, 10, 540, 960, 2660, 10, 540, 960)]
    // On a display that is gone: centred on the first.
    [InlineData(5000, 3000, 540, 960, 690, 60, 540, 960)]
    // Bigger than the display it is on: shrunk to fit.
    [InlineData(10, 10, 540, 4000, 10, 0, 540, 1080)]
    public void A_placement_is_moved_onto_a_display_that_exists(int x, int y, int width, int height, int expectedX, int expectedY, int expectedWidth, int expectedHeight)
    {
        var clamped = new WindowPlacement(x, y, width, height, false).ClampTo(s_twoDisplays);

        Assert.Equal(new WindowPlacement(expectedX, expectedY, expectedWidth, expectedHeight, false), clamped);
    }
}
