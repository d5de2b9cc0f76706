namespace Pellorin.Tests.Reliability;

/// <summary>
/// How long the reliability group runs. The short form runs with every <c>dotnet test</c>; the
/// full form, many times longer, when <see cref="Variable"/> is "full".
/// </summary>
public static class ReliabilityForm
{
    public const string Variable = "PELLORIN_RELIABILITY";

    public static bool Full => string.Equals(Environment.GetEnvironmentVariable(Variable), "full", StringComparison.OrdinalIgnoreCase);

    /// <summary>The short form's figure, or the full form's.</summary>
    public static int Pick(int shortForm, int fullForm) => Full ? fullForm : shortForm;
}
