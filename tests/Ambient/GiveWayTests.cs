using System.Numerics;
using Pellorin.Content.Ambient;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Navigation;
using Pellorin.Tests.Level;
using Xunit.Abstractions;

namespace Pellorin.Tests.Ambient;

/// <summary>Traffic gives way to the truck at the junctions of the levels' routes.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GiveWayTests(ITestOutputHelper output)
{
    /// <summary>The truck's footprint in its own space, as the game's truck has it.</summary>
    private static readonly GroundBox Truck = new(new Vector2(0f, 0.2f), Vector2.UnitY, 3.35f, 1.15f);

    private static Vector3 Towards(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    [Theory]
    // A junction at the origin; vehicle position and heading, truck position, heading and speed along it → the vehicle waits
    [InlineData(14f, 2f, 270f, 2f, -20f, 0f, 3f, true)]      // crossing from the east, the truck coming up from the south
    [InlineData(14f, 2f, 270f, 2f, -20f, 0f, 1f, true)]      // the truck creeping up at walking pace
    [InlineData(14f, 2f, 270f, 2f, -12f, 0f, 0f, true)]      // the truck stands at its line, nose in: it may pull out at any moment
    [InlineData(14f, 2f, 270f, 2f, -20f, 0f, 0f, false)]     // the truck stands 20 m off: nobody is coming
    [InlineData(14f, 2f, 270f, 2f, -12f, 180f, 0f, false)]   // the truck stands near, facing away
    [InlineData(14f, 2f, 270f, 2f, -31f, 0f, 2f, false)]     // the truck's nose is further than 25 m off, coming on slowly
    [InlineData(14f, 2f, 270f, 2f, -31f, 0f, 8f, true)]      // as far off at street speed: it is there in 3 s, long before the vehicle is over
    [InlineData(14f, 2f, 270f, 2f, -80f, 0f, 10f, true)]     // 10 m/s, 76 m off: still there before a vehicle at town pace is over
    [InlineData(14f, 2f, 270f, 2f, -100f, 0f, 10f, false)]   // 10 m/s, 96 m off: the vehicle is over first
    [InlineData(14f, 2f, 270f, 2f, -20f, 180f, 3f, false)]   // the truck drives away
    [InlineData(14f, 2f, 270f, 2f, -4f, 0f, 0f, true)]       // the truck stands in the junction
    [InlineData(14f, 2f, 270f, -7f, -5f, 45f, 0f, true)]     // the truck stands across the corner, its nose in the junction
    [InlineData(14f, 2f, 270f, -10f, -12f, 45f, 1.2f, true)] // the truck crawls in off the corner's pavement
    [InlineData(22f, 2f, 270f, 2f, -20f, 0f, 3f, false)]     // the vehicle is not yet at its line
    [InlineData(8f, 2f, 270f, 2f, -20f, 0f, 3f, false)]      // already over its line: it clears the junction
    [InlineData(14f, -2f, 90f, 2f, -20f, 0f, 3f, false)]     // driving away from the junction
    [InlineData(2f, -13f, 0f, 2f, -22f, 0f, 3f, false)]      // ahead of the truck on the same approach
    [InlineData(-2f, 14f, 180f, 2f, -20f, 0f, 3f, true)]     // oncoming, about to cross the truck's way
    public void A_vehicle_at_its_line_waits_while_the_truck_is_in_the_junction_or_about_to_enter_it(
        float vx, float vz, float vyaw, float tx, float tz, float tyaw, float tspeed, bool waits)
    {
        var truck = Truck.PlacedAt(new Vector3(tx, 1.1f, tz), Towards(tyaw));
        Assert.Equal(waits, GiveWayAtJunctions.MustWait(new Vector3(vx, 0f, vz), Towards(vyaw), Vector3.Zero, truck, Towards(tyaw) * tspeed));
    }

    [Theory]
    // A car at the origin driving north (straight on, or turning right round a corner); truck position, heading, speed; room at its sides → the truck is on its way
    [InlineData(false, 0f, 12f, 90f, 0f, GiveWayAtJunctions.SideRoom, true)]      // standing across the lane ahead
    [InlineData(false, 0f, 25f, 90f, 0f, GiveWayAtJunctions.SideRoom, false)]     // across the lane, beyond the car's reach
    [InlineData(false, -4f, 8f, 180f, 0f, GiveWayAtJunctions.SideRoom, false)]    // oncoming in its own lane
    [InlineData(false, 0f, -8f, 0f, 3f, GiveWayAtJunctions.SideRoom, false)]      // following the car: never a reason to brake
    [InlineData(false, -2.4f, 6f, 0f, 0f, GiveWayAtJunctions.SideRoom, true)]     // beside the lane, 0.4 m clear of the car's side: too close to pass a moving truck
    [InlineData(false, -2.4f, 6f, 0f, 0f, GiveWayAtJunctions.TightSideRoom, false)] // the same truck once it has stood a while: the car squeezes by
    [InlineData(false, -2.1f, 6f, 0f, 0f, GiveWayAtJunctions.TightSideRoom, true)]  // a corner over the car's side: it cannot pass at all
    [InlineData(false, -6f, 12f, 90f, 4f, GiveWayAtJunctions.SideRoom, true)]     // pulling out across the car's way from its left
    [InlineData(true, 3f, 10.5f, 90f, 0f, GiveWayAtJunctions.SideRoom, true)]     // standing in the corner the car turns round
    [InlineData(true, 0f, 16f, 0f, 0f, GiveWayAtJunctions.SideRoom, false)]       // straight on, where the turning car does not go
    public void The_truck_is_on_a_cars_way_only_where_the_car_will_drive(bool turnsRight, float tx, float tz, float tyaw, float tspeed, float room, bool blocks)
    {
        // Right turn about (8, 6): the car curves from heading north to heading east.
        var way = new List<Vector3> { Vector3.Zero, new(0f, 0f, 6f) };
        if (turnsRight)
            for (int deg = 15; deg <= 90; deg += 15)
                way.Add(new Vector3(8f - 8f * MathF.Cos(deg * MathF.PI / 180f), 0f, 6f + 8f * MathF.Sin(deg * MathF.PI / 180f)));
        else way.Add(new Vector3(0f, 0f, 40f));
        if (turnsRight) way.Add(new Vector3(40f, 0f, 14f));
        var truck = Truck.PlacedAt(new Vector3(tx, 1.1f, tz), Towards(tyaw));
        Assert.Equal(blocks, GiveWayAtJunctions.TruckOnTheWay(way, new Vector2(0.85f, 2.1f), truck, Towards(tyaw) * tspeed, room));
    }

    [Theory]
    // the other vehicle's place, from one at the origin heading north → this one queues behind it
    [InlineData(0f, 6f, true)]
    [InlineData(0.8f, 8.5f, true)]
    [InlineData(0f, 12f, false)]
    [InlineData(-4f, 6f, false)]   // in the other lane
    [InlineData(0f, -6f, false)]   // behind
    public void Behind_a_waiting_vehicle_in_its_lane_a_vehicle_queues(float x, float z, bool queues) =>
        Assert.Equal(queues, GiveWayAtJunctions.IsBehind(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 0f, z)));

    [Fact]
    public void In_the_town_a_car_about_to_cross_waits_for_the_truck_and_then_drives_on()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var j = LevelRouteJunctions.All.First(p => MathF.Abs(p.X) == 50f && MathF.Abs(p.Z) == 50f);
        var car = rig.Host.FindWithTag(Tags.Traffic).First();
        var agent = car.GetComponent<NavMeshAgent>()!;
        var giveWay = car.GetComponent<GiveWayAtJunctions>()!;
        // The car in its lane 24 m east of the crossing, heading west across it; the truck 24 m south, heading north.
        agent.Warp(j + new Vector3(24f, 0f, 2f));
        car.Transform.Rotation = Pellorin.Platform.Core.Space.Euler(0f, 270f, 0f);
        agent.SetDestination(j + new Vector3(-40f, 0f, 2f));
        rig.PlaceTruckExactly(j + new Vector3(2f, 0f, -24f), 0f);
        for (int n = 0; n < 150; n++)
        {
            rig.Body.Velocity = new Vector3(0f, rig.Body.Velocity.Y, 2.5f);
            rig.Step();
        }
        float waitingAt = (car.Transform.Position - j).Length();
        output.WriteLine($"car waits {waitingAt:0.0} m from the crossing's middle; the truck is {(rig.Truck.Transform.Position - j).Length():0.0} m from it");
        Assert.True(giveWay.Waiting, "the car did not wait for the truck");
        Assert.InRange(waitingAt, GiveWayAtJunctions.LineDistance - 0.5f, GiveWayAtJunctions.LineDistance + GiveWayAtJunctions.DecisionDepth + 1f);

        // The truck turns off and drives away south: the car goes on over the crossing.
        rig.PlaceTruckExactly(j + new Vector3(2f, 0f, -40f), 180f);
        rig.Run(8);
        Assert.False(giveWay.Waiting);
        Assert.True(car.Transform.Position.X < j.X, $"the car is still east of the crossing at x = {car.Transform.Position.X:0.0}");
    }

    [Fact]
    public void A_car_edges_past_a_truck_standing_with_its_tail_in_the_cars_lane()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        // East of the first crossroads on the way out, the truck stands askew with its tail over the
        // middle line, waiting for the oncoming car to go by: the car must not wait for it for good.
        var truckAt = new Vector3(64.15f, 0f, 49.65f);
        rig.PlaceTruckExactly(truckAt, 97.7f);
        var patrol = Pellorin.Tests.Playthrough.TrafficPlacement.NearestOnALoopThrough(rig.Host, truckAt);
        Pellorin.Tests.Playthrough.TrafficPlacement.PutShortOf(patrol, truckAt, 20f);
        var giveWay = patrol.GetComponent<GiveWayAtJunctions>()!;
        bool blocked = false;
        for (int n = 0; n < 25 * 50 && patrol.Transform.Position.X > truckAt.X - 6f; n++)
        {
            rig.Step();
            blocked |= giveWay.Blocked;
            Assert.False(rig.TextShown(ObjectNames.HitTraffic), $"{patrol.Name} struck the truck at {patrol.Transform.Position}");
        }
        output.WriteLine($"{patrol.Name} is at {patrol.Transform.Position}");
        Assert.True(blocked, "the car never met the truck's tail");
        Assert.True(patrol.Transform.Position.X < truckAt.X - 6f, $"{patrol.Name} still waits at {patrol.Transform.Position}");
    }

    [Fact]
    public void The_oncoming_bus_edges_over_for_a_truck_coming_down_the_middle_of_the_street()
    {
        // Level 1's first street, flat out without a touch of the wheel: the truck runs along the
        // middle line, and the bus coming the other way meets it in the market's side street.
        using var rig = new LevelRig(level: 1).Start();
        rig.Run(5, 1.0 / 60);
        rig.Game.Hold(Pellorin.Platform.Input.Key.Up);
        var bus = rig.Host.FindWithTag(Tags.Traffic).First(o => o.Name.StartsWith("Bus", StringComparison.Ordinal));
        float closest = float.MaxValue;
        for (int n = 0; n < 60 * 18 && rig.Truck.Transform.Position.Z < 60f; n++)
        {
            rig.Step(1.0 / 60);
            Assert.False(rig.TextShown(ObjectNames.HitTraffic), $"the truck struck {rig.Truck.GetComponent<StrikeWitness>()?.Struck?.Name} at {rig.Truck.Transform.Position}");
            closest = MathF.Min(closest, Vector3.Distance(bus.Transform.Position, rig.Truck.Transform.Position));
        }
        output.WriteLine($"the bus came within {closest:F1} m of the truck's middle; the truck is at {rig.Truck.Transform.Position}");
        Assert.True(closest < 10f, "the truck never met the bus");
        Assert.True(rig.Truck.Transform.Position.Z >= 60f, $"the truck stopped at {rig.Truck.Transform.Position}");
    }
}
