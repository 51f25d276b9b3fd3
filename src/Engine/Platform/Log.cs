namespace Runevale.Engine.Platform;

/// <summary>The log of the services current on this thread (<see cref="EngineServices.Log"/>), for game code.</summary>
public static class Log
{
    private static Logger Current => EngineServices.Current.Log;

    /// <summary>Adds a sink; the account of repeated failures starts afresh, so the new sink hears each one.</summary>
    public static void AddSink(ILogSink sink) => Current.AddSink(sink);

    public static void RemoveSink(ILogSink sink) => Current.RemoveSink(sink);

    public static void ClearSinks() => Current.ClearSinks();

    public static void Debug(string message) => Current.Debug(message);

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    /// <summary>An unexpected failure: see <see cref="Logger.Exception"/>.</summary>
    public static void Exception(Exception exception, string context) => Current.Exception(exception, context);

    /// <summary>Logs one line for each unexpected failure that came again after its first line, with how often; then starts a new account.</summary>
    public static void ReportRepeats() => Current.ReportRepeats();
}
