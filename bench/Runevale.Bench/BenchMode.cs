namespace Runevale.Bench;

/// <summary>One benchmark the program can run: its name on the command line, a line of help and its entry point.</summary>
internal sealed record BenchMode(string Name, string Summary, Func<string[], int> Run);
