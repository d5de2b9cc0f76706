using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Level;
using Xunit.Abstractions;

namespace Pellorin.Tests.Guidance;

/// <summary>
/// The chase camera with the truck up on the pavement against the shop fronts, where new players
/// ran it: under an awning's edge, and nosing out from a house's wall. The view sank onto the cab
/// under the awning and then looked nearly straight down; against the wall half the screen was the
/// wall. Read every frame: how far the lens stands from the truck, how steeply it looks down, and
/// how much of the picture is something within 2.5 m of the lens.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CameraBesideWallsTests(ITestOutputHelper output)
{
    [Theory]
    // Where the truck stands (ground x, z, heading) and whether it then drives on at a walk.
    // An awning's outer edge along the cab (the lens sank to 2.7 m from the truck, onto the cab),
    // the tail against a house wall under its veranda, nose out 12° either way (half the picture wall).
    [InlineData(-22f, 56f, 90f, false)]
    [InlineData(-22f, 56f, 90f, true)]
    [InlineData(-77.3f, 56f, 102f, false)]
    [InlineData(-77.3f, 56f, 78f, false)]
    public void On_the_pavement_against_the_shop_fronts_the_view_stays_back_off_the_cab_and_off_the_walls(float x, float z, float heading, bool drive)
    {
        using var rig = new LevelRig(level: 1, adverts: false).Start();
        rig.WalkIn();
        rig.Level.StopTime();
        var cam = rig.Level.TruckCam!.GetComponent<ChaseCamera>()!;
        // The bay is far off; the view is not raised for parking here.
        rig.PlaceTruckExactly(new Vector3(x, 0f, z), heading);
        cam.Snap();
        rig.Run(1);
        float nearest = float.MaxValue, steepest = 0f, mostWall = 0f;
        for (int i = 0; i < 150; i++)
        {
            if (drive && rig.Vehicle.SpeedKmh < 8f) rig.Game.Hold(Key.W); else rig.Game.Release(Key.W);
            rig.Step();
            var eye = cam.Transform.Position;
            nearest = MathF.Min(nearest, Vector3.Distance(eye, rig.Truck.Transform.Position));
            steepest = MathF.Max(steepest, MathF.Asin(-cam.Transform.Forward.Y) * Space.Rad2Deg);
            if (i % 10 == 0) mostWall = MathF.Max(mostWall, CloseShare(rig, cam.Transform, cam.GetComponent<Camera>()!, 2.5f));
        }
        output.WriteLine($"({x}, {z}) heading {heading}{(drive ? ", driving on" : "")}: the lens at least {nearest:0.0} m from the truck, looking down at most {steepest:0}°, " +
            $"at most {mostWall:P0} of the picture within 2.5 m; swung {cam.Swing:0}°, risen {cam.Rise:0}°");
        Assert.True(nearest > 7f, $"the lens came {nearest:0.0} m from the truck");
        Assert.True(steepest < 30f, $"the view looked {steepest:0}° down");
        Assert.True(mostWall < 0.2f, $"{mostWall:P0} of the picture was something right at the lens");
    }

    [Fact]
    public void In_the_cab_with_the_nose_at_the_delivery_yards_far_fence_the_picture_is_not_all_barn()
    {
        using var rig = new LevelRig(level: 1, adverts: false).Start();
        rig.WalkIn();
        rig.Level.StopTime();
        // Overshot the delivery box right up to the yard's far fence: the box is 4 m short of the
        // yard's middle, the fence half a yard beyond it, the cab 4.7 m ahead of the truck's middle.
        var end = TownLayout.SceneLayout.LevelEnd;
        rig.PlaceTruckExactly(end.Position + end.Forward * (4f + TownLayout.YardSize / 2f - 4.7f - 1.2f), end.Yaw);
        rig.Run(1);
        rig.Hud.OnChangeCamera();
        rig.Step();
        var cab = rig.Level.DriverCamera!;
        Assert.True(cab.ActiveInHierarchy, "the cab view is not on");
        float close = CloseShare(rig, cab.Transform, cab.GetComponent<Camera>()!, 6f);
        output.WriteLine($"from the cab at the fence: {close:P0} of the picture within 6 m");
        // The barn stood 1.5 m behind the fence and filled the windscreen.
        Assert.True(close < 0.25f, $"{close:P0} of the cab's picture is something within 6 m");
    }

    /// <summary>The share of a camera's picture (rays through a grid over it) that meets something solid, or an awning, within <paramref name="near"/> metres of the lens.</summary>
    private static float CloseShare(LevelRig rig, Transform t, Camera camera, float near)
    {
        float up = MathF.Tan(camera.FieldOfView * Space.Deg2Rad / 2f), across = up * 16f / 9f;
        var blockers = CameraBlockers.Of(rig.Host);
        int hits = 0, all = 0;
        for (int i = 0; i < 16; i++)
        for (int j = 0; j < 9; j++)
        {
            var dir = Vector3.Normalize(t.Forward + t.Right * across * ((i + 0.5f) / 8f - 1f) + t.Up * up * ((j + 0.5f) / 4.5f - 1f));
            all++;
            if (rig.Host.Physics.Raycast(t.Position, dir, near, out _, QueryTriggers.Ignore, c => c.Transform.IsChildOf(rig.Truck.Transform))
                || blockers.Raycast(t.Position, dir, near, out _)) hits++;
        }
        return hits / (float)all;
    }
}
