namespace Pellorin.Platform.Ads;

/// <summary>
/// Decides what each load gets. Asked on the main thread, once per load, in the order the game
/// asks, so a seeded policy gives the same run every time.
/// </summary>
public interface IFillPolicy
{
    /// <param name="requestNumber">How many loads this ad unit had before this one (0 for its first).</param>
    FillDecision Decide(AdFormat format, string adUnitId, int requestNumber);
}
