using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;

using Pellorin.Content.Models;

namespace Pellorin.Content.Trucks;

/// <summary>
/// A drivable livestock truck: body, colliders, four wheels, the vehicle controller, its sound and
/// its drawn wheels. The level, the garage's show and the test drive all build their trucks here,
/// so the truck handles the same everywhere. Its origin is at the wheel mounts,
/// <see cref="VehicleController.RideHeight"/> above the road at rest.
/// </summary>
public static class TruckAssembly
{
    public const float Track = 1.9f;
    public const float FrontAxle = 1.95f;
    public const float RearAxle = -1.85f;

    /// <summary>Grip of the truck's body on what it strikes.</summary>
    public const float BodyFriction = 0.3f;

    /// <param name="truckNumber">1 to 3, the garage's trucks; each looks its own.</param>
    public static VehicleController Build(GameHost host, Vector3 groundPosition, float headingDegrees = 0f, VehicleTuning? tuning = null, int truckNumber = 1)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(truckNumber, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(truckNumber, 3);
        var truck = new GameObject(host, "Truck") { Tag = "Truck" };
        var body = truck.AddComponent<Rigidbody>();
        var vehicle = truck.AddComponent<VehicleController>();
        if (tuning is not null) vehicle.Tuning = tuning;
        vehicle.WheelSetups.AddRange(WheelSetup.FourWheels(Track, FrontAxle, RearAxle));
        truck.Transform.SetPositionAndRotation(groundPosition + Space.Up * vehicle.RideHeight, Space.Euler(0f, headingDegrees, 0f));
        body.Mass = vehicle.Tuning.Mass;

        // The chassis and load bed, then the cab: both clear of the road with the springs fully home.
        var chassis = truck.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0f, 0.55f, -0.5f);
        chassis.Size = new Vector3(2.3f, 1.1f, 5.2f);
        var cab = truck.AddComponent<BoxCollider>();
        cab.Center = new Vector3(0f, 0.95f, 2.5f);
        cab.Size = new Vector3(2.2f, 1.9f, 1.5f);
        // Painted steel scrapes along a wall rather than biting into it. Where two surfaces touch the
        // grippier one counts, so the truck slides freely only along walls made as slippery.
        chassis.Friction = cab.Friction = BodyFriction;
        RoundedNose(truck);

        truck.AddComponent<MeshRenderer>().Mesh = TruckModels.Body(truckNumber);

        var visuals = truck.AddComponent<VehicleWheelVisuals>();
        var wheelMesh = TruckModels.Wheel(vehicle.Tuning.WheelRadius, 0.36f);
        foreach (var w in vehicle.WheelSetups)
        {
            var wheel = new GameObject(host, w.Name);
            wheel.Transform.SetParent(truck.Transform, worldPositionStays: false);
            wheel.Transform.LocalPosition = w.Mount - Space.Up * (vehicle.Tuning.SuspensionTravel * (1f - vehicle.Tuning.RestCompression));
            wheel.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            visuals.WheelObjects.Add(wheel.Transform);
        }
        truck.AddComponent<VehicleAudio>();
        return vehicle;
    }

    /// <summary>Radius of the rounded corners of the truck's nose, at bumper height.</summary>
    public const float NoseRadius = 0.45f;

    /// <summary>
    /// The bumper's solid part, with round corners: a post or a wall corner that the truck's
    /// front corner clips is turned aside along the curve, as a driver expects of a glancing hit,
    /// instead of catching square on the cab's corner. It reaches down to a hand above the kerbs,
    /// so the end of a low fence or a garden wall meets the curve and not the cab's flat front
    /// below it, and it stays below the load bed's top, so the parking volumes (above the bed)
    /// still feel the cab alone.
    /// </summary>
    private static void RoundedNose(GameObject truck)
    {
        const float bottom = -0.25f, top = 1.1f, frontCentre = 3.1f;
        float x = 1.1f - NoseRadius;
        foreach (float side in new[] { -1f, 1f })
        {
            var corner = truck.AddComponent<CapsuleCollider>();
            corner.Radius = NoseRadius;
            corner.Height = top - bottom;
            corner.Center = new Vector3(side * x, (bottom + top) / 2f, frontCentre);
            corner.Friction = BodyFriction;
        }
        var bar = truck.AddComponent<BoxCollider>();
        bar.Center = new Vector3(0f, (bottom + top) / 2f, frontCentre);
        bar.Size = new Vector3(2f * x, top - bottom, 2f * NoseRadius);
        bar.Friction = BodyFriction;
    }
}
