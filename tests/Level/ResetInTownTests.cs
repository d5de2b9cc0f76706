/*
 * Presses the reset key in a running level and watches Vehicle.ResetWaiting, which stays true
 * until a clear place is found. One test uses the town's real traffic and measures where the truck
 * lands. The other swaps in its own list of road users, so that it decides when a place comes
 * free.
 */
using System.Numerics;
using Pellorin.Game.Extras;
using Pellorin.Content.Trucks;
using Pellorin.Game;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Xunit.Abstractions;

namespace Pellorin.Tests.Level;

/// <summary>The reset key in the town: never in front of a car, and a notice while it waits.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ResetInTownTests(ITestOutputHelper output)
{
    [Fact]
    public void Reset_right_behind_a_car_puts_the_truck_15_m_from_all_traffic_and_people_and_nothing_hits_it()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        rig.Run(3);
        var car = rig.Host.FindWithTag(Tags.Traffic).First();
        // Stuck across the road four metres behind it.
        var behind = car.Transform.Position - car.Transform.Forward * 9f;
        rig.PlaceTruckExactly(behind, car.Transform.EulerAngles.Y + 90f);
        rig.Step();
        rig.Game.Tap(Key.R);
        rig.RunUntil(() => !rig.Vehicle.ResetWaiting, "a clear spot", 20);
        var at = rig.Truck.Transform.Position with { Y = 0f };
        var users = TownRoadUsers.Gather(rig.Host);
        // Heights are dropped so that the distance is measured along the ground. At least one road
        // user must pass the filter, as Min throws on an empty sequence.
        float nearest = users.Where(u => u.Keep >= RoadUser.KeepFromPeople).Min(u => Vector3.Distance(u.Position with { Y = 0f }, at));
        output.WriteLine($"put back at ({at.X:0.0}, {at.Z:0.0}), {Vector3.Distance(at, behind with {Y = 0f}):0} m from where it was stuck; nearest vehicle or person {nearest:0.0} m");
        Assert.True(nearest >= 15f, $"put back {nearest:0.0} m from a vehicle or a person");
        // A place can be clear at the moment of landing and still lie in a car's path, so the
        // traffic gets four seconds to reach the truck.
        rig.Run(4);
        Assert.False(rig.Level.LevelFailPanel!.ActiveSelf, "something struck the truck where it was put back");
    }

    [Fact]
    public void While_the_reset_waits_a_notice_says_so()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var users = new List<RoadUser>();
        var near = rig.Truck.Transform.Position;
        // Sets 81 people in a 20 m grid around the truck. The middle of a grid square is the
        // farthest from them, about 14.1 m, which is under the 15 m wanted above.
        for (float x = -80f; x <= 80f; x += 20f)
            for (float z = -80f; z <= 80f; z += 20f)
                users.Add(RoadUser.Person(near + new Vector3(x, 0f, z)));
        // The function hands back the same list each time it is asked, so clearing the list later
        // is enough to free the places.
        rig.Vehicle.RecoveryPlaces = RoadRecovery.ForTown(() => users);
        rig.Game.Tap(Key.R);
        rig.Run(0.5);
        Assert.True(rig.Vehicle.ResetWaiting);
        Assert.Equal(ResetWaitNotice.Words, rig.Host.Find("ResetWaitNotice")?.GetComponentInChildren<Text>()?.Value);
        users.Clear();
        rig.Run(0.5);
        Assert.False(rig.Vehicle.ResetWaiting);
        Assert.Null(rig.Host.Find("ResetWaitNotice"));
    }
}
