using System.Numerics;
using Pellorin.Content.Town;

namespace Pellorin.Tests.Town;

/// <summary>
/// The town's ground on a quarter-metre grid, closed wherever the truck's middle cannot be (within
/// its half width of a solid that stands higher than a kerb, measured round the solid's corners
/// as well as off its sides), and filled from a few points: what a truck can drive to from
/// there, by any way round, slipping through any gap it fits.
/// </summary>
internal sealed class ReachableGround
{
    private const float Cell = 0.25f;
    /// <summary>A little under the truck's half width: a gap the truck just fits through stays open.</summary>
    private const float TruckHalfWidth = 1.0f;
    private static readonly float Half = TownLayout.GroundHalfSize;
    private readonly int _n = (int)(2f * Half / Cell);
    private readonly bool[] _closed;
    private readonly bool[] _reached;

    public ReachableGround(IEnumerable<FairRoadsTests.Solid> solids)
    {
        _closed = new bool[_n * _n];
        _reached = new bool[_n * _n];
        foreach (var s in solids)
        {
            var (x0, z0) = IndexOf(s.Min - new Vector2(TruckHalfWidth));
            var (x1, z1) = IndexOf(s.Max + new Vector2(TruckHalfWidth));
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, _n - 1); z++)
                for (int x = Math.Max(x0, 0); x <= Math.Min(x1, _n - 1); x++)
                {
                    var centre = new Vector2((x + 0.5f) * Cell - Half, (z + 0.5f) * Cell - Half);
                    var outside = Vector2.Max(Vector2.Max(s.Min - centre, centre - s.Max), Vector2.Zero);
                    if (outside.Length() <= TruckHalfWidth) _closed[z * _n + x] = true;
                }
        }
    }

    public void FloodFrom(IEnumerable<Vector3> starts)
    {
        var queue = new Queue<int>();
        foreach (var p in starts)
        {
            var (x, z) = IndexOf(new Vector2(p.X, p.Z));
            int i = z * _n + x;
            if (!_closed[i] && !_reached[i]) { _reached[i] = true; queue.Enqueue(i); }
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % _n, z = i / _n;
            if (x > 0) Visit(i - 1);
            if (x < _n - 1) Visit(i + 1);
            if (z > 0) Visit(i - _n);
            if (z < _n - 1) Visit(i + _n);
        }

        void Visit(int j)
        {
            if (_closed[j] || _reached[j]) return;
            _reached[j] = true;
            queue.Enqueue(j);
        }
    }

    public bool Reached(Vector3 p)
    {
        var (x, z) = IndexOf(new Vector2(p.X, p.Z));
        return x >= 0 && z >= 0 && x < _n && z < _n && _reached[z * _n + x];
    }

    private (int X, int Z) IndexOf(Vector2 p) => ((int)MathF.Floor((p.X + Half) / Cell), (int)MathF.Floor((p.Y + Half) / Cell));
}
