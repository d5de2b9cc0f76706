using System.Numerics;
using Jitter2.Collision.Shapes;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>
/// An upright capsule moved by code through <see cref="Move"/>: it slides along solid colliders
/// and applies no gravity of its own. In the world it is a kinematic body, so dynamic bodies (the
/// truck) are stopped by it and both sides get a collision enter, and it sets off triggers as it
/// passes. It is a collider itself, the one that others' callbacks and ray hits report.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center = new(0f, 1f, 0f);
    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.02f;

    // Its sizes follow the engine's rule for settings (SettingCheck); Move follows the one for values
    // worked out every frame.
    public float Radius { get => _radius; set { _radius = SettingCheck.AtLeastZero(value, nameof(Radius)); ShapeChanged(); } }

    /// <summary>Full height, end caps included.</summary>
    public float Height { get => _height; set { _height = SettingCheck.AtLeastZero(value, nameof(Height)); ShapeChanged(); } }

    /// <summary>Capsule centre relative to the object's pivot (the pivot sits at the feet by default).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = SettingCheck.Finite(value, nameof(Center));
            ShapeChanged();
        }
    }

    /// <summary>Steepest ground, in degrees, that counts as ground below; steeper faces are walls.</summary>
    public float SlopeLimit { get => _slopeLimit; set => _slopeLimit = Math.Min(SettingCheck.AtLeastZero(value, nameof(SlopeLimit)), 90f); }

    /// <summary>Tallest ledge, in metres, that a sideways move climbs.</summary>
    public float StepOffset { get => _stepOffset; set => _stepOffset = SettingCheck.AtLeastZero(value, nameof(StepOffset)); }

    /// <summary>Height of the feet when last standing on walkable ground; a step is measured from here.</summary>
    internal float GroundFootY { get; set; } = float.NaN;

    /// <summary>Gap kept to surfaces so the next move starts clear of them.</summary>
    public float SkinWidth { get => _skinWidth; set => _skinWidth = MathF.Max(1e-4f, SettingCheck.AtLeastZero(value, nameof(SkinWidth))); }

    /// <summary>Touched ground below on the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The last move's displacement over the step it was made in (m/s).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Moves by a world displacement at once, sliding along what it meets. A displacement that is
    /// not finite moves nothing and is logged once.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!IsLive) return CollisionFlags.None;
        if (!Space.IsFinite(displacement)) { Host.Faults.Dropped(this, nameof(Move), displacement); return CollisionFlags.None; }
        var before = Transform.Position;
        var flags = Host.Physics.MoveController(this, displacement);
        float dt = Host.Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - before) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>Radius and half the length of the straight part, after the object's scale.</summary>
    internal void Measure(out float radius, out float halfLength)
    {
        var s = AbsScale(Transform.LossyScale);
        radius = JitterMath.SafeExtent(_radius * MathF.Max(s.X, s.Z));
        halfLength = MathF.Max(0f, _height * s.Y / 2f - radius);
    }

    internal Vector3 WorldCenter => Transform.Position + Vector3.Transform(_center * Transform.LossyScale, Transform.Rotation);

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        Measure(out float radius, out float halfLength);
        localCenter = _center * scale;
        localRotation = Quaternion.Identity;
        return new CapsuleShape(radius, 2f * halfLength);
    }

    internal override float DistanceTo(Vector3 worldPoint)
    {
        Measure(out float radius, out float halfLength);
        var c = WorldCenter;
        float along = Math.Clamp(worldPoint.Y - c.Y, -halfLength, halfLength);
        return Vector3.Distance(worldPoint, c + new Vector3(0f, along, 0f)) - radius;
    }
}
