/*
 * Starts the desktop program as a child process for tests and returns its exit code, both output
 * streams and the time it took. Run finds the program with AppDll, starts it through xvfb-run or
 * directly with no display, and kills it when the time limit passes. The caller's arguments come
 * after the program's path, so they reach the program and not dotnet.
 */
using System.Diagnostics;

namespace Pellorin.Tests.Window;

/// <summary>Runs the built desktop program as its own process, under Xvfb when asked, with a private data folder.</summary>
public static class DesktopApp
{
    public sealed record Result(int ExitCode, string Output, string Errors, TimeSpan Elapsed);

    public static Result Run(IEnumerable<string> args, bool underXvfb, string dataHome, TimeSpan timeout)
    {
        var dll = AppDll();
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed.");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(dll);
            // Make sure no display is inherited: the program must refuse cleanly, not try.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        psi.Environment["LP_NUM_THREADS"] = Math.Min(8, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);

        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Both streams are read before the wait begins: a child that fills a pipe nobody empties
        // would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Under xvfb-run the game is a descendant of the started process, so killing only the
            // parent could leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not quit within {timeout.TotalSeconds:0} s. Output so far: {Tail(stdout)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result, watch.Elapsed);
    }

    /// <summary>The desktop program built next to these tests (same configuration).</summary>
    public static string AppDll()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory);
        // tests/bin/<Configuration>/<framework>/
        string framework = baseDir.Name, configuration = baseDir.Parent!.Name;
        var root = baseDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Pellorin.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"No Pellorin.slnx above {AppContext.BaseDirectory}.");
        // Tests under tests/bin/Release look in app/bin/Release, in the folder of the same
        // framework, so a debug build of the program is not picked up instead.
        var dll = Path.Combine(root.FullName, "app", "bin", configuration, framework, "Pellorin.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"The desktop program is not built: {dll}. Run dotnet build Pellorin.slnx.", dll);
        return dll;
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Output is read only if the stream has already ended, so building the error message cannot
    /// block. A 300-character text is returned whole, and one longer than 2000 loses its start.
    /// </summary>
    private static string Tail(Task<string> output) => output.IsCompletedSuccessfully ? output.Result[^Math.Min(2000, output.Result.Length)..] : "(none)";
}
