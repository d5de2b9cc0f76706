namespace Pellorin.Platform.Ads;

/// <summary>
/// What banners, interstitials and the rewarded video share: one ad unit, the fill it holds, and
/// loads where only the latest request counts. Used on the main thread only; the network's
/// worker never touches it.
/// </summary>
public abstract class AdObject : ILoadTarget
{
    private long _latestLoad;

    private protected AdObject(HouseAdNetwork network, AdFormat format, string? adUnitId)
    {
        Network = network ?? throw new ArgumentNullException(nameof(network));
        Format = format;
        AdUnitId = adUnitId ?? "";
    }

    public HouseAdNetwork Network { get; }
    public AdFormat Format { get; }
    public string AdUnitId { get; }

    /// <summary>The advert this object holds, ready to show; null when none is or it has been shown.</summary>
    public AdCreative? Fill { get; private set; }

    /// <summary>A load has been asked for and has not come back.</summary>
    public bool IsLoading { get; private set; }

    public virtual bool IsLoaded() => Fill is not null;

    /// <summary>Asks for an advert; a load already under way is overtaken (its answer is ignored).</summary>
    private protected void StartLoad(AdRequest request, string? adUnitId, bool networkHoldsObject)
    {
        ArgumentNullException.ThrowIfNull(request);
        long token = ++_latestLoad;
        IsLoading = true;
        Network.RequestLoad(this, Format, adUnitId, request, token, networkHoldsObject);
    }

    /// <summary>On the main thread, in phase 2, when the worker's answer arrives.</summary>
    string ILoadTarget.CompleteLoad(long token, AdCreative? creative, string? failure)
    {
        if (token != _latestLoad) return "overtaken";
        IsLoading = false;
        if (creative is not null)
        {
            Fill = creative;
            OnLoaded();
            return "filled";
        }
        OnFailedToLoad(failure ?? "");
        return "failed: " + failure;
    }

    /// <summary>Showing uses the fill up: the object is not loaded again until its next load fills.</summary>
    private protected AdCreative? TakeFill()
    {
        var f = Fill;
        Fill = null;
        return f;
    }

    private protected AdCreative? PeekFill() => Fill;

    private protected abstract void OnLoaded();
    private protected abstract void OnFailedToLoad(string message);

    /// <summary>Calls the handlers on the main thread (see <see cref="AdHandlers.Raise"/>).</summary>
    private protected void Raise<T>(EventHandler<T>? handlers, T args) where T : EventArgs =>
        AdHandlers.Raise(handlers, this, args, Network, GetType().Name);

    /// <summary>Hands an event to the main-thread queue: the game's handlers never run inside a network call.</summary>
    private protected void Post<T>(Func<EventHandler<T>?> handlers, T args) where T : EventArgs =>
        Network.Host.MainThread.Post(() => Raise(handlers(), args));
}
