namespace Corvane.Services;

/// <summary>How much the attribution client writes to the log; <see cref="Suppress"/> writes nothing.</summary>
public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}
