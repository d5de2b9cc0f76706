namespace Pellorin.Game.Ads;

/// <summary>The preset banner sizes a slot may ask for.</summary>
public enum BannerSampleSizes
{
    StandardBanner320x50_Phone_Tablets = 0,
    LargeBanner320x100_Phone_Tablets = 1,
    MediumRectangle300x250_Phone_Tablets = 2,
    /// <summary>The SDK's anchored adaptive size for the current orientation, as wide as the screen.</summary>
    AdaptiveBannerFullWidth = 3,
}
