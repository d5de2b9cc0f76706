using System.Numerics;

namespace Pellorin.Platform.Navigation;

// A* over the cells, then string-pulling so the path runs straight wherever the ground allows.
internal sealed partial class NavGrid
{
    /// <summary>
    /// Corners from the ground point nearest <paramref name="from"/> to the reachable point nearest
    /// <paramref name="to"/>; false when there is no walkable ground near the start.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = NearestCell(from);
        if (start < 0) return false;
        int region = _region[start];
        if (!TrySample(from, out var startPoint, region)) return false;
        // A goal off the area, or on ground cut off from ours, becomes the nearest point we can reach.
        TrySample(to, out var endPoint, region);
        int goal = NearestCell(endPoint, region);
        var cells = AStar(start, goal);
        if (cells is null) return false;
        var raw = new List<Vector3>(cells.Count + 2) { startPoint };
        for (int k = 1; k < cells.Count - 1; k++) raw.Add(CellPoint(cells[k]));
        raw.Add(endPoint);
        Smooth(raw, corners);
        return true;
    }

    private List<int>? AStar(int start, int goal)
    {
        if (start == goal) return new List<int> { start };
        var cameFrom = new Dictionary<int, int>();
        var cost = new Dictionary<int, float> { [start] = 0f };
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, Heuristic(start, goal));
        var closed = new HashSet<int>();
        while (open.TryDequeue(out int current, out _))
        {
            if (current == goal) return Rebuild(cameFrom, goal);
            if (!closed.Add(current)) continue;
            float g = cost[current];
            foreach (int n in Neighbours(current))
            {
                if (closed.Contains(n)) continue;
                bool diagonal = n % Width != current % Width && n / Width != current / Width;
                float step = (diagonal ? 1.41421356f : 1f) * CellSize;
                float ng = g + step;
                if (cost.TryGetValue(n, out float known) && known <= ng) continue;
                cost[n] = ng;
                cameFrom[n] = current;
                open.Enqueue(n, ng + Heuristic(n, goal));
            }
        }
        return null;
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * CellSize;
    }

    private static List<int> Rebuild(Dictionary<int, int> cameFrom, int goal)
    {
        var path = new List<int> { goal };
        while (cameFrom.TryGetValue(path[^1], out int prev)) path.Add(prev);
        path.Reverse();
        return path;
    }

    private void Smooth(List<Vector3> raw, List<Vector3> corners)
    {
        corners.Add(raw[0]);
        int anchor = 0;
        while (anchor < raw.Count - 1)
        {
            int next = anchor + 1;
            for (int j = raw.Count - 1; j > anchor + 1; j--)
            {
                if (!ClearLine(raw[anchor], raw[j])) continue;
                next = j;
                break;
            }
            corners.Add(raw[next]);
            anchor = next;
        }
    }

    /// <summary>Every point of the segment lies on walkable cells (sampled at a quarter cell).</summary>
    public bool ClearLine(Vector3 a, Vector3 b)
    {
        float len = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.25f)));
        for (int s = 0; s <= steps; s++)
        {
            var p = Vector3.Lerp(a, b, s / (float)steps);
            if (!IsWalkable(p)) return false;
        }
        return true;
    }

    public static float Length(IReadOnlyList<Vector3> corners, int from = 0)
    {
        float sum = 0f;
        for (int i = from + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
