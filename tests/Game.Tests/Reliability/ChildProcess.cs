using System.Diagnostics;
using System.Text;

namespace Runevale.Game.Tests.Reliability;

/// <summary>Runs a program built next to the tests (the game, the store-saving helper) as a child process of the .NET host.</summary>
internal static class ChildProcess
{
    /// <summary>The .NET host that runs the tests, so the child gets the same runtime.</summary>
    public static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>
    /// Starts <paramref name="assembly"/> (a path to a program's .dll) with its standard output and error redirected;
    /// through <paramref name="launcher"/> (a command and its options, such as one that changes the user) when given.
    /// </summary>
    public static Process Start(string assembly, IEnumerable<string> arguments, IReadOnlyList<string>? launcher = null)
    {
        var start = new ProcessStartInfo(launcher?[0] ?? Host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var part in launcher?.Skip(1).Append(Host) ?? [])
        {
            start.ArgumentList.Add(part);
        }

        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"Could not start {assembly}.");
    }

    /// <summary>Runs <paramref name="assembly"/> to its end (killed after <paramref name="timeout"/>); its exit code and what it printed.</summary>
    public static Finished Run(string assembly, IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyList<string>? launcher = null)
    {
        using var process = Start(assembly, arguments, launcher);
        process.StandardInput.Close();
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, line) => Append(output, line.Data);
        process.ErrorDataReceived += (_, line) => Append(error, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(assembly)} {string.Join(' ', arguments)} did not finish within {timeout.TotalSeconds} s; it printed:\n{error}");
        }

        process.WaitForExit();
        return new Finished(process.ExitCode, Text(output), Text(error));
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (text)
        {
            text.AppendLine(line);
        }
    }

    private static string Text(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    public sealed record Finished(int ExitCode, string Output, string Error);
}
