using System.Runtime.InteropServices;
using Runevale.Engine.Platform;

namespace Runevale;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to stop at the end of the frame, so the run ends the way a closed
/// window ends it: records saved, "Runevale stops." logged, exit code 0.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] m_registrations;
    private readonly Action m_callbackStop;

    // The signal arrives on a thread of its own, where no loop runs.
    private readonly Logger m_log = EngineServices.Current.Log;
    private volatile bool m_isStopRequested;

    /// <param name="callbackStop">Called on the signal's thread when the first signal arrives.</param>
    public StopSignals(Action? callbackStop = null)
    {
        m_callbackStop = callbackStop ?? (static () => { });
        m_registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    public bool IsStopRequested => m_isStopRequested;

    public void Dispose()
    {
        foreach (var registration in m_registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Handled here: without this the runtime ends the process at once, skipping the shutdown.
        context.Cancel = true;
        if (m_isStopRequested)
        {
            return;
        }

        m_isStopRequested = true;
        m_log.Info($"{context.Signal} received; stopping at the end of the frame.");
        m_callbackStop();
    }
}
