/*
 * Sends each load to the policy set for its ad unit id, or to Fallback if none is set, passing the
 * arguments through unchanged; a change made with Set counts from the next load asked.
 */
namespace Pellorin.Platform.Ads;

/// <summary>An answer per ad unit id (settable while the game runs), and a fallback for the others.</summary>
public sealed class PerAdUnitFillPolicy(IFillPolicy fallback) : IFillPolicy
{
    /// <summary>
    /// Ordinal keys: ids that differ only in case are separate units.
    /// </summary>
    private readonly Dictionary<string, IFillPolicy> _byUnit = new(StringComparer.Ordinal);

    public PerAdUnitFillPolicy() : this(FixedFillPolicy.Never) { }

    public IFillPolicy Fallback { get; set; } = fallback ?? throw new ArgumentNullException(nameof(fallback));

    public PerAdUnitFillPolicy Set(string adUnitId, FillDecision decision) => Set(adUnitId, new FixedFillPolicy(decision));

    public PerAdUnitFillPolicy Set(string adUnitId, IFillPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(policy);
        _byUnit[adUnitId] = policy;
        // Returns itself so that calls can be chained.
        return this;
    }

    public FillDecision Decide(AdFormat format, string adUnitId, int requestNumber) =>
        (_byUnit.TryGetValue(adUnitId, out var p) ? p : Fallback).Decide(format, adUnitId, requestNumber);
}
