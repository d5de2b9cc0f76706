using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>Base of box, sphere and capsule colliders. A trigger reports overlaps instead of pushing back.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Host?.Physics.OnColliderChanged(this); }
    }

    /// <summary>The rigid body on this object or the nearest parent; null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => Host.Physics.OnColliderEnabled(this);
    protected internal override void OnDisable() => Host.Physics.OnColliderDisabled(this);
}
