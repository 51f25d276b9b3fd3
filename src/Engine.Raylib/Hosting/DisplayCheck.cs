using System.Runtime.InteropServices;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>
/// Whether a window can open, asked before any window call: raylib crashes the process when it tries to open a window
/// on a missing or dead X display.
/// </summary>
internal static partial class DisplayCheck
{
    // An X server that resets when its last client leaves (Xvfb does, when the previous window of this process closed)
    // refuses connections for a moment.
    private const int ConnectAttempts = 20;
    private static readonly TimeSpan s_retryWait = TimeSpan.FromMilliseconds(50);

    public static bool IsAvailable(out string reason)
    {
        if (!TryConnect(out var connection, out reason))
        {
            return false;
        }

        Disconnect(connection);
        return true;
    }

    /// <summary>
    /// Connects to the X display the window will open on, to be held until the window is open; the connection is 0
    /// where there is no X display to ask.
    /// </summary>
    public static bool TryConnect(out nint connection, out string reason)
    {
        connection = 0;
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY and WAYLAND_DISPLAY are not set (use --headless, or run under xvfb-run)."
                : "No X display: DISPLAY is not set, and the window needs X11 (XWayland) even on Wayland.";
            return false;
        }

        try
        {
            for (var attempt = 1; connection == 0 && attempt <= ConnectAttempts; attempt++)
            {
                connection = XOpenDisplay(IntPtr.Zero);
                if (connection == 0 && attempt < ConnectAttempts)
                {
                    Thread.Sleep(s_retryWait);
                }
            }

            if (connection == 0)
            {
                reason = $"Cannot open the X display \"{display}\" (is the X server running?).";
                return false;
            }

            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "No display: libX11.so.6 is not installed.";
            return false;
        }
    }

    public static void Disconnect(nint connection)
    {
        if (connection != 0)
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
