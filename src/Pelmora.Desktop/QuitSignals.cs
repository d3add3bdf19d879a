using System.Runtime.InteropServices;

namespace Pelmora.Desktop;

/// <summary>
/// A desktop logging out, `kill` or Ctrl+C ask the game to close, and it closes as when the window is closed:
/// the frame loop sees <see cref="Requested"/>, stops, and the game saves on its way out. The signal's own
/// thread only raises the flag. A second signal, for a game that no longer answers, ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not on this system (SIGHUP on Windows): that signal keeps its usual meaning.
            }
        }
    }

    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
