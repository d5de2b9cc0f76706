using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Tests.Playthrough;
using Xunit.Abstractions;

namespace Pellorin.Tests.Town;

/// <summary>
/// Along every level's way to the bay and on to its end, no square corner of the town's solids
/// stands where a truck that drifts off its lane can catch it: the ends of fences, walls and
/// hedges near the driven line are round, so a glancing hit turns the truck aside.
/// </summary>
public class SquareCornerTests(ITestOutputHelper output)
{
    /// <summary>The truck's half width and a drift of nearly two metres off the lane's middle.</summary>
    private const float Reach = 3f;

    [Fact]
    public void NoSquareCornerOfTheTown_StandsWithin3m_OfALevelsDrivenLine()
    {
        using var f = FairRoadsTests.Town();
        var solids = FairRoadsTests.StaticSolids(f.Host).Where(s => s.Top > TownLayout.KerbHeight + 0.1f).ToList();
        var posts = solids.Where(s => s.Name.EndsWith(" post", StringComparison.Ordinal)).ToList();
        var boxes = solids.Except(posts).ToList();
        var lines = Lines().ToList();
        var faults = new List<string>();
        int near = 0;
        foreach (var b in boxes)
            foreach (var corner in new[] { b.Min, new Vector2(b.Max.X, b.Min.Y), b.Max, new Vector2(b.Min.X, b.Max.Y) })
            {
                var (name, distance) = lines.Select(l => (l.Name, Distance: DistanceTo(l.Points, corner))).MinBy(l => l.Distance);
                if (distance > Reach) continue;
                near++;
                if (Covered(corner, b, boxes, posts)) continue;
                faults.Add($"{name}: a square corner of {b.Name} at ({corner.X:F1}, {corner.Y:F1}), {distance:F1} m from the driven line");
            }
        output.WriteLine($"{near} corners within {Reach} m of {lines.Count} driven lines");
        foreach (var fault in faults.Distinct().Take(40)) output.WriteLine(fault);
        Assert.True(near > 0, "no corner near the routes was found: the sweep looked at nothing");
        Assert.Empty(faults.Distinct());
    }

    /// <summary>
    /// Off the routes, on the market square where a player lines up for the bay, overshoots it and
    /// turns round, nothing solid has a square corner either: the hall, the tower, the stalls, the
    /// hay and the pens' fences are round at their upright edges.
    /// </summary>
    [Fact]
    public void NothingOnTheMarketSquare_HasASquareCorner()
    {
        using var f = FairRoadsTests.Town();
        var solids = FairRoadsTests.StaticSolids(f.Host).Where(s => s.Top > TownLayout.KerbHeight + 0.1f).ToList();
        var posts = solids.Where(s => s.Name.EndsWith(" post", StringComparison.Ordinal)).ToList();
        var boxes = solids.Except(posts).ToList();
        float half = TownLayout.MarketHalfSize;
        int seen = 0;
        var faults = new List<string>();
        foreach (var b in boxes)
            foreach (var corner in new[] { b.Min, new Vector2(b.Max.X, b.Min.Y), b.Max, new Vector2(b.Min.X, b.Max.Y) })
            {
                if (MathF.Abs(corner.X) > half || MathF.Abs(corner.Y) > half) continue;
                seen++;
                if (!Covered(corner, b, boxes, posts)) faults.Add($"a square corner of {b.Name} at ({corner.X:F1}, {corner.Y:F1})");
            }
        output.WriteLine($"{seen} corners on the square");
        foreach (var fault in faults.Distinct().Take(40)) output.WriteLine(fault);
        Assert.True(seen > 100, "the square's solids were not found");
        Assert.Empty(faults);
    }

    /// <summary>
    /// Straight on out of either end of the market lane, across the street, an open forecourt:
    /// a truck that comes out too fast to make its turn has some twenty metres to stop or turn in
    /// before anything solid, instead of a shop front across the pavement.
    /// </summary>
    [Fact]
    public void StraightOnOutOfTheMarketLane_IsRoomToTurn()
    {
        using var f = FairRoadsTests.Town();
        var solids = FairRoadsTests.StaticSolids(f.Host).Where(s => s.Top > TownLayout.KerbHeight + 0.1f).ToList();
        float laneEnd = TownLayout.MarketHalfSize + TownLayout.PavementWidth;
        float street = TownLayout.StreetLines.Where(l => l > 0f).Min();
        float room = street + TownLayout.RoadWidth / 2f + TownLayout.PavementWidth + TownBuilder.ForecourtDepth - 0.5f;
        float half = TownLayout.MarketMouthHalfWidth - 1f;
        foreach (float side in new[] { 1f, -1f })
        {
            var min = new Vector2(TownLayout.MarketLaneX - half, MathF.Min(side * laneEnd, side * room));
            var max = new Vector2(TownLayout.MarketLaneX + half, MathF.Max(side * laneEnd, side * room));
            foreach (var s in solids)
                Assert.False(s.Min.X < max.X && s.Max.X > min.X && s.Min.Y < max.Y && s.Max.Y > min.Y,
                    $"{s.Name} ({s.Min}..{s.Max}) stands in the way straight on out of the lane's {(side > 0 ? "north" : "south")} end ({min}..{max})");
            output.WriteLine($"{(side > 0 ? "north" : "south")}: clear {room - laneEnd:F0} m on from the lane's end");
        }
    }

    /// <summary>
    /// The lawn in each block's corner is closed by its hedge, and the aisle between the pens by
    /// its posts: a truck that leaves a crossing wide, or lines up wide beside the bay, cannot nose
    /// in between hedges or fences and then find no room to turn.
    /// </summary>
    [Fact]
    public void NoCornerGarden_NorThePensAisle_CanBeDrivenInto()
    {
        using var f = FairRoadsTests.Town();
        var reach = new ReachableGround(FairRoadsTests.StaticSolids(f.Host).Where(s => s.Top > TownLayout.KerbHeight + 0.1f));
        reach.FloodFrom(TownLayout.RoadNodes);
        var lines = TownLayout.StreetLines;
        float inset = TownLayout.RoadWidth / 2f + TownLayout.PavementWidth, middle = TownLayout.CornerGarden / 2f;
        int gardens = 0;
        for (int i = 0; i + 1 < lines.Count; i++)
        for (int j = 0; j + 1 < lines.Count; j++)
        {
            if (lines[i] < 0f && lines[i + 1] > 0f && lines[j] < 0f && lines[j + 1] > 0f) continue; // the market
            foreach (var (x, sx) in new[] { (lines[i] + inset, 1f), (lines[i + 1] - inset, -1f) })
            foreach (var (z, sz) in new[] { (lines[j] + inset, 1f), (lines[j + 1] - inset, -1f) })
            {
                gardens++;
                var lawn = new Vector3(x + sx * middle, 0f, z + sz * middle);
                Assert.False(reach.Reached(lawn), $"the corner garden at {lawn} can be driven into");
            }
        }
        Assert.Equal(32, gardens);
        float aisleEnd = TownLayout.PensStartX + TownLayout.PensPerRow * TownLayout.PenWidth;
        for (float x = TownLayout.PensStartX + 1f; x < aisleEnd; x += 2f)
            Assert.False(reach.Reached(new Vector3(x, 0f, 0f)), $"the aisle between the pens can be driven into at x = {x}");
        Assert.True(reach.Reached(TownLayout.MarketBay.Position), "the fill never reached the bay");
    }

    /// <summary>Each level's two legs as the route's chevrons lay them and as the map bot drives them.</summary>
    private static IEnumerable<(string Name, List<Vector2> Points)> Lines()
    {
        var roads = new Pellorin.Game.Extras.RoadGraph(TownLayout.RoadNodes, TownLayout.RoadEdges, TownLayout.OneWayEdges, TownLayout.LaneOffset);
        var layouts = new[] { ("scene", TownLayout.SceneLayout) }.Concat(TownLayout.Slots.Select((l, i) => ($"slot {i}", l)));
        foreach (var (name, l) in layouts)
        {
            var toBay = DrivePath.Plan(l.TruckStart.Position, l.TruckStart.Forward, TownLayout.MarketBay.Position);
            var toEnd = DrivePath.Plan(TownLayout.MarketBay.Position, TownLayout.MarketBay.Forward, l.LevelEnd.Position);
            yield return ($"{name} to the bay", toBay.Points.Select(FairRoadsTests.Flat2).ToList());
            yield return ($"{name} to its end", toEnd.Points.Select(FairRoadsTests.Flat2).ToList());
            var chevronsIn = roads.Plan(l.TruckStart.Position, l.TruckStart.Forward, TownLayout.MarketBay.Position, TownLayout.MarketBay.Forward)!;
            var chevronsOut = roads.Plan(TownLayout.MarketBay.Position, TownLayout.MarketBay.Forward, l.LevelEnd.Position, l.LevelEnd.Forward)!;
            yield return ($"{name}'s chevrons to the bay", Chevrons(chevronsIn));
            yield return ($"{name}'s chevrons to its end", Chevrons(chevronsOut));
        }
    }

    private static List<Vector2> Chevrons(Pellorin.Game.Extras.RoutePath path) =>
        path.Marks(0f, path.Length, 1f, Pellorin.Game.Extras.RouteGuide.CornerRadius).Select(m => FairRoadsTests.Flat2(m.Point)).ToList();

    /// <summary>
    /// A corner is not a catch when a round post stands on it (the post's curve runs through it)
    /// or it lies inside another solid (two boxes meeting in an L or overlapping).
    /// </summary>
    private static bool Covered(Vector2 corner, FairRoadsTests.Solid box, List<FairRoadsTests.Solid> boxes, List<FairRoadsTests.Solid> posts)
    {
        const float slack = 0.02f;
        foreach (var p in posts)
        {
            var centre = (p.Min + p.Max) / 2f;
            if (Vector2.Distance(centre, corner) <= (p.Max.X - p.Min.X) / 2f + slack) return true;
        }
        // Inside another box, or on its edge with the box on both sides of the corner's diagonal.
        var outward = Vector2.Normalize(corner - (box.Min + box.Max) / 2f) * 0.05f;
        var probe = corner + outward;
        return boxes.Any(o => !ReferenceEquals(o.Name, box.Name) && o != box
            && probe.X >= o.Min.X && probe.X <= o.Max.X && probe.Y >= o.Min.Y && probe.Y <= o.Max.Y);
    }

    private static float DistanceTo(List<Vector2> line, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var d = line[i + 1] - a;
            float len2 = d.LengthSquared();
            float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, d) / len2, 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + d * t));
        }
        return best;
    }
}
