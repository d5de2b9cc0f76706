using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Tests.Guidance;
using Pellorin.Tests.Level;
using Xunit.Abstractions;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// The chase camera swept along every level's route in the lane the route marks, and across the
/// whole market square both ways, looking right round now and then: it never touches anything the
/// town draws, never stands behind a solid, and never enters the truck.
/// </summary>
[Trait("Category", "Playthrough")]
[Collection(GameStaticsCollection.Name)]
public sealed class CameraSweepTests(ITestOutputHelper output)
{
    public static TheoryData<int> Layouts => new() { -1, 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Along_a_levels_routes_the_chase_camera_never_enters_a_building_a_roof_or_the_truck(int slot)
    {
        var layout = slot < 0 ? TownLayout.SceneLayout : TownLayout.Slots[slot];
        using var rig = new LevelRig(level: 1).Start();
        var sweep = new CameraSweep(rig);
        var roads = new RoadGraph(TownLayout.RoadNodes, TownLayout.RoadEdges, TownLayout.OneWayEdges, TownLayout.LaneOffset);
        var bay = TownLayout.MarketBay;
        foreach (var (from, to, what) in new[] { (layout.TruckStart, bay, "to the market"), (bay, layout.LevelEnd, "to the level end") })
        {
            var path = roads.Plan(from.Position, from.Forward, to.Position, to.Forward)!;
            var lane = path.Marks(0f, path.Length, 1f, 8f).Select(m => m.Point).ToArray();
            sweep.Go(lane, 11f, $"slot {slot} {what}", lookRoundEvery: 120f, raiseWithin: ParkingView.RaiseWithin);
        }
        Report(sweep);
    }

    [Fact]
    public void Across_the_whole_market_square_the_chase_camera_never_enters_a_roof_a_wall_a_fence_or_the_truck()
    {
        using var rig = new LevelRig(level: 1).Start();
        var sweep = new CameraSweep(rig);
        foreach (var (what, points) in CameraSweep.MarketRows(spacing: 8f))
            sweep.Go(points, 9f, what, lookRoundEvery: 40f);
        Report(sweep);
    }

    private void Report(CameraSweep sweep)
    {
        output.WriteLine($"{sweep.Frames} frames against {sweep.SceneryTriangleCount} triangles of the town; {sweep.Faults.Count} faults");
        foreach (var f in sweep.Faults.Take(40)) output.WriteLine(f);
        Assert.True(sweep.Frames > 300, "the sweep hardly ran");
        Assert.Empty(sweep.Faults);
    }
}
