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
    /// <summary>Ground speed towards the junction, m/s, above which the truck is coming on.</summary>
    public const float ComingOnSpeed = 0.3f;

    /// <summary>The middles of the junctions on the levels' routes.</summary>
    public Vector3[] Junctions = Array.Empty<Vector3>();

    private NavMeshAgent? _agent;
    private bool _holding;

    /// <summary>True while the vehicle waits at a line for the truck.</summary>
    public bool Waiting => _holding;

    protected override void Start() => _agent = GetComponent<NavMeshAgent>();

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
        bool inIt = dt < LineDistance;
        bool comingOn = dt > 1e-3f && Vector3.Dot(Flat(truckVelocity), truckTo / dt) > ComingOnSpeed;
        if (!inIt && !comingOn) return false;

        // Same approach, nearer the junction than the truck: the truck is behind it.
        var fromJunctionToVehicle = -toJunction / d;
        if (!inIt && Vector3.Dot(fromJunctionToVehicle, -truckTo / dt) > 0.9f && d < dt) return false;
        return true;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
