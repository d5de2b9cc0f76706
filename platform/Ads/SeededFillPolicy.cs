namespace Pellorin.Platform.Ads;

/// <summary>
/// The desktop game's default: most loads fill, some come late, a few find nothing, so that a
/// player meets every path of the advert flows. The answer depends only on the seed, the ad unit
/// id and how many loads that unit had, never on timing or on the other units, so a run repeats.
/// </summary>
public sealed class SeededFillPolicy : IFillPolicy
{
    public SeededFillPolicy(int seed, double fillRate = 0.8, double lateRate = 0.1, double lateSeconds = 2.5)
    {
        if (!(fillRate is >= 0 and <= 1)) throw new ArgumentOutOfRangeException(nameof(fillRate), fillRate, "A rate is between 0 and 1.");
        if (!(lateRate is >= 0 and <= 1)) throw new ArgumentOutOfRangeException(nameof(lateRate), lateRate, "A rate is between 0 and 1.");
        if (!double.IsFinite(lateSeconds) || lateSeconds < 0) throw new ArgumentOutOfRangeException(nameof(lateSeconds), lateSeconds, "A delay is at least 0 seconds.");
        Seed = seed;
        FillRate = fillRate;
        LateRate = lateRate;
        LateSeconds = lateSeconds;
    }

    public int Seed { get; }
    public double FillRate { get; }

    /// <summary>Share of the fills that arrive only after <see cref="LateSeconds"/>.</summary>
    public double LateRate { get; }
    public double LateSeconds { get; }

    public FillDecision Decide(AdFormat format, string adUnitId, int requestNumber)
    {
        double roll = Unit(Mix(Seed, adUnitId, requestNumber, 1));
        if (roll >= FillRate) return FillDecision.NoFill;
        double late = Unit(Mix(Seed, adUnitId, requestNumber, 2));
        return late < LateRate ? FillDecision.FillAfter(LateSeconds) : FillDecision.Fill;
    }

    /// <summary>A stable hash (string.GetHashCode changes from run to run).</summary>
    internal static ulong Mix(int seed, string text, int number, int salt)
    {
        ulong h = 14695981039346656037UL ^ (uint)seed;
        foreach (char c in text) { h ^= c; h *= 1099511628211UL; }
        h ^= (uint)number; h *= 1099511628211UL;
        h ^= (uint)salt; h *= 1099511628211UL;
        // A final avalanche so that neighbouring request numbers land far apart.
        h ^= h >> 33; h *= 0xff51afd7ed558ccdUL; h ^= h >> 33; h *= 0xc4ceb9fe1a85ec53UL; h ^= h >> 33;
        return h;
    }

    private static double Unit(ulong h) => (h >> 11) * (1.0 / (1UL << 53));
}
