using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pellorin.Platform.Physics;

/// <summary>
/// A body that may not turn and may travel only along some axes (the market's walkers slide on the
/// level, never up) can be pushed only along those axes. Against something that does not give (the
/// ground, a placed truck) a contact whose normal lies nearly along a frozen axis has almost no give
/// left: the solver answers a small overlap with a huge shove along the free axes, and a normal
/// right along the frozen one with an infinity that turns the body's speed to NaN, which the next
/// step's collision search cannot take. Such contacts are left out; every other contact stands.
/// </summary>
internal sealed class FrozenAxisContactFilter : INarrowPhaseFilter
{
    /// <summary>The least part of a contact's normal that must lie along the body's free axes (0.5: within 60° of them).</summary>
    public const float MinFreeNormal = 0.5f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = shapeA.RigidBody;
        var b = shapeB.RigidBody;
        bool aMoves = a.MotionType == MotionType.Dynamic;
        if (aMoves == (b.MotionType == MotionType.Dynamic)) return true;
        var axes = (aMoves ? a : b).AllowedMotion;
        // Free to turn, the body gives way by turning; free on every axis, it gives way anyhow.
        if ((axes & MotionAxes.Angular) != 0 || (axes & MotionAxes.Linear) == MotionAxes.Linear) return true;
        float free = 0f;
        if ((axes & MotionAxes.LinearX) != 0) free += normal.X * normal.X;
        if ((axes & MotionAxes.LinearY) != 0) free += normal.Y * normal.Y;
        if ((axes & MotionAxes.LinearZ) != 0) free += normal.Z * normal.Z;
        return free >= MinFreeNormal * MinFreeNormal * normal.LengthSquared();
    }
}
