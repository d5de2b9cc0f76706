using System.Numerics;
using Pellorin.Content.Ambient;
using Pellorin.Content.Town;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Playthrough;

namespace Pellorin.Tests.Ambient;

/// <summary>
/// The town with its traffic and people and the game's truck, on a headless host at 60 frames a
/// second: the bot drives a leg of a level with an eye on the traffic, after the town has been
/// going for a while, as it has by the time a player gets there.
/// </summary>
internal sealed class TrafficDriveHarness : IDisposable
{
    public TrafficDriveHarness(Spot start)
    {
        Headless = new HeadlessHost();
        Headless.Host.Scenes.Register("Town", host =>
        {
            TownBuilder.Build(host);
            TrafficBuilder.Build(host);
            PedestrianBuilder.Build(host);
            Truck = TruckAssembly.Build(host, start.Position, start.Yaw);
            Truck.Enabled = true;
            Bumps = Truck.GameObject.AddComponent<BumpRecorder>();
        });
        Headless.Start("Town");
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public VehicleController Truck { get; private set; } = null!;
    public BumpRecorder Bumps { get; private set; } = null!;
    public TrafficWatch? Watch { get; private set; }
    public DrivingBot? LastBot { get; private set; }

    /// <summary>Lets the town go on for a while with the truck held on its handbrake.</summary>
    public void Wait(double seconds)
    {
        Headless.Input.Hold(Platform.Input.Key.Space);
        Headless.Run(seconds);
        Headless.Input.Release(Platform.Input.Key.Space);
    }

    /// <summary>The bot drives to a point minding the traffic; game seconds it took, or NaN when it had not stopped there in time.</summary>
    public double DriveTo(Vector3 target, double maxSeconds = 120)
    {
        var path = DrivePath.Plan(Truck.Transform.Position, Truck.Transform.Forward, target);
        var bot = new DrivingBot(Headless.Input, Truck, path);
        var watch = new TrafficWatch(Host);
        bot.SpeedCap = (along, speed) => watch.SpeedLimit(path, along, speed, 1f / 60);
        LastBot = bot;
        Watch = watch;
        double t0 = Host.Time.GameTime;
        while (!bot.Arrived && Host.Time.GameTime - t0 < maxSeconds)
        {
            bot.Drive();
            Headless.Step(1.0 / 60);
        }
        for (int i = 0; i < 30 && bot.Arrived; i++) { bot.Drive(); Headless.Step(1.0 / 60); }
        bot.ReleaseAll();
        return bot.Arrived ? Host.Time.GameTime - t0 : double.NaN;
    }

    public void Dispose() => Headless.Dispose();

    /// <summary>Everything solid the truck ran into, by name and tag.</summary>
    internal sealed class BumpRecorder : Script
    {
        public List<string> Struck { get; } = new();
        protected internal override void OnCollisionEnter(Collision collision) => Struck.Add($"{collision.GameObject.Name} ({collision.Tag})");
    }
}
