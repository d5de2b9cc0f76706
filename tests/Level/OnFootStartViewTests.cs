using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Level;

/// <summary>Out of the parked truck, the driver's camera looks down the aisle between the pens, with the truck behind it, not in the way.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class OnFootStartViewTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 3)]
    public void The_on_foot_camera_starts_looking_down_the_aisle_clear_of_the_truck(int level, int truck)
    {
        using var rig = new LevelRig(level, truck, adverts: false).Start().WalkIn().StopAtMarket();
        rig.Run(0.5);
        var camera = rig.Host.Cameras.Current!.Transform;
        var flat = Vector3.Normalize(camera.Forward with { Y = 0 });
        Assert.True(flat.X > MathF.Cos(15f * Space.Deg2Rad), $"the camera looks along {flat}, not down the aisle (+X)");

        // Nothing of the truck between the lens and the driver.
        var head = rig.OnFoot.Transform.Position + Space.Up * 1.5f;
        var truckBox = Bounds(rig.Truck);
        for (int i = 0; i <= 20; i++)
        {
            var p = Vector3.Lerp(camera.Position, head, i / 20f);
            Assert.False(p.X > truckBox.Min.X && p.X < truckBox.Max.X && p.Z > truckBox.Min.Z && p.Z < truckBox.Max.Z && p.Y < truckBox.Max.Y,
                $"the view from {camera.Position} to the driver passes through the truck at {p}");
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(GameObject truck)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mr in truck.GetComponentsInChildren<MeshRenderer>())
        {
            if (!mr.IsLive || mr.Mesh is null) continue;
            foreach (var v in mr.Mesh.Positions)
            {
                var w = Vector3.Transform(v, mr.Transform.LocalToWorld);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
