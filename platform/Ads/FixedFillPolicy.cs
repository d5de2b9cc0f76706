/*
 * Returns whatever Decision holds at the moment of the call, so setting it changes later loads;
 * Always and Never make a new object at each access.
 */
namespace Pellorin.Platform.Ads;

/// <summary>The same answer for every load.</summary>
public sealed class FixedFillPolicy(FillDecision decision) : IFillPolicy
{
    public static FixedFillPolicy Always => new(FillDecision.Fill);
    public static FixedFillPolicy Never => new(FillDecision.NoFill);

    public FillDecision Decision { get; set; } = decision;

    public FillDecision Decide(AdFormat format, string adUnitId, int requestNumber) => Decision;
}
