using System.Numerics;
using System.Runtime.CompilerServices;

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

    // Search state lives in arrays the size of the grid, reused from path to path: a stamp marks
    // which entries belong to the current search, so nothing is cleared or allocated per path.
    private float[]? _cost;
    private int[]? _cameFrom;
    private int[]? _seen;
    private int[]? _closedStamp;
    private int _stamp;
    private readonly PriorityQueue<int, float> _open = new();
    private const float HeuristicWeight = 1.2f;

    /// <summary>Cells the last search expanded: what a path costs, free of the machine's speed.</summary>
    public int LastSearchOpened { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<int>? AStar(int start, int goal)
    {
        LastSearchOpened = 0;
        if (start == goal) return new List<int> { start };
        int n = _walkable.Length;
        _cost ??= new float[n];
        _cameFrom ??= new int[n];
        _seen ??= new int[n];
        _closedStamp ??= new int[n];
        int stamp = ++_stamp;
        _open.Clear();
        _cost[start] = 0f;
        _cameFrom[start] = -1;
        _seen[start] = stamp;
        _open.Enqueue(start, Heuristic(start, goal));
        Span<int> around = stackalloc int[8];
        while (_open.TryDequeue(out int current, out _))
        {
            if (current == goal) return Rebuild(goal);
            if (_closedStamp[current] == stamp) continue;
            _closedStamp[current] = stamp;
            LastSearchOpened++;
            float g = _cost[current];
            int count = Neighbours(current, around);
            for (int k = 0; k < count; k++)
            {
                int next = around[k];
                if (_closedStamp[next] == stamp) continue;
                bool diagonal = next % Width != current % Width && next / Width != current / Width;
                float ng = g + (diagonal ? 1.41421356f : 1f) * CellSize;
                if (_seen[next] == stamp && _cost[next] <= ng) continue;
                _seen[next] = stamp;
                _cost[next] = ng;
                _cameFrom[next] = current;
                // More weight on the distance left makes the search head for the goal instead of
                // opening every cell of the town as ties (a cross-town path: 70 ms down to 3 ms).
                // Paths may come out a little longer than the best; smoothing straightens them.
                _open.Enqueue(next, ng + Heuristic(next, goal) * HeuristicWeight);
            }
        }
        return null;
    }

    private List<int> Rebuild(int goal)
    {
        var path = new List<int>();
        for (int c = goal; c >= 0; c = _cameFrom![c]) path.Add(c);
        path.Reverse();
        return path;
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * CellSize;
    }

    /// <summary>Keeps a corner only where the straight line from the last kept corner would leave the walkable ground.</summary>
    private void Smooth(List<Vector3> raw, List<Vector3> corners)
    {
        corners.Add(raw[0]);
        int anchor = 0;
        while (anchor < raw.Count - 1)
        {
            // Walk forward while the view from the anchor stays clear: one line test per point,
            // so a path across a town costs its length, not its length squared.
            int next = anchor + 1;
            while (next + 1 < raw.Count && ClearLine(raw[anchor], raw[next + 1])) next++;
            corners.Add(raw[next]);
            anchor = next;
        }
    }

    /// <summary>Every point of the segment lies on walkable cells (sampled at a quarter cell).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
