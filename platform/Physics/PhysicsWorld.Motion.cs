/*
 * Turns component requests into changes on the Jitter body, with the body's kind deciding what
 * gets through: static bodies take no velocity, and only dynamic ones take forces or torques.
 * Instant modes alter velocity during the call. Lasting forces go straight to the Jitter body
 * inside a solver step; outside one they add up in the rigid body's TickForce and TickTorque,
 * which ApplyTickForces hands over and ClearTickForces empties.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

// What the components read and write of a body's motion: its velocities and pose as the solver
// has them, and the forces, torques and impulses the scripts add.
public sealed partial class PhysicsWorld
{
    internal Vector3 GetVelocity(PhysicsBody pb) => pb.Body.Velocity.ToV();
    internal Vector3 GetAngularVelocity(PhysicsBody pb) => pb.Body.AngularVelocity.ToV();
    /// <summary>
    /// This is the centre of mass, which differs from the owner's pivot by CenterOfMass.
    /// </summary>
    internal Vector3 GetBodyPosition(PhysicsBody pb) => pb.Body.Position.ToV();

    internal Quaternion GetBodyRotation(PhysicsBody pb) => Quaternion.Normalize(pb.Body.Orientation.ToQ());

    internal void SetVelocity(PhysicsBody pb, Vector3 v)
    {
        if (pb.Kind == BodyKind.Static) return;
        pb.Body.Velocity = v.ToJ();
        // A zero velocity wakes nothing, so stopping a sleeping body leaves it asleep.
        if (v != Vector3.Zero) pb.Body.SetActivationState(true);
    }

    internal void SetAngularVelocity(PhysicsBody pb, Vector3 w)
    {
        if (pb.Kind == BodyKind.Static) return;
        pb.Body.AngularVelocity = w.ToJ();
        if (w != Vector3.Zero) pb.Body.SetActivationState(true);
    }

    internal void WakeUp(PhysicsBody pb)
    {
        if (pb.Kind != BodyKind.Static) pb.Body.SetActivationState(true);
    }

    internal void AddForce(PhysicsBody pb, Vector3 force, Vector3? at, ForceMode mode)
    {
        if (pb.Kind != BodyKind.Dynamic) return;
        var rb = pb.Rigid!;
        // The lever arm runs from the centre of mass to the world point: 10 N along +Y applied 1 m
        // out along +X gives a torque of 10 about +Z. Without a point there is no turning.
        var torque = at is { } p ? Vector3.Cross(p - pb.Body.Position.ToV(), force) : Vector3.Zero;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                // Multiplying by mass cancels it out later: 2 m/s² on 5 kg becomes 10 N.
                float scale = mode == ForceMode.Acceleration ? rb.Mass : 1f;
                if (_inSolverStep)
                {
                    pb.Body.AddForce((force * scale).ToJ());
                    if (at is not null) pb.Body.Torque += (torque * scale).ToJ();
                }
                else
                {
                    rb.TickForce += force * scale;
                    rb.TickTorque += torque * scale;
                }
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                float m = mode == ForceMode.VelocityChange ? rb.Mass : 1f;
                if (at is { } point) pb.Body.ApplyImpulse((force * m).ToJ(), point.ToJ());
                else pb.Body.ApplyImpulse((force * m).ToJ());
                break;
        }
        pb.Body.SetActivationState(true);
    }

    internal void AddTorque(PhysicsBody pb, Vector3 torque, ForceMode mode)
    {
        if (pb.Kind != BodyKind.Dynamic) return;
        var rb = pb.Rigid!;
        switch (mode)
        {
            case ForceMode.Force:
                if (_inSolverStep) pb.Body.Torque += torque.ToJ();
                else rb.TickTorque += torque;
                break;
            // Torque here is read as rad/s², so inertia plays no part and the whole gain lands at
            // once: over a 0.02 s span, 10 rad/s² adds 0.2 rad/s.
            case ForceMode.Acceleration:
                // An angular acceleration held for the rest of the step or tick.
                float span = _inSolverStep ? HostTime.FixedDeltaTime / SolverStepsPerTick : HostTime.FixedDeltaTime;
                pb.Body.AngularVelocity += (torque * span).ToJ();
                break;
            case ForceMode.Impulse:
                // Unlike VelocityChange, this depends on the body's inertia about world axes.
                pb.Body.AngularVelocity += WorldInverseInertiaTimes(pb, torque).ToJ();
                break;
            case ForceMode.VelocityChange:
                pb.Body.AngularVelocity += torque.ToJ();
                break;
        }
        pb.Body.SetActivationState(true);
    }

    private static Vector3 WorldInverseInertiaTimes(PhysicsBody pb, Vector3 v)
    {
        var m = pb.Body.Data.InverseInertiaWorld;
        return JVector.Transform(v.ToJ(), m).ToV();
    }

    private void ApplyTickForces()
    {
        foreach (var pb in _bodies)
        {
            // Kind is checked again because a body may have turned kinematic since the force was
            // added.
            if (pb.Rigid is not { } rb || pb.Kind != BodyKind.Dynamic) continue;
            if (rb.TickForce != Vector3.Zero) pb.Body.AddForce(rb.TickForce.ToJ());
            if (rb.TickTorque != Vector3.Zero) pb.Body.Torque += rb.TickTorque.ToJ();
        }
    }

    /// <summary>
    /// ApplyTickForces leaves the sums standing, so without this they would be applied again next
    /// tick. Kinematic bodies are cleared too, lest an old push return when they become dynamic.
    /// </summary>
    private void ClearTickForces()
    {
        foreach (var pb in _bodies)
        {
            if (pb.Rigid is not { } rb) continue;
            rb.TickForce = Vector3.Zero;
            rb.TickTorque = Vector3.Zero;
        }
    }
}
