/*
 * Puts traffic cars into a small headless yard and checks how they follow their points, stop for a
 * truck and turn their wheels. Each test sets its cars up in the callback given to
 * AmbientYard.With, before Start, because a car takes in the wheels that are there when it starts.
 * The test then moves the game on by seconds with Run, or by frames with Step and Frames, and
 * reads the car's own fields, its agent and the yard's logged lines. Faults are collected by the
 * yard, so a test that cares about them asks for an empty list.
 */
using System.Numerics;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Ambient;

/// <summary>Traffic vehicles: their loop of route points, the look-ahead that stops them for the truck, and their wheels.</summary>
public sealed class PatrolTests
{
    /// <summary>
    /// Lies 45 m ahead of a car that starts at z = -20 on x = 0, so a truck set at z = -8 stands
    /// right in its way.
    /// </summary>
    private static readonly Vector3 North = new(0, 0, 25);

    [Fact]
    public void Stopped_for_the_truck_it_logs_hit_once_and_stays_stopped_until_its_look_ahead_meets_something_else()
    {
        GameObject truck = null!;
        Patrol car = null!;
        using var yard = new AmbientYard().With(y =>
        {
            car = y.Car("Car", new Vector3(0, 0, -20), 0, North);
            truck = y.Truck(y.Box("Truck", new Vector3(0, 1, -8), new Vector3(2.5f, 2.5f, 7), Tags.Truck));
        }).Start();

        yard.Run(3);
        Assert.False(car.move);
        Assert.Equal(Patrol.StoppedSpeed, car.agent!.Speed);
        var stoppedAt = car.Transform.Position;
        // The truck is 7 m long and centred on z = -8, so its near face is at -11.5. The car's
        // position is its middle, hence 1.5 m more: it must have stopped short of z = -13.
        Assert.True(stoppedAt.Z < -8 - 3.5f - 1.5f, $"ran up to the truck, at {stoppedAt}");

        // The truck stays ahead, then drives off: no second line, and an empty road ahead keeps it stopped.
        yard.Run(1);
        truck.Transform.Position = new Vector3(20, 1, 20);
        yard.Run(3);
        Assert.Equal(new[] { Patrol.HitLine }, yard.GameLines);
        Assert.False(car.move);
        Assert.Equal(stoppedAt, car.Transform.Position);

        // Anything else in front within ten metres sets it going again.
        yard.Box("Crate", stoppedAt + new Vector3(0, 1, 9), new Vector3(1, 1, 1));
        // One frame has to be enough, as both the flag and the agent's speed are read straight
        // after it.
        yard.Step();
        Assert.True(car.move);
        Assert.Equal(Patrol.DrivingSpeed, car.agent.Speed);
        yard.Run(1);
        Assert.True(car.Transform.Position.Z > stoppedAt.Z + 1f);
        Assert.Equal(new[] { Patrol.HitLine }, yard.GameLines);
        Assert.Empty(yard.Faults);
    }

    [Theory]
    [InlineData(true, false)]   // the tag on the collider's own object stops the car
    [InlineData(false, true)]   // a truck collider on an untagged child does not
    public void Only_a_collider_whose_own_object_is_tagged_truck_stops_it(bool colliderTagged, bool drivesOn)
    {
        Patrol car = null!;
        using var yard = new AmbientYard().With(y =>
        {
            car = y.Car("Car", new Vector3(0, 0, -20), 0, North);
            // The parent carries the truck tag in both cases and only the cab's own tag varies. A
            // check that looked up to the parent would stop the car in the second case too, and
            // fail it.
            var truck = y.Truck(new GameObject(y.Host, "Truck") { Tag = Tags.Truck });
            truck.Transform.Position = new Vector3(0, 0, -8);
            var cab = y.Box("Cab", new Vector3(0, 1, -8), new Vector3(2.5f, 2.5f, 3), colliderTagged ? Tags.Truck : null);
            cab.Transform.SetParent(truck.Transform);
        }).Start();
        yard.Run(3);
        Assert.Equal(drivesOn, car.move);
        Assert.Equal(drivesOn ? 0 : 1, yard.GameLines.Count(l => l == Patrol.HitLine));
    }

    [Fact]
    public void Every_moving_vehicle_turns_every_wheel_there_was_at_its_start_a_degree_a_frame_even_at_time_scale_0()
    {
        var cars = new List<Patrol>();
        var wheels = new List<GameObject>();
        GameObject late = null!;
        using var yard = new AmbientYard().With(y =>
        {
            for (int k = 0; k < 4; k++)
            {
                // The lanes are at x = -15, -5, 5 and 15, so the truck at x = 15 stands in front
                // of the last car only.
                var car = y.Car($"Car{k}", new Vector3(-15 + 10 * k, 0, -20), 0, new Vector3(-15 + 10 * k, 0, 25));
                wheels.Add(y.Wheel($"Wheel{k}", car.Transform.Position + new Vector3(0.8f, 0.3f, 1.2f)));
                wheels[^1].Transform.SetParent(car.Transform);
                cars.Add(car);
            }
            // The last car meets the truck at once and stands; its own wheel still turns with the others.
            y.Truck(y.Box("Truck", new Vector3(15, 1, -14), new Vector3(2.5f, 2.5f, 6), Tags.Truck));
            // Switched off before the start and on again after five frames, so the cars have
            // already gathered their wheels without it: each must hold 4, not 5.
            late = y.Wheel("LateWheel", new Vector3(0, 0.3f, 0));
            late.SetActive(false);
        }).Start();
        yard.Frames(5);
        late.SetActive(true);
        Assert.Equal(new[] { true, true, true, false }, cars.Select(c => c.move));
        Assert.All(cars, c => Assert.Equal(4, c.Wheels.Length));

        // Compares rotations taken before and after a run of frames. Keep frames times degrees
        // below 180, since the angle between two rotations grows no further than that; ten frames
        // at 3 degrees make 30.
        void ExpectTurn(int frames, float degreesPerFrame, float timeScale)
        {
            yard.Host.Time.TimeScale = timeScale;
            var before = wheels.Select(w => w.Transform.LocalRotation).ToArray();
            var lateBefore = late.Transform.LocalRotation;
            var carsBefore = cars.Select(c => c.Transform.Position).ToArray();
            yard.Frames(frames);
            for (int i = 0; i < wheels.Count; i++)
                Assert.Equal(frames * degreesPerFrame, Space.Angle(before[i], wheels[i].Transform.LocalRotation), 2);
            Assert.Equal(lateBefore, late.Transform.LocalRotation);
            // With time frozen the cars stand still while their wheels go on turning, which shows
            // that the turn is counted by frames and not by elapsed time.
            if (timeScale == 0f) Assert.Equal(carsBefore, cars.Select(c => c.Transform.Position));
        }
        // Three of the four cars are moving and each turns all four wheels by one degree, which
        // makes 3 degrees a frame for every wheel. The stopped car adds nothing.
        ExpectTurn(10, 3f, 1f);
        ExpectTurn(10, 3f, 0f);
    }

    [Fact]
    public void Route_points_are_given_in_order_and_the_loop_starts_again_from_the_first()
    {
        Patrol car = null!;
        var route = new[] { new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(8, 0, 8) };
        using var yard = new AmbientYard().With(y => car = y.Car("Car", new Vector3(0, 0, -6), 0, route)).Start();
        var given = new List<int>();
        for (int f = 0; f < 60 * 30; f++)
        {
            // destPoint holds the index to be given next, so when a step changes it, the old value
            // is the point just given. A change from 2 to 0 records 2.
            int before = car.destPoint;
            yard.Step();
            if (car.destPoint != before) given.Add(before);
        }
        // The first point is given at the start; then each arrival gives the next, round and round.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, given.Take(7));
        Assert.Empty(yard.Faults);
    }

    /// <summary>
    /// The label picks the case in the test's switch; a label without a case of its own is checked
    /// as a point outside the yard.
    /// </summary>
    public static IEnumerable<object[]> BadRoutes() => new[]
    {
        new object[] { "empty", Array.Empty<Vector3>() },
        new object[] { "one point", new[] { new Vector3(0, 0, 5) } },
        new object[] { "a point off the yard", new[] { new Vector3(0, 0, 80) } },
    };

    [Theory]
    [MemberData(nameof(BadRoutes))]
    public void Bad_routes_throw_nothing_and_the_vehicle_waits_where_the_route_leaves_it(string what, Vector3[] route)
    {
        Patrol car = null!;
        var start = new Vector3(0, 0, -6);
        using var yard = new AmbientYard().With(y => car = y.Car("Car", start, 0, route)).Start();
        yard.Run(15);
        Assert.Empty(yard.Faults);
        var at = car.Transform.Position;
        switch (what)
        {
            case "empty":
                Assert.Equal(start, at);
                Assert.False(car.agent!.HasPath);
                break;
            case "one point":
                // Given again on every frame within half a metre of it: it stays there.
                Assert.True(AmbientYard.Flat(at, route[0]) < Patrol.ArrivalDistance, $"at {at}");
                Assert.True(car.agent!.HasPath);
                break;
            default:
                // The nearest reachable point: the yard's north edge.
                Assert.InRange(at.Z, AmbientYard.Half - 1.5f, AmbientYard.Half);
                Assert.True(MathF.Abs(at.X) < 0.5f, $"at {at}");
                break;
        }
        // Holds for each route: an empty one gives nothing to move on from, and with a single
        // point the index after the last is 0 again.
        Assert.Equal(0, car.destPoint);
    }
}
