using System.Numerics;
using Pellorin.Content.TestDrive;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Vehicles;

[Collection("Host")]
public sealed class TestDriveSceneTests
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
        cam.Snap();
        h.Run(0.5);
        Assert.True(cam.IsBlocked);
        Assert.True(cam.Transform.Position.Z > -37f, $"camera at z {cam.Transform.Position.Z:0.0}; the block's face is at -37");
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
            Assert.True(loop.TryFindNearest((a + b) / 2f, out var mid, out _) && Vector3.Distance(mid, (a + b) / 2f) < 0.01f);
            var along = Vector3.Normalize(b - a);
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
}
