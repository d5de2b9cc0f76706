using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// Plays a level of the real game as a player does, through the keys, the mouse and the buy
/// button: waits for the walk-in, drives to the market and parks, walks to the pen of the animal
/// the level asks for, presses the buy button, and drives to the level end. It reads the scene
/// (where things are, which panel is up) and never moves or sets anything itself.
/// </summary>
public sealed class LevelBot
{
    private readonly HeadlessGame _game;

    public LevelBot(HeadlessGame game) => _game = game ?? throw new ArgumentNullException(nameof(game));

    /// <summary>A slow machine's frame, 30 a second (the physics still ticks at 50 Hz), which also halves the test's work.</summary>
    public const double SlowFrame = 1.0 / 30;

    /// <summary>Wall seconds per frame: the game's own (<see cref="HeadlessGame.Frame"/>), so a test chooses it with the game.</summary>
    public double Frame => _game.Frame;

    public GameHost Host => _game.Host;
    public GamePlay Level => Host.FindObjectOfType<GamePlay>() ?? throw new InvalidOperationException("no level is playing");
    public VehicleController Truck => Level.GetComponent<VehicleController>()!;
    public int StoredLevel => Host.Prefs.GetInt("Level", 0);

    public bool Ended => Level.LevelCompletePanel!.ActiveInHierarchy || Level.LevelFailPanel!.ActiveInHierarchy;
    public bool Won => Level.LevelCompletePanel!.ActiveInHierarchy;

    /// <summary>Seconds of game time each phase took: walk-in, to the bay (and the stop), on foot to the purchase, to the end.</summary>
    public List<(string Phase, double Seconds)> Phases { get; } = new();

    /// <summary>Times the town's traffic brought the truck to a stand, over all drives so far.</summary>
    public int TrafficStops { get; private set; }

    /// <summary>Seconds of game time the truck stood for traffic, over all drives so far.</summary>
    public double TrafficSeconds { get; private set; }

    /// <summary>What ended the level when it failed ("Timesup", "HitAnimal", "HitChildren", "HitTraffic"), or null.</summary>
    public string? FailedWith =>
        Level.LevelFailPanel!.ActiveInHierarchy
            ? new[] { ObjectNames.Timesup, ObjectNames.HitAnimal, ObjectNames.HitChildren, ObjectNames.HitTraffic }.FirstOrDefault(n => Host.Find(n)?.GetComponent<Platform.UI.Text>() is { Enabled: true }) ?? "?"
            : null;

    /// <summary>The truck's path to a point by the roads, from where it stands.</summary>
    public DrivePath PathTo(Vector3 target) => DrivePath.Plan(Truck.Transform.Position, Truck.Transform.Forward, target);

    public void WaitForWalkIn()
    {
        double t0 = Host.Time.GameTime;
        _game.RunUntil(() => Truck.Enabled, "the walk-in driver to reach the truck", maxSeconds: 20, Frame);
        Phases.Add(("walk-in", Host.Time.GameTime - t0));
    }

    /// <summary>
    /// Drives a path until <paramref name="done"/> holds (or the level ends), waiting for the
    /// town's traffic where it crosses; the keys are let go after.
    /// </summary>
    public void Drive(DrivePath path, Func<bool> done, string what, double maxSeconds = 120)
    {
        var bot = new DrivingBot(_game.Input, Truck, path);
        var watch = new TrafficWatch(Host);
        bot.SpeedCap = (along, speed) => watch.SpeedLimit(path, along, speed, (float)Frame);
        double t0 = Host.Time.GameTime;
        try
        {
            _game.RunUntil(() =>
            {
                if (done() || Ended) return true;
                bot.Drive();
                return false;
            }, what, maxSeconds, Frame);
        }
        finally
        {
            bot.ReleaseAll();
            LastDrive = bot;
            TrafficStops += watch.Stops;
            TrafficSeconds += watch.HeldSeconds;
        }
        Phases.Add((what, Host.Time.GameTime - t0));
    }

    /// <summary>The last drive, for a failing test to show where it went.</summary>
    public DrivingBot? LastDrive { get; private set; }

    public void DriveToMarket() =>
        Drive(PathTo(TownLayout.MarketBay.Position), () => Level.Driver2!.ActiveInHierarchy, "the truck to stop at the market");

    public void DriveToLevelEnd() =>
        Drive(PathTo(Level.LevelEndCollider!.Transform.Position), () => Ended, "the level to end at its end point");

    /// <summary>On foot from the bay down the aisle to the pen that sells this level's animal, in through its gate, and buy.</summary>
    public void WalkToThePenAndBuy()
    {
        double t0 = Host.Time.GameTime;
        var pen = TownLayout.Pens.First(p => LevelTables.PenOf(p.Tag)!.SellsAt(StoredLevel));
        var inward = Vector3.Normalize(pen.Centre - pen.Gate);
        var walker = Level.Driver2!;
        foreach (var point in new[] { pen.Gate - inward * 1.5f, pen.Gate + inward * 1.3f })
        {
            _game.RunUntil(() =>
            {
                var d = RoadMap.Flat(point - walker.Transform.Position);
                if (d.Length() < 0.4f || Ended) return true;
                Walk(d);
                return false;
            }, $"the driver to walk to {pen.Tag}", maxSeconds: 40, Frame);
        }
        ReleaseWalkKeys();
        _game.RunUntil(() => Level.DriverControlPanel!.ActiveInHierarchy && IsOn("BuyButton"), $"the buy button in {pen.Tag}", maxSeconds: 3, Frame);
        _game.Press("BuyButton");
        _game.RunUntil(() => Truck.Enabled, "the truck to be handed back", maxSeconds: 2, Frame);
        Phases.Add(("on foot to the purchase", Host.Time.GameTime - t0));
    }

    private bool IsOn(string name) => _game.ButtonsOnScreen().Contains(name);

    /// <summary>The key or pair of keys, relative to the follow camera, that walks closest to a direction; Shift held to run.</summary>
    private void Walk(Vector3 direction)
    {
        var cam = Host.Cameras.Current!.Transform;
        var forward = Vector3.Normalize(RoadMap.Flat(cam.Forward));
        var right = Vector3.Normalize(RoadMap.Flat(cam.Right));
        var want = Vector3.Normalize(direction);
        (int X, int Y) best = (0, 1);
        float bestDot = float.MinValue;
        for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
        {
            if (x == 0 && y == 0) continue;
            float dot = Vector3.Dot(Vector3.Normalize(right * x + forward * y), want);
            if (dot > bestDot) { bestDot = dot; best = (x, y); }
        }
        Set(Key.D, best.X > 0);
        Set(Key.A, best.X < 0);
        Set(Key.W, best.Y > 0);
        Set(Key.S, best.Y < 0);
        // Run down the aisle; walk the last few steps so as not to overshoot the gate.
        Set(Key.LeftShift, direction.Length() > 2.5f);
    }

    private void ReleaseWalkKeys()
    {
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D, Key.LeftShift }) Set(k, false);
    }

    private void Set(Key key, bool down)
    {
        if (down) _game.Input.Hold(key); else _game.Input.Release(key);
    }

    /// <summary>The whole level: walk-in, market, pen, purchase, level end.</summary>
    public void PlayToTheEnd()
    {
        WaitForWalkIn();
        DriveToMarket();
        WalkToThePenAndBuy();
        DriveToLevelEnd();
    }
}
