using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pellorin.Bench.Figures;

/// <summary>
/// Launch to the first drawn frame: the desktop program started as its own process (under
/// xvfb-run when the machine has no display), timed by its own log line for the first drawn
/// frame, which counts from the moment the system started the game's process. The median of
/// three launches with a fresh data folder each. Budget: the design's 2 s.
/// </summary>
public sealed partial class LaunchFigure : Figure
{
    private const int Launches = 3;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public override string Name => "launch_to_first_frame_s";
    public override string Unit => "s";
    public override double Budget => 2.0;
    public override int Order => 50;

    public override string? CannotRunBecause(BenchMachine machine)
    {
        if (!machine.HasDisplay && machine.XvfbRun is null)
            return $"no display ({machine.DisplayAbsence}) and no xvfb-run to make one (apt-get install xvfb xauth)";
        var dll = DesktopProgram.Dll();
        return File.Exists(dll) ? null : $"the desktop program is not built at {dll}";
    }

    public override double Measure(TextWriter notes)
    {
        var machine = BenchMachine.Detect();
        var launches = new Samples();
        for (int i = 0; i < Launches; i++)
        {
            var (ownFigure, wall) = LaunchOnce(machine);
            launches.Add(ownFigure);
            notes.WriteLine($"launch {i + 1}: first frame {ownFigure:F2} s after the game's process started, {wall:F2} s after the benchmark spawned it{(machine.HasDisplay ? "" : " (xvfb-run and its server included)")}");
        }
        return launches.Median;
    }

    private static (double OwnFigure, double Wall) LaunchOnce(BenchMachine machine)
    {
        var dataHome = Path.Combine(Path.GetTempPath(), "pellorin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataHome);
        try
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (machine.HasDisplay) psi.FileName = "dotnet";
            else
            {
                psi.FileName = machine.XvfbRun!;
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
            }
            psi.ArgumentList.Add(DesktopProgram.Dll());
            psi.ArgumentList.Add("--frames");
            psi.ArgumentList.Add("10");
            psi.Environment["XDG_DATA_HOME"] = dataHome;
            // Mesa's software renderer uses as many threads as the game would get on an 8-core desktop.
            psi.Environment["LP_NUM_THREADS"] = Math.Min(8, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);

            var watch = Stopwatch.StartNew();
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("The desktop program did not start.");
            double? own = null, wall = null;
            using var seen = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null || own is not null) return;
                var m = FirstFrameLine().Match(e.Data);
                if (!m.Success) return;
                wall = watch.Elapsed.TotalSeconds;
                own = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                seen.Set();
            };
            p.BeginOutputReadLine();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Timeout))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"The desktop program did not quit within {Timeout.TotalSeconds:0} s.");
            }
            p.WaitForExit();
            if (own is null || wall is null)
                throw new InvalidOperationException($"The desktop program exited with {p.ExitCode} without logging its first drawn frame. {errors.Result.Trim()}");
            return (own.Value, wall.Value);
        }
        finally
        {
            try { Directory.Delete(dataHome, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [GeneratedRegex(@"first frame drawn ([0-9]+(?:\.[0-9]+)?) s after launch")]
    private static partial Regex FirstFrameLine();
}
