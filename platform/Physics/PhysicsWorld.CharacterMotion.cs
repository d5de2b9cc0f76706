using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

// How a character controller moves: sweep the capsule along what is left of the move, stop a
// skin short of what it meets, slide along that surface, and push out of anything it ends up in.
public sealed partial class PhysicsWorld
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 4;

    internal CollisionFlags MoveController(CharacterController cc, Vector3 displacement)
    {
        if (_disposed || !Space.IsFinite(displacement)) return CollisionFlags.None;
        var t = cc.Transform;
        if (!_colliders.TryGetValue(cc, out var self) || self.Body is not { } own)
        {
            t.Position += displacement;
            return CollisionFlags.None;
        }
        SyncFromScene(forTick: false);
        cc.Measure(out float radius, out float halfLength);
        var capsule = new CapsuleShape(radius, 2f * halfLength);
        var center = cc.WorldCenter;
        var pivotOffset = center - t.Position;
        float skin = cc.SkinWidth;
        float cosSlope = MathF.Cos(cc.SlopeLimit * Space.Deg2Rad);
        var flags = CollisionFlags.None;

        center = PushOut(capsule, center, own, ref flags, cosSlope);
        var start = center;
        var slideFlags = flags;
        center = Slide(capsule, radius, halfLength, start, displacement, own, skin, cosSlope, ref slideFlags);
        flags = slideFlags;

        // Blocked at the side: try climbing over it, as up to StepOffset (a kerb, a pen's sill) is walked over.
        var across = new Vector3(displacement.X, 0f, displacement.Z);
        if ((slideFlags & CollisionFlags.Sides) != 0 && cc.StepOffset > 1e-3f && across.LengthSquared() > 1e-8f)
        {
            var stepFlags = CollisionFlags.None;
            var up = Slide(capsule, radius, halfLength, start, new Vector3(0f, cc.StepOffset, 0f), own, skin, cosSlope, ref stepFlags);
            var over = Slide(capsule, radius, halfLength, up, across, own, skin, cosSlope, ref stepFlags);
            float drop = (up.Y - start.Y) + 2f * skin - MathF.Min(0f, displacement.Y);
            // Straight down, no slide: resting on the ledge's edge counts (the next frames carry it on top),
            // as long as that edge is no higher above the ground last stood on than the step height.
            float groundFoot = float.IsFinite(cc.GroundFootY) ? cc.GroundFootY : start.Y - halfLength - radius;
            bool onTop = DropOnto(capsule, radius, halfLength, over, drop, own, skin, out var landed, out var surface);
            float contactY = landed.Y - halfLength - surface.Y * radius;
            float slidFar = Horizontal(center - start);
            float steppedFar = Horizontal(landed - start);
            if (onTop && landed.Y > start.Y + 1e-4f && contactY <= groundFoot + cc.StepOffset + 1e-3f && steppedFar > slidFar + 1e-3f)
            {
                center = landed;
                flags = Classify(surface, cosSlope) | (stepFlags & CollisionFlags.Above) | (flags & ~(CollisionFlags.Sides | CollisionFlags.Below));
            }
        }
        center = PushOut(capsule, center, own, ref flags, cosSlope);
        if (!Space.IsFinite(center)) return flags;
        t.Position = center - pivotOffset;
        if ((flags & CollisionFlags.Below) != 0) cc.GroundFootY = center.Y - halfLength - radius;
        return flags;
    }

    /// <summary>Sweeps the capsule along a move, sliding along what it meets, and returns where its centre ends.</summary>
    private Vector3 Slide(CapsuleShape capsule, float radius, float halfLength, Vector3 center, Vector3 displacement, PhysicsBody own,
        float skin, float cosSlope, ref CollisionFlags flags)
    {
        var remaining = displacement;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            if (!SweepCapsule(capsule, radius, halfLength, center, remaining, own, out float lambda, out var normal))
            {
                center += remaining;
                break;
            }
            float travel = MathF.Max(0f, len * lambda - skin);
            center += dir * travel;
            var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(-normal) : -dir;
            flags |= Classify(n, cosSlope);
            remaining = dir * (len - travel);
            float into = Vector3.Dot(remaining, n);
            if (into < 0f) remaining -= n * into;
            // A wall is slid along, never climbed: only an upward move may keep going up.
            if ((flags & CollisionFlags.Sides) != 0 && n.Y < cosSlope && displacement.Y <= 0f && remaining.Y > 0f) remaining.Y = 0f;
        }
        return center;
    }

    /// <summary>Lowers the capsule until it rests on something facing up; false when there is nothing within the drop.</summary>
    private bool DropOnto(CapsuleShape capsule, float radius, float halfLength, Vector3 center, float drop, PhysicsBody own, float skin,
        out Vector3 landed, out Vector3 surface)
    {
        landed = center;
        surface = Vector3.UnitY;
        var move = new Vector3(0f, -drop, 0f);
        if (!SweepCapsule(capsule, radius, halfLength, center, move, own, out float lambda, out var normal)) return false;
        if (normal.LengthSquared() < 1e-12f) return false;
        surface = Vector3.Normalize(-normal);
        if (surface.Y <= 0.1f) return false;
        landed = center + move * lambda + new Vector3(0f, skin, 0f);
        return true;
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static CollisionFlags Classify(Vector3 surfaceNormal, float cosSlope)
    {
        if (surfaceNormal.Y >= cosSlope) return CollisionFlags.Below;
        if (surfaceNormal.Y < -0.5f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    private bool SolidOther(IDynamicTreeProxy proxy, PhysicsBody own)
    {
        var cs = ShapeOf(proxy);
        return cs is not null && !cs.IsTrigger && cs.Body is not null && cs.Body != own;
    }

    private bool SweepCapsule(CapsuleShape capsule, float radius, float halfLength, Vector3 center, Vector3 move, PhysicsBody own,
        out float lambda, out Vector3 normal)
    {
        var dir = move;
        bool Pre(IDynamicTreeProxy proxy) => SolidOther(proxy, own);
        // Touching a surface we are leaving is no hit.
        bool Post(DynamicTree.SweepCastResult r) => r.Lambda > 1e-6f || Vector3.Dot(r.Normal.ToV(), dir) > 0f;
        var orientation = JQuaternion.Identity;
        var pos = center.ToJ();
        var d = move.ToJ();
        bool hit = _world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, pos, d, 1f, Pre, Post,
            out _, out _, out _, out var n, out lambda);
        normal = n.ToV();
        if (!hit) lambda = 1f;
        return hit && lambda <= 1f;
    }

    /// <summary>Moves the capsule out of solid shapes it overlaps, deepest push first, a few rounds at most.</summary>
    private Vector3 PushOut(CapsuleShape capsule, Vector3 center, PhysicsBody own, ref CollisionFlags flags, float cosSlope)
    {
        for (int round = 0; round < MaxDepenetrations; round++)
        {
            capsule.CalculateBoundingBox(JQuaternion.Identity, center.ToJ(), out var box);
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, box);
            bool moved = false;
            foreach (var proxy in _candidates)
            {
                if (!SolidOther(proxy, own)) continue;
                var other = ShapeOf(proxy)!;
                // Dynamic bodies make way for the capsule themselves (it is kinematic to them).
                if (other.Body!.Kind == BodyKind.Dynamic) continue;
                var body = other.Body!.Body;
                var identity = JQuaternion.Identity;
                var pos = center.ToJ();
                if (!NarrowPhase.Collision(capsule, other.Shape!, identity, body.Orientation, pos, body.Position,
                        out _, out _, out var normal, out float penetration)) continue;
                if (penetration <= 1e-5f || !float.IsFinite(penetration)) continue;
                // The normal points from the capsule into the other shape.
                var n = normal.ToV();
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                center -= n * (penetration + 1e-4f);
                flags |= Classify(-n, cosSlope);
                moved = true;
            }
            if (!moved) break;
        }
        return center;
    }
}
