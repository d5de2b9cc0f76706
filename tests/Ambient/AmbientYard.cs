using System.Numerics;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Ambient;

/// <summary>
/// A flat walkable yard, 60 m square, on a headless host at 60 frames a second, with builders for
/// traffic vehicles, walkers, route points and things for a look-ahead to meet. Everything is
/// made by the scene's builder, so the scripts start as they do in a level.
/// </summary>
internal sealed class AmbientYard : IDisposable
{
    public const float Half = 30f;

    private readonly List<Action<AmbientYard>> _builders = new();

    public AmbientYard() => Headless = new HeadlessHost();

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public IReadOnlyList<string> GameLines => Headless.Log.GameLines;
    /// <summary>The engine's lines about faults in scripts, for a test that nothing threw.</summary>
    public IReadOnlyList<string> Faults => Headless.Log.Lines.Where(l => l.Contains("fault in", StringComparison.Ordinal)).ToArray();

    /// <summary>Adds to the scene before it is started.</summary>
    public AmbientYard With(Action<AmbientYard> build)
    {
        _builders.Add(build);
        return this;
    }

    public AmbientYard Start()
    {
        Host.Scenes.Register("Yard", _ =>
        {
            var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1, 2 * Half));
            ground.AddComponent<NavWalkable>().Size = new Vector3(2 * Half, 1, 2 * Half);
            foreach (var b in _builders) b(this);
        });
        Headless.Start("Yard");
        return this;
    }

    public void Step(double seconds = 1.0 / 60) => Headless.Step(seconds);
    public void Frames(int n, double seconds = 1.0 / 60) { for (int i = 0; i < n; i++) Step(seconds); }
    public void Run(double seconds) => Headless.Run(seconds);

    public GameObject Box(string name, Vector3 position, Vector3 size, string? tag = null, bool trigger = false)
    {
        var o = new GameObject(Host, name);
        if (tag is not null) o.Tag = tag;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>Gives an object a kinematic body, as the truck has one: it is no obstacle the paths are baked round.</summary>
    public GameObject Truck(GameObject o)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return o;
    }

    public Transform[] Points(params Vector3[] at) => at.Select((p, i) =>
    {
        var o = new GameObject(Host, $"Point{i}");
        o.Transform.Position = p;
        return o.Transform;
    }).ToArray();

    /// <summary>A car of 1.6 × 1.4 × 3 m facing <paramref name="yaw"/>, with its agent, on a route.</summary>
    public Patrol Car(string name, Vector3 at, float yaw, params Vector3[] route)
    {
        var o = new GameObject(Host, name) { Tag = Tags.Traffic };
        o.Transform.SetPositionAndRotation(at, Space.Euler(0, yaw, 0));
        var body = o.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.6f, 1.4f, 3f);
        body.Center = new Vector3(0, 0.7f, 0);
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = Patrol.DrivingSpeed;
        agent.AngularSpeed = 720f;
        var patrol = o.AddComponent<Patrol>();
        patrol.points = Points(route);
        return patrol;
    }

    public GameObject Wheel(string name, Vector3 at)
    {
        var o = new GameObject(Host, name) { Tag = Tags.Wheel };
        o.Transform.Position = at;
        return o;
    }

    /// <summary>A walker on a character controller, feet at <paramref name="at"/>.</summary>
    public WayPoints Walker(Vector3 at, float yaw, params Vector3[] route)
    {
        var o = new GameObject(Host, "Walker");
        o.Transform.SetPositionAndRotation(at, Space.Euler(0, yaw, 0));
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.3f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0, 0.95f, 0);
        var w = o.AddComponent<WayPoints>();
        w.waypoint = Points(route);
        return w;
    }

    /// <summary>A figure on a rigid body without gravity, its middle at <paramref name="at"/>.</summary>
    public WaypointMovment Mover(Vector3 at, float speed, params Vector3[] route)
    {
        var o = new GameObject(Host, "Mover");
        o.Transform.Position = at;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 1.6f;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var m = o.AddComponent<WaypointMovment>();
        m.Waypoints = Points(route);
        m.Speed = speed;
        return m;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Headless.Dispose();
}
