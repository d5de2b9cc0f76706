namespace Pellorin.Bench;

/// <summary>
/// One figure of the benchmark: a name, a unit, a budget and how to measure it. Add a figure by
/// writing one class derived from this one (with a constructor without arguments); the runner
/// finds it, runs it and prints its line. A figure that draws in this process says
/// <see cref="NeedsDisplay"/>, and is skipped with the reason on a machine without one; a figure
/// that reads the desktop program's own log starts it with <see cref="DesktopProgram.Run"/> and
/// answers <see cref="CannotRunBecause"/> with <see cref="DesktopProgram.CannotRunBecause"/>.
/// </summary>
public abstract class Figure
{
    /// <summary>The printed name, in lower snake case ending in the unit (<c>sim_frame_ms</c>).</summary>
    public abstract string Name { get; }

    public abstract string Unit { get; }

    public abstract double Budget { get; }

    /// <summary>True for figures whose budget is a floor (frames per second), false for a ceiling (times, growth).</summary>
    public virtual bool HigherIsBetter => false;

    /// <summary>Where the figure is printed: lower first, then by name.</summary>
    public virtual int Order => 100;

    /// <summary>The figure draws in a window of this process, so it needs a display.</summary>
    public virtual bool NeedsDisplay => false;

    /// <summary>Why the figure cannot be measured on this machine, or null when it can.</summary>
    public virtual string? CannotRunBecause(BenchMachine machine) =>
        NeedsDisplay && !machine.HasDisplay
            ? $"no display ({machine.DisplayAbsence}); run the benchmark under xvfb-run -a to measure it"
            : null;

    /// <summary>Measures the figure, in <see cref="Unit"/>. Details worth reading go to <paramref name="notes"/>.</summary>
    public abstract double Measure(TextWriter notes);

    public bool IsWithinBudget(double value) => HigherIsBetter ? value >= Budget : value <= Budget;
}
