using System.Diagnostics;

namespace Runevale.Engine.Platform;

/// <summary>Opens addresses with the desktop's own opener.</summary>
public sealed class SystemBrowserLauncher : IBrowserLauncher
{
    public void Launch(Uri address)
    {
        // The address is one argument of a fixed program, never a shell command line.
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
