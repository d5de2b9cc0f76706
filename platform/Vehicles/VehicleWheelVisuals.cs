using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Puts the drawn wheels where the simulated ones are: up and down with the suspension, turned by
/// the steering and spinning with the distance rolled. Wheel objects are children of the truck,
/// listed in the order of the controller's wheel setups.
/// </summary>
public sealed class VehicleWheelVisuals : Script
{
    private VehicleController? _vehicle;

    public List<Transform> WheelObjects { get; } = new();

    protected internal override void Awake() => _vehicle = GetComponent<VehicleController>();

    protected internal override void LateUpdate()
    {
        if (_vehicle is null) return;
        var states = _vehicle.Wheels;
        int n = Math.Min(states.Count, WheelObjects.Count);
        for (int i = 0; i < n; i++)
        {
            var w = states[i];
            var o = WheelObjects[i];
            if (o.GameObject.IsDestroyed) continue;
            float drop = _vehicle.Tuning.SuspensionTravel - w.Compression;
            o.LocalPosition = w.Setup.Mount - Space.Up * drop;
            o.LocalRotation = Space.Euler(0f, w.SteerAngle, 0f) * Space.Euler(w.SpinDegrees, 0f, 0f);
        }
    }
}
