using System.Runtime.InteropServices;

namespace Sprayline.Desktop;

/// <summary>
/// SIGTERM (a session logging out, a service manager), SIGINT (Ctrl+C in the terminal) and SIGHUP (the terminal
/// closed) end the game as closing its window does: the frame loop sees <see cref="Received"/> and finishes, so the
/// window's place is kept and the exit code is 0. A second signal while it finishes is not held back, so a game
/// that hangs can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; its console close arrives as SIGTERM.
            }
        }
    }

    /// <summary>The name of the first stop signal received, or null.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }

    // Runs on a thread of its own: it only records, the frame loop acts.
    private void OnSignal(PosixSignalContext context)
    {
        if (_received is not null)
            return;
        _received = context.Signal.ToString();
        context.Cancel = true;
    }
}
