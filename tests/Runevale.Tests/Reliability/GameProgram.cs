using Runevale.Game.Tests.Reliability;
using Runevale.Game.Tests;

namespace Runevale.Tests.Reliability;

/// <summary>The game's program (src/Runevale), built next to the tests, run headless in a child process.</summary>
internal static class GameProgram
{
    public const string PreferencesFile = "prefs.json";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(120);

    /// <summary>Runs <c>--headless --frames N --data-dir D</c> plus <paramref name="extra"/> from <paramref name="programFolder"/> (the tests' folder by default).</summary>
    public static ChildProcess.Finished RunHeadless(string dataFolder, int frames, IEnumerable<string>? extra = null, string? programFolder = null, IReadOnlyList<string>? launcher = null)
    {
        string[] arguments = ["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataFolder, .. extra ?? []];
        return ChildProcess.Run(Path.Combine(programFolder ?? AppContext.BaseDirectory, "Runevale.dll"), arguments, s_timeout, launcher);
    }

    /// <summary>Starts a headless run of <paramref name="frames"/> frames on <paramref name="dataFolder"/> and waits until it plays (its log shows the play scene loaded).</summary>
    public static System.Diagnostics.Process StartPlaying(string dataFolder, int frames)
    {
        var process = ChildProcess.Start(Path.Combine(AppContext.BaseDirectory, "Runevale.dll"), ["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataFolder]);
        process.StandardInput.Close();
        var log = Path.Combine(dataFolder, "runevale.log");
        if (!SpinWait.SpinUntil(() => process.HasExited || File.Exists(log) && File.ReadAllText(log).Contains("Scene \"MainGame\" loaded", StringComparison.Ordinal), s_timeout) || process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException($"The program never reached the play scene: {process.StandardError.ReadToEnd()}");
        }

        return process;
    }

    /// <summary>
    /// A copy of the program in <paramref name="folder"/> with its own copy of the content folder, to be broken by the
    /// caller. The program finds its content next to its own assembly, so the assemblies are copied, not linked.
    /// </summary>
    public static string CopyTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".dll", StringComparison.Ordinal) || name.StartsWith("Runevale.", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal))
            {
                File.Copy(file, Path.Combine(folder, name));
            }
        }

        // Native libraries of the window host, listed by the program's dependency file; a headless run never loads them.
        Directory.CreateSymbolicLink(Path.Combine(folder, "runtimes"), Path.Combine(AppContext.BaseDirectory, "runtimes"));
        TinyContent.Copy(Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(folder, "content"));
        return folder;
    }

    /// <summary>Lines of a stack trace ("   at Namespace.Type.Method(...)") in <paramref name="text"/>.</summary>
    public static IEnumerable<string> StackTraceLines(string text) =>
        text.Split('\n').Where(line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal) && line.Contains('(', StringComparison.Ordinal));
}
