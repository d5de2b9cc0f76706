using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pellorin.Tests.Window;

/// <summary>
/// The display the in-process window tests draw on: the session's own when DISPLAY is set (under
/// <c>xvfb-run</c> or on a desktop), else a virtual screen of our own, started once for the test
/// process when Xvfb is installed, so that the plain <c>dotnet test Pellorin.slnx</c> takes the
/// pictures too. Our own screen ends with the test process: it is stopped at exit, and it stops
/// itself when its last client (this process) goes, should the process die.
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? s_server;
    private static IntPtr s_keepAlive;

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Unavailable =>
        HasDisplay || !OperatingSystem.IsLinux() || DesktopApp.FindOnPath("Xvfb") is not null ? null
        : "No display (DISPLAY/WAYLAND_DISPLAY unset) and no Xvfb to start one (apt-get install xvfb), so the in-process window pictures cannot be taken.";

    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Makes sure DISPLAY names a screen, starting our own virtual one when there is none.</summary>
    public static void EnsureOpen()
    {
        lock (Gate)
        {
            if (HasDisplay) return;
            var xvfb = DesktopApp.FindOnPath("Xvfb") ?? throw new InvalidOperationException(Unavailable);
            // The server picks a free display number itself and writes it on its standard output
            // once it takes connections. Test processes start side by side, each with its screen:
            // a number chosen here could be taken by another between the look and the start, and
            // the windows of this process would then open on the other's screen and die with it.
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-terminate" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out int display))
            {
                if (!server.HasExited) server.Kill();
                throw new InvalidOperationException($"Xvfb did not say which display it took (exited: {server.HasExited}).");
            }
            _ = server.StandardOutput.ReadToEndAsync();
            string name = $":{display}";
            s_keepAlive = XOpenDisplay(name);
            if (s_keepAlive == IntPtr.Zero)
            {
                server.Kill();
                throw new InvalidOperationException($"Xvfb {name} did not take a connection.");
            }
            s_server = server;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            // The window library reads the process's own environment, which .NET does not write through.
            Environment.SetEnvironmentVariable("DISPLAY", name);
            if (SetEnv("DISPLAY", name, 1) != 0) throw new InvalidOperationException("could not set DISPLAY for the window library");
        }
    }

    private static void Stop()
    {
        lock (Gate)
        {
            // Asked to stop, not killed, so that it takes its lock file and socket with it.
            if (s_server is { HasExited: false } server && Kill(server.Id, SigTerm) == 0) server.WaitForExit(2000);
            s_server = null;
        }
    }

    private const int SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    // A connection held open for the life of the process keeps the screen up between windows
    // (it stops itself when the last client goes).
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
