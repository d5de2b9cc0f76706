using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Town;

/// <summary>
/// The town's buildings and props drawn from plain shapes into a chunk's mesh, each placed at a
/// spot on the ground with a yaw (its front faces its forward).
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
    public static readonly Color Window = new(60, 78, 96);
    public static readonly Color Door = new(96, 60, 40);

    private static readonly Color[] Walls =
    {
        new(236, 226, 204), new(222, 196, 150), new(206, 150, 110), new(190, 206, 214),
        new(230, 214, 170), new(214, 180, 170), new(240, 236, 226), new(200, 190, 160),
    };
    private static readonly Color[] Roofs = { new(164, 72, 52), new(120, 62, 50), new(96, 96, 104), new(150, 100, 64) };
    private static readonly Color[] Awnings = { new(200, 50, 40), new(40, 110, 180), new(230, 170, 40), new(60, 150, 80), new(170, 60, 140) };

    private readonly record struct Place(Vector3 Foot, Quaternion Turn)
    {
        public Vector3 At(float x, float y, float z) => Foot + Vector3.Transform(new Vector3(x, y, z), Turn);
    }

    private static Place At(Vector3 foot, float yaw) => new(foot, Space.Euler(0f, yaw, 0f));

    /// <summary>A house or shop: walls, a roof (pitched or flat with a parapet), windows on every storey and a door on its front.</summary>
    public static void House(MeshBuilder m, Vector3 foot, float yaw, float width, float depth, int storeys, Random rng)
    {
        var p = At(foot, yaw);
        var wall = Walls[rng.Next(Walls.Length)];
        var roof = Roofs[rng.Next(Roofs.Length)];
        float h = storeys * 3.1f + 0.4f;
        m.Box(new Vector3(width, h, depth), wall, p.At(0, h / 2f, 0), p.Turn);
        // A plinth a shade darker, so the walls meet the pavement with an edge.
        m.Box(new Vector3(width + 0.1f, 0.5f, depth + 0.1f), Color.Lerp(wall, Color.Black, 0.25f), p.At(0, 0.25f, 0), p.Turn);
        if (rng.NextDouble() < 0.55)
        {
            float rise = MathF.Min(3.2f, depth * 0.35f);
            var half = new Vector3(width + 0.4f, rise, depth / 2f + 0.3f);
            m.Wedge(half, roof, p.At(0, h + rise / 2f, -depth / 4f - 0.15f + 0.3f / 2f), p.Turn);
            m.Wedge(half, roof, p.At(0, h + rise / 2f, depth / 4f + 0.15f - 0.3f / 2f), p.Turn * Space.Euler(0f, 180f, 0f));
        }
        else
        {
            m.Box(new Vector3(width + 0.2f, 0.6f, depth + 0.2f), Color.Lerp(wall, Color.White, 0.3f), p.At(0, h + 0.3f, 0), p.Turn);
            m.Box(new Vector3(width - 0.6f, 0.3f, depth - 0.6f), Color.Lerp(wall, Color.Black, 0.35f), p.At(0, h + 0.45f, 0), p.Turn);
        }

        int across = Math.Max(1, (int)(width / 3.2f));
        float step = width / across;
        for (int s = 0; s < storeys; s++)
        for (int i = 0; i < across; i++)
        {
            float x = -width / 2f + step * (i + 0.5f);
            bool door = s == 0 && i == across / 2;
            if (door)
            {
                m.Box(new Vector3(1.3f, 2.3f, 0.12f), Door, p.At(x, 1.15f, depth / 2f + 0.02f), p.Turn);
                continue;
            }
            float y = s * 3.1f + 1.8f;
            m.Box(new Vector3(1.2f, 1.4f, 0.1f), Window, p.At(x, y, depth / 2f + 0.02f), p.Turn);
            m.Box(new Vector3(1.2f, 1.4f, 0.1f), Window, p.At(x, y, -depth / 2f - 0.02f), p.Turn);
        }
        // A shop's awning over the ground floor now and then.
        if (rng.NextDouble() < 0.3)
            m.Box(new Vector3(width * 0.8f, 0.12f, 1.6f), Awnings[rng.Next(Awnings.Length)], p.At(0, 2.9f, depth / 2f + 0.8f), p.Turn * Space.Euler(-12f, 0f, 0f));
    }

    /// <summary>A broad-leaved tree, about 5 to 8 m tall.</summary>
    public static void Tree(MeshBuilder m, Vector3 foot, Random rng)
    {
        float scale = 0.8f + (float)rng.NextDouble() * 0.5f;
        m.Cylinder(0.22f * scale, 2.6f * scale, new Color(100, 72, 48), foot + new Vector3(0, 1.3f * scale, 0), segments: 6);
        var leaf = Color.Lerp(new Color(58, 118, 52), new Color(96, 146, 60), (float)rng.NextDouble());
        m.Ellipsoid(new Vector3(2.2f, 2.0f, 2.2f) * scale, leaf, foot + new Vector3(0, 3.9f * scale, 0), rings: 5, segments: 8);
        m.Ellipsoid(new Vector3(1.5f, 1.4f, 1.5f) * scale, Color.Lerp(leaf, Color.White, 0.08f), foot + new Vector3(0.6f * scale, 5.2f * scale, -0.3f * scale), rings: 4, segments: 7);
    }

    /// <summary>A pointed poplar, for the rows along the country roads.</summary>
    public static void Poplar(MeshBuilder m, Vector3 foot, Random rng)
    {
        float scale = 0.85f + (float)rng.NextDouble() * 0.35f;
        m.Cylinder(0.18f, 1.6f * scale, new Color(100, 72, 48), foot + new Vector3(0, 0.8f * scale, 0), segments: 6);
        m.Cone(1.3f * scale, 7f * scale, new Color(60, 110, 56), foot + new Vector3(0, 4.6f * scale, 0), segments: 8);
    }

    /// <summary>A post-and-rail fence from one point to another on the ground at <paramref name="groundY"/>.</summary>
    public static void Fence(MeshBuilder m, Vector3 from, Vector3 to, float height = 1.2f, Color? color = null, float groundY = 0f)
    {
        var c = color ?? Wood;
        var d = to - from;
        d.Y = 0;
        float length = d.Length();
        if (length < 0.05f) return;
        var turn = Space.Euler(0f, MathF.Atan2(d.X, d.Z) * Space.Rad2Deg, 0f);
        var mid = (from + to) / 2f;
        mid.Y = groundY;
        foreach (float y in new[] { height * 0.45f, height * 0.9f })
            m.Box(new Vector3(0.08f, 0.12f, length), c, mid + new Vector3(0, y, 0), turn);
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
        m.Box(new Vector3(0.45f, 0.1f, length + 0.1f), Color.Lerp(color, Color.White, 0.3f), mid + new Vector3(0, height + 0.05f, 0), turn);
    }

    /// <summary>A market stall: four posts, a counter and a striped awning.</summary>
    public static void Stall(MeshBuilder m, Vector3 foot, float yaw, Random rng)
    {
        var p = At(foot, yaw);
        var awning = Awnings[rng.Next(Awnings.Length)];
        foreach (var (x, z) in new[] { (-1.4f, -1f), (1.4f, -1f), (-1.4f, 1f), (1.4f, 1f) })
            m.Box(new Vector3(0.1f, 2.4f, 0.1f), DarkWood, p.At(x, 1.2f, z), p.Turn);
        m.Box(new Vector3(3f, 0.9f, 0.8f), Wood, p.At(0, 0.45f, 0.7f), p.Turn);
        m.Box(new Vector3(3.4f, 0.1f, 2.6f), awning, p.At(0, 2.45f, 0), p.Turn * Space.Euler(8f, 0f, 0f));
        m.Box(new Vector3(3.4f, 0.3f, 0.04f), Color.White, p.At(0, 2.3f, 1.31f), p.Turn);
        // Produce on the counter.
        for (int i = 0; i < 3; i++)
            m.Box(new Vector3(0.6f, 0.25f, 0.5f), Awnings[(i + rng.Next(3)) % Awnings.Length], p.At(-0.9f + i * 0.9f, 1.02f, 0.7f), p.Turn);
    }

    /// <summary>A street lamp.</summary>
    public static void Lamp(MeshBuilder m, Vector3 foot)
    {
        m.Cylinder(0.08f, 5f, new Color(50, 54, 58), foot + new Vector3(0, 2.5f, 0), segments: 6);
        m.Box(new Vector3(0.5f, 0.25f, 0.5f), new Color(250, 240, 200), foot + new Vector3(0, 5.1f, 0));
    }

    /// <summary>A barn with a pitched roof and a wide door on its front.</summary>
    public static void Barn(MeshBuilder m, Vector3 foot, float yaw, float width, float depth, Random rng)
    {
        var p = At(foot, yaw);
        var wall = rng.NextDouble() < 0.5 ? new Color(150, 54, 44) : new Color(176, 150, 112);
        const float h = 5f;
        m.Box(new Vector3(width, h, depth), wall, p.At(0, h / 2f, 0), p.Turn);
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
            m.Cylinder(0.9f, 0.1f, Color.White, p.At(0, 11f, 1.52f), p.Turn * Space.Euler(90f, 0f, 0f), segments: 14);
            m.Box(new Vector3(0.1f, 0.7f, 0.05f), Color.Black, p.At(0, 11.25f, 1.6f), p.Turn);
        }
        m.Cone(2.4f, 3.5f, new Color(140, 64, 48), foot + new Vector3(0, 14.75f, 0), segments: 4);
    }

    /// <summary>A signboard on two legs, for each pen's number.</summary>
    public static void Sign(MeshBuilder m, Vector3 foot, float yaw, Color board)
    {
        var p = At(foot, yaw);
        m.Box(new Vector3(0.08f, 1.6f, 0.08f), DarkWood, p.At(-0.45f, 0.8f, 0), p.Turn);
        m.Box(new Vector3(0.08f, 1.6f, 0.08f), DarkWood, p.At(0.45f, 0.8f, 0), p.Turn);
        m.Box(new Vector3(1.2f, 0.6f, 0.06f), board, p.At(0, 1.5f, 0.05f), p.Turn);
    }

    /// <summary>A trough of water.</summary>
    public static void Trough(MeshBuilder m, Vector3 foot, float yaw)
    {
        var p = At(foot, yaw);
        m.Box(new Vector3(1.8f, 0.5f, 0.6f), new Color(120, 120, 126), p.At(0, 0.25f, 0), p.Turn);
        m.Box(new Vector3(1.6f, 0.05f, 0.45f), new Color(90, 130, 170), p.At(0, 0.48f, 0), p.Turn);
    }
}
