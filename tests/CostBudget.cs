using System.Diagnostics;
using System.Reflection;

namespace Pellorin.Tests;

/// <summary>
/// Cost budgets hold for an optimised build. The README's test command builds Debug and runs the
/// suite in parallel, several times slower, so there a test allows four times the budget: enough
/// to catch a real regression without failing on a busy machine. The figures printed are what to read.
/// </summary>
public static class CostBudget
{
    public static readonly bool IsOptimisedBuild =
        typeof(Pellorin.Platform.Core.GameHost).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;

    public static double Allowed(double budgetMs) => IsOptimisedBuild ? budgetMs : budgetMs * 4;
}
