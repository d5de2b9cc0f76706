using System.Diagnostics;

namespace Pellorin.Platform.Web;

/// <summary>
/// Starts the program on a worker thread, so starting a browser never costs the game a frame.
/// An opener that ends at once with an error (xdg-open with no browser to hand the link to) is a
/// failure too; one still running after a few seconds has handed the link on, and is left to end
/// on its own (the runtime reaps it).
/// </summary>
public sealed class BackgroundProcessLauncher : IProcessLauncher
{
    private const int FailureWaitMilliseconds = 5000;

    public void Launch(ProcessStartInfo info, Action<Exception> onFailure)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(onFailure);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                using var process = Process.Start(info);
                if (process is not null && process.WaitForExit(FailureWaitMilliseconds) && process.ExitCode != 0)
                    onFailure(new InvalidOperationException($"{info.FileName} ended with exit code {process.ExitCode}"));
            }
            catch (Exception e) { onFailure(e); }
        });
    }
}
