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

    public override string Name => "launch_to_first_frame_s";
    public override string Unit => "s";
    public override double Budget => 2.0;
    public override int Order => 50;

    public override string? CannotRunBecause(BenchMachine machine) => DesktopProgram.CannotRunBecause(machine);

    public override double Measure(TextWriter notes)
    {
        var machine = BenchMachine.Detect();
        var launches = new Samples();
        for (int i = 0; i < Launches; i++)
        {
            var run = DesktopProgram.Run(machine, new[] { "--frames", "10" }, TimeSpan.FromSeconds(60));
            var line = run.Output.FirstOrDefault(l => FirstFrameLine().IsMatch(l.Text));
            if (line.Text is null)
                throw new InvalidOperationException($"The desktop program exited with {run.ExitCode} without logging its first drawn frame. {run.Errors.Trim()}");
            double own = double.Parse(FirstFrameLine().Match(line.Text).Groups[1].Value, CultureInfo.InvariantCulture);
            launches.Add(own);
            notes.WriteLine($"launch {i + 1}: first frame {own:F2} s after the game's process started, {line.Seconds:F2} s after the benchmark spawned it" +
                (machine.HasDisplay ? "" : " (xvfb-run and its server included)"));
        }
        return launches.Median;
    }

    [GeneratedRegex(@"first frame drawn ([0-9]+(?:\.[0-9]+)?) s after launch")]
    private static partial Regex FirstFrameLine();
}
