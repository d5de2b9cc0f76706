using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Platform.Core;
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
    /// <summary>How round the upright corners of what stands out on the square are.</summary>
    private const float OpenGroundCorner = 0.3f;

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
        // Edge lines down the lane, so it reads as a road across the square.
        TownBuilder.EdgeLines(m, new Vector3(lane, 0f, -laneLength / 2f), new Vector3(lane, 0f, laneLength / 2f), w, TownLayout.PavementWidth, TownLayout.PavementWidth);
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
    /// Each pen's fence from the kit, gate open into the pen towards the aisle, with a sign over the
    /// gate in its animal's colour and straw on its floor. The solid fence is laid per row: one
    /// long back fence, the dividers, and the front fence broken at each gate.
    /// </summary>
    private static void Pens(TownChunk chunk)
    {
        var m = chunk.Mesh;
        float x0 = TownLayout.PensStartX, x1 = x0 + TownLayout.PensPerRow * TownLayout.PenWidth;
        foreach (float side in new[] { 1f, -1f })
        {
            float front = TownLayout.AisleHalfWidth * side, back = (TownLayout.AisleHalfWidth + TownLayout.PenDepth) * side;
            SolidFence(chunk, new Vector3(x0, 0, back), new Vector3(x1, 0, back));
            for (int k = 0; k <= TownLayout.PensPerRow; k++)
            {
                float x = x0 + k * TownLayout.PenWidth;
                SolidFence(chunk, new Vector3(x, 0, front), new Vector3(x, 0, back));
            }
        }
        AisleBollards(chunk, x0);
        AisleBollards(chunk, x1);
        foreach (var pen in TownLayout.Pens)
        {
            float gateHalf = TownLayout.GateWidth / 2f, halfW = TownLayout.PenWidth / 2f;
            var g = pen.Gate;
            // The fence's round ends stand just outside the gateway, which keeps its whole width.
            float gateEdge = gateHalf + TownBuilder.LineEndRadius;
            SolidFence(chunk, new Vector3(pen.Centre.X - halfW, 0, g.Z), new Vector3(g.X - gateEdge, 0, g.Z));
            SolidFence(chunk, new Vector3(g.X + gateEdge, 0, g.Z), new Vector3(pen.Centre.X + halfW, 0, g.Z));
            // The kit's pen has its gate in its own -Z side; the pen's forward points out through the gate.
            m.Append(PropModels.PenFence(new Vector2(TownLayout.PenWidth, TownLayout.PenDepth), TownLayout.GateWidth, FenceHeight),
                pen.Centre, Space.Euler(0f, pen.Yaw + 180f, 0f));
            foreach (float dx in new[] { -gateHalf, gateHalf })
                m.Box(new Vector3(0.18f, 1.9f, 0.18f), TownMeshes.DarkWood, new Vector3(g.X + dx, 0.95f, g.Z));
            m.Box(new Vector3(0.18f, 0.5f, 0.18f), TownMeshes.DarkWood, new Vector3(g.X - gateHalf, 2.05f, g.Z));
            m.Box(new Vector3(0.18f, 0.5f, 0.18f), TownMeshes.DarkWood, new Vector3(g.X + gateHalf, 2.05f, g.Z));
            PenSigns.Add(chunk, pen, BoardColour(pen.Tag));
            m.Box(new Vector3(TownLayout.PenWidth - 0.3f, 0.04f, TownLayout.PenDepth - 0.3f), TownMeshes.Straw, new Vector3(pen.Centre.X, 0.03f, pen.Centre.Z));
            // Rails, gate posts and the gate swung open inside: a lens would catch on them, so the
            // cameras keep to the aisle side of the fence (from inside, the driver's own pen is open to them).
            chunk.KeepCamerasOut(new Vector3(pen.Centre.X, 1f, pen.Centre.Z), new Vector3(TownLayout.PenWidth + 0.4f, 2.2f, TownLayout.PenDepth + 0.4f));
        }
    }

    /// <summary>Posts across each end of the aisle between the two rows of pens.</summary>
    public const float BollardRadius = 0.12f;
    private const float BollardHeight = 0.9f;
    private const float BollardSpacing = 1.5f;

    /// <summary>
    /// Short posts across one end of the aisle: the driver on foot walks between them, but a truck
    /// lining up for the bay beside it cannot nose in between the pens' fences.
    /// </summary>
    private static void AisleBollards(TownChunk chunk, float x)
    {
        for (float z = -TownLayout.AisleHalfWidth + BollardSpacing; z < TownLayout.AisleHalfWidth - 0.5f; z += BollardSpacing)
        {
            var foot = new Vector3(x, 0f, z);
            chunk.Mesh.Cylinder(BollardRadius, BollardHeight, TownMeshes.DarkWood, foot + Space.Up * (BollardHeight / 2f), segments: 8);
            chunk.Mesh.Cylinder(BollardRadius + 0.02f, 0.08f, TownMeshes.LineYellow, foot + Space.Up * (BollardHeight - 0.15f), segments: 8);
            chunk.Post(foot, BollardRadius, BollardHeight, "a bollard");
        }
    }

    private static Color BoardColour(string tag) => tag[..^1] switch
    {
        "Goat" => new Color(240, 240, 240),
        "Sheep" => new Color(120, 180, 230),
        "Cow" => new Color(90, 170, 90),
        _ => new Color(230, 170, 60),
    };

    private static void SolidFence(TownChunk chunk, Vector3 a, Vector3 b) => TownBuilder.SolidLine(chunk, a, b, FenceHeight, what: "a pen fence");

    /// <summary>
    /// The west side: a covered market hall to the south, stalls in two rows facing a walk to the
    /// north, the clock tower between, trees at the corners.
    /// </summary>
    private static void WestSide(TownChunk chunk, Random rng)
    {
        var m = chunk.Mesh;
        var hall = new Vector3(-24f, 0, -26f);
        const float hallWidth = 24f, hallDepth = 14f;
        var hallMesh = BuildingModels.MarketHall(hallWidth, hallDepth);
        m.Append(hallMesh.Shell, hall);
        chunk.Details.Append(hallMesh.Details, hall);
        // The roof from the eaves to the ridge and out over its overhang: the cameras keep out of it.
        chunk.Overhead(hall + new Vector3(0, HallEaves + hallDepth * 0.22f / 2f + 0.15f, 0), new Vector3(hallWidth + 1.2f, hallDepth * 0.22f + 0.5f, hallDepth + 1.4f));
        // Shut in by a rail between its columns: solid as a whole, so nobody drives in among the stalls.
        Rails(m, hall, hallWidth, hallDepth);
        chunk.RoundedSolid(hall + new Vector3(0f, HallEaves / 2f, 0f), new Vector3(hallWidth, HallEaves, hallDepth), OpenGroundCorner, "the market hall");
        for (int i = 0; i < 6; i++)
        {
            var at = hall + new Vector3(-9f + i * 3.6f, 0, 2f);
            m.Append(PropModels.Stall(i), at, Space.Euler(0f, 180f, 0f));
        }
        foreach (var (x, yaw) in new[] { (-14f, 270f), (-30f, 90f) })
            for (float z = 8.5f; z <= 34f; z += 8.5f)
            {
                m.Append(PropModels.Stall(rng.Next(4)), new Vector3(x, 0, z), Space.Euler(0f, yaw, 0f));
                chunk.RoundedSolid(new Vector3(x, 1.2f, z), new Vector3(1.8f, 2.4f, 2.8f), OpenGroundCorner, "a market stall");
            }
        var tower = new Vector3(-22f, 0, 0);
        TownMeshes.ClockTower(m, tower);
        chunk.RoundedSolid(tower + new Vector3(0, 6.5f, 0), new Vector3(4f, 13f, 4f), OpenGroundCorner, "the clock tower");
        // Its pointed roof: a camera rising over the square keeps out of it.
        chunk.Overhead(tower + new Vector3(0, 14.8f, 0), new Vector3(4.9f, 3.7f, 4.9f));
        // Trees well in from the corners and the lane's ends, out of the drivers' sight lines there.
        foreach (var (x, z) in new[] { (-38f, 22f), (-22f, 40f), (-38f, 4f), (-22f, -40f) })
            MarketTree(chunk, new Vector3(x, 0, z), rng);
    }

    private static void MarketTree(TownChunk chunk, Vector3 at, Random rng)
    {
        TownBuilder.Tree(chunk, at, rng);
        chunk.Post(at, 0.3f, 2.6f, "a tree");
    }

    private const float HallEaves = 4.2f;

    /// <summary>A waist-high rail round the hall between its corner columns.</summary>
    private static void Rails(MeshBuilder m, Vector3 hall, float width, float depth)
    {
        var rail = new Color(226, 220, 206);
        float hx = width / 2f - 0.3f, hz = depth / 2f - 0.3f;
        foreach (float y in new[] { 0.5f, 1.0f })
        {
            m.Box(new Vector3(2f * hx, 0.1f, 0.1f), rail, hall + new Vector3(0f, y, -hz));
            m.Box(new Vector3(2f * hx, 0.1f, 0.1f), rail, hall + new Vector3(0f, y, hz));
            m.Box(new Vector3(0.1f, 0.1f, 2f * hz), rail, hall + new Vector3(-hx, y, 0f));
            m.Box(new Vector3(0.1f, 0.1f, 2f * hz), rail, hall + new Vector3(hx, y, 0f));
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
                for (int layer = 0; layer < 3; layer++)
                    m.Append(PropModels.HayBale(), at + new Vector3(0, layer * 0.45f, 0), Space.Euler(0f, layer * 90f + rng.Next(10), 0f));
                chunk.RoundedSolid(at + new Vector3(0, 0.7f, 0), new Vector3(1.2f, 1.4f, 1.2f), OpenGroundCorner, "the hay bales");
            }
            foreach (var (x, z) in new[] { (24f, 40f), (40f, 22f) })
                MarketTree(chunk, new Vector3(x, 0, side * z), rng);
        }
    }
}
