using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Town;

/// <summary>
/// The market square: stone paving, the lane through it with the marked parking bay, the two rows
/// of pens east of the bay (fences, gates, straw, troughs and a sign per pen), and stalls, a clock
/// tower and trees on the west side.
/// </summary>
internal static class TownMarket
{
    private const float FenceHeight = 1.3f;

    public static void Dress(TownChunk chunk, Random rng)
    {
        var m = chunk.Mesh;
        float half = TownLayout.MarketHalfSize, lane = TownLayout.MarketLaneX, w = TownLayout.RoadWidth;
        m.Box(new Vector3(2f * half, 0.04f, 2f * half), TownMeshes.MarketStone, new Vector3(0, 0.0f, 0));
        chunk.Walkable(Vector3.Zero, new Vector2(2f * half, 2f * half));
        float laneLength = 2f * (half + TownLayout.PavementWidth);
        m.Box(new Vector3(w, 0.06f, laneLength), TownMeshes.Asphalt, new Vector3(lane, 0.0f, 0));
        chunk.Walkable(new Vector3(lane, 0, 0), new Vector2(w, laneLength));
        // The dropped kerb at either end, where the lane opens onto the street.
        foreach (float side in new[] { -1f, 1f })
        {
            var mouth = new Vector3(lane, 0f, side * (half + TownLayout.PavementWidth / 2f));
            m.Box(new Vector3(2f * TownLayout.MarketMouthHalfWidth, 0.06f, TownLayout.PavementWidth), TownMeshes.Asphalt, mouth);
            chunk.Walkable(mouth, new Vector2(2f * TownLayout.MarketMouthHalfWidth, TownLayout.PavementWidth));
        }
        BayMarkings(m);
        Pens(chunk);
        WestSide(chunk, rng);
        EastCorners(chunk, rng);
    }

    /// <summary>The bay's white box with a yellow cross-hatch either end, so it reads from the cab.</summary>
    private static void BayMarkings(MeshBuilder m)
    {
        var c = TownLayout.MarketBay.Position;
        var s = TownLayout.MarketBaySize;
        const float line = 0.2f, y = 0.045f;
        m.Box(new Vector3(line, 0.02f, s.Z), TownMeshes.LineWhite, new Vector3(c.X - s.X / 2f, y, c.Z));
        m.Box(new Vector3(line, 0.02f, s.Z), TownMeshes.LineWhite, new Vector3(c.X + s.X / 2f, y, c.Z));
        m.Box(new Vector3(s.X, 0.02f, line), TownMeshes.LineWhite, new Vector3(c.X, y, c.Z - s.Z / 2f));
        m.Box(new Vector3(s.X, 0.02f, line), TownMeshes.LineWhite, new Vector3(c.X, y, c.Z + s.Z / 2f));
        // A big "P" painted in the middle.
        m.Box(new Vector3(0.35f, 0.02f, 2.6f), TownMeshes.LineYellow, new Vector3(c.X - 0.5f, y, c.Z));
        m.Box(new Vector3(1.2f, 0.02f, 0.35f), TownMeshes.LineYellow, new Vector3(c.X + 0.1f, y, c.Z + 1.12f));
        m.Box(new Vector3(1.2f, 0.02f, 0.35f), TownMeshes.LineYellow, new Vector3(c.X + 0.1f, y, c.Z + 0.05f));
        m.Box(new Vector3(0.35f, 0.02f, 1.4f), TownMeshes.LineYellow, new Vector3(c.X + 0.62f, y, c.Z + 0.6f));
    }

    /// <summary>
    /// Each row of seven pens: one long back fence, dividers, and a front fence along the aisle
    /// broken by a gate in the middle of each pen.
    /// </summary>
    private static void Pens(TownChunk chunk)
    {
        var m = chunk.Mesh;
        float x0 = TownLayout.PensStartX, x1 = x0 + 7 * TownLayout.PenWidth;
        foreach (float side in new[] { 1f, -1f })
        {
            float front = TownLayout.AisleHalfWidth * side, back = (TownLayout.AisleHalfWidth + TownLayout.PenDepth) * side;
            Fence(chunk, new Vector3(x0, 0, back), new Vector3(x1, 0, back));
            for (int k = 0; k <= 7; k++)
            {
                float x = x0 + k * TownLayout.PenWidth;
                Fence(chunk, new Vector3(x, 0, front), new Vector3(x, 0, back));
            }
        }
        foreach (var pen in TownLayout.Pens)
        {
            float side = MathF.Sign(pen.Centre.Z);
            float gateHalf = TownLayout.GateWidth / 2f, halfW = TownLayout.PenWidth / 2f;
            var g = pen.Gate;
            Fence(chunk, new Vector3(pen.Centre.X - halfW, 0, g.Z), new Vector3(g.X - gateHalf, 0, g.Z));
            Fence(chunk, new Vector3(g.X + gateHalf, 0, g.Z), new Vector3(pen.Centre.X + halfW, 0, g.Z));
            // Taller gate posts and the pen's sign over the aisle.
            foreach (float dx in new[] { -gateHalf, gateHalf })
                m.Box(new Vector3(0.18f, 1.9f, 0.18f), TownMeshes.DarkWood, new Vector3(g.X + dx, 0.95f, g.Z));
            m.Box(new Vector3(TownLayout.GateWidth + 0.2f, 0.35f, 0.08f), BoardColour(pen.Tag), new Vector3(g.X, 1.95f, g.Z));
            // Straw on the pen's floor and a trough at the back.
            m.Box(new Vector3(TownLayout.PenWidth - 0.3f, 0.04f, TownLayout.PenDepth - 0.3f), TownMeshes.Straw, new Vector3(pen.Centre.X, 0.03f, pen.Centre.Z));
            TownMeshes.Trough(m, new Vector3(pen.Centre.X, 0, pen.Centre.Z + side * (TownLayout.PenDepth / 2f - 0.6f)), 0f);
        }
    }

    private static Color BoardColour(string tag) => tag[..^1] switch
    {
        "Goat" => new Color(240, 240, 240),
        "Sheep" => new Color(120, 180, 230),
        "Cow" => new Color(90, 170, 90),
        _ => new Color(230, 170, 60),
    };

    private static void Fence(TownChunk chunk, Vector3 a, Vector3 b)
    {
        TownMeshes.Fence(chunk.Mesh, a, b, FenceHeight);
        TownBuilder.SolidLine(chunk, a, b, FenceHeight);
    }

    /// <summary>The stalls in two rows facing a walk, the clock tower between them, trees at the corners.</summary>
    private static void WestSide(TownChunk chunk, Random rng)
    {
        var m = chunk.Mesh;
        foreach (var (x, yaw) in new[] { (-14f, 270f), (-30f, 90f) })
            for (float z = -34f; z <= 34f; z += 8.5f)
            {
                if (MathF.Abs(z) < 6f) continue;
                TownMeshes.Stall(m, new Vector3(x, 0, z), yaw, rng);
                chunk.Solid(new Vector3(x, 1.2f, z), new Vector3(2.2f, 2.4f, 3.2f));
            }
        var tower = new Vector3(-22f, 0, 0);
        TownMeshes.ClockTower(m, tower);
        chunk.Solid(tower + new Vector3(0, 6f, 0), new Vector3(4f, 12f, 4f));
        foreach (var (x, z) in new[] { (-38f, -38f), (-38f, 38f), (-6f, -38f), (-6f, 38f), (-38f, 0f) })
        {
            TownMeshes.Tree(m, new Vector3(x, 0, z), rng);
            chunk.Solid(new Vector3(x, 1.3f, z), new Vector3(0.5f, 2.6f, 0.5f));
        }
    }

    /// <summary>Hay and a few trees in the open corners east of the lane, out of the aisle's way.</summary>
    private static void EastCorners(TownChunk chunk, Random rng)
    {
        var m = chunk.Mesh;
        foreach (float side in new[] { 1f, -1f })
        {
            for (int k = 0; k < 4; k++)
            {
                var at = new Vector3(14f + k * 7f, 0, side * 30f);
                TownMeshes.HayBale(m, at, rng.Next(180));
                chunk.Solid(at + new Vector3(0, 0.75f, 0), new Vector3(1.4f, 1.5f, 1.4f));
            }
            foreach (float x in new[] { 10f, 38f })
            {
                var at = new Vector3(x, 0, side * 38f);
                TownMeshes.Tree(m, at, rng);
                chunk.Solid(at + new Vector3(0, 1.3f, 0), new Vector3(0.5f, 2.6f, 0.5f));
            }
        }
    }
}
