using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Town;

/// <summary>
/// Round the town: a fence along the ring street's outer side, fenced spurs lined with poplars
/// out to the farm yards, each yard paved with a barn and hay, and fields in between. One mesh per
/// side of town.
/// </summary>
internal static class TownCountryside
{
    private static readonly Color[] Crops = { new(196, 178, 92), new(126, 160, 70), new(150, 116, 78), new(170, 186, 90), new(110, 142, 62) };
    private static readonly Color YardConcrete = new(168, 162, 150);

    public static void Build(GameHost host, Transform parent)
    {
        var names = new[] { "South", "North", "West", "East" };
        for (int side = 0; side < 4; side++)
        {
            var chunk = new TownChunk(host, "Country" + names[side], parent);
            var rng = new Random(2000 + side);
            RingFence(chunk, side);
            for (int k = 0; k < 4; k++) SpurAndYard(chunk, side * 4 + k, rng);
            Fields(chunk, side, rng);
            chunk.Finish();
        }
    }

    /// <summary>Outward direction and the axis along the ring of one side.</summary>
    private static (Vector3 Out, Vector3 Along) Axes(int side) => side switch
    {
        0 => (-Vector3.UnitZ, Vector3.UnitX),
        1 => (Vector3.UnitZ, Vector3.UnitX),
        2 => (-Vector3.UnitX, Vector3.UnitZ),
        _ => (Vector3.UnitX, Vector3.UnitZ),
    };

    private const float FenceLine = TownLayout.Ring + TownLayout.RoadWidth / 2f + 2f;

    /// <summary>
    /// From a spur's middle to the fences along it, and to the ring fence's ends beside its mouth:
    /// a verge of two metres, so a truck that drifts off its lane through the crossing meets grass
    /// before it meets a fence.
    /// </summary>
    private const float SpurFenceOff = TownLayout.RoadWidth / 2f + 1.5f;

    /// <summary>The fence two metres off the ring street's outer edge, open where each spur leaves.</summary>
    private static void RingFence(TownChunk chunk, int side)
    {
        var (o, along) = Axes(side);
        float gap = SpurFenceOff;
        var stops = new List<float> { -FenceLine };
        foreach (float line in TownLayout.StreetLines) { stops.Add(line - gap); stops.Add(line + gap); }
        stops.Add(FenceLine);
        for (int i = 0; i + 1 < stops.Count; i += 2)
            Fence(chunk, o * FenceLine + along * stops[i], o * FenceLine + along * stops[i + 1]);
    }

    private static void SpurAndYard(TownChunk chunk, int yard, Random rng)
    {
        var m = chunk.Mesh;
        var (ring, o) = TownLayout.Yards[yard];
        var across = new Vector3(o.Z, 0, -o.X);
        float halfRoad = SpurFenceOff;
        float spurStart = FenceLine - TownLayout.Ring, spurEnd = TownLayout.SpurEnd - TownLayout.Ring;
        foreach (float s in new[] { -1f, 1f })
        {
            Fence(chunk, ring + o * spurStart + across * (s * halfRoad), ring + o * spurEnd + across * (s * halfRoad));
            for (float d = spurStart + 4f; d < spurEnd; d += 9f)
                TownBuilder.Tree(chunk, ring + o * d + across * (s * (halfRoad + 1.6f)), rng, variant: 1);
        }

        var centre = TownLayout.YardSpot(ring, o);
        float half = TownLayout.YardSize / 2f;
        var yardSize = Vector3.Abs(o) * TownLayout.YardSize + Vector3.Abs(across) * TownLayout.YardSize;
        m.Box(new Vector3(yardSize.X, 0.05f, yardSize.Z), YardConcrete, centre + new Vector3(0, 0.0f, 0));
        chunk.Walkable(centre, new Vector2(yardSize.X, yardSize.Z));
        // Fence round the yard, open towards the spur.
        var near = centre - o * half;
        var far = centre + o * half;
        Fence(chunk, near + across * half, far + across * half);
        Fence(chunk, near - across * half, far - across * half);
        Fence(chunk, far - across * half, far + across * half);
        Fence(chunk, near + across * half, near + across * halfRoad);
        Fence(chunk, near - across * half, near - across * halfRoad);
        // A barn behind the far fence with its doors to the yard, and hay in the far corners. It
        // stands well back: a truck that overshoots the delivery box to the fence still sees the
        // fence, the barn and the sky from the cab, not a screen of barn wall.
        var barnFoot = far + o * (BarnBack + 5f);
        TownMeshes.Barn(m, barnFoot, Yaw(-o), 14f, 10f, rng);
        chunk.SolidOnGround(barnFoot, new Vector3(14f, 7f, 10f), Yaw(-o), what: "a barn");
        foreach (float s in new[] { -1f, 1f })
        {
            var bale = far - o * 2.2f + across * (s * (half - 2.2f));
            TownMeshes.HayBale(m, bale, Yaw(across));
            chunk.Solid(bale + new Vector3(0, 0.75f, 0), new Vector3(1.6f, 1.5f, 1.6f), "a hay bale");
        }
    }

    /// <summary>Metres between a yard's far fence and the front of its barn.</summary>
    public const float BarnBack = 9f;

    private static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * Space.Rad2Deg;

    /// <summary>Crops in the land between the spurs, with a few trees along their edges.</summary>
    private static void Fields(TownChunk chunk, int side, Random rng)
    {
        var m = chunk.Mesh;
        var (o, along) = Axes(side);
        float nearEdge = FenceLine + 3f, farEdge = TownLayout.GroundHalfSize - 10f;
        // The land between the spurs and their yards; the corners belong to the south and north sides.
        float from = side < 2 ? -farEdge : -TownLayout.Ring + 16f;
        float to = side < 2 ? farEdge : TownLayout.Ring - 16f;
        var cuts = new List<float>();
        float at = from;
        foreach (float line in TownLayout.StreetLines)
        {
            float a0 = MathF.Max(at, from), a1 = MathF.Min(line - 16f, to);
            if (a1 > a0) { cuts.Add(a0); cuts.Add(a1); }
            at = line + 16f;
        }
        if (to > at) { cuts.Add(at); cuts.Add(to); }
        for (int i = 0; i + 1 < cuts.Count; i += 2)
        {
            float a = cuts[i], b = cuts[i + 1];
            if (b - a < 8f) continue;
            float mid = (a + b) / 2f, depth = farEdge - nearEdge;
            var centre = o * (nearEdge + depth / 2f) + along * mid;
            var size = Vector3.Abs(o) * depth + Vector3.Abs(along) * (b - a - 2f);
            var crop = Crops[rng.Next(Crops.Length)];
            m.Box(new Vector3(size.X, 0.06f, size.Z), crop, centre);
            // Furrows across the field.
            for (float f = 3f; f < depth - 2f; f += 6f)
            {
                var c = o * (nearEdge + f) + along * mid;
                var fs = Vector3.Abs(along) * (b - a - 3f) + Vector3.Abs(o) * 1.2f;
                m.Box(new Vector3(fs.X, 0.02f, fs.Z), Color.Lerp(crop, Color.Black, 0.12f), c + new Vector3(0, 0.035f, 0));
            }
            for (int t = 0; t < 3; t++)
                TownBuilder.Tree(chunk, o * (nearEdge + 2f + (float)rng.NextDouble() * depth) + along * (a + 1f), rng);
        }
    }

    private static void Fence(TownChunk chunk, Vector3 a, Vector3 b)
    {
        TownMeshes.Fence(chunk.Mesh, a, b);
        TownBuilder.SolidLine(chunk, a, b, 1.2f, what: "a fence");
    }
}
