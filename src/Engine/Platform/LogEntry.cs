namespace Runevale.Engine.Platform;

/// <summary>One line of the log; <paramref name="Detail"/> holds what only the log file shows (a stack trace).</summary>
public readonly record struct LogEntry(DateTime UtcTime, LogLevel Level, string Message, string? Detail);
