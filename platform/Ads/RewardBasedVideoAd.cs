namespace Pellorin.Platform.Ads;

/// <summary>
/// The one rewarded-video object of the network (<see cref="HouseAdNetwork.RewardBasedVideo"/>).
/// Its events come in the order loaded, opening, started, rewarded (only when watched to the
/// end), closed; leaving-application on a click. A load is accepted while a video is showing or
/// another load is on its way: the latest request wins.
/// </summary>
public sealed class RewardBasedVideoAd : AdObject, IFullScreenAd
{
    internal RewardBasedVideoAd(HouseAdNetwork network) : base(network, AdFormat.RewardedVideo, "") { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>The ad unit of the latest load.</summary>
    public string LastAdUnitId { get; private set; } = "";

    public void LoadAd(AdRequest request, string? adUnitId)
    {
        LastAdUnitId = adUnitId ?? "";
        StartLoad(request, adUnitId, networkHoldsObject: true);
    }

    /// <summary>Plays the loaded video full-screen and returns at once; the outcome arrives as events. Does nothing unless loaded.</summary>
    public void Show()
    {
        var creative = TakeFill();
        if (creative is null)
        {
            Network.Host.Log.Platform("ads: rewarded video asked to show while not loaded");
            return;
        }
        Network.FullScreen.Enqueue(new FullScreenShow(this, creative, FullScreenKind.RewardedVideo, Network.RewardedVideoSeconds));
    }

    private protected override void OnLoaded() => Raise(OnAdLoaded, EventArgs.Empty);
    private protected override void OnFailedToLoad(string message) => Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(message));

    void IFullScreenAd.Opened() => Post(() => OnAdOpening, EventArgs.Empty);
    void IFullScreenAd.Started() => Post(() => OnAdStarted, EventArgs.Empty);
    void IFullScreenAd.Rewarded(Reward reward) => Post(() => OnAdRewarded, reward);
    void IFullScreenAd.Closed() => Post(() => OnAdClosed, EventArgs.Empty);
    void IFullScreenAd.LeftApplication() => Post(() => OnAdLeavingApplication, EventArgs.Empty);
}
