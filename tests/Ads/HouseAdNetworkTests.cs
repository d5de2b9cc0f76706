/*
 * Exercises the house advert network by itself: how loads are answered, how full-screen adverts
 * queue, how banners are drawn, and what the fill policies and made-up creatives promise. Tests
 * that need a running network build a Net, which owns a headless host and moves its clock by hand.
 * A request goes to a worker thread, and its answer is raised as an event on the main thread in a
 * later frame, so a test has to step the clock and the loop before it looks at results. The policy
 * and creative tests call their classes directly and need no frames.
 */
using System.Runtime.CompilerServices;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;

namespace Pellorin.Tests.Ads;

/// <summary>The network alone, on a headless host with a hand-moved clock (no game statics involved).</summary>
public class HouseAdNetworkTests
{
    private const string Unit = "house/interstitial/test";

    /// <summary>
    /// Owns one headless host with the network installed on it. The host is started in an empty
    /// scene first, so nothing but the test itself asks for adverts. Disposing it disposes the
    /// host.
    /// </summary>
    private sealed class Net : IDisposable
    {
        public Net(IFillPolicy policy, double latency = 0.2)
        {
            Headless = new HeadlessHost();
            Headless.Host.Scenes.Register("Empty", _ => { });
            Headless.Start("Empty");
            Network = HouseAdNetwork.Install(Headless.Host, policy, latency);
        }

        public HeadlessHost Headless { get; }
        public HouseAdNetwork Network { get; }
        public GameHost Host => Headless.Host;

        /// <summary>
        /// The order matters. Advancing the clock makes requests due, waiting for the worker makes
        /// sure their answers are ready, and only then does the frame run that raises them. Running
        /// the frame before the worker is idle would let an answer slip to a later frame by chance,
        /// and the exact times checked below would no longer repeat.
        /// </summary>
        public void Step(double dt = 0.05)
        {
            Headless.Clock.Advance(dt);
            Assert.True(Network.WaitUntilIdle());
            Headless.Loop.RunFrame();
        }

        /// <summary>
        /// Rounding is needed because 0.05 has no exact binary form: 0.3 / 0.05 comes out just
        /// under 6, and a plain cast would run five frames instead of six.
        /// </summary>
        public void Run(double seconds) { for (int i = 0; i < (int)Math.Round(seconds / 0.05); i++) Step(); }

        public void Dispose() => Headless.Dispose();
    }

    private static AdRequest Request() => new AdRequest.Builder().Build();

    /// <summary>
    /// The policy is set for the test unit only. The last three rows keep "fill" and pass another
    /// id, which shows that an empty, unknown or wrong-format id fails whatever the policy says
    /// about the test unit, and still takes the normal 0.2 seconds.
    /// </summary>
    public static TheoryData<string, string?, double, string> Outcomes() => new()
    {
        // decision, ad unit id (null: the test unit), seconds to the answer, answer
        { "fill", null, 0.2, "loaded" },
        { "after 1.5", null, 1.5, "loaded" },
        { "no fill", null, 0.2, "failed: No fill." },
        { "fail", null, 0.2, "failed: the house is closed" },
        { "fill", "", 0.2, "failed: The ad unit id is empty." },
        { "fill", "ca-app-pub-123/456", 0.2, "failed: Unknown ad unit id 'ca-app-pub-123/456'." },
        { "fill", "house/banner/test", 0.2, "failed: Ad unit 'house/banner/test' serves banner adverts, not interstitial." },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Load_IsAnsweredByThePolicy_AfterItsDelay_OnTheMainThread(string decision, string? adUnitId, double after, string answer)
    {
        // A decision text not named here falls through to the failing case, so a misspelt row
        // would show up as a wrong answer.
        var d = decision switch
        {
            "fill" => FillDecision.Fill,
            "after 1.5" => FillDecision.FillAfter(1.5),
            "no fill" => FillDecision.NoFill,
            _ => FillDecision.Fail("the house is closed"),
        };
        using var net = new Net(new PerAdUnitFillPolicy().Set(Unit, d));
        int mainThread = Environment.CurrentManagedThreadId;
        var ad = new InterstitialAd(net.Network, adUnitId ?? Unit);
        var answers = new List<(string What, double At, int Thread)>();
        ad.OnAdLoaded += (_, _) => answers.Add(("loaded", net.Headless.Clock.Now, Environment.CurrentManagedThreadId));
        ad.OnAdFailedToLoad += (_, e) => answers.Add(("failed: " + e.Message, net.Headless.Clock.Now, Environment.CurrentManagedThreadId));
        double t0 = net.Headless.Clock.Now;
        ad.LoadAd(Request());
        Assert.Empty(answers); // never inside the call
        // Stops one frame short of the due time: for 1.5 seconds that is 29 frames with no answer,
        // and the single step after it must bring exactly one.
        net.Run(after - 0.05);
        Assert.Empty(answers);
        net.Step();
        var a = Assert.Single(answers);
        Assert.Equal(answer, a.What);
        // Compared to six decimals because the clock is a sum of many 0.05 steps.
        Assert.Equal(t0 + after, a.At, 6);
        Assert.Equal(mainThread, a.Thread);
        Assert.NotEqual(mainThread, net.Network.Loads.Single().WorkerThreadId);
        Assert.Equal(answer == "loaded", ad.IsLoaded());
    }

    [Fact]
    public void LoadsOnTheSharedVideo_TheLatestRequestWins()
    {
        // The slow unit answers after 1.0 second and the fast one after the default 0.2. Both are
        // asked for at the same moment, so at 0.5 seconds only the first, already replaced,
        // request has come due.
        using var net = new Net(new PerAdUnitFillPolicy()
            .Set("house/rewarded/slow", FillDecision.FillAfter(1.0))
            .Set("house/rewarded/fast", FillDecision.Fill));
        var video = net.Network.RewardBasedVideo;
        int loaded = 0;
        video.OnAdLoaded += (_, _) => loaded++;
        video.LoadAd(Request(), "house/rewarded/fast");
        video.LoadAd(Request(), "house/rewarded/slow");
        net.Run(0.5);
        Assert.Equal(0, loaded); // the fast answer came back for an overtaken request
        net.Run(1.0);
        Assert.Equal(1, loaded);
        Assert.Equal(new[] { "overtaken", "filled" }, net.Network.Loads.Select(l => l.Outcome));
    }

    /// <summary>
    /// Creates the advert in a stack frame of its own. Were this inlined, the caller's frame could
    /// still hold the reference during the collection, and the weak reference would stay alive for
    /// a reason that has nothing to do with the network.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndDrop(HouseAdNetwork network)
    {
        var ad = new InterstitialAd(network, Unit);
        ad.LoadAd(new AdRequest.Builder().Build());
        return new WeakReference(ad);
    }

    [Fact]
    public void DroppedInterstitial_IsNotKeptAliveByTheNetwork()
    {
        using var net = new Net(FixedFillPolicy.Always, latency: 1.0);
        var weak = LoadAndDrop(net.Network);
        // The clock has not moved yet, so the one-second request is still pending here, which is
        // when the network could be holding on to the advert. The second pass reclaims what
        // finalizers kept back in the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);
        net.Run(1.5);
        // The request still runs to its end after its advert is gone, and is recorded as dropped
        // without raising a fault.
        Assert.Equal("dropped", net.Network.Loads.Single().Outcome);
        Assert.Equal(0, net.Host.Faults.Count);
    }

    [Fact]
    public void SecondShow_WaitsForTheFirstToClose()
    {
        using var net = new Net(FixedFillPolicy.Always);
        net.Network.InterstitialCloseDelaySeconds = 1;
        var first = new InterstitialAd(net.Network, Unit);
        var second = new InterstitialAd(net.Network, Unit);
        first.LoadAd(Request());
        second.LoadAd(Request());
        net.Run(0.3);
        first.Show();
        second.Show();
        first.Show(); // used up: nothing more
        Assert.Equal(1, net.Network.WaitingFullScreen);
        var up = net.Network.ShowingFullScreen!;
        // Uses up the one-second close delay set above, so that Escape is accepted in the next
        // step.
        net.Run(1.0);
        net.Headless.Input.Tap(Pellorin.Platform.Input.Key.Escape);
        net.Step();
        // Being a different object is not enough, since null would pass too; the next check proves
        // that the second advert took the first one's place.
        Assert.NotSame(up, net.Network.ShowingFullScreen);
        Assert.NotNull(net.Network.ShowingFullScreen);
        Assert.Equal(0, net.Network.WaitingFullScreen);
    }

    [Fact]
    public void Banner_IsDrawnOnlyOnceFilled_AndAClickShowsTheHouseNotice()
    {
        using var net = new Net(FixedFillPolicy.Always, latency: 0.5);
        var banner = new BannerView(net.Network, "house/banner/test", new AdSize(320, 50), AdPosition.Bottom);
        int opened = 0;
        banner.OnAdOpening += (_, _) => opened++;
        banner.LoadAd(Request());
        banner.Show();
        // Show was called before the fill, so at 0.3 seconds the banner is wanted but has nothing
        // to draw. At 0.6 seconds the 0.5-second latency has passed.
        net.Run(0.3);
        Assert.Empty(net.Network.DrawnBanners);
        net.Run(0.3);
        Assert.Same(banner, net.Network.DrawnBanners.Single());
        var rect = banner.RectOn(net.Host.UI.CanvasRect);
        // A bottom banner is centred and touches the lower edge: 480 + 160 puts its middle at 640,
        // and 670 + 50 puts its lower edge at 720.
        Assert.Equal(new Pellorin.Platform.UI.UiRect(480, 670, 320, 50), rect);

        net.Headless.Input.Click(rect.Center);
        net.Step();
        net.Step();
        Assert.Equal(1, opened);
        Assert.Contains("house advert", net.Network.NoticeText);
        net.Run(3);
        Assert.Null(net.Network.NoticeText);
        // Hiding only stops the drawing; the loaded advert is kept.
        banner.Hide();
        Assert.Empty(net.Network.DrawnBanners);
        Assert.True(banner.IsLoaded());
    }

    [Fact]
    public void SeededPolicy_RepeatsItself_AndMeetsEveryPath()
    {
        var a = new SeededFillPolicy(42);
        var b = new SeededFillPolicy(42);
        var seqA = Enumerable.Range(0, 400).Select(i => a.Decide(AdFormat.Interstitial, Unit, i)).ToList();
        var seqB = Enumerable.Range(0, 400).Select(i => b.Decide(AdFormat.Interstitial, Unit, i)).ToList();
        Assert.Equal(seqA, seqB);
        // Between 280 and 360 of the 400 decisions must fill. The seed is fixed, so this cannot
        // fail by chance.
        Assert.InRange(seqA.Count(d => d.Fills) / 400.0, 0.7, 0.9);
        Assert.Contains(seqA, d => d.Kind == FillKind.NoFill);
        Assert.Contains(seqA, d => d.Kind == FillKind.FillAfter);
        var other = Enumerable.Range(0, 400).Select(i => new SeededFillPolicy(43).Decide(AdFormat.Interstitial, Unit, i));
        Assert.NotEqual(seqA, other);
    }

    [Fact]
    public void Creatives_AreMadeUpProducts_WithEveryAsset()
    {
        var imageCounts = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var c = CreativeFactory.Create(seed);
            Assert.All(new[] { c.Product, c.Headline, c.Body, c.CallToAction, c.Store, c.Price, c.Advertiser }, s => Assert.False(string.IsNullOrWhiteSpace(s)));
            Assert.InRange(c.StarRating, 1, 5);
            Assert.InRange(c.Images.Count, 1, 3);
            imageCounts.Add(c.Images.Count);
            Assert.Contains(c.Icon.Pixels, p => p.A > 0);
        }
        // Forty seeds have to reach each image count from one to three, so a factory stuck on one
        // count fails here even though the range check passes.
        Assert.Equal(new[] { 1, 2, 3 }, imageCounts.Order());
        Assert.Equal(CreativeFactory.Create(5).Headline, CreativeFactory.Create(5).Headline);
    }

    [Fact]
    public void AProduct_KeepsOneStarRating_FromOneShowingToTheNext()
    {
        // Three times as many seeds as products, grouped by product name. The group count proves
        // that the whole catalogue turned up, and each group may hold one distinct rating only.
        var ratings = Enumerable.Range(0, 3 * CreativeFactory.CatalogueSize).Select(CreativeFactory.Create).GroupBy(c => c.Product, c => c.StarRating).ToList();
        Assert.Equal(CreativeFactory.CatalogueSize, ratings.Count);
        Assert.All(ratings, g => Assert.Single(g.Distinct()));
    }

    [Fact]
    public void HostWithoutANetwork_GetsOneThatNeverFills()
    {
        using var h = new HeadlessHost();
        // Asking for the network of a host that has none creates it, and the second call must
        // return that same instance.
        var n = HouseAdNetwork.Of(h.Host);
        Assert.Same(n, HouseAdNetwork.Of(h.Host));
        Assert.False(n.Policy.Decide(AdFormat.Interstitial, Unit, 0).Fills);
    }
}
