using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Guidance;

/// <summary>The chase camera at the market: rising over the bay as the truck comes in, and when the truck is handed back after the purchase.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HandOverCameraTests
{
    [Fact]
    public void After_the_purchase_the_view_starts_behind_the_truck_looking_along_the_way_out_even_if_it_last_looked_back()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var cam = rig.Level.TruckCam!.GetComponent<ChaseCamera>()!;
        // Backed up far enough down a straight street for the view to look behind the truck, then parked in reverse gear.
        rig.PlaceTruck(new Spot(new Vector3(-50f + TownLayout.LaneOffset, 0f, 0f), 0f));
        rig.Run(0.5);
        rig.Game.Hold(Key.S);
        rig.RunUntil(() => cam.LooksBack, "the view to look back", 15);
        rig.Game.Release(Key.S);
        rig.StopAtMarket();
        rig.Level.OnBuyButtonClick();
        rig.Step();
        rig.Step();

        var truck = rig.Truck.Transform;
        var eye = cam.Transform.Position - truck.Position;
        Assert.False(cam.LooksBack);
        Assert.True(Vector3.Dot(eye, truck.Forward) < -8f, $"the camera stands {Vector3.Dot(eye, truck.Forward):0.0} m along the truck's forward");
        // The way out of the bay is straight on, the way the truck is parked.
        var route = rig.Named("RouteGuide").GetComponent<Pellorin.Game.Extras.RouteGuide>()!;
        var way = route.Path!.At(route.Progress + 5f).Direction;
        var look = cam.Transform.Forward with { Y = 0 };
        Assert.True(Vector3.Dot(Vector3.Normalize(look), way) > 0.9f, "the view looks along the way out");
    }
    [Fact]
    public void Coming_into_the_bay_the_view_rises_so_what_rides_over_the_cab_no_longer_hides_the_bay()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var cam = rig.Level.TruckCam!.GetComponent<ChaseCamera>()!;
        var arrow = rig.Level.Arrow1!;
        var bay = TownLayout.MarketBay.Position;
        bool ArrowHidesBay()
        {
            var (min, max) = arrow.GetComponent<MeshRenderer>()!.Mesh!.Bounds();
            var eye = cam.Transform.Position;
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var p = arrow.Transform.InverseTransformPoint(Vector3.Lerp(eye, bay, t));
                if (p.X > min.X && p.Y > min.Y && p.Z > min.Z && p.X < max.X && p.Y < max.Y && p.Z < max.Z) return true;
            }
            return false;
        }

        rig.PlaceTruck(TownLayout.MarketBay, along: -45f);
        rig.Run(2);
        Assert.Equal(0f, cam.Raised);
        Assert.True(ArrowHidesBay(), "the fixture does not show the fault: the arrow leaves the bay in view from the usual height");

        rig.PlaceTruck(TownLayout.MarketBay, along: -22f);
        rig.Run(2);
        Assert.Equal(1f, cam.Raised);
        Assert.False(ArrowHidesBay(), "the arrow over the cab still hides the bay");
        Assert.True(cam.Transform.Position.Y - rig.Truck.Transform.Position.Y > 8f);
    }
}
