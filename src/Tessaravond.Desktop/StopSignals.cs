using System.Runtime.InteropServices;

namespace Tessaravond.Desktop;

/// <summary>
/// SIGINT and SIGTERM end the run through the window loop, so the window, the log and the embedded server are
/// closed in order; the default would leave the loop running while the server alone wound down.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public StopSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
