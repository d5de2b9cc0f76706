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
        center = PushOut(capsule, center, own, ref flags, cosSlope);
        if (Space.IsFinite(center)) t.Position = center - pivotOffset;
        return flags;
    }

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
