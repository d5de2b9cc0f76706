/*
 * Gives the physics and navigation tests a running headless host and short builders for boxes,
 * ground, bodies and scripts. The constructor registers and starts a scene with nothing in it, so
 * objects can be added straight away and then advanced with Tick or the host's own stepping.
 * CallbackRecorder, attached through Script, keeps the callbacks it receives as strings for tests
 * to compare.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

/// <summary>An empty scene on a headless host, with builders for the few shapes physics tests need.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Headless = new HeadlessHost();
        Headless.Host.Scenes.Register("Empty", _ => { });
        Headless.Start("Empty");
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public PhysicsWorld Physics => Host.Physics;

    /// <summary>One frame of exactly one physics tick.</summary>
    public void Tick(int ticks = 1)
    {
        for (int i = 0; i < ticks; i++) Headless.Step(HostTime.FixedDeltaTime);
    }

    /// <summary>
    /// The position is written after parenting, so attaching to the parent cannot alter it. A tag
    /// is set only when one is given.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string? tag = null, Transform? parent = null)
    {
        var o = new GameObject(Host, name);
        if (tag is not null) o.Tag = tag;
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// One metre thick and centred at y -0.5, so its top face is at y 0 and it reaches 100 m each
    /// way.
    /// </summary>
    public GameObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    /// <summary>
    /// Returns the body so that a caller can change gravity or velocity before the next tick.
    /// </summary>
    public Rigidbody Body(GameObject o, float mass = 1f, bool kinematic = false)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    public T Script<T>(GameObject o) where T : Script, new() => o.AddComponent<T>();

    public void Dispose() => Headless.Dispose();
}

/// <summary>Records the physics callbacks it gets, as "Step:otherName:otherTag".</summary>
internal class CallbackRecorder : Script
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// The colon makes the whole step name match, not just its beginning. Calls is never cleared
    /// here, so counts run from the recorder's creation.
    /// </summary>
    public int Count(string step) => Calls.Count(c => c.StartsWith(step + ":", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"Enter:{other.Name}:{other.Tag}");
    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"Stay:{other.Name}:{other.Tag}");
    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"Exit:{other.Name}:{other.Tag}");
    protected internal override void OnCollisionEnter(Collision collision) => Calls.Add($"Collision:{collision.GameObject.Name}:{collision.Tag}");
}
