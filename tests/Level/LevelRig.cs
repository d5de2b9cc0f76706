using System.Numerics;
using Pellorin.Content;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Level;

/// <summary>
/// The real level scene on a headless host: the game's content, a fresh set of the game's
/// statics, the house ad network on a hand-moved clock with nothing to fill (so an advert break
/// lasts its 3.5 s of real time), and the stored level and truck a test asks for.
/// </summary>
public sealed class LevelRig : IDisposable
{
    /// <summary>One physics tick per frame, so a frame is one stay report per collider pair.</summary>
    public const double Tick = 0.02;

    public LevelRig(int? level = 1, int? truck = null, bool adverts = true)
    {
        Headless = new HeadlessHost();
        GameStatics.Reset(Host);
        Network = HouseAdNetwork.Install(Host, new PerAdUnitFillPolicy(FixedFillPolicy.Never), 0.2);
        GameContent.Register(Host);
        if (level is int l) Host.Prefs.SetInt(PrefKeys.Level, l);
        if (truck is int t) Host.Prefs.SetInt(PrefKeys.SelectedTruck, t);
        // Breaks with adverts switched off end at once.
        if (!adverts) Host.Prefs.SetString(PrefKeys.IsAdRemoved, "Yes");
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public HouseAdNetwork Network { get; }
    public PreferencesStore Prefs => Host.Prefs;
    public GamePlay Level => GamePlay.Instance!;
    public GameObject Truck => Level.GameObject;
    public VehicleController Vehicle => Truck.GetComponent<VehicleController>()!;
    public Rigidbody Body => Truck.GetComponent<Rigidbody>()!;
    public PlayUI Hud => PlayUI.Instance!;
    public DriverControl OnFoot => Level.Driver2!.GetComponent<DriverControl>()!;
    public IReadOnlyList<string> GameLines => Headless.Log.GameLines;

    public LevelRig Start()
    {
        Headless.Start(SceneNames.GamePlay);
        return this;
    }

    public void Step(double seconds = Tick)
    {
        Headless.Clock.Advance(seconds);
        Network.WaitUntilIdle();
        Headless.Loop.RunFrame();
    }

    public void Run(double seconds, double frame = Tick)
    {
        int frames = (int)Math.Round(seconds / frame);
        for (int n = 0; n < frames; n++) Step(frame);
    }

    public bool RunUntil(Func<bool> condition, double maxSeconds, double frame = Tick)
    {
        int frames = (int)Math.Ceiling(maxSeconds / frame);
        for (int n = 0; n < frames && !condition(); n++) Step(frame);
        return condition();
    }

    /// <summary>Lets the walk-in driver reach the truck; the truck is then drivable.</summary>
    public LevelRig WalkIn()
    {
        Assert.True(RunUntil(() => Vehicle.Enabled, 20), "the walk-in driver never reached the truck");
        return this;
    }

    /// <summary>Puts the truck, standing still, at a spot on the ground (origin at the spot, facing its way).</summary>
    public void PlaceTruck(Vector3 ground, float yaw)
    {
        Truck.Transform.SetPositionAndRotation(ground + Space.Up * Vehicle.RideHeight, Space.Euler(0, yaw, 0));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Parks the truck in the market bay and waits for the stop: the driver is then on foot.</summary>
    public LevelRig StopAtMarket()
    {
        var bay = Pellorin.Content.Town.TownLayout.MarketBay;
        PlaceTruck(bay.Position, bay.Yaw);
        Assert.True(RunUntil(() => Level.Driver2!.ActiveInHierarchy, 10), "the truck never stopped at the market");
        return this;
    }

    /// <summary>Moves the on-foot driver to a point on the ground; the physics sees him there on the next tick.</summary>
    public void PutDriver(Vector3 ground)
    {
        Level.Driver2!.Transform.Position = ground + Space.Up * 0.05f;
        Step();
        Step();
    }

    public void Dispose() => Headless.Dispose();
}
