using System.Numerics;
using Pellorin.Content;
using Pellorin.Game.Ads;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Ads;

/// <summary>Counts the game's frames: it stands still while a full-screen advert suspends the game.</summary>
public sealed class FrameCounter : Script
{
    public int Updates;
    protected internal override void Update() => Updates++;
}

/// <summary>A screen that runs an advert break the way the game's break points do, and notes when it goes on.</summary>
public sealed class BreakCaller : Script
{
    public double? WentOnAt;
    public long WentOnFrame = -1;

    public void Begin() => StartRoutine(nameof(AdBreak));

    private System.Collections.IEnumerator AdBreak()
    {
        AdsManager.Instance.ShowInterstitial();
        yield return new WaitUntil(() => AdsManager.Instance.MoveOnAfterAd());
        WentOnAt = Time.RealTime;
        WentOnFrame = Time.FrameCount;
    }
}

/// <summary>Stands in for the main menu: records what the rewarded flow reports.</summary>
public sealed class MenuStandIn : IRewardedVideoOutcome
{
    public readonly List<(string What, double At)> Reports = new();
    private readonly GameHost _host;
    public MenuStandIn(GameHost host) => _host = host;
    public void GiveReward() => Reports.Add(("reward", _host.Time.RealTime));
    public void NoAdAvailable() => Reports.Add(("no advert", _host.Time.RealTime));
}

/// <summary>
/// The booted game (see <see cref="HeadlessGame"/>) with the house network on a hand-moved clock
/// and a per-unit fill policy (nothing fills unless a test says so), in the rig's own small
/// scenes: a "Loading" that holds only the placed manager and a frame counter (it does not move on
/// as the game's does), a "Level" and an "Empty" one. Each step waits for the network's worker
/// before the frame, so timings repeat.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public const double Frame = 0.05;

    public AdsRig(double latency = 0.2)
    {
        Game = new HeadlessGame(adLatencySeconds: latency, frameSeconds: Frame);
        Host.Scenes.Register("Loading", h =>
        {
            AdsManagerPlacement.Build(h);
            Counter = new GameObject(h, "Counter").AddComponent<FrameCounter>();
        });
        Host.Scenes.Register("Level", h => Counter = new GameObject(h, "Counter").AddComponent<FrameCounter>());
        Host.Scenes.Register("Empty", _ => { });
        Menu = new MenuStandIn(Host);
        AdsManager.RewardOutcome = () => Menu;
    }

    public HeadlessGame Game { get; }
    public HeadlessHost Headless => Game.Headless;
    public GameHost Host => Game.Host;
    public HouseAdNetwork Network => Game.Network;
    public PerAdUnitFillPolicy Policy => Game.Ads;
    public MenuStandIn Menu { get; }
    public FrameCounter? Counter { get; private set; }
    public double Now => Host.Time.RealTime;
    public AdsManager Manager => AdsManager.Instance;

    public NativeAdvancedInterstitial NativePanel => Manager.NativeFullScreenPanel!.GetComponent<NativeAdvancedInterstitial>()!;

    public AdsRig Fill(string adUnitId, FillDecision? decision = null)
    {
        Policy.Set(adUnitId, decision ?? FillDecision.Fill);
        return this;
    }

    /// <summary>Starts in "Loading" and lets the adverts asked for at start-up arrive.</summary>
    public AdsRig StartLoading(double settle = 0.5)
    {
        Headless.Start("Loading");
        Run(settle);
        return this;
    }

    public void Step(double seconds = Frame) => Game.Step(seconds);

    public void Run(double seconds) => Game.Run(seconds);

    /// <summary>Steps until the real-time clock reads <paramref name="time"/> (or the wall clock has moved as far, while suspended).</summary>
    public void RunUntil(double time)
    {
        while (Now < time - 1e-6) Step();
    }

    /// <summary>Steps until the condition holds; returns the real time at which it first held.</summary>
    public double StepUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double until = Host.Time.WallTime + maxSeconds;
        while (!condition())
        {
            Assert.True(Host.Time.WallTime < until, "the awaited condition never held");
            Step();
        }
        return Now;
    }

    /// <summary>A click of the mouse on a UI object's centre (press this frame, release the next).</summary>
    public void ClickOn(GameObject o) => Game.ClickAt(Host.UI.RectOf(o).Center);

    public void ClickAt(Vector2 canvasPoint) => Game.ClickAt(canvasPoint);

    public int LoadsOf(string adUnitId, double since = double.NegativeInfinity) =>
        Network.Loads.Count(l => l.AdUnitId == adUnitId && l.AskedAt >= since - 1e-9);

    public double Wall => Headless.Clock.Now;

    public void Dispose() => Game.Dispose();
}
