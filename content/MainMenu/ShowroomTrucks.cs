using System.Numerics;
using Pellorin.Content.TestDrive;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.MainMenu;

/// <summary>
/// The trucks as the menus show them: the level's truck models standing on their wheels, with
/// no physics. The object's origin is on the ground under the truck's middle.
/// </summary>
public static class ShowroomTrucks
{
    private const float WheelRadius = 0.45f;
    private const float WheelDrop = 0.19f;

    /// <summary>Height of the wheel mounts (the truck models' origin) above the ground.</summary>
    public const float MountHeight = WheelRadius + WheelDrop;

    private static readonly (Color Cab, Color Bed)[] Paint =
    {
        (new Color(200, 40, 35), new Color(150, 105, 60)),
        (new Color(40, 110, 190), new Color(120, 120, 125)),
        (new Color(240, 180, 30), new Color(90, 120, 60)),
    };

    public static GameObject Model(GameHost host, string name, int truckNumber)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(truckNumber, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(truckNumber, 3);
        var root = new GameObject(host, name);
        var body = new GameObject(host, "Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, MountHeight, 0f);
        body.AddComponent<MeshRenderer>().Mesh = Body(truckNumber);

        var wheel = TestDriveMeshes.Wheel(WheelRadius, 0.4f, new Color(30, 30, 30), new Color(180, 180, 185));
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

    private static MeshData Body(int truckNumber)
    {
        var (cab, bed) = Paint[truckNumber - 1];
        return new MeshBuilder()
            .Box(new Vector3(2.0f, 0.3f, 6.2f), new Color(50, 50, 55), new Vector3(0f, 0.25f, 0f))
            .Box(new Vector3(2.3f, 1.1f, 4.9f), bed, new Vector3(0f, 0.95f, -0.6f))
            .Box(new Vector3(2.2f, 1.9f, 1.5f), cab, new Vector3(0f, 1.0f, 2.5f))
            .Box(new Vector3(1.9f, 0.7f, 0.04f), new Color(150, 200, 230), new Vector3(0f, 1.45f, 3.26f))
            .Build($"ShowroomTruck{truckNumber}");
    }
}
