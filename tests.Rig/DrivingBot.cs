using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// Drives the truck along a <see cref="DrivePath"/> with the keys a player holds: W to pull, S to
/// brake, A and D to steer, Space to hold it once stopped. It looks at where the truck is, how
/// fast it goes and where its wheel stands, as a driver does, and decides the keys each frame; it
/// never moves the truck any other way.
/// </summary>
public sealed class DrivingBot
{
    /// <summary>Braking the plan counts on, m/s²: well inside what the truck can do, so a heavier truck still stops in time.</summary>
    public const float PlannedBraking = 3f;
    public const float CruiseSpeed = 14f;

    private readonly ScriptedInput _keys;
    private readonly VehicleController _truck;
    private int _segment;

    public DrivingBot(ScriptedInput keys, VehicleController truck, DrivePath path)
    {
        _keys = keys ?? throw new ArgumentNullException(nameof(keys));
        _truck = truck ?? throw new ArgumentNullException(nameof(truck));
        Path = path ?? throw new ArgumentNullException(nameof(path));
    }

    public DrivePath Path { get; }

    /// <summary>A cap on the speed from something the bot watches (traffic): metres along the path and speed in, m/s out.</summary>
    public Func<float, float, float>? SpeedCap { get; set; }

    /// <summary>Stopped at the end of the path, the handbrake held.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Metres left along the path at the last look.</summary>
    public float Remaining { get; private set; }

    /// <summary>The fastest the truck went, km/h.</summary>
    public float TopKmh { get; private set; }

    /// <summary>A line every sixth of a second: where the truck was and what the bot held, for a failing test to show.</summary>
    public Queue<string> Trace { get; } = new();
    private int _frames;

    public void SaveTrace(string name) =>
        File.WriteAllLines(System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"pellorin-bot-{name}.txt"), Trace);

    /// <summary>Sets the keys for the coming frame.</summary>
    public void Drive()
    {
        var t = _truck.Transform;
        float speed = _truck.ForwardSpeed;
        TopKmh = MathF.Max(TopKmh, _truck.SpeedKmh);
        var rear = t.Position - t.Forward * 1.85f;
        float along = Path.Project(rear + t.Forward * 1.85f, ref _segment);
        Remaining = Path.Length - along;

        if (Arrived || (Remaining < 1.2f && MathF.Abs(speed) < 0.4f))
        {
            Arrived = true;
            Set(Key.W, false); Set(Key.S, false); Set(Key.A, false); Set(Key.D, false);
            Set(Key.Space, true);
            return;
        }
        Set(Key.Space, false);
        Steer(rear, t.Forward, speed, along);
        Pedals(speed, along);
        if (_frames++ % 10 == 0)
        {
            var p = t.Position;
            float heading = MathF.Atan2(t.Forward.X, t.Forward.Z) * Space.Rad2Deg;
            Trace.Enqueue($"({p.X:F1}, {p.Y:F2}, {p.Z:F1}) heading {heading:F0} {speed * 3.6f:F0} km/h wheel {_truck.SteerPosition:F2} keys {(_held.Contains(Key.W) ? "W" : "")}{(_held.Contains(Key.S) ? "S" : "")}{(_held.Contains(Key.A) ? "A" : "")}{(_held.Contains(Key.D) ? "D" : "")} at {along:F0} m");
            if (Trace.Count > 2000) Trace.Dequeue();
        }
    }

    /// <summary>Follows a point ahead on the path (pure pursuit from the rear axle), pressing A or D until the wheel stands where that needs.</summary>
    private void Steer(Vector3 rear, Vector3 forward, float speed, float along)
    {
        float lookAhead = Math.Clamp(3f + 0.55f * MathF.Abs(speed), 4.5f, 14f);
        var aim = Path.PointAt(along + lookAhead);
        var to = RoadMap.Flat(aim - rear);
        var fwd = Vector3.Normalize(RoadMap.Flat(forward));
        float ahead = Vector3.Dot(to, fwd);
        float side = Vector3.Dot(to, DrivePath.RightOf(fwd));
        float alpha = MathF.Atan2(side, MathF.Max(ahead, 0.1f));
        float distance = MathF.Max(to.Length(), 1f);
        const float wheelbase = 3.8f;
        float wheelDegrees = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / distance) * Space.Rad2Deg;
        float lockNow = LockAt(speed);
        float want = Math.Clamp(wheelDegrees / lockNow, -1f, 1f);
        float at = _truck.SteerPosition;
        // Hold the key towards the wanted side while the wheel has not got there; let go and it
        // comes back of itself, faster than it goes out.
        const float centre = 0.02f;
        bool right = want > centre && at < want;
        bool left = want < -centre && at > want;
        Set(Key.D, right);
        Set(Key.A, left);
    }

    private float LockAt(float speed) => (_lock ??= new SteeringModel(_truck.Tuning)).MaxAngleAt(speed);

    private SteeringModel? _lock;

    /// <summary>Speed from the plan: no faster than lets it slow for every corner ahead, and stop at the end, at a gentle braking rate.</summary>
    private void Pedals(float speed, float along)
    {
        float allowed = CruiseSpeed;
        for (int i = 1; i < Path.Points.Count; i++)
        {
            float d = Path.Along[i] - along;
            if (d < -2f) continue;
            float v = Path.CornerSpeed[i];
            if (v == float.MaxValue) continue;
            float stopShort = i == Path.Points.Count - 1 ? 0.6f : 0f;
            float reach = MathF.Sqrt(v * v + 2f * PlannedBraking * MathF.Max(0f, d - stopShort));
            allowed = MathF.Min(allowed, MathF.Max(reach, i == Path.Points.Count - 1 ? 0f : v));
        }
        // Creep the last metres rather than stall short of the end.
        if (Remaining > 1.2f) allowed = MathF.Max(allowed, 1.2f);
        if (SpeedCap is { } cap) allowed = MathF.Min(allowed, cap(along, speed));
        bool pull = speed < allowed - 0.3f;
        bool brake = speed > allowed + 0.5f && speed > 0.3f;
        Set(Key.W, pull);
        Set(Key.S, brake);
    }

    public void ReleaseAll()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.Space }) Set(k, false);
    }

    private readonly HashSet<Key> _held = new();

    private void Set(Key key, bool down)
    {
        if (down) { _keys.Hold(key); _held.Add(key); }
        else { _keys.Release(key); _held.Remove(key); }
    }
}
