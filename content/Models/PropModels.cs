using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Models;

/// <summary>
/// Street and market furniture that gives speed and scale:
/// <list type="bullet">
/// <item><see cref="Tree"/>: a broadleaf, a tall cypress-like tree or a palm, by variant;</item>
/// <item><see cref="Bush"/>;</item>
/// <item><see cref="Fence"/>: a post-and-rail run; <see cref="PenFence"/>: a pen's four sides with a gate gap and an open gate;</item>
/// <item><see cref="Post"/>, <see cref="LampPost"/>, <see cref="RoadSign"/> (stop, give way, direction), <see cref="KmStone"/>;</item>
/// <item><see cref="Stall"/>: a market table under a striped canopy, with goods;</item>
/// <item><see cref="HayBale"/>, <see cref="WaterTrough"/>, <see cref="Crate"/>.</item>
/// </list>
/// Origin on the ground at the prop's foot (a run of fence starts at the origin and runs along +Z),
/// all meshes shared: merge copies into a chunk's mesh rather than editing them.
/// </summary>
public static class PropModels
{
    private static readonly Color Bark = new(104, 76, 52);
    private static readonly Color Leaf = new(70, 128, 58);
    private static readonly Color Wood = new(150, 112, 72);
    private static readonly Color Metal = new(92, 96, 102);

    /// <summary>A tree: variant 0 broadleaf, 1 tall and narrow, 2 palm; other numbers wrap. About 5–8 m tall.</summary>
    public static MeshData Tree(int variant = 0) => ModelCache.Get($"tree/{Wrap(variant, 3)}", () =>
    {
        var b = new MeshBuilder();
        switch (Wrap(variant, 3))
        {
            case 0:
                b.Cylinder(0.22f, 2.6f, Bark, new Vector3(0, 1.3f, 0), segments: 7, topRadius: 0.16f)
                 .Ellipsoid(new Vector3(2.0f, 1.6f, 2.0f), Leaf, new Vector3(0, 3.8f, 0), rings: 4, segments: 8)
                 .Ellipsoid(new Vector3(1.3f, 1.1f, 1.3f), Tone.Shade(Leaf, 1.15f), new Vector3(0.7f, 4.6f, 0.4f), rings: 4, segments: 8)
                 .Ellipsoid(new Vector3(1.2f, 1.0f, 1.2f), Tone.Shade(Leaf, 0.85f), new Vector3(-0.8f, 3.4f, -0.5f), rings: 4, segments: 8);
                break;
            case 1:
                b.Cylinder(0.16f, 1.2f, Bark, new Vector3(0, 0.6f, 0), segments: 6)
                 .Cylinder(1.1f, 5.6f, Tone.Shade(Leaf, 0.8f), new Vector3(0, 3.8f, 0), segments: 9, topRadius: 0.15f)
                 .Ellipsoid(new Vector3(1.1f, 0.7f, 1.1f), Tone.Shade(Leaf, 0.8f), new Vector3(0, 1.1f, 0), rings: 4, segments: 9);
                break;
            default:
                // A palm: a leaning ringed trunk and drooping fronds.
                var lean = Space.Euler(6, 0, 0);
                for (int i = 0; i < 6; i++)
                    b.Cylinder(0.2f - i * 0.012f, 1.05f, i % 2 == 0 ? Bark : Tone.Shade(Bark, 1.15f), new Vector3(0, 0.52f + i, i * 0.1f), lean, segments: 7);
                var top = new Vector3(0, 6.1f, 0.6f);
                for (int i = 0; i < 7; i++)
                {
                    // Each frond reaches out and droops at its tip.
                    var frond = Space.Euler(0, i * 360f / 7 + 15f, 0) * Space.Euler(12 + (i % 2) * 14, 0, 0);
                    b.Ellipsoid(new Vector3(0.24f, 0.05f, 1.7f), Tone.Shade(Leaf, i % 2 == 0 ? 1.1f : 0.95f), top + Vector3.Transform(new Vector3(0, 0, 1.55f), frond), frond, rings: 3, segments: 6);
                }
                b.Sphere(0.3f, Bark, top, rings: 3, segments: 6);
                break;
        }
        var tree = b.Build("Tree");
        tree.Lod = FarTree(Wrap(variant, 3));
        tree.LodDistance = 110f;
        return tree;
    });

    // A tree far off: its trunk and one coarse crown.
    private static MeshData FarTree(int kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case 0:
                b.Cylinder(0.22f, 2.6f, Bark, new Vector3(0, 1.3f, 0), segments: 4).Ellipsoid(new Vector3(2.2f, 1.9f, 2.2f), Leaf, new Vector3(0, 4.0f, 0), rings: 3, segments: 6);
                break;
            case 1:
                b.Cylinder(1.1f, 6.4f, Tone.Shade(Leaf, 0.8f), new Vector3(0, 3.4f, 0), segments: 5, topRadius: 0.15f);
                break;
            default:
                b.Cylinder(0.2f, 6f, Bark, new Vector3(0, 3f, 0.3f), Space.Euler(6, 0, 0), segments: 4)
                 .Ellipsoid(new Vector3(1.9f, 0.5f, 1.9f), Tone.Shade(Leaf, 1.1f), new Vector3(0, 6f, 0.6f), rings: 2, segments: 6);
                break;
        }
        return b.Build("TreeFar");
    }

    public static MeshData Bush(int variant = 0) => ModelCache.Get($"bush/{Wrap(variant, 2)}", () => new MeshBuilder()
        .Ellipsoid(new Vector3(0.9f, 0.6f, 0.8f), Wrap(variant, 2) == 0 ? Leaf : Tone.Shade(Leaf, 0.8f), new Vector3(0, 0.45f, 0), rings: 4, segments: 8)
        .Ellipsoid(new Vector3(0.6f, 0.45f, 0.6f), Tone.Shade(Leaf, 1.12f), new Vector3(0.45f, 0.6f, 0.2f), rings: 4, segments: 7)
        .Build("Bush"));

    /// <summary>A post-and-rail fence from the origin along +Z, <paramref name="length"/> metres, posts about every 2 m.</summary>
    public static MeshData Fence(float length, float height = 1.1f, Color? color = null)
    {
        if (!(length > 0.1f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A fence is longer than 10 cm.");
        var c = color ?? Wood;
        var b = new MeshBuilder();
        FenceRun(b, Vector3.Zero, new Vector3(0, 0, length), height, c);
        return b.Build("Fence");
    }

    /// <summary>
    /// A pen's fence round a <paramref name="size"/> (X by Z) square of ground centred on the origin,
    /// with a gap and an open gate in the −Z side (the way in), the gate swung inwards.
    /// </summary>
    public static MeshData PenFence(Vector2 size, float gateWidth = 1.6f, float height = 1.2f, Color? color = null)
    {
        if (!(size.X > gateWidth + 0.5f && size.Y > 0.5f)) throw new ArgumentOutOfRangeException(nameof(size), size, "A pen is wider than its gate.");
        var c = color ?? Wood;
        float hx = size.X / 2, hz = size.Y / 2, g = gateWidth / 2;
        var b = new MeshBuilder();
        FenceRun(b, new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), height, c);
        FenceRun(b, new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), height, c);
        FenceRun(b, new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), height, c);
        FenceRun(b, new Vector3(-hx, 0, -hz), new Vector3(-g, 0, -hz), height, c);
        FenceRun(b, new Vector3(g, 0, -hz), new Vector3(hx, 0, -hz), height, c);
        // The gate: a framed panel hinged at the gap's right post, swung open into the pen.
        var swing = Space.Euler(0, -70, 0);
        var hinge = new Vector3(g, 0, -hz);
        var gate = new MeshBuilder();
        var metal = new Color(120, 124, 120);
        gate.Box(new Vector3(gateWidth, 0.06f, 0.05f), metal, new Vector3(-g, height * 0.85f, 0))
            .Box(new Vector3(gateWidth, 0.06f, 0.05f), metal, new Vector3(-g, height * 0.2f, 0))
            .Box(new Vector3(0.06f, height * 0.7f, 0.05f), metal, new Vector3(-gateWidth + 0.03f, height * 0.52f, 0))
            .Box(new Vector3(gateWidth * 1.05f, 0.05f, 0.04f), metal, new Vector3(-g, height * 0.52f, 0), Space.Euler(0, 0, 28));
        b.Append(gate.Build(), hinge, swing);
        // A water trough and hay inside, by the back fence.
        b.Append(WaterTrough(), new Vector3(-hx * 0.5f, 0, hz - 0.6f))
         .Append(HayBale(), new Vector3(hx * 0.55f, 0, hz - 0.8f), Space.Euler(0, 80, 0));
        return b.Build("PenFence");
    }

    /// <summary>A short wooden or concrete post (bollard).</summary>
    public static MeshData Post(float height = 1.0f) => ModelCache.Get($"post/{height:0.##}", () => new MeshBuilder()
        .RoundedBox(new Vector3(0.16f, height, 0.16f), 0.03f, new Color(226, 222, 212), new Vector3(0, height / 2, 0), segments: 1)
        .Box(new Vector3(0.17f, 0.12f, 0.17f), new Color(220, 40, 40), new Vector3(0, height * 0.8f, 0))
        .Build("Post"));

    /// <summary>A street lamp about 6 m tall, its arm reaching out along +Z over the road.</summary>
    public static MeshData LampPost() => ModelCache.Get("lamppost", () => new MeshBuilder()
        .Cylinder(0.16f, 0.4f, Metal, new Vector3(0, 0.2f, 0), segments: 8)
        .Cylinder(0.08f, 6f, Metal, new Vector3(0, 3.2f, 0), segments: 8, topRadius: 0.06f)
        .Box(new Vector3(0.08f, 0.08f, 1.4f), Metal, new Vector3(0, 6.1f, 0.65f))
        .RoundedBox(new Vector3(0.3f, 0.14f, 0.55f), 0.05f, new Color(70, 72, 76), new Vector3(0, 6.05f, 1.35f), segments: 1)
        .Box(new Vector3(0.24f, 0.03f, 0.45f), new Color(255, 246, 200), new Vector3(0, 5.97f, 1.35f))
        .Build("LampPost"));

    public enum SignKind
    {
        Stop,
        GiveWay,
        Direction,
        Speed,
    }

    /// <summary>A road sign on a post, its face towards +Z.</summary>
    public static MeshData RoadSign(SignKind kind) => ModelCache.Get($"sign/{kind}", () =>
    {
        var b = new MeshBuilder().Cylinder(0.045f, 2.4f, Metal, new Vector3(0, 1.2f, 0), segments: 6);
        var at = new Vector3(0, 2.2f, 0.04f);
        var white = new Color(245, 245, 240);
        switch (kind)
        {
            case SignKind.Stop:
                b.Prism(Polygon(8, 0.42f, 22.5f), 0.04f, white, at).Prism(Polygon(8, 0.37f, 22.5f), 0.05f, new Color(200, 30, 30), at);
                break;
            case SignKind.GiveWay:
                b.Prism(Polygon(3, 0.5f, 180f), 0.04f, new Color(200, 30, 30), at).Prism(Polygon(3, 0.33f, 180f), 0.05f, white, at + new Vector3(0, 0.02f, 0));
                break;
            case SignKind.Speed:
                b.Prism(Polygon(16, 0.4f, 0), 0.04f, new Color(200, 30, 30), at).Prism(Polygon(16, 0.31f, 0), 0.05f, white, at)
                 .Box(new Vector3(0.08f, 0.3f, 0.06f), new Color(30, 30, 30), at + new Vector3(-0.09f, 0, 0))
                 .Box(new Vector3(0.12f, 0.3f, 0.06f), new Color(30, 30, 30), at + new Vector3(0.08f, 0, 0));
                break;
            default:
                b.RoundedBox(new Vector3(1.4f, 0.5f, 0.05f), 0.05f, new Color(30, 110, 60), at, segments: 1)
                 .Prism(new[] { new Vector2(0.35f, 0.12f), new Vector2(0.55f, 0), new Vector2(0.35f, -0.12f) }, 0.06f, white, at)
                 .Box(new Vector3(0.7f, 0.08f, 0.06f), white, at + new Vector3(-0.05f, 0, 0));
                break;
        }
        return b.Build("RoadSign");
    });

    /// <summary>A roadside kilometre stone: white with a yellow top.</summary>
    public static MeshData KmStone() => ModelCache.Get("kmstone", () => new MeshBuilder()
        .RoundedBox(new Vector3(0.36f, 0.5f, 0.16f), 0.04f, new Color(236, 234, 226), new Vector3(0, 0.25f, 0), segments: 1)
        // The rounded yellow head: a disc standing across the stone, half sunk into it.
        .Cylinder(0.18f, 0.17f, new Color(240, 196, 40), new Vector3(0, 0.5f, 0), Space.Euler(90, 0, 0), segments: 12)
        .Build("KmStone"));

    /// <summary>A market stall: a table with goods under a striped canopy on four poles; variant picks the colours.</summary>
    public static MeshData Stall(int variant = 0) => ModelCache.Get($"stall/{Wrap(variant, 4)}", () =>
    {
        Color[] canopy = { new(220, 60, 50), new(40, 120, 200), new(240, 180, 40), new(60, 160, 90) };
        var stripe = canopy[Wrap(variant, 4)];
        var b = new MeshBuilder();
        foreach (var (x, z) in new[] { (-1.2f, -0.8f), (1.2f, -0.8f), (-1.2f, 0.8f), (1.2f, 0.8f) })
            b.Cylinder(0.04f, 2.3f, Wood, new Vector3(x, 1.15f, z), segments: 6);
        b.Box(new Vector3(2.3f, 0.08f, 1.2f), Wood, new Vector3(0, 0.85f, 0.1f))
         .Box(new Vector3(2.2f, 0.75f, 0.05f), Tone.Shade(Wood, 0.8f), new Vector3(0, 0.45f, 0.68f));
        for (int i = 0; i < 6; i++)
            b.Wedge(new Vector3(2.6f / 6, 0.25f, 2.0f), i % 2 == 0 ? stripe : new Color(245, 240, 230), new Vector3(-1.3f + 2.6f / 12 + i * 2.6f / 6, 2.4f, 0), Space.Euler(0, 180, 0));
        // Goods: fruit, sacks, pots.
        Color[] goods = { new(230, 120, 30), new(200, 40, 40), new(240, 210, 60), new(90, 160, 60) };
        for (int i = 0; i < 5; i++)
            b.Ellipsoid(new Vector3(0.18f, 0.1f, 0.18f), goods[(i + variant) & 3], new Vector3(-0.9f + i * 0.45f, 0.96f, 0.1f), rings: 3, segments: 6);
        b.Cylinder(0.22f, 0.5f, new Color(200, 186, 150), new Vector3(1.6f, 0.25f, 0.3f), segments: 8, topRadius: 0.18f);
        return b.Build("Stall");
    });

    /// <summary>A hay bale, 1.1 m long, lying along X.</summary>
    public static MeshData HayBale() => ModelCache.Get("hay", () => new MeshBuilder()
        .RoundedBox(new Vector3(1.1f, 0.45f, 0.5f), 0.08f, new Color(222, 190, 96), new Vector3(0, 0.225f, 0), segments: 1)
        .Box(new Vector3(0.03f, 0.47f, 0.52f), new Color(180, 140, 60), new Vector3(-0.3f, 0.225f, 0))
        .Box(new Vector3(0.03f, 0.47f, 0.52f), new Color(180, 140, 60), new Vector3(0.3f, 0.225f, 0))
        .Build("HayBale"));

    /// <summary>A stone water trough, 1.6 m long along X, with water in it.</summary>
    public static MeshData WaterTrough() => ModelCache.Get("trough", () =>
    {
        var stone = new Color(160, 158, 150);
        return new MeshBuilder()
            .Box(new Vector3(1.6f, 0.1f, 0.6f), stone, new Vector3(0, 0.05f, 0))
            .Box(new Vector3(1.6f, 0.45f, 0.08f), stone, new Vector3(0, 0.3f, 0.26f))
            .Box(new Vector3(1.6f, 0.45f, 0.08f), stone, new Vector3(0, 0.3f, -0.26f))
            .Box(new Vector3(0.08f, 0.45f, 0.44f), stone, new Vector3(0.76f, 0.3f, 0))
            .Box(new Vector3(0.08f, 0.45f, 0.44f), stone, new Vector3(-0.76f, 0.3f, 0))
            .Box(new Vector3(1.44f, 0.02f, 0.44f), new Color(70, 120, 150), new Vector3(0, 0.42f, 0))
            .Build("WaterTrough");
    });

    /// <summary>A wooden crate, 1 m on a side.</summary>
    public static MeshData Crate() => ModelCache.Get("crate", () =>
    {
        var b = new MeshBuilder().RoundedBox(Vector3.One, 0.03f, new Color(186, 146, 90), new Vector3(0, 0.5f, 0), segments: 1);
        var slat = new Color(140, 104, 62);
        foreach (float y in new[] { 0.08f, 0.92f }) b.Box(new Vector3(1.02f, 0.12f, 1.02f), slat, new Vector3(0, y, 0));
        return b.Build("Crate");
    });

    private static void FenceRun(MeshBuilder b, Vector3 from, Vector3 to, float height, Color c)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.05f) return;
        var yaw = Space.Euler(0, MathF.Atan2(d.X, d.Z) * Space.Rad2Deg, 0);
        int posts = Math.Max(1, (int)MathF.Ceiling(len / 2f));
        for (int i = 0; i <= posts; i++)
            b.Box(new Vector3(0.12f, height, 0.12f), Tone.Shade(c, 0.85f), from + d * i / posts + new Vector3(0, height / 2, 0), faces: BoxFaces.OnGround);
        foreach (float y in new[] { height * 0.45f, height * 0.85f })
            b.Box(new Vector3(0.05f, 0.1f, len), c, from + d / 2 + new Vector3(0, y, 0), yaw, BoxFaces.All & ~BoxFaces.Front & ~BoxFaces.Back);
    }

    private static Vector2[] Polygon(int sides, float radius, float startDegrees)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (startDegrees + 360f * i / sides) * Space.Deg2Rad;
            p[i] = new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
        }
        return p;
    }

    internal static int Wrap(int v, int n) => ((v % n) + n) % n;
}
