using Pellorin.Platform.Core;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

/// <summary>
/// Raises the chase camera over the last stretch into the market bay and the level end, so the
/// bay's lines and ground arrows show round the truck instead of hiding behind what rides over
/// the cab; it comes down again once the goal is behind. Only watches the route.
/// </summary>
public sealed class ParkingView : Script
{
    /// <summary>Metres of road left to the goal at which the view starts to rise.</summary>
    public const float RaiseWithin = 35f;

    public RouteGuide? Route;

    protected override void LateUpdate()
    {
        if (GetComponent<ChaseCamera>() is not { } chase) return;
        bool parking = Route is { Path: not null, Goal: not RouteGoal.None } r && r.Remaining < RaiseWithin;
        chase.Raise = parking ? 1f : 0f;
    }
}
