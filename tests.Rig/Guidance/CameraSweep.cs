using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Guidance;

/// <summary>
/// Carries the level's truck (or the driver on foot) along paths through the real town, frame by
/// frame at driving (walking) speed, placed, not driven, so the path is exactly the one asked for,
/// with its camera following as it does in play and the player now and then looking right round;
/// every frame it judges where the lens is against what is drawn and what is solid. The level's
/// rules are held off (no stop at the bay unless on foot, no failure, no countdown) so nothing
/// ends the run.
/// </summary>
public sealed class CameraSweep
{
    /// <summary>How near a drawn surface the lens may come, m: the camera's near plane is closer than this.</summary>
    public const float Lens = 0.1f;

    private const float GridCell = 2f;
    private readonly LevelRig _rig;
    private readonly SceneryTriangles _town;
    private readonly SceneryTriangles _truckShape;
    private readonly Dictionary<(int, int), List<(Vector3 Min, Vector3 Max)>> _solids = new();
    private readonly ChaseCamera? _chase;
    private readonly ThirdPersonCamera? _onFoot;
    private Vector3 _lastEye, _lastEyeOnTruck;
    private bool _jumped = true;

    /// <param name="onFoot">Sweep the driver's camera on foot in the market, the truck parked in the bay.</param>
    public CameraSweep(LevelRig rig, bool onFoot = false)
    {
        _rig = rig;
        rig.WalkIn();
        if (onFoot)
        {
            rig.StopAtMarket();
            _onFoot = rig.OnFoot.GetComponent<ThirdPersonController>()!.FollowCamera!;
        }
        else
        {
            rig.Host.Destroy(rig.Named("Mandi"));
            rig.Body.IsKinematic = true;
            rig.Vehicle.Enabled = false;
            _chase = rig.Level.TruckCam!.GetComponent<ChaseCamera>()!;
            // The sweep raises the view itself, where a path says so.
            if (rig.Level.TruckCam.GetComponent<Pellorin.Game.Extras.ParkingView>() is { } lift) lift.Enabled = false;
        }
        rig.Level.StopTime();
        rig.Level.IsAdShow = true;
        // Traffic and people have nothing to do with the lens and cost most of a frame.
        foreach (var agent in rig.Host.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<Pellorin.Platform.Navigation.NavMeshAgent>()).OfType<Pellorin.Platform.Navigation.NavMeshAgent>().ToList())
            agent.GameObject.SetActive(false);
        _town = SceneryTriangles.Of(rig.Named("Town").Transform);
        _truckShape = SceneryTriangles.Of(rig.Truck.Transform, rig.Truck.Transform);
        foreach (var c in rig.Host.Objects.Where(o => !o.IsDestroyed && o.GetComponentInParent<Rigidbody>() is null)
            .SelectMany(o => o.GetComponents<Collider>()).Where(c => !c.IsTrigger && c is BoxCollider or CapsuleCollider))
        {
            // Bucketed by the ground each box covers, so a spot is tested only against what stands near it.
            var b = BoundsOf(c);
            for (int x = Cell(b.Min.X - 0.5f); x <= Cell(b.Max.X + 0.5f); x++)
            for (int z = Cell(b.Min.Z - 0.5f); z <= Cell(b.Max.Z + 0.5f); z++)
            {
                if (!_solids.TryGetValue((x, z), out var list)) _solids[(x, z)] = list = new();
                list.Add(b);
            }
        }
    }

    public List<string> Faults { get; } = new();
    public int Frames { get; private set; }
    public int SceneryTriangleCount => _town.Count;
    public GameHost Host => _rig.Host;

    /// <summary>The biggest of the town's camera-only roofs: the market hall's.</summary>
    public (Vector3 Min, Vector3 Max) HallRoof => CameraBlockers.Of(_rig.Host).Live
        .Select(b => b.Bounds).MaxBy(b => (b.Max.X - b.Min.X) * (b.Max.Z - b.Min.Z));

    /// <summary>Whether the truck could stand here facing this way: its body clear of every solid and of any low roof.</summary>
    public bool FreeToDrive(Vector3 ground, Vector3 forward)
    {
        var right = Pellorin.Game.Extras.RoutePath.RightOf(forward);
        // Close enough that no post or thin fence (with the margin round it) slips between two probes.
        for (float along = -4.5f; along <= 4.5f; along += 0.75f)
        for (float side = -1.2f; side <= 1.21f; side += 0.6f)
        foreach (float up in new[] { 0.6f, 1.6f, 3.0f })
            if (Blocked(ground + forward * along + right * side + Space.Up * up, 0.25f)) return false;
        return true;
    }

    /// <summary>Whether the driver could stand here: his body clear of every solid and of any roof at head height.</summary>
    public bool FreeToWalk(Vector3 ground)
    {
        foreach (float up in new[] { 0.4f, 1.0f, 1.8f })
            if (Blocked(ground + Space.Up * up, 0.4f)) return false;
        return true;
    }

    private bool Blocked(Vector3 p, float margin)
    {
        if (_solids.TryGetValue((Cell(p.X), Cell(p.Z)), out var near) && near.Any(b => Inside(p, b, margin))) return true;
        return CameraBlockers.Of(_rig.Host).Live.Any(b => Inside(p, b.Bounds, 0f));
    }

    /// <summary>Carries the truck (or the driver) along the points at a speed; where it could not stand it is lifted over to the next free place.</summary>
    /// <param name="raiseWithin">Over the last this many metres of the path the chase camera is raised, as coming into a bay.</param>
    public void Go(IReadOnlyList<Vector3> points, float metresPerSecond, string what, float lookRoundEvery = 0f, float raiseWithin = 0f)
    {
        float left = 0f;
        for (int k = 1; k < points.Count; k++) left += Vector3.Distance(points[k - 1] with { Y = 0 }, points[k] with { Y = 0 });
        // A new path starts where the last one left off only by chance: the view is placed afresh.
        _jumped = true;
        double dt = LevelRig.Tick * 2;
        float step = metresPerSecond * (float)dt;
        float sinceLooked = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1] with { Y = 0 };
            var b = points[i] with { Y = 0 };
            float length = Vector3.Distance(a, b);
            if (length < 1e-3f) continue;
            var forward = (b - a) / length;
            for (float s = 0f; s < length; s += step)
            {
                var ground = a + forward * s;
                if (_chase is not null) _chase.Raise = left - s < raiseWithin ? 1f : 0f;
                if (_onFoot is null ? !FreeToDrive(ground, forward) : !FreeToWalk(ground))
                {
                    _jumped = true;
                    continue;
                }
                Place(ground, forward);
                if (_jumped) Snap();
                _rig.Step(dt);
                Check(what);
                sinceLooked += step;
                if (lookRoundEvery > 0f && sinceLooked >= lookRoundEvery)
                {
                    sinceLooked = 0f;
                    LookRound($"{what}, looking round");
                }
            }
            left -= length;
        }
    }

    /// <summary>Standing still while the player swings the view right round, tilting it up and down too.</summary>
    public void LookRound(string what, int frames = 65)
    {
        var input = _rig.Game.Input;
        input.GamepadConnected = true;
        input.SetAxis(GamepadAxis.RightX, 1f);
        // 150° a second: a full turn and a bit, the view tilted up and down on the way.
        for (int i = 0; i < frames; i++)
        {
            input.SetAxis(GamepadAxis.RightY, MathF.Sin(i * 0.15f));
            _rig.Step(LevelRig.Tick * 2);
            Check(what);
        }
        input.SetAxis(GamepadAxis.RightX, 0f);
        input.SetAxis(GamepadAxis.RightY, 0f);
    }

    private void Snap()
    {
        _chase?.Snap();
        _onFoot?.Snap();
    }

    private void Place(Vector3 ground, Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z) * Space.Rad2Deg;
        if (_onFoot is null)
            _rig.Truck.Transform.SetPositionAndRotation(ground + Space.Up * _rig.Vehicle.RideHeight, Space.Euler(0, yaw, 0));
        else
            _rig.OnFoot.Transform.SetPositionAndRotation(ground + Space.Up * 0.05f, Space.Euler(0, yaw, 0));
    }

    private void Check(string what)
    {
        Frames++;
        var followed = _onFoot is null ? _rig.Truck.Transform : _rig.OnFoot.Transform;
        var eye = (_onFoot?.Transform ?? _chase!.Transform).Position;
        var truck = _rig.Truck.Transform;
        var eyeOnTruck = truck.InverseTransformPoint(eye);
        var pivot = followed.Position + Space.Up * (_onFoot?.PivotHeight ?? MathF.Max(_chase!.LookHeight, _chase.ClearHeight));
        string where = $"{what}: at ({followed.Position.X:0.0}, {followed.Position.Z:0.0}), camera at ({eye.X:0.0}, {eye.Y:0.0}, {eye.Z:0.0})";
        if (_town.Touching(eye, Lens) is { } touched) Fault($"{where} touches {touched}");
        if (_truckShape.Touching(eyeOnTruck, Lens) is { } part) Fault($"{where} touches the truck's {part}");
        // Deep inside a roof the lens touches nothing drawn, yet shows only the roof's inside.
        foreach (var b in CameraBlockers.Of(_rig.Host).Live)
            if (Inside(eye, b.Bounds, 0f) && !Inside(pivot, b.Bounds, 0f)) Fault($"{where} is inside the roof box {b.GameObject.Name} ({b.Bounds.Min.X:0.0}, {b.Bounds.Min.Y:0.0}, {b.Bounds.Min.Z:0.0})");
        // A thick slab the lens could skip between two frames (a roof, a wall): a move through
        // something drawn counts when it leaves the lens on the far side of it from whom it follows.
        if (!_jumped)
        {
            if (_town.Crossed(_lastEye, eye) is { } crossed && _town.Crossed(pivot, eye) is not null) Fault($"{where} passed through {crossed}");
            if (_truckShape.Crossed(_lastEyeOnTruck, eyeOnTruck) is { } through) Fault($"{where} passed through the truck's {through}");
        }
        // Nothing solid between whom it follows and the lens: the view is never from behind a wall.
        var toEye = eye - pivot;
        if (toEye.Length() > 0.05f
            && _rig.Host.Physics.Raycast(pivot, toEye, toEye.Length(), out var hit, QueryTriggers.Ignore, c => c.Transform.IsChildOf(followed)))
            Fault($"{where} is behind {hit.Collider.GameObject.Name}");
        _lastEye = eye;
        _lastEyeOnTruck = eyeOnTruck;
        _jumped = false;
    }

    private void Fault(string what)
    {
        if (Faults.Count < 400) Faults.Add(what);
    }

    private static int Cell(float v) => (int)MathF.Floor(v / GridCell);

    private static (Vector3 Min, Vector3 Max) BoundsOf(Collider collider)
    {
        if (collider is CapsuleCollider post)
        {
            // The town's posts stand upright.
            var mid = post.Transform.TransformPoint(post.Center);
            var reach = new Vector3(post.Radius, post.Height / 2f, post.Radius);
            return (mid - reach, mid + reach);
        }
        var c = (BoxCollider)collider;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = c.Size / 2f;
        for (int i = 0; i < 8; i++)
        {
            var w = c.Transform.TransformPoint(c.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z));
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    private static bool Inside(Vector3 p, (Vector3 Min, Vector3 Max) b, float margin) =>
        p.X > b.Min.X - margin && p.Y > b.Min.Y - margin && p.Z > b.Min.Z - margin
        && p.X < b.Max.X + margin && p.Y < b.Max.Y + margin && p.Z < b.Max.Z + margin;

    /// <summary>Rows back and forth across the market square, both ways along each axis.</summary>
    public static IEnumerable<(string What, Vector3[] Points)> MarketRows(float spacing) =>
        Rows(new Vector3(-TownLayout.MarketHalfSize + 1f, 0, -TownLayout.MarketHalfSize + 1f), new Vector3(TownLayout.MarketHalfSize - 1f, 0, TownLayout.MarketHalfSize - 1f), spacing);

    /// <summary>Rows both ways along each axis over a stretch of ground.</summary>
    public static IEnumerable<(string What, Vector3[] Points)> Rows(Vector3 min, Vector3 max, float spacing)
    {
        for (float z = min.Z; z <= max.Z + 1e-3f; z += spacing)
        {
            yield return ($"east along z = {z:0}", new[] { new Vector3(min.X, 0, z), new Vector3(max.X, 0, z) });
            yield return ($"west along z = {z:0}", new[] { new Vector3(max.X, 0, z), new Vector3(min.X, 0, z) });
        }
        for (float x = min.X; x <= max.X + 1e-3f; x += spacing)
        {
            yield return ($"north along x = {x:0}", new[] { new Vector3(x, 0, min.Z), new Vector3(x, 0, max.Z) });
            yield return ($"south along x = {x:0}", new[] { new Vector3(x, 0, max.Z), new Vector3(x, 0, min.Z) });
        }
    }
}
