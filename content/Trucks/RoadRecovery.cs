using System.Numerics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Content.Trucks;

/// <summary>
/// The reset key's answer from a road map: the nearest point on the centre line of any road (a
/// graph of nodes joined by straight edges) and the road's heading there.
/// </summary>
public sealed class RoadRecovery : IRecoveryPlaces
{
    private readonly (Vector3 A, Vector3 B)[] _segments;

    public RoadRecovery(IReadOnlyList<Vector3> nodes, IReadOnlyList<(int A, int B)> edges)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(edges);
        var segments = new List<(Vector3, Vector3)>(edges.Count);
        foreach (var (a, b) in edges)
        {
            if ((uint)a >= (uint)nodes.Count || (uint)b >= (uint)nodes.Count)
                throw new ArgumentOutOfRangeException(nameof(edges), $"The road edge ({a}, {b}) names a node that is not in the list of {nodes.Count}.");
            segments.Add((nodes[a], nodes[b]));
        }
        _segments = segments.ToArray();
    }

    /// <summary>The town's streets, yard spurs and market lane: what the level's trucks are put back on.</summary>
    public static RoadRecovery ForTown() => new(Town.TownLayout.RoadNodes, Town.TownLayout.RoadEdges);

    public bool TryFindNearest(Vector3 point, out Vector3 spot, out float headingDegrees)
    {
        spot = default;
        headingDegrees = 0f;
        float best = float.MaxValue;
        foreach (var (a, b) in _segments)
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
}
