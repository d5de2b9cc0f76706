using System.Numerics;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// One wheel of a truck: where its suspension is mounted in the body's own space (the top of its
/// travel), and what it does. The model has no wheel bodies: each wheel is a ray down from its mount.
/// </summary>
public sealed record WheelSetup(string Name, Vector3 Mount, bool Steers, bool Driven, bool Handbrake)
{
    /// <summary>Left or right of the centre line: anti-roll pairs wheels by axle.</summary>
    public bool IsLeft => Mount.X < 0f;
}
