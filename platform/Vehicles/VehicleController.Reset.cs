using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Vehicles;

public sealed partial class VehicleController
{
    /// <summary>
    /// Puts a stuck or tipped truck back on its wheels where it is, facing the way it was heading,
    /// at rest on the ground below it (the R key, or Back on a pad).
    /// </summary>
    public void PutBackOnWheels()
    {
        if (Body is null) return;
        var t = Transform;
        var flat = t.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-4f) flat = (t.Up with { Y = 0f }).LengthSquared() > 1e-4f ? -(t.Up with { Y = 0f }) : Space.Forward;
        var position = t.Position;
        // Look down from above the truck for the ground it should stand on.
        var from = position + Space.Up * 6f;
        float groundY = Host.Physics.Raycast(from, -Space.Up, 30f, out var hit, QueryTriggers.Ignore, _ownColliders)
            ? hit.Point.Y : position.Y - RideHeight;
        t.SetPositionAndRotation(new Vector3(position.X, groundY + RideHeight + 0.15f, position.Z), Space.LookRotation(flat, Space.Up));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        _steering?.Reset();
        _drivetrain?.Reset();
        foreach (var w in _wheels) w.Reset();
        _parkedAt = null;
    }
}
