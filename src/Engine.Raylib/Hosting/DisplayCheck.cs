using System.Runtime.InteropServices;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>
/// Whether a window can open, asked before any window call: raylib crashes the process when it tries to open a window
/// on a missing or dead X display.
/// </summary>
internal static partial class DisplayCheck
{
    public static bool IsAvailable(out string reason)
    {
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
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                reason = $"Cannot open the X display \"{display}\" (is the X server running?).";
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "No display: libX11.so.6 is not installed.";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
