using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>A body moved by physics (or by code, when kinematic). Objects without one are static.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
}
