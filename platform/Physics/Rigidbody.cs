using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>
/// A body moved by physics (or by code, when kinematic). Its colliders are those on its object
/// and on the children below it that have no rigid body of their own. Objects without one are static.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private Vector3 _centerOfMass;
    private Vector3? _inertiaOverride;
    private bool _neverSleep;

    internal PhysicsBody? Body { get; set; }

    // Forces asked for outside a solver step act over the whole tick: the world hands them to each of its steps.
    internal Vector3 TickForce;
    internal Vector3 TickTorque;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;

    /// <summary>Kilograms; must be above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = SettingCheck.AboveZero(value, nameof(Mass));
            Body?.World.OnMassChanged(Body);
        }
    }

    /// <summary>Moved by code, not by forces: pushes dynamic bodies and is never pushed back.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; Body?.World.OnMotionTypeChanged(Body); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.World.ApplySettings(Body); }
    }

    // Velocities, forces and moves are worked out every frame: one that is not a number is dropped
    // with one logged line (SettingCheck), and the body goes on as it was. Mass, damping and the
    // centre of mass are settings and throw.

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.World.GetVelocity(Body) ?? _velocity;
        set
        {
            if (!Space.IsFinite(value)) { Host.Faults.Dropped(this, nameof(Velocity), value); return; }
            _velocity = value;
            Body?.World.SetVelocity(Body, value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.World.GetAngularVelocity(Body) ?? _angularVelocity;
        set
        {
            if (!Space.IsFinite(value)) { Host.Faults.Dropped(this, nameof(AngularVelocity), value); return; }
            _angularVelocity = value;
            Body?.World.SetAngularVelocity(Body, value);
        }
    }

    /// <summary>Freezes motion along or about world axes; setting None releases the body again.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Body?.World.ApplySettings(Body); }
    }

    /// <summary>Per-second loss of linear speed (0 none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = SettingCheck.AtLeastZero(value, nameof(LinearDamping)); Body?.World.ApplySettings(Body); }
    }

    /// <summary>Per-second loss of turning speed (0 none).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = SettingCheck.AtLeastZero(value, nameof(AngularDamping)); Body?.World.ApplySettings(Body); }
    }

    /// <summary>Centre of mass as an offset in the body object's own axes.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = SettingCheck.Finite(value, nameof(CenterOfMass));
            Body?.World.OnShapesChanged(Body);
        }
    }

    /// <summary>Moments of inertia about the body's own axes (kg·m²); null works them out from the colliders.</summary>
    public Vector3? InertiaOverride
    {
        get => _inertiaOverride;
        set
        {
            if (value is { } v && (!Space.IsFinite(v) || v.X <= 0f || v.Y <= 0f || v.Z <= 0f))
                throw new ArgumentOutOfRangeException(nameof(InertiaOverride), value, "Each moment of inertia must be a finite number above 0.");
            _inertiaOverride = value;
            Body?.World.OnMassChanged(Body);
        }
    }

    /// <summary>Keeps the body awake: for bodies driven by our own forces (the truck).</summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set { _neverSleep = value; Body?.World.ApplySettings(Body); }
    }

    /// <summary>Centre of mass in world space.</summary>
    /// <summary>
    /// The body's rotation in the physics world right now. Between the solver steps of a tick it
    /// runs ahead of the transform, which is written back once the tick is over.
    /// </summary>
    public Quaternion Rotation => Body is not null ? Body.World.GetBodyRotation(Body) : Transform.Rotation;

    /// <summary>Where the object's pivot is in the physics world right now (see <see cref="Rotation"/>).</summary>
    public Vector3 Position => WorldCenterOfMass - Vector3.Transform(_centerOfMass, Rotation);

    public Vector3 WorldCenterOfMass => Body?.World.GetBodyPosition(Body) ?? Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Space.IsFinite(force)) { Host.Faults.Dropped(this, nameof(AddForce), force); return; }
        if (Body is null || _isKinematic) return;
        Body.World.AddForce(Body, force, null, mode);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Space.IsFinite(force) || !Space.IsFinite(worldPoint)) { Host.Faults.Dropped(this, nameof(AddForceAtPosition), $"{force} at {worldPoint}"); return; }
        if (Body is null || _isKinematic) return;
        Body.World.AddForce(Body, force, worldPoint, mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Space.IsFinite(torque)) { Host.Faults.Dropped(this, nameof(AddTorque), torque); return; }
        if (Body is null || _isKinematic) return;
        Body.World.AddTorque(Body, torque, mode);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to a world position over the next tick, by velocity, so what it touches is pushed.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Space.IsFinite(position)) { Host.Faults.Dropped(this, nameof(MovePosition), position); return; }
        if (Body is null) { Transform.Position = position; return; }
        PendingPosition = position;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next tick.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Space.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) { Host.Faults.Dropped(this, nameof(MoveRotation), rotation); return; }
        rotation = Quaternion.Normalize(rotation);
        if (Body is null) { Transform.Rotation = rotation; return; }
        PendingRotation = rotation;
    }

    public void WakeUp() { if (Body is not null) Body.World.WakeUp(Body); }

    /// <summary>Velocity set by code, kept while the body is out of the world.</summary>
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void RememberVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    protected internal override void OnEnable() => Host.Physics.OnRigidbodyEnabled(this);
    protected internal override void OnDisable() => Host.Physics.OnRigidbodyDisabled(this);
}
