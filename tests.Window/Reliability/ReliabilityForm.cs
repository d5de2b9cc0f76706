namespace Pellorin.Tests.Reliability;

/// <summary>How long the reliability group runs: the short form with every <c>dotnet test</c>, the full form when <see cref="Variable"/> is "full".</summary>
public static class ReliabilityForm
{
    public const string Variable = "PELLORIN_RELIABILITY";

    public static bool Full => string.Equals(Environment.GetEnvironmentVariable(Variable), "full", StringComparison.OrdinalIgnoreCase);

    public static int Pick(int shortForm, int fullForm) => Full ? fullForm : shortForm;
}
