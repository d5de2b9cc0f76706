using System.Numerics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Content.Trucks;

/// <summary>
/// The reset key's answer from a road map (a graph of nodes joined by straight edges): the nearest
/// point on the centre line of any road and the road's heading there. Given the level's road users,
/// the reset key gets the nearest spot in the lane that is clear: at least 15 m from every vehicle
/// and person, clear of the way any vehicle will drive in the next 3 s, and off the junctions.
/// </summary>
public sealed class RoadRecovery : IRecoveryPlaces
{
    /// <summary>Seconds ahead that no vehicle may drive into the spot.</summary>
    public const float LookAheadSeconds = 3f;
    /// <summary>A vehicle's middle this close to the truck's length on the spot is in its lane.</summary>
    public const float LaneClearance = 5f;
    /// <summary>How far from the truck a clear spot may be; with none nearer, the reset waits.</summary>
    public const float SearchRadius = 60f;
    public const float SampleStep = 2f;
    /// <summary>Spots are kept this far from the middle of a junction (three roads or more).</summary>
    public const float JunctionClearance = 12f;
    private const float TruckHalfLength = 3.2f;

    private readonly (Vector3 A, Vector3 B, bool OneWay)[] _segments;
    private readonly List<Vector3> _junctions = new();
    private readonly Func<IReadOnlyList<RoadUser>>? _users;
    private readonly float _laneOffset;

    /// <param name="users">The road users to keep clear of, read at each ask; none given, the reset takes the nearest spot.</param>
    /// <param name="laneOffset">From a two-way road's centre line to the middle of the lane on the right.</param>
    /// <param name="oneWay">Edges driven only from A to B, in their single lane down the middle.</param>
    public RoadRecovery(IReadOnlyList<Vector3> nodes, IReadOnlyList<(int A, int B)> edges,
        Func<IReadOnlyList<RoadUser>>? users = null, float laneOffset = 0f, IReadOnlyCollection<(int A, int B)>? oneWay = null)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(edges);
        if (!float.IsFinite(laneOffset) || laneOffset < 0f) throw new ArgumentOutOfRangeException(nameof(laneOffset), laneOffset, "The lane offset is a distance of 0 or more.");
        var segments = new List<(Vector3, Vector3, bool)>(edges.Count);
        var degree = new int[nodes.Count];
        foreach (var (a, b) in edges)
        {
            if ((uint)a >= (uint)nodes.Count || (uint)b >= (uint)nodes.Count)
                throw new ArgumentOutOfRangeException(nameof(edges), $"The road edge ({a}, {b}) names a node that is not in the list of {nodes.Count}.");
            segments.Add((nodes[a], nodes[b], oneWay?.Contains((a, b)) == true));
            degree[a]++;
            degree[b]++;
        }
        for (int n = 0; n < nodes.Count; n++) if (degree[n] >= 3) _junctions.Add(nodes[n]);
        _segments = segments.ToArray();
        _users = users;
        _laneOffset = laneOffset;
    }

    /// <summary>The town's streets, yard spurs and market lane: what the level's trucks are put back on.</summary>
    public static RoadRecovery ForTown(Func<IReadOnlyList<RoadUser>>? users = null) =>
        new(Town.TownLayout.RoadNodes, Town.TownLayout.RoadEdges, users, Town.TownLayout.LaneOffset, Town.TownLayout.OneWayEdges.ToArray());

    public bool TryFindNearest(Vector3 point, out Vector3 spot, out float headingDegrees)
    {
        spot = default;
        headingDegrees = 0f;
        float best = float.MaxValue;
        foreach (var (a, b, _) in _segments)
        {
            var ab = b - a;
            var flat = new Vector2(ab.X, ab.Z);
            float lengthSq = flat.LengthSquared();
            float t = lengthSq > 1e-6f ? Math.Clamp(Vector2.Dot(new Vector2(point.X - a.X, point.Z - a.Z), flat) / lengthSq, 0f, 1f) : 0f;
            var p = a + ab * t;
            float d = new Vector2(point.X - p.X, point.Z - p.Z).LengthSquared();
            if (d >= best) continue;
            best = d;
            spot = p;
            headingDegrees = lengthSq > 1e-6f ? MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI : 0f;
        }
        return best < float.MaxValue;
    }

    public RecoveryAnswer FindClear(Vector3 point, float headingDegrees, out Vector3 spot, out float facingDegrees)
    {
        spot = default;
        facingDegrees = headingDegrees;
        if (_segments.Length == 0) return RecoveryAnswer.NoRoad;
        float rad = headingDegrees * MathF.PI / 180f;
        var wanted = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        if (_users is null)
        {
            // Nobody to keep clear of: the nearest point of the centre line, as the righting does.
            TryFindNearest(point, out spot, out float road);
            float turn = ((road - headingDegrees) % 360f + 540f) % 360f - 180f;
            facingDegrees = MathF.Abs(turn) <= 90f ? road : road + 180f;
            return RecoveryAnswer.Found;
        }
        var users = _users();
        foreach (var (at, along, oneWay) in Candidates(point))
        {
            var dir = !oneWay && Vector3.Dot(along, wanted) < 0f ? -along : along;
            var lane = oneWay ? at : at + RightOf(dir) * _laneOffset;
            if (!IsClear(lane, dir, users)) continue;
            spot = lane;
            facingDegrees = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            return RecoveryAnswer.Found;
        }
        return RecoveryAnswer.Wait;
    }

    /// <summary>Whether the truck may stand on a spot facing a way: nobody within their berth, and no vehicle coming into its length within the look-ahead.</summary>
    public static bool IsClear(Vector3 spot, Vector3 facing, IReadOnlyList<RoadUser> users)
    {
        ArgumentNullException.ThrowIfNull(users);
        var front = spot + facing * TruckHalfLength;
        var back = spot - facing * TruckHalfLength;
        foreach (var u in users)
        {
            if (Flat(u.Position - spot).Length() < u.Keep) return false;
            if (!u.IsVehicle) continue;
            for (float t = 0.25f; t <= LookAheadSeconds + 1e-3f; t += 0.25f)
                if (DistanceToSegment(u.After(t), back, front) < LaneClearance) return false;
        }
        return true;
    }

    // Points along every road within the search radius, nearest first, each with its road's
    // direction (from A to B) and whether it is one way; none near a junction.
    private List<(Vector3 At, Vector3 Along, bool OneWay)> Candidates(Vector3 point)
    {
        var list = new List<(Vector3 At, Vector3 Along, bool OneWay, float Distance)>();
        foreach (var (a, b, oneWay) in _segments)
        {
            var ab = Flat(b - a);
            float length = ab.Length();
            if (length < 1e-3f) continue;
            var dir = ab / length;
            for (float s = 0f; s <= length; s += SampleStep)
            {
                var p = a + dir * s;
                float d = Flat(p - point).Length();
                if (d > SearchRadius || _junctions.Any(j => Flat(j - p).Length() < JunctionClearance)) continue;
                list.Add((p, dir, oneWay, d));
            }
        }
        list.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        return list.Select(c => (c.At, c.Along, c.OneWay)).ToList();
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        float lengthSq = ab.LengthSquared();
        float t = lengthSq > 1e-6f ? Math.Clamp(Vector3.Dot(Flat(p - a), ab) / lengthSq, 0f, 1f) : 0f;
        return Flat(p - (a + ab * t)).Length();
    }
}
