/*
 * Supplies the town's shared colours and draws simple pieces, each built from a handful of
 * primitive shapes, into a mesh builder the caller passes in. The drawing methods only append
 * shapes: they hold no state, return nothing and add no collision, so a caller that wants a piece
 * to be solid registers that itself, as the market does for its clock tower. Pieces with a facing
 * place their parts through a small foot-and-turn frame, while fences and walls work out their own
 * turn from their two end points. The mesh filter stands apart, since it reads finished mesh data
 * and returns a new mesh.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Town;

/// <summary>
/// The town's colours, and the few pieces the model kit has no piece for (fences and walls along
/// any line, a barn, a round bale, the clock tower), drawn from plain shapes into a chunk's mesh.
/// </summary>
internal static class TownMeshes
{
    public static readonly Color Asphalt = new(62, 63, 68);
    public static readonly Color LineWhite = new(235, 235, 225);
    public static readonly Color LineYellow = new(235, 190, 40);
    public static readonly Color Paving = new(178, 170, 156);
    public static readonly Color KerbStone = new(205, 200, 190);
    public static readonly Color Grass = new(104, 148, 74);
    public static readonly Color MarketStone = new(196, 176, 140);
    public static readonly Color Straw = new(214, 186, 110);
    public static readonly Color Earth = new(150, 118, 80);
    public static readonly Color Wood = new(128, 88, 52);
    public static readonly Color DarkWood = new(92, 62, 38);


    /// <summary>The triangles of a mesh whose three corners all pass <paramref name="keep"/> (a point in the mesh's own frame).</summary>
    public static MeshData Keep(MeshData mesh, Func<Vector3, bool> keep)
    {
        var kept = new MeshData { Name = mesh.Name };
        var map = new Dictionary<int, int>();
        // Copies a vertex the first time a kept triangle uses it and hands back the same new index
        // afterwards, so shared corners stay shared. If the first kept triangle is (2, 1, 3), it
        // becomes (0, 1, 2).
        int Take(int i)
        {
            if (map.TryGetValue(i, out int j)) return j;
            kept.Positions.Add(mesh.Positions[i]);
            kept.Normals.Add(mesh.Normals[i]);
            kept.Colors.Add(mesh.Colors[i]);
            return map[i] = kept.Positions.Count - 1;
        }
        for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Tested before any vertex is taken, so a rejected triangle leaves no unused vertices
            // behind. A triangle that straddles the boundary is dropped whole, not cut.
            if (!keep(mesh.Positions[a]) || !keep(mesh.Positions[b]) || !keep(mesh.Positions[c])) continue;
            kept.Indices.Add(Take(a));
            kept.Indices.Add(Take(b));
            kept.Indices.Add(Take(c));
        }
        return kept;
    }

    /// <summary>
    /// Turns offsets from a piece's foot into world positions. Only the position is turned, so each
    /// shape also needs Turn as its own rotation.
    /// </summary>
    private readonly record struct Place(Vector3 Foot, Quaternion Turn)
    {
        public Vector3 At(float x, float y, float z) => Foot + Vector3.Transform(new Vector3(x, y, z), Turn);
    }

    private static Place At(Vector3 foot, float yaw) => new(foot, Space.Euler(0f, yaw, 0f));

    /// <summary>A post-and-rail fence from one point to another on the ground at <paramref name="groundY"/>.</summary>
    public static void Fence(MeshBuilder m, Vector3 from, Vector3 to, float height = 1.2f, Color? color = null, float groundY = 0f)
    {
        var c = color ?? Wood;
        var d = to - from;
        // Height is dropped so that length and heading are measured on the flat; groundY alone
        // sets the level, whatever Y the end points carry.
        d.Y = 0;
        float length = d.Length();
        if (length < 0.05f) return;
        // The boxes run along their own Z, so the yaw is measured from +Z towards +X: a fence
        // heading along +X gets 90 degrees.
        var turn = Space.Euler(0f, MathF.Atan2(d.X, d.Z) * Space.Rad2Deg, 0f);
        var mid = (from + to) / 2f;
        mid.Y = groundY;
        foreach (float y in new[] { height * 0.45f, height * 0.9f })
            m.Box(new Vector3(0.08f, 0.12f, length), c, mid + new Vector3(0, y, 0), turn);
        // Counts bays, not posts: the loop below includes both ends. A 6 m fence gets 3 bays and 4
        // posts, 2 m apart.
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
        for (int i = 0; i <= posts; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)posts);
            at.Y = groundY;
            m.Box(new Vector3(0.14f, height + 0.1f, 0.14f), Color.Lerp(c, Color.Black, 0.2f), at + new Vector3(0, (height + 0.1f) / 2f, 0), turn);
        }
    }

    /// <summary>A low garden wall with a coping.</summary>
    public static void Wall(MeshBuilder m, Vector3 from, Vector3 to, float height, Color color, float groundY = 0f)
    {
        var d = to - from;
        d.Y = 0;
        float length = d.Length();
        if (length < 0.05f) return;
        var turn = Space.Euler(0f, MathF.Atan2(d.X, d.Z) * Space.Rad2Deg, 0f);
        var mid = (from + to) / 2f;
        mid.Y = groundY;
        m.Box(new Vector3(0.35f, height, length), color, mid + new Vector3(0, height / 2f, 0), turn);
        // Rests on the wall's top, so the finished wall stands 0.1 above the height asked for.
        m.Box(new Vector3(0.45f, 0.1f, length + 0.1f), Color.Lerp(color, Color.White, 0.3f), mid + new Vector3(0, height + 0.05f, 0), turn);
    }

    /// <summary>A barn with a pitched roof and a wide door on its front.</summary>
    public static void Barn(MeshBuilder m, Vector3 foot, float yaw, float width, float depth, Random rng)
    {
        var p = At(foot, yaw);
        var wall = rng.NextDouble() < 0.5 ? new Color(150, 54, 44) : new Color(176, 150, 112);
        const float h = 5f;
        m.Box(new Vector3(width, h, depth), wall, p.At(0, h / 2f, 0), p.Turn);
        // Each roof half is 0.3 deeper than half the barn; centred a quarter depth out, it passes
        // both the ridge line and the eaves by 0.15.
        var half = new Vector3(width + 0.5f, 2.6f, depth / 2f + 0.3f);
        m.Wedge(half, new Color(90, 92, 98), p.At(0, h + 1.3f, -depth / 4f), p.Turn);
        m.Wedge(half, new Color(90, 92, 98), p.At(0, h + 1.3f, depth / 4f), p.Turn * Space.Euler(0f, 180f, 0f));
        m.Box(new Vector3(width * 0.45f, 3.8f, 0.12f), DarkWood, p.At(0, 1.9f, depth / 2f + 0.03f), p.Turn);
    }

    /// <summary>A round hay bale lying on its side.</summary>
    public static void HayBale(MeshBuilder m, Vector3 foot, float yaw) =>
        m.Cylinder(0.75f, 1.2f, Straw, foot + new Vector3(0, 0.75f, 0), Space.Euler(0f, yaw, 90f), segments: 10);

    /// <summary>A clock tower for the market square.</summary>
    public static void ClockTower(MeshBuilder m, Vector3 foot)
    {
        m.Box(new Vector3(4f, 1f, 4f), new Color(170, 160, 140), foot + new Vector3(0, 0.5f, 0));
        m.Box(new Vector3(3f, 12f, 3f), new Color(214, 196, 160), foot + new Vector3(0, 7f, 0));
        foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
        {
            var p = At(foot, yaw);
            // The shaft's face is 1.5 out, so the dial stands 0.07 proud of it and the hand sits
            // just in front of the dial.
            m.Cylinder(0.9f, 0.1f, Color.White, p.At(0, 11f, 1.52f), p.Turn * Space.Euler(90f, 0f, 0f), segments: 14);
            m.Box(new Vector3(0.1f, 0.7f, 0.05f), Color.Black, p.At(0, 11.25f, 1.6f), p.Turn);
        }
        // Four segments make the cone a pyramid; its centre is the shaft's top at 13 plus half its
        // height.
        m.Cone(2.4f, 3.5f, new Color(140, 64, 48), foot + new Vector3(0, 14.75f, 0), segments: 4);
    }

}
