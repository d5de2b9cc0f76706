using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Vehicles;

public sealed partial class VehicleController
{
    /// <summary>Where the reset puts the truck back; without it the truck is righted where it is.</summary>
    public IRecoveryPlaces? RecoveryPlaces { get; set; }

    /// <summary>
    /// Puts a stuck or tipped truck back on its wheels, at rest (the R key, or Back on a pad): on
    /// the nearest road spot, facing along the road the way nearer its old heading, when the level
    /// offers roads; otherwise upright where it is, facing the way it was heading.
    /// </summary>
    public void PutBackOnWheels()
    {
        if (Body is null) return;
        var t = Transform;
        var flat = t.Forward with { Y = 0f };
        // Lying on its nose or tail, the roof shows which way it was heading.
        if (flat.LengthSquared() < 1e-4f) flat = (t.Up with { Y = 0f }).LengthSquared() > 1e-4f ? -(t.Up with { Y = 0f }) : Space.Forward;
        float heading = MathF.Atan2(flat.X, flat.Z) * Space.Rad2Deg;
        var position = t.Position;
        if (RecoveryPlaces is { } places && places.TryFindNearest(position, out var spot, out float roadHeading)
            && Space.IsFinite(spot) && float.IsFinite(roadHeading))
        {
            position = spot;
            float turn = ((roadHeading - heading) % 360f + 540f) % 360f - 180f;
            heading = MathF.Abs(turn) <= 90f ? roadHeading : roadHeading + 180f;
        }
        // Look down from above the spot for the ground it should stand on.
        var from = position + Space.Up * 6f;
        float groundY = Host.Physics.Raycast(from, -Space.Up, 30f, out var hit, QueryTriggers.Ignore, _ownColliders)
            ? hit.Point.Y : position.Y - RideHeight;
        var standing = position with { Y = groundY };
        // Facing a wall or a parked lorry, turn it round: a reset that leaves it nose-in helps nobody.
        if (IsBlockedAhead(standing, heading) && !IsBlockedAhead(standing, heading + 180f)) heading += 180f;
        t.SetPositionAndRotation(new Vector3(position.X, groundY + RideHeight + 0.15f, position.Z), Space.Euler(0f, Space.Wrap360(heading), 0f));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        _steering?.Reset();
        _drivetrain?.Reset();
        foreach (var w in _wheels) w.Reset();
        _parkedAt = null;
    }

    /// <summary>Something solid within a truck's length or so ahead, at bumper height, from a spot on the ground.</summary>
    private bool IsBlockedAhead(Vector3 position, float heading)
    {
        var ahead = Vector3.Transform(Space.Forward, Space.Euler(0f, heading, 0f));
        var from = position + Space.Up * 1f;
        return Host.Physics.Raycast(from, ahead, 8f, out _, QueryTriggers.Ignore, _ownColliders);
    }
}
