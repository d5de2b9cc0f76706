using System.Numerics;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Where a stuck or tipped truck may be put back on its wheels: the level knows its roads, the
/// vehicle controller does not. Set on <see cref="VehicleController.RecoveryPlaces"/>.
/// </summary>
public interface IRecoveryPlaces
{
    /// <summary>
    /// The road spot nearest to a world point and the road's heading there, in degrees about the
    /// vertical (0 along world forward, positive turning right; either way along the road will do);
    /// false when there is no road to offer.
    /// </summary>
    bool TryFindNearest(Vector3 point, out Vector3 spot, out float headingDegrees);

    /// <summary>
    /// Where the reset key may put the truck now: a spot clear of whatever the level knows of that
    /// the truck must not land next to, and the heading to face there (the way along the road
    /// nearer <paramref name="headingDegrees"/>). <see cref="RecoveryAnswer.Wait"/> makes the
    /// controller ask again until a spot is clear. Places that know of nothing on their roads
    /// answer with the nearest spot.
    /// </summary>
    RecoveryAnswer FindClear(Vector3 point, float headingDegrees, out Vector3 spot, out float facingDegrees)
    {
        facingDegrees = headingDegrees;
        if (!TryFindNearest(point, out spot, out float road)) return RecoveryAnswer.NoRoad;
        float turn = ((road - headingDegrees) % 360f + 540f) % 360f - 180f;
        facingDegrees = MathF.Abs(turn) <= 90f ? road : road + 180f;
        return RecoveryAnswer.Found;
    }
}
