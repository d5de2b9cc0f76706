namespace Pellorin.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the rest of the physics tick (or the solver step, from <see cref="PhysicsWorld.BeforeSolverStep"/>).</summary>
    Force,
    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,
    /// <summary>Metres per second squared, whatever the mass.</summary>
    Acceleration,
    /// <summary>Metres per second, applied at once, whatever the mass.</summary>
    VelocityChange,
}
