/*
 * Sends real signals to a playing child process and checks that it leaves its loop in an orderly
 * way, with the stop as the last line on standard error and in the log. It reads /proc and calls
 * kill from libc, so it needs Linux.
 */
using System.Runtime.InteropServices;

namespace Runevale.Tests.Reliability;

/// <summary>The program asked to stop by a signal ends its run as a closed window does.</summary>
public sealed class StopSignalProgramTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("signals-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public async Task A_stop_signal_ends_the_loop_logs_the_stop_and_exits_0(string name, int signal)
    {
        using var running = GameProgram.StartPlaying(m_folder, frames: 1_000_000);
        // Reading starts before the signal, so the child cannot block on a full pipe while it
        // stops.
        var error = running.StandardError.ReadToEndAsync();
        if (IsIgnored(running.Id, signal))
        {
            // A shell starts a background job with SIGINT ignored; the program keeps it that way, as programs do.
            running.Kill();
            return;
        }

        Assert.Equal(0, SendSignal(running.Id, signal));

        // A run of a million frames is not expected to end by itself in this time, so the exit
        // comes from the signal.
        Assert.True(running.WaitForExit(TimeSpan.FromSeconds(30)), $"still running after {name}");
        Assert.Equal(0, running.ExitCode);
        var lines = (await error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, line => line.Contains($"{name} received", StringComparison.Ordinal));
        Assert.Equal("[info] Runevale stops.", lines[^1]);
        Assert.EndsWith("Runevale stops.", File.ReadAllLines(Path.Combine(m_folder, "runevale.log"))[^1], StringComparison.Ordinal);
    }

    private static bool IsIgnored(int process, int signal)
    {
        var ignored = File.ReadAllLines($"/proc/{process}/status").Single(line => line.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal and signal n has bit n - 1: for SIGINT (2) a mask of 6 gives 6
        // >> 1 = 3, whose lowest bit is 1, so it is ignored.
        return ((Convert.ToUInt64(ignored["SigIgn:".Length..].Trim(), 16) >> (signal - 1)) & 1) == 1;
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int process, int signal);
}
