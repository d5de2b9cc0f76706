using System.Numerics;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Guidance;

/// <summary>The chase camera when the truck is handed back after the purchase.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HandOverCameraTests
{
    [Fact]
    public void After_the_purchase_the_view_starts_behind_the_truck_looking_along_the_way_out_even_if_it_last_looked_back()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var cam = rig.Level.TruckCam!.GetComponent<ChaseCamera>()!;
        // Backed up long enough for the view to look behind the truck, then parked in reverse gear.
        rig.Game.Hold(Key.S);
        rig.RunUntil(() => cam.LooksBack, "the view to look back", 10);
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
}
