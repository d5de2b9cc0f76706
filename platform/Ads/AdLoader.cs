namespace Pellorin.Platform.Ads;

/// <summary>
/// Loads native adverts for one ad unit. Each load brings its own <see cref="UnifiedNativeAd"/>.
/// The network holds the loader until its loads come back, so a game may drop it right after asking.
/// </summary>
public sealed class AdLoader : ILoadTarget
{
    private long _loads;

    private AdLoader(HouseAdNetwork network, string adUnitId, bool unified)
    {
        Network = network;
        AdUnitId = adUnitId;
        AsksForUnifiedNativeAds = unified;
    }

    public HouseAdNetwork Network { get; }
    public string AdUnitId { get; }
    public bool AsksForUnifiedNativeAds { get; }

    public event EventHandler<UnifiedNativeAdEventArgs>? OnUnifiedNativeAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        string? id = AsksForUnifiedNativeAds ? AdUnitId : null;
        Network.RequestLoad(this, AdFormat.Native, id, request, ++_loads, networkHoldsObject: true,
            failureOverride: AsksForUnifiedNativeAds ? null : "The loader asks for no kind of native advert.");
    }

    string ILoadTarget.CompleteLoad(long token, AdCreative? creative, string? failure)
    {
        if (creative is not null)
        {
            Raise(OnUnifiedNativeAdLoaded, new UnifiedNativeAdEventArgs(new UnifiedNativeAd(Network, creative)));
            return "filled";
        }
        Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(failure ?? ""));
        return "failed: " + failure;
    }

    private void Raise<T>(EventHandler<T>? handlers, T args) where T : EventArgs =>
        AdHandlers.Raise(handlers, this, args, Network, nameof(AdLoader));

    public sealed class Builder
    {
        private readonly HouseAdNetwork _network;
        private readonly string _adUnitId;
        private bool _unified;

        public Builder(HouseAdNetwork network, string? adUnitId)
        {
            _network = network ?? throw new ArgumentNullException(nameof(network));
            _adUnitId = adUnitId ?? "";
        }

        /// <summary>Asks for unified native adverts (the only kind the house network serves).</summary>
        public Builder ForUnifiedNativeAd()
        {
            _unified = true;
            return this;
        }

        public AdLoader Build() => new(_network, _adUnitId, _unified);
    }
}
