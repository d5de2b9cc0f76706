namespace Pellorin.Platform.Ads;

public enum FullScreenKind
{
    Interstitial,
    RewardedVideo,
}

/// <summary>
/// One interstitial or rewarded video on screen, timed on the wall clock. An interstitial can be
/// closed once its close delay is over; a rewarded video pays when it has played to the end and
/// can be closed early, without pay, after the player confirms.
/// </summary>
public sealed class FullScreenShow
{
    internal FullScreenShow(IFullScreenAd ad, AdCreative creative, FullScreenKind kind, double seconds)
    {
        Ad = ad;
        Creative = creative;
        Kind = kind;
        Seconds = Math.Max(0, seconds);
    }

    internal IFullScreenAd Ad { get; }
    public AdCreative Creative { get; }
    public FullScreenKind Kind { get; }

    /// <summary>The interstitial's close delay, or the video's length.</summary>
    public double Seconds { get; }

    /// <summary>Wall-clock seconds on screen (a video stands still while the close question is up).</summary>
    public double Elapsed { get; private set; }

    /// <summary>The rewarded video has played to its end and paid.</summary>
    public bool HasPaid { get; private set; }

    /// <summary>The player asked to close a video before its end and is being asked to confirm.</summary>
    public bool IsAskingToClose { get; internal set; }

    /// <summary>The close control ends the advert now (an interstitial after its delay, a finished video).</summary>
    public bool CanClose => Kind == FullScreenKind.Interstitial ? Elapsed >= Seconds - 1e-9 : HasPaid;

    /// <summary>Whole seconds left on the visible countdown (0 once it has run out).</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Seconds - Elapsed) - 1e-9);

    public double Progress => Seconds <= 0 ? 1 : Math.Clamp(Elapsed / Seconds, 0, 1);

    internal void Advance(double wallDt)
    {
        if (IsAskingToClose && !HasPaid) return;
        Elapsed += Math.Max(0, wallDt);
        if (Kind == FullScreenKind.RewardedVideo && !HasPaid && Elapsed >= Seconds - 1e-9)
        {
            HasPaid = true;
            Ad.Rewarded(new Reward("cash", 100));
        }
    }
}
