using System.Numerics;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// On a traffic vehicle: it minds the player's truck. Anywhere in town it never drives on into the
/// truck: while the truck's body (or where it is rolling to) lies on the few metres of road the
/// vehicle is about to cover, the vehicle stands. At the junctions the levels' routes pass it also
/// gives way: about to cross one while the truck is in it, or coming on at any pace within 25 m
/// (or further, as far as it would come while the vehicle crosses), or standing close by facing
/// into it, the vehicle waits at its line. A truck that stands
/// still for a few seconds is taken to be waiting for the traffic, so the vehicle goes (when its
/// way is clear of the truck, passing it closer than it would a moving one): the two never wait
/// for each other for good. From a truck with only a corner in its lane (standing askew, or coming
/// down the middle of the street) the vehicle edges over, away from it, and goes by. It only holds
/// the vehicle's navigation agent (and, edging over, moves the vehicle sideways and aims it as far
/// over); where it drives and its stop for the truck right in front are the vehicle's own.
/// </summary>
public sealed class GiveWayAtJunctions : Script
{
    /// <summary>From a junction's middle to the line where crossing traffic waits: half a road and the corner's curve.</summary>
    public const float LineDistance = 11f;
    /// <summary>
    /// From a junction's middle to where a vehicle that has set off from its line is committed: its
    /// nose about at the crossing road's edge. Short of it, it can still stop clear of the truck's way.
    /// </summary>
    public const float NoReturnDistance = 7.5f;
    /// <summary>How far before its line a vehicle decides to wait; beyond it, it is not yet "about to cross".</summary>
    public const float DecisionDepth = 5f;
    /// <summary>How near a junction a truck coming on is minded, at the least (a slow truck).</summary>
    public const float TruckRange = 25f;
    /// <summary>
    /// Seconds a vehicle takes from its decision point over the crossing and clear of the truck's
    /// lane at town pace (3.5 m/s over some 24 m, with a second to spare): a truck that would reach
    /// the junction sooner is minded however far off, so a vehicle never starts across in front
    /// of a truck at street speed.
    /// </summary>
    public const float CrossingSeconds = 8f;
    /// <summary>Any part of the truck this near a junction's middle is in it (a truck waiting at its own line is not).</summary>
    public const float InJunction = 7f;
    /// <summary>Ground speed towards the junction, m/s, above which the truck is coming on.</summary>
    public const float ComingOnSpeed = 0.3f;
    /// <summary>A truck this near a junction, nose towards it, may pull in at any moment, even from a standstill.</summary>
    public const float FacingRange = 15f;
    /// <summary>Below this ground speed, m/s, the truck stands.</summary>
    public const float StandingSpeed = 0.3f;
    /// <summary>After the truck has stood this long it is waiting for the traffic: vehicles no longer give way to it and go.</summary>
    public const float StandStillSeconds = 3f;

    /// <summary>Metres of its way ahead of its nose that a vehicle keeps clear of the truck: it stops well inside them.</summary>
    public const float WayReach = 7f;
    /// <summary>Room a vehicle keeps either side of its body from the truck as it drives past.</summary>
    public const float SideRoom = 0.5f;
    /// <summary>
    /// The room it makes do with once the truck has stood still a while: a truck standing just off
    /// the vehicle's way is waiting for it to go by, so it squeezes past rather than both waiting.
    /// </summary>
    public const float TightSideRoom = 0.15f;
    /// <summary>How far a vehicle edges over, at most, to get by a truck standing with a corner in its lane, and how fast, m/s.</summary>
    public const float MaxEdgeOver = 1f, EdgeOverSpeed = 1f;
    /// <summary>How nearly the truck must lie along the vehicle's lane (the cosine between them) for the vehicle to edge past it.</summary>
    public const float EdgeOverAlong = 0.8f;
    /// <summary>Seconds ahead the truck's roll is carried on, for a truck pulling onto a vehicle's way.</summary>
    public const float TruckForesight = 1f;

    /// <summary>The middles of the junctions on the levels' routes.</summary>
    public Vector3[] Junctions = Array.Empty<Vector3>();

    /// <summary>Behind a vehicle that waits, this close ahead in the same lane, a vehicle waits too: a queue, not a pile.</summary>
    public const float QueueGap = 9f;

    private NavMeshAgent? _agent;
    private Patrol? _patrol;
    private Vector2 _half = new(0.85f, 2.1f);
    private bool _holding;
    private GiveWayAtJunctions[] _others = Array.Empty<GiveWayAtJunctions>();
    private GameObject? _truck;
    private GroundBox _truckShape;
    private float _truckStillFor;
    private float _edged;
    // The junction whose line the vehicle left because the truck stood waiting there, or -1.
    private int _wentAhead = -1;
    private readonly List<Vector3> _way = new();

    /// <summary>True while the vehicle waits for the truck, at a line or with the truck on its way, or behind one that does.</summary>
    public bool Waiting => _holding;

    /// <summary>True while the truck lies on the vehicle's way ahead (it would drive into it).</summary>
    public bool Blocked { get; private set; }

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _patrol = GetComponent<Patrol>();
        if (GetComponent<BoxCollider>() is { } body) _half = new Vector2(body.Size.X / 2f, body.Size.Z / 2f);
        // The town's traffic is made with the scene and stays; look for it once.
        _others = Host.FindObjectsOfType<GiveWayAtJunctions>().Where(o => o != this).ToArray();
    }

    protected override void Update()
    {
        if (_agent is null) return;
        bool wait = false;
        Blocked = false;
        var level = GamePlay.Instance;
        if (level is { IsDestroyed: false } && level.GameObject.ActiveInHierarchy)
        {
            var truck = TruckNow(level.GameObject, out var velocity);
            bool standing = Flat(velocity).Length() < StandingSpeed;
            _truckStillFor = standing ? _truckStillFor + Time.DeltaTime : 0f;

            // Only a truck within reach of the way ahead can be on it.
            bool near = truck.DistanceTo(new Vector2(Transform.Position.X, Transform.Position.Z)) < WayReach + 2f * _half.Y + Flat(velocity).Length() * TruckForesight + 2f;
            bool waiting = _truckStillFor >= StandStillSeconds;
            float room = waiting ? TightSideRoom : SideRoom;
            Blocked = near && TruckOnTheWay(WayAhead(), _half, truck, velocity, room);
            if (!near) _edged = 0f;
            // A truck with a corner in the lane (standing askew, or coming down the middle of the
            // street): edge over away from it, as a driver does, and let it by.
            if (Blocked) EdgeOver(truck, velocity);
            wait = Blocked || GivesWayAtAJunction(truck, velocity);
        }
        if (!wait)
            foreach (var other in _others)
                if (other.Waiting && !other.IsDestroyed && IsBehind(Transform.Position, Transform.Forward, other.Transform.Position)) { wait = true; break; }
        if (wait == _holding) return;
        _holding = wait;
        _agent.IsStopped = wait;
    }

    /// <summary>
    /// Whether the vehicle waits at a junction's line for the truck. Once the truck has stood long
    /// enough to be waiting for the traffic, the vehicle goes; and if the truck moves off after all
    /// before the vehicle has reached the crossing road, the vehicle stops again, short of it, rather
    /// than both pulling out into each other.
    /// </summary>
    private bool GivesWayAtAJunction(GroundBox truck, Vector3 velocity)
    {
        bool truckWaits = _truckStillFor >= StandStillSeconds;
        for (int i = 0; i < Junctions.Length; i++)
        {
            if (!MustWait(Transform.Position, Transform.Forward, Junctions[i], truck, velocity)) continue;
            if (!truckWaits) return true;
            _wentAhead = i;
            return false;
        }
        if (_wentAhead < 0 || _wentAhead >= Junctions.Length) return false;
        var junction = Junctions[_wentAhead];
        if (!truckWaits && MustWait(Transform.Position, Transform.Forward, junction, truck, velocity, NoReturnDistance)) return true;
        var to = Flat(junction - Transform.Position);
        if (to.Length() < NoReturnDistance || Vector3.Dot(Heading(Transform.Forward), to) <= 0f) _wentAhead = -1;
        return false;
    }

    /// <summary>
    /// Held, slides the vehicle sideways away from the truck, a step a frame, when its way a
    /// little further over (within <see cref="MaxEdgeOver"/> of its lane) clears the truck's body,
    /// and aims at its next route point as far over, so that it keeps clear as it goes by. It
    /// drives on once its way from where it is now is clear (past a standing truck), or stands
    /// aside while a moving one goes by; the route's points after that one bring it back into the
    /// middle of its lane.
    /// </summary>
    private void EdgeOver(GroundBox truck, Vector3 velocity)
    {
        if (_agent is not { HasPath: true }) return;
        var heading = Heading(Transform.Forward);
        // Only from a truck alongside, coming or going along the lane: one across the way is
        // waited for, never dodged, since where it goes next is not where it is.
        if (MathF.Abs(Vector2.Dot(truck.Axis, new Vector2(heading.X, heading.Z))) < EdgeOverAlong) return;
        // And only on a straight: in a turn its way over would cut across where the truck goes.
        if (!Straight(WayAhead(), heading, WayReach + 2f * _half.Y)) return;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var toTruck = new Vector3(truck.Centre.X, 0f, truck.Centre.Y) - Flat(Transform.Position);
        var away = Vector3.Dot(toTruck, right) > 0f ? -right : right;
        var way = WayAhead();
        // Over only as far as it must: the nearest place, a hand's breadth clear of the truck.
        for (float more = 0.1f; _edged + more <= MaxEdgeOver + 1e-3f; more += 0.1f)
        {
            for (int i = 0; i < way.Count; i++) way[i] += away * more;
            bool clear = !TruckOnTheWay(way, _half, truck, velocity, TightSideRoom);
            for (int i = 0; i < way.Count; i++) way[i] -= away * more;
            if (!clear) continue;
            float step = MathF.Min(more, EdgeOverSpeed * Time.DeltaTime);
            var target = _agent.Destination + away * step;
            Transform.Position += away * step;
            _agent.SetDestination(target);
            _edged += step;
            return;
        }
    }

    private static bool Straight(List<Vector3> way, Vector3 heading, float reach)
    {
        float along = 0f;
        for (int i = 1; i < way.Count && along < reach; i++)
        {
            var d = way[i] - way[i - 1];
            float len = d.Length();
            along += len;
            if (len > 0.5f && Vector3.Dot(d / len, heading) < 0.97f) return false;
        }
        return true;
    }

    private GroundBox TruckNow(GameObject truck, out Vector3 velocity)
    {
        if (!ReferenceEquals(truck, _truck))
        {
            _truck = truck;
            _truckShape = GroundBox.OfColliders(truck);
        }
        velocity = truck.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        return _truckShape.PlacedAt(truck.Transform.Position, truck.Transform.Forward);
    }

    /// <summary>The road the vehicle will cover: from its middle along its route's next points, a little past its reach.</summary>
    private List<Vector3> WayAhead()
    {
        var way = _way;
        way.Clear();
        way.Add(Flat(Transform.Position));
        var points = _patrol?.points;
        if (points is null || points.Length < 2)
        {
            way.Add(way[0] + Heading(Transform.Forward) * (WayReach + 2f * _half.Y));
            return way;
        }
        int n = points.Length;
        int next = (_patrol!.destPoint - 1 + n) % n;
        float total = 0f, reach = WayReach + 2f * _half.Y;
        for (int k = 0; k < n && total < reach; k++)
        {
            // The point it is heading for is where its agent is bound, which may lie a little over (edging past the truck).
            var p = Flat(k == 0 && _agent is { HasPath: true } ? _agent.Destination : points[(next + k) % n].Position);
            total += Vector3.Distance(way[^1], p);
            way.Add(p);
        }
        return way;
    }

    /// <summary>
    /// Whether the truck's body, where it is or where it rolls to in the next second, lies on a
    /// vehicle's way: the ground its front half sweeps from now until its nose has gone
    /// <see cref="WayReach"/> further, with <paramref name="sideRoom"/> either side. What is beside or
    /// behind the vehicle does not count: it does not stop for a truck that is only following it.
    /// </summary>
    /// <param name="way">The vehicle's middle, then the points it drives through in turn.</param>
    /// <param name="half">Half the vehicle's width (X) and length (Y).</param>
    public static bool TruckOnTheWay(IReadOnlyList<Vector3> way, Vector2 half, GroundBox truck, Vector3 truckVelocity, float sideRoom = SideRoom)
    {
        ArgumentNullException.ThrowIfNull(way);
        if (way.Count < 2) return false;
        var roll = Flat(truckVelocity) * TruckForesight;
        var truckSoon = truck with { Centre = truck.Centre + new Vector2(roll.X, roll.Z) };
        float length = 0f;
        for (int i = 1; i < way.Count; i++) length += Vector3.Distance(way[i - 1], way[i]);
        for (float s = 0f; s <= MathF.Min(length, WayReach + half.Y); s += 0.5f)
        {
            var (at, heading) = Along(way, s + half.Y / 2f);
            var front = new GroundBox(new Vector2(at.X, at.Z), new Vector2(heading.X, heading.Z), half.Y / 2f, half.X + sideRoom);
            if (front.Overlaps(truck) || front.Overlaps(truckSoon)) return true;
        }
        return false;
    }

    private static (Vector3 At, Vector3 Heading) Along(IReadOnlyList<Vector3> way, float s)
    {
        for (int i = 1; i < way.Count; i++)
        {
            var d = way[i] - way[i - 1];
            float len = d.Length();
            if (len < 1e-4f) continue;
            if (s <= len || i == way.Count - 1) return (way[i - 1] + d / len * MathF.Min(s, len), d / len);
            s -= len;
        }
        return (way[^1], Space.Forward);
    }

    /// <summary>
    /// Whether a vehicle at <paramref name="vehicle"/>, heading <paramref name="forward"/>, waits at
    /// the line of a junction for the truck: it is heading into the junction and within the
    /// decision depth before its line, and the truck is in the junction, coming on at any pace
    /// within range (further the faster it comes, <see cref="ReachFor"/>), or standing close by
    /// with its nose towards it; but not when the vehicle is
    /// ahead of the truck on the same approach (where holding it would only hold the truck up
    /// behind it).
    /// </summary>
    /// <param name="lineDistance">How near the junction's middle the vehicle may be and still stop short of it: its line, unless it has just set off from there.</param>
    public static bool MustWait(Vector3 vehicle, Vector3 forward, Vector3 junction, GroundBox truck, Vector3 truckVelocity, float lineDistance = LineDistance)
    {
        var toJunction = Flat(junction - vehicle);
        float d = toJunction.Length();
        if (d < lineDistance || d > LineDistance + DecisionDepth) return false;
        var heading = Flat(forward);
        if (heading.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(heading), toJunction / d) < 0.7f) return false;

        var middle = new Vector2(junction.X, junction.Z);
        float nearest = truck.DistanceTo(middle);
        var truckTo = Flat(junction) - new Vector3(truck.Centre.X, 0f, truck.Centre.Y);
        float dt = truckTo.Length();
        var towards = dt > 1e-3f ? truckTo / dt : Vector3.Zero;
        float closing = Vector3.Dot(Flat(truckVelocity), towards);
        if (nearest > ReachFor(closing)) return false;
        bool inIt = nearest < InJunction;
        bool comingOn = closing > ComingOnSpeed;
        bool facing = nearest < FacingRange && Vector3.Dot(new Vector3(truck.Axis.X, 0f, truck.Axis.Y), towards) > 0.5f;
        if (!inIt && !comingOn && !facing) return false;

        // Same approach, nearer the junction than the truck: the truck is behind it.
        var fromJunctionToVehicle = -toJunction / d;
        if (!inIt && dt > 1e-3f && Vector3.Dot(fromJunctionToVehicle, -towards) > 0.9f && d < dt) return false;
        return true;
    }

    /// <summary>
    /// How far off a truck closing on a junction at <paramref name="closing"/> m/s is minded: the
    /// given range, or as far as it comes while a vehicle from its line is still crossing.
    /// </summary>
    public static float ReachFor(float closing) => MathF.Max(TruckRange, InJunction + MathF.Max(closing, 0f) * CrossingSeconds);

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

    private static Vector3 Heading(Vector3 forward)
    {
        var h = Flat(forward);
        return h.LengthSquared() > 1e-6f ? Vector3.Normalize(h) : Space.Forward;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
