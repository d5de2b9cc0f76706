namespace Pellorin.Platform.Ads;

/// <summary>The kinds of advert the house network serves; an ad unit id names one.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
    Native,
}
