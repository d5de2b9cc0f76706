using Pellorin.Platform.UI;

namespace Pellorin.Game.Ads;

/// <summary>A native-advert panel in a scene: invisible until its advert has loaded, then shown filled; never hidden again.</summary>
public sealed class NativeAdvanced : NativeAdPanel
{
    protected override void Start()
    {
        GetComponent<Image>()!.Enabled = false;
        Transform.GetChild(0).GameObject.SetActive(false);
        if (AdvertsOn) RequestNativeAd();
    }

    private protected override void OnNativeAdArrived()
    {
        GetComponent<Image>()!.Enabled = true;
        Transform.GetChild(0).GameObject.SetActive(true);
    }
}
