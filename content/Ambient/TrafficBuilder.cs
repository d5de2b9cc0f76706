using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Ambient;

/// <summary>
/// The town's traffic: cars, a bus and a tractor on the loops of <see cref="TrafficRoutes"/>,
/// spread round each loop. Each is tagged "Traffic", solid, and carries its navigation agent and
/// its <see cref="Patrol"/>; its wheels are separate parts tagged "Wheel", which every moving
/// vehicle turns.
/// </summary>
public static class TrafficBuilder
{
    /// <summary>Which vehicles go round each loop, in the order they are spread along it.</summary>
    public static readonly IReadOnlyList<(int Loop, VehicleKind Kind, int Paint)> Fleet = new[]
    {
        (0, VehicleKind.Car, 1), (0, VehicleKind.Bus, 0), (0, VehicleKind.Hatchback, 4),
        (1, VehicleKind.Car, 2), (1, VehicleKind.Tractor, 0), (1, VehicleKind.Hatchback, 5), (1, VehicleKind.Car, 0),
    };

    /// <summary>
    /// How far along the look-ahead its own marker's near face stands: just short of the ray's end,
    /// so the truck anywhere nearer is what the ray meets first and stops the vehicle, and once the
    /// truck has gone the marker is what it meets, so it drives on rather than waiting in the road
    /// for good.
    /// </summary>
    public const float MarkerReach = Patrol.LookAheadLength - 0.04f;

    private const float MarkerDepth = 0.02f;

    public static IReadOnlyList<Patrol> Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new GameObject(host, "Traffic");
        var routes = new List<Transform[]>();
        for (int r = 0; r < TrafficRoutes.All.Count; r++)
        {
            var holder = new GameObject(host, $"TrafficRoute{r}");
            holder.Transform.SetParent(root.Transform, worldPositionStays: false);
            routes.Add(TrafficRoutes.All[r].Select((p, i) =>
            {
                var o = new GameObject(host, $"Point{i}");
                o.Transform.SetParent(holder.Transform, worldPositionStays: false);
                o.Transform.Position = p;
                return o.Transform;
            }).ToArray());
        }

        var vehicles = new List<Patrol>();
        for (int loop = 0; loop < routes.Count; loop++)
        {
            var onLoop = Fleet.Where(f => f.Loop == loop).ToArray();
            var points = routes[loop];
            for (int k = 0; k < onLoop.Length; k++)
            {
                // Spread evenly by distance round the loop, each starting on a point of it.
                int first = PointAtShare(TrafficRoutes.All[loop], (float)k / onLoop.Length);
                var route = points.Skip(first).Concat(points.Take(first)).ToArray();
                vehicles.Add(Vehicle(host, root.Transform, onLoop[k].Kind, onLoop[k].Paint, $"{onLoop[k].Kind}{vehicles.Count + 1}", route));
            }
        }
        return vehicles;
    }

    private static int PointAtShare(IReadOnlyList<Vector3> loop, float share)
    {
        float total = 0f;
        for (int i = 0; i < loop.Count; i++) total += Vector3.Distance(loop[i], loop[(i + 1) % loop.Count]);
        float want = share * total, along = 0f;
        for (int i = 0; i < loop.Count; i++)
        {
            if (along >= want) return i;
            along += Vector3.Distance(loop[i], loop[(i + 1) % loop.Count]);
        }
        return 0;
    }

    /// <summary>One vehicle standing on its route's first point, facing the second.</summary>
    public static Patrol Vehicle(GameHost host, Transform parent, VehicleKind kind, int paint, string name, Transform[] route)
    {
        ArgumentNullException.ThrowIfNull(route);
        var o = new GameObject(host, name) { Tag = Tags.Traffic };
        // What the fail panel calls it when the truck strikes it.
        o.AddComponent<Pellorin.Game.Extras.StrikeName>().Caption = kind switch
        {
            VehicleKind.Bus => "the bus",
            VehicleKind.Tractor => "the tractor",
            _ => "a car",
        };
        o.Transform.SetParent(parent, worldPositionStays: false);
        if (route.Length > 0)
        {
            var heading = route.Length > 1 ? route[1].Position - route[0].Position : Space.Forward;
            o.Transform.SetPositionAndRotation(route[0].Position, Space.LookRotation(heading with { Y = 0 }));
        }
        o.AddComponent<MeshRenderer>().Mesh = VehicleModels.Body(kind, paint);

        var size = BodySize(kind);
        var body = o.AddComponent<BoxCollider>();
        body.Size = size;
        body.Center = new Vector3(0, size.Y / 2f + 0.2f, 0);

        var wheels = VehicleModels.Wheels(kind);
        for (int i = 0; i < wheels.Count; i++)
        {
            var (centre, radius) = wheels[i];
            var w = new GameObject(host, $"Wheel{i}") { Tag = Tags.Wheel };
            w.Transform.SetParent(o.Transform, worldPositionStays: false);
            w.Transform.LocalPosition = centre;
            w.AddComponent<MeshRenderer>().Mesh = VehicleModels.Wheel(radius, kind == VehicleKind.Tractor);
        }

        var mark = new GameObject(host, "LookAheadMark");
        mark.Transform.SetParent(o.Transform, worldPositionStays: false);
        mark.Transform.LocalPosition = new Vector3(0, Patrol.LookAheadHeight, MarkerReach + MarkerDepth / 2f);
        var markBox = mark.AddComponent<BoxCollider>();
        markBox.Size = new Vector3(0.6f, 0.6f, MarkerDepth);
        markBox.IsTrigger = true;

        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = Patrol.DrivingSpeed;
        agent.Acceleration = 6f;
        agent.AngularSpeed = kind == VehicleKind.Bus ? 140f : 200f;
        var patrol = o.AddComponent<Patrol>();
        patrol.points = route;
        return patrol;
    }

    /// <summary>The solid box of each kind, a little inside its drawn body.</summary>
    public static Vector3 BodySize(VehicleKind kind) => kind switch
    {
        VehicleKind.Car => new Vector3(1.7f, 1.3f, 4.2f),
        VehicleKind.Hatchback => new Vector3(1.7f, 1.3f, 3.7f),
        VehicleKind.Bus => new Vector3(2.45f, 2.9f, 10f),
        VehicleKind.Tractor => new Vector3(1.9f, 1.6f, 3.3f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kind of traffic."),
    };
}
