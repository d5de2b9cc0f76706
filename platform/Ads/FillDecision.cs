namespace Pellorin.Platform.Ads;

public enum FillKind
{
    /// <summary>An advert arrives after the network's latency.</summary>
    Fill,
    /// <summary>No advert is available: the load fails with "No fill." after the latency.</summary>
    NoFill,
    /// <summary>An advert arrives after a given delay instead of the latency.</summary>
    FillAfter,
    /// <summary>The load fails with a given message after the latency.</summary>
    Fail,
    /// <summary>An advert arrives after a given delay, and the same answer comes again, as a faulty network's may.</summary>
    FillTwice,
}

/// <summary>What the network does with one load request.</summary>
public readonly record struct FillDecision(FillKind Kind, double DelaySeconds = 0, string Message = "")
{
    public const string NoFillMessage = "No fill.";

    public static FillDecision Fill => new(FillKind.Fill);
    public static FillDecision NoFill => new(FillKind.NoFill, 0, NoFillMessage);

    public static FillDecision FillAfter(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The delay is a finite number of seconds of at least 0.");
        return new FillDecision(FillKind.FillAfter, seconds);
    }

    public static FillDecision FillTwice(double seconds) => FillAfter(seconds) with { Kind = FillKind.FillTwice };

    public static FillDecision Fail(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return new FillDecision(FillKind.Fail, 0, message);
    }

    public bool Fills => Kind is FillKind.Fill or FillKind.FillAfter or FillKind.FillTwice;
}
