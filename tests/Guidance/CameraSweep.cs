using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Guidance;

/// <summary>
/// Carries the level's truck along paths through the real town, frame by frame at driving speed
/// (placed, not driven, so the path is exactly the one asked for), with the chase camera following
/// as it does in play and the player now and then looking right round; every frame it judges where
/// the lens is against what is drawn and what is solid. The level's rules are held off (no stop
/// at the bay, no failure, no countdown) so nothing ends the run.
/// </summary>
internal sealed class CameraSweep
{
    public const float Lens = 0.1f;
    private readonly LevelRig _rig;
    private readonly SceneryTriangles _town;
    private readonly SceneryTriangles _truckShape;
    private readonly Dictionary<(int, int), List<BoxCollider>> _solids = new();
    private readonly ChaseCamera _camera;
    private Vector3 _lastEye, _lastEyeOnTruck;
    private bool _jumped = true;

    public CameraSweep(LevelRig rig)
    {
        _rig = rig;
        rig.WalkIn();
        rig.Level.StopTime();
        rig.Level.IsAdShow = true;
        rig.Host.Destroy(rig.Named("Mandi"));
        rig.Body.IsKinematic = true;
        rig.Vehicle.Enabled = false;
        _camera = rig.Level.TruckCam!.GetComponent<ChaseCamera>()!;
        _town = SceneryTriangles.Of(rig.Named("Town").Transform);
        _truckShape = SceneryTriangles.Of(rig.Truck.Transform, rig.Truck.Transform);
        foreach (var c in rig.Host.Objects.Where(o => !o.IsDestroyed && o.GetComponentInParent<Rigidbody>() is null)
            .SelectMany(o => o.GetComponents<BoxCollider>()).Where(c => !c.IsTrigger))
        {
            // Bucketed by the ground the box covers, so a spot is tested only against what stands near it.
            var (min, max) = BoundsOf(c);
            for (int x = Cell(min.X); x <= Cell(max.X); x++)
            for (int z = Cell(min.Z); z <= Cell(max.Z); z++)
            {
                if (!_solids.TryGetValue((x, z), out var list)) _solids[(x, z)] = list = new List<BoxCollider>();
                list.Add(c);
            }
        }
    }

    public List<string> Faults { get; } = new();
    public int Frames { get; private set; }
    public int SceneryTriangleCount => _town.Count;

    /// <summary>Whether the truck could stand here facing this way: its body clear of every solid and of any low roof.</summary>
    public bool Free(Vector3 ground, Vector3 forward)
    {
        var right = Pellorin.Game.Extras.RoutePath.RightOf(forward);
        for (float along = -4.5f; along <= 4.5f; along += 1.5f)
        for (float side = -1.3f; side <= 1.3f; side += 1.3f)
        foreach (float up in new[] { 0.6f, 1.6f, 3.0f })
        {
            var p = ground + forward * along + right * side + Space.Up * up;
            if (_solids.TryGetValue((Cell(p.X), Cell(p.Z)), out var near) && near.Any(c => c.DistanceTo(p) < 0.25f)) return false;
            if (CameraBlockers.Of(_rig.Host).Live.Any(b => Inside(p, b.Bounds))) return false;
        }
        return true;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / 2f);

    private static (Vector3 Min, Vector3 Max) BoundsOf(BoxCollider c)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // A quarter metre round it, as the spot test keeps.
        var half = c.Size / 2f + new Vector3(0.3f);
        for (int i = 0; i < 8; i++)
        {
            var w = c.Transform.TransformPoint(c.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z));
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    private static bool Inside(Vector3 p, (Vector3 Min, Vector3 Max) b) =>
        p.X > b.Min.X && p.Y > b.Min.Y && p.Z > b.Min.Z && p.X < b.Max.X && p.Y < b.Max.Y && p.Z < b.Max.Z;

    /// <summary>Carries the truck along the points at a speed; where it could not stand it is lifted over to the next free place.</summary>
    public void Drive(IReadOnlyList<Vector3> points, float metresPerSecond, string what)
    {
        double dt = LevelRig.Tick * 2;
        float step = metresPerSecond * (float)dt;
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
                if (!Free(ground, forward))
                {
                    _jumped = true;
                    continue;
                }
                Place(ground, forward);
                if (_jumped) _camera.Snap();
                _rig.Step(dt);
                Check(what);
            }
        }
    }

    /// <summary>The truck standing still while the player swings the view right round it.</summary>
    public void LookRound(string what)
    {
        var input = _rig.Game.Input;
        input.GamepadConnected = true;
        input.SetAxis(GamepadAxis.RightX, 1f);
        for (int i = 0; i < 150; i++)
        {
            _rig.Step(LevelRig.Tick * 2);
            Check(what + ", looking round");
        }
        input.SetAxis(GamepadAxis.RightX, 0f);
    }

    private void Place(Vector3 ground, Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z) * Space.Rad2Deg;
        _rig.Truck.Transform.SetPositionAndRotation(ground + Space.Up * _rig.Vehicle.RideHeight, Space.Euler(0, yaw, 0));
    }

    private void Check(string what)
    {
        Frames++;
        var eye = _camera.Transform.Position;
        var truck = _rig.Truck.Transform;
        var eyeOnTruck = truck.InverseTransformPoint(eye);
        string where = $"{what}: truck at ({truck.Position.X:0.0}, {truck.Position.Z:0.0}), camera at ({eye.X:0.0}, {eye.Y:0.0}, {eye.Z:0.0})";
        if (_town.Touching(eye, Lens) is { } touched) Fault($"{where} touches {touched}");
        if (_truckShape.Touching(eyeOnTruck, Lens) is { } part) Fault($"{where} touches the truck's {part}");
        if (!_jumped)
        {
            if (_town.Crossed(_lastEye, eye) is { } crossed) Fault($"{where} passed through {crossed}");
            if (_truckShape.Crossed(_lastEyeOnTruck, eyeOnTruck) is { } through) Fault($"{where} passed through the truck's {through}");
        }
        // Nothing solid between the truck and the lens: the view is never from behind a wall.
        var pivot = truck.Position + Space.Up * _camera.LookHeight;
        var toEye = eye - pivot;
        if (_rig.Host.Physics.Raycast(pivot, toEye, toEye.Length(), out var hit, QueryTriggers.Ignore, c => c.Transform.IsChildOf(truck)))
            Fault($"{where} is behind {hit.Collider.GameObject.Name}");
        _lastEye = eye;
        _lastEyeOnTruck = eyeOnTruck;
        _jumped = false;
    }

    private void Fault(string what)
    {
        if (Faults.Count < 400) Faults.Add(what);
    }

    /// <summary>Rows back and forth across the market square, both ways along each axis.</summary>
    public static IEnumerable<(string What, Vector3[] Points)> MarketRows(float spacing)
    {
        float half = TownLayout.MarketHalfSize - 1f;
        for (float c = -half; c <= half; c += spacing)
        {
            yield return ($"east along z = {c:0}", new[] { new Vector3(-half, 0, c), new Vector3(half, 0, c) });
            yield return ($"west along z = {c:0}", new[] { new Vector3(half, 0, c), new Vector3(-half, 0, c) });
            yield return ($"north along x = {c:0}", new[] { new Vector3(c, 0, -half), new Vector3(c, 0, half) });
            yield return ($"south along x = {c:0}", new[] { new Vector3(c, 0, half), new Vector3(c, 0, -half) });
        }
    }
}
