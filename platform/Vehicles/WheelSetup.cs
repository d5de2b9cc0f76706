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

    /// <summary>A two-axle truck: steered front wheels, driven rear wheels with the handbrake, mounts at the origin's height.</summary>
    public static WheelSetup[] FourWheels(float track, float frontAxleZ, float rearAxleZ, float mountY = 0f)
    {
        float x = track / 2f;
        return new[]
        {
            new WheelSetup("FrontLeft", new Vector3(-x, mountY, frontAxleZ), Steers: true, Driven: false, Handbrake: false),
            new WheelSetup("FrontRight", new Vector3(x, mountY, frontAxleZ), Steers: true, Driven: false, Handbrake: false),
            new WheelSetup("RearLeft", new Vector3(-x, mountY, rearAxleZ), Steers: false, Driven: true, Handbrake: true),
            new WheelSetup("RearRight", new Vector3(x, mountY, rearAxleZ), Steers: false, Driven: true, Handbrake: true),
        };
    }
}
