using System.Runtime.InteropServices;

namespace Skeeter.App.Desktop;

/// <summary>
/// Turns Ctrl+C, a terminal hang-up and a polite kill into a close request that the main loop
/// honours between frames, so a signal never cuts a save in half. A second signal while the first
/// is pending is not held back: whoever sends it means it.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform knows every signal; the others still work.
            }
        }
    }

    public bool Requested => _requested;

    /// <summary>Asks for a close as a signal would (the first one is held back; a repeat goes through).</summary>
    public bool Request()
    {
        bool first = !_requested;
        _requested = true;
        return first;
    }

    private void OnSignal(PosixSignalContext context) => context.Cancel = Request();

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
        _registrations.Clear();
    }
}
