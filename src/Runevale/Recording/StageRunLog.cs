using System.Text.RegularExpressions;

namespace Runevale.Recording;

/// <summary>The log lines that tell a play: each wall passed with the party after it, and the outcome.</summary>
internal static partial class StageRunLog
{
    /// <summary>The lines of <paramref name="log"/> that tell the play, in order, without the log's level prefix.</summary>
    public static List<string> Lines(string log) => RunLine().Matches(log).Select(match => match.Value).ToList();

    public static bool IsOutcome(string message) => Outcome().IsMatch(message);

    [GeneratedRegex(@"Passed the \S+ wall at z -?\d+; the party is now -?\d+\.|Stage \d+ (?:cleared with a party of \d+|failed: [^.\r\n]+)\.")]
    private static partial Regex RunLine();

    [GeneratedRegex(@"^Stage \d+ (?:cleared with a party of \d+|failed: [^.\r\n]+)\.$")]
    private static partial Regex Outcome();
}
