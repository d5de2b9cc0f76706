/*
 * Checks the town twice over: as plain layout data, and as solids, drawn surfaces and walking
 * paths in a built scene. The data tests read the route, road and pen tables directly and need no
 * host. The other two each build their own town in a fixture, start and step it, and only then
 * cast rays or ask for paths. The one thing the tests share is a read-only table of named layouts,
 * and the ray and bisection helpers at the end serve the shop-front test.
 */
using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Core;
using Pellorin.Tests.Guidance;
using Pellorin.Tests.Playthrough;
using Xunit.Abstractions;

namespace Pellorin.Tests.Town;

public class TownLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Keys are "scene", then "slot 0", "slot 1" and so on by index, so no two collide. The theory
    /// receives just the key and looks its layout up here, which keeps the case names readable.
    /// </summary>
    private static readonly Dictionary<string, LevelLayout> Named =
        new[] { ("scene", TownLayout.SceneLayout) }.Concat(TownLayout.Slots.Select((l, i) => ($"slot {i}", l))).ToDictionary(p => p.Item1, p => p.Item2);

    public static IEnumerable<object[]> Layouts() => Named.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryRoute_IsWithinTheDrivingBudget(string name)
    {
        var layout = Named[name];
        float toMarket = RoadMap.Distance(layout.TruckStart.Position, TownLayout.MarketBay.Position);
        float toEnd = RoadMap.Distance(TownLayout.MarketBay.Position, layout.LevelEnd.Position);
        output.WriteLine($"{name}: {toMarket:F0} m to the bay, {toEnd:F0} m on to the end");
        // Both ends of each range are inclusive, and the lower one matters too: a start or end
        // placed almost on the bay fails just as a detour does.
        Assert.InRange(toMarket, 100f, 450f);
        Assert.InRange(toEnd, 100f, 550f);
    }

    [Fact]
    public void TheRoadGraph_IsOneConnectedNetwork_OfStraightRoads()
    {
        // Flood from node 0. Add returns false for a node already seen, so each node is queued
        // once and the loop ends even where streets form rings.
        var seen = new HashSet<int> { 0 };
        var queue = new Queue<int>(seen);
        while (queue.Count > 0)
        {
            int u = queue.Dequeue();
            foreach (var (a, b) in TownLayout.RoadEdges)
            {
                // Edges are followed in either direction, so this proves connection and not that
                // one-way streets can be driven. For edge 3-7, u = 7 gives 3, u = 3 gives 7, and
                // another u gives -1, which is skipped.
                int v = a == u ? b : b == u ? a : -1;
                if (v >= 0 && seen.Add(v)) queue.Enqueue(v);
            }
        }
        Assert.Equal(TownLayout.RoadNodes.Count, seen.Count);
        foreach (var (a, b) in TownLayout.RoadEdges)
        {
            var d = TownLayout.RoadNodes[b] - TownLayout.RoadNodes[a];
            // A street runs along X or Z, so one of the two differences must be under a
            // centimetre; a diagonal edge has neither.
            Assert.True(MathF.Abs(d.X) < 0.01f || MathF.Abs(d.Z) < 0.01f, $"edge {a}-{b} is not along a street");
            Assert.True(d.Length() > 20f, $"edge {a}-{b} is only {d.Length():F1} m");
        }
        Assert.All(TownLayout.TrafficEdges, e => Assert.Contains(e, TownLayout.RoadEdges));
    }

    [Fact]
    public void ThePens_AreSeparateTaggedPens_OneForEachRowOfThePenTable()
    {
        // Distinct tags are counted, so two pens sharing a tag come up short against the table
        // even if the number of pens matches.
        Assert.Equal(Pellorin.Game.Level.LevelTables.Pens.Count, TownLayout.Pens.Select(p => p.Tag).Distinct().Count());
        for (int i = 0; i < TownLayout.Pens.Count; i++)
        for (int j = i + 1; j < TownLayout.Pens.Count; j++)
        {
            var a = TownLayout.Pens[i];
            // The boxes overlap only if they do so on both axes. The comparison is strict, so pens
            // sharing a fence line pass: widths of 4 and 4 with centres 4 apart give 4 < 4, which
            // is false.
            var b = TownLayout.Pens[j];
            // Rows are turned by 0 or 180°, so the sizes are world X by Z.
            bool overlap = MathF.Abs(a.Centre.X - b.Centre.X) < (a.Size.X + b.Size.X) / 2f && MathF.Abs(a.Centre.Z - b.Centre.Z) < (a.Size.Y + b.Size.Y) / 2f;
            Assert.False(overlap, $"{a.Tag} and {b.Tag} overlap");
        }
    }

    /// <summary>Where the level puts something on the ground, the town has nothing solid standing.</summary>
    [Fact]
    public void TheTown_LeavesEveryPlacementClear_AndThePensAShortWalkFromTheBay()
    {
        using var f = new HostFixture(("Town", h => TownBuilder.Build(h)));
        f.Start("Town");
        f.Step();
        var h = f.Host;
        // Size is the full extent across and along the placement before its yaw is applied, with
        // the vector's Y holding the length along Z.
        var placements = new List<(string What, Vector3 At, Vector2 Size, float Yaw)>
        {
            ("bay", TownLayout.MarketBay.Position, new Vector2(TownLayout.MarketBaySize.X, TownLayout.MarketBaySize.Z), TownLayout.MarketBay.Yaw),
            ("truck door", TownLayout.TruckDoor.Position, new Vector2(1f, 1f), 0f),
        };
        // The probe itself sees what stands: the clock tower is found.
        Assert.True(h.Physics.Raycast(new Vector3(-22f, 30f, 0f), -Space.Up, 40f, out var tower, QueryTriggers.Ignore) && tower.Point.Y > 5f);
        foreach (var (name, l) in Named)
        {
            placements.Add(($"{name} truck", l.TruckStart.Position, new Vector2(2.6f, 7f), l.TruckStart.Yaw));
            placements.Add(($"{name} driver", l.DriverStart.Position, new Vector2(1f, 1f), 0f));
            placements.Add(($"{name} end", l.LevelEnd.Position, new Vector2(TownLayout.LevelEndSize.X, TownLayout.LevelEndSize.Z), l.LevelEnd.Yaw));
            // The walk-in driver's way to the truck is open.
            var from = l.DriverStart.Position + Space.Up;
            var to = l.TruckStart.Position + Space.Up;
            // The ray runs at Space.Up above both positions and stops 1.5 m short of the truck's:
            // starts 10 m apart are checked over 8.5 m.
            Assert.False(h.Physics.Raycast(from, to - from, Vector3.Distance(from, to) - 1.5f, out var hit, QueryTriggers.Ignore),
                $"{name}: the walk to the truck is blocked at {hit.Point}");
        }
        placements.AddRange(TownLayout.OnFootStarts.Select((s, i) => ($"on-foot start {i + 1}", s.Position, new Vector2(0.8f, 0.8f), 0f)));
        // Taking 0.6 m off each dimension keeps the samples 0.3 m inside the pen's edges, so its
        // own boundary is not reported as an obstacle.
        placements.AddRange(TownLayout.Pens.Select(p => ($"pen {p.Tag}", p.Centre, p.Size - new Vector2(0.6f, 0.6f), p.Yaw)));

        foreach (var (what, at, size, yaw) in placements)
        {
            var turn = Space.Euler(0f, yaw, 0f);
            for (int ix = -2; ix <= 2; ix++)
            for (int iz = -2; iz <= 2; iz++)
            {
                // A five by five grid reaching the footprint's edges, turned with it. The product
                // is a float from the left, so ix / 2 is not cut to a whole number: a 7 m length
                // is sampled at -3.5, -1.75, 0, 1.75 and 3.5.
                var p = at + Vector3.Transform(new Vector3(size.X / 2f * ix / 2f, 0f, size.Y / 2f * iz / 2f), turn);
                Assert.True(h.Physics.Raycast(p + Space.Up * 20f, -Space.Up, 40f, out var hit, QueryTriggers.Ignore), $"{what}: no ground at {p}");
                // The ray comes down from 20 m above, so it meets the highest solid first; a top
                // under 0.2 m counts as ground.
                Assert.True(hit.Point.Y < 0.2f, $"{what}: something solid stands at {p} (top {hit.Point.Y:F2} m, {hit.Collider.GameObject.Name})");
            }
        }

        var corners = new List<Vector3>();
        float longest = 0f;
        foreach (var pen in TownLayout.Pens)
        {
            var start = TownLayout.OnFootStarts[0].Position;
            Assert.True(h.Navigation.FindPath(start, pen.Centre, corners), $"no path to {pen.Tag}");
            // A path being found is not enough by itself: its last corner must also lie within 1 m
            // of the pen's centre.
            Assert.True(Vector3.Distance(corners[^1], pen.Centre) < 1f, $"the path to {pen.Tag} stops at {corners[^1]}");
            float length = RoadMap.Length(corners);
            longest = MathF.Max(longest, length);
            Assert.True(length < 60f, $"{pen.Tag} is {length:F0} m from the bay on foot");
        }
        output.WriteLine($"farthest pen on foot: {longest:F0} m");
    }

    /// <summary>
    /// Along the front of every shop and veranda house (where its awning box meets it) the solid
    /// stands as high as the building is drawn: the cameras clear walls by the solids, so a parapet
    /// over a short solid is one a lens rounding the corner grazes.
    /// </summary>
    [Fact]
    public void EveryShopAndVerandaHouse_IsSolidUpToTheTopOfItsFront()
    {
        using var f = new HostFixture(("Town", h => TownBuilder.Build(h)));
        f.Start("Town");
        f.Step();
        var h = f.Host;
        var drawn = SceneryTriangles.Of(h.Objects.First(o => o.Name == "Town").Transform);
        // Awnings are picked by shape, not name: underside above 2 m and less than 1.5 m thick. A
        // box from 2.6 to 3.0 m qualifies, a wall from 0 to 8 m does not. The count below keeps
        // the loop from passing on an empty list.
        var fronts = CameraBlockers.Of(h).Live.Select(b => b.Bounds).Where(b => b.Min.Y > 2f && b.Max.Y - b.Min.Y < 1.5f).ToList();
        Assert.True(fronts.Count > 10, $"only {fronts.Count} awnings found");
        foreach (var (min, max) in fronts)
        {
            var mid = (min + max) / 2f;
            // True when the box is thinner along X, so its long faces are the ones at min.X and
            // max.X. A box 1.2 m in X by 6 m in Z takes that branch.
            bool acrossX = max.X - min.X < max.Z - min.Z;
            // Both long faces of the awning's box: the one against the building is the one with a tall solid under it.
            var faces = acrossX
                ? new[] { mid with { X = min.X }, mid with { X = max.X } }
                : new[] { mid with { Z = min.Z }, mid with { Z = max.Z } };
            var wall = faces.Select(p => (At: p, Solid: SolidTop(h, p))).MaxBy(w => w.Solid);
            Assert.True(wall.Solid > 2f, $"no building behind the awning at {mid}");
            float top = DrawnTop(drawn, wall.At);
            // One-sided on purpose of the check: a solid taller than the drawing passes, while one
            // more than 5 cm shorter fails.
            Assert.True(wall.Solid >= top - 0.05f, $"the building at {wall.At} is drawn to {top:F2} m but solid only to {wall.Solid:F2} m");
        }
    }

    /// <summary>
    /// A miss gives 0, which loses to the other face in MaxBy and, if both miss, fails the 2 m
    /// check.
    /// </summary>
    private static float SolidTop(GameHost h, Vector3 at) =>
        h.Physics.Raycast(at with { Y = 30f }, -Space.Up, 40f, out var hit, QueryTriggers.Ignore) ? hit.Point.Y : 0f;

    // The highest drawn surface over a point, by halving the drop from well above the roofs.
    private static float DrawnTop(SceneryTriangles drawn, Vector3 at)
    {
        // Throughout the search, a drop from 30 m to low crosses something drawn and a drop to
        // high does not, so the top surface stays between them. For a roof at 6 m the probes go
        // 15, 7.5, 3.75, 5.625 and close in; 24 halvings of 30 m leave about two thousandths of a
        // millimetre, far below the caller's 5 cm tolerance.
        float high = 30f, low = 0f;
        if (drawn.Crossed(at with { Y = high }, at with { Y = low }) is null) return 0f;
        for (int i = 0; i < 24; i++)
        {
            float y = (high + low) / 2f;
            if (drawn.Crossed(at with { Y = 30f }, at with { Y = y }) is null) high = y;
            else low = y;
        }
        return low;
    }
}
