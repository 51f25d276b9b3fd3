/*
 * Picks one benchmark by the first command-line argument and hands it the remaining ones. Main
 * searches a fixed table that pairs each mode name with a summary and a method to run. The same
 * table prints the usage text, so a new mode needs just a new entry. The method's return value
 * becomes the process exit code.
 */
namespace Runevale.Bench;

/// <summary>Headless benchmarks: <c>dotnet run -c Release --project bench/Runevale.Bench -- MODE [options]</c>.</summary>
internal static class Program
{
    private static readonly BenchMode[] s_modes =
    [
        new("core", "one frame with 1 000 behaviours, 500 tweens and 50 sequences; bytes allocated per frame", CoreBenchmark.Run),
        new("play", "a bare floor with 0 to 428 followers and a shipped stage played through: frame cost (min / median / max of runs), p99 frame, bytes per frame; options --runs N, --stage N, --followers N, --case floor|join|stage", PlayBenchmark.Run),
        new("animate", "followers' bodies running in a crowd of 0 to 428: animation cost per frame (min / median / max of runs) and per follower; option --runs N", AnimateBenchmark.Run),
        new("text", "the longest document and the Arabic common texts laid out with the game's fonts (needs a display)", TextBenchmark.Run),
        new("draw", "the bare floor in a window with 0 and 107 followers, five times each: frame time, draw calls, triangles (needs a display)", DrawBenchmark.Run),
        new("world", "the world showcase with 0 to 107 characters: simulation cost, bytes per frame, draw calls", WorldBenchmark.Run),
    ];

    private static int Main(string[] args)
    {
        // The match is exact and case-sensitive: "Core" finds nothing and, like an empty command
        // line, leads to the usage text.
        var mode = args.Length == 0 ? null : Array.Find(s_modes, candidate => candidate.Name == args[0]);
        if (mode is null)
        {
            Console.Error.WriteLine("Usage: Runevale.Bench MODE [options]");
            foreach (var candidate in s_modes)
            {
                Console.Error.WriteLine($"  {candidate.Name,-8} {candidate.Summary}");
            }

            return 2;
        }

        // For "play --runs 3" the benchmark receives "--runs" and "3".
        return mode.Run(args[1..]);
    }
}
