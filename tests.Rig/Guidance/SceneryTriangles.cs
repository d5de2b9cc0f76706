using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Guidance;

/// <summary>
/// Every triangle a set of meshes draws, in one frame of reference, bucketed on the ground so a
/// lens can be tested against what is near it: is anything drawn within a hair of it, and did its
/// last move pass through a surface. The camera's own clearance works from colliders and boxes;
/// this reads what the player actually sees, so it is the judge of both.
/// </summary>
public sealed class SceneryTriangles
{
    private const float Cell = 2f;
    private readonly List<(Vector3 A, Vector3 B, Vector3 C, string Owner)> _triangles = new();
    private readonly Dictionary<(int, int), List<int>> _cells = new();

    public int Count => _triangles.Count;

    /// <summary>The opaque meshes at or below <paramref name="root"/>, in world space or in <paramref name="frame"/>'s own.</summary>
    public static SceneryTriangles Of(Transform root, Transform? frame = null, float minTop = 0.3f)
    {
        var t = new SceneryTriangles();
        foreach (var r in root.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh || r.Queue == DrawQueue.SeeThrough) continue;
            var at = r.Transform;
            var p = mesh.Positions.Select(v => frame is null ? at.TransformPoint(v) : frame.InverseTransformPoint(at.TransformPoint(v))).ToArray();
            for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
            {
                var (a, b, c) = (p[mesh.Indices[i]], p[mesh.Indices[i + 1]], p[mesh.Indices[i + 2]]);
                // Ground, roads, paint and kerbs: never near a camera at head height.
                if (frame is null && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < minTop) continue;
                t.Add(a, b, c, r.GameObject.Name);
            }
        }
        return t;
    }

    private void Add(Vector3 a, Vector3 b, Vector3 c, string owner)
    {
        int index = _triangles.Count;
        _triangles.Add((a, b, c, owner));
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        for (int x = Key(min.X); x <= Key(max.X); x++)
        for (int z = Key(min.Z); z <= Key(max.Z); z++)
        {
            if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new List<int>();
            list.Add(index);
        }
    }

    private static int Key(float v) => (int)MathF.Floor(v / Cell);

    private IEnumerable<int> Near(Vector3 min, Vector3 max)
    {
        var seen = new HashSet<int>();
        for (int x = Key(min.X); x <= Key(max.X); x++)
        for (int z = Key(min.Z); z <= Key(max.Z); z++)
            if (_cells.TryGetValue((x, z), out var list))
                foreach (int i in list)
                    if (seen.Add(i)) yield return i;
    }

    /// <summary>The owner of a triangle within <paramref name="radius"/> of a point, or null.</summary>
    public string? Touching(Vector3 p, float radius)
    {
        foreach (int i in Near(p - new Vector3(radius), p + new Vector3(radius)))
        {
            var (a, b, c, owner) = _triangles[i];
            if (Vector3.Distance(p, ClosestOnTriangle(p, a, b, c)) < radius) return owner;
        }
        return null;
    }

    /// <summary>The owner of a triangle the segment from one point to another passes through, or null.</summary>
    public string? Crossed(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-10f) return null;
        foreach (int i in Near(Vector3.Min(from, to), Vector3.Max(from, to)))
        {
            var (a, b, c, owner) = _triangles[i];
            if (SegmentHits(from, d, a, b, c)) return owner;
        }
        return null;
    }

    // Möller–Trumbore, for 0 <= t <= 1 along the segment, either face.
    private static bool SegmentHits(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= 1f;
    }

    // The standard closest-point-on-triangle by regions (Ericson, Real-Time Collision Detection).
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        float v = vb * denom, w = vc * denom;
        return a + ab * v + ac * w;
    }
}
