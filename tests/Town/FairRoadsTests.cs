using System.Numerics;
using Pellorin.Content.Ambient;
using Pellorin.Content.Models;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Core;
using Pellorin.Tests.Playthrough;
using Xunit.Abstractions;

namespace Pellorin.Tests.Town;

/// <summary>
/// The town as a driver meets it: a clear road, lanes with room to pass, and crossings that show
/// what is coming. Measured on the built town's own colliders and the road graph.
/// </summary>
public class FairRoadsTests(ITestOutputHelper output)
{
    /// <summary>About the radius of a grown tree's crown in the model kit.</summary>
    private const float TreeCrown = 2f;

    /// <summary>Anything lower than this (kerbs, paving) is driven over or up onto, not struck.</summary>
    private const float KerbTop = TownLayout.KerbHeight + 0.1f;

    [Fact]
    public void NothingSolid_StandsOnARoad_OrWithinHalfAMetreOfItsKerb()
    {
        using var f = Town();
        var roads = RoadSurfaces();
        int checkedCount = 0;
        foreach (var s in StaticSolids(f.Host).Where(s => s.Top > KerbTop))
        {
            checkedCount++;
            foreach (var (what, min, max) in roads)
            {
                float gap = Gap(s.Min, s.Max, min, max);
                Assert.True(gap >= 0.5f, $"{s.Name} ({s.Min}..{s.Max}) stands {gap:F2} m from {what}");
            }
        }
        output.WriteLine($"{checkedCount} solid pieces of scenery checked against {roads.Count} road surfaces");
        Assert.True(checkedCount > 500, "the town's scenery was not found");
    }

    /// <summary>
    /// At every crossing a level's route takes, the corner between the truck's lane and each road
    /// that traffic comes in by is open: nothing that hides a car stands in the triangle from the
    /// truck 30 m out to a vehicle 20 m up the other road (at its 3.5 m/s the one that could meet
    /// a truck arriving from 30 m, even at a crawl).
    /// </summary>
    [Fact]
    public void EveryJunction_OnALevelRoute_ShowsCrossTraffic_From30mOut()
    {
        using var f = Town();
        // Post-and-rail fences (1.2 m) and the corner hedges (round ends and all) are seen over and
        // lamp posts seen past, but a tree's crown over its trunk hides what is behind it.
        var solids = StaticSolids(f.Host);
        var blockers = solids.Where(s => s.Top > 1.25f && MathF.Min(s.Max.X - s.Min.X, s.Max.Y - s.Min.Y) > 0.7f)
            .Concat(solids.Where(s => s.Name.EndsWith(" post", StringComparison.Ordinal) && s.What == "a tree")
                .Select(s => s with { Name = s.Name + " (a tree's crown)", Min = (s.Min + s.Max) / 2f - new Vector2(TreeCrown), Max = (s.Min + s.Max) / 2f + new Vector2(TreeCrown) }))
            .ToList();
        var seen = new HashSet<(int Node, int From)>();
        foreach (var (name, route) in LevelRoutes())
            for (int i = 1; i + 1 < route.Count; i++)
            {
                int node = route[i], from = route[i - 1];
                if (Degree(node) < 3 || !seen.Add((node, from))) continue;
                var at = TownLayout.RoadNodes[node];
                var a = Vector3.Normalize(at - TownLayout.RoadNodes[from]);
                var truckLane = at + RightOf(a) * LaneOf(from, node);
                foreach (var arm in TownLayout.TrafficEdges.Where(e => e.A == node || e.B == node).Select(e => e.A == node ? e.B : e.A))
                {
                    var e = Vector3.Normalize(TownLayout.RoadNodes[arm] - at);
                    if (Vector3.Dot(e, a) > 0.9f || arm == from) continue;
                    // The incoming vehicle's lane, and where it crosses the truck's.
                    var theirLane = at + RightOf(-e) * TrafficRoutes.LaneOffset;
                    var conflict = new Vector3(MathF.Abs(a.X) > 0.5f ? theirLane.X : truckLane.X, 0f, MathF.Abs(a.X) > 0.5f ? truckLane.Z : theirLane.Z);
                    var triangle = new[] { Flat2(conflict), Flat2(conflict - a * 30f), Flat2(conflict + e * 20f) };
                    foreach (var b in blockers)
                        Assert.False(TriangleMeetsBox(triangle, b.Min, b.Max),
                            $"{name}: at the crossing {at} coming from {TownLayout.RoadNodes[from]}, {b.Name} ({b.Min}..{b.Max}) hides the road towards {TownLayout.RoadNodes[arm]}");
                }
            }
        output.WriteLine($"{seen.Count} crossings, each with its sight lines checked against {blockers.Count} solids");
        Assert.True(seen.Count >= 10);
    }

    /// <summary>
    /// The last leg into the bay runs along the bay's own axis, straight from where the turn off
    /// the street is done to the bay's near end, for at least 30 m.
    /// </summary>
    [Fact]
    public void TheWayIntoTheBay_IsStraightForAtLeast30m()
    {
        var bay = TownLayout.MarketBay;
        foreach (var (name, route) in LevelRoutes().Where(r => r.Route[^1] == TownLayout.BayNode))
        {
            var last = TownLayout.RoadNodes[route[^2]];
            var way = Vector3.Normalize(bay.Position - last);
            Assert.True(Vector3.Dot(way, bay.Forward) > 0.999f, $"{name}: the last leg into the bay runs across it");
            // The turn off the street takes the half road and the truck's turning radius.
            float straight = Vector3.Distance(last, bay.Position) - TownLayout.MarketBaySize.Z / 2f - (TownLayout.RoadWidth / 2f + DrivePath.LeftTurnRadius);
            Assert.True(straight >= 30f, $"{name}: only {straight:F0} m straight before the bay");
        }
    }

    /// <summary>
    /// Room to pass: a truck in the middle of its lane (between the centre line and the edge line)
    /// and each kind of traffic on its route's lane, widths as drawn, mirrors and all.
    /// </summary>
    [Fact]
    public void ATruckInItsLane_PassesEveryOncomingVehicle_WithAMetreToSpare()
    {
        float centreLineEdge = 0.09f;
        float edgeLine = TownLayout.RoadWidth / 2f - TownBuilder.EdgeLineInset - TownBuilder.EdgeLineWidth / 2f;
        float laneMiddle = (centreLineEdge + edgeLine) / 2f;
        foreach (int truck in new[] { 1, 2, 3 })
        {
            float truckHalf = HalfWidth(TruckModels.Body(truck));
            foreach (var kind in new[] { VehicleKind.Car, VehicleKind.Hatchback, VehicleKind.Bus, VehicleKind.Tractor })
            {
                float theirHalf = HalfWidth(VehicleModels.Body(kind, 0));
                float gap = (laneMiddle - truckHalf) + (TrafficRoutes.LaneOffset - theirHalf);
                output.WriteLine($"truck {truck} ({2 * truckHalf:F2} m) and {kind} ({2 * theirHalf:F2} m): {gap:F2} m apart");
                Assert.True(gap >= 1f, $"truck {truck} passes the {kind} {gap:F2} m off");
                // And the vehicle itself stays inside its own lane's lines.
                Assert.True(TrafficRoutes.LaneOffset - theirHalf > centreLineEdge && TrafficRoutes.LaneOffset + theirHalf < edgeLine, $"the {kind} overhangs its lane");
            }
        }
    }

    private static float HalfWidth(Pellorin.Platform.Rendering.MeshData mesh)
    {
        var (min, max) = mesh.Bounds();
        return MathF.Max(-min.X, max.X);
    }

    // ---- the town and its roads ----

    internal static HostFixture Town()
    {
        var f = new HostFixture(("Town", h => TownBuilder.Build(h)));
        f.Start("Town");
        f.Step();
        return f;
    }

    /// <param name="What">What the player is told it is ("a tree", "a hedge"), where the town names it.</param>
    internal readonly record struct Solid(string Name, Vector2 Min, Vector2 Max, float Top, string? What = null);

    /// <summary>The footprint and top of every static solid collider of the town (boxes axis-aligned, capsules upright).</summary>
    internal static List<Solid> StaticSolids(GameHost host)
    {
        var list = new List<Solid>();
        foreach (var c in host.Find("Town")!.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || c.AttachedRigidbody is not null || c.GameObject.Name == "Ground") continue;
            var at = c.Transform.Position;
            switch (c)
            {
                case BoxCollider b:
                    var lo = at + b.Center - b.Size / 2f;
                    var hi = at + b.Center + b.Size / 2f;
                    list.Add(new Solid(c.GameObject.Name + " box", new Vector2(lo.X, lo.Z), new Vector2(hi.X, hi.Z), hi.Y, Pellorin.Game.Extras.SolidNames.Of(c)));
                    break;
                case CapsuleCollider p:
                    var mid = at + p.Center;
                    list.Add(new Solid(c.GameObject.Name + " post", new Vector2(mid.X - p.Radius, mid.Z - p.Radius), new Vector2(mid.X + p.Radius, mid.Z + p.Radius), mid.Y + p.Height / 2f, Pellorin.Game.Extras.SolidNames.Of(c)));
                    break;
                default:
                    throw new InvalidOperationException($"a {c.GetType().Name} in the town");
            }
        }
        return list;
    }

    /// <summary>The driven surfaces: the streets, the spurs out to the yards, the market lane and its two mouths.</summary>
    internal static List<(string What, Vector2 Min, Vector2 Max)> RoadSurfaces()
    {
        float half = TownLayout.RoadWidth / 2f, reach = TownLayout.Ring + half;
        var list = new List<(string, Vector2, Vector2)>();
        foreach (float line in TownLayout.StreetLines)
        {
            list.Add(($"the street z={line}", new Vector2(-reach, line - half), new Vector2(reach, line + half)));
            list.Add(($"the street x={line}", new Vector2(line - half, -reach), new Vector2(line + half, reach)));
        }
        foreach (var (ring, dir) in TownLayout.Yards)
        {
            var across = new Vector3(dir.Z, 0f, -dir.X) * (half - 0.5f);
            var a = ring + dir * half + across;
            var b = ring + dir * (TownLayout.SpurEnd - TownLayout.Ring) - across;
            list.Add(($"the spur out from {ring}", Vector2.Min(Flat2(a), Flat2(b)), Vector2.Max(Flat2(a), Flat2(b))));
        }
        float laneEnd = TownLayout.MarketHalfSize + TownLayout.PavementWidth;
        list.Add(("the market lane", new Vector2(TownLayout.MarketLaneX - half, -laneEnd), new Vector2(TownLayout.MarketLaneX + half, laneEnd)));
        foreach (float side in new[] { -1f, 1f })
        {
            float z0 = side * TownLayout.MarketHalfSize, z1 = side * laneEnd;
            list.Add(($"the market lane's mouth at z={z1}", new Vector2(-TownLayout.MarketMouthHalfWidth, MathF.Min(z0, z1)), new Vector2(TownLayout.MarketMouthHalfWidth, MathF.Max(z0, z1))));
        }
        return list;
    }

    /// <summary>Every level's two legs on the road graph: from its truck start to the bay, and from the bay to its end.</summary>
    internal static IEnumerable<(string Name, List<int> Route)> LevelRoutes()
    {
        var layouts = new[] { ("scene", TownLayout.SceneLayout) }.Concat(TownLayout.Slots.Select((l, i) => ($"slot {i}", l)));
        foreach (var (name, l) in layouts)
        {
            yield return ($"{name} to the bay", RoadMap.Route(RoadMap.NearestNode(l.TruckStart.Position), TownLayout.BayNode));
            yield return ($"{name} to its end", RoadMap.Route(TownLayout.BayNode, RoadMap.NearestNode(l.LevelEnd.Position)));
        }
    }

    internal static float LaneOf(int a, int b) =>
        TownLayout.TrafficEdges.Contains((a, b)) || TownLayout.TrafficEdges.Contains((b, a)) ? TownLayout.LaneOffset : 0f;

    private static int Degree(int node) => TownLayout.RoadEdges.Count(e => e.A == node || e.B == node);

    internal static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    internal static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    /// <summary>The gap between two rectangles on the ground (0 when they touch or overlap).</summary>
    private static float Gap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB)
    {
        float dx = MathF.Max(0f, MathF.Max(minB.X - maxA.X, minA.X - maxB.X));
        float dz = MathF.Max(0f, MathF.Max(minB.Y - maxA.Y, minA.Y - maxB.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Whether a triangle and an axis-aligned rectangle overlap (separating axes: the two box axes and the triangle's edge normals).</summary>
    private static bool TriangleMeetsBox(Vector2[] t, Vector2 min, Vector2 max)
    {
        var box = new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        var axes = new List<Vector2> { Vector2.UnitX, Vector2.UnitY };
        for (int i = 0; i < 3; i++)
        {
            var d = t[(i + 1) % 3] - t[i];
            axes.Add(new Vector2(-d.Y, d.X));
        }
        foreach (var axis in axes)
        {
            float tMin = t.Min(p => Vector2.Dot(p, axis)), tMax = t.Max(p => Vector2.Dot(p, axis));
            float bMin = box.Min(p => Vector2.Dot(p, axis)), bMax = box.Max(p => Vector2.Dot(p, axis));
            if (tMax <= bMin || bMax <= tMin) return false;
        }
        return true;
    }
}
