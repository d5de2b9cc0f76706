using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Tests.Level;
using Xunit.Abstractions;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// Level 1, the animal bought, at the first crossroads on the way to the level's end: the truck
/// does what a new player does there (creeps over, stops in the middle, waits at its line, rolls in
/// off the pavement), with a car on the crossing loop timed to meet it. The car must never touch
/// the truck, and the traffic must go on moving: through while the truck waits, and after it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Playthrough")]
public sealed class CrossTrafficAtJunctionTests(ITestOutputHelper output)
{
    /// <summary>The crossroads: the route comes east along the street from the market's north end and turns north here; the loop's cars come west and turn south.</summary>
    private static readonly Vector3 Crossing = new(50f, 0f, 50f);

    public static TheoryData<string, float, float, float, float, float, float, float, bool> Moves() => new()
    {
        // what the truck does: start (x, z), yaw, speed, seconds of it, then seconds standing; the car's start, metres short of the crossing along its loop; whether the car goes by while the truck still stands
        { "creeps east over it at 1 m/s", 30f, 48f, 90f, 1f, 40f, 0f, 52f, false },
        { "creeps east over it at 2 m/s, the car already in its turn", 40f, 48f, 90f, 2f, 12f, 10f, 10f, true },
        { "creeps north over it at 1 m/s", 52f, 20f, 0f, 1f, 30f, 10f, 30f, false },
        { "creeps north over it at 2 m/s", 52f, 26f, 0f, 2f, 24f, 0f, 34f, false },
        { "stops in the middle, mid-turn", 51f, 50f, 0f, 0f, 0f, 20f, 28f, false },
        { "stops with its nose in the car's lane", 57f, 49f, 20f, 0f, 0f, 20f, 28f, false },
        { "stands on the corner's pavement, its nose just in the car's way out", 44.25f, 42f, 90f, 0f, 0f, 20f, 28f, false },
        { "pulls up at its line and waits there", 34f, 48f, 90f, 1f, 3f, 25f, 27f, true },
        { "rolls in off the corner's pavement ahead of the car", 57.5f, 57.5f, 225f, 1f, 6f, 15f, 34f, false },
        { "crawls in off the far corner's pavement", 43.5f, 56.5f, 135f, 1.2f, 7f, 15f, 36f, false },
        { "comes along the kerb to the corner, nose in the car's way out", 30f, 46.5f, 90f, 1.5f, 11f, 15f, 50f, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_car_never_touches_the_truck_and_goes_on_once_it_may(string what, float x, float z, float yaw, float speed, float moving, float standing, float carShort, bool passesWhileStanding)
    {
        using var rig = new LevelRig(level: 1).Start().Buy();
        var patrol = TrafficPlacement.NearestOnALoopThrough(rig.Host, Crossing);
        var car = patrol.GameObject;
        var giveWay = car.GetComponent<GiveWayAtJunctions>()!;
        TrafficPlacement.PutShortOf(patrol, Crossing, carShort);
        float ground = OnPavement(x, z) ? TownLayout.KerbHeight : 0f;
        rig.PlaceTruckExactly(new Vector3(x, ground, z), yaw);
        var heading = Vector3.Transform(Space.Forward, Space.Euler(0f, yaw, 0f));

        bool waited = false, passedWhileStanding = false;
        double waitedFor = 0;
        for (double t = 0; t < moving + standing; t += LevelRig.Tick)
        {
            if (t < moving) rig.Body.Velocity = heading * speed + Vector3.UnitY * rig.Body.Velocity.Y;
            rig.Step();
            waited |= giveWay.Waiting;
            if (giveWay.Waiting) waitedFor += LevelRig.Tick;
            if (t >= moving && Past(car)) passedWhileStanding = true;
            if (rig.TextShown(ObjectNames.HitTraffic))
            {
                var struck = rig.Truck.GetComponent<StrikeWitness>()?.Struck;
                Assert.Fail($"{what}: {struck?.Name} struck the truck at {t:F1} s, the truck at {Flat(rig.Truck.Transform.Position)}, {struck?.Name} at {(struck is null ? "?" : Flat(struck.Transform.Position))}");
            }
        }
        var truckAt = Flat(rig.Truck.Transform.Position);
        output.WriteLine($"{what}: the truck ended at {truckAt}; {car.Name} waited {waitedFor:F1} s and is at {Flat(car.Transform.Position)}");
        Assert.True(waited, $"{what}: the car never had to wait for the truck (it did not meet it)");
        Assert.Equal(passesWhileStanding, passedWhileStanding);

        // The truck goes on its way out of town; the car goes over the crossing.
        rig.PlaceTruckExactly(Crossing + new Vector3(2f, 0f, 40f), 0f);
        rig.RunUntil(() => Past(car), $"{car.Name} to go over the crossing after the truck has gone ({what})", 15);
    }

    public static TheoryData<string, float, float, bool, float, float> AtStreetSpeed() => new()
    {
        // what the truck does: its speed, how far back from the crossing's middle it comes from, whether it turns left (north, as the route does) or goes straight on; the car's start, metres short of the crossing along its loop; seconds the truck first stands where it is (then it pulls away at 3 m/s²)
        { "turns left at 6 m/s", 6f, 50f, true, 18f, 0f },
        { "turns left at 8 m/s", 8f, 60f, true, 18f, 0f },
        { "goes straight over at 10 m/s", 10f, 60f, false, 16f, 0f },
        // The car goes once the truck has stood 3 s; the truck pulls out just as it sets off.
        { "stands at its line 3.2 s, then pulls out turning left", 6f, 13f, true, 20f, 3.2f },
        { "stands at its line 3.6 s, then pulls out turning left", 6f, 13f, true, 20f, 3.6f },
    };

    /// <summary>
    /// A player who keeps to street speed into the crossing and turns there (or goes over), or who
    /// waits at the line and pulls out just as the car that was waiting for the truck sets off,
    /// meets a car coming the other way at town pace: the car waits (again) short of the crossing
    /// road, and never ends up in the truck's way in the middle.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtStreetSpeed))]
    public void At_street_speed_the_car_waits_at_its_line_and_is_never_struck(string what, float speed, float back, bool turnsLeft, float carShort, float standFirst)
    {
        using var rig = new LevelRig(level: 1).Start().Buy();
        var patrol = TrafficPlacement.NearestOnALoopThrough(rig.Host, Crossing);
        var car = patrol.GameObject;
        var giveWay = car.GetComponent<GiveWayAtJunctions>()!;
        TrafficPlacement.PutShortOf(patrol, Crossing, carShort);
        // Its own lane of the street from the market's north end, heading east.
        rig.PlaceTruckExactly(new Vector3(Crossing.X - back, 0f, Crossing.Z - TownLayout.LaneOffset), 90f);
        // Where a left turn from the eastbound lane to the northbound one begins, and its radius.
        const float turnRadius = 7f;
        float turnFrom = Crossing.X + TownLayout.LaneOffset - turnRadius;

        bool waited = false, turning = false;
        float now = standFirst > 0f ? 0f : speed;
        for (double t = 0; t < standFirst + 12; t += LevelRig.Tick)
        {
            var forward = Vector3.Normalize(rig.Truck.Transform.Forward with { Y = 0f });
            if (t >= standFirst) now = MathF.Min(speed, now + 3f * (float)LevelRig.Tick);
            if (turnsLeft && !turning && rig.Truck.Transform.Position.X >= turnFrom) turning = true;
            bool stillTurning = turning && forward.Z < 0.999f;
            rig.Body.Velocity = forward * now + Vector3.UnitY * rig.Body.Velocity.Y;
            rig.Body.AngularVelocity = stillTurning ? new Vector3(0f, -now / turnRadius, 0f) : Vector3.Zero;
            rig.Step();
            waited |= giveWay.Waiting;
            if (rig.TextShown(ObjectNames.HitTraffic))
            {
                var struck = rig.Truck.GetComponent<StrikeWitness>()?.Struck;
                Assert.Fail($"{what}: {struck?.Name} struck the truck at {t:F1} s, the truck at {Flat(rig.Truck.Transform.Position)}, {struck?.Name} at {(struck is null ? "?" : Flat(struck.Transform.Position))}, waiting {giveWay.Waiting}");
            }
        }
        output.WriteLine($"{what}: the truck ended at {Flat(rig.Truck.Transform.Position)}; {car.Name} is at {Flat(car.Transform.Position)}");
        Assert.True(waited, $"{what}: the car never had to wait for the truck (it did not meet it)");
        // Once the truck is away, the car goes on over the crossing.
        rig.PlaceTruckExactly(Crossing + new Vector3(2f, 0f, 60f), 0f);
        rig.RunUntil(() => Past(car), $"{car.Name} to go over the crossing after the truck has gone ({what})", 15);
    }

    /// <summary>Over the crossing: through the turn and off down the street south of it.</summary>
    private static bool Past(GameObject car) => car.Transform.Position.Z < Crossing.Z - 12f && MathF.Abs(car.Transform.Position.X - Crossing.X) < 6f;

    private static bool OnPavement(float x, float z)
    {
        float off = MathF.Min(MathF.Abs(x - Crossing.X), MathF.Abs(z - Crossing.Z));
        return off > TownLayout.RoadWidth / 2f + 0.5f;
    }

    private static Vector3 Flat(Vector3 v) => new(MathF.Round(v.X, 1), 0f, MathF.Round(v.Z, 1));
}
