using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Vehicles;

/// <summary>
/// A headless flat ground with the game's truck on it, driven through scripted keys at a chosen
/// frame rate (60 unless told). Obstacles (a kerb, a slope, a wall) are added by the test.
/// </summary>
internal sealed class TruckProvingGround : IDisposable
{
    private Vector3 _lastVelocity;
    private bool _sampling;

    public TruckProvingGround(bool enabled = true, Action<GameHost>? extra = null, double fps = 60, Vector3? start = null, float heading = 0f, VehicleTuning? tuning = null)
    {
        FrameSeconds = 1.0 / fps;
        Headless = new HeadlessHost();
        Headless.Host.Scenes.Register("Flat", host =>
        {
            var ground = new GameObject(host, "Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            Truck = Pellorin.Content.Trucks.TruckAssembly.Build(host, start ?? Vector3.Zero, heading, tuning);
            Truck.Enabled = enabled;
            extra?.Invoke(host);
        });
        Headless.Start("Flat");
        // Sampled before each solver step, after the truck has pushed: what the body did in the step before.
        Host.Physics.BeforeSolverStep += SampleStep;
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public ScriptedInput Keys => Headless.Input;
    public VehicleController Truck { get; private set; } = null!;
    public Transform T => Truck.Transform;
    public float Speed => Truck.ForwardSpeed;
    public double FrameSeconds { get; }

    /// <summary>The truck's lean from upright, degrees.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(T.Up, Space.Up), -1f, 1f)) * Space.Rad2Deg;

    /// <summary>Body roll about its own forward axis, degrees, positive with the right side down.</summary>
    public float Roll => MathF.Asin(Math.Clamp(-Vector3.Dot(T.Right, Space.Up), -1f, 1f)) * Space.Rad2Deg;

    /// <summary>The largest vertical acceleration of the body over one 0.01 s solver step since the last reset, in g (gravity taken out).</summary>
    public float PeakVerticalG { get; private set; }

    /// <summary>Sideways acceleration of the body (positive to its right), g, over the last solver step.</summary>
    public float LateralG { get; private set; }

    public void ResetPeaks() => PeakVerticalG = 0f;

    public void Step() => Headless.Step(FrameSeconds);

    public void Run(double seconds) => Headless.Run(seconds, FrameSeconds);

    /// <summary>Frames until the condition holds; the seconds it took, or NaN when it did not within the limit.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds)
    {
        double t0 = Host.Time.GameTime;
        return Headless.RunUntil(condition, maxSeconds, FrameSeconds) ? Host.Time.GameTime - t0 : double.NaN;
    }

    /// <summary>Holds W on and off to keep near a speed, as a player does with a key; frames for the given seconds.</summary>
    public void Cruise(float kmh, double seconds, Action? eachFrame = null)
    {
        int frames = (int)Math.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (Truck.SpeedKmh < kmh) Keys.Hold(Key.W); else Keys.Release(Key.W);
            Step();
            eachFrame?.Invoke();
        }
        Keys.Release(Key.W);
    }

    private void SampleStep(float dt)
    {
        var body = Truck.Body;
        if (body is null) return;
        var v = body.Velocity;
        if (_sampling)
        {
            var a = (v - _lastVelocity) / dt;
            PeakVerticalG = MathF.Max(PeakVerticalG, MathF.Abs(a.Y) / 9.81f);
            var right = Vector3.Transform(Space.Right, body.Rotation);
            LateralG = Vector3.Dot(a, right) / 9.81f;
        }
        _lastVelocity = v;
        _sampling = true;
    }

    /// <summary>A solid box, static.</summary>
    public static GameObject Block(GameHost host, string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var o = new GameObject(host, name);
        o.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A slab tilted by <paramref name="degrees"/> rising along +Z, its low end on the ground at <paramref name="footZ"/>.</summary>
    public static void Slope(GameHost host, float footZ, float degrees, float length = 60f)
    {
        const float thickness = 1f;
        float a = degrees * Space.Deg2Rad;
        var center = new Vector3(0f, length / 2f * MathF.Sin(a) - thickness / 2f * MathF.Cos(a), footZ + length / 2f * MathF.Cos(a) + thickness / 2f * MathF.Sin(a));
        Block(host, "Slope", center, new Vector3(12f, thickness, length), Space.Euler(-degrees, 0f, 0f));
    }

    public void Dispose()
    {
        Host.Physics.BeforeSolverStep -= SampleStep;
        Headless.Dispose();
    }
}
