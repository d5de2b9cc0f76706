/*
 * Turns a centre, radius, height and axis into a capsule for the solver and into a distance for
 * the navigation bake. Both go through Measure, so the solid shape and the measured clearance
 * agree on the scaled size. The setters check a value, store it and then call ShapeChanged, which
 * has the physics world rebuild the shape while the collider is enabled.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length, end caps included, along the local axis
/// <see cref="Direction"/> (0 X, 1 Y, 2 Z). A height under twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { _center = SettingCheck.Finite(value, nameof(Center)); ShapeChanged(); } }

    /// <summary>Metres, at least 0 (see <see cref="SettingCheck"/>).</summary>
    public float Radius { get => _radius; set { _radius = SettingCheck.AtLeastZero(value, nameof(Radius)); ShapeChanged(); } }

    /// <summary>Metres, at least 0.</summary>
    public float Height { get => _height; set { _height = SettingCheck.AtLeastZero(value, nameof(Height)); ShapeChanged(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            // Throwing before the assignment keeps the old axis and asks for no rebuild.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, "The capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        Measure(scale, out float radius, out float halfLength);
        // The centre takes the signed scale, so a mirrored object flips it, while Measure sizes
        // the capsule from the absolute scale.
        localCenter = Finite(_center) * scale;
        localRotation = AxisRotation(_direction);
        return new CapsuleShape(radius, 2f * halfLength);
    }

    /// <summary>Jitter's capsule runs along Y; this turns it onto the chosen axis.</summary>
    internal static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Length follows the scale along the axis, and radius the larger scale across it, since the
    /// section stays round. With radius 0.5, height 2, direction 1 and scale (1, 2, 3), the radius
    /// is 1.5 and halfLength is 4 / 2 - 1.5 = 0.5.
    /// </summary>
    private void Measure(Vector3 scale, out float radius, out float halfLength)
    {
        var s = AbsScale(scale);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        radius = JitterMath.SafeExtent((float.IsFinite(_radius) ? _radius : 0f) * across);
        float height = (float.IsFinite(_height) ? MathF.Abs(_height) : 0f) * along;
        halfLength = MathF.Max(0f, height / 2f - radius);
    }

    internal override float DistanceTo(Vector3 worldPoint)
    {
        var t = Transform;
        Measure(t.LossyScale, out float radius, out float halfLength);
        var axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, AxisRotation(_direction)), t.Rotation);
        var c = t.TransformPoint(Finite(_center));
        // Clamping finds the nearest point on the straight core; the distance to it less the
        // radius is negative inside.
        float along = Math.Clamp(Vector3.Dot(worldPoint - c, axis), -halfLength, halfLength);
        return Vector3.Distance(worldPoint, c + axis * along) - radius;
    }
}
