/*
 * Gives the solver a sphere and answers distance queries, both sized by WorldRadius; setters store
 * the checked value before calling ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = SettingCheck.Finite(value, nameof(Center)); ShapeChanged(); } }

    /// <summary>Metres, at least 0 (see <see cref="SettingCheck"/>).</summary>
    public float Radius { get => _radius; set { _radius = SettingCheck.AtLeastZero(value, nameof(Radius)); ShapeChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        // Scaled per axis with its sign, unlike the radius: centre (1, 0, 0) under scale (-2, 1,
        // 1) lands at x = -2.
        localCenter = Finite(_center) * scale;
        localRotation = Quaternion.Identity;
        return new SphereShape(JitterMath.SafeExtent(WorldRadius(scale)));
    }

    private float WorldRadius(Vector3 scale)
    {
        var s = AbsScale(scale);
        // Radius 0.5 under scale (1, 3, 2) gives 1.5; a non-finite radius counts as 0.
        return (float.IsFinite(_radius) ? MathF.Abs(_radius) : 0f) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>
    /// Negative inside the ball: 0.2 from the centre at radius 0.5 gives -0.3.
    /// </summary>
    internal override float DistanceTo(Vector3 worldPoint) =>
        Vector3.Distance(worldPoint, Transform.TransformPoint(Finite(_center))) - WorldRadius(Transform.LossyScale);
}
