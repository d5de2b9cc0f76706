using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Vehicles;

public sealed partial class VehicleController
{
    /// <summary>Seconds of real time between two asks for a clear spot while the reset waits.</summary>
    public const float ResetRetrySeconds = 0.25f;

    private double _nextResetTry;

    /// <summary>Where the reset puts the truck back; without it the truck is righted where it is.</summary>
    public IRecoveryPlaces? RecoveryPlaces { get; set; }

    /// <summary>The reset key was pressed and no spot near is clear yet: the truck is put back as soon as one is.</summary>
    public bool ResetWaiting { get; private set; }

    /// <summary>
    /// The reset key (R, or Back on a pad): the truck is put back on its wheels on a clear spot of
    /// the road, or, when the level's places say none is clear now, as soon as one is.
    /// </summary>
    public void RequestReset()
    {
        if (Body is null) return;
        if (RecoveryPlaces is not { } places)
        {
            PutBackOnWheels();
            return;
        }
        var answer = places.FindClear(Transform.Position, Heading(), out var spot, out float facing);
        ResetWaiting = answer == RecoveryAnswer.Wait;
        _nextResetTry = Time.RealTime + ResetRetrySeconds;
        if (answer == RecoveryAnswer.Found && Space.IsFinite(spot) && float.IsFinite(facing)) PutBackAt(spot, facing);
        else if (answer == RecoveryAnswer.NoRoad) PutBackAt(Transform.Position, Heading());
    }

    // Asked again a few times a second while the reset waits; a paused or finished level waits too.
    private void RetryWaitingReset()
    {
        if (!ResetWaiting || Time.TimeScale <= 0f || Time.RealTime < _nextResetTry) return;
        RequestReset();
    }

    /// <summary>
    /// Puts a stuck or tipped truck back on its wheels, at rest, at once: on the nearest road spot,
    /// facing along the road the way nearer its old heading, when the level offers roads;
    /// otherwise upright where it is, facing the way it was heading.
    /// </summary>
    public void PutBackOnWheels()
    {
        if (Body is null) return;
        float heading = Heading();
        var position = Transform.Position;
        if (RecoveryPlaces is { } places && places.TryFindNearest(position, out var spot, out float roadHeading)
            && Space.IsFinite(spot) && float.IsFinite(roadHeading))
        {
            position = spot;
            float turn = ((roadHeading - heading) % 360f + 540f) % 360f - 180f;
            heading = MathF.Abs(turn) <= 90f ? roadHeading : roadHeading + 180f;
        }
        PutBackAt(position, heading);
    }

    // Which way the truck was heading on the ground; lying on its nose or tail, the roof shows it.
    private float Heading()
    {
        var t = Transform;
        var flat = t.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-4f) flat = (t.Up with { Y = 0f }).LengthSquared() > 1e-4f ? -(t.Up with { Y = 0f }) : Space.Forward;
        return MathF.Atan2(flat.X, flat.Z) * Space.Rad2Deg;
    }

    private void PutBackAt(Vector3 position, float heading)
    {
        var t = Transform;
        // Look down from above the spot for the ground it should stand on.
        var from = position + Space.Up * 6f;
        float groundY = Host.Physics.Raycast(from, -Space.Up, 30f, out var hit, QueryTriggers.Ignore, _ownColliders)
            ? hit.Point.Y : position.Y - RideHeight;
        var standing = position with { Y = groundY };
        // Facing a wall or a parked lorry, turn it round: a reset that leaves it nose-in helps nobody.
        if (IsBlockedAhead(standing, heading) && !IsBlockedAhead(standing, heading + 180f)) heading += 180f;
        t.SetPositionAndRotation(new Vector3(position.X, groundY + RideHeight + 0.15f, position.Z), Space.Euler(0f, Space.Wrap360(heading), 0f));
        Body!.Velocity = Vector3.Zero;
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
