/*
 * Drives a simulated truck with scripted keys on a headless flat ground and checks that times,
 * distances, angles and wheel contact stay inside fixed bands. Tests either build a
 * TruckProvingGround and drive it themselves or ask TruckHandlingTable for finished figures. A key
 * stays held until it is released, so the order of Hold, Run and Release is the scenario itself.
 * RunUntil gives NaN on a time-out, and NaN fails the range and less-than checks, so a speed that
 * was not reached cannot pass as a fast time.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Xunit.Abstractions;

namespace Pellorin.Tests.Vehicles;

/// <summary>The truck on flat ground, driven by the keys the player uses. The figures are written to the test output.</summary>
public sealed class TruckHandlingTests(ITestOutputHelper output)
{
    [Fact]
    public void Truck_PullsAwayStopsAndReverses_LikeALoadedTruck()
    {
        using var g = new TruckProvingGround();
        g.Run(1);
        g.Keys.Hold(Key.W);
        double to50 = g.RunUntil(() => g.Truck.SpeedKmh >= 50f, 20);
        g.Keys.Release(Key.W);
        g.Keys.Hold(Key.S);
        var from = g.T.Position;
        // The wait ends on the first frame below 0.5 km/h, about 0.14 m/s, with S still held.
        // Reverse needs the brake held for a while at a standstill, which is why InReverse must
        // still be false here and true after two more seconds.
        double stopTime = g.RunUntil(() => g.Truck.SpeedKmh < 0.5f, 20);
        float stop = Vector3.Distance(from, g.T.Position);
        output.WriteLine($"0-50 km/h {to50:0.00} s; stop from 50 km/h {stop:0.0} m in {stopTime:0.00} s, {MathF.Abs(g.T.Position.X):0.00} m off line");

        Assert.InRange(to50, 5.0, 8.0);
        Assert.InRange(stop, 5f, 25f);
        // The truck starts at X = 0 with heading 0 and drives along +Z, so X alone measures how
        // far it has strayed sideways, run-up included.
        Assert.True(MathF.Abs(g.T.Position.X) < 0.5f, "a straight stop stays on its line");
        Assert.False(g.Truck.InReverse, "braking to a stop does not flip straight into reverse");

        // Still holding the brake at a standstill: reverse engages and the brake pedal backs the truck up.
        g.Run(2);
        Assert.True(g.Truck.InReverse);
        Assert.True(g.Speed < -1f, $"backing up at {g.Speed:0.0} m/s");
        g.Keys.Release(Key.S);
        g.Keys.Hold(Key.W);
        g.RunUntil(() => !g.Truck.InReverse && g.Speed > 1f, 6);
        Assert.False(g.Truck.InReverse, "the accelerator brakes, then drives forward again");
    }

    /// <summary>
    /// From a standstill the truck answers the accelerator at once, and at town speeds the brake
    /// stops it in a few metres: what players took for a slow start is not the drivetrain's.
    /// </summary>
    [Fact]
    public void Truck_AnswersTheAcceleratorAtOnce_AndStopsShortFromTownSpeeds()
    {
        using var g = new TruckProvingGround();
        g.Run(1);
        g.Keys.Hold(Key.W);
        var from = g.T.Position;
        double to5 = g.RunUntil(() => g.Truck.SpeedKmh >= 5f, 5);
        // Each RunUntil counts from its own start, so the time from 5 to 20 km/h is added to the
        // first: 0.3 s and 1.2 s make 1.5 s. If the first is NaN, the sum is NaN too.
        double to20 = to5 + g.RunUntil(() => g.Truck.SpeedKmh >= 20f, 5);
        float metresTo20 = Vector3.Distance(from, g.T.Position);
        output.WriteLine($"0-5 km/h {to5:0.00} s, 0-20 km/h {to20:0.00} s over {metresTo20:0.0} m");
        Assert.True(to5 < 0.5, $"{to5:0.00} s to 5 km/h");
        Assert.True(to20 < 2.0, $"{to20:0.00} s to 20 km/h");

        // The limits imply a least average deceleration of v²/2d: 20 km/h is 5.56 m/s, which over
        // 4 m needs about 3.9 m/s², and 30 km/h over 8 m needs about 4.3 m/s².
        foreach (var (kmh, most) in new[] { (20f, 4f), (30f, 8f) })
        {
            using var s = new TruckProvingGround();
            s.Keys.Hold(Key.W);
            s.RunUntil(() => s.Truck.SpeedKmh >= kmh, 10);
            s.Keys.Release(Key.W);
            s.Keys.Hold(Key.S);
            var at = s.T.Position;
            double seconds = s.RunUntil(() => s.Truck.SpeedKmh < 0.5f, 10);
            float metres = Vector3.Distance(at, s.T.Position);
            output.WriteLine($"stop from {kmh} km/h: {metres:0.0} m in {seconds:0.00} s");
            Assert.True(metres < most, $"{metres:0.0} m to stop from {kmh} km/h");
        }
    }

    /// <summary>
    /// The whole handling table at three frame rates: the physics ticks on its own clock, so a
    /// slow or a fast machine must give the same truck.
    /// </summary>
    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(144.0)]
    public void HandlingTable_HoldsAtEveryFrameRate(double fps)
    {
        double to50 = TruckHandlingTable.ZeroTo50(fps);
        var (stop, offLine) = TruckHandlingTable.StopFrom50(fps);
        var (rungs, maxSlip) = TruckHandlingTable.CorneringLadder(fps);
        float lean = MathF.Abs(TruckHandlingTable.LeanAt(rungs, 0.4f));
        // The grip limit is the best sideways acceleration on any rung, while beyond is that of
        // the last rung. The list must therefore end with the run pushed furthest, or the slide
        // check further down compares the wrong run.
        float grip = rungs.Max(r => r.LateralG);
        float beyond = rungs[^1].LateralG;
        var (kerbUp, kerbDown) = TruckHandlingTable.KerbAt20(fps);
        float creep = TruckHandlingTable.SlopeCreep(fps, 12f, switchedOff: false);
        var (tilt, wheelUp) = TruckHandlingTable.FishhookAt60(fps);
        var wall = TruckHandlingTable.WallGlance(fps, 30f);
        var smooth = TruckHandlingTable.WallGlance(fps, 30f, Pellorin.Content.Trucks.TruckAssembly.BodyFriction);

        output.WriteLine($"at {fps:0} fps:");
        output.WriteLine($"  0-50 km/h {to50:0.00} s; stop from 50 km/h {stop:0.0} m ({offLine:0.00} m off line)");
        output.WriteLine($"  lean at 0.4 g {lean:0.0}°; grip limit {grip:0.00} g, {beyond:0.00} g when pushed past it at {rungs[^1].Kmh:0} km/h; nose at most {maxSlip:0}° off the path");
        foreach (var r in rungs) output.WriteLine($"    full lock at {r.Kmh:0} km/h: {r.LateralG:0.00} g, lean {MathF.Abs(r.Roll):0.0}°");
        output.WriteLine($"  15 cm kerb at 20 km/h: sharpest step {kerbUp:0.00} g up, {kerbDown:0.00} g down");
        output.WriteLine($"  12° slope, no key: {creep * 1000:0} mm in a minute");
        output.WriteLine($"  fishhook at 60 km/h: lean at most {tilt:0.0}°, frames with a wheel up {wheelUp}");
        output.WriteLine($"  wall hit at 30°, 30 km/h: {wall.Before:0.0} m/s along it before, lowest {wall.Lowest:0.0}, {wall.After:0.0} after 3 s; along a smooth wall lowest {smooth.Lowest:0.0}, {smooth.After:0.0} after");

        Assert.InRange(to50, 5.0, 8.0);
        Assert.InRange(stop, 5f, 25f);
        Assert.InRange(lean, 2f, 4f);
        Assert.InRange(grip, 0.55f, 0.65f);
        Assert.True(beyond > 0.85f * grip, "past the limit the truck slides on with most of its grip instead of snapping away");
        Assert.True(maxSlip < 30f, $"the truck spun: its nose came {maxSlip:0}° off its path");
        Assert.True(kerbUp < 2f && kerbDown < 2f, $"kerb jolt {kerbUp:0.00} g up, {kerbDown:0.00} g down");
        Assert.True(creep < 0.05f, $"rolled {creep:0.00} m down the slope");
        Assert.Equal(0, wheelUp);
        Assert.True(tilt < 10f, $"leaned {tilt:0.0}° in the fishhook");
        // Lowest catches a truck that snags on the wall, After one that has not kept its speed
        // three seconds later. From 7.2 m/s before the hit, both must stay above 3.6 m/s, and the
        // smooth-wall low above 6.5 m/s.
        Assert.True(wall.Lowest > 0.5f * wall.Before && wall.After > 0.5f * wall.Before, "a glancing hit slides the truck along the wall");
        Assert.True(smooth.Lowest > 0.9f * smooth.Before, "along a smooth wall the truck hardly slows");
    }

    [Fact]
    public void BrakingHardInABend_NeitherSpinsTheTruckNorSendsItStraightOn()
    {
        // Too much brake at the rear locks the tail out into a spin; too much at the front and the
        // steered wheels slide, so the truck ploughs straight on.
        var (slip, turned) = TruckHandlingTable.BrakeInABend(60);
        output.WriteLine($"brake held from 50 km/h in a bend: nose at most {slip:0.0}° off the path, turned {turned:0}° on the way to a stop");
        Assert.True(slip < 15f, $"the tail came round: {slip:0}° off the path");
        Assert.True(turned > 45f, $"the truck went straight on: it turned only {turned:0}°");
    }

    [Fact]
    public void SwitchedOffTruck_OnASlope_DoesNotCreepAway()
    {
        float creep = TruckHandlingTable.SlopeCreep(60, 12f, switchedOff: true);
        output.WriteLine($"switched off on a 12° slope: {creep * 1000:0.0} mm in a minute");
        Assert.True(creep < 0.02f, $"crept {creep:0.000} m");
    }

    [Fact]
    public void Truck_ReachesATruckLikeTopSpeed_InTopGear()
    {
        using var g = new TruckProvingGround();
        g.Keys.Hold(Key.W);
        g.Run(45);
        output.WriteLine($"top speed {g.Truck.SpeedKmh:0.0} km/h in gear {g.Truck.Gear} at {g.Truck.EngineRpm:0} rpm");
        Assert.InRange(g.Truck.SpeedKmh, 80f, 110f);
        Assert.Equal(5, g.Truck.Gear);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullLockAt40_NeverLiftsAWheelOrRolls(bool throttleHeld)
    {
        using var g = new TruckProvingGround();
        g.Keys.Hold(Key.W);
        g.RunUntil(() => g.Truck.SpeedKmh >= 40f, 20);
        if (!throttleHeld) g.Keys.Release(Key.W);
        g.Keys.Hold(Key.D);
        float maxTilt = 0f;
        int framesWithWheelUp = 0;
        float heading0 = g.T.EulerAngles.Y;
        // At 60 frames a second this is six seconds. The frames are stepped one by one because a
        // peak lean or a lifted wheel may be gone by the end.
        for (int i = 0; i < 6 * 60; i++)
        {
            g.Headless.Step();
            maxTilt = MathF.Max(maxTilt, g.Tilt);
            if (g.Truck.Wheels.Any(w => !w.Grounded)) framesWithWheelUp++;
        }
        output.WriteLine($"full lock at 40 km/h, throttle {(throttleHeld ? "held" : "off")}: lean at most {maxTilt:0.0}°, frames with a wheel up {framesWithWheelUp}, now {g.Truck.SpeedKmh:0} km/h");
        Assert.Equal(0, framesWithWheelUp);
        Assert.True(maxTilt < 8f, $"leaned {maxTilt:0.0}°");
        // Without this a truck that never steered would pass, as driving straight also keeps the
        // lean low and the wheels down.
        Assert.NotEqual(heading0, g.T.EulerAngles.Y);
    }

    [Fact]
    public void TurningCircle_IsThatOfASmallTruck()
    {
        using var g = new TruckProvingGround();
        g.Keys.Hold(Key.D);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 40 * 60; i++)
        {
            // Crawl at about 8 km/h so the circle is the geometry's, not the tyres' slip.
            if (g.Truck.SpeedKmh < 8f) g.Keys.Hold(Key.W); else g.Keys.Release(Key.W);
            g.Headless.Step();
            // The truck drives on during the first 720 frames but is not measured, so the run onto
            // the circle does not widen the result. The 1680 frames left are 28 s at 60 frames a
            // second, about 62 m at 8 km/h. That is more than the 41 m round a 13 m circle, so
            // both extremes are reached.
            if (i < 12 * 60) continue;
            // Index 0 has to be the outer front wheel for a turn with D; an inner or rear wheel
            // traces a smaller circle.
            var outer = g.Truck.Wheels[0].ContactPoint;
            minX = MathF.Min(minX, outer.X);
            maxX = MathF.Max(maxX, outer.X);
        }
        float kerbToKerb = maxX - minX;
        output.WriteLine($"turning circle (outer front wheel, kerb to kerb) {kerbToKerb:0.0} m");
        Assert.InRange(kerbToKerb, 11f, 13f);
    }

    [Fact]
    public void DisabledTruck_StandsOnItsWheelsForAMinute_AndIgnoresTheKeys()
    {
        using var g = new TruckProvingGround(enabled: false);
        g.Run(2);
        // The reference is taken after two seconds, so the drop onto the springs does not count as
        // drift.
        var settled = g.T.Position;
        g.Keys.Hold(Key.W);
        g.Keys.Hold(Key.D);
        g.Run(60);
        float drift = Vector3.Distance(settled, g.T.Position);
        output.WriteLine($"switched off for 60 s: {drift * 1000:0.0} mm of drift, ride height {g.T.Position.Y:0.000} m, lean {g.Tilt:0.00}°");
        Assert.All(g.Truck.Wheels, w => Assert.True(w.Grounded && w.Compression > 0.05f, $"{w.Setup.Name} is not carrying the truck"));
        Assert.True(drift < 0.02f, $"drifted {drift:0.000} m");
        Assert.InRange(g.T.Position.Y, g.Truck.RideHeight - 0.05f, g.Truck.RideHeight + 0.05f);
        Assert.True(g.Tilt < 1f);
        // Exact zero shows that a minute of D never reached the steering, while the drift limit
        // covers W.
        Assert.Equal(0f, g.Truck.SteerPosition);
    }

    [Fact]
    public void ParkedTruck_MovedByTheLevel_StaysWhereItWasPut()
    {
        // The level places its switched-off truck for the level's layout: the parking brake must
        // hold it there, not drag it back to where it first stood.
        using var g = new TruckProvingGround(enabled: false);
        g.Run(2);
        var put = new Vector3(12f, g.T.Position.Y, -7f);
        g.T.SetPositionAndRotation(put, Space.Euler(0f, 90f, 0f));
        g.Run(3);
        output.WriteLine($"moved 13.9 m while parked: {Vector3.Distance(put, g.T.Position) * 1000:0} mm from where it was put");
        // Heights are zeroed so that settling does not count. A truck dragged back to its first
        // place would be about 13.9 m off, the root of 12² + 7².
        Assert.True(Vector3.Distance(put with { Y = 0f }, g.T.Position with { Y = 0f }) < 0.05f);
    }

    [Fact]
    public void AtTimeScaleZero_TheTruckStandsStill_AndItsEngineFallsToIdle()
    {
        using var g = new TruckProvingGround();
        var audio = g.Truck.GetComponent<Pellorin.Platform.Vehicles.VehicleAudio>()!;
        g.Keys.Hold(Key.W);
        g.Run(4);
        // The engine must be well above idle first, or the later fall to idle would prove nothing.
        Assert.True(audio.Engine.Rpm > 1300f);
        var at = g.T.Position;
        g.Host.Time.TimeScale = 0f;
        g.Run(3);
        // W stays held through the pause, so exact equality shows that no movement leaks through
        // at time scale zero, and the truck can drive on later without a new key press.
        Assert.Equal(at, g.T.Position);
        Assert.Equal(g.Truck.Tuning.IdleRpm, audio.Engine.Rpm, 1f);
        g.Host.Time.TimeScale = 1f;
        g.Run(0.5);
        Assert.True(g.T.Position.Z > at.Z, "it drives on after the pause");
    }

    [Fact]
    public void ResetKey_PutsATippedTruckBackOnItsWheels()
    {
        using var g = new TruckProvingGround();
        g.Run(1);
        g.T.SetPositionAndRotation(new Vector3(5f, 1.5f, 5f), Space.Euler(0f, 40f, 170f));
        g.Run(3);
        // Three seconds without righting itself shows that the key, not the physics, does the work
        // below.
        Assert.True(g.Tilt > 90f, "the truck lies on its roof");
        g.Keys.Tap(Key.R);
        g.Run(3);
        Assert.True(g.Tilt < 2f, $"leaning {g.Tilt:0.0}° after the reset");
        Assert.All(g.Truck.Wheels, w => Assert.True(w.Grounded));
        output.WriteLine($"after the reset: heading {g.T.EulerAngles.Y:0}°, lean {g.Tilt:0.0}°");
    }

    /// <summary>
    /// Headings 0 and 180 both run along the road. A heading of 80 is 80° from 0 and 100° from 180,
    /// so 0 wins; 100 is the mirror case and gives 180.
    /// </summary>
    [Theory]
    // Stuck nose-in off the road: put on the road, facing along it the way nearer its old heading.
    [InlineData(11f, 20f, 80f, 0f)]
    [InlineData(11f, 20f, 100f, 180f)]
    // Nose against the wall at the road's end: put back facing away from it.
    [InlineData(0f, 34f, 0f, 180f)]
    public void ResetKey_PutsAStuckTruckOnTheNearestRoad_FacingAlongIt(float x, float z, float heading, float expectedHeading)
    {
        // A road along Z that ends at a wall across it, and a long wall beside it.
        using var g = new TruckProvingGround(start: new Vector3(x, 0f, z), heading: heading, extra: h =>
        {
            // Taking half the thickness off each centre puts the side wall's face at X = 14.5 and
            // the end wall's at Z = 38, four metres past the road's end.
            TruckProvingGround.Block(h, "SideWall", new Vector3(15f, 1.5f, 0f), new Vector3(1f, 3f, 200f));
            TruckProvingGround.Block(h, "EndWall", new Vector3(0f, 1.5f, 38.5f), new Vector3(20f, 3f, 1f));
        });
        g.Truck.RecoveryPlaces = new Pellorin.Content.Trucks.RoadRecovery(new[] { new Vector3(0f, 0f, -100f), new Vector3(0f, 0f, 34f) }, new[] { (0, 1) });
        g.Keys.Hold(Key.W);
        g.Run(3);
        g.Keys.Release(Key.W);
        // This is read after the push and before the tap, because the expected Z depends on where
        // the truck came to rest. W is released first so that the truck does not drive off after
        // the reset.
        var stuck = g.T.Position;
        g.Keys.Tap(Key.R);
        g.Run(2);
        float h = g.T.EulerAngles.Y;
        output.WriteLine($"from ({x}, {z}) heading {heading}°: now at ({g.T.Position.X:0.0}, {g.T.Position.Z:0.0}) heading {h:0}°, lean {g.Tilt:0.0}°");
        // The road's nearest point: level with where it was stuck, or the road's end.
        Assert.Equal(0f, g.T.Position.X, 0.3f);
        Assert.Equal(MathF.Min(stuck.Z, 34f), g.T.Position.Z, 0.3f);
        // The difference is wrapped into -180 to 180 before its size is taken, so 359.5 against 0
        // counts as 0.5° and not 359.5°. Adding 540 keeps the second remainder from going
        // negative, as % keeps the sign in C#.
        Assert.True(MathF.Abs(((h - expectedHeading) % 360f + 540f) % 360f - 180f) < 2f, $"heading {h:0}°, expected {expectedHeading:0}°");
        Assert.True(g.Tilt < 2f);
        Assert.All(g.Truck.Wheels, w => Assert.True(w.Grounded));
    }
}
