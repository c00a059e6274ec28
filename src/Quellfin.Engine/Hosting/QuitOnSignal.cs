using System.Runtime.InteropServices;

namespace Quellfin.Engine;

/// <summary>
/// Turns an interrupt (Ctrl+C) or a termination request into the application's quit request, so that the
/// host's loop ends through the normal shutdown. A second signal is left to end the process at once, in
/// case that shutdown hangs.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    private readonly Application _application;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitOnSignal(Application application)
    {
        _application = application;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Receive),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Receive),
        ];
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }

    internal void Receive(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
            return;
        context.Cancel = true;
        _application.Quit();
    }
}
