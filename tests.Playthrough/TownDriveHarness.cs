using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// The town with only the game's truck in it, on a headless host at 60 frames a second, for
/// driving the routes with the bot before the level is around them.
/// </summary>
internal sealed class TownDriveHarness : IDisposable
{
    public TownDriveHarness(Spot start, VehicleTuning? tuning = null)
    {
        Headless = new HeadlessHost();
        Headless.Host.Scenes.Register("Town", host =>
        {
            TownBuilder.Build(host);
            Truck = TruckAssembly.Build(host, start.Position, start.Yaw, tuning);
            Truck.Enabled = true;
            Bumps = Truck.GameObject.AddComponent<BumpRecorder>();
        });
        Headless.Start("Town");
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public VehicleController Truck { get; private set; } = null!;
    public BumpRecorder Bumps { get; private set; } = null!;

    /// <summary>Lets the bot drive to a point; the game seconds it took, or NaN if it had not stopped there within the limit.</summary>
    public double DriveTo(Vector3 target, double maxSeconds = 120)
    {
        var path = DrivePath.Plan(Truck.Transform.Position, Truck.Transform.Forward, target);
        var bot = new DrivingBot(Headless.Input, Truck, path);
        LastBot = bot;
        double t0 = Host.Time.GameTime;
        while (!bot.Arrived && Host.Time.GameTime - t0 < maxSeconds)
        {
            bot.Drive();
            Headless.Step(1.0 / 60);
        }
        // A second at a standstill with the handbrake held: it stays where it stopped.
        for (int i = 0; i < 60 && bot.Arrived; i++) { bot.Drive(); Headless.Step(1.0 / 60); }
        bot.ReleaseAll();
        return bot.Arrived ? Host.Time.GameTime - t0 : double.NaN;
    }

    public DrivingBot? LastBot { get; private set; }

    /// <summary>How far the truck's centre sits from a volume's middle along the volume's own axes (across, along).</summary>
    public Vector2 OffsetFrom(Spot volume)
    {
        var d = RoadMap.Flat(Truck.Transform.Position - volume.Position);
        return new Vector2(Vector3.Dot(d, volume.Right), Vector3.Dot(d, volume.Forward));
    }

    public void Dispose() => Headless.Dispose();

    /// <summary>Everything solid the truck ran into, by name.</summary>
    internal sealed class BumpRecorder : Script
    {
        public List<string> Struck { get; } = new();
        protected internal override void OnCollisionEnter(Collision collision) => Struck.Add(collision.GameObject.Name);
    }
}
