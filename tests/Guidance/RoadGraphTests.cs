using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Xunit.Abstractions;

namespace Pellorin.Tests.Guidance;

/// <summary>The route planner on the town's own road map, and on small maps that show one rule each.</summary>
public sealed class RoadGraphTests(ITestOutputHelper output)
{
    private static RoadGraph Town() => new(TownLayout.RoadNodes, TownLayout.RoadEdges, TownLayout.OneWayEdges, TownLayout.LaneOffset);

    public static TheoryData<int> Layouts => new() { -1, 0, 1, 2, 3, 4, 5 };

    private static LevelLayout LayoutOf(int slot) => slot < 0 ? TownLayout.SceneLayout : TownLayout.Slots[slot];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_level_route_keeps_to_the_roads_and_enters_the_bay_and_the_end_nose_first(int slot)
    {
        var layout = LayoutOf(slot);
        var roads = Town();
        var bay = TownLayout.MarketBay;
        var toMarket = roads.Plan(layout.TruckStart.Position, layout.TruckStart.Forward, bay.Position, bay.Forward);
        var toEnd = roads.Plan(bay.Position, bay.Forward, layout.LevelEnd.Position, layout.LevelEnd.Forward);
        Assert.NotNull(toMarket);
        Assert.NotNull(toEnd);
        foreach (var (path, goal, what) in new[] { (toMarket!, bay, "the bay"), (toEnd!, layout.LevelEnd, "the level end") })
        {
            output.WriteLine($"slot {slot} to {what}: {path.Length:0} m, turns {string.Join(" ", path.Turns.Select(t => $"{t.Side}@{t.At:0}"))}");
            Assert.Equal(goal.Position with { Y = 0 }, path.Goal, new Vector3Within(0.01f));
            // The last 30 m run straight along the goal's facing.
            for (float back = 1f; back <= 30f; back += 1f)
                Assert.True(Vector3.Dot(path.At(path.Length - back).Direction, goal.Forward) > 0.99f, $"{back} m before {what} the route runs off its facing");
            // Every chevron lies on a road: within half a road of a centre line.
            foreach (var (p, _) in path.Marks(0f, path.Length, 4f, 8f))
                Assert.True(DistanceToRoads(p) <= TownLayout.RoadWidth / 2f, $"a chevron at {p} is off the road");
        }
        // No longer than the ways round: within 40 m of the straight-line distance on a grid (the sum of the legs).
        float grid = MathF.Abs(layout.TruckStart.Position.X - bay.Position.X) + MathF.Abs(layout.TruckStart.Position.Z - bay.Position.Z);
        Assert.True(toMarket!.Length <= grid + 40f, $"the way to the market is {toMarket.Length:0} m against {grid:0} m of grid");
    }

    [Fact]
    public void A_bay_behind_the_truck_on_its_one_way_lane_is_reached_round_the_block_not_backwards()
    {
        var roads = Town();
        var bay = TownLayout.MarketBay;
        var past = bay.Position + bay.Forward * 20f;
        var path = roads.Plan(past, bay.Forward, bay.Position, bay.Forward);
        Assert.NotNull(path);
        output.WriteLine($"from 20 m past the bay: {path!.Length:0} m, {path.Turns.Count} turns");
        Assert.True(path.Length > 200f, "the route went back down the one-way lane");
        Assert.True(Vector3.Dot(path.At(path.Length - 1f).Direction, bay.Forward) > 0.99f);
    }

    // A straight street from (0,0) to (0,200), with a loop round a block to the east.
    private static RoadGraph Street() => new(
        new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(0, 0, 200), new Vector3(100, 0, 100), new Vector3(100, 0, 200) },
        new[] { (0, 1), (1, 2), (1, 3), (3, 4), (4, 2) },
        Array.Empty<(int, int)>(), 2f);

    [Theory]
    // Goal along the street (z), the truck at z = 50 facing north: how the route starts.
    [InlineData(80f, false, 30f)]
    [InlineData(40f, true, 10f)]
    [InlineData(150f, false, 100f)]
    public void A_goal_ahead_is_driven_to_and_one_just_behind_means_turning_round(float goalZ, bool turnsRound, float length)
    {
        var path = Street().Plan(new Vector3(1.5f, 0, 50), Vector3.UnitZ, new Vector3(0, 0, goalZ), Vector3.UnitZ * (turnsRound ? -1 : 1));
        Assert.NotNull(path);
        Assert.Equal(length, path!.Length, 1f);
        Assert.Equal(turnsRound, path.At(0.5f).Direction.Z < 0f);
    }

    [Fact]
    public void Chevrons_keep_to_the_right_lane_of_a_two_way_street_and_ease_onto_the_goal()
    {
        var path = Street().Plan(new Vector3(0, 0, 10), Vector3.UnitZ, new Vector3(0, 0, 190), Vector3.UnitZ)!;
        var marks = path.Marks(0f, path.Length, 4f, 8f);
        // Northbound, the right lane is east of the centre line.
        Assert.All(marks.Where(m => m.Point.Z < 170f), m => Assert.Equal(2f, m.Point.X, 0.01f));
        Assert.Equal(0f, marks[^1].Point.X, 0.3f);
    }

    [Fact]
    public void A_right_turn_is_named_and_its_chevrons_round_the_corner_inside_the_road()
    {
        // Up the street, right at z = 100 towards the block, then left at (100, 100) to the north.
        var path = Street().Plan(new Vector3(0, 0, 10), Vector3.UnitZ, new Vector3(100, 0, 180), Vector3.UnitZ)!;
        Assert.Equal(new[] { TurnSide.Right, TurnSide.Left }, path.Turns.Select(t => t.Side));
        Assert.Equal(90f, path.Turns[0].At, 0.5f);
        foreach (var (p, d) in path.Marks(80f, 100f, 1f, 8f))
        {
            // Inside the corner's square of road, and turning smoothly from north to east.
            Assert.InRange(p.X, -0.1f, 12f);
            Assert.InRange(p.Z, 88f, 100f);
            Assert.True(d.X >= -0.01f && d.Z >= -0.01f);
        }
        Assert.Equal("Turn right in 40 m", RouteWords.Turn(TurnSide.Right, 42f));
        Assert.Equal("Turn left now", RouteWords.Turn(TurnSide.Left, 9f));
        // Close to the corner, to the metre: edging up to it or backing off moves the figure.
        Assert.Equal("Turn left in 27 m", RouteWords.Turn(TurnSide.Left, 27.4f));
        Assert.Equal("Turn left in 24 m", RouteWords.Turn(TurnSide.Left, 23.6f));
        Assert.Equal("Turn left in 15 m", RouteWords.Turn(TurnSide.Left, 15f));
        Assert.Equal("Turn left in 30 m", RouteWords.Turn(TurnSide.Left, 31f));
    }

    private static float DistanceToRoads(Vector3 p)
    {
        float best = float.MaxValue;
        foreach (var (a, b) in TownLayout.RoadEdges)
        {
            var pa = TownLayout.RoadNodes[a] with { Y = 0 };
            var ab = TownLayout.RoadNodes[b] with { Y = 0 } - pa;
            float t = Math.Clamp(Vector3.Dot(p with { Y = 0 } - pa, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p with { Y = 0 }, pa + ab * t));
        }
        return best;
    }

    private sealed class Vector3Within(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
