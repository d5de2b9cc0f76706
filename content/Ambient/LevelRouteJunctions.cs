using System.Numerics;
using Pellorin.Content.Town;

namespace Pellorin.Content.Ambient;

/// <summary>
/// The junctions the levels' routes pass: on the shortest way along the town's roads from each
/// layout's start to the market bay, and from the bay to its level end (the market lane one way).
/// Traffic gives way to the truck at these.
/// </summary>
public static class LevelRouteJunctions
{
    public static IReadOnlyList<Vector3> All { get; } = Find();

    private static Vector3[] Find()
    {
        var nodes = TownLayout.RoadNodes;
        var degree = new int[nodes.Count];
        var next = Enumerable.Range(0, nodes.Count).Select(_ => new List<(int To, float Length)>()).ToArray();
        var oneWay = TownLayout.OneWayEdges.ToHashSet();
        foreach (var (a, b) in TownLayout.RoadEdges)
        {
            degree[a]++;
            degree[b]++;
            float length = Vector3.Distance(nodes[a], nodes[b]);
            next[a].Add((b, length));
            if (!oneWay.Contains((a, b))) next[b].Add((a, length));
        }
        var found = new HashSet<int>();
        foreach (var layout in TownLayout.Slots.Append(TownLayout.SceneLayout))
        {
            foreach (int n in Path(next, Nearest(layout.TruckStart.Position), TownLayout.BayNode)) if (degree[n] >= 3) found.Add(n);
            foreach (int n in Path(next, TownLayout.BayNode, Nearest(layout.LevelEnd.Position))) if (degree[n] >= 3) found.Add(n);
        }
        return found.Order().Select(n => nodes[n]).ToArray();
    }

    private static int Nearest(Vector3 p)
    {
        var nodes = TownLayout.RoadNodes;
        int best = 0;
        for (int n = 1; n < nodes.Count; n++)
            if (Vector3.DistanceSquared(nodes[n], p) < Vector3.DistanceSquared(nodes[best], p)) best = n;
        return best;
    }

    // Dijkstra over a few dozen nodes; empty when the goal cannot be reached.
    private static List<int> Path(List<(int To, float Length)>[] next, int from, int to)
    {
        var dist = Enumerable.Repeat(float.MaxValue, next.Length).ToArray();
        var prev = Enumerable.Repeat(-1, next.Length).ToArray();
        var done = new bool[next.Length];
        dist[from] = 0f;
        while (true)
        {
            int u = -1;
            for (int n = 0; n < next.Length; n++) if (!done[n] && dist[n] < float.MaxValue && (u < 0 || dist[n] < dist[u])) u = n;
            if (u < 0 || u == to) break;
            done[u] = true;
            foreach (var (v, length) in next[u])
                if (dist[u] + length < dist[v]) { dist[v] = dist[u] + length; prev[v] = u; }
        }
        var path = new List<int>();
        if (dist[to] == float.MaxValue) return path;
        for (int n = to; n >= 0; n = prev[n]) path.Add(n);
        path.Reverse();
        return path;
    }
}
