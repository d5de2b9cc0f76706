using System.Numerics;
using Pellorin.Content.TestDrive;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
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
}
