namespace Pellorin.Platform.Ads;

/// <summary>What the full-screen overlay tells the advert it is showing; each call posts the advert's event.</summary>
internal interface IFullScreenAd
{
    void Opened();
    void Started();
    void Rewarded(Reward reward);
    void Closed();
    void LeftApplication();
}
