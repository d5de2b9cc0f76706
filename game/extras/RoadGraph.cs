using System.Numerics;

namespace Pellorin.Game.Extras;

/// <summary>
/// The town's roads as a sat-nav reads them: centre lines joined at nodes, some one way, and how
/// far the lane a driver keeps to lies right of a two-way road's centre line. It plans the
/// shortest legal way from where the truck stands, the way it faces, to a goal that is entered
/// facing a given way (a parking bay is driven into nose first along its lane).
/// </summary>
public sealed class RoadGraph
{
    // A U-turn on the spot costs as much as this much more road, so the plan keeps the truck going
    // the way it faces unless the goal is really behind it.
    private const float TurnAroundCost = 40f;

    private readonly Vector3[] _nodes;
    private readonly (int A, int B)[] _edges;
    private readonly bool[] _oneWay;
    private readonly List<(int Edge, int Other)>[] _links;

    public RoadGraph(IReadOnlyList<Vector3> nodes, IReadOnlyList<(int A, int B)> edges, IReadOnlyList<(int A, int B)> oneWay, float laneOffset)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(edges);
        ArgumentNullException.ThrowIfNull(oneWay);
        if (!(laneOffset >= 0f) || !float.IsFinite(laneOffset)) throw new ArgumentOutOfRangeException(nameof(laneOffset), laneOffset, "A lane lies zero or more metres right of the centre line.");
        _nodes = nodes.Select(n => n with { Y = 0f }).ToArray();
        _edges = edges.ToArray();
        _links = _nodes.Select(_ => new List<(int, int)>()).ToArray();
        var oneWaySet = oneWay.ToHashSet();
        _oneWay = new bool[_edges.Length];
        for (int e = 0; e < _edges.Length; e++)
        {
            var (a, b) = _edges[e];
            if ((uint)a >= (uint)_nodes.Length || (uint)b >= (uint)_nodes.Length || a == b)
                throw new ArgumentOutOfRangeException(nameof(edges), $"The road ({a}, {b}) does not join two of the {_nodes.Length} nodes.");
            _oneWay[e] = oneWaySet.Contains((a, b));
            _links[a].Add((e, b));
            if (!_oneWay[e]) _links[b].Add((e, a));
        }
        LaneOffset = laneOffset;
    }

    public IReadOnlyList<Vector3> Nodes => _nodes;
    public IReadOnlyList<(int A, int B)> Edges => _edges;
    public float LaneOffset { get; }
    public bool IsOneWay(int edge) => _oneWay[edge];

    /// <summary>
    /// The way along the roads from <paramref name="from"/>, facing <paramref name="heading"/>, to
    /// <paramref name="goal"/>, arriving along the road through it in the direction of
    /// <paramref name="goalForward"/> (where its road allows). Null when no road leads there.
    /// </summary>
    public RoutePath? Plan(Vector3 from, Vector3 heading, Vector3 goal, Vector3 goalForward)
    {
        if (_edges.Length == 0 || !IsFinite(from) || !IsFinite(goal)) return null;
        from.Y = 0f;
        goal.Y = 0f;
        var flatHeading = Flat(heading);
        var start = Nearest(from, flatHeading);
        var end = Nearest(goal, Flat(goalForward));
        var (ea, eb) = _edges[end.Edge];
        // The node the route comes through to reach the goal: the one behind it along its facing.
        var along = _nodes[eb] - _nodes[ea];
        bool arriveFromA = _oneWay[end.Edge] || Flat(goalForward) == Vector3.Zero || Vector3.Dot(along, Flat(goalForward)) >= 0f;
        int approach = arriveFromA ? ea : eb;

        var best = (Cost: float.MaxValue, Points: (List<Vector3>?)null, Edges: (List<int>?)null);
        var (sa, sb) = _edges[start.Edge];
        foreach (int first in new[] { sa, sb })
        {
            bool towardsB = first == sb;
            if (_oneWay[start.Edge] && !towardsB) continue;
            var dir = Flat(_nodes[first] - start.Point);
            float turn = flatHeading != Vector3.Zero && dir != Vector3.Zero && Vector3.Dot(dir, flatHeading) < 0f ? TurnAroundCost : 0f;

            // Straight along the start's own road to the goal on it.
            if (start.Edge == end.Edge && towardsB == arriveFromA)
            {
                float sGoal = Vector3.Dot(end.Point - start.Point, Vector3.Normalize(along));
                if ((towardsB ? sGoal : -sGoal) >= 0f)
                {
                    float direct = Vector3.Distance(start.Point, end.Point) + turn;
                    if (direct < best.Cost) best = (direct, new List<Vector3> { start.Point, end.Point, goal }, new List<int> { start.Edge });
                    continue;
                }
            }
            var (nodes, edges, length) = Shortest(first, approach);
            if (nodes is null) continue;
            float cost = Vector3.Distance(start.Point, _nodes[first]) + turn + length + Vector3.Distance(_nodes[approach], end.Point);
            if (cost >= best.Cost) continue;
            var points = new List<Vector3> { start.Point };
            points.AddRange(nodes.Select(n => _nodes[n]));
            points.Add(end.Point);
            points.Add(goal);
            var pathEdges = new List<int> { start.Edge };
            pathEdges.AddRange(edges!);
            pathEdges.Add(end.Edge);
            best = (cost, points, pathEdges);
        }
        if (best.Points is null) return null;
        return RoutePath.Build(best.Points, best.Edges!.Select(e => _oneWay[e] ? 0f : LaneOffset).Append(0f).ToList());
    }

    private (int[]? Nodes, int[]? Edges, float Length) Shortest(int from, int to)
    {
        int n = _nodes.Length;
        var dist = new float[n];
        var prevNode = new int[n];
        var prevEdge = new int[n];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prevNode, -1);
        var queue = new PriorityQueue<int, float>();
        dist[from] = 0f;
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out int u, out float du))
        {
            if (du > dist[u]) continue;
            if (u == to) break;
            foreach (var (e, v) in _links[u])
            {
                float d = du + Vector3.Distance(_nodes[u], _nodes[v]);
                if (d >= dist[v]) continue;
                dist[v] = d;
                prevNode[v] = u;
                prevEdge[v] = e;
                queue.Enqueue(v, d);
            }
        }
        if (dist[to] == float.MaxValue) return (null, null, 0f);
        var nodes = new List<int>();
        var edges = new List<int>();
        for (int v = to; v != from; v = prevNode[v])
        {
            nodes.Add(v);
            edges.Add(prevEdge[v]);
        }
        nodes.Add(from);
        nodes.Reverse();
        edges.Reverse();
        return (nodes.ToArray(), edges.ToArray(), dist[to]);
    }

    /// <summary>How far a point on the ground is from the nearest road's centre line, m.</summary>
    public float DistanceToRoads(Vector3 p)
    {
        if (_edges.Length == 0 || !IsFinite(p)) return float.PositiveInfinity;
        p.Y = 0f;
        return Vector3.Distance(p, Nearest(p, Vector3.Zero).Point);
    }

    /// <summary>The road nearest a point; at a junction, of the roads that meet there, the one that runs most nearly the way given.</summary>
    private (int Edge, Vector3 Point) Nearest(Vector3 p, Vector3 way)
    {
        int best = 0;
        float bestScore = float.MaxValue;
        var bestPoint = Vector3.Zero;
        for (int e = 0; e < _edges.Length; e++)
        {
            var a = _nodes[_edges[e].A];
            var ab = _nodes[_edges[e].B] - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            var q = a + ab * t;
            float score = Vector3.Distance(p, q);
            if (way != Vector3.Zero) score += 3f * (1f - MathF.Abs(Vector3.Dot(Vector3.Normalize(ab), way)));
            if (score >= bestScore) continue;
            bestScore = score;
            best = e;
            bestPoint = q;
        }
        return (best, bestPoint);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f && IsFinite(v) ? Vector3.Normalize(v) : Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
