using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.Ads;

/// <summary>
/// The ads SDK of the desktop game, served by a house-ad network inside the game: no traffic
/// leaves the machine and nobody is tracked. Loads are answered on a worker thread after a
/// latency on the host's wall clock; every answer and every event reaches the game through the
/// main-thread queue (frame phase 2). What fills is decided per ad unit by <see cref="Policy"/>.
/// One network per host, registered as a host service.
/// </summary>
public sealed class HouseAdNetwork
{
    /// <summary>How many finished loads <see cref="Loads"/> keeps.</summary>
    public const int LoadHistory = 500;

    private readonly AdLoadWorker _worker;
    private readonly List<AdLoadRecord> _loads = new();
    private readonly Dictionary<string, int> _requestsPerUnit = new(StringComparer.Ordinal);
    private int _creativeCount;

    private HouseAdNetwork(GameHost host, IFillPolicy policy, double latencySeconds, int creativeSeed)
    {
        Host = host;
        Policy = policy;
        LatencySeconds = latencySeconds;
        CreativeSeed = creativeSeed;
        _worker = new AdLoadWorker(host.Options.Clock);
        AdChoicesLogo = CreativeFactory.PaintAdChoicesLogo();
        RewardBasedVideo = new RewardBasedVideoAd(this);
        FullScreen = new FullScreenAdOverlay(this);
        Banners = new BannerOverlay(this);
        Notice = new HouseAdNoticeOverlay();
        host.Overlays.Add(Banners);
        host.Overlays.Add(FullScreen);
        host.Overlays.Add(Notice);
    }

    public GameHost Host { get; }

    /// <summary>Decides every load from the next one on; tests swap it while the game runs.</summary>
    public IFillPolicy Policy { get; set; }

    /// <summary>Seconds of wall clock between a load and its answer (unless the policy says otherwise).</summary>
    public double LatencySeconds
    {
        get => _latency;
        set
        {
            if (!double.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The latency is a finite number of seconds of at least 0.");
            _latency = value;
        }
    }

    private double _latency;

    /// <summary>Seconds before an interstitial's close button works.</summary>
    public double InterstitialCloseDelaySeconds { get; set; } = 3;

    /// <summary>Length of a rewarded video; it pays when it has played that long.</summary>
    public double RewardedVideoSeconds { get; set; } = 15;

    public int CreativeSeed { get; }

    /// <summary>The network's one rewarded-video object, the same for the whole run.</summary>
    public RewardBasedVideoAd RewardBasedVideo { get; }

    public PixelTexture AdChoicesLogo { get; }

    /// <summary>How often the game started the SDK.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The latest loads asked for, oldest first.</summary>
    public IReadOnlyList<AdLoadRecord> Loads => _loads;

    public int PendingLoads => _worker.PendingCount;

    internal FullScreenAdOverlay FullScreen { get; }
    internal BannerOverlay Banners { get; }
    internal HouseAdNoticeOverlay Notice { get; }

    /// <summary>The interstitial or rewarded video on screen; null when none is.</summary>
    public FullScreenShow? ShowingFullScreen => FullScreen.Current;

    /// <summary>Full-screen adverts waiting for the one on screen to close.</summary>
    public int WaitingFullScreen => FullScreen.WaitingCount;

    /// <summary>The banners on screen now (shown and filled).</summary>
    public IEnumerable<BannerView> DrawnBanners => Banners.Drawn;

    /// <summary>
    /// Words of the game's on a full-screen advert's top bar while set (what has just happened:
    /// "Level complete: 69 s left"), so an advert that comes in over a result leaves it known; null for none.
    /// </summary>
    public string? BreakCaption { get; set; }

    /// <summary>The short notice on screen ("this is a house advert…"); null when none is.</summary>
    public string? NoticeText => Notice.Text;

    /// <summary>Puts a network on a host with the given fill policy and latency, replacing any earlier one.</summary>
    public static HouseAdNetwork Install(GameHost host, IFillPolicy policy, double latencySeconds = 0.5, int creativeSeed = 7)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(policy);
        if (host.Services.Get<HouseAdNetwork>() is { } old) old.RemoveOverlays();
        var network = new HouseAdNetwork(host, policy, latencySeconds, creativeSeed);
        host.Services.Set(network);
        return network;
    }

    /// <summary>
    /// The desktop game's network: a seeded, repeatable policy under which most adverts fill,
    /// some late, a few not at all, so that a player meets every path of the advert flows.
    /// </summary>
    public static HouseAdNetwork InstallDefault(GameHost host) =>
        Install(host, new SeededFillPolicy(seed: 20240601), latencySeconds: 0.6, creativeSeed: 11);

    /// <summary>The host's network. A host that was given none gets one that never fills, so the advert flows still end.</summary>
    public static HouseAdNetwork Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() =>
        {
            host.Log.Platform("ads: no ad network was set up; adverts will not fill");
            return new HouseAdNetwork(host, new FixedFillPolicy(FillDecision.Fail("No ad network is set up.")), 0.1, creativeSeed: 7);
        });
    }

    /// <summary>Starts the SDK; the callback runs on the main thread with the next drain of the queue.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        InitializeCount++;
        if (onComplete is null) return;
        Host.MainThread.Post(() =>
        {
            try { onComplete(new InitializationStatus()); }
            catch (Exception e) { ReportHandlerFault("initialisation", onComplete.Method.Name, e); }
        });
    }

    /// <summary>For tests on a hand-moved clock: waits until every load due by now has been answered into the main-thread queue.</summary>
    public bool WaitUntilIdle(TimeSpan? timeout = null) => _worker.WaitUntilIdle(timeout ?? TimeSpan.FromSeconds(5));

    /// <summary>
    /// Queues a load. The decision is taken here, on the main thread, so a seeded policy does not
    /// depend on thread timing. The worker holds an advert object only weakly unless asked to
    /// hold it (loaders and the shared rewarded video), so a dropped interstitial is forgotten.
    /// </summary>
    internal void RequestLoad(ILoadTarget target, AdFormat format, string? adUnitId, AdRequest request, long token,
        bool networkHoldsObject, string? failureOverride = null)
    {
        string id = adUnitId ?? "";
        string? failure = failureOverride ?? AdUnitId.Check(id, format);
        int n = _requestsPerUnit.TryGetValue(id, out var c) ? c : 0;
        _requestsPerUnit[id] = n + 1;
        var decision = failure is not null ? FillDecision.Fail(failure) : Policy.Decide(format, id, n);
        double now = Host.Options.Clock.Now;
        var record = new AdLoadRecord(format, id, request, decision, now);
        Remember(record);

        double delay = decision.Kind is FillKind.FillAfter or FillKind.FillTwice ? decision.DelaySeconds : LatencySeconds;
        int creativeSeed = CreativeSeed + 7919 * _creativeCount++;
        object? strong = networkHoldsObject ? target : null;
        var weak = networkHoldsObject ? null : new WeakReference<ILoadTarget>(target);
        var queue = Host.MainThread;
        _worker.Enqueue(now + delay, () =>
        {
            record.WorkerThreadId = Environment.CurrentManagedThreadId;
            AdCreative? creative = null;
            string? message = null;
            try
            {
                if (decision.Fills) creative = CreativeFactory.Create(creativeSeed);
                else message = decision.Message.Length > 0 ? decision.Message : FillDecision.NoFillMessage;
            }
            catch (Exception e)
            {
                message = "The house network could not make an advert: " + e.Message;
            }
            void Answer()
            {
                ILoadTarget? t = strong as ILoadTarget;
                if (t is null && (weak is null || !weak.TryGetTarget(out t)))
                {
                    record.Outcome = "dropped";
                    return;
                }
                record.Outcome = t.CompleteLoad(token, creative, message);
            }
            queue.Post(Answer);
            if (decision.Kind == FillKind.FillTwice) queue.Post(Answer);
        });
    }

    internal void ReportHandlerFault(string source, string handler, Exception e) =>
        Host.Faults.ReportPlatform($"ads: {source} handler {handler}", e);

    private void Remember(AdLoadRecord record)
    {
        _loads.Add(record);
        if (_loads.Count > LoadHistory) _loads.RemoveRange(0, _loads.Count - LoadHistory);
    }

    private void RemoveOverlays()
    {
        Host.Overlays.Remove(Banners);
        Host.Overlays.Remove(FullScreen);
        Host.Overlays.Remove(Notice);
    }
}
