using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pellorin.Platform.Navigation;

/// <summary>
/// The baked walkable area: a grid of square cells seen from above, each walkable or not, with
/// the ground height and the connected region it belongs to. Obstacles are grown by the agent
/// radius, so a path through walkable cells keeps an agent's body clear of them.
/// </summary>
internal sealed partial class NavGrid
{
    private const int MaxCells = 1_000_000;

    private readonly bool[] _walkable;
    private readonly float[] _height;
    private readonly int[] _region;

    private NavGrid(float minX, float minZ, int width, int depth, float cellSize)
    {
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = new bool[width * depth];
        _height = new float[width * depth];
        _region = new int[width * depth];
    }

    // Another grid over the same cells: they are never written after the bake, and each grid
    // keeps its own search buffers, so hosts can share a bake.
    private NavGrid(NavGrid baked)
    {
        MinX = baked.MinX;
        MinZ = baked.MinZ;
        Width = baked.Width;
        Depth = baked.Depth;
        CellSize = baked.CellSize;
        _walkable = baked._walkable;
        _height = baked._height;
        _region = baked._region;
        WalkableCount = baked.WalkableCount;
    }

    /// <summary>A grid of its own over this bake's cells.</summary>
    public NavGrid Share() => new(this);

    public float MinX { get; }
    public float MinZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    public int WalkableCount { get; private set; }

    /// <summary>Something that blocks walking: a box round it, and the distance from a point to it.</summary>
    public readonly record struct Obstacle(Vector3 Min, Vector3 Max, Func<Vector3, float> DistanceTo);

    public static NavGrid? Bake(IReadOnlyList<NavWalkable> areas, IReadOnlyList<Obstacle> obstacles, float cellSize, float agentRadius)
    {
        if (areas.Count == 0) return null;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var a in areas)
        foreach (var c in a.WorldCorners())
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
        }
        if (!float.IsFinite(minX + maxX + minZ + maxZ)) return null;
        // A huge area gets coarser cells rather than an unbounded grid.
        while ((maxX - minX) / cellSize * ((maxZ - minZ) / cellSize) > MaxCells) cellSize *= 2f;
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        var grid = new NavGrid(minX, minZ, width, depth, cellSize);
        grid.MarkGround(areas);
        grid.CarveObstacles(obstacles, agentRadius);
        grid.LabelRegions();
        return grid;
    }

    // The bake runs once per level load, when its code is still fresh: compile it fully optimised
    // at once rather than spend the first bake in the quick first-pass code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkGround(IReadOnlyList<NavWalkable> areas)
    {
        // Each area fills only the cells under its own bounds: a town of many road pieces costs
        // the ground they cover, not cells times pieces.
        foreach (var a in areas)
        {
            var f = a.Measure();
            float ax0 = float.MaxValue, ax1 = float.MinValue, az0 = float.MaxValue, az1 = float.MinValue;
            foreach (var c in a.WorldCorners())
            {
                ax0 = MathF.Min(ax0, c.X); ax1 = MathF.Max(ax1, c.X);
                az0 = MathF.Min(az0, c.Z); az1 = MathF.Max(az1, c.Z);
            }
            int x0 = Math.Max(0, (int)MathF.Floor((ax0 - MinX) / CellSize));
            int x1 = Math.Min(Width - 1, (int)MathF.Floor((ax1 - MinX) / CellSize));
            int z0 = Math.Max(0, (int)MathF.Floor((az0 - MinZ) / CellSize));
            int z1 = Math.Min(Depth - 1, (int)MathF.Floor((az1 - MinZ) / CellSize));
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var p = CellCenter(x, z);
                if (!f.Covers(p.X, p.Z)) continue;
                int i = Index(x, z);
                if (_walkable[i] && _height[i] >= f.Top) continue;
                _walkable[i] = true;
                _height[i] = f.Top;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CarveObstacles(IReadOnlyList<Obstacle> obstacles, float agentRadius)
    {
        foreach (var o in obstacles)
        {
            int x0 = Math.Max(0, (int)MathF.Floor((o.Min.X - agentRadius - MinX) / CellSize));
            int x1 = Math.Min(Width - 1, (int)MathF.Floor((o.Max.X + agentRadius - MinX) / CellSize));
            int z0 = Math.Max(0, (int)MathF.Floor((o.Min.Z - agentRadius - MinZ) / CellSize));
            int z1 = Math.Min(Depth - 1, (int)MathF.Floor((o.Max.Z + agentRadius - MinZ) / CellSize));
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = Index(x, z);
                if (!_walkable[i]) continue;
                float ground = _height[i];
                // The ground itself, a kerb, or something overhead does not block.
                if (o.Max.Y <= ground + 0.3f || o.Min.Y >= ground + 2f) continue;
                var c = CellCenter(x, z);
                // Tested at knee and chest height; the second only when the first leaves room.
                if (o.DistanceTo(new Vector3(c.X, ground + 0.5f, c.Z)) < agentRadius
                    || o.DistanceTo(new Vector3(c.X, ground + 1.4f, c.Z)) < agentRadius)
                    _walkable[i] = false;
            }
        }
        int walkable = 0;
        foreach (bool w in _walkable) if (w) walkable++;
        WalkableCount = walkable;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        int next = 0;
        // Each cell is pushed at most once, so a stack the size of the grid never grows.
        var stack = new int[_walkable.Length];
        Span<int> around = stackalloc int[8];
        for (int start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] >= 0) continue;
            _region[start] = next;
            int top = 0;
            stack[top++] = start;
            while (top > 0)
            {
                int i = stack[--top];
                int count = Neighbours(i, around);
                for (int k = 0; k < count; k++)
                {
                    int n = around[k];
                    if (_region[n] >= 0) continue;
                    _region[n] = next;
                    stack[top++] = n;
                }
            }
            next++;
        }
    }

    public int Index(int x, int z) => z * Width + x;

    public Vector3 CellCenter(int x, int z) => new(MinX + (x + 0.5f) * CellSize, 0f, MinZ + (z + 0.5f) * CellSize);

    public Vector3 CellPoint(int i) => CellCenter(i % Width, i / Width) with { Y = _height[i] };

    public bool TryCellOf(Vector3 p, out int index)
    {
        int x = (int)MathF.Floor((p.X - MinX) / CellSize);
        int z = (int)MathF.Floor((p.Z - MinZ) / CellSize);
        index = -1;
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return false;
        index = Index(x, z);
        return true;
    }

    public bool IsWalkable(Vector3 p) => TryCellOf(p, out int i) && _walkable[i];

    /// <summary>The nearest walkable cell to a point (within one region when asked), or -1 when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int NearestCell(Vector3 p, int region = -1)
    {
        if (TryCellOf(p, out int own) && Accepts(own, region)) return own;
        // Square rings outwards from the point's cell (clamped onto the grid); the first ring with a
        // hit holds the nearest cell up to the ring's corners, so one more ring settles it.
        int cx = Math.Clamp((int)MathF.Floor((p.X - MinX) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - MinZ) / CellSize), 0, Depth - 1);
        int best = -1;
        float bestD = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        int stopAt = int.MaxValue;
        for (int r = 0; r <= maxRing && r <= stopAt; r++)
        {
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (x >= 0 && x < Width)
                    {
                        int i = Index(x, z);
                        if (Accepts(i, region))
                        {
                            var c = CellPoint(i);
                            float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                            // Ties go to the lower cell index, whatever the order the rings met them in.
                            if (d < bestD - 1e-6f || (d <= bestD + 1e-6f && i < best)) { bestD = MathF.Min(d, bestD); best = i; }
                        }
                    }
                    if (r == 0) break;
                }
            }
            if (best >= 0 && stopAt == int.MaxValue) stopAt = (int)MathF.Ceiling(r * 1.4143f) + 1;
        }
        return best;
    }

    private bool Accepts(int i, int region) => _walkable[i] && (region < 0 || _region[i] == region);

    /// <summary>Ground point nearest to p: p itself (at ground height) on walkable ground, else the nearest cell's centre.</summary>
    public bool TrySample(Vector3 p, out Vector3 nearest, int region = -1)
    {
        nearest = p;
        int cell = NearestCell(p, region);
        if (cell < 0) return false;
        if (TryCellOf(p, out int own) && own == cell) nearest = new Vector3(p.X, _height[cell], p.Z);
        else nearest = CellPoint(cell);
        return true;
    }

    public int RegionOf(int cell) => cell >= 0 ? _region[cell] : -1;

    /// <summary>
    /// The up to 8 neighbours one may step to, written into <paramref name="into"/>: diagonals only
    /// where both sides are open, so paths never cut a blocked corner. No allocation: baking a town
    /// visits every cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Neighbours(int i, Span<int> into)
    {
        int x = i % Width, z = i / Width, n = 0;
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            if (dx == 0 && dz == 0) continue;
            int nx = x + dx, nz = z + dz;
            if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
            if (!_walkable[Index(nx, nz)]) continue;
            if (dx != 0 && dz != 0 && (!_walkable[Index(x + dx, z)] || !_walkable[Index(x, z + dz)])) continue;
            into[n++] = Index(nx, nz);
        }
        return n;
    }
}
