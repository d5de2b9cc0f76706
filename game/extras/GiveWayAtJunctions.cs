using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// On a traffic vehicle: at the junctions the levels' routes pass, it gives way to the player's
/// truck. About to cross one while the truck is within 25 m of it and coming on (or in it), the
/// vehicle waits at its line, and drives on once the truck has gone through or turned away. It
/// only holds the vehicle's navigation agent; where it drives and its stop for the truck right in
/// front are the vehicle's own.
/// </summary>
public sealed class GiveWayAtJunctions : Script
{
    /// <summary>From a junction's middle to the line where crossing traffic waits: half a road and the corner's curve.</summary>
    public const float LineDistance = 11f;
    /// <summary>How far before its line a vehicle decides to wait; beyond it, it is not yet "about to cross".</summary>
    public const float DecisionDepth = 5f;
    public const float TruckRange = 25f;
    /// <summary>The truck's middle this near a junction's middle is in it (a truck waiting at its own line is not).</summary>
    public const float InJunction = 6f;
    /// <summary>Ground speed towards the junction, m/s, above which the truck is coming on.</summary>
    public const float ComingOnSpeed = 0.3f;

    /// <summary>The middles of the junctions on the levels' routes.</summary>
    public Vector3[] Junctions = Array.Empty<Vector3>();

    /// <summary>Behind a vehicle that waits, this close ahead in the same lane, a vehicle waits too: a queue, not a pile.</summary>
    public const float QueueGap = 9f;

    private NavMeshAgent? _agent;
    private bool _holding;
    private GiveWayAtJunctions[] _others = Array.Empty<GiveWayAtJunctions>();

    /// <summary>True while the vehicle waits at a line for the truck, or behind one that does.</summary>
    public bool Waiting => _holding;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        // The town's traffic is made with the scene and stays; look for it once.
        _others = Host.FindObjectsOfType<GiveWayAtJunctions>().Where(o => o != this).ToArray();
    }

    protected override void Update()
    {
        if (_agent is null) return;
        bool wait = false;
        var level = GamePlay.Instance;
        if (level is { IsDestroyed: false } && level.GameObject.ActiveInHierarchy)
        {
            var truck = level.Transform.Position;
            var velocity = level.GetComponent<Pellorin.Platform.Physics.Rigidbody>()?.Velocity ?? Vector3.Zero;
            foreach (var j in Junctions)
                if (MustWait(Transform.Position, Transform.Forward, j, truck, velocity)) { wait = true; break; }
        }
        if (!wait)
            foreach (var other in _others)
                if (other.Waiting && !other.IsDestroyed && IsBehind(Transform.Position, Transform.Forward, other.Transform.Position)) { wait = true; break; }
        if (wait == _holding) return;
        _holding = wait;
        _agent.IsStopped = wait;
    }

    /// <summary>
    /// Whether a vehicle at <paramref name="vehicle"/>, heading <paramref name="forward"/>, waits at
    /// the line of a junction for the truck: it is heading into the junction and within the
    /// decision depth before its line, the truck is within range and coming on or already in the
    /// junction, and the vehicle is not ahead of the truck on the same approach (where holding it
    /// would only hold the truck up behind it).
    /// </summary>
    public static bool MustWait(Vector3 vehicle, Vector3 forward, Vector3 junction, Vector3 truck, Vector3 truckVelocity)
    {
        var toJunction = Flat(junction - vehicle);
        float d = toJunction.Length();
        if (d < LineDistance || d > LineDistance + DecisionDepth) return false;
        var heading = Flat(forward);
        if (heading.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(heading), toJunction / d) < 0.7f) return false;

        var truckTo = Flat(junction - truck);
        float dt = truckTo.Length();
        if (dt > TruckRange) return false;
        bool inIt = dt < InJunction;
        bool comingOn = dt > 1e-3f && Vector3.Dot(Flat(truckVelocity), truckTo / dt) > ComingOnSpeed;
        if (!inIt && !comingOn) return false;

        // Same approach, nearer the junction than the truck: the truck is behind it.
        var fromJunctionToVehicle = -toJunction / d;
        if (!inIt && Vector3.Dot(fromJunctionToVehicle, -truckTo / dt) > 0.9f && d < dt) return false;
        return true;
    }

    /// <summary>Whether a vehicle at <paramref name="vehicle"/> heading <paramref name="forward"/> has <paramref name="ahead"/> close in front of it in its lane.</summary>
    public static bool IsBehind(Vector3 vehicle, Vector3 forward, Vector3 ahead)
    {
        var heading = Flat(forward);
        if (heading.LengthSquared() < 1e-6f) return false;
        heading = Vector3.Normalize(heading);
        var d = Flat(ahead - vehicle);
        float along = Vector3.Dot(d, heading);
        float across = MathF.Abs(Vector3.Dot(d, new Vector3(heading.Z, 0f, -heading.X)));
        return along > 0.1f && along < QueueGap && across < 1.5f;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
