using System.Numerics;
using Pellorin.Content.TestDrive;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Vehicles;

/// <summary>A headless flat ground with the test-drive truck on it, driven through scripted keys at 60 frames a second.</summary>
internal sealed class TruckProvingGround : IDisposable
{
    public TruckProvingGround(bool enabled = true, Action<GameHost>? extra = null)
    {
        Headless = new HeadlessHost();
        Headless.Host.Scenes.Register("Flat", host =>
        {
            var ground = new GameObject(host, "Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            Truck = Pellorin.Content.Trucks.TruckAssembly.Build(host, Vector3.Zero);
            Truck.Enabled = enabled;
            extra?.Invoke(host);
        });
        Headless.Start("Flat");
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public ScriptedInput Keys => Headless.Input;
    public VehicleController Truck { get; private set; } = null!;
    public Transform T => Truck.Transform;
    public float Speed => Truck.ForwardSpeed;

    /// <summary>The truck's lean from upright, degrees.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(T.Up, Space.Up), -1f, 1f)) * Space.Rad2Deg;

    public void Run(double seconds) => Headless.Run(seconds);

    /// <summary>Frames until the condition holds; the seconds it took, or NaN when it did not within the limit.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds)
    {
        double t0 = Host.Time.GameTime;
        return Headless.RunUntil(condition, maxSeconds) ? Host.Time.GameTime - t0 : double.NaN;
    }

    public void Dispose() => Headless.Dispose();
}
