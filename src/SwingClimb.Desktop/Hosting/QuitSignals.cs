using System.Runtime.InteropServices;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// Turns Ctrl+C, a terminal hang-up and a polite kill into a request to quit, so the loop ends
/// the way the window's close button ends it: renderer released, window closed, preferences
/// saved.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public QuitSignals(ILog log)
    {
        registrations =
        [
            .. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, context =>
            {
                context.Cancel = true;
                if (!requested) log.Log($"window: {context.Signal} received; quitting");
                requested = true;
            })),
        ];
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
