using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Extras;

/// <summary>The route's chevrons as one flat mesh lying just over the road's paint.</summary>
public static class RouteMesh
{
    /// <summary>Height of the chevrons over the ground: above the road's markings, well below a kerb.</summary>
    public const float Lift = 0.07f;

    public const float Width = 3.0f;
    public const float Depth = 3.2f;
    private const float Arm = 1.4f;

    /// <summary>Rewrites <paramref name="mesh"/> with one chevron at each point, pointing its way.</summary>
    public static void Chevrons(MeshData mesh, IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> ways, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(ways);
        if (points.Count != ways.Count) throw new ArgumentException("Every chevron has a way to point.", nameof(ways));
        mesh.Positions.Clear();
        mesh.Normals.Clear();
        mesh.Colors.Clear();
        mesh.Indices.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            var f = ways[i] with { Y = 0f };
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            var r = RoutePath.RightOf(f);
            var tip = points[i] with { Y = Lift } + f * (Depth / 2f);
            // Each arm runs from the tip back to an outer corner, Arm thick along the way.
            foreach (float side in new[] { -1f, 1f })
            {
                var outer = tip - f * Depth + r * (side * Width / 2f);
                Quad(mesh, tip, outer, outer - f * Arm, tip - f * Arm, color);
            }
        }
        mesh.MarkChanged();
    }

    // A flat quad facing up, wound as the mesh builder winds faces (the cross of the first two edges points out), whichever way its corners run.
    private static void Quad(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        int start = mesh.Positions.Count;
        mesh.Positions.Add(a);
        mesh.Positions.Add(b);
        mesh.Positions.Add(c);
        mesh.Positions.Add(d);
        for (int k = 0; k < 4; k++)
        {
            mesh.Normals.Add(Vector3.UnitY);
            mesh.Colors.Add(color);
        }
        bool up = Vector3.Cross(b - a, c - a).Y > 0f;
        if (up) mesh.Indices.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        else mesh.Indices.AddRange(new[] { start, start + 2, start + 1, start, start + 3, start + 2 });
    }
}
