using System.Numerics;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Input;
using Xunit.Abstractions;

namespace Pellorin.Tests.Vehicles;

/// <summary>The reset key keeps the truck clear of traffic and people, and waits when no spot near is clear.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ResetRulesTests(ITestOutputHelper output)
{
    // A straight two-way road along Z; the spot under test faces north in its right-hand lane.
    private static readonly Vector3 Spot = new(2f, 0f, 0f);

    [Theory]
    // who, where, heading (a vehicle drives on straight that way), speed m/s → the spot is clear
    [InlineData("person", 0f, 14f, 0f, 0f, false)]
    [InlineData("person", 0f, 16f, 0f, 0f, true)]
    [InlineData("animal", 5f, 0f, 0f, 0f, false)]
    [InlineData("animal", 8f, 0f, 0f, 0f, true)]
    [InlineData("vehicle", -2f, 14f, 0f, 0f, false)]
    // Coming down the oncoming lane from 18 m: at 3.5 m/s it passes in the other lane, at 6 m/s it
    // is beside the truck within 3 s.
    [InlineData("vehicle", -2f, 18f, 180f, 3.5f, true)]
    [InlineData("vehicle", -2f, 18f, 180f, 6f, false)]
    // Behind in the truck's lane, driving away: clear.
    [InlineData("vehicle", 2f, -17f, 180f, 6f, true)]
    // On the cross street 20 m off, turning into the road ahead of the truck.
    [InlineData("turning", 22f, 6f, 270f, 3.5f, true)]
    [InlineData("turning", 22f, 6f, 270f, 8f, false)]
    public void A_spot_is_clear_only_15_m_from_people_and_out_of_the_way_traffic_drives_in_3_s(string who, float x, float z, float heading, float speed, bool clear)
    {
        var at = new Vector3(x, 0f, z);
        float rad = heading * MathF.PI / 180f;
        var way = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        RoadUser user = who switch
        {
            "person" => RoadUser.Person(at),
            "animal" => RoadUser.Animal(at),
            // Along the cross street, then round into the road and down it past the truck.
            "turning" => new RoadUser(at, true, new[] { new Vector3(4f, 0f, 6f), new Vector3(2f, 0f, 8f), new Vector3(2f, 0f, -40f) }, speed),
            _ => new RoadUser(at, true, new[] { at + way * 100f }, speed),
        };
        Assert.Equal(clear, RoadRecovery.IsClear(Spot, Vector3.UnitZ, new[] { user }));
    }

    [Fact]
    public void With_no_clear_spot_near_the_reset_waits_and_says_so_then_puts_the_truck_back_once_one_is()
    {
        var users = new List<RoadUser>();
        using var g = new TruckProvingGround(start: new Vector3(8f, 0f, 0f), heading: 80f);
        g.Truck.RecoveryPlaces = new RoadRecovery(new[] { new Vector3(0f, 0f, -200f), new Vector3(0f, 0f, 200f) }, new[] { (0, 1) }, () => users, laneOffset: 2f);
        g.Run(1);
        // People every 20 m along the road, from well behind to well ahead: no spot within 60 m is 15 m clear.
        for (float z = -120f; z <= 120f; z += 20f) users.Add(RoadUser.Person(new Vector3(-5f, 0f, z)));
        var before = g.T.Position;
        g.Keys.Tap(Key.R);
        g.Run(1);
        Assert.True(g.Truck.ResetWaiting);
        Assert.True(Vector3.Distance(before, g.T.Position) < 0.5f, "the truck was moved while no spot was clear");

        // The people ahead go home: the reset puts the truck down in the lane, facing along the road
        // the way nearer its heading, 15 m from the nearest of those left.
        users.RemoveAll(u => u.Position.Z > 0f);
        g.Run(1);
        Assert.False(g.Truck.ResetWaiting);
        var at = g.T.Position;
        output.WriteLine($"put back at ({at.X:0.0}, {at.Z:0.0}) heading {g.T.EulerAngles.Y:0}°");
        Assert.Equal(2f, at.X, 0.3f);
        Assert.True(users.Min(u => Vector3.Distance(u.Position with { Y = 0 }, at with { Y = 0 })) >= 15f);
        Assert.InRange(at.Z, 10f, 20f);
        Assert.True(MathF.Abs(((g.T.EulerAngles.Y + 540f) % 360f) - 180f) < 2f || MathF.Abs(g.T.EulerAngles.Y) < 2f || MathF.Abs(g.T.EulerAngles.Y - 360f) < 2f);
    }
}
