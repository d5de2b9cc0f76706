using System.Globalization;
using System.Reflection;

namespace Pellorin.Bench;

/// <summary>
/// The game's cost figures against their budgets, one line each on standard output:
/// <c>name: value unit (budget: value unit)</c>. Details go to standard error. The exit code is 1
/// when a figure misses its budget or fails, 0 otherwise (a figure skipped for want of a display
/// does not count against it). <c>--only a,b</c> measures some figures; <c>--list</c> names them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        var figures = AllFigures();
        if (args.Contains("--list"))
        {
            foreach (var f in figures) Console.WriteLine($"{f.Name} ({Budget(f)})");
            return 0;
        }
        int only = Array.IndexOf(args, "--only");
        if (only >= 0)
        {
            if (only + 1 >= args.Length) return Usage("--only needs a comma-separated list of figure names");
            var wanted = args[only + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var unknown = wanted.Where(w => figures.All(f => f.Name != w)).ToArray();
            if (unknown.Length > 0) return Usage($"no figure named {string.Join(", ", unknown)}");
            figures = figures.Where(f => wanted.Contains(f.Name)).ToList();
        }
        else if (args.Length > 0) return Usage($"unknown argument {args[0]}");

        var machine = BenchMachine.Detect();
        bool allMet = true;
        foreach (var figure in figures)
        {
            var line = Run(figure, machine, out bool met);
            allMet &= met;
            Console.WriteLine(line);
        }
        return allMet ? 0 : 1;
    }

    private static string Run(Figure figure, BenchMachine machine, out bool met)
    {
        met = true;
        if (figure.CannotRunBecause(machine) is { } reason)
            return $"{figure.Name}: skipped, {reason} (budget: {Budget(figure)})";
        double value;
        var notes = new PrefixedWriter(Console.Error, $"  {figure.Name}: ");
        try { value = figure.Measure(notes); }
        catch (Exception e)
        {
            met = false;
            Console.Error.WriteLine(e);
            return $"{figure.Name}: failed, {e.GetType().Name}: {e.Message} (budget: {Budget(figure)})";
        }
        met = figure.IsWithinBudget(value);
        if (!met) Console.Error.WriteLine($"  {figure.Name}: over budget");
        return $"{figure.Name}: {Number(value)} {figure.Unit} (budget: {Budget(figure)})";
    }

    private static string Budget(Figure f) => $"{Number(f.Budget)} {f.Unit}";

    /// <summary>Three significant figures or so, never in exponent form.</summary>
    private static string Number(double v)
    {
        double a = Math.Abs(v);
        string format = a >= 100 ? "F0" : a >= 10 ? "F1" : a >= 1 ? "F2" : "F3";
        string s = v.ToString(format, CultureInfo.InvariantCulture);
        return s.Contains('.') ? s.TrimEnd('0').TrimEnd('.') : s;
    }

    private static List<Figure> AllFigures() => typeof(Program).Assembly.GetTypes()
        .Where(t => typeof(Figure).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
        .Select(t => (Figure)Activator.CreateInstance(t)!)
        .OrderBy(f => f.Order).ThenBy(f => f.Name, StringComparer.Ordinal)
        .ToList();

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"bench: {problem}");
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench [-- --only name,name | --list]");
        return 2;
    }
}
