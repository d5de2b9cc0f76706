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
}
