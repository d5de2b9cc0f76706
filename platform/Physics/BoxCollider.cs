using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths, local axes) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = SettingCheck.Finite(value, nameof(Center)); ShapeChanged(); } }

    /// <summary>Full lengths in metres, each at least 0 (see <see cref="SettingCheck"/>).</summary>
    public Vector3 Size { get => _size; set { _size = SettingCheck.AtLeastZero(value, nameof(Size)); ShapeChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        var s = AbsScale(scale);
        var size = Finite(_size) * s;
        localCenter = Finite(_center) * scale;
        localRotation = Quaternion.Identity;
        return new BoxShape(JitterMath.SafeExtent(size.X), JitterMath.SafeExtent(size.Y), JitterMath.SafeExtent(size.Z));
    }

    internal override float DistanceTo(Vector3 worldPoint) => MeasuredDistance()(worldPoint);

    /// <summary>The distance function with the box's placement read once (the navigation bake asks it for every cell round the box).</summary>
    internal override Func<Vector3, float> MeasuredDistance()
    {
        var t = Transform;
        var half = Vector3.Abs(Finite(_size) * t.LossyScale) / 2f;
        var center = t.TransformPoint(Finite(_center));
        var inverse = Quaternion.Inverse(t.Rotation);
        // Asked for hundreds of thousands of cells in the level's first bake: compiled optimised
        // at once, not first in the slow quick-start code.
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (worldPoint) =>
        {
            var local = Vector3.Transform(worldPoint - center, inverse);
            var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
            float outsideLength = outside.Length();
            if (outsideLength > 0f) return outsideLength;
            var inside = Vector3.Abs(local) - half;
            return MathF.Max(inside.X, MathF.Max(inside.Y, inside.Z));
        };
    }
}
