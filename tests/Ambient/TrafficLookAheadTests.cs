using System.Numerics;
using Pellorin.Content.Ambient;
using Pellorin.Content.Models;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Ambient;

/// <summary>
/// The town's own vehicles, as the traffic builder makes them: the truck anywhere along the ten
/// metres of a look-ahead stops it, however long the vehicle, and its marker sets it going again
/// once the truck has gone.
/// </summary>
public sealed class TrafficLookAheadTests
{
    public static TheoryData<VehicleKind, float> KindsAndGaps()
    {
        var rows = new TheoryData<VehicleKind, float>();
        foreach (var kind in Enum.GetValues<VehicleKind>())
            foreach (var gap in new[] { 2f, 8f, 9f, 9.5f, 9.9f })
                rows.Add(kind, gap);
        return rows;
    }

    [Theory]
    [MemberData(nameof(KindsAndGaps))]
    public void The_truck_anywhere_along_the_look_ahead_stops_the_vehicle_and_it_drives_on_once_the_truck_has_gone(VehicleKind kind, float gap)
    {
        Patrol vehicle = null!;
        GameObject truck = null!;
        const float truckDepth = 7f;
        using var yard = new AmbientYard().With(y =>
        {
            var route = y.Points(new Vector3(0, 0, -25), new Vector3(0, 0, 25));
            vehicle = TrafficBuilder.Vehicle(y.Host, null!, kind, 0, kind.ToString(), route);
            // The truck's near side stands `gap` metres from where the look-ahead starts.
            truck = y.Truck(y.Box("Truck", new Vector3(0, Patrol.LookAheadHeight, -25 + gap + truckDepth / 2f), new Vector3(2.5f, 2.5f, truckDepth), Tags.Truck));
        }).Start();

        yard.Frames(3);
        Assert.False(vehicle.move, $"the {kind} drove on with the truck {gap} m ahead");
        Assert.Equal(Patrol.StoppedSpeed, vehicle.agent!.Speed);
        Assert.Equal(new[] { Patrol.HitLine }, yard.GameLines);

        truck.Transform.Position = new Vector3(20, 1, 20);
        yard.Frames(3);
        Assert.True(vehicle.move, $"the {kind} stayed in the road after the truck had gone");
        Assert.Equal(Patrol.DrivingSpeed, vehicle.agent.Speed);
        Assert.Empty(yard.Faults);
    }
}
