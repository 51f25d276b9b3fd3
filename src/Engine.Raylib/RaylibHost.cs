using System.Diagnostics;
using Raylib_cs;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib.Hosting;
using Runevale.Engine.Raylib.Sprites;
using Runevale.Engine.Raylib.Text;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Runevale.Engine.Raylib;

/// <summary>
/// Runs a <see cref="GameLoop"/> in a window: one <see cref="GameLoop.Step"/> a frame with the frame's real duration,
/// paced to the clock's target frame rate; the mouse, wheel, keys and gamepad fed to the game's input, every event in
/// its order; F11 and Alt+Enter toggling borderless fullscreen; the window's placement restored and kept (see
/// <see cref="RaylibHostOptions.PlacementPath"/>); the frame drawn by
/// <see cref="Layers"/> in order into the letterboxed logical screen, with black bars around it. Check
/// <see cref="IsDisplayAvailable"/> before <see cref="Run"/>: opening a window without a display crashes the process.
/// <para>
/// The host owns what lives on the window's graphics card (<see cref="Fonts"/>' glyph atlases, <see cref="Sprites"/>)
/// and frees it when its window closes, so a window can open again, from this host or another one, in the same process.
/// </para>
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly GameLoop m_loop;
    private readonly RaylibHostOptions m_options;
    private readonly InputFeed m_input = new();
    private readonly List<(int Frame, string Path)> m_screenshots = new();
    private ScreenViewport m_viewport;
    private WindowPlacement? m_windowed;
    // Set from a signal handler's thread as well.
    private volatile bool m_isCloseRequested;
    private bool m_isOpen;
    private int m_frame;
    private string m_title;

    public RaylibHost(GameLoop loop, RaylibHostOptions? options = null)
    {
        m_loop = loop;
        m_options = options ?? new RaylibHostOptions();
        m_title = m_options.Title;
        Fonts = new FontLibrary(m_options.ContentRoot);
        Sprites = new SpriteTextures(Fonts, m_options.ContentRoot);
    }

    /// <summary>The fonts texts are measured with and drawn with in this host's window; layers draw with them.</summary>
    public FontLibrary Fonts { get; }

    /// <summary>The textures of the sprites drawn in this host's window.</summary>
    public SpriteTextures Sprites { get; }

    /// <summary>The window's title; may change while the window is open.</summary>
    public string Title
    {
        get => m_title;
        set
        {
            m_title = value ?? string.Empty;
            if (m_isOpen)
            {
                SetWindowTitle(m_title);
            }
        }
    }

    /// <summary>Drawn in this order each frame; add layers before <see cref="Run"/>. Disposable layers are disposed when the window closes.</summary>
    public List<IFrameLayer> Layers { get; } = new();

    public RenderStats Stats { get; } = new();

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount => m_frame;

    /// <summary>Where the logical screen sits in the window this frame.</summary>
    public ScreenViewport Viewport => m_viewport;

    /// <summary>Whether a window can open here; when not, <paramref name="reason"/> is one line to print. Calls no window function.</summary>
    public static bool IsDisplayAvailable(out string reason) => DisplayCheck.IsAvailable(out reason);

    /// <summary>Saves frame number <paramref name="frame"/> (1 is the first) as a PNG at <paramref name="path"/>, in a folder that exists; a failure is one log line.</summary>
    public void ScreenshotAtFrame(int frame, string path) => m_screenshots.Add((frame, path));

    /// <summary>Ends <see cref="Run"/> after the current frame; may be called from any thread.</summary>
    public void RequestClose() => m_isCloseRequested = true;

    /// <summary>Opens the window and runs frames until it is closed, <see cref="RequestClose"/> is called, or <paramref name="maxFrames"/> frames ran (0: no limit).</summary>
    public void Run(int maxFrames = 0)
    {
        if (!DisplayCheck.TryConnect(out var display, out var reason))
        {
            throw new InvalidOperationException(reason);
        }

        // Held until the window is open: an X server whose last client leaves resets (Xvfb does), and a window
        // opened while it resets crashes the process.
        try
        {
            Open();
        }
        finally
        {
            DisplayCheck.Disconnect(display);
        }

        var services = m_loop.Services;
        var previousClipboard = services.Clipboard;
        var previousRumble = services.Rumble;
        var previousMeasurer = services.Text.Measurer;
        services.Clipboard = new RaylibClipboard();
        services.Rumble = new RaylibRumble(m_input);
        services.Text.Measurer = new RaylibTextMeasurer(Fonts);
        m_loop.Render = DrawLayers;
        try
        {
            // The first frame has no measured duration: assume one frame at the target rate (60 when unlimited).
            var frameSeconds = m_options.FixedFrameTime ?? 1f / (m_loop.Clock.TargetFrameRate > 0 ? m_loop.Clock.TargetFrameRate : 60);
            while (!m_isCloseRequested && !WindowShouldClose() && (maxFrames <= 0 || m_frame < maxFrames))
            {
                var start = Stopwatch.GetTimestamp();
                RunFrame(frameSeconds);
                var work = Stopwatch.GetElapsedTime(start).TotalSeconds;
                Stats.EndFrame(work * 1000.0);
                var target = m_loop.Clock.TargetFrameRate;
                if (target > 0 && work < 1.0 / target)
                {
                    WaitTime((1.0 / target) - work);
                }

                frameSeconds = m_options.FixedFrameTime ?? (float)Stopwatch.GetElapsedTime(start).TotalSeconds;
            }
        }
        finally
        {
            SavePlacement();
            m_input.Close();
            m_loop.Render = null;
            services.Clipboard = previousClipboard;
            services.Rumble = previousRumble;
            services.Text.Measurer = previousMeasurer;
            foreach (var layer in Layers)
            {
                (layer as IDisposable)?.Dispose();
            }

            Sprites.UnloadAll();
            Fonts.ReleaseTextures();
            CloseWindow();
            m_isOpen = false;
        }
    }

    /// <summary>Frees the fonts' shapers; call once no window of this host will open again.</summary>
    public void Dispose() => Fonts.Dispose();

    private void Open()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (m_options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (m_options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(flags);
        InitWindow(m_options.Width, m_options.Height, m_title);
        m_isOpen = true;
        SetWindowMinSize(135, 240);
        SetExitKey(KeyboardKey.Null);

        // The host paces frames itself, so the work time of a frame can be measured apart from the wait.
        SetTargetFPS(0);
        RestorePlacement();
        if (m_options.LiveInput)
        {
            m_input.Open();
        }
    }

    /// <summary>Puts the window where it was last time, on a display that still exists, fullscreen if it was.</summary>
    private void RestorePlacement()
    {
        if (m_options.PlacementPath is null || WindowPlacement.Load(m_options.PlacementPath) is not { } saved)
        {
            return;
        }

        var displays = new List<DisplayArea>();
        for (var monitor = 0; monitor < GetMonitorCount(); monitor++)
        {
            var corner = GetMonitorPosition(monitor);
            displays.Add(new DisplayArea((int)corner.X, (int)corner.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor)));
        }

        var placement = saved.ClampTo(displays);
        SetWindowSize(placement.Width, placement.Height);
        SetWindowPosition(placement.X, placement.Y);
        if (placement.IsFullscreen)
        {
            ToggleFullscreen();
        }
    }

    private void SavePlacement()
    {
        if (m_options.PlacementPath is null)
        {
            return;
        }

        var placement = IsFullscreen ? m_windowed ?? CurrentPlacement() : CurrentPlacement();
        (placement with { IsFullscreen = IsFullscreen }).Save(m_options.PlacementPath);
    }

    private static bool IsFullscreen => (bool)IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static WindowPlacement CurrentPlacement()
    {
        var corner = GetWindowPosition();
        return new WindowPlacement((int)corner.X, (int)corner.Y, GetScreenWidth(), GetScreenHeight(), false);
    }

    /// <summary>Borderless fullscreen on the window's display, or back to the window it was.</summary>
    private void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            m_windowed = CurrentPlacement();
        }

        ToggleBorderlessWindowed();
    }

    private void RunFrame(float frameSeconds)
    {
        m_frame++;
        m_viewport = ScreenViewport.Fit(GetScreenWidth(), GetScreenHeight());
        if (m_options.LiveInput)
        {
            m_input.Poll(m_loop.Input, m_viewport);
        }

        Engine.Audio.GameAudio.Update();
        Stats.BeginFrame();
        BeginDrawing();
        ClearBackground(RlColor.Black);
        m_loop.Step(frameSeconds);
        if (m_loop.Input.IsFullscreenToggleRequested)
        {
            ToggleFullscreen();
        }
        DrawBars();
        SaveScreenshots();
        EndDrawing();
    }

    private void DrawLayers(Scene scene)
    {
        foreach (var layer in Layers)
        {
            layer.Draw(scene, m_viewport);
        }
    }

    /// <summary>Covers whatever a layer drew outside the logical screen.</summary>
    private void DrawBars()
    {
        var viewport = m_viewport;
        var left = (int)MathF.Round(viewport.OffsetX);
        var top = (int)MathF.Round(viewport.OffsetY);
        var right = (int)MathF.Round(viewport.OffsetX + viewport.Width);
        var bottom = (int)MathF.Round(viewport.OffsetY + viewport.Height);
        if (left > 0)
        {
            DrawRectangle(0, 0, left, viewport.WindowHeight, RlColor.Black);
        }

        if (right < viewport.WindowWidth)
        {
            DrawRectangle(right, 0, viewport.WindowWidth - right, viewport.WindowHeight, RlColor.Black);
        }

        if (top > 0)
        {
            DrawRectangle(0, 0, viewport.WindowWidth, top, RlColor.Black);
        }

        if (bottom < viewport.WindowHeight)
        {
            DrawRectangle(0, bottom, viewport.WindowWidth, viewport.WindowHeight - bottom, RlColor.Black);
        }
    }

    private void SaveScreenshots()
    {
        for (var i = m_screenshots.Count - 1; i >= 0; i--)
        {
            var (frame, path) = m_screenshots[i];
            if (frame > m_frame)
            {
                continue;
            }

            m_screenshots.RemoveAt(i);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            try
            {
                if ((bool)ExportImage(image, path))
                {
                    Log.Info($"Screenshot of frame {m_frame} saved to {path}.");
                }
                else
                {
                    Log.Warning($"Screenshot of frame {m_frame} could not be saved to {path}.");
                }
            }
            finally
            {
                UnloadImage(image);
            }
        }
    }
}
