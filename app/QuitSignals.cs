using System.Runtime.InteropServices;
using Pellorin.Platform.Core;

namespace Pellorin.App;

/// <summary>
/// SIGTERM (a logout, a shutdown, <c>kill</c>) and SIGINT (Ctrl+C in the terminal) end the game
/// the way closing its window does: at the end of a frame, with the store saved and the frame
/// figures logged, instead of the runtime's sudden exit. The signal arrives on another thread, so
/// it only raises a flag that the frame loop reads.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public QuitSignals()
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _received ??= name;
            }));
    }

    /// <summary>Quits the host once a signal has come; true from then on.</summary>
    public bool QuitIfSignalled(GameHost host)
    {
        var name = _received;
        if (name is null) return false;
        if (!host.QuitRequested)
        {
            host.Log.Platform($"{name} received: quitting as if the window were closed");
            host.Quit();
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
