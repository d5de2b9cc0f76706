using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.Ads;

/// <summary>
/// A native advert as separate assets for the game to lay out. Scene objects registered as its
/// parts react to a click: the click events fire and a short notice says that this is a house
/// advert; nothing is opened.
/// </summary>
public sealed class UnifiedNativeAd
{
    private readonly AdCreative _creative;
    private readonly Dictionary<string, GameObject> _registered = new(StringComparer.Ordinal);

    internal UnifiedNativeAd(HouseAdNetwork network, AdCreative creative)
    {
        Network = network;
        _creative = creative;
    }

    public HouseAdNetwork Network { get; }
    public AdCreative Creative => _creative;

    public event EventHandler<EventArgs>? OnAdClicked;

    public string GetHeadlineText() => _creative.Headline;
    public string GetBodyText() => _creative.Body;
    public string GetCallToActionText() => _creative.CallToAction;
    public string GetStore() => _creative.Store;
    public string GetPrice() => _creative.Price;
    public string GetAdvertiserText() => _creative.Advertiser;
    public double GetStarRating() => _creative.StarRating;
    public PixelTexture GetIconTexture() => _creative.Icon;
    public PixelTexture GetAdChoicesLogoTexture() => Network.AdChoicesLogo;
    public List<PixelTexture> GetImageTextures() => _creative.Images.ToList();

    /// <summary>The scene objects registered so far, by the part they show ("headline", "icon", "image 0"…).</summary>
    public IReadOnlyDictionary<string, GameObject> Registered => _registered;

    public bool RegisterAdChoicesLogoGameObject(GameObject? o) => Register("adchoices", o);
    public bool RegisterAdvertiserTextGameObject(GameObject? o) => Register("advertiser", o);
    public bool RegisterBodyTextGameObject(GameObject? o) => Register("body", o);
    public bool RegisterCallToActionGameObject(GameObject? o) => Register("call to action", o);
    public bool RegisterHeadlineTextGameObject(GameObject? o) => Register("headline", o);
    public bool RegisterIconImageGameObject(GameObject? o) => Register("icon", o);
    public bool RegisterPriceGameObject(GameObject? o) => Register("price", o);
    public bool RegisterStoreGameObject(GameObject? o) => Register("store", o);

    /// <summary>Returns how many of the objects were registered.</summary>
    public int RegisterImageGameObjects(List<GameObject>? objects)
    {
        if (objects is null) return 0;
        int n = 0;
        for (int i = 0; i < objects.Count; i++)
            if (Register("image " + i, objects[i])) n++;
        return n;
    }

    private bool Register(string part, GameObject? o)
    {
        if (o is null || o.IsDestroyed) return false;
        _registered[part] = o;
        var target = o.GetComponent<AdClickTarget>() ?? o.AddComponent<AdClickTarget>();
        target.Bind(this, part);
        return true;
    }

    /// <summary>A registered part was clicked (or the AdChoices mark, which explains the advert instead).</summary>
    internal void Clicked(string part)
    {
        Network.Host.MainThread.Post(() => AdHandlers.Raise(OnAdClicked, this, EventArgs.Empty, Network, nameof(UnifiedNativeAd)));
        if (part == "adchoices") Network.Notice.Show("About this advert: a house advert made up by the game. Nobody is tracked.");
        else Network.Notice.ShowHouseAdvert(_creative);
    }
}
