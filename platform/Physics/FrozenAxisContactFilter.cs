using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pellorin.Platform.Physics;

/// <summary>
/// A body that may not turn and may travel only along some axes (the market's walkers slide on the
/// level, never up) can be pushed only along those axes. The solver weighs every contact direction
/// (the normal and its two friction directions) by how far the bodies can give along it; for such
/// a body a direction lying almost, not exactly, along a frozen axis has next to no give, and the
/// solver answers with a huge shove, or with an infinity that turns the body's speed to NaN, which
/// the next step's collision search cannot take. So between bodies that are held (or do not move)
/// a contact's normal is laid exactly in the plane they may move in, which also lays its friction
/// directions exactly in or across it; a contact whose normal lies mostly along a frozen axis (a
/// placed truck's nose set down on a walker's head) is left out, as nothing can give way to it.
/// </summary>
internal sealed class FrozenAxisContactFilter : INarrowPhaseFilter
{
    /// <summary>The least part of a contact's normal that must lie along the free axes (0.5: within 60° of them).</summary>
    public const float MinFreeNormal = 0.5f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = FrozenAxes(shapeA.RigidBody);
        var b = FrozenAxes(shapeB.RigidBody);
        if (a is null || b is null) return true;
        var frozen = a.Value & b.Value;
        // Neither side moves: nothing to solve, and nothing to mend.
        if (frozen == MotionAxes.Linear) return true;
        var free = normal;
        if ((frozen & MotionAxes.LinearX) != 0) free.X = 0f;
        if ((frozen & MotionAxes.LinearY) != 0) free.Y = 0f;
        if ((frozen & MotionAxes.LinearZ) != 0) free.Z = 0f;
        float length = free.Length();
        if (!(length >= MinFreeNormal * normal.Length())) return false;
        normal = free * (1f / length);
        return true;
    }

    // The linear axes a body cannot travel along, when it cannot turn either: all of them for a body
    // that does not move; null for a body free to turn or to travel every way, which gives way itself.
    private static MotionAxes? FrozenAxes(RigidBody body)
    {
        if (body.MotionType != MotionType.Dynamic) return MotionAxes.Linear;
        var allowed = body.AllowedMotion;
        if ((allowed & MotionAxes.Angular) != 0) return null;
        var frozen = ~allowed & MotionAxes.Linear;
        return frozen == 0 ? null : frozen;
    }
}
