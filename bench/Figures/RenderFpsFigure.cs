using System.Globalization;
using System.Text.RegularExpressions;

namespace Pellorin.Bench.Figures;

/// <summary>
/// The level scene drawn at 1280×720 with shadows and the automatic anti-aliasing, uncapped, along
/// the fixed drive from the start yard to the market (<c>--bench-drive</c>): the
/// desktop program's own median frame over 600 frames (ten seconds at the budget's rate), read
/// from its exit line, under xvfb-run (Mesa's software renderer, 8 threads) when the machine has
/// no display. Budget: the design's 60 fps.
/// </summary>
public sealed partial class RenderFpsFigure : Figure
{
    public override string Name => "render_fps";
    public override string Unit => "fps";
    public override double Budget => 60;
    public override bool HigherIsBetter => true;
    public override int Order => 60;

    public override string? CannotRunBecause(BenchMachine machine) => DesktopProgram.CannotRunBecause(machine);

    public override double Measure(TextWriter notes)
    {
        var machine = BenchMachine.Detect();
        var run = DesktopProgram.Run(machine, new[] { "--scene", "GamePlay", "--bench-drive", "--no-fps-cap", "--frames", "600" }, TimeSpan.FromSeconds(180));
        var line = run.Output.LastOrDefault(l => MedianLine().IsMatch(l.Text));
        if (line.Text is null)
            throw new InvalidOperationException($"The desktop program exited with {run.ExitCode} without logging its frame times. {run.Errors.Trim()}");
        var m = MedianLine().Match(line.Text);
        double medianMs = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        notes.WriteLine($"level scene: {line.Text.Trim()}" + (machine.HasDisplay ? "" : " (virtual screen, software renderer)"));
        return 1000.0 / medianMs;
    }

    [GeneratedRegex(@"frames: median ([0-9]+(?:\.[0-9]+)?) ms")]
    private static partial Regex MedianLine();
}
