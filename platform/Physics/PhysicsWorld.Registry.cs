/*
 * Keeps a two-way record between scene colliders and Jitter bodies, and rebuilds the Jitter side
 * when that record changes. The enable and disable handlers pick or create a body, then Attach or
 * Detach moves a ColliderShape between bodies. Attach builds no Jitter shape: it only sets
 * ShapesDirty, and RebuildShapes later measures the colliders, adds their shapes and sets friction
 * and mass, when SyncBody or a bounds query finds the flag. Until then a registered collider may
 * have a null Shape. The Jitter body sits at the centre of mass and not at the object's origin, so
 * code that converts between the two must add or subtract the rotated CenterOfMass.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

// Which colliders are in the world and on which body: registration follows the components'
// OnEnable/OnDisable, so an object switched off or destroyed leaves the world at once.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<Collider, ColliderShape> _colliders = new();
    /// <summary>
    /// Filled by RebuildShapes and emptied by Detach, so it holds just the colliders that have a
    /// built shape, while _colliders also holds those still waiting for one. Each rebuild makes new
    /// shapes, so the old id has to go before the shape is dropped.
    /// </summary>
    private readonly Dictionary<ulong, ColliderShape> _byShapeId = new();
    // Bodies that move (rigid bodies, character controllers), walked by every pass of a tick; and
    // the static level geometry, looked at only to see whether code moved or changed it. A town
    // of thousands of walls then adds nothing to the passes that only moving bodies need.
    private readonly BodyList _bodies = new();
    private readonly BodyList _staticBodies = new();
    private readonly List<ColliderShape> _triggerShapes = new();
    private int _nextColliderId;

    internal int BodyCount => _bodies.Count + _staticBodies.Count;

    internal void OnColliderEnabled(Collider c)
    {
        // Enabling a collider twice does nothing; a second ColliderShape would leave the first one
        // stranded on its body.
        if (_disposed || _colliders.ContainsKey(c)) return;
        var cs = new ColliderShape(++_nextColliderId, c);
        _colliders.Add(c, cs);
        if (c.IsTrigger) _triggerShapes.Add(cs);
        if (c is CharacterController cc)
        {
            // A controller gets a body of its own even below a Rigidbody, and AdoptColliders
            // passes it over for the same reason.
            var pb = CreateBody(cc.GameObject, null, cc);
            Attach(cs, pb);
            return;
        }
        var rigid = NearestLiveRigidbody(c.GameObject);
        if (rigid?.Body is { } owner) Attach(cs, owner);
        else Attach(cs, CreateBody(c.GameObject, null, null));
    }

    internal void OnColliderDisabled(Collider c)
    {
        if (!_colliders.Remove(c, out var cs)) return;
        _triggerShapes.Remove(cs);
        EndPairsOf(cs);
        // Read before Detach, which sets cs.Body to null. A body without a Rigidbody exists for
        // this collider alone and goes with it; a Rigidbody's body stays, even with no colliders
        // left.
        var pb = cs.Body;
        Detach(cs);
        if (pb is not null && pb.Rigid is null) RemoveBody(pb);
    }

    internal void OnColliderChanged(Collider c)
    {
        if (!_colliders.TryGetValue(c, out var cs)) return;
        bool listed = _triggerShapes.Contains(cs);
        if (c.IsTrigger && !listed) _triggerShapes.Add(cs);
        else if (!c.IsTrigger && listed) { _triggerShapes.Remove(cs); EndPairsOf(cs); }
        if (cs.Body is not null) cs.Body.ShapesDirty = true;
    }

    internal void OnRigidbodyEnabled(Rigidbody rb)
    {
        if (_disposed || rb.Body is not null) return;
        var pb = CreateBody(rb.GameObject, rb, null);
        rb.Body = pb;
        // Colliders below that were static, or on an outer body, now belong to this one. Only
        // this object's own branch is looked at, so a body costs the same in a crowded town.
        AdoptColliders(rb.GameObject, rb, pb);
    }

    private void AdoptColliders(GameObject o, Rigidbody rb, PhysicsBody pb)
    {
        // A live body further down keeps its own branch.
        if (o.GetComponent<Rigidbody>() is { Body: not null } nearest && nearest != rb) return;
        // Takes over this object's colliders, then recurses into the children. A Rigidbody whose
        // Body is null does not stop the descent, so colliders below a disabled one are adopted
        // too. Those already on pb are skipped, and an old body is removed only if no Rigidbody
        // owns it.
        foreach (var c in o.Components)
        {
            if (c is not Collider collider || c is CharacterController) continue;
            if (!_colliders.TryGetValue(collider, out var cs) || cs.Body == pb) continue;
            var old = cs.Body;
            Detach(cs);
            if (old is not null && old.Rigid is null) RemoveBody(old);
            Attach(cs, pb);
        }
        foreach (var child in o.Transform.Children) AdoptColliders(child.GameObject, rb, pb);
    }

    internal void OnRigidbodyDisabled(Rigidbody rb)
    {
        if (rb.Body is not { } pb) return;
        // The velocities must be read while the Jitter body still exists; CreateBody gives them
        // back from the stored values when the Rigidbody is enabled again.
        var lin = pb.Body.Velocity.ToV();
        var ang = pb.Body.AngularVelocity.ToV();
        // Cleared before the search for an outer body below, or NearestLiveRigidbody would find
        // this same Rigidbody and attach the orphans to a removed body.
        rb.Body = null;
        rb.RememberVelocities(lin, ang);
        // A copy, because Detach takes entries out of pb.Shapes during the loop.
        var orphans = pb.Shapes.ToArray();
        foreach (var cs in orphans) Detach(cs);
        RemoveBody(pb);
        // Colliders still in the scene fall back to an outer body, or become static.
        foreach (var cs in orphans)
        {
            var outer = NearestLiveRigidbody(cs.Collider.GameObject);
            Attach(cs, outer?.Body ?? CreateBody(cs.Collider.GameObject, null, null));
        }
    }

    private static Rigidbody? NearestLiveRigidbody(GameObject o)
    {
        // The search starts at the object itself and climbs to the root, so a Rigidbody on the
        // same object wins over one on a parent.
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null) return rb;
        }
        return null;
    }

    private PhysicsBody CreateBody(GameObject owner, Rigidbody? rigid, CharacterController? controller)
    {
        var body = _world.CreateRigidBody();
        var pb = new PhysicsBody(this, body, owner, rigid, controller);
        body.Tag = pb;
        // Example: an owner at (10, 0, 0) turned 90 degrees about Z, with a centre of mass of (0,
        // 0.5, 0), gives com (-0.5, 0, 0) and a body at (9.5, 0, 0).
        var com = Vector3.Transform(pb.CenterOfMass, owner.Transform.Rotation);
        body.Position = (owner.Transform.Position + com).ToJ();
        body.Orientation = owner.Transform.Rotation.ToJ();
        pb.PlacedCenterOfMass = pb.CenterOfMass;
        pb.SyncedVersion = owner.Transform.Version;
        body.MotionType = pb.Kind switch
        {
            BodyKind.Dynamic => MotionType.Dynamic,
            BodyKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        body.BeginCollide += OnBeginCollide;
        if (rigid is not null)
        {
            ApplySettings(pb);
            if (pb.Kind != BodyKind.Static)
            {
                body.Velocity = rigid.StoredVelocity.ToJ();
                body.AngularVelocity = rigid.StoredAngularVelocity.ToJ();
            }
        }
        if (controller is not null)
        {
            // Gravity does not pull a controller's body down, and the longest possible
            // deactivation time keeps it from falling asleep when it stands still.
            body.AffectedByGravity = false;
            body.DeactivationTime = TimeSpan.MaxValue;
        }
        if (pb.Kind == BodyKind.Static)
        {
            _staticBodies.Add(pb);
            // Static bodies are synced only after _staticsChanged is set, and this watch sets it
            // when the transform moves. Without it a moved wall would stay where it was in the
            // physics world.
            owner.Transform.MoveWatch = this;
        }
        else _bodies.Add(pb);
        return pb;
    }

    private void RemoveBody(PhysicsBody pb)
    {
        // A body in neither list has been removed already, so a repeated call ends here.
        if (!_bodies.Remove(pb) && !_staticBodies.Remove(pb)) return;
        pb.Body.BeginCollide -= OnBeginCollide;
        foreach (var cs in pb.Shapes.ToArray()) Detach(cs);
        _world.Remove(pb.Body);
    }

    private void Attach(ColliderShape cs, PhysicsBody pb)
    {
        cs.Body = pb;
        pb.Shapes.Add(cs);
        pb.ShapesDirty = true;
        cs.SyncedVersion = cs.Collider.Transform.Version;
        if (pb.Kind == BodyKind.Static) cs.Collider.Transform.MoveWatch = this;
    }

    private void Detach(ColliderShape cs)
    {
        var pb = cs.Body;
        if (pb is null) return;
        if (cs.Shape is not null)
        {
            _byShapeId.Remove(cs.Shape.ShapeId);
            // Preserve leaves mass and inertia as they are; SetMass works them out once, after the
            // whole set of shapes is in place.
            if (pb.Body.IsValid) pb.Body.RemoveShape(cs.Shape, MassInertiaUpdateMode.Preserve);
            cs.Shape = null;
        }
        pb.Shapes.Remove(cs);
        pb.ShapesDirty = true;
        cs.Body = null;
    }

    /// <summary>Builds the body's shapes afresh from its colliders, with its mass and grip.</summary>
    private void RebuildShapes(PhysicsBody pb)
    {
        pb.ShapesDirty = false;
        var body = pb.Body;
        // The Jitter body sits at the centre of mass: when that moves within the object, the body
        // moves with it so the object itself stays where it is.
        if (pb.CenterOfMass != pb.PlacedCenterOfMass)
        {
            var rot = body.Orientation.ToQ();
            body.Position = (body.Position.ToV() + Vector3.Transform(pb.CenterOfMass - pb.PlacedCenterOfMass, rot)).ToJ();
            pb.PlacedCenterOfMass = pb.CenterOfMass;
        }
        foreach (var cs in pb.Shapes)
        {
            if (cs.Shape is null) continue;
            _byShapeId.Remove(cs.Shape.ShapeId);
            body.RemoveShape(cs.Shape, MassInertiaUpdateMode.Preserve);
            cs.Shape = null;
        }
        // The body takes the highest friction among its solid colliders. Triggers do not count, so
        // a body with triggers alone gets 0.
        float friction = 0f;
        foreach (var cs in pb.Shapes)
        {
            MeasureOnBody(pb, cs);
            var raw = cs.Collider.BuildShape(cs.Scale, out var center, out var turn);
            var rot = cs.LocalRotation * turn;
            // Shape offsets are measured from the centre of mass. With LocalPosition (2, 0, 0), no
            // local rotation, center (0, 1, 0) and a centre of mass of (0, 0.5, 0), the offset is
            // (2, 0.5, 0).
            var offset = cs.LocalPosition + Vector3.Transform(center, cs.LocalRotation) - pb.CenterOfMass;
            var placed = new TransformedShape(raw, offset.ToJ(), JitterMath.ToMatrix(rot));
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
            cs.Shape = placed;
            _byShapeId[placed.ShapeId] = cs;
            if (!cs.IsTrigger) friction = MathF.Max(friction, cs.Collider.Friction);
        }
        body.Friction = friction;
        if (pb.Kind == BodyKind.Dynamic) SetMass(pb);
    }

    /// <summary>Where a collider's object sits in the body owner's frame, and its world scale.</summary>
    private static void MeasureOnBody(PhysicsBody pb, ColliderShape cs)
    {
        var owner = pb.Owner.Transform;
        var t = cs.Collider.Transform;
        var inv = Quaternion.Inverse(owner.Rotation);
        // The offset is turned into the owner's frame but not divided by its scale, so it stays in
        // world units, as Jitter bodies have no scale. The owner's own collider gets exact zero
        // and identity, free of rounding.
        cs.LocalPosition = t == owner ? Vector3.Zero : Vector3.Transform(t.Position - owner.Position, inv);
        cs.LocalRotation = t == owner ? Quaternion.Identity : Quaternion.Normalize(inv * t.Rotation);
        cs.Scale = t.LossyScale;
        cs.SyncedVersion = t.Version;
    }

    private static void SetMass(PhysicsBody pb)
    {
        // Needs a Rigidbody, so RebuildShapes calls it for dynamic bodies only, and after the
        // shapes exist, since their boxes are read here.
        var rb = pb.Rigid!;
        Vector3 inertia;
        if (rb.InertiaOverride is { } given) inertia = given;
        else
        {
            // A box round the solid shapes is close enough for props and the truck's chassis.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            bool any = false;
            foreach (var cs in pb.Shapes)
            {
                if (cs.Shape is null || cs.IsTrigger) continue;
                cs.Shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
                any = true;
            }
            // Each side is raised to at least 0.1, so a thin plate still gets a usable inertia.
            // With no solid shape a unit cube stands in.
            var size = any ? Vector3.Max(max - min, new Vector3(0.1f)) : Vector3.One;
            // Solid box formula: a mass of 12 and a size of (1, 2, 3) give k = 1 and an inertia of
            // (13, 10, 5).
            float k = rb.Mass / 12f;
            inertia = new Vector3(k * (size.Y * size.Y + size.Z * size.Z), k * (size.X * size.X + size.Z * size.Z), k * (size.X * size.X + size.Y * size.Y));
        }
        var m = new JSymmetricMatrix(inertia.X, 0f, 0f, inertia.Y, 0f, inertia.Z);
        pb.Body.SetMassInertia(in m, rb.Mass, false);
    }

    internal void OnShapesChanged(PhysicsBody pb) => pb.ShapesDirty = true;

    internal void OnMassChanged(PhysicsBody pb)
    {
        // Other kinds can ignore the change: SetMass reads the mass afresh when
        // OnMotionTypeChanged makes the body dynamic and marks it dirty.
        if (pb.Kind == BodyKind.Dynamic) pb.ShapesDirty = true;
    }

    internal void OnMotionTypeChanged(PhysicsBody pb)
    {
        var kind = pb.Kind;
        pb.Body.MotionType = kind == BodyKind.Dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        if (kind == BodyKind.Kinematic)
        {
            // Speed left over from the dynamic state would otherwise keep carrying the body, since
            // a kinematic one moves by its velocity.
            pb.Body.Velocity = JVector.Zero;
            pb.Body.AngularVelocity = JVector.Zero;
        }
        pb.ShapesDirty = true;
        ApplySettings(pb);
        pb.Body.SetActivationState(true);
    }

    internal void ApplySettings(PhysicsBody pb)
    {
        if (pb.Rigid is not { } rb) return;
        var body = pb.Body;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
        float step = HostTime.FixedDeltaTime / SolverStepsPerTick;
        // With a step of 0.01 s, a damping of 0.5 per second gives 1 - 1 / 1.005, about 0.005 of
        // the speed lost each step. The result stays below 1 however large the damping, so it
        // cannot reverse the motion.
        body.Damping = (PerStep(rb.LinearDamping, step), PerStep(rb.AngularDamping, step));
        body.DeactivationTime = rb.NeverSleep ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        if (pb.Kind != BodyKind.Static) body.SetActivationState(true);
    }

    // Damping given per second becomes the fraction of speed each solver step takes away.
    private static float PerStep(float perSecond, float step) => Math.Clamp(1f - 1f / (1f + perSecond * step), 0f, 1f);

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        // Starts with every axis free and clears one per flag, so combined constraints add up and
        // no flags leave the body unrestricted.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
