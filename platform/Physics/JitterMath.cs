using System.Numerics;
using Jitter2.LinearMath;

namespace Pellorin.Platform.Physics;

/// <summary>The one place where our System.Numerics values meet Jitter's maths types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(Quaternion q) => JMatrix.FromColumns(
        Vector3.Transform(Vector3.UnitX, q).ToJ(),
        Vector3.Transform(Vector3.UnitY, q).ToJ(),
        Vector3.Transform(Vector3.UnitZ, q).ToJ());

    public static bool IsFinite(float f) => float.IsFinite(f);

    /// <summary>A size that a shape can be built from: non-finite or tiny values become the smallest size we allow.</summary>
    public static float SafeExtent(float value, float min = PhysicsWorld.MinShapeExtent) =>
        float.IsFinite(value) ? MathF.Max(MathF.Abs(value), min) : min;
}
