using System.Runtime.InteropServices;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM and SIGINT into a quit request the game thread picks up on its next frame, so a signalled game
/// quits the same way as a closed window (quit notifications, preferences flushed, exit code 0).
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Platforms without these signals quit through the window only.
            }
        }
    }

    public bool Requested => Volatile.Read(ref _requested) != 0;

    public void Request() => Volatile.Write(ref _requested, 1);

    private void OnSignal(PosixSignalContext context)
    {
        // Keep the process alive; the game thread ends it cleanly.
        context.Cancel = true;
        Request();
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
        _registrations.Clear();
    }
}
