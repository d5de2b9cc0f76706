namespace Pellorin.Platform.Ads;

/// <summary>Why a load brought no advert.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message ?? "";
}

/// <summary>What a rewarded video pays (the game decides the real payout itself).</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type ?? "";
    public double Amount { get; } = amount;
}

/// <summary>A native advert that has arrived.</summary>
public sealed class UnifiedNativeAdEventArgs(UnifiedNativeAd nativeAd) : EventArgs
{
    public UnifiedNativeAd NativeAd { get; } = nativeAd ?? throw new ArgumentNullException(nameof(nativeAd));
}

/// <summary>What initialisation reports; the house network is always ready.</summary>
public sealed class InitializationStatus
{
    public bool IsReady { get; init; } = true;
}
