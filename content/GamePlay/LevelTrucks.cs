using System.Numerics;
using Pellorin.Content.Trucks;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Content.Models;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Content.GamePlay;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// One of the level's three trucks (the HUD switches on the one the player drives): the shared
/// truck assembly plus the level controller and what rides with the truck: the four animals on
/// the load bed, the two guide arrows over the cab, the walk-in camera, the cab camera and the
/// point at the door that the walk-in driver walks to.
/// </summary>
internal static class LevelTrucks
{
    public sealed record Built(GameObject Truck, GamePlay GamePlay, VehicleController Vehicle, GameObject Arrow1, GameObject Arrow2);

    public static Built Build(GameHost host, int number, Spot start)
    {
        var vehicle = TruckAssembly.Build(host, start.Position, start.Yaw, truckNumber: number);
        // Idle with the parking brake on until the walk-in driver gets in.
        vehicle.Enabled = false;
        // The reset key puts a stuck or tipped truck back in the lane of a street near it, facing
        // along it, clear of the traffic and the people.
        vehicle.RecoveryPlaces = RoadRecovery.ForTown(() => TownRoadUsers.Gather(host));
        var truck = vehicle.GameObject;
        // The body starts with the controller's low centre of mass rather than moving it on waking.
        truck.GetComponent<Pellorin.Platform.Physics.Rigidbody>()!.CenterOfMass = vehicle.Tuning.CenterOfMass;
        var gamePlay = truck.AddComponent<GamePlay>();
        float ride = vehicle.RideHeight;

        TruckModels.AddAnimalLoads(truck);

        var arrow1 = GuideArrow(host, truck, "Arrow1", MarkerModels.Goal);
        var arrow2 = GuideArrow(host, truck, "Arrow2", MarkerModels.Go);
        arrow2.SetActive(false);

        var target = Child(host, truck, "DriverTarget", new Vector3(-0.9f, -ride, 2.4f));
        gamePlay.target = target.Transform;

        // The walk-in is seen from the driver's side, swinging slowly round towards the cab.
        var view = Child(host, truck, "TruckViewCamera", new Vector3(-9f, 3.2f, -7f));
        view.Transform.LookAt(truck.Transform.TransformPoint(new Vector3(-2f, 0.6f, 0f)));
        view.AddComponent<Camera>().FieldOfView = 55f;
        view.AddComponent<Rotation>().target = truck;
        gamePlay.TruckViewCamera = view;

        var cab = CabCamera(host, truck);
        cab.SetActive(false);
        gamePlay.DriverCamera = cab;

        truck.SetActive(false);
        return new Built(truck, gamePlay, vehicle, arrow1, arrow2);
    }

    /// <summary>The view from the driver's seat, looking down the road ahead.</summary>
    public static GameObject CabCamera(GameHost host, GameObject truck)
    {
        var cab = Child(host, truck, "DriverCamera", new Vector3(-0.45f, 2.35f, 2.7f));
        cab.Transform.LookAt(truck.Transform.TransformPoint(new Vector3(-0.45f, 1.6f, 20f)));
        var cabCam = cab.AddComponent<Camera>();
        cabCam.FieldOfView = 70f;
        cabCam.NearClip = 0.05f;
        cabCam.Depth = 0.5f;
        return cab;
    }

    private static GameObject GuideArrow(GameHost host, GameObject truck, string name, Color color)
    {
        var o = Child(host, truck, name, new Vector3(0, 3.3f, 0.8f));
        MarkerModels.Apply(o.AddComponent<MeshRenderer>(), LevelMeshes.CrossedArrow(color, 2.8f));
        o.AddComponent<LootAtMandiParking>();
        return o;
    }

    private static GameObject Child(GameHost host, GameObject parent, string name, Vector3 local)
    {
        var o = new GameObject(host, name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = local;
        return o;
    }
}
