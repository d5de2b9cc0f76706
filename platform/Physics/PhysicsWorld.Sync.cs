using System.Numerics;
using Jitter2.LinearMath;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

// Keeping the scene and the Jitter world in step: code's transform writes go in before a tick
// (dynamic and static bodies jump, kinematic ones travel there by velocity so they push), and
// the solved poses come back out after it.
public sealed partial class PhysicsWorld : IMoveWatch
{
    // Whether a static body may have moved or changed since they were last looked at. Every ray
    // and every walker's step brings the world up to date first, and the town has thousands of
    // static bodies that hardly ever move: they are looked at only after one of them did.
    private bool _staticsChanged;

    /// <summary>A static body was made or its shapes changed.</summary>
    internal void StaticsChanged() => _staticsChanged = true;

    void IMoveWatch.Moved() => _staticsChanged = true;

    /// <summary>
    /// Carries transform and shape changes into the world. Outside a tick (before a query) moving
    /// kinematic bodies are left for the tick, which turns their moves into velocities.
    /// </summary>
    private void SyncFromScene(bool forTick)
    {
        if (_staticsChanged)
        {
            _staticsChanged = false;
            foreach (var pb in _staticBodies) SyncBody(pb, forTick);
        }
        foreach (var pb in _bodies) SyncBody(pb, forTick);
    }

    private void SyncBody(PhysicsBody pb, bool forTick)
    {
        var kind = pb.Kind;
        if (kind == BodyKind.Kinematic && !forTick) return;
        if (kind == BodyKind.Static && !pb.ShapesDirty && pb.Owner.Transform.Version == pb.SyncedVersion) return;

        // Colliders on children that code moved, turned or scaled relative to the body.
        if (!pb.ShapesDirty)
        {
            foreach (var cs in pb.Shapes)
            {
                var t = cs.Collider.Transform;
                if (t.Version == cs.SyncedVersion) continue;
                var oldPos = cs.LocalPosition;
                var oldRot = cs.LocalRotation;
                var oldScale = cs.Scale;
                MeasureOnBody(pb, cs);
                if (Vector3.DistanceSquared(oldPos, cs.LocalPosition) > 1e-10f || Space.Angle(oldRot, cs.LocalRotation) > 1e-3f
                    || Vector3.DistanceSquared(oldScale, cs.Scale) > 1e-10f)
                {
                    pb.ShapesDirty = true;
                    break;
                }
            }
        }
        if (pb.ShapesDirty) RebuildShapes(pb);

        var owner = pb.Owner.Transform;
        // A pose drawn ahead between ticks is not a move by code (a query in a frame's tick sees the solved pose).
        bool moved = owner.Version != pb.SyncedVersion && !IsShownAhead(pb);
        var rb = pb.Rigid;
        if (kind == BodyKind.Kinematic)
        {
            bool pending = rb is not null && (rb.PendingPosition is not null || rb.PendingRotation is not null);
            if (!moved && !pending) return;
            var pos = rb?.PendingPosition ?? owner.Position;
            var rot = rb?.PendingRotation ?? owner.Rotation;
            if (rb is not null) { rb.PendingPosition = null; rb.PendingRotation = null; }
            StartKinematicMove(pb, pos, rot);
            pb.SyncedVersion = owner.Version;
            return;
        }
        if (rb is not null && (rb.PendingPosition is not null || rb.PendingRotation is not null))
        {
            if (!forTick) return;
            var pos = rb.PendingPosition ?? owner.Position;
            var rot = rb.PendingRotation ?? owner.Rotation;
            rb.PendingPosition = null;
            rb.PendingRotation = null;
            Teleport(pb, pos, rot);
            return;
        }
        if (moved) Teleport(pb, owner.Position, owner.Rotation);
    }

    private void Teleport(PhysicsBody pb, Vector3 position, Quaternion rotation)
    {
        var com = Vector3.Transform(pb.CenterOfMass, rotation);
        pb.Body.Position = (position + com).ToJ();
        pb.Body.Orientation = rotation.ToJ();
        pb.SyncedVersion = pb.Owner.Transform.Version;
        if (pb.Kind != BodyKind.Static) pb.Body.SetActivationState(true);
    }

    /// <summary>Sets the velocities that carry a kinematic body to its target by the end of this tick.</summary>
    private void StartKinematicMove(PhysicsBody pb, Vector3 position, Quaternion rotation)
    {
        var targetOrigin = position + Vector3.Transform(pb.CenterOfMass, rotation);
        var from = pb.Body.Position.ToV();
        var delta = targetOrigin - from;
        if (delta.Length() > KinematicTeleportDistance)
        {
            Teleport(pb, position, rotation);
            pb.MovedByTarget = true;
            pb.TargetPosition = position;
            pb.TargetRotation = rotation;
            pb.Body.Velocity = JVector.Zero;
            pb.Body.AngularVelocity = JVector.Zero;
            return;
        }
        float tick = HostTime.FixedDeltaTime;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(pb.Body.Orientation.ToQ()));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        var omega = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / tick) : Vector3.Zero;
        pb.Body.Velocity = (delta / tick).ToJ();
        pb.Body.AngularVelocity = omega.ToJ();
        pb.MovedByTarget = true;
        pb.TargetPosition = position;
        pb.TargetRotation = rotation;
        pb.Body.SetActivationState(true);
    }

    /// <summary>Kinematic bodies moved to a target stop there; one given a velocity by code keeps it.</summary>
    private void EndKinematicMoves()
    {
        foreach (var pb in _bodies)
        {
            if (!pb.MovedByTarget) continue;
            var v = pb.Rigid?.StoredVelocity ?? Vector3.Zero;
            var w = pb.Rigid?.StoredAngularVelocity ?? Vector3.Zero;
            pb.Body.Velocity = v.ToJ();
            pb.Body.AngularVelocity = w.ToJ();
        }
    }

    /// <summary>Solved poses back to the transforms, so scripts and drawing see where bodies went.</summary>
    private void WriteBackPoses()
    {
        foreach (var pb in _bodies)
        {
            var kind = pb.Kind;
            if (kind == BodyKind.Static) continue;
            var owner = pb.Owner.Transform;
            if (pb.MovedByTarget)
            {
                pb.MovedByTarget = false;
                // Code placed the transform already (or asked for this pose): land it exactly.
                if (owner.Position != pb.TargetPosition || owner.Rotation != pb.TargetRotation)
                    owner.SetPositionAndRotation(pb.TargetPosition, pb.TargetRotation);
            }
            else
            {
                if (kind == BodyKind.Kinematic && pb.Body.Velocity.ToV() == Vector3.Zero && pb.Body.AngularVelocity.ToV() == Vector3.Zero) continue;
                if (kind == BodyKind.Dynamic && !pb.Body.IsActive) continue;
                var rot = Quaternion.Normalize(pb.Body.Orientation.ToQ());
                var pos = pb.Body.Position.ToV() - Vector3.Transform(pb.CenterOfMass, rot);
                if (!Space.IsFinite(pos) || !Space.IsFinite(rot)) continue;
                owner.SetPositionAndRotation(pos, rot);
            }
            pb.SyncedVersion = owner.Version;
            foreach (var cs in pb.Shapes) cs.SyncedVersion = cs.Collider.Transform.Version;
        }
    }
}
