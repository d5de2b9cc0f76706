using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Level;

/// <summary>
/// The real level scene in the booted headless game, with the stored level and truck a test asks
/// for. Nothing fills in the house ad network, so an advert break lasts its 3.5 s of real time
/// unless adverts are switched off. Frames are one physics tick long unless a test says otherwise,
/// so a frame is one stay report per pair of colliders.
/// </summary>
public sealed class LevelRig : IDisposable
{
    public const double Tick = 0.02;

    public LevelRig(int? level = 1, int? truck = null, bool adverts = true, string? dataFolder = null)
    {
        Game = new HeadlessGame(dataFolder: dataFolder);
        if (level is int l) Prefs.SetInt(PrefKeys.Level, l);
        if (truck is int t) Prefs.SetInt(PrefKeys.SelectedTruck, t);
        // Breaks end at once while adverts are off.
        if (!adverts) Prefs.SetString(PrefKeys.IsAdRemoved, "Yes");
    }

    public HeadlessGame Game { get; }
    public GameHost Host => Game.Host;
    public PreferencesStore Prefs => Game.Prefs;
    public GamePlay Level => GamePlay.Instance!;
    public GameObject Truck => Level.GameObject;
    public VehicleController Vehicle => Truck.GetComponent<VehicleController>()!;
    public Rigidbody Body => Truck.GetComponent<Rigidbody>()!;
    public PlayUI Hud => PlayUI.Instance!;
    public GameObject OnFoot => Level.Driver2!;
    public IReadOnlyList<string> GameLog => Game.GameLog;

    public LevelRig Start()
    {
        Game.Start(SceneNames.GamePlay);
        return this;
    }

    public void Step(double seconds = Tick) => Game.Step(seconds);

    public void Run(double seconds, double frame = Tick) => Game.Run(seconds, frame);

    public void RunUntil(Func<bool> condition, string what, double maxSeconds = 30, double frame = Tick) =>
        Game.RunUntil(condition, what, maxSeconds, frame);

    /// <summary>Lets the walk-in driver reach the truck; the truck is then drivable.</summary>
    public LevelRig WalkIn()
    {
        RunUntil(() => Vehicle.Enabled, "the walk-in driver to reach the truck", 20);
        return this;
    }

    /// <summary>
    /// Puts the truck, standing still, on a spot of the ground, facing the spot's way, as the truck's
    /// own reset key does (so its hill hold lets go of the spot it stood on before).
    /// </summary>
    public void PlaceTruck(Spot spot, float along = 0f)
    {
        var ground = spot.Position + spot.Forward * along;
        Truck.Transform.SetPositionAndRotation(ground + Space.Up * Vehicle.RideHeight, Space.Euler(0, spot.Yaw, 0));
        Vehicle.PutBackOnWheels();
    }

    /// <summary>Puts the truck, standing still, exactly on a point of the ground facing a yaw, not snapped to the road (its hold lets go of a truck moved so far).</summary>
    public void PlaceTruckExactly(Vector3 ground, float yaw)
    {
        Truck.Transform.SetPositionAndRotation(ground + Space.Up * (Vehicle.RideHeight + 0.05f), Space.Euler(0, yaw, 0));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Parks the truck in the market bay and waits for the stop: the driver is then on foot.</summary>
    public LevelRig StopAtMarket()
    {
        PlaceTruck(TownLayout.MarketBay);
        RunUntil(() => OnFoot.ActiveInHierarchy, "the market stop", 10);
        return this;
    }

    /// <summary>Walks the whole way to the purchase: walk-in, market stop, buy.</summary>
    public LevelRig Buy()
    {
        WalkIn().StopAtMarket();
        Level.OnBuyButtonClick();
        Step();
        return this;
    }

    /// <summary>Moves the on-foot driver to a point on the ground; the physics sees him there on the next tick.</summary>
    public void PutDriver(Vector3 ground)
    {
        OnFoot.Transform.Position = ground + Space.Up * 0.05f;
        Step();
        Step();
    }

    public PenSpot Pen(string tag) => TownLayout.Pens.First(p => p.Tag == tag);

    public GameObject Named(string name) => Host.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public bool TextShown(string objectName) => Host.Find(objectName)?.GetComponent<Text>() is { Enabled: true };

    public void Dispose() => Game.Dispose();
}
