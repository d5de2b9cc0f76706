using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Navigation;

/// <summary>
/// Everything a bake reads, as plain values: each walkable area's footprint and corners, each
/// obstacle's kind, settings, placement and box, and the cell size and agent radius. Two scenes
/// with equal keys bake to the same grid, so the grid can be shared.
/// </summary>
internal sealed class NavBakeKey : IEquatable<NavBakeKey>
{
    private readonly float _cellSize, _agentRadius;
    private readonly Area[] _areas;
    private readonly Solid[] _solids;
    private readonly int _hash;

    private NavBakeKey(float cellSize, float agentRadius, Area[] areas, Solid[] solids)
    {
        _cellSize = cellSize;
        _agentRadius = agentRadius;
        _areas = areas;
        _solids = solids;
        var h = new HashCode();
        h.Add(cellSize);
        h.Add(agentRadius);
        foreach (var a in areas) h.Add(a);
        foreach (var s in solids) h.Add(s);
        _hash = h.ToHashCode();
    }

    private readonly record struct Area(NavWalkable.Footprint Footprint, Vector3 C0, Vector3 C1, Vector3 C2, Vector3 C3);

    private readonly record struct Solid(int Kind, Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector3 Center, Vector3 Size, int Direction, Vector3 Min, Vector3 Max);

    /// <summary>The key of a bake, or null when an obstacle is of a kind the key cannot describe (that bake is not shared).</summary>
    public static NavBakeKey? Of(IReadOnlyList<NavWalkable> areas, IReadOnlyList<(Collider Collider, Vector3 Min, Vector3 Max)> obstacles, float cellSize, float agentRadius)
    {
        var a = new Area[areas.Count];
        for (int i = 0; i < a.Length; i++)
        {
            var corners = areas[i].WorldCorners().ToArray();
            a[i] = new Area(areas[i].Measure(), corners[0], corners[1], corners[2], corners[3]);
        }
        var s = new Solid[obstacles.Count];
        for (int i = 0; i < s.Length; i++)
        {
            var (c, min, max) = obstacles[i];
            var t = c.Transform;
            Solid? solid = c switch
            {
                BoxCollider b when b.GetType() == typeof(BoxCollider) => new Solid(0, t.Position, t.Rotation, t.LossyScale, b.Center, b.Size, 0, min, max),
                CapsuleCollider k => new Solid(1, t.Position, t.Rotation, t.LossyScale, k.Center, new Vector3(k.Radius, k.Height, 0f), k.Direction, min, max),
                SphereCollider p => new Solid(2, t.Position, t.Rotation, t.LossyScale, p.Center, new Vector3(p.Radius, 0f, 0f), 0, min, max),
                _ => null,
            };
            if (solid is not { } known) return null;
            s[i] = known;
        }
        return new NavBakeKey(cellSize, agentRadius, a, s);
    }

    public bool Equals(NavBakeKey? other) =>
        other is not null && _hash == other._hash && _cellSize == other._cellSize && _agentRadius == other._agentRadius
        && _areas.AsSpan().SequenceEqual(other._areas) && _solids.AsSpan().SequenceEqual(other._solids);

    public override bool Equals(object? obj) => Equals(obj as NavBakeKey);

    public override int GetHashCode() => _hash;
}
