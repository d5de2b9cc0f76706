namespace Pellorin.Platform.Ads;

/// <summary>A native advert that has arrived.</summary>
public sealed class UnifiedNativeAdEventArgs(UnifiedNativeAd nativeAd) : EventArgs
{
    public UnifiedNativeAd NativeAd { get; } = nativeAd ?? throw new ArgumentNullException(nameof(nativeAd));
}
