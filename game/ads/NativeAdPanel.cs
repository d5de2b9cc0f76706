using System.Globalization;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Ads;

/// <summary>
/// What the two native-advert panels share: the request of one native advert when the scene
/// starts, the two load handlers and the filling of the panel's texts and pictures. The fields
/// are the scene's (set by content); the subclasses decide how the panel shows.
/// </summary>
public abstract class NativeAdPanel : Script
{
    internal string? NativeAdId;
    internal Text TitleText = null!;
    internal Text DescriptionText = null!;
    internal Text CallToAction = null!;
    internal Text StoreName = null!;
    internal Text Price = null!;
    internal Text AdvertiserInfo = null!;
    internal Text StarRating = null!;
    internal RawImage Icon = null!;
    internal RawImage BigImage = null!;
    internal RawImage AdChoicesLogo = null!;

    /// <summary>The advert shown; set when it loads.</summary>
    internal UnifiedNativeAd? nativeAd;

    /// <summary>An advert has loaded; never reset.</summary>
    public bool IsnativeAdLoaded { get; private set; }

    private protected bool AdvertsOn => Host.Prefs.GetString(PrefKeys.IsAdRemoved) == PrefKeys.AdsOn;

    /// <summary>One native advert per panel start; no retry, no refresh.</summary>
    private protected void RequestNativeAd()
    {
        var loader = new AdLoader.Builder(HouseAdNetwork.Of(Host), NativeAdId).ForUnifiedNativeAd().Build();
        loader.OnUnifiedNativeAdLoaded += HandleUnifiedNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.LoadAd(CreateAdRequest());
    }

    private AdRequest CreateAdRequest() => GameAdRequest.Create(Host.Prefs);

    private void HandleUnifiedNativeAdLoaded(object? sender, UnifiedNativeAdEventArgs args)
    {
        Host.Log.Write("Unified native ad loaded.");
        IsnativeAdLoaded = true;
        nativeAd = args.NativeAd;
        OnNativeAdArrived();
        GetNativeAdData();
    }

    /// <summary>Between storing the advert and filling the panel: the scene panel shows itself here.</summary>
    private protected virtual void OnNativeAdArrived() { }

    private void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Host.Log.Write("Native ad failed to load: " + args.Message);

    /// <summary>Fills the panel from the advert and registers its parts with it, so clicks on them count as clicks on the advert.</summary>
    public void GetNativeAdData()
    {
        var ad = nativeAd!;
        TitleText.Value = ad.GetHeadlineText();
        DescriptionText.Value = ad.GetBodyText();
        CallToAction.Value = ad.GetCallToActionText();
        StoreName.Value = ad.GetStore();
        Price.Value = ad.GetPrice();
        AdvertiserInfo.Value = ad.GetAdvertiserText();
        StarRating.Value = ad.GetStarRating().ToString(CultureInfo.InvariantCulture);

        Icon.Texture = ad.GetIconTexture();
        var images = ad.GetImageTextures();
        // An advert without pictures leaves the big image empty; the rest of the panel still fills.
        BigImage.Texture = images.Count > 0 ? images[Random.Shared.Next(images.Count)] : null;
        var imageObjects = new List<GameObject> { BigImage.GameObject };
        AdChoicesLogo.Texture = ad.GetAdChoicesLogoTexture();

        ad.RegisterAdChoicesLogoGameObject(AdChoicesLogo.GameObject);
        ad.RegisterAdvertiserTextGameObject(AdvertiserInfo.GameObject);
        ad.RegisterBodyTextGameObject(DescriptionText.GameObject);
        ad.RegisterCallToActionGameObject(CallToAction.GameObject);
        ad.RegisterHeadlineTextGameObject(TitleText.GameObject);
        ad.RegisterIconImageGameObject(Icon.GameObject);
        ad.RegisterImageGameObjects(imageObjects);
        ad.RegisterPriceGameObject(Price.GameObject);
        ad.RegisterStoreGameObject(StoreName.GameObject);
    }
}
