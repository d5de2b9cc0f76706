using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.MainMenu;

/// <summary>
/// The trucks as the menus show them: the level's truck models standing on their wheels, with
/// no physics, so the truck bought in the garage is the truck driven. The object's origin is on the ground under the truck's middle.
/// </summary>
public static class ShowroomTrucks
{
    private const float WheelRadius = 0.45f;
    private const float WheelDrop = 0.19f;

    /// <summary>Height of the wheel mounts (the truck models' origin) above the ground.</summary>
    public const float MountHeight = WheelRadius + WheelDrop;

    public static GameObject Model(GameHost host, string name, int truckNumber)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(truckNumber, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(truckNumber, 3);
        var root = new GameObject(host, name);
        var body = new GameObject(host, "Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, MountHeight, 0f);
        body.AddComponent<MeshRenderer>().Mesh = TruckModels.Body(truckNumber);

        var wheel = TruckModels.Wheel(WheelRadius, 0.36f);
        foreach (float z in new[] { TruckAssembly.FrontAxle, TruckAssembly.RearAxle })
            foreach (float x in new[] { -TruckAssembly.Track / 2, TruckAssembly.Track / 2 })
            {
                var w = new GameObject(host, "Wheel");
                w.Transform.SetParent(body.Transform, worldPositionStays: false);
                w.Transform.LocalPosition = new Vector3(x, -WheelDrop, z);
                w.AddComponent<MeshRenderer>().Mesh = wheel;
            }
        return root;
    }
}
