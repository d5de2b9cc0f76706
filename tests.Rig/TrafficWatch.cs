using System.Numerics;
using Pellorin.Content.Ambient;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// The bot's eye on the traffic, as a careful driver's: it reads where each vehicle is, which way
/// its route goes and whether it is moving (the scene as an autopilot reads a map, never writing
/// to it), and tells the bot how fast it may go so that it is never where a vehicle will be: it
/// waits short of a junction while crossing traffic goes by, and drops back behind anything
/// standing in its lane.
/// </summary>
public sealed class TrafficWatch
{
    /// <summary>Seconds ahead a vehicle's way is foreseen.</summary>
    public const float Foresight = 9f;
    /// <summary>Metres of the truck's own way that are checked.</summary>
    public const float LookAhead = 40f;
    /// <summary>From the truck's middle to where it stops short of a vehicle's way: its front half and room to spare.</summary>
    public const float StopShort = 9f;
    /// <summary>Half the truck's width and a margin to a vehicle's side.</summary>
    public const float Clearance = 2.2f;
    /// <summary>The truck's length: after its middle reaches a point, this much more and it is clear of it.</summary>
    public const float TruckLength = 8f;

    private readonly List<(Patrol Patrol, NavMeshAgent Agent, float HalfLength, float HalfWidth)> _vehicles;
    private bool _held;

    public TrafficWatch(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _vehicles = host.FindObjectsOfType<Patrol>().Select(p =>
        {
            var kind = Enum.GetValues<Content.Models.VehicleKind>().FirstOrDefault(k => p.Name.StartsWith(k.ToString(), StringComparison.Ordinal));
            var size = TrafficBuilder.BodySize(kind);
            return (p, p.GetComponent<NavMeshAgent>()!, size.Z / 2f, size.X / 2f);
        }).ToList();
    }

    /// <summary>Times the traffic brought the truck to a stand.</summary>
    public int Stops { get; private set; }

    /// <summary>Seconds of game time spent held by traffic (counted by the caller's frames).</summary>
    public double HeldSeconds { get; private set; }

    /// <summary>The speed the truck may have now, m/s, at <paramref name="along"/> metres on its path.</summary>
    public float SpeedLimit(DrivePath path, float along, float speed, float dt)
    {
        float conflict = FirstConflict(path, along, speed);
        float limit = float.IsPositiveInfinity(conflict) ? float.MaxValue
            : MathF.Sqrt(2f * DrivingBot.PlannedBraking * MathF.Max(0f, conflict - StopShort));
        bool held = limit < 0.5f && MathF.Abs(speed) < 0.6f;
        if (held && !_held) Stops++;
        if (held) HeldSeconds += dt;
        _held = held;
        return limit;
    }

    /// <summary>Metres ahead of the truck's middle to the first point of its way that a vehicle will cross while the truck would be on it; infinity when none.</summary>
    private float FirstConflict(DrivePath path, float along, float speed)
    {
        float pace = MathF.Max(MathF.Abs(speed), 3f);
        var foreseen = _vehicles.Select(v => Foresee(v.Patrol, v.Agent)).ToList();
        for (float x = 0f; x <= LookAhead && along + x <= path.Length + 1f; x += 1f)
        {
            var q = RoadMap.Flat(path.PointAt(along + x));
            float enter = MathF.Max(0f, x - StopShort) / pace - 1f;
            float leave = (x + TruckLength) / pace + 1.5f;
            for (int i = 0; i < _vehicles.Count; i++)
            {
                var (_, _, half, width) = _vehicles[i];
                var way = foreseen[i];
                for (int k = 0; k < way.Count; k++)
                {
                    var (t, at, heading) = way[k];
                    if (t < enter || t > leave) continue;
                    if (DistanceToBody(q, at, heading, half) < width + Clearance) return x;
                }
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>Where a vehicle will be every quarter second: along its route at its driving speed, or where it stands.</summary>
    private static List<(float T, Vector3 At, Vector3 Heading)> Foresee(Patrol patrol, NavMeshAgent agent)
    {
        var at = RoadMap.Flat(patrol.Transform.Position);
        var heading = RoadMap.Flat(patrol.Transform.Forward);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Space.Forward;
        var list = new List<(float, Vector3, Vector3)>();
        // Waiting at a junction's line for the truck (agent held) it stands, as a driver sees it.
        bool moving = patrol.move && agent.Speed > 0f && !agent.IsStopped && patrol.points.Length > 1;
        if (!moving)
        {
            for (float t = 0f; t <= Foresight; t += 0.25f) list.Add((t, at, heading));
            return list;
        }
        // The way on: to the point it is heading for, then the route's next points in turn.
        var way = new List<Vector3> { at };
        int n = patrol.points.Length;
        int dest = (patrol.destPoint - 1 + n) % n;
        float reach = Patrol.DrivingSpeed * Foresight + 5f, total = 0f;
        for (int k = 0; k < n && total < reach; k++)
        {
            var p = RoadMap.Flat(patrol.points[(dest + k) % n].Position);
            total += Vector3.Distance(way[^1], p);
            way.Add(p);
        }
        int seg = 0;
        float segStart = 0f;
        for (float t = 0f; t <= Foresight; t += 0.25f)
        {
            float s = Patrol.DrivingSpeed * t;
            while (seg < way.Count - 2 && segStart + Vector3.Distance(way[seg], way[seg + 1]) < s)
            {
                segStart += Vector3.Distance(way[seg], way[seg + 1]);
                seg++;
            }
            var a = way[seg];
            var b = way[Math.Min(seg + 1, way.Count - 1)];
            float len = Vector3.Distance(a, b);
            var dir = len > 1e-3f ? (b - a) / len : heading;
            var p = a + dir * MathF.Min(len, s - segStart);
            list.Add((t, p, t == 0f ? heading : dir));
        }
        return list;
    }

    /// <summary>From a point to a vehicle's body, taken as the line from its tail to its nose.</summary>
    private static float DistanceToBody(Vector3 q, Vector3 centre, Vector3 heading, float halfLength)
    {
        float along = Math.Clamp(Vector3.Dot(q - centre, heading), -halfLength, halfLength);
        return Vector3.Distance(q, centre + heading * along);
    }
}
