using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// Plays a level as a person at the screen does: it sees only what is drawn (the chevrons on the
/// road, the HUD's lines, the goal's marks, the pens' signs, the vehicles and people in view, see
/// <see cref="ScreenEyes"/>), takes it in 0.3 s late, steers with a shaky hand and presses the keys
/// a player presses, at 30 frames a second. What its driver feels of the truck (the wheel in his
/// hands, the speed) it feels now; what it decides, it decides from what it saw 0.3 s ago.
/// </summary>
public sealed partial class ScreenBot
{
    public const double FrameSeconds = 1.0 / 30;
    public const double ReactionSeconds = 0.3;
    /// <summary>Speeds the bot keeps to, m/s.</summary>
    public const float CruiseSpeed = 12f, CreepSpeed = 1.3f;
    /// <summary>Braking and cornering it counts on, m/s².</summary>
    public const float Braking = 2.5f, Cornering = 2.2f, ParkingBraking = 1.2f;
    /// <summary>The hand's wobble on the wheel, as a share of full lock, and how long a wobble lasts, s.</summary>
    public const float SteerNoise = 0.07f, NoiseSeconds = 0.5f;

    private const float RearAxle = 1.85f, Wheelbase = 3.8f;

    private readonly HeadlessGame _game;
    private readonly ScreenEyes _eyes;
    private readonly Queue<ScreenSnapshot> _seen = new();
    private readonly Random _random;
    private readonly Dictionary<string, (Vector3 At, double Time, Vector3 Velocity)> _motion = new();
    private readonly HashSet<Key> _held = new();
    private readonly int _delayFrames;
    private readonly float _wobble;
    private ScreenSnapshot? _last;
    private float _noise;

    // What the driver keeps in mind: the painted way last seen and the goal's marks.
    private List<Vector3> _route = new();
    private (Vector3 At, Vector3 Way)? _goal;
    private bool _toTheEnd;

    // A move the parking line asked for: metres to go and which way (+1 forward, -1 back).
    private float _moveLeft;
    private int _moveWay;
    private Vector3 _moveFrom;

    // On foot: the pen found by its sign, and how far through the gate the walker is.
    private SeenSign? _pen;
    private int _walkStep;
    private double _lookingSince = -1;
    private bool _pressedBuy;

    /// <param name="wobble">How shaky the hand is, as a multiple of <see cref="SteerNoise"/>.</param>
    public ScreenBot(HeadlessGame game, int seed, float wobble = 1f)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        if (wobble < 0f) throw new ArgumentOutOfRangeException(nameof(wobble), wobble, "A wobble is not negative.");
        _wobble = wobble;
        _eyes = new ScreenEyes(game.Host);
        _random = new Random(seed);
        _delayFrames = (int)Math.Round(ReactionSeconds / FrameSeconds);
    }

    public GameHost Host => _game.Host;
    public GamePlay Level => GamePlay.Instance ?? throw new InvalidOperationException("no level is playing");
    private VehicleController Truck => Level.GetComponent<VehicleController>()!;

    public bool Won => Level.LevelCompletePanel!.ActiveInHierarchy;

    public string? FailedWith =>
        Level.LevelFailPanel!.ActiveInHierarchy
            ? new[] { ObjectNames.Timesup, ObjectNames.HitAnimal, ObjectNames.HitChildren, ObjectNames.HitTraffic }.FirstOrDefault(n => Host.Find(n)?.GetComponent<Platform.UI.Text>() is { Enabled: true }) ?? "?"
            : null;

    /// <summary>Seconds of game time each phase took.</summary>
    public List<(string Phase, double Seconds)> Phases { get; } = new();

    /// <summary>Times it stood for something it saw in its way, and what that was.</summary>
    public int Waits { get; private set; }
    public List<string> Notes { get; } = new();

    /// <summary>A line twice a second while driving: where it was, what it saw and what it allowed itself.</summary>
    public List<string> Trace { get; } = new();
    private int _frames;

    private string _phase = "walk-in";
    private double _phaseStart;
    private bool _waiting;
    private double _stuckFor;

    /// <summary>Plays the level until its end panel shows, or the time given runs out.</summary>
    public void PlayToTheEnd(double maxSeconds = 220)
    {
        _phaseStart = Host.Time.GameTime;
        try
        {
            _game.RunUntil(() =>
            {
                var now = _eyes.Look();
                if (now.Ended) return true;
                _seen.Enqueue(now);
                if (_seen.Count > _delayFrames) Decide(_seen.Dequeue());
                return false;
            }, "the screen bot to finish the level", maxSeconds, FrameSeconds);
        }
        finally
        {
            ReleaseAll();
            Phase("end");
        }
    }

    private void Phase(string next)
    {
        if (next == _phase) return;
        Phases.Add((_phase, Host.Time.GameTime - _phaseStart));
        _phase = next;
        _phaseStart = Host.Time.GameTime;
    }

    private void Decide(ScreenSnapshot s)
    {
        TrackMotion(s);
        if (s.OnFoot)
        {
            Phase("on foot to the purchase");
            OnFoot(s);
        }
        else if (s.Driving)
        {
            if (_pressedBuy && !_toTheEnd)
            {
                _toTheEnd = true;
                _route.Clear();
                _goal = null;
                ReleaseAll();
            }
            Phase(_toTheEnd ? "to the level end" : "to the market");
            DriveOn(s);
        }
        else ReleaseAll();
        _last = s;
    }

    // Where each thing in view was at the last two looks, for how fast and which way it goes.
    private void TrackMotion(ScreenSnapshot s)
    {
        foreach (var t in s.Things)
        {
            var v = Vector3.Zero;
            if (_motion.TryGetValue(t.Name, out var m) && s.Time - m.Time is > 0 and < 0.5)
                v = Vector3.Lerp(m.Velocity, (t.At - m.At) / (float)(s.Time - m.Time), 0.4f);
            _motion[t.Name] = (t.At, s.Time, v with { Y = 0f });
        }
    }

    private string? Advice(ScreenSnapshot s) => s.Texts.FirstOrDefault(t =>
        t is "Stop to unload" or "Stop to park" or "Hold still…" || t.StartsWith("Brake now", StringComparison.Ordinal)
        || t.StartsWith("Straighten up", StringComparison.Ordinal) || t.StartsWith("Pull forward", StringComparison.Ordinal)
        || t.StartsWith("Back up", StringComparison.Ordinal) || t.StartsWith("Move over", StringComparison.Ordinal)
        || t.StartsWith("Wrong way", StringComparison.Ordinal));

    [GeneratedRegex(@"(\d+) m")]
    private static partial Regex MetresIn();

    private void DriveOn(ScreenSnapshot s)
    {
        float lag = (float)ReactionSeconds;
        float yawRate = _last is { Driving: true } l && s.Time > l.Time
            ? SignedAngle(ScreenEyes.Flat(l.TruckForward), ScreenEyes.Flat(s.TruckForward)) / (float)(s.Time - l.Time) : 0f;
        // Where the truck will be by the time the hands act: carried on as it was going.
        var fwd = Rotate(ScreenEyes.Flat(s.TruckForward), yawRate * lag);
        var at = Flat(s.TruckAt) + ScreenEyes.Flat(s.TruckForward) * s.TruckSpeed * lag;

        if (s.Chevrons.Count >= 2) _route = s.Chevrons.Select(Flat).ToList();
        if (s.GoalMarks is { } marks) _goal = (Flat(marks.At), marks.Way);
        var path = Path(at);

        string? advice = Advice(s);
        if (_moveWay != 0 || advice is not null && Manoeuvre(s, advice, at, fwd))
        {
            Move(s, at, fwd);
            return;
        }
        if (path.Count < 2)
        {
            // Nothing painted yet, nor any goal in view: roll on slowly where the arrow points.
            var way = s.ArrowPoints ?? fwd;
            path = [at, at + way * 30f];
        }

        var rear = at - fwd * RearAxle;
        float along = Project(path, at);
        float lookAhead = Math.Clamp(3f + 0.55f * MathF.Abs(s.TruckSpeed), 4.5f, 14f);
        Steer(PointAt(path, along + lookAhead) - rear, fwd, s.TruckSpeed);

        float allowed = MathF.Min(CruiseSpeed, CornerLimit(path, along));
        if (_goal is { } goal && Vector3.Distance(path[^1], goal.At + goal.Way * 12f) < 0.5f)
        {
            float toGoal = Vector3.Dot(goal.At - at, goal.Way);
            // Into the box gently, so it stops where the marks say rather than beyond them.
            allowed = MathF.Min(allowed, MathF.Sqrt(2f * ParkingBraking * MathF.Max(0f, toGoal - 0.5f)));
            if (toGoal > 0.8f) allowed = MathF.Max(allowed, CreepSpeed);
        }
        if (advice is "Stop to unload" or "Stop to park" or "Hold still…" || advice?.StartsWith("Brake now", StringComparison.Ordinal) == true) allowed = 0f;
        float clear = InTheWay(s, path, along);
        bool wait = clear < float.PositiveInfinity && clear < 40f;
        if (wait) allowed = MathF.Min(allowed, MathF.Sqrt(2f * Braking * MathF.Max(0f, clear - 9f)));
        if (wait && allowed < 0.5f && !_waiting) Waits++;
        // Pulling and not moving: caught on something. Back off a few metres and try again.
        _stuckFor = allowed > 2f && _held.Contains(Key.W) && MathF.Abs(Truck.ForwardSpeed) < 0.3f ? _stuckFor + FrameSeconds : 0;
        if (_stuckFor > 1.5)
        {
            Notes.Add($"caught at ({at.X:F0}, {at.Z:F0}) at {s.Time:F0} s");
            (_moveWay, _moveLeft, _moveFrom, _stuckFor) = (-1, 3f, at, 0);
        }
        if (_frames++ % 15 == 0)
            Trace.Add($"{s.Time:F1} s at ({at.X:F1}, {at.Z:F1}) {s.TruckSpeed * 3.6f:F0} km/h allowed {allowed * 3.6f:F0} chevrons {s.Chevrons.Count} route {_route.Count} goal {(_goal is { } gg ? $"({gg.At.X:F1}, {gg.At.Z:F1}) way ({gg.Way.X:F2}, {gg.Way.Z:F2})" : "-")} last {(_route.Count > 0 ? $"({_route[^1].X:F1}, {_route[^1].Z:F1})" : "-")} path end ({path[^1].X:F1}, {path[^1].Z:F1}) clear {clear:F0} advice {advice ?? "-"} seen {string.Join(",", s.Things.Select(t => t.Name))}");
        _waiting = wait && allowed < 0.5f;
        Pedals(allowed);
    }

    // The painted way ahead, and once the goal's marks are in view, its straight run in along them.
    private List<Vector3> Path(Vector3 at)
    {
        var path = new List<Vector3>(_route);
        if (_goal is { } g)
        {
            bool routeEndsThere = path.Count == 0 || Vector3.Distance(path[^1], g.At) < 14f;
            if (routeEndsThere)
            {
                path.RemoveAll(p => Vector3.Distance(p, g.At) < 11f || Vector3.Dot(p - g.At, g.Way) > -1f);
                // On the run in already: the painted box's axis is all the way there is.
                if (path.Count == 0 || Vector3.Dot(at - g.At, g.Way) > -11f) path.Clear();
                path.Add(g.At - g.Way * 10f);
                path.Add(g.At);
                path.Add(g.At + g.Way * 12f);
            }
        }
        if (path.Count > 1 && Vector3.Dot(path[0] - at, path[1] - path[0]) > 0.5f) path.Insert(0, at);
        return path;
    }

    // The parking line asks for a move: a measured creep forward or back, or back out and come in again.
    private bool Manoeuvre(ScreenSnapshot s, string advice, Vector3 at, Vector3 fwd)
    {
        if (MathF.Abs(s.TruckSpeed) > 0.4f) return false;
        var m = MetresIn().Match(advice);
        float metres = m.Success ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0f;
        if (advice.StartsWith("Pull forward", StringComparison.Ordinal)) (_moveWay, _moveLeft) = (1, metres);
        else if (advice.StartsWith("Back up", StringComparison.Ordinal)) (_moveWay, _moveLeft) = (-1, metres);
        else if (advice.StartsWith("Straighten up", StringComparison.Ordinal) || advice.StartsWith("Move over", StringComparison.Ordinal) || advice.StartsWith("Wrong way", StringComparison.Ordinal))
            (_moveWay, _moveLeft) = (-1, 9f);
        else return false;
        Notes.Add($"{advice} at {s.Time:F0} s");
        _moveFrom = at;
        return true;
    }

    private void Move(ScreenSnapshot s, Vector3 at, Vector3 fwd)
    {
        float gone = Vector3.Distance(at, _moveFrom);
        if (gone >= _moveLeft - 0.2f)
        {
            _moveWay = 0;
            Pedals(0f);
            return;
        }
        // Backing out, the wheel points the tail back onto the goal's axis.
        if (_moveWay < 0 && _goal is { } g && Vector3.Distance(g.At, at) < 30f)
        {
            var behind = g.At - g.Way * 14f;
            float side = Vector3.Dot(behind - at, RightOf(fwd));
            Hands(Math.Clamp(-side * 0.25f, -0.6f, 0.6f));
        }
        else Hands(0f);
        Pedals(_moveWay * CreepSpeed);
    }

    // The speed that still lets the truck slow for the bends it can see ahead.
    private static float CornerLimit(List<Vector3> path, float along)
    {
        float allowed = float.MaxValue;
        for (float d = 0f; d <= 45f; d += 2f)
        {
            var a = PointAt(path, along + d) - PointAt(path, along + d - 4f);
            var b = PointAt(path, along + d + 8f) - PointAt(path, along + d + 4f);
            if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) continue;
            float turn = MathF.Abs(SignedAngle(Vector3.Normalize(a), Vector3.Normalize(b)));
            if (turn < 0.05f) continue;
            float radius = 8f / turn;
            float v = MathF.Sqrt(Cornering * radius);
            allowed = MathF.Min(allowed, MathF.Sqrt(v * v + 2f * Braking * d));
        }
        return allowed;
    }

    /// <summary>
    /// Metres ahead along the way to the first point a thing in view will be on while the truck
    /// would be there, each carried on the way it was seen to move; infinity when none.
    /// </summary>
    private float InTheWay(ScreenSnapshot s, List<Vector3> path, float along)
    {
        float pace = MathF.Max(MathF.Abs(s.TruckSpeed), 3f);
        float lag = (float)ReactionSeconds;
        for (float x = 0f; x <= 40f; x += 1f)
        {
            var q = PointAt(path, along + x);
            var dir = PointAt(path, along + x + 1f) - q;
            float enter = MathF.Max(0f, x - 9f) / pace - 1f;
            float leave = (x + 8f) / pace + 1.5f;
            foreach (var t in s.Things)
            {
                var v = _motion.TryGetValue(t.Name, out var m) ? m.Velocity : Vector3.Zero;
                bool moving = v.Length() > 0.5f;
                var heading = moving ? Vector3.Normalize(v) : Vector3.UnitZ;
                float half = MathF.Max(t.Size.X, t.Size.Z) / 2f;
                float width = MathF.Min(t.Size.X, t.Size.Z) / 2f;
                // Oncoming in its own lane, side by side with the way: it passes, as a driver trusts.
                if (moving && dir.LengthSquared() > 1e-4f && Vector3.Dot(heading, Vector3.Normalize(dir)) < -0.9f)
                    width -= 0.4f;
                float reach = width + (t.Kind == Game.Tags.Traffic ? 2.0f : 2.2f);
                var at = Flat(t.At);
                for (float time = MathF.Max(0f, enter); time <= leave; time += 0.25f)
                {
                    var p = at + v * (time + lag);
                    float d = moving ? DistanceToBody(q, p, heading, half) : Vector3.Distance(q, p) - half + width;
                    if (d < reach) return x;
                    if (!moving) break;
                }
            }
        }
        return float.PositiveInfinity;
    }

    private static float DistanceToBody(Vector3 q, Vector3 centre, Vector3 heading, float halfLength)
    {
        float a = Math.Clamp(Vector3.Dot(q - centre, heading), -halfLength, halfLength);
        return Vector3.Distance(q, centre + heading * a);
    }

    // Pure pursuit from the rear axle: the wheel the aim point needs, with the hand's wobble.
    private void Steer(Vector3 to, Vector3 fwd, float speed)
    {
        float ahead = Vector3.Dot(to, fwd);
        float side = Vector3.Dot(to, RightOf(fwd));
        float alpha = MathF.Atan2(side, MathF.Max(ahead, 0.1f));
        if (ahead < 0f) alpha = MathF.Sign(side) * MathF.PI / 2f;
        float distance = MathF.Max(to.Length(), 1f);
        float wheelDegrees = MathF.Atan(2f * Wheelbase * MathF.Sin(alpha) / distance) * Space.Rad2Deg;
        float want = Math.Clamp(wheelDegrees / LockAt(speed), -1f, 1f);
        Hands(want);
    }

    private void Hands(float want)
    {
        // A wobble that drifts rather than jitters, as a hand on a wheel does.
        float dt = (float)FrameSeconds;
        float gauss = MathF.Sqrt(-2f * MathF.Log(1f - _random.NextSingle())) * MathF.Cos(2f * MathF.PI * _random.NextSingle());
        _noise += -_noise * dt / NoiseSeconds + _wobble * SteerNoise * MathF.Sqrt(2f * dt / NoiseSeconds) * gauss;
        want = Math.Clamp(want + _noise, -1f, 1f);
        float at = Truck.SteerPosition;
        const float centre = 0.02f;
        Set(Key.D, want > centre && at < want);
        Set(Key.A, want < -centre && at > want);
    }

    private SteeringModel? _lock;
    private float LockAt(float speed) => (_lock ??= new SteeringModel(Truck.Tuning)).MaxAngleAt(speed);

    // The foot on the pedals: pull, brake or reverse towards the speed decided, as felt now.
    private void Pedals(float wanted)
    {
        float speed = Truck.ForwardSpeed;
        if (wanted == 0f && MathF.Abs(speed) < 0.3f)
        {
            Set(Key.W, false); Set(Key.S, false);
            Set(Key.Space, true);
            return;
        }
        Set(Key.Space, false);
        if (wanted >= 0f)
        {
            Set(Key.W, speed < wanted - 0.3f);
            Set(Key.S, speed > wanted + 0.5f && speed > 0.3f);
        }
        else
        {
            Set(Key.S, speed > wanted + 0.3f);
            Set(Key.W, speed < wanted - 0.5f);
        }
    }

    private void OnFoot(ScreenSnapshot s)
    {
        Set(Key.W, false); Set(Key.S, false); Set(Key.A, false); Set(Key.D, false); Set(Key.Space, false);
        if (_pressedBuy) return;
        string? wanted = s.Texts.Select(t => FindWords().Match(t)).FirstOrDefault(m => m.Success) is { } m
            ? m.Groups[1].Value.ToUpperInvariant() + " " + m.Groups[2].Value : null;
        if (wanted is not null && _pen is null && s.Signs.FirstOrDefault(x => x.Words == wanted) is { Words: not null } sign)
        {
            _pen = sign;
            Notes.Add($"read the sign {sign.Words} at {s.Time:F0} s");
        }
        var velocity = _last is { OnFoot: true } l && s.Time > l.Time ? (s.WalkerAt - l.WalkerAt) / (float)(s.Time - l.Time) : Vector3.Zero;
        var walker = Flat(s.WalkerAt + velocity * (float)ReactionSeconds);
        if (_pen is not { } pen)
        {
            // Not yet read: walk on down the aisle the camera looks along, and back if it runs out.
            if (_lookingSince < 0) _lookingSince = s.Time;
            Walk(s, (s.Time - _lookingSince) % 30 < 15 ? s.CameraForward : -s.CameraForward, run: false);
            return;
        }
        if (_walkStep < 2)
        {
            var target = _walkStep == 0 ? pen.Gate - pen.Inward * 1.5f : pen.Gate + pen.Inward * 1.3f;
            var d = Flat(target) - walker;
            if (d.Length() < 0.45f) _walkStep++;
            else
            {
                Walk(s, Vector3.Normalize(d), run: d.Length() > 2.5f);
                return;
            }
        }
        if (s.BuyButtonShown)
        {
            _game.Input.Tap(Key.E);
            _pressedBuy = true;
            Notes.Add($"bought in {pen.Words} at {s.Time:F0} s");
        }
    }

    [GeneratedRegex(@"Find ([A-Za-z]+) (\d+)")]
    private static partial Regex FindWords();

    // The key or pair of keys, by the camera's axes, that walks closest to a direction.
    private void Walk(ScreenSnapshot s, Vector3 direction, bool run)
    {
        (int X, int Y) best = (0, 1);
        float bestDot = float.MinValue;
        for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
        {
            if (x == 0 && y == 0) continue;
            float dot = Vector3.Dot(Vector3.Normalize(s.CameraRight * x + s.CameraForward * y), direction);
            if (dot > bestDot) { bestDot = dot; best = (x, y); }
        }
        Set(Key.D, best.X > 0);
        Set(Key.A, best.X < 0);
        Set(Key.W, best.Y > 0);
        Set(Key.S, best.Y < 0);
        Set(Key.LeftShift, run);
    }

    private void ReleaseAll()
    {
        foreach (var k in _held.ToArray()) Set(k, false);
    }

    private void Set(Key key, bool down)
    {
        if (down) { if (_held.Add(key)) _game.Input.Hold(key); }
        else if (_held.Remove(key)) _game.Input.Release(key);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
    private static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private static Vector3 Rotate(Vector3 v, float radians)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        return Vector3.Transform(v, q);
    }

    // Positive turning towards the right (clockwise seen from above), as the game's yaw does.
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot);
    }

    private static float Project(List<Vector3> path, Vector3 p)
    {
        float best = float.MaxValue, bestAlong = 0f, start = 0f;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            float len = ab.Length();
            if (len < 1e-4f) continue;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / (len * len), 0f, 1f);
            float d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < best) { best = d; bestAlong = start + t * len; }
            start += len;
        }
        return bestAlong;
    }

    private static Vector3 PointAt(List<Vector3> path, float along)
    {
        if (along <= 0f) return path[0];
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float len = Vector3.Distance(path[i], path[i + 1]);
            if (along <= len) return len < 1e-4f ? path[i] : Vector3.Lerp(path[i], path[i + 1], along / len);
            along -= len;
        }
        if (path.Count >= 2)
        {
            var dir = path[^1] - path[^2];
            if (dir.LengthSquared() > 1e-6f) return path[^1] + Vector3.Normalize(dir) * along;
        }
        return path[^1];
    }
}
