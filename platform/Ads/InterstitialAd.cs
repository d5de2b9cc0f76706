namespace Pellorin.Platform.Ads;

/// <summary>
/// A full-screen advert shown at a break. The network forgets an interstitial the game has let go
/// of before showing it (its load then comes back to nobody).
/// </summary>
public sealed class InterstitialAd : AdObject, IFullScreenAd
{
    public InterstitialAd(HouseAdNetwork network, string? adUnitId) : base(network, AdFormat.Interstitial, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        StartLoad(request, AdUnitId, networkHoldsObject: false);
    }

    /// <summary>Puts the advert on screen over the game and returns at once; does nothing unless loaded.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        var creative = TakeFill();
        if (creative is null)
        {
            Network.Host.Log.Platform($"ads: interstitial '{AdUnitId}' asked to show while not loaded");
            return;
        }
        Network.FullScreen.Enqueue(new FullScreenShow(this, creative, FullScreenKind.Interstitial, Network.InterstitialCloseDelaySeconds));
    }

    public void Destroy()
    {
        IsDestroyed = true;
        TakeFill();
    }

    private protected override void OnLoaded() => Raise(OnAdLoaded, EventArgs.Empty);
    private protected override void OnFailedToLoad(string message) => Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(message));

    void IFullScreenAd.Opened() => Post(() => OnAdOpening, EventArgs.Empty);
    void IFullScreenAd.Started() { }
    void IFullScreenAd.Rewarded(Reward reward) { }
    void IFullScreenAd.Closed() => Post(() => OnAdClosed, EventArgs.Empty);
    void IFullScreenAd.LeftApplication() => Post(() => OnAdLeavingApplication, EventArgs.Empty);
}
