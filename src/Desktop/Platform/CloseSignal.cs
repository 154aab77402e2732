using System.Runtime.InteropServices;

namespace LittleSalon.Desktop;

/// <summary>
/// A polite request to quit from outside the window (a terminal's Ctrl+C, the session logging out, a test):
/// the game ends after the frame it is drawing, as when the window is closed, so its last screenshot and its
/// recording are whole.
/// </summary>
public sealed class CloseSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _received;

    private CloseSignal() =>
        _registrations = OperatingSystem.IsWindows()
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, Heard)]
            : [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Heard), PosixSignalRegistration.Create(PosixSignal.SIGINT, Heard)];

    public static CloseSignal Listen() => new();

    public bool Received => _received;

    private void Heard(PosixSignalContext context)
    {
        // A second request while the frame ends would only cut it short.
        context.Cancel = true;
        _received = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
