using System.Diagnostics;
using System.Globalization;

namespace Pellorin.Bench;

/// <summary>
/// The desktop program built beside the benchmark (same configuration), run as its own process
/// with a fresh data folder, under xvfb-run when the machine has no display. A figure that reads
/// the game's own log (first frame, frame times) starts it through <see cref="Run"/>.
/// </summary>
public static class DesktopProgram
{
    /// <summary>One line of the program's standard output and when the benchmark read it, in seconds after the spawn.</summary>
    public readonly record struct Line(double Seconds, string Text);

    public sealed record Result(int ExitCode, IReadOnlyList<Line> Output, string Errors);

    public static string Dll()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // bench/bin/<Configuration>/<framework>/
        string framework = baseDir.Name, configuration = baseDir.Parent?.Name ?? "Release";
        var root = baseDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Pellorin.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"No Pellorin.slnx above {AppContext.BaseDirectory}.");
        return Path.Combine(root.FullName, "app", "bin", configuration, framework, "Pellorin.dll");
    }

    /// <summary>Why the program cannot be run here, or null when it can.</summary>
    public static string? CannotRunBecause(BenchMachine machine)
    {
        if (!machine.HasDisplay && machine.XvfbRun is null)
            return $"no display ({machine.DisplayAbsence}) and no xvfb-run to make one (apt-get install xvfb xauth)";
        var dll = Dll();
        return File.Exists(dll) ? null : $"the desktop program is not built at {dll}";
    }

    /// <summary>Runs the program with these arguments (give it <c>--frames N</c> so it quits) and collects its output.</summary>
    public static Result Run(BenchMachine machine, IEnumerable<string> args, TimeSpan timeout)
    {
        var dataHome = Path.Combine(Path.GetTempPath(), "pellorin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataHome);
        try
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (machine.HasDisplay) psi.FileName = "dotnet";
            else
            {
                psi.FileName = machine.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed.");
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
            }
            psi.ArgumentList.Add(Dll());
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["XDG_DATA_HOME"] = dataHome;
            // Mesa's software renderer gets the threads an 8-core desktop would give it.
            psi.Environment["LP_NUM_THREADS"] = Math.Min(8, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);

            var watch = Stopwatch.StartNew();
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("The desktop program did not start.");
            var lines = new List<Line>();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (lines) lines.Add(new Line(watch.Elapsed.TotalSeconds, e.Data));
            };
            p.BeginOutputReadLine();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"The desktop program did not quit within {timeout.TotalSeconds:0} s.");
            }
            p.WaitForExit();
            lock (lines) return new Result(p.ExitCode, lines.ToArray(), errors.Result);
        }
        finally
        {
            try { Directory.Delete(dataHome, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
