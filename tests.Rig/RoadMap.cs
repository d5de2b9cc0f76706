using System.Numerics;
using Pellorin.Content.Town;

namespace Pellorin.Tests.Playthrough;

/// <summary>The town's road graph as a driver reads a map: the shortest way along the roads between two nodes, one-way edges taken only their way.</summary>
public static class RoadMap
{
    public static int NearestNode(Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < TownLayout.RoadNodes.Count; i++)
        {
            float d = Vector3.DistanceSquared(Flat(TownLayout.RoadNodes[i]), Flat(p));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>The nodes of the shortest way from one node to another, both included (empty when none).</summary>
    public static List<int> Route(int from, int to)
    {
        int n = TownLayout.RoadNodes.Count;
        var dist = Enumerable.Repeat(float.MaxValue, n).ToArray();
        var prev = Enumerable.Repeat(-1, n).ToArray();
        var done = new bool[n];
        dist[from] = 0f;
        for (int round = 0; round < n; round++)
        {
            int u = -1;
            for (int i = 0; i < n; i++) if (!done[i] && dist[i] < float.MaxValue && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || u == to) break;
            done[u] = true;
            foreach (var (a, b) in TownLayout.RoadEdges)
            {
                int v = a == u ? b : b == u ? a : -1;
                if (v < 0 || (v == a && TownLayout.OneWayEdges.Contains((a, b)))) continue;
                float d = dist[u] + Vector3.Distance(TownLayout.RoadNodes[u], TownLayout.RoadNodes[v]);
                if (d < dist[v]) { dist[v] = d; prev[v] = u; }
            }
        }
        var route = new List<int>();
        if (dist[to] == float.MaxValue) return route;
        for (int v = to; v >= 0; v = prev[v]) route.Add(v);
        route.Reverse();
        return route;
    }

    public static float Length(IReadOnlyList<Vector3> points)
    {
        float sum = 0f;
        for (int i = 1; i < points.Count; i++) sum += Vector3.Distance(Flat(points[i - 1]), Flat(points[i]));
        return sum;
    }

    /// <summary>Road distance from a spot to another: to the nearest node, along the roads, and on to the spot.</summary>
    public static float Distance(Vector3 from, Vector3 to)
    {
        var nodes = Route(NearestNode(from), NearestNode(to)).Select(i => TownLayout.RoadNodes[i]).ToList();
        nodes.Insert(0, from);
        nodes.Add(to);
        return Length(nodes);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
