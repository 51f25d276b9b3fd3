namespace Runevale.Engine.Platform;

/// <summary>Where log lines go. Called under the log's lock; must not log itself.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
