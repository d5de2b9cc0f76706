using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Tests.Level;
using Xunit.Abstractions;

namespace Pellorin.Tests.Guidance;

/// <summary>
/// The cameras swept round the market hall and along the pens: the chase camera behind a truck
/// driven past the hall on every side, the driver's camera on foot looking right round him, and
/// neither lens ever touches or passes through anything the town draws, a solid, or the truck.
/// The whole square and every level's route are swept in the long group.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CameraClearanceTests(ITestOutputHelper output)
{
    [Fact]
    public void Driving_past_the_market_hall_on_every_side_the_chase_camera_never_enters_its_roof_a_wall_or_the_truck()
    {
        using var rig = new LevelRig(level: 1).Start();
        var sweep = new CameraSweep(rig);
        var (min, max) = sweep.HallRoof;
        // Rows along each side of the hall, 3 m clear of its edges, from 12 m before it to 12 m past it.
        foreach (float clear in new[] { 3f })
            foreach (var (what, points) in CameraSweep.Rows(min - new Vector3(clear, 0, clear), max + new Vector3(clear, 0, clear), spacing: MathF.Max(max.X - min.X, max.Z - min.Z) + 2f * clear))
                sweep.Go(Extend(points, 15f - clear), 10f, what, lookRoundEvery: 45f);
        Report(sweep);
    }

    [Fact]
    public void On_foot_along_the_pens_and_round_the_hall_the_drivers_camera_never_enters_a_fence_a_roof_or_the_truck()
    {
        using var rig = new LevelRig(level: 1).Start();
        var sweep = new CameraSweep(rig, onFoot: true);
        var aisle = TownLayout.Pens.Select(p => p.Gate with { Z = 0 }).OrderBy(g => g.X).ToArray();
        sweep.Go(new[] { aisle[0] - new Vector3(1.5f, 0, 0), aisle[^1] + new Vector3(2f, 0, 0) }, 3f, "down the aisle", lookRoundEvery: 12f);
        var (min, max) = sweep.HallRoof;
        var ring = new[] { new Vector3(min.X - 1.2f, 0, min.Z - 1.2f), new Vector3(max.X + 1.2f, 0, min.Z - 1.2f), new Vector3(max.X + 1.2f, 0, max.Z + 1.2f), new Vector3(min.X - 1.2f, 0, max.Z + 1.2f), new Vector3(min.X - 1.2f, 0, min.Z - 1.2f) };
        sweep.Go(ring, 3f, "round the hall", lookRoundEvery: 20f);
        Report(sweep);
    }

    private void Report(CameraSweep sweep)
    {
        output.WriteLine($"{sweep.Frames} frames against {sweep.SceneryTriangleCount} triangles of the town; {sweep.Faults.Count} faults");
        foreach (var f in sweep.Faults.Take(40)) output.WriteLine(f);
        Assert.True(sweep.Frames > 300, "the sweep hardly ran");
        Assert.Empty(sweep.Faults);
    }

    private static Vector3[] Extend(Vector3[] row, float by)
    {
        var d = Vector3.Normalize(row[^1] - row[0]);
        return new[] { row[0] - d * by, row[^1] + d * by };
    }
}
