using System.Numerics;
using Jitter2.Collision.Shapes;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders (and of the character controller). A trigger reports
/// overlaps instead of pushing back. A collider belongs to the nearest rigid body on its object or
/// a parent; without one it is static level geometry.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Surface grip, 0..1 (above 1 counts as 1). Where two surfaces touch the grippier one counts.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Min(SettingCheck.AtLeastZero(value, nameof(Friction)), 1f);
            ShapeChanged();
        }
    }

    /// <summary>The rigid body on this object or the nearest parent; null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => Host.Physics.OnColliderEnabled(this);
    protected internal override void OnDisable() => Host.Physics.OnColliderDisabled(this);

    /// <summary>Tells the physics world to rebuild this collider's shape before the next tick or query.</summary>
    protected void ShapeChanged()
    {
        if (IsEnabledInScene) Host.Physics.OnColliderChanged(this);
    }

    /// <summary>
    /// The shape in the collider's own frame, sized by the object's world scale, plus where its
    /// centre sits and how it is turned in that frame.
    /// </summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation);

    /// <summary>Distance from a world point to the collider's surface (0 or less inside); navigation bakes with it.</summary>
    internal abstract float DistanceTo(Vector3 worldPoint);

    /// <summary>A distance function for many points in a row, with the placement read once where a shape can do that.</summary>
    internal virtual Func<Vector3, float> MeasuredDistance() => DistanceTo;

    protected static Vector3 AbsScale(Vector3 s) =>
        new(JitterMath.SafeExtent(s.X, 1e-4f), JitterMath.SafeExtent(s.Y, 1e-4f), JitterMath.SafeExtent(s.Z, 1e-4f));

    protected static Vector3 Finite(Vector3 v) => Space.IsFinite(v) ? v : Vector3.Zero;
}
