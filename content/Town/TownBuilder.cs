using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Town;

/// <summary>
/// Builds the static market town of <see cref="TownLayout"/>: grass, streets with kerbed pavements
/// and markings, eight blocks of houses, the market square with its lane, parking bay, stalls and
/// the fourteen pens' fences, and the fields and farm yards round the town. Scenery is merged into
/// one mesh per block or side of town; solid things get box colliders; roads, pavements, the
/// market and the yards are marked walkable for the navigation bake. The level's own objects
/// (trucks, triggers, animals, people) are not made here.
/// </summary>
public static class TownBuilder
{
    private const float RoadTop = 0.03f;
    internal const float MarkTop = 0.045f;

    /// <summary>
    /// Makes the town in a host being built: a copy of the process's one build
    /// (<see cref="BuiltTown"/>), which costs a fraction of building it, or a fresh build if the
    /// town could not be printed.
    /// </summary>
    public static GameObject Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return BuiltTown.Shared is { } print ? print.Place(host) : BuildFresh(host);
    }

    /// <summary>Builds the town from its layout: meshes, solids and walkable ground.</summary>
    public static GameObject BuildFresh(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new GameObject(host, "Town");
        Ground(host, root.Transform);
        Streets(host, root.Transform);
        var lines = TownLayout.StreetLines;
        for (int i = 0; i + 1 < lines.Count; i++)
        for (int j = 0; j + 1 < lines.Count; j++)
        {
            bool market = i == 1 && j == 1;
            var chunk = new TownChunk(host, market ? "Market" : $"Block{i}{j}", root.Transform);
            float x0 = lines[i] + TownLayout.RoadWidth / 2f, x1 = lines[i + 1] - TownLayout.RoadWidth / 2f;
            float z0 = lines[j] + TownLayout.RoadWidth / 2f, z1 = lines[j + 1] - TownLayout.RoadWidth / 2f;
            var rng = new Random(1000 + i * 10 + j);
            Pavements(chunk, x0, x1, z0, z1, laneGap: market, facesMarket: i == 1);
            if (market) TownMarket.Dress(chunk, rng);
            else HouseBlock(chunk, x0 + TownLayout.PavementWidth, x1 - TownLayout.PavementWidth, z0 + TownLayout.PavementWidth, z1 - TownLayout.PavementWidth,
                storeysMax: i == 1 || j == 1 ? 3 : 2, rng, forecourtSide: i == 1 && j == 2 ? 0 : i == 1 && j == 0 ? 1 : -1);
            chunk.Finish();
        }
        TownCountryside.Build(host, root.Transform);
        return root;
    }

    private static void Ground(GameHost host, Transform parent)
    {
        var ground = new GameObject(host, "Ground");
        ground.Transform.SetParent(parent, worldPositionStays: false);
        float s = TownLayout.GroundHalfSize * 2f;
        var c = ground.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, -0.5f, 0f);
        c.Size = new Vector3(s, 1f, s);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder()
            .Append(GroundModels.Grass(new Vector2(s, s), cell: 8f))
            .Box(new Vector3(s, 1f, s), TownMeshes.Grass, new Vector3(0f, -0.51f, 0f)).Build("Ground");
        r.CastShadows = false;
        // Drawn after what stands on it, so the depth test skips the grass that houses and trucks cover.
        r.Queue = DrawQueue.Ground;
    }

    /// <summary>The streets: asphalt over the grass, dashed centre lines between junctions, and the spurs out to the yards.</summary>
    private static void Streets(GameHost host, Transform parent)
    {
        var chunk = new TownChunk(host, "Streets", parent);
        var m = chunk.Mesh;
        float w = TownLayout.RoadWidth;
        float reach = TownLayout.Ring + w / 2f;
        foreach (float line in TownLayout.StreetLines)
        {
            Strip(chunk, new Vector3(-reach, 0, line), new Vector3(reach, 0, line), w, TownMeshes.Asphalt);
            Strip(chunk, new Vector3(line, 0, -reach), new Vector3(line, 0, reach), w, TownMeshes.Asphalt);
        }
        // Each street's corners begin this far from its crossing's middle: the edge lines stop there.
        float corner = w / 2f + TownLayout.CornerRadius;
        foreach (var (a, b) in TownLayout.TrafficEdges)
        {
            CentreDashes(m, TownLayout.RoadNodes[a], TownLayout.RoadNodes[b]);
            EdgeLines(m, TownLayout.RoadNodes[a], TownLayout.RoadNodes[b], w, corner, corner);
        }
        foreach (var (ring, dir) in TownLayout.Yards)
        {
            var from = ring + dir * (w / 2f);
            var to = ring + dir * (TownLayout.SpurEnd - TownLayout.Ring + 0.5f);
            Strip(chunk, from, to, w - 1f, TownMeshes.Asphalt);
            CentreDashes(m, ring, to);
            EdgeLines(m, ring, to, w - 1f, corner, 0.5f);
        }
        // The streets too are drawn after what stands on them.
        if (chunk.Finish().GetComponent<MeshRenderer>() is { } streets) streets.Queue = DrawQueue.Ground;
    }

    /// <summary>A flat strip of road from one point to another, drawn and walkable.</summary>
    private static void Strip(TownChunk chunk, Vector3 from, Vector3 to, float width, Color color)
    {
        var d = to - from;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        float length = d.Length();
        var mid = (from + to) / 2f;
        var size = alongX ? new Vector3(length, 0.06f, width) : new Vector3(width, 0.06f, length);
        chunk.Mesh.Box(size, color, new Vector3(mid.X, RoadTop - 0.03f, mid.Z));
        chunk.Walkable(mid, new Vector2(size.X, size.Z));
    }

    /// <summary>White dashes along a road's centre, stopping short of the junctions at either end.</summary>
    private static void CentreDashes(MeshBuilder m, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float length = d.Length();
        var dir = d / length;
        bool alongX = MathF.Abs(dir.X) > 0.5f;
        const float dash = 3f, gap = 3f, clear = 9f;
        for (float s = clear; s + dash <= length - clear; s += dash + gap)
        {
            var c = a + dir * (s + dash / 2f);
            m.Box(alongX ? new Vector3(dash, 0.02f, 0.18f) : new Vector3(0.18f, 0.02f, dash), TownMeshes.LineWhite, new Vector3(c.X, MarkTop, c.Z));
        }
    }

    /// <summary>How far in from the road's edge the painted edge lines run (to their middle), and their width.</summary>
    public const float EdgeLineInset = 0.3f;
    public const float EdgeLineWidth = 0.15f;

    /// <summary>Solid white lines along both edges of a road, from <paramref name="clearA"/> after one end to <paramref name="clearB"/> before the other.</summary>
    internal static void EdgeLines(MeshBuilder m, Vector3 a, Vector3 b, float roadWidth, float clearA, float clearB)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= clearA + clearB) return;
        var dir = d / length;
        bool alongX = MathF.Abs(dir.X) > 0.5f;
        var side = new Vector3(dir.Z, 0f, -dir.X);
        float run = length - clearA - clearB;
        var mid = a + dir * (clearA + run / 2f);
        foreach (float s in new[] { -1f, 1f })
        {
            var c = mid + side * (s * (roadWidth / 2f - EdgeLineInset));
            m.Box(alongX ? new Vector3(run, 0.02f, EdgeLineWidth) : new Vector3(EdgeLineWidth, 0.02f, run), TownMeshes.LineWhite, new Vector3(c.X, MarkTop, c.Z));
        }
    }

    /// <summary>
    /// The pavement round a block: raised strips along its four sides with a kerb at the road's
    /// edge, rounded at the corners so the truck can swing from lane to lane; lamps along the kerb.
    /// The market's north and south sides leave a gap where its lane meets the street.
    /// </summary>
    private static void Pavements(TownChunk chunk, float x0, float x1, float z0, float z1, bool laneGap, bool facesMarket)
    {
        float p = TownLayout.PavementWidth, r = TownLayout.CornerRadius, h = TownLayout.KerbHeight;
        // The market lane meets the street through a wide mouth, so the truck swings in and out from either lane.
        float gapHalf = TownLayout.MarketMouthHalfWidth;
        // South and north sides (along X), west and east sides (along Z).
        foreach (var (zEdge, zIn) in new[] { (z0, z0 + p), (z1 - p, z1) })
        {
            if (laneGap)
            {
                PavementStrip(chunk, x0 + r, TownLayout.MarketLaneX - gapHalf, zEdge, zIn, alongX: true);
                PavementStrip(chunk, TownLayout.MarketLaneX + gapHalf, x1 - r, zEdge, zIn, alongX: true);
            }
            else PavementStrip(chunk, x0 + r, x1 - r, zEdge, zIn, alongX: true);
        }
        foreach (var (xEdge, xIn) in new[] { (x0, x0 + p), (x1 - p, x1) })
            PavementStrip(chunk, z0 + r, z1 - r, xEdge, xIn, alongX: false);

        foreach (var (cx, cz) in new[] { (x0 + r, z0 + r), (x1 - r, z0 + r), (x0 + r, z1 - r), (x1 - r, z1 - r) })
        {
            chunk.Mesh.Cylinder(r, h, TownMeshes.Paving, new Vector3(cx, h / 2f, cz), segments: 20);
            chunk.Mesh.Cylinder(r + 0.05f, h - 0.02f, TownMeshes.KerbStone, new Vector3(cx, h / 2f - 0.01f, cz), segments: 20);
            // The square inside the rounded kerb is solid; the last sliver of the curve is only drawn.
            float half = r / MathF.Sqrt(2f);
            chunk.Solid(new Vector3(cx, h / 2f, cz), new Vector3(2f * half, h, 2f * half));
            chunk.Walkable(new Vector3(cx, 0, cz), new Vector2(2f * r, 2f * r), h);
        }

        // Lamps along the kerb, stood back on the pavement and clear of the corners.
        float back = TownLayout.PropSetBack;
        // No lamp where a truck swings out of the market lane, on the market's side or across the street.
        bool InMouth(float x) => facesMarket && MathF.Abs(x - TownLayout.MarketLaneX) < gapHalf + 6f;
        for (float s = x0 + r + 6f; s < x1 - r - 2f; s += 24f)
        {
            if (!InMouth(s)) Lamp(chunk, new Vector3(s, h, z0 + back), -Vector3.UnitZ);
            if (!InMouth(s + 12f)) Lamp(chunk, new Vector3(s + 12f, h, z1 - back), Vector3.UnitZ);
        }
        for (float s = z0 + r + 6f; s < z1 - r - 2f; s += 24f)
        {
            Lamp(chunk, new Vector3(x0 + back, h, s + 12f), -Vector3.UnitX);
            Lamp(chunk, new Vector3(x1 - back, h, s), Vector3.UnitX);
        }
    }

    private static void PavementStrip(TownChunk chunk, float from, float to, float edgeA, float edgeB, bool alongX)
    {
        if (to - from < 0.1f) return;
        float h = TownLayout.KerbHeight;
        float mid = (from + to) / 2f, len = to - from, across = (edgeA + edgeB) / 2f, width = edgeB - edgeA;
        var centre = alongX ? new Vector3(mid, h / 2f, across) : new Vector3(across, h / 2f, mid);
        var size = alongX ? new Vector3(len, h, width) : new Vector3(width, h, len);
        chunk.Mesh.Box(size, TownMeshes.Paving, centre);
        // The kerb stones: a pale edge a touch proud of the paving all round.
        chunk.Mesh.Box(size + new Vector3(alongX ? 0f : 0.1f, -0.02f, alongX ? 0.1f : 0f), TownMeshes.KerbStone, centre - new Vector3(0, 0.01f, 0));
        chunk.Solid(centre, size);
        chunk.Walkable(centre, new Vector2(size.X, size.Z), h);
    }

    /// <summary>The solid part of a lamp: its base, a little wider than the drawn post.</summary>
    public const float LampPostRadius = 0.16f;

    /// <summary>A street lamp on the pavement, its arm over the road (<paramref name="towardsRoad"/>).</summary>
    private static void Lamp(TownChunk chunk, Vector3 foot, Vector3 towardsRoad)
    {
        chunk.Mesh.Append(PropModels.LampPost(), foot, Space.Euler(0f, MathF.Atan2(towardsRoad.X, towardsRoad.Z) * Space.Rad2Deg, 0f));
        chunk.Post(foot, LampPostRadius, 6f, "a lamp post");
    }

    /// <summary>
    /// Houses shoulder to shoulder along the four sides of a block's lot, walls closing the gaps
    /// between them and trees in the gardens behind. Each corner of the lot is an open garden
    /// behind a low hedge, so a driver coming up to the crossing sees along the street round it.
    /// </summary>
    /// <summary>
    /// How far either side of the market lane's mouth the block across the street stands back
    /// behind an open forecourt, and how deep that is: a truck that leaves the lane too fast to
    /// make its turn rolls onto paving with room to turn, not into a shop front.
    /// </summary>
    public const float ForecourtHalfWidth = TownLayout.MarketMouthHalfWidth;
    public const float ForecourtDepth = 9f;

    /// <param name="forecourtSide">The side (0 south, 1 north) that faces the market lane's mouth across the street, or -1.</param>
    private static void HouseBlock(TownChunk chunk, float x0, float x1, float z0, float z1, int storeysMax, Random rng, int forecourtSide = -1)
    {
        const float corner = TownLayout.CornerGarden, setBack = 0.6f;
        const float gy = 0f;
        var m = chunk.Mesh;
        foreach (var (cx, cz, sx, sz) in new[] { (x0, z0, 1f, 1f), (x1, z0, -1f, 1f), (x0, z1, 1f, -1f), (x1, z1, -1f, -1f) })
            CornerGarden(chunk, new Vector3(cx, gy, cz), new Vector3(sx, 0f, 0f), new Vector3(0f, 0f, sz), corner, rng);

        // Each side: a row of houses facing the street, their fronts set back from the pavement.
        var sides = new (Vector3 Start, Vector3 Along, Vector3 Inward, float Length, float Yaw)[]
        {
            (new Vector3(x0 + corner, gy, z0), Vector3.UnitX, Vector3.UnitZ, x1 - x0 - 2f * corner, 180f),
            (new Vector3(x0 + corner, gy, z1), Vector3.UnitX, -Vector3.UnitZ, x1 - x0 - 2f * corner, 0f),
            (new Vector3(x0, gy, z0 + corner), Vector3.UnitZ, Vector3.UnitX, z1 - z0 - 2f * corner, 270f),
            (new Vector3(x1, gy, z0 + corner), Vector3.UnitZ, -Vector3.UnitX, z1 - z0 - 2f * corner, 90f),
        };
        var wallColour = new Color(200, 186, 160);
        for (int sideIndex = 0; sideIndex < sides.Length; sideIndex++)
        {
            var side = sides[sideIndex];
            // The stretch left open across from the lane's mouth: every house and wall that would
            // stand in it is left out (its random draws still made, so the rest of the town stays as it is).
            float clearFrom = float.MaxValue, clearTo = float.MinValue;
            bool hasForecourt = sideIndex == forecourtSide;
            float mouth = TownLayout.MarketLaneX - side.Start.X;
            bool InClear(float from, float to) => hasForecourt && to > mouth - ForecourtHalfWidth && from < mouth + ForecourtHalfWidth;
            float s = 0f;
            while (s < side.Length - 4f)
            {
                float width = MathF.Min(8f + (float)rng.NextDouble() * 6f, side.Length - s);
                float depth = 9f + (float)rng.NextDouble() * 2.5f;
                var front = side.Start + side.Along * (s + width / 2f) + side.Inward * setBack;
                int storeys = 1 + rng.Next(storeysMax);
                bool shop = storeysMax > 2 && rng.NextDouble() < 0.35;
                if (InClear(s, s + width))
                {
                    SkipHouse(rng, shop);
                    clearFrom = MathF.Min(clearFrom, s);
                    clearTo = MathF.Max(clearTo, s + width);
                }
                else PlaceHouse(chunk, front + side.Inward * (depth / 2f), side.Yaw, width, depth, storeys, rng, shop, part: sideIndex);
                s += width;
                float gap = rng.NextDouble() < 0.5 ? 0f : 2f + (float)rng.NextDouble() * 3f;
                gap = MathF.Min(gap, side.Length - s);
                if (gap > 0.5f && InClear(s, s + gap))
                {
                    SkipTree(rng);
                    clearFrom = MathF.Min(clearFrom, s);
                    clearTo = MathF.Max(clearTo, s + gap);
                }
                else if (gap > 0.5f)
                {
                    // A garden wall across the gap, on the building line, with a tree behind it.
                    var a = side.Start + side.Along * s + side.Inward * (setBack + 0.2f);
                    var b = a + side.Along * gap;
                    TownMeshes.Wall(m, a, b, 1.6f, wallColour, gy);
                    SolidLine(chunk, a, b, 1.6f, gy, "a garden wall");
                    Tree(chunk, (a + b) / 2f + side.Inward * 4f, rng);
                }
                s += gap;
            }
            if (s < side.Length)
            {
                var a = side.Start + side.Along * s + side.Inward * (setBack + 0.2f);
                var b = side.Start + side.Along * side.Length + side.Inward * (setBack + 0.2f);
                TownMeshes.Wall(m, a, b, 1.6f, wallColour, gy);
                SolidLine(chunk, a, b, 1.6f, gy, "a garden wall");
            }
            if (clearTo > clearFrom) Forecourt(chunk, side.Start, side.Along, side.Inward, clearFrom, clearTo, wallColour);
        }
        // Gardens in the middle of the block.
        for (int t = 0; t < 7; t++)
        {
            float x = x0 + 16f + (float)rng.NextDouble() * (x1 - x0 - 32f);
            float z = z0 + 16f + (float)rng.NextDouble() * (z1 - z0 - 32f);
            Tree(chunk, new Vector3(x, 0f, z), rng);
        }
        m.Box(new Vector3(x1 - x0 - 20f, 0.04f, z1 - z0 - 20f), new Color(94, 136, 66), new Vector3((x0 + x1) / 2f, 0.02f, (z0 + z1) / 2f));
    }

    /// <summary>Height of the hedge round a corner garden: a car shows over it to a driver at the crossing.</summary>
    public const float CornerHedgeHeight = 0.8f;

    /// <summary>
    /// The open garden in a lot's corner: lawn, a low hedge along both streets and round the
    /// corner, a bench, and one tree in the far corner, out of the drivers' line of sight.
    /// </summary>
    private static void CornerGarden(TownChunk chunk, Vector3 lotCorner, Vector3 alongX, Vector3 alongZ, float size, Random rng)
    {
        var m = chunk.Mesh;
        var hedge = new Color(70, 116, 58);
        var mid = lotCorner + (alongX + alongZ) * (size / 2f);
        m.Box(new Vector3(size, 0.05f, size), new Color(110, 158, 78), mid + new Vector3(0f, 0.025f, 0f));
        // The two hedges meet round the corner, with no gap a truck could nose into and then find
        // no way out of the lawn; their ends are round, so a truck scraping along the pavement is
        // turned aside at them.
        const float inset = 0.4f, thickness = 0.7f;
        foreach (var (along, across) in new[] { (alongX, alongZ), (alongZ, alongX) })
        {
            var a = lotCorner + across * inset + along * inset;
            var b = lotCorner + across * inset + along * size;
            var c = (a + b) / 2f;
            var len = Vector3.Distance(a, b);
            var boxSize = Vector3.Abs(along) * len + Vector3.Abs(across) * thickness + new Vector3(0f, CornerHedgeHeight, 0f);
            m.RoundedBox(boxSize + Vector3.Abs(along) * thickness, 0.3f, hedge, c + new Vector3(0f, CornerHedgeHeight / 2f, 0f), segments: 1);
            chunk.Solid(c + new Vector3(0f, CornerHedgeHeight / 2f, 0f), boxSize, "a hedge");
            chunk.Post(b, thickness / 2f, CornerHedgeHeight, "a hedge");
        }
        chunk.Post(lotCorner + (alongX + alongZ) * inset, thickness / 2f, CornerHedgeHeight, "a hedge");
        // A bench facing the crossing and a tree well back in the corner.
        var bench = lotCorner + (alongX + alongZ) * 4.5f;
        m.Box(new Vector3(1.6f, 0.08f, 0.5f), Wood, bench + new Vector3(0f, 0.45f, 0f), Space.Euler(0f, 45f, 0f));
        m.Box(new Vector3(1.6f, 0.45f, 0.08f), Wood, bench + new Vector3(0f, 0.7f, 0f) + Vector3.Normalize(alongX + alongZ) * 0.25f, Space.Euler(0f, 45f, 0f));
        Tree(chunk, lotCorner + (alongX + alongZ) * (size - 3f), rng);
    }

    private static readonly Color Wood = new(128, 88, 52);

    /// <summary>
    /// Paving from the pavement back to a garden wall, walled along both sides, where a row of
    /// houses leaves a stretch open (<see cref="ForecourtDepth"/> deep).
    /// </summary>
    private static void Forecourt(TownChunk chunk, Vector3 start, Vector3 along, Vector3 inward, float from, float to, Color wallColour)
    {
        float h = TownLayout.KerbHeight;
        var lotFrom = start + along * from;
        var lotTo = start + along * to;
        var mid = (lotFrom + lotTo) / 2f + inward * (ForecourtDepth / 2f);
        var size = Vector3.Abs(along) * (to - from) + Vector3.Abs(inward) * ForecourtDepth;
        chunk.Mesh.Box(new Vector3(size.X, h, size.Z), TownMeshes.Paving, new Vector3(mid.X, h / 2f, mid.Z));
        chunk.Solid(new Vector3(mid.X, h / 2f, mid.Z), new Vector3(size.X, h, size.Z));
        chunk.Walkable(new Vector3(mid.X, 0f, mid.Z), new Vector2(size.X, size.Z), h);
        var backFrom = lotFrom + inward * ForecourtDepth;
        var backTo = lotTo + inward * ForecourtDepth;
        foreach (var (a, b) in new[] { (backFrom, backTo), (lotFrom + inward * 0.6f, backFrom), (lotTo + inward * 0.6f, backTo) })
        {
            TownMeshes.Wall(chunk.Mesh, a, b, 1.6f, wallColour, 0f);
            SolidLine(chunk, a, b, 1.6f, 0f, "a garden wall");
        }
        // Two benches against the back wall, facing the street.
        bool alongX = MathF.Abs(along.X) > 0.5f;
        foreach (float t in new[] { 0.3f, 0.7f })
        {
            var bench = Vector3.Lerp(backFrom, backTo, t) - inward * 0.7f + Space.Up * h;
            chunk.Mesh.Box(alongX ? new Vector3(1.6f, 0.08f, 0.5f) : new Vector3(0.5f, 0.08f, 1.6f), Wood, bench + new Vector3(0f, 0.45f, 0f));
            chunk.Mesh.Box(alongX ? new Vector3(1.6f, 0.45f, 0.08f) : new Vector3(0.08f, 0.45f, 1.6f), Wood, bench + new Vector3(0f, 0.7f, 0f) + inward * 0.25f);
        }
    }

    /// <summary>The random draws <see cref="PlaceHouse"/> makes, for a house left out.</summary>
    private static void SkipHouse(Random rng, bool shop)
    {
        if (shop) rng.Next(8);
        else { rng.Next(9); rng.Next(12); }
    }

    /// <summary>The random draws <see cref="Tree"/> makes, for a tree left out.</summary>
    private static void SkipTree(Random rng)
    {
        rng.NextDouble();
        rng.Next(360);
        rng.NextDouble();
    }

    private static void PlaceHouse(TownChunk chunk, Vector3 centre, float yaw, float width, float depth, int storeys, Random rng, bool shop, int part)
    {
        int variant = shop ? rng.Next(8) : rng.Next(9);
        var building = shop
            ? BuildingModels.Shop(variant, width, depth, storeys)
            : BuildingModels.House(variant, width, depth, storeys, colour: rng.Next(12));
        var foot = centre with { Y = 0f };
        var turn = Space.Euler(0f, yaw, 0f);
        // A shop's awning and sign, or a house's veranda roof, reach out over the pavement: the cameras keep out from under them.
        bool veranda = !shop && PropModels.Wrap(variant, 3) == 2;
        if (shop || veranda)
        {
            float reach = shop ? 1.5f : 2.3f;
            var local = new Vector3(0f, 2.95f, depth / 2f + reach / 2f);
            var size = new Vector3(width + 0.5f, 1.3f, reach + 0.2f);
            bool sideways = MathF.Abs(MathF.Sin(yaw * Space.Deg2Rad)) > 0.5f;
            chunk.Overhead(foot + Vector3.Transform(local, turn), sideways ? new Vector3(size.Z, size.Y, size.X) : size);
        }
        chunk.Mesh.Append(building.Shell, foot, turn);
        // Only the windows and doors that face a street: the backs look onto closed gardens, and
        // every window costs its triangles on the software renderer.
        var facing = TownMeshes.Keep(building.Details, p => p.Z > depth / 2f - 0.3f);
        chunk.DetailsPart(part).Append(facing, foot, turn);
        // Up to the top of what is drawn: a shop's walls and the parapet on them, a house's roof.
        // A lens over a solid shorter than its walls would graze the parapet at the building's corner.
        float height = storeys * BuildingModels.StoreyHeight
            + (shop ? 0.6f + BuildingModels.ParapetHeight : MathF.Max(2.5f, BuildingModels.HouseRoofHeight(variant, width)));
        chunk.SolidOnGround(centre, new Vector3(width, height, depth), yaw, 0f, shop ? "a shop front" : "a house");
        // The walls up to the eaves hide what stands behind the house; the roof is left out.
        chunk.OccluderOnGround(centre, new Vector3(width, storeys * BuildingModels.StoreyHeight, depth), yaw, 0f);
    }

    /// <summary>A tree from the kit, turned at random so no two look alike.</summary>
    internal static void Tree(TownChunk chunk, Vector3 foot, Random rng, int? variant = null)
    {
        int kind = variant ?? (rng.NextDouble() < 0.75 ? 0 : 1);
        var turn = Space.Euler(0f, rng.Next(360), 0f);
        float scale = 0.85f + (float)rng.NextDouble() * 0.4f;
        chunk.Mesh.Append(PropModels.Tree(kind), foot, turn, new Vector3(scale));
        // Its crown, for the cameras: a lens inside the leaves sees nothing but green.
        var (radius, bottom, top) = kind switch
        {
            0 => (2.1f, 2.2f, 5.7f),
            1 => (1.15f, 0.9f, 6.6f),
            _ => (2.8f, 5.2f, 6.9f),
        };
        chunk.Overhead(foot + Space.Up * ((bottom + top) / 2f * scale), new Vector3(2f * radius, top - bottom, 2f * radius) * scale);
    }

    /// <summary>Half the thickness of a solid fence or wall line: the radius of its rounded ends.</summary>
    public const float LineEndRadius = 0.15f;

    /// <summary>
    /// A thin solid line between two points on one axis (walls and fences), with round ends: a
    /// truck whose front corner meets the end of a fence or a wall is turned aside along the curve
    /// and scrapes past, instead of being stopped dead by a square end face.
    /// </summary>
    internal static void SolidLine(TownChunk chunk, Vector3 a, Vector3 b, float height, float groundY = 0f, string? what = null)
    {
        var mid = (a + b) / 2f;
        var d = Vector3.Abs(b - a);
        var size = new Vector3(MathF.Max(d.X, 2f * LineEndRadius), height, MathF.Max(d.Z, 2f * LineEndRadius));
        chunk.Solid(new Vector3(mid.X, groundY + height / 2f, mid.Z), size, what);
        // The box's end faces lie across the posts' middles, so the posts round them off whole.
        chunk.Post(new Vector3(a.X, groundY, a.Z), LineEndRadius, height, what);
        chunk.Post(new Vector3(b.X, groundY, b.Z), LineEndRadius, height, what);
    }
}
