using System.Diagnostics;

namespace Pellorin.Platform.Web;

/// <summary>
/// Starts the program on a worker thread, so starting a browser never costs the game a frame,
/// and does not wait for it (the runtime reaps it when it ends).
/// </summary>
public sealed class BackgroundProcessLauncher : IProcessLauncher
{
    public void Launch(ProcessStartInfo info, Action<Exception> onFailure)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(onFailure);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { Process.Start(info)?.Dispose(); }
            catch (Exception e) { onFailure(e); }
        });
    }
}
