/*
 * Plays the test-drive scene headless, started by name, and works it through the keys a player
 * presses. One test drives, swaps to foot and back and checks the chase camera by a wall; one
 * casts rays round the loop; one drives a whole lap with a small key-pressing driver. The last two
 * write out the loop's corners themselves, so a change to the road's shape must be made in both.
 */
using System.Numerics;
using Pellorin.Content.TestDrive;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Vehicles;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TestDriveSceneTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void TestDrive_Drives_SwapsToFootAndBack_WithoutAFault_AndTheChaseCameraStaysOutOfWalls()
    {
        using var game = new HeadlessGame().Start(TestDriveScene.Name);
        var h = game.Headless;
        var truck = h.Host.Find("Truck")!.GetComponent<VehicleController>()!;
        var cam = h.Host.Find("TruckCam")!.GetComponent<ChaseCamera>()!;
        h.Input.Hold(Key.W);
        h.Run(4);
        Assert.True(truck.SpeedKmh > 20f);

        // W is let go before the swap, so it is not still held on foot or when the truck is taken
        // over again.
        h.Input.Release(Key.W);
        h.Input.Tap(Key.F);
        h.Run(1);
        Assert.False(truck.Enabled);
        Assert.True(h.Host.Find("Driver2")!.ActiveInHierarchy);
        Assert.NotNull(h.Host.Find("DriverCam"));
        Assert.Null(h.Host.Find("TruckControlPanel"));
        h.Input.Tap(Key.F);
        h.Run(0.5);
        Assert.True(truck.Enabled);
        Assert.Null(h.Host.Find("Driver2"));

        // Back the truck up to the tall block behind the start: the camera must stay on this side of it.
        truck.Transform.SetPositionAndRotation(new Vector3(-4f, truck.RideHeight, -33f), Quaternion.Identity);
        // The truck has just been placed by hand 4 m in front of the block's face, facing away
        // from it, so a camera behind it is pushed towards the block.
        cam.Snap();
        h.Run(0.5);
        // On this side of the 8 m block, or risen over it.
        var eye = cam.Transform.Position;
        Assert.True(eye.Z > -37f || eye.Y > 8.2f, $"camera at z {eye.Z:0.0}, {eye.Y:0.0} m up; the block's face is at -37, its top 8 m up");
        // Checked last, so the log covers the drive, both swaps and the camera.
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("threw", StringComparison.Ordinal) || l.Contains("fault", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TestDrive_LoopIsOpenAllTheWayRound_AndTheTruckStartsClearOfTheBlock()
    {
        using var game = new HeadlessGame().Start(TestDriveScene.Name);
        var h = game.Headless;
        var truck = h.Host.Find("Truck")!.GetComponent<VehicleController>()!;
        var block = TestDriveScene.TruckStart - new Vector3(-4f, 0f, -40f);
        Assert.True(block.Length() > 12f, "the truck starts right beside the concrete block");

        // Along each side of the loop, in both lanes, at wheel and at cab height: nothing solid in the way.
        var loop = TestDriveScene.LoopRoad();
        var corners = new[] { new Vector3(-40f, 0f, -30f), new Vector3(40f, 0f, -30f), new Vector3(40f, 0f, 30f), new Vector3(-40f, 0f, 30f) };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            // Ties the corners above to the scene's own road: the middle of each side, (0, 0, -30)
            // for the first, must lie within 1 cm of it, or the rays below would test the wrong
            // line.
            Assert.True(loop.TryFindNearest((a + b) / 2f, out var mid, out _) && Vector3.Distance(mid, (a + b) / 2f) < 0.01f);
            var along = Vector3.Normalize(b - a);
            // Points out of the loop on each side, so lane 2 is the outer lane and -2 the inner: z
            // = -32 and z = -28 on the first side.
            var across = Vector3.Cross(Space.Up, along);
            foreach (float lane in new[] { -2f, 2f })
            foreach (float height in new[] { 0.5f, 2.5f })
            {
                var from = a + across * lane + Space.Up * height;
                bool blocked = h.Host.Physics.Raycast(from, along, Vector3.Distance(a, b), out var hit, QueryTriggers.Ignore, c => c.AttachedRigidbody == truck.Body);
                Assert.False(blocked, $"the loop is blocked by {(blocked ? hit.GameObject.Name : "")} at {(blocked ? hit.Point : default)}");
            }
        }
    }

    [Fact]
    public void TestDrive_ALapOfTheLoop_CanBeDrivenOnTheKeys()
    {
        using var game = new HeadlessGame().Start(TestDriveScene.Name);
        var h = game.Headless;
        var truck = h.Host.Find("Truck")!.GetComponent<VehicleController>()!;
        // The loop's centre line from the start's corner, the way the truck starts facing.
        var corners = new[] { new Vector3(-40f, 0f, -30f), new Vector3(40f, 0f, -30f), new Vector3(40f, 0f, 30f), new Vector3(-40f, 0f, 30f) };
        // 80 + 60 + 80 + 60 m; it must change with the corners.
        const float perimeter = 280f;
        (float Along, float Off) Locate(Vector3 p)
        {
            // Here start is the length of the sides already passed. For (40, 0, -10) the second
            // side is nearest, 20 m along it, which gives 80 + 20 = 100 m along and 0 m off.
            float best = float.MaxValue, along = 0f, start = 0f;
            for (int i = 0; i < 4; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % 4];
                float len = Vector3.Distance(a, b);
                float t = Math.Clamp(Vector3.Dot(p with { Y = 0f } - a, (b - a) / len), 0f, len);
                float d = Vector3.Distance(p with { Y = 0f }, a + (b - a) / len * t);
                // The strict comparison keeps the earlier side on a tie, so the first corner
                // counts as 0 m and not as 280.
                if (d < best) { best = d; along = start + t; }
                start += len;
            }
            return (along, best);
        }
        Vector3 PointAt(float along)
        {
            // % keeps the sign in C#, so the perimeter is added and % taken again: -5 becomes 275,
            // and 285 becomes 5.
            along = (along % perimeter + perimeter) % perimeter;
            for (int i = 0; i < 4; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % 4];
                float len = Vector3.Distance(a, b);
                if (along <= len) return a + (b - a) / len * along;
                along -= len;
            }
            // The same point as the end of the last side, for a remainder that rounding leaves
            // just past it.
            return corners[0];
        }

        // A driver on the keys: steer for a point 9 m up the road, about 20 km/h, slower into the corners.
        float start = Locate(truck.Transform.Position).Along, last = start, travelled = 0f, worstOff = 0f;
        double seconds = 0;
        // At 20 km/h a lap takes about 50 s, so 120 s leaves room for slow corners and still ends
        // a run that gets stuck.
        while (travelled < perimeter && seconds < 120)
        {
            var pos = truck.Transform.Position;
            var (along, off) = Locate(pos);
            // Wraps the step into -140 to 140 m, so crossing the first corner does not count as a
            // lap: from 279 to 1 the sum is 142 - 140 = 2 m forward. Rolling back takes distance
            // off.
            travelled += ((along - last) % perimeter + perimeter * 1.5f) % perimeter - perimeter / 2f;
            last = along;
            worstOff = MathF.Max(worstOff, off);
            var to = PointAt(along + 9f) - pos;
            var f = truck.Transform.Forward;
            // Signed angle on the ground from the nose to the target, positive to the right:
            // facing +Z with the target at +X gives 90. Within 4° either way both steering keys
            // are let go.
            float turn = MathF.Atan2(to.X * f.Z - to.Z * f.X, to.X * f.X + to.Z * f.Z) * Space.Rad2Deg;
            if (turn > 4f) { h.Input.Hold(Key.D); h.Input.Release(Key.A); }
            else if (turn < -4f) { h.Input.Hold(Key.A); h.Input.Release(Key.D); }
            else { h.Input.Release(Key.A); h.Input.Release(Key.D); }
            // The driver never brakes; above the chosen speed it only lets go of W and the truck
            // slows by itself.
            float cruise = MathF.Abs(turn) > 20f ? 12f : 20f;
            if (truck.SpeedKmh < cruise) h.Input.Hold(Key.W); else h.Input.Release(Key.W);
            h.Step();
            seconds += 1.0 / 60;
        }
        // Written before the asserts, so a failed lap still shows its figures.
        output.WriteLine($"a lap of the loop on the keys: {seconds:0.0} s, at most {worstOff:0.0} m off the centre line");
        Assert.True(travelled >= perimeter, $"only {travelled:0} m of the {perimeter:0} m lap in {seconds:0} s");
        Assert.True(worstOff < 4f, $"the truck left the road: {worstOff:0.0} m off the centre line");
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("threw", StringComparison.Ordinal));
    }
}
